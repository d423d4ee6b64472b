namespace Cragshot.Engine;

/// <summary>Points in the frame where frame systems run (see <see cref="Runtime"/> for the whole frame).</summary>
public enum FramePhase
{
    /// <summary>After input and time are set, before the physics steps.</summary>
    AfterInput,

    /// <summary>After the first-frame handlers: the interface event system runs here.</summary>
    UserInterfaceEvents,

    /// <summary>After per-frame handlers and timed sequences: tweens advance here.</summary>
    AfterCoroutines,

    /// <summary>After the after-update handlers: layouts and audio settle here, before drawing.</summary>
    BeforeRender,

    /// <summary>After destroyed objects are removed and scenes are swapped.</summary>
    EndOfFrame,
}
