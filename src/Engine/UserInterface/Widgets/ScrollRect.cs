using System.Numerics;
using Cragshot.Engine.Core;
using Cragshot.Engine.Mathematics;
using Cragshot.Engine.UserInterface.Events;

namespace Cragshot.Engine.UserInterface.Widgets;

/// <summary>
/// A scroll view: dragging anywhere over it (past the drag threshold, so buttons inside still click
/// when tapped) or turning the mouse wheel moves <see cref="Content"/> inside <see cref="Viewport"/>.
/// Put a <see cref="RectMask"/> on the viewport to hide and untouchable what lies outside it. The content
/// should be a direct child of the viewport (usually with a layout group and a size fitter).
/// </summary>
public sealed class ScrollRect : Component, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler
{
    private const float Tolerance = 1e-3f;

    [NonSerialized] private Vector2 pointerStart;
    [NonSerialized] private Vector2 contentStart;
    [NonSerialized] private bool dragging;

    public RectTransform? Content { get; set => UiChanges.Set(ref field, value); }

    /// <summary>The visible window; the scroll view's own rectangle when unset.</summary>
    public RectTransform? Viewport { get; set => UiChanges.Set(ref field, value); }

    public bool Horizontal { get; set => UiChanges.Set(ref field, value); }

    public bool Vertical { get; set => UiChanges.Set(ref field, value); } = true;

    public ScrollMovement MovementType { get; set => UiChanges.Set(ref field, value); } = ScrollMovement.Clamped;

    /// <summary>Canvas units moved per wheel step.</summary>
    public float ScrollSensitivity { get; set => UiChanges.Set(ref field, value); } = 60f;

    /// <summary>Raised with <see cref="NormalizedPosition"/> whenever the content moves by dragging, scrolling or code.</summary>
    public Listeners<Vector2> OnValueChanged { get; } = new();

    public RectTransform RectTransform => RectTransform.Of(GameObject);

    public bool IsDragging => dragging;

    /// <summary>x: 0 left edge shown, 1 right edge; y: 0 bottom shown, 1 top (content no larger than the view reads 0, 1).</summary>
    public Vector2 NormalizedPosition
    {
        get => new(HorizontalNormalizedPosition, VerticalNormalizedPosition);
        set
        {
            SetNormalized(0, value.X);
            SetNormalized(1, value.Y);
        }
    }

    public float HorizontalNormalizedPosition
    {
        get => GetNormalized(0);
        set => SetNormalized(0, value);
    }

    public float VerticalNormalizedPosition
    {
        get => GetNormalized(1);
        set => SetNormalized(1, value);
    }

    private RectTransform View => Viewport is { IsAlive: true } viewport ? viewport : RectTransform;

    public void OnBeginDrag(PointerEventData eventData)
    {
        // Measured from the press, so the content stays under the finger across the drag threshold.
        if (!IsActiveAndEnabled || Content is not { IsAlive: true } content || !View.ScreenPointToLocal(eventData.PressPosition, out pointerStart))
        {
            return;
        }

        contentStart = content.AnchoredPosition;
        dragging = true;
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (!dragging || Content is not { IsAlive: true } content || !View.ScreenPointToLocal(eventData.Position, out var pointer))
        {
            return;
        }

        var moved = ViewToContentParent(pointer - pointerStart, content);
        var position = content.AnchoredPosition;
        if (Horizontal)
        {
            position.X = contentStart.X + moved.X;
        }

        if (Vertical)
        {
            position.Y = contentStart.Y + moved.Y;
        }

        MoveContent(content, position);
    }

    public void OnEndDrag(PointerEventData eventData) => dragging = false;

    public void OnScroll(PointerEventData eventData)
    {
        if (!IsActiveAndEnabled || Content is not { IsAlive: true } content)
        {
            return;
        }

        // Turning the wheel away from the user shows what lies above (or, sideways only, to the left).
        var wheel = eventData.ScrollDelta;
        var step = Vector2.Zero;
        if (Vertical)
        {
            step.Y = -wheel.Y;
            if (Horizontal)
            {
                step.X = -wheel.X;
            }
        }
        else if (Horizontal)
        {
            step.X = MathF.Abs(wheel.Y) > MathF.Abs(wheel.X) ? wheel.Y : -wheel.X;
        }

        step *= ScrollSensitivity;
        MoveContent(content, content.AnchoredPosition + ViewToContentParent(step, content));
    }

    /// <summary>Layout pass: pulls the content back inside the view; true when it moved.</summary>
    internal bool KeepContentInBounds()
    {
        if (MovementType != ScrollMovement.Clamped || Content is not { IsAlive: true } content || !content.GameObject.ActiveSelf)
        {
            return false;
        }

        var offset = BoundsOffset(View.LocalRect, View.WorldMatrix, content.WorldMatrix, content.LocalRect);
        if (MathF.Abs(offset.X) <= Tolerance && MathF.Abs(offset.Y) <= Tolerance)
        {
            return false;
        }

        content.SetDriven(content.AnchorMin, content.AnchorMax, content.AnchoredPosition + ViewToContentParent(offset, content), content.SizeDelta);
        return true;
    }

