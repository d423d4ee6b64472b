using Cragshot.Engine.UserInterface;

namespace Cragshot.Game.Demos;

internal static class KitLabels
{
    /// <summary>The element that holds a screen-kit label and its shadow: the one to place.</summary>
    public static RectTransform Holder(this Label label) => RectTransform.Of(label.Transform.Parent!.GameObject);
}
