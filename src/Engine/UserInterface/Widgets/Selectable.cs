using Cragshot.Engine.Core;
using Cragshot.Engine.Mathematics;
using Cragshot.Engine.UserInterface.Events;

namespace Cragshot.Engine.UserInterface.Widgets;

/// <summary>
/// Base of the controls: tracks whether a pointer is over it and pressing it, and tints its
/// <see cref="TargetGraphic"/> for the state (normal, highlighted, pressed, selected, disabled).
/// A control reacts only while <see cref="IsInteractable"/>: its own switch is on, it is active and
/// enabled, and every canvas group above it is interactable.
/// </summary>
public abstract class Selectable : Component, IPointerEnterHandler, IPointerExitHandler, IPointerDownHandler, IPointerUpHandler
{
    [NonSerialized] private int pointersInside;
    [NonSerialized] private bool pointerDown;

    public bool Interactable { get; set => UiChanges.Set(ref field, value); } = true;

    /// <summary>The graphic that shows the state; the first graphic on the object when left unset.</summary>
    public Graphic? TargetGraphic { get; set => UiChanges.Set(ref field, value); }

    public SelectionTransition Transition { get; set => UiChanges.Set(ref field, value); } = SelectionTransition.ColorTint;

    public TintColors Colors { get; set => UiChanges.Set(ref field, value); } = TintColors.Default;

    public RectTransform RectTransform => RectTransform.Of(GameObject);

    /// <summary>The state as shown now.</summary>
    public SelectionState CurrentState => StateFor(CanvasGroup.AllowsInteraction(GameObject));

    public bool IsInteractable() => Interactable && IsActiveAndEnabled && CanvasGroup.AllowsInteraction(GameObject);

    // Counted, because the mouse and fingers can be over the same control at once.
    public virtual void OnPointerEnter(PointerEventData eventData) => UiChanges.Set(ref pointersInside, pointersInside + 1);

    public virtual void OnPointerExit(PointerEventData eventData) => UiChanges.Set(ref pointersInside, Math.Max(0, pointersInside - 1));

    public virtual void OnPointerDown(PointerEventData eventData) => UiChanges.Set(ref pointerDown, true);

    public virtual void OnPointerUp(PointerEventData eventData) => UiChanges.Set(ref pointerDown, false);

    /// <summary>Called while the frame's draw list is built, with whether the canvas groups above allow interaction.</summary>
    internal void RefreshTransition(bool groupsAllowInteraction)
    {
        var target = TargetGraphic;
        if (target is null || !target.IsAlive)
        {
            return;
        }

        target.StateTint = Transition == SelectionTransition.ColorTint ? Colors.For(StateFor(groupsAllowInteraction)) : Color.White;
    }

    private SelectionState StateFor(bool groupsAllowInteraction)
    {
        if (!Interactable || !groupsAllowInteraction || !IsActiveAndEnabled)
        {
            return SelectionState.Disabled;
        }

        if (pointerDown && pointersInside > 0)
        {
            return SelectionState.Pressed;
        }

        var eventSystem = Runtime.TryCurrent is { } runtime ? EventSystem.Existing(runtime) : null;
        if (eventSystem is not null && ReferenceEquals(eventSystem.CurrentSelected, GameObject))
        {
            return SelectionState.Selected;
        }

        return pointersInside > 0 ? SelectionState.Highlighted : SelectionState.Normal;
    }

    protected internal override void Awake()
    {
        RectTransform.Of(GameObject);
        TargetGraphic ??= GetComponent<Graphic>();
    }

    protected internal override void OnDisable()
    {
        UiChanges.Set(ref pointersInside, 0);
        UiChanges.Set(ref pointerDown, false);
    }
}
