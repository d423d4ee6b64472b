using System.Numerics;
using Cragshot.Engine.Core;
using Cragshot.Engine.Mathematics;

namespace Cragshot.Engine.UserInterface.Events;

/// <summary>
/// The raycast targets of all canvases in drawing order (walked by <see cref="UiTreeWalker"/>, as drawing is), so that finding
/// the top-most one under a point is a walk backwards over a flat list. Branches that do not block
/// raycasts are left out; a mask limits everything below it to its screen bounds.
/// </summary>
internal sealed class UiRaycaster : IUiTreeVisitor<UiRaycaster.ClipState>
{
    private Candidate[] candidates = new Candidate[64];
    private int count;
    private Rect clip;
    private bool hasClip;

    public int Count => count;

    public void Build(UserInterfaceSystem system)
    {
        Array.Clear(candidates, 0, count);
        count = 0;
        clip = default;
        hasClip = false;
        UiTreeWalker.Walk<UiRaycaster, ClipState>(system, this);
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

    bool IUiTreeVisitor<ClipState>.Enter(RectTransform rect, in UiBranch branch, out ClipState outer)
    {
        outer = new ClipState(clip, hasClip);
        if (!branch.BlocksRaycasts)
        {
            return false;
        }

        var components = rect.GameObject.Components;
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

        if (!branch.Masked)
        {
            return true;
        }

        Span<Vector2> corners = stackalloc Vector2[4];
        corners[0] = Vector2.Transform(new Vector2(local.XMin, local.YMin), world);
        corners[1] = Vector2.Transform(new Vector2(local.XMin, local.YMax), world);
        corners[2] = Vector2.Transform(new Vector2(local.XMax, local.YMax), world);
        corners[3] = Vector2.Transform(new Vector2(local.XMax, local.YMin), world);
        var bounds = RectMath.BoundsOf(corners);
        var inner = hasClip ? RectMath.Intersect(clip, bounds) : bounds;
        if (!(inner.Width > 0f) || !(inner.Height > 0f))
        {
            return false;
        }

        clip = inner;
        hasClip = true;
        return true;
    }

    void IUiTreeVisitor<ClipState>.Leave(RectTransform rect, in ClipState outer)
    {
        clip = outer.Clip;
        hasClip = outer.HasClip;
    }

    private void Add(Graphic graphic, Matrix3x2 inverse, Rect local, Rect clip, bool hasClip)
    {
        if (count == candidates.Length)
        {
            Array.Resize(ref candidates, candidates.Length * 2);
        }

        candidates[count++] = new Candidate(graphic, inverse, local, clip, hasClip);
    }

    /// <summary>The clip of the branch outside an element, put back when the walk leaves it.</summary>
    internal readonly record struct ClipState(Rect Clip, bool HasClip);

    private readonly record struct Candidate(Graphic Graphic, Matrix3x2 Inverse, Rect Rect, Rect Clip, bool HasClip);
}
