using System.Numerics;
using Cragshot.Engine.Core;
using Cragshot.Engine.Mathematics;

namespace Cragshot.Engine.UserInterface;

/// <summary>
/// The 2D layout of an interface element, kept beside its <see cref="Core.Transform"/>.
/// Units are canvas units with y up; the canvas scaler maps them to screen pixels.
/// <para>
/// The element's rectangle is placed by its anchors (fractions of the parent rectangle), its pivot
/// (fraction of its own rectangle), the anchored position (pivot relative to the anchor reference
/// point) and the size delta (size beyond the span between the anchors). The result is written to the
/// transform's local position (x, y), so <c>Transform.Position</c> of an element on a screen canvas
/// reads screen pixels from the lower-left corner. A local position written by someone else (a
/// re-parent that keeps the world position, <c>Transform.Position = ...</c>) is taken over as the new
/// anchored position. The transform's local scale (x, y) scales the element around its pivot and its
/// local rotation turns it; layout groups ignore both.
/// </para>
/// Every read of <see cref="Rect"/>, corners or positions recomputes this element and its parents
/// from their current values, so it is never stale; layout groups and size fitters run in the layout
/// pass (each frame before the interface events and before drawing, or <see cref="UiLayout.Rebuild"/>).
/// </summary>
public sealed class RectTransform : Component
{
    private Vector2 anchorMin = new(0.5f, 0.5f);
    private Vector2 anchorMax = new(0.5f, 0.5f);
    private Vector2 pivot = new(0.5f, 0.5f);
    private Vector2 anchoredPosition;
    private Vector2 sizeDelta = new(100f, 100f);

    // What this element last wrote into its transform; any other value there came from outside.
    private Vector2 writtenLocalPosition;

    [NonSerialized] private Rect rect;
    [NonSerialized] private Vector2 parentSize;
    [NonSerialized] private Matrix3x2 world = Matrix3x2.Identity;

    /// <summary>The element's rectangle of <paramref name="gameObject"/>, added when missing.</summary>
    public static RectTransform Of(GameObject gameObject)
    {
        ArgumentNullException.ThrowIfNull(gameObject);
        return gameObject.GetComponent<RectTransform>() ?? gameObject.AddComponent<RectTransform>();
    }

    /// <summary>The element's rectangle of the object carrying <paramref name="component"/>, added when missing.</summary>
    public static RectTransform Of(Component component)
    {
        ArgumentNullException.ThrowIfNull(component);
        return component as RectTransform ?? Of(component.GameObject);
    }

    public Vector2 AnchorMin
    {
        get => anchorMin;
        set => Change(ref anchorMin, value);
    }

    public Vector2 AnchorMax
    {
        get => anchorMax;
        set => Change(ref anchorMax, value);
    }

    /// <summary>The point the element is positioned, scaled and turned about, as a fraction of its own size.</summary>
    public Vector2 Pivot
    {
        get => pivot;
        set => Change(ref pivot, value);
    }

    /// <summary>The pivot's offset from the anchor reference point, in canvas units.</summary>
    public Vector2 AnchoredPosition
    {
        get
        {
            AdoptTransformChanges();
            return anchoredPosition;
        }

        set => Change(ref anchoredPosition, value);
    }

    /// <summary>The size beyond the span between the anchors (the plain size when both anchors meet).</summary>
    public Vector2 SizeDelta
    {
        get => sizeDelta;
        set => Change(ref sizeDelta, value);
    }

    /// <summary>The lower-left corner relative to the lower-left anchor.</summary>
    public Vector2 OffsetMin
    {
        get => AnchoredPosition - (sizeDelta * pivot);
        set
        {
            AdoptTransformChanges();
            var offset = value - (anchoredPosition - (sizeDelta * pivot));
            sizeDelta -= offset;
            anchoredPosition += offset * (Vector2.One - pivot);
            Refresh();
        }
    }

