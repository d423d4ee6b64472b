namespace Cragshot.Engine;

/// <summary>
/// The engine's own frame systems, in the order the runtime runs them (see <see cref="Runtime"/> for the phase
/// of each). The order is fixed here rather than by which system a scene happened to use first, so a tween and
/// an animator on one transform give the same result however the scene was built.
/// </summary>
internal enum EngineSystem
{
    /// <summary>Pointer raycast over the interface and its press, release, click and drag events.</summary>
    InterfaceEvents,

    /// <summary>Tweens advance, after the per-frame handlers and timed sequences.</summary>
    Tweens,

    /// <summary>Animators pose their objects after tweens, so a clip has the last word on what it animates.</summary>
    Animation,

    /// <summary>Interface layout and the draw list settle, after the after-update handlers.</summary>
    InterfaceLayout,

    /// <summary>Voices follow their sources and the listener, once everything has moved this frame.</summary>
    Audio,
}
