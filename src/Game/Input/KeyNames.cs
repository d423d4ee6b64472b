/*
 * Turns a key code into the short label a player reads. Letters, digits and function keys are
 * computed from their distance to the first key of their range; the other named keys use a fixed
 * symbol or a text looked up by id. Both Shift keys share one label, as do both Alt keys, while
 * the two Control keys are told apart.
 */
using Cragshot.Engine.Input;
using Cragshot.Game.Texts;

namespace Cragshot.Game.Input;

/// <summary>What a key is called on the screen: the word printed on most keyboards' keys, in capitals, in the language being spoken.</summary>
public static class KeyNames
{
    /// <summary>
    /// The range arms need Key to number A to Z, 0 to 9 and F1 to F12 consecutively and in order:
    /// F10 lies 9 past F1, so 1 + 9 gives "F10". A key with no arm yields "?" instead of throwing.
    /// </summary>
    public static string Of(Key key) => key switch
    {
        >= Key.A and <= Key.Z => ((char)('A' + (key - Key.A))).ToString(),
        >= Key.Alpha0 and <= Key.Alpha9 => ((char)('0' + (key - Key.Alpha0))).ToString(),
        >= Key.F1 and <= Key.F12 => "F" + (1 + (key - Key.F1)).ToString(System.Globalization.CultureInfo.InvariantCulture),
        Key.Space => GameTexts.Text("key.space"),
        Key.Enter => GameTexts.Text("key.enter"),
        Key.Escape => "ESC",
        Key.Backspace => GameTexts.Text("key.backspace"),
        Key.Tab => GameTexts.Text("key.tab"),
        Key.Delete => GameTexts.Text("key.delete"),
        Key.Insert => GameTexts.Text("key.insert"),
        Key.Home => GameTexts.Text("key.home"),
        Key.End => GameTexts.Text("key.end"),
        Key.PageUp => GameTexts.Text("key.page_up"),
        Key.PageDown => GameTexts.Text("key.page_down"),
        Key.Left => GameTexts.Text("key.left"),
        Key.Right => GameTexts.Text("key.right"),
        Key.Up => GameTexts.Text("key.up"),
        Key.Down => GameTexts.Text("key.down"),
        Key.LeftShift or Key.RightShift => GameTexts.Text("key.shift"),
        Key.LeftControl => GameTexts.Text("key.left_ctrl"),
        Key.RightControl => GameTexts.Text("key.right_ctrl"),
        Key.LeftAlt or Key.RightAlt => "ALT",
        Key.Minus => "-",
        Key.Equals => "=",
        Key.Comma => ",",
        Key.Period => ".",
        Key.Slash => "/",
        Key.Backquote => "`",
        _ => "?",
    };
}