    /// <summary>The upper-right corner relative to the upper-right anchor.</summary>
    public Vector2 OffsetMax
    {
        get => AnchoredPosition + (sizeDelta * (Vector2.One - pivot));
        set
        {
            AdoptTransformChanges();
            var offset = value - (anchoredPosition + (sizeDelta * (Vector2.One - pivot)));
            sizeDelta += offset;
            anchoredPosition += offset * pivot;
            Refresh();
        }
    }

    /// <summary>The rectangle in the element's own space: (0, 0) is the pivot, canvas units, y up.</summary>
    public Rect Rect
    {
        get
        {
            Refresh();
            return rect;
        }
    }

    /// <summary>Width and height in canvas units.</summary>
    public Vector2 Size => Rect.Size;

    /// <summary>The pivot on the screen, in pixels from the lower-left corner.</summary>
    public Vector2 ScreenPosition
    {
        get
        {
            Refresh();
            return world.Translation;
        }
    }

    /// <summary>Bounds of the four corners on the screen, in pixels from the lower-left corner.</summary>
    public Rect ScreenRect
    {
        get
        {
            Span<Vector2> corners = stackalloc Vector2[4];
            GetWorldCorners(corners);
            return RectMath.BoundsOf(corners);
        }
    }

    /// <summary>Rect as of the last layout pass or query, without recomputing.</summary>
    internal Rect LocalRect => rect;

    /// <summary>Element space to screen pixels (lower-left origin), as of the last layout pass or query.</summary>
    internal Matrix3x2 WorldMatrix => world;

    internal RectTransform? ParentRectTransform => Transform.Parent?.GameObject.GetComponent<RectTransform>();

    /// <summary>
    /// Corners in screen pixels from the lower-left corner, in the order lower-left, upper-left,
    /// upper-right, lower-right (of the unturned rectangle).
    /// </summary>
    public void GetWorldCorners(Span<Vector2> corners)
    {
        if (corners.Length < 4)
        {
            throw new ArgumentException("Four corners are written.", nameof(corners));
        }

        Refresh();
        corners[0] = Vector2.Transform(new Vector2(rect.XMin, rect.YMin), world);
        corners[1] = Vector2.Transform(new Vector2(rect.XMin, rect.YMax), world);
        corners[2] = Vector2.Transform(new Vector2(rect.XMax, rect.YMax), world);
        corners[3] = Vector2.Transform(new Vector2(rect.XMax, rect.YMin), world);
    }

    public Vector2[] GetWorldCorners()
    {
        var corners = new Vector2[4];
        GetWorldCorners(corners);
        return corners;
    }

    /// <summary>True when the screen point (pixels from the lower-left corner) lies inside the element.</summary>
    public bool Contains(Vector2 screenPoint)
        => ScreenPointToLocal(screenPoint, out var local) && rect.Contains(local);

    /// <summary>A screen point (pixels from the lower-left corner) in the element's own space.</summary>
    public bool ScreenPointToLocal(Vector2 screenPoint, out Vector2 localPoint)
    {
        Refresh();
        if (!Matrix3x2.Invert(world, out var inverse))
        {
            localPoint = default;
            return false;
        }

        localPoint = Vector2.Transform(screenPoint, inverse);
        return true;
    }

    /// <summary>A point of the element's own space in screen pixels from the lower-left corner.</summary>
    public Vector2 LocalToScreen(Vector2 localPoint)
    {
        Refresh();
        return Vector2.Transform(localPoint, world);
    }

    /// <summary>Applies an anchor preset; with <paramref name="setPivot"/> the pivot moves to the same point.</summary>
    public void SetAnchor(Anchor anchor, bool setPivot = true)
    {
        AdoptTransformChanges();
        AnchorPresets.Get(anchor, out anchorMin, out anchorMax, out var presetPivot);
        if (setPivot)
        {
            pivot = presetPivot;
        }

        Refresh();
    }