    private void MoveContent(RectTransform content, Vector2 position)
    {
        var before = content.AnchoredPosition;
        content.AnchoredPosition = position;
        if (MovementType == ScrollMovement.Clamped)
        {
            var view = View;
            view.Refresh();
            content.Refresh();
            var offset = BoundsOffset(view.LocalRect, view.WorldMatrix, content.WorldMatrix, content.LocalRect);
            if (offset != Vector2.Zero)
            {
                content.AnchoredPosition += ViewToContentParent(offset, content);
            }
        }

        if (content.AnchoredPosition != before && OnValueChanged.Count > 0)
        {
            OnValueChanged.Invoke(NormalizedPosition);
        }
    }

    /// <summary>How far (view units) the content must move so its edges stay outside the view's.</summary>
    private Vector2 BoundsOffset(Rect viewRect, Matrix3x2 viewWorld, Matrix3x2 contentWorld, Rect contentRect)
    {
        var bounds = ContentInView(viewWorld, contentWorld, contentRect);
        var offset = Vector2.Zero;
        for (var axis = 0; axis < 2; axis++)
        {
            if ((axis == 0 && !Horizontal) || (axis == 1 && !Vertical))
            {
                continue;
            }

            var viewMin = viewRect.Min[axis];
            var viewMax = viewRect.Max[axis];
            var contentMin = bounds.Min[axis];
            var contentMax = bounds.Max[axis];
            if (contentMax - contentMin < viewMax - viewMin)
            {
                offset[axis] = axis == 0 ? viewMin - contentMin : viewMax - contentMax;
            }
            else if (contentMin > viewMin)
            {
                offset[axis] = viewMin - contentMin;
            }
            else if (contentMax < viewMax)
            {
                offset[axis] = viewMax - contentMax;
            }
        }

        return offset;
    }

    private static Rect ContentInView(Matrix3x2 viewWorld, Matrix3x2 contentWorld, Rect contentRect)
    {
        if (!Matrix3x2.Invert(viewWorld, out var toView))
        {
            return contentRect;
        }

        var toViewFromContent = contentWorld * toView;
        Span<Vector2> corners = stackalloc Vector2[4];
        corners[0] = Vector2.Transform(new Vector2(contentRect.XMin, contentRect.YMin), toViewFromContent);
        corners[1] = Vector2.Transform(new Vector2(contentRect.XMin, contentRect.YMax), toViewFromContent);
        corners[2] = Vector2.Transform(new Vector2(contentRect.XMax, contentRect.YMax), toViewFromContent);
        corners[3] = Vector2.Transform(new Vector2(contentRect.XMax, contentRect.YMin), toViewFromContent);
        return RectMath.BoundsOf(corners);
    }

    /// <summary>A movement in view units as a movement of the content's anchored position.</summary>
    private Vector2 ViewToContentParent(Vector2 viewDelta, RectTransform content)
    {
        var world = Vector2.TransformNormal(viewDelta, View.WorldMatrix);
        var parent = content.ParentRectTransform;
        if (parent is null || !Matrix3x2.Invert(parent.WorldMatrix, out var toParent))
        {
            return viewDelta;
        }

        return Vector2.TransformNormal(world, toParent);
    }

    private float GetNormalized(int axis)
    {
        if (Content is not { IsAlive: true } content)
        {
            return axis == 0 ? 0f : 1f;
        }

        UiLayout.Rebuild(content);
        var view = View;
        var viewRect = view.LocalRect;
        var bounds = ContentInView(view.WorldMatrix, content.WorldMatrix, content.LocalRect);
        var free = bounds.Size[axis] - viewRect.Size[axis];
        if (free <= Tolerance)
        {
            return axis == 0 ? 0f : 1f;
        }

        return Math.Clamp((viewRect.Min[axis] - bounds.Min[axis]) / free, 0f, 1f);
    }

    private void SetNormalized(int axis, float normalized)
    {
        if (Content is not { IsAlive: true } content || !float.IsFinite(normalized))
        {
            return;
        }

        UiLayout.Rebuild(content);
        var view = View;
        var viewRect = view.LocalRect;
        var bounds = ContentInView(view.WorldMatrix, content.WorldMatrix, content.LocalRect);
        var free = bounds.Size[axis] - viewRect.Size[axis];
        if (free <= Tolerance)
        {
            return;
        }

        var offset = Vector2.Zero;
        offset[axis] = viewRect.Min[axis] - (Math.Clamp(normalized, 0f, 1f) * free) - bounds.Min[axis];
        MoveContent(content, content.AnchoredPosition + ViewToContentParent(offset, content));
    }
}
