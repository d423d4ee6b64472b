/*
 * Holds an on/off value and mirrors it in a graphic's alpha. Clicks and both public ways of
 * setting the value go through Set, which consults the group before storing anything. The group
 * changes its other members through SetFromGroup, which skips that check. Membership follows
 * enablement: OnEnable registers with the group and OnDisable unregisters.
 */
using Cragshot.Engine.Core;
using Cragshot.Engine.UserInterface.Events;

namespace Cragshot.Engine.UserInterface.Widgets;

/// <summary>An on/off switch: a click flips <see cref="IsOn"/>; its <see cref="Graphic"/> (a checkmark) shows only while on.</summary>
public sealed class Toggle : Selectable, IPointerClickHandler
{
    private bool isOn;
    private ToggleGroup? group;
    private Graphic? graphic;

    /// <summary>Shown while on, hidden while off.</summary>
    public Graphic? Graphic
    {
        get => graphic;
        set
        {
            graphic = value;
            ShowGraphic();
        }
    }

    public Listeners<bool> OnValueChanged { get; } = new();

    public bool IsOn
    {
        get => isOn;
        set => Set(value, notify: true);
    }

    public ToggleGroup? Group
    {
        get => group;
        set
        {
            if (ReferenceEquals(group, value))
            {
                return;
            }

            group?.Unregister(this);
            group = value;
            // While inactive only the reference is stored; OnEnable registers later.
            if (group is not null && IsActiveAndEnabled)
            {
                group.Register(this);
                if (isOn)
                {
                    group.TurnOthersOff(this, notify: true);
                }
            }
        }
    }

    public void SetIsOnWithoutNotify(bool value) => Set(value, notify: false);

    public void OnPointerClick(PointerEventData eventData)
    {
        if (IsInteractable())
        {
            IsOn = !isOn;
            EventSystem.AnnouncePress(this);
        }
    }

    internal void SetFromGroup(bool value, bool notify)
    {
        // Written directly because Set could refuse: when B is turning on, A is switched off
        // before B's isOn is true, so A would still look like the last one on.
        isOn = value;
        ShowGraphic();
        if (notify)
        {
            OnValueChanged.Invoke(value);
        }
    }

    private void Set(bool value, bool notify)
    {
        if (isOn == value)
        {
            // An unchanged value raises no event and leaves the group alone.
            ShowGraphic();
            return;
        }

        if (group is not null && IsActiveAndEnabled)
        {
            if (value)
            {
                // Runs before isOn changes, so listeners of the others hear false while this
                // toggle still reads off.
                group.TurnOthersOff(this, notify);
            }
            else if (!group.AllowSwitchOff && !group.AnyOtherOn(this))
            {
                // The last toggle on stays on, with no event.
                return;
            }
        }

        isOn = value;
        ShowGraphic();
        if (notify)
        {
            OnValueChanged.Invoke(value);
        }
    }

    private void ShowGraphic()
    {
        if (graphic is not null)
        {
            graphic.StateAlpha = isOn ? 1f : 0f;
        }
    }

    protected internal override void OnEnable()
    {
        group?.Register(this);
        ShowGraphic();
    }

    protected internal override void OnDisable()
    {
        base.OnDisable();
        group?.Unregister(this);
    }
}