    /// <summary>Anchor preset, pivot, anchored position and size delta in one change.</summary>
    public RectTransform Place(Anchor anchor, Vector2 position, Vector2 size)
    {
        AdoptTransformChanges();
        AnchorPresets.Get(anchor, out anchorMin, out anchorMax, out pivot);
        anchoredPosition = position;
        sizeDelta = size;
        Refresh();
        return this;
    }

    /// <summary>Stretches over the parent with the given margins (canvas units).</summary>
    public RectTransform Stretch(float left = 0f, float bottom = 0f, float right = 0f, float top = 0f)
    {
        AdoptTransformChanges();
        anchorMin = Vector2.Zero;
        anchorMax = Vector2.One;
        sizeDelta = new Vector2(-(left + right), -(bottom + top));
        anchoredPosition = new Vector2(left, bottom) + (sizeDelta * pivot);
        Refresh();
        return this;
    }

    /// <summary>Sets the width or height, keeping the anchors, by changing the size delta.</summary>
    public void SetSizeWithCurrentAnchors(RectAxis axis, float size)
    {
        Refresh();
        var index = (int)axis;
        var span = (anchorMax[index] - anchorMin[index]) * parentSize[index];
        var delta = sizeDelta;
        delta[index] = size - span;
        SizeDelta = delta;
    }

    /// <summary>Layout groups and fitters set their children directly; no outside write is adopted after this.</summary>
    internal void SetDriven(Vector2 drivenAnchorMin, Vector2 drivenAnchorMax, Vector2 drivenPosition, Vector2 drivenSize)
    {
        anchorMin = drivenAnchorMin;
        anchorMax = drivenAnchorMax;
        anchoredPosition = drivenPosition;
        sizeDelta = drivenSize;
        var local = Transform.LocalPosition;
        writtenLocalPosition = new Vector2(local.X, local.Y);
    }

    internal void SetDrivenSize(int axis, float size, Vector2 parentRectSize)
    {
        AdoptTransformChanges();
        sizeDelta[axis] = size - ((anchorMax[axis] - anchorMin[axis]) * parentRectSize[axis]);
    }

    /// <summary>Width or height the element gets inside a parent of <paramref name="parentRectSize"/>.</summary>
    internal float SizeIn(int axis, Vector2 parentRectSize) => ((anchorMax[axis] - anchorMin[axis]) * parentRectSize[axis]) + sizeDelta[axis];

    /// <summary>Recomputes this element and its parents from their current values.</summary>
    internal void Refresh() => RefreshChain();

    /// <summary>Returns whether the element is on a canvas (itself or a parent carries one).</summary>
    private bool RefreshChain()
    {
        var parent = ParentRectTransform;
        var onCanvas = parent is not null && parent.RefreshChain();
        var canvas = GameObject.GetComponent<Canvas>();
        if (canvas is not null && !onCanvas)
        {
            ComputeAsRootCanvas(canvas);
            return true;
        }

        if (parent is null)
        {
            ComputeIn(Rect.Zero, Matrix3x2.Identity);
        }
        else
        {
            ComputeIn(parent.rect, parent.world);
        }

        return onCanvas || canvas is not null;
    }

    /// <summary>A screen canvas covers the screen: its size is the screen over the scale factor.</summary>
    internal void ComputeAsRootCanvas(Canvas canvas)
    {
        var screen = Runtime.Current.Screen;
        var screenSize = new Vector2(screen.Width, screen.Height);
        var scale = canvas.ComputeScaleFactor(screen.Width, screen.Height);
        var size = screenSize / scale;
        var position = pivot * screenSize;
        anchorMin = Vector2.Zero;
        anchorMax = Vector2.Zero;
        anchoredPosition = position;
        sizeDelta = size;
        parentSize = screenSize;
        rect = new Rect(-pivot * size, size);
        world = new Matrix3x2(scale, 0f, 0f, scale, position.X, position.Y);

        // Keep the transform in step so that descendants' Transform.Position reads screen pixels.
        var transform = Transform;
        if (!transform.LocalRotation.IsIdentity)
        {
            transform.LocalRotation = Quaternion.Identity;
        }

        if (transform.Parent is null)
        {
            var local = transform.LocalPosition;
            if (local.X != position.X || local.Y != position.Y)
            {
                transform.LocalPosition = new Vector3(position, local.Z);
            }

            var wanted = new Vector3(scale, scale, 1f);
            if (transform.LocalScale != wanted)
            {
                transform.LocalScale = wanted;
            }
        }
        else
        {
            var current = transform.Position;
            if (current.X != position.X || current.Y != position.Y)
            {
                transform.Position = new Vector3(position, current.Z);
            }

            var parentScale = transform.Parent.LossyScale;
            var wanted = new Vector3(
                parentScale.X == 0f ? scale : scale / parentScale.X,
                parentScale.Y == 0f ? scale : scale / parentScale.Y,
                parentScale.Z == 0f ? 1f : 1f / parentScale.Z);
            if (transform.LocalScale != wanted)
            {
                transform.LocalScale = wanted;
            }
        }

        var written = transform.LocalPosition;
        writtenLocalPosition = new Vector2(written.X, written.Y);
    }

