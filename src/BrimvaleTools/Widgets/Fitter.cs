/*
 * Each frame, adds up the heights of the active direct children and writes the sum to its own
 * rectangle, leaving the width alone.
 */
using System.Numerics;
using Cragshot.Engine.Core;
using Cragshot.Engine.UserInterface;

namespace BrimvaleTools.Widgets;

/// <summary>Keeps its rectangle exactly as tall as its active direct children stacked together.</summary>
public sealed class Fitter : Component
{
    public RectTransform? self;

    protected override void Awake() => self ??= RectTransform.Of(GameObject);

    protected override void Update()
    {
        if (self is null)
        {
            return;
        }

        var height = 0f;
        var children = Transform.ChildCount;
        for (var i = 0; i < children; i++)
        {
            var child = Transform.GetChild(i).GameObject;
            if (child.ActiveSelf && child.TryGetComponent<RectTransform>(out var rect))
            {
                // SizeDelta.Y is the full height only where top and bottom anchors coincide; two
                // such children of 40 and 60 give 100.
                height += rect.SizeDelta.Y;
            }
        }

        var size = self.SizeDelta;
        // Written only on a change, so a settled layout is left untouched.
        if (size.Y != height)
        {
            self.SizeDelta = new Vector2(size.X, height);
        }
    }
}
