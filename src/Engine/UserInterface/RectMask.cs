using Cragshot.Engine.Core;

namespace Cragshot.Engine.UserInterface;

/// <summary>
/// Clips the drawing of everything below this element to its rectangle (its screen bounds when turned),
/// and touches outside it do not reach what is below. Masks inside masks clip to the overlap.
/// Canvases with their own sorting order below a mask escape it (drop-down lists open over scroll views).
/// </summary>
public sealed class RectMask : Component
{
    public RectTransform RectTransform => RectTransform.Of(GameObject);

    protected internal override void Awake() => RectTransform.Of(GameObject);
}