    /// <summary>Places the element inside its parent's rectangle and world matrix.</summary>
    internal void ComputeIn(Rect parentRect, Matrix3x2 parentWorld)
    {
        var parentMin = parentRect.Min;
        parentSize = parentRect.Size;
        var anchorMinPoint = parentMin + (anchorMin * parentSize);
        var span = (anchorMax - anchorMin) * parentSize;
        var size = span + sizeDelta;
        var reference = anchorMinPoint + (span * pivot);

        var transform = Transform;
        var local = transform.LocalPosition;
        if (local.X != writtenLocalPosition.X || local.Y != writtenLocalPosition.Y)
        {
            anchoredPosition = new Vector2(local.X, local.Y) - reference;
        }

        var target = reference + anchoredPosition;
        if (local.X != target.X || local.Y != target.Y)
        {
            transform.LocalPosition = new Vector3(target, local.Z);
        }

        writtenLocalPosition = target;
        rect = new Rect(-pivot * size, size);
        world = LocalMatrix(transform, target) * parentWorld;
    }

    private static Matrix3x2 LocalMatrix(Transform transform, Vector2 position)
    {
        var rotation = transform.LocalRotation;
        var scale = transform.LocalScale;
        if (rotation.IsIdentity)
        {
            return new Matrix3x2(scale.X, 0f, 0f, scale.Y, position.X, position.Y);
        }

        // Orthographic view of the turned plane: where the element's x and y axes land on the screen.
        var axisX = Vector3.Transform(new Vector3(scale.X, 0f, 0f), rotation);
        var axisY = Vector3.Transform(new Vector3(0f, scale.Y, 0f), rotation);
        return new Matrix3x2(axisX.X, axisX.Y, axisY.X, axisY.Y, position.X, position.Y);
    }

    private void AdoptTransformChanges()
    {
        if (owner is null)
        {
            return;
        }

        var local = Transform.LocalPosition;
        if (local.X != writtenLocalPosition.X || local.Y != writtenLocalPosition.Y)
        {
            Refresh();
        }
    }

    private void Change(ref Vector2 field, Vector2 value)
    {
        AdoptTransformChanges();
        field = value;
        if (owner is not null)
        {
            Refresh();
        }
    }

    /// <summary>Folds the authored placement into a fingerprint, however it was written.</summary>
    internal ulong MixShape(ulong hash)
    {
        hash = UserInterfaceSystem.Mix(hash, Bits(anchorMin));
        hash = UserInterfaceSystem.Mix(hash, Bits(anchorMax));
        hash = UserInterfaceSystem.Mix(hash, Bits(pivot));
        hash = UserInterfaceSystem.Mix(hash, Bits(anchoredPosition));
        return UserInterfaceSystem.Mix(hash, Bits(sizeDelta));
    }

    private static ulong Bits(Vector2 value) => ((ulong)BitConverter.SingleToUInt32Bits(value.X) << 32) | BitConverter.SingleToUInt32Bits(value.Y);
}
