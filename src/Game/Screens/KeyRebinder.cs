using Cragshot.Engine;
using Cragshot.Engine.Core;
using Cragshot.Engine.Input;
using Cragshot.Engine.Mathematics;
using Cragshot.Engine.UserInterface;
using Cragshot.Engine.UserInterface.Widgets;
using Cragshot.Game.Input;

namespace Cragshot.Game.Screens;

/// <summary>
/// The keys card's changeable keys: each action's key is a button showing the player's key; pressing it waits
/// for the next key, which becomes the action's (swapped with the action that had it, or refused when the key
/// keeps a fixed job), and a line under the heading says what happened. Escape, closing the card or pressing
/// another key's button ends the wait.
/// </summary>
public sealed class KeyRebinder : Component
{
    private static readonly Key[] AllKeys = Enum.GetValues<Key>().Where(key => key != Key.None).ToArray();

    /// <summary>One changeable key on the card: its action, its button and the caption on the button.</summary>
    public readonly record struct Slot(KeyAction Action, Button Button, Label Caption, Image Face);

    /// <summary>The line that says what to do and what happened.</summary>
    public Label? status;

    public Color idleColor;
    public Color waitingColor;

    [NonSerialized] private readonly List<Slot> slots = [];
    [NonSerialized] private KeyAction? waitingFor;

    /// <summary>The action whose new key is awaited, if any.</summary>
    public KeyAction? WaitingFor => waitingFor;

    /// <summary>The slots, in the card's order.</summary>
    public IReadOnlyList<Slot> Slots => slots;

    /// <summary>Adds an action's key button; pressing it starts the wait for that action.</summary>
    public void Add(KeyAction action, Button button, Label caption, Image face)
    {
        ArgumentNullException.ThrowIfNull(button);
        slots.Add(new Slot(action, button, caption, face));
        button.OnClick.AddListener(() => Begin(action));
    }

    /// <summary>Waits for the next key for <paramref name="action"/>.</summary>
    public void Begin(KeyAction action)
    {
        waitingFor = action;
        KeyBindings.Current.BeginCapture();
        Say(string.Format(System.Globalization.CultureInfo.InvariantCulture, KeyTexts.Waiting, KeyTexts.ActionName(action)));
        Refresh();
    }

    /// <summary>Every key back to its default.</summary>
    public void ResetKeys()
    {
        Cancel();
        KeyBindings.Current.ResetToDefaults();
        Say(KeyTexts.DefaultsBack);
        Refresh();
    }

    protected override void OnEnable()
    {
        Say(KeyTexts.Idle);
        Refresh();
    }

    protected override void OnDisable() => Cancel();

    protected override void Update()
    {
        if (waitingFor is not { } action)
        {
            return;
        }

        var input = Runtime.Current.Input;
        if (!input.AnyKeyDown)
        {
            return;
        }

        if (input.GetKeyDown(Key.Escape))
        {
            Cancel();
            Say(KeyTexts.Idle);
            return;
        }

        foreach (var key in AllKeys)
        {
            if (input.GetKeyDown(key))
            {
                Take(action, key);
                return;
            }
        }
    }

    private void Take(KeyAction action, Key key)
    {
        var keys = KeyBindings.Current;
        var result = keys.Rebind(action, key);
        var culture = System.Globalization.CultureInfo.InvariantCulture;
        switch (result.Outcome)
        {
            case RebindOutcome.Refused:
                // Still waiting: the player picks another key.
                Say(result.Other is { } holder
                    ? string.Format(culture, KeyTexts.RefusedTaken, KeyNames.Of(key), KeyTexts.ActionName(holder))
                    : string.Format(culture, KeyTexts.Refused, KeyNames.Of(key)));
                return;
            case RebindOutcome.Swapped when result.Other is { } other:
                Say(string.Format(culture, KeyTexts.Swapped, KeyTexts.ActionName(action), KeyNames.Of(key), KeyTexts.ActionName(other), KeyNames.Of(keys[other])));
                break;
            default:
                Say(string.Format(culture, KeyTexts.Changed, KeyTexts.ActionName(action), KeyNames.Of(key)));
                break;
        }

        waitingFor = null;
        keys.EndCapture();
        Refresh();
    }

    private void Cancel()
    {
        if (waitingFor is null)
        {
            return;
        }

        waitingFor = null;
        KeyBindings.Current.EndCapture();
        Refresh();
    }

    private void Say(string text)
    {
        if (status is not null)
        {
            status.Text = text;
        }
    }

    private void Refresh()
    {
        var keys = KeyBindings.Current;
        foreach (var slot in slots)
        {
            var waiting = waitingFor == slot.Action;
            slot.Caption.Text = waiting ? KeyTexts.PressAKey : KeyNames.Of(keys[slot.Action]);
            slot.Face.Color = waiting ? waitingColor : idleColor;
        }
    }
}
