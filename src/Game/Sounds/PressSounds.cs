using Cragshot.Engine.Core;
using System.Numerics;
using BrimvaleTools.SimpleFeedbacks;
using Cragshot.Engine;
using Cragshot.Engine.UserInterface.Events;
using Cragshot.Game.Content.Effects;

namespace Cragshot.Game.Sounds;

/// <summary>
/// Every press of a button or a switch, by pointer, key or pad, answers with a short soft tick through the scene's
/// feedback player, so it follows the sound switch. Hooked once per run; scenes without a feedback player stay quiet.
/// </summary>
public sealed class PressSounds
{
    private static readonly RuntimeLocal<PressSounds> Attached = new(static rt => new PressSounds(rt), disposeWithRuntime: true);

    private PressSounds(Runtime runtime) => EventSystem.For(runtime).ControlPressed += static _ => Play();

    /// <summary>Hooks the runtime's presses, once however often it is called.</summary>
    public static void Attach(Runtime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        _ = Attached.Get(runtime);
    }

    private static void Play()
    {
        if (Feedbacks.Instance is { IsAlive: true })
        {
            Feedbacks.Play(FeedbackNames.OnButtonPress, Vector3.Zero, Vector3.Zero, null);
        }
    }
}
