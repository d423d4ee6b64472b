using Cragshot.Engine.Core;
using Cragshot.Engine.Mathematics;
using Cragshot.Engine.UserInterface.Drawing;

namespace Cragshot.Engine.UserInterface;

/// <summary>
/// Something drawn on a canvas: an image or a label. Its <see cref="Color"/> is the authored colour;
/// controls add their own tint on top (a pressed button darkens its image) without changing it.
/// A graphic with <see cref="RaycastTarget"/> catches touches over its rectangle, even when transparent.
/// </summary>
public abstract class Graphic : Component
{
    [NonSerialized] private RectTransform? rectTransform;

    public Color Color { get; set => UiChanges.Set(ref field, value); } = Color.White;

    /// <summary>Whether touches over this graphic hit it (and so its controls and handlers).</summary>
    public bool RaycastTarget { get; set => UiChanges.Set(ref field, value); } = true;

    public RectTransform RectTransform => rectTransform is { IsAlive: true } cached ? cached : rectTransform = RectTransform.Of(GameObject);

    /// <summary>The nearest canvas above this graphic, or null.</summary>
    public Canvas? Canvas => GetComponentInParent<Canvas>();

    /// <summary>Tint from the control that uses this graphic (multiplies <see cref="Color"/>).</summary>
    [field: NonSerialized]
    internal Color StateTint { get; set => UiChanges.Set(ref field, value); } = Color.White;

    /// <summary>Opacity from the control that shows or hides this graphic (a toggle's checkmark, a placeholder).</summary>
    [field: NonSerialized]
    internal float StateAlpha { get; set => UiChanges.Set(ref field, value); } = 1f;

    /// <summary>
    /// Cached geometry is rebuilt from the current values, and the interface is drawn again: a graphic
    /// with drawing state beyond its properties calls this when that state changes. Overrides call the base.
    /// </summary>
    public virtual void SetVerticesDirty() => UiChanges.Mark();

    public void SetAllDirty() => SetVerticesDirty();

    /// <summary>The colour as drawn: authored colour × control tint, with the branch's opacity.</summary>
    internal Color DrawColor(float alpha)
    {
        var tint = StateTint;
        var color = Color;
        return new Color(color.R * tint.R, color.G * tint.G, color.B * tint.B, color.A * tint.A * StateAlpha * alpha);
    }

    /// <summary>Whether this graphic has a natural size for layout groups (a picture's or a text's).</summary>
    internal virtual bool ProvidesLayoutSize => false;

    internal virtual void GetLayoutSize(int axis, float widthHint, out float min, out float preferred)
    {
        min = 0f;
        preferred = 0f;
    }

    internal abstract void Emit(DrawListBuilder builder, RectTransform rect, float alpha);

    protected internal override void Awake() => _ = RectTransform;
}
