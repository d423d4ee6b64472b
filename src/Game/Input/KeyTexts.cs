/*
 * Gathers the text ids of the key-binding messages in one place, so callers ask for a message by
 * property and for an action's name through ActionName. An action without a case there shows its
 * enum name, untranslated, so a new KeyAction needs both a case and a text.
 */
using Cragshot.Game.Texts;

namespace Cragshot.Game.Input;

/// <summary>What the keys card says about the player's keys, in the language being spoken; {0}.. are filled by the card.</summary>
public static class KeyTexts
{
    /// <summary>
    /// Serves as the text id that ResetButton looks up, so changing it also changes which text the
    /// button gets.
    /// </summary>
    public const string ResetButtonId = "keys.reset";

    /// <summary>
    /// Like the properties below, this asks GameTexts again on each read and stores nothing here; a
    /// caller that keeps the string keeps the wording of that moment.
    /// </summary>
    public static string Idle => GameTexts.Text("keys.idle");

    public static string Waiting => GameTexts.Text("keys.waiting");

    public static string PressAKey => GameTexts.Text("keys.press");

    public static string Changed => GameTexts.Text("keys.changed");

    public static string Swapped => GameTexts.Text("keys.swapped");

    public static string Refused => GameTexts.Text("keys.refused");

    public static string RefusedTaken => GameTexts.Text("keys.refused_taken");

    public static string DefaultsBack => GameTexts.Text("keys.defaults_back");

    public static string ResetButton => GameTexts.Text(ResetButtonId);

    /// <summary>An action's short name in the card's messages.</summary>
    public static string ActionName(KeyAction action) => action switch
    {
        KeyAction.AimLeft => GameTexts.Text("keys.action.aim_left"),
        KeyAction.AimRight => GameTexts.Text("keys.action.aim_right"),
        KeyAction.AimUp => GameTexts.Text("keys.action.aim_up"),
        KeyAction.AimDown => GameTexts.Text("keys.action.aim_down"),
        KeyAction.Shoot => GameTexts.Text("keys.action.shoot"),
        KeyAction.Settings => GameTexts.Text("keys.action.settings"),
        KeyAction.Retry => GameTexts.Text("keys.action.retry"),
        KeyAction.FullScreen => GameTexts.Text("keys.action.full_screen"),
        KeyAction.Screenshot => GameTexts.Text("keys.action.screenshot"),
        KeyAction.SaveRun => GameTexts.Text("keys.action.save_run"),
        _ => action.ToString(),
    };
}
