using Cragshot.Engine;
using Cragshot.Engine.Input;

namespace Cragshot.Game.Autoplay;

/// <summary>
/// Presses a key for one frame. Keys are pressed at the start of a frame, after the host's input: a key
/// set at the end of a frame would lose its press before the next frame reads it.
/// </summary>
internal sealed class KeyPresser : IFrameSystem
{
    private Key pending;
    private Key held;

    public void Press(Key key) => pending = key;

    public void Run(Runtime runtime)
    {
        if (held != Key.None)
        {
            runtime.Input.SetKey(held, false);
            held = Key.None;
        }

        if (pending != Key.None)
        {
            runtime.Input.SetKey(pending, true);
            held = pending;
            pending = Key.None;
        }
    }
}
