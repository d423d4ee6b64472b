using System.Numerics;
using Cragshot.Engine.Core;
using Cragshot.Engine.Mathematics;

namespace Cragshot.Engine.UserInterface.Events;

/// <summary>
/// The raycast targets of all canvases in drawing order, collected once per frame, so that finding
/// the top-most one under a point is a walk backwards over a flat list. Branches that do not block
/// raycasts are left out; a mask limits everything below it to its screen bounds.
/// </summary>
internal sealed class UiRaycaster
{
    private Candidate[] candidates = new Candidate[64];
    private int count;

    public int Count => count;

    public void Build(UserInterfaceSystem system)
    {
        Array.Clear(candidates, 0, count);
        count = 0;
        var roots = system.CollectDrawRoots();
        for (var i = 0; i < roots.Count; i++)
        {
            var canvas = roots[i];
            var parent = canvas.Transform.Parent;
            if (parent is not null)
            {
                CanvasGroup.Evaluate(parent.GameObject, out _, out _, out var blocks);
                if (!blocks)
                {
                    continue;
                }
            }

            Visit(canvas.RectTransform, canvas, default, false);
        }
    }

    /// <summary>The object of the top-most raycast target under a screen point (pixels from the lower left), or null.</summary>
    public GameObject? Raycast(Vector2 screenPoint)
    {
        for (var i = count - 1; i >= 0; i--)
        {
            ref readonly var candidate = ref candidates[i];
            if (candidate.HasClip && !candidate.Clip.Contains(screenPoint))
            {
                continue;
            }

            var local = Vector2.Transform(screenPoint, candidate.Inverse);
            if (candidate.Rect.Contains(local) && candidate.Graphic.IsAlive)
            {
                return candidate.Graphic.GameObject;
            }
        }

        return null;
    }

    private void Visit(RectTransform rect, Canvas drawRoot, Rect clip, bool hasClip)
    {
        var gameObject = rect.GameObject;
        if (!gameObject.ActiveSelf || !gameObject.IsAlive)
        {
            return;
        }

        var components = gameObject.Components;
        var masked = false;
        for (var i = 0; i < components.Count; i++)
        {
            switch (components[i])
            {
                case { destroyed: true }:
                    break;
                case Canvas canvas when !ReferenceEquals(canvas, drawRoot):
                    if (!canvas.Enabled || canvas.OverrideSorting)
                    {
                        return;
                    }

                    break;
                case CanvasGroup { Enabled: true, BlocksRaycasts: false }:
                    return;
                case RectMask { Enabled: true }:
                    masked = true;
                    break;
            }
        }

        var world = rect.WorldMatrix;
        var local = rect.LocalRect;
        var inverted = Matrix3x2.Invert(world, out var inverse);
        for (var i = 0; i < components.Count; i++)
        {
            if (inverted && components[i] is Graphic { destroyed: false, Enabled: true, RaycastTarget: true } graphic)
            {
                Add(graphic, inverse, local, clip, hasClip);
            }
        }

        if (masked)
        {
            Span<Vector2> corners = stackalloc Vector2[4];
            corners[0] = Vector2.Transform(new Vector2(local.XMin, local.YMin), world);
            corners[1] = Vector2.Transform(new Vector2(local.XMin, local.YMax), world);
            corners[2] = Vector2.Transform(new Vector2(local.XMax, local.YMax), world);
            corners[3] = Vector2.Transform(new Vector2(local.XMax, local.YMin), world);
            var bounds = RectMath.BoundsOf(corners);
            clip = hasClip ? RectMath.Intersect(clip, bounds) : bounds;
            hasClip = true;
            if (!(clip.Width > 0f) || !(clip.Height > 0f))
            {
                return;
            }
        }

        var transform = rect.Transform;
        for (var i = 0; i < transform.ChildCount; i++)
        {
            var child = transform.GetChild(i).GameObject.GetComponent<RectTransform>();
            if (child is not null)
            {
                Visit(child, drawRoot, clip, hasClip);
            }
        }
    }

    private void Add(Graphic graphic, Matrix3x2 inverse, Rect local, Rect clip, bool hasClip)
    {
        if (count == candidates.Length)
        {
            Array.Resize(ref candidates, candidates.Length * 2);
        }

        candidates[count++] = new Candidate(graphic, inverse, local, clip, hasClip);
    }

    private readonly record struct Candidate(Graphic Graphic, Matrix3x2 Inverse, Rect Rect, Rect Clip, bool HasClip);
}
