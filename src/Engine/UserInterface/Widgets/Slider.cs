/*
 * Turns pointer positions and assigned numbers into one stored value, then shows it by moving
 * anchors. Presses and drags go through SetFromPointer, which converts the screen point to a 0..1
 * fraction and assigns NormalizedValue; that and the other value and range setters end in Set,
 * which limits, stores, redraws and then notifies. UpdateVisuals reads only stored fields, so it
 * can be run again whenever direction, rectangles or enabled state change.
 */
using System.Numerics;
using Cragshot.Engine.Core;
using Cragshot.Engine.UserInterface.Events;

namespace Cragshot.Engine.UserInterface.Widgets;

/// <summary>
/// A value between <see cref="MinValue"/> and <see cref="MaxValue"/> set by pressing or dragging along
/// the slider. The pointer is measured across the handle's parent (else the fill's parent, else the
/// slider itself). The fill rectangle's anchors stretch from the start to the value and the handle's
/// anchors sit on the value, so both follow it without further code.
/// </summary>
public sealed class Slider : Selectable, IDragHandler, IInitializePotentialDragHandler
{
    private float minValue;
    private float maxValue = 1f;
    private float value;
    private bool wholeNumbers;
    private SliderDirection direction;
    private RectTransform? fillRect;
    private RectTransform? handleRect;

    public Listeners<float> OnValueChanged { get; } = new();

    public float MinValue
    {
        get => minValue;
        set
        {
            minValue = value;
            // Passing the current value through Set again pulls it inside the new range and
            // redraws. Listeners hear of it only if the value itself had to move.
            Set(this.value, notify: true);
        }
    }

    public float MaxValue
    {
        get => maxValue;
        set
        {
            maxValue = value;
            Set(this.value, notify: true);
        }
    }

    /// <summary>Rounds the value to whole numbers.</summary>
    public bool WholeNumbers
    {
        get => wholeNumbers;
        set
        {
            wholeNumbers = value;
            Set(this.value, notify: true);
        }
    }

    public SliderDirection Direction
    {
        get => direction;
        set
        {
            direction = value;
            UpdateVisuals();
        }
    }

    public RectTransform? FillRect
    {
        get => fillRect;
        set
        {
            fillRect = value;
            UpdateVisuals();
        }
    }

    public RectTransform? HandleRect
    {
        get => handleRect;
        set
        {
            handleRect = value;
            UpdateVisuals();
        }
    }

    public float Value
    {
        get => value;
        set => Set(value, notify: true);
    }

    /// <summary>The value as 0..1 between the ends.</summary>
    public float NormalizedValue
    {
        // Equal ends would divide by zero, so they give 0. A range with its ends swapped still
        // works: from 10 to 0, a value of 2 gives (2 - 10) / (0 - 10) = 0.8.
        get => maxValue == minValue ? 0f : Math.Clamp((value - minValue) / (maxValue - minValue), 0f, 1f);
        set => Value = minValue + ((maxValue - minValue) * Math.Clamp(value, 0f, 1f));
    }

    public void SetValueWithoutNotify(float newValue) => Set(newValue, notify: false);

    public override void OnPointerDown(PointerEventData eventData)
    {
        // The base handling runs even when the slider is not interactable; only the value change
        // is held back.
        base.OnPointerDown(eventData);
        if (IsInteractable())
        {
            SetFromPointer(eventData.Position);
        }
    }

    public void OnInitializePotentialDrag(PointerEventData eventData) => eventData.UseDragThreshold = false;

    public void OnDrag(PointerEventData eventData)
    {
        if (IsInteractable())
        {
            SetFromPointer(eventData.Position);
        }
    }

    private bool IsReversed => direction is SliderDirection.RightToLeft or SliderDirection.TopToBottom;

    private int Axis => direction is SliderDirection.LeftToRight or SliderDirection.RightToLeft ? 0 : 1;

    /// <summary>
    /// Leaves the value untouched when the point cannot be mapped into the area or the area has no
    /// length along the slider's axis, which would otherwise be a division by zero.
    /// </summary>
    private void SetFromPointer(Vector2 screenPoint)
    {
        var area = handleRect?.ParentRectTransform ?? fillRect?.ParentRectTransform ?? RectTransform;
        if (!area.ScreenPointToLocal(screenPoint, out var local))
        {
            return;
        }

        var rect = area.Rect;
        var axis = Axis;
        var length = rect.Size[axis];
        if (length <= 0f)
        {
            return;
        }

        // Measured from the rectangle's minimum edge, since local coordinates may start elsewhere.
        // With a minimum of -100 and a length of 200, local 50 gives 0.75, or 0.25 when reversed.
        // Clamping pins drags beyond either end to that end.
        var t = Math.Clamp((local[axis] - rect.Min[axis]) / length, 0f, 1f);
        NormalizedValue = IsReversed ? 1f - t : t;
    }

    private void Set(float newValue, bool notify)
    {
        // Math.Clamp throws when its minimum exceeds its maximum, so the ends are ordered first.
        // NaN and both infinities become the lower end.
        var low = MathF.Min(minValue, maxValue);
        var high = MathF.Max(minValue, maxValue);
        var clamped = float.IsFinite(newValue) ? Math.Clamp(newValue, low, high) : low;
        if (wholeNumbers)
        {
            // MathF.Round sends halves to the even neighbour, so 2.5 becomes 2 and 3.5 becomes 4.
            clamped = MathF.Round(clamped);
        }

        var changed = clamped != value;
        value = clamped;
        // Runs even for an unchanged value because the range may have moved: 5 in 0..10 sits at
        // 0.5, but at 0.25 once the maximum is 20.
        UpdateVisuals();
        if (changed && notify)
        {
            // Comes after the value is stored and drawn, so a listener reading Value sees the new
            // one.
            OnValueChanged.Invoke(clamped);
        }
    }

    private void UpdateVisuals()
    {
        var axis = Axis;
        var normalized = NormalizedValue;
        var reversed = IsReversed;
        // Rectangles that are unset or no longer alive are skipped, so a slider may have only a
        // fill, only a handle, or neither.
        if (fillRect is { IsAlive: true } fill)
        {
            var min = Vector2.Zero;
            var max = Vector2.One;
            if (reversed)
            {
                // A reversed fill grows from the far end: at 0.25 it spans anchors 0.75 to 1
                // instead of 0 to 0.25.
                min[axis] = 1f - normalized;
            }
            else
            {
                max[axis] = normalized;
            }

            fill.AnchorMin = min;
            fill.AnchorMax = max;
        }

        if (handleRect is { IsAlive: true } handle)
        {
            var min = Vector2.Zero;
            var max = Vector2.One;
            // Equal anchors along the axis pin the handle to one point; across the axis they stay
            // at 0 and 1, so it stretches over its parent.
            min[axis] = max[axis] = reversed ? 1f - normalized : normalized;
            handle.AnchorMin = min;
            handle.AnchorMax = max;
        }
    }

    protected internal override void OnEnable() => UpdateVisuals();
}
