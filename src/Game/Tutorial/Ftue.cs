using Cragshot.Engine.Core;

namespace Cragshot.Game.Tutorial;

/// <summary>The first-level guidance; the game flow shows its display only on the very first level.</summary>
public sealed class Ftue : Component
{
    /// <summary>The whole tutorial display.</summary>
    public GameObject? display;

    /// <summary>Shows or hides the whole display.</summary>
    public void Show(bool value) => display?.SetActive(value);
}
