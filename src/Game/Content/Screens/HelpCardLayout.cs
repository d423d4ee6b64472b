using Cragshot.Engine.Mathematics;
using Cragshot.Engine.UserInterface;
using Cragshot.Game.Pictures;
using Cragshot.Game.Texts;

namespace Cragshot.Game.Content.Screens;

/// <summary>The card over the settings screen that says what each key and pad button does, with a close button on its corner.</summary>
public static class HelpCardLayout
{
    private const float RowHeight = 66f;
    private const float KeyWidth = 340f;
    private const float ActionWidth = 560f;
    private const float TextSize = 40f;

    /// <summary>
    /// What the card says, in order; a row without an action is a heading. A key starting "help." is a string table id, as
    /// every action is; other keys ("F11", "ALT+ENTER") read the same in every language.
    /// </summary>
    public static IReadOnlyList<(string Key, string Action)> Rows { get; } =
    [
        ("help.keyboard", string.Empty),
        ("help.key.mouse", "help.aim_and_shoot"),
        ("help.key.arrows", "help.move_aim"),
        ("help.key.shift", "help.finer_aim"),
        ("help.key.space", "help.shoot"),
        ("ESC", "help.settings"),
        ("R", "help.retry"),
        ("F11", "help.full_screen"),
        ("ALT+ENTER", "help.full_screen"),
        ("F12", "help.screenshot"),
        ("F9", "help.save_run"),
        ("?", "help.this_card"),
        ("help.gamepad", string.Empty),
        ("help.key.left_stick", "help.move_aim"),
        ("A, RT", "help.aim_and_shoot"),
        ("B, START", "help.settings"),
        ("Y", "help.retry"),
        ("help.key.dpad", "help.press_button"),
    ];

    /// <summary>Whether a row's key is a string table id rather than a key's own name.</summary>
    public static bool IsTextId(string key) => key.StartsWith("help.", StringComparison.Ordinal);

    /// <summary>Builds the card, hidden, inside <paramref name="panel"/>; returns its root.</summary>
    public static RectTransform Build(RectTransform panel, Action close)
    {
        var root = Ui.Element(ScreenKit.SafePanel(panel), "Help Card");
        root.Fill();
        ScreenKit.Dimmer(root);
        var height = 250f + (Rows.Count * RowHeight);
        var card = ScreenKit.Card(root, 1000f, height, 0f);

        var title = ScreenKit.Words(card, TextIds.HelpTitle, 88f, ScreenKit.Ink, Alignment.MiddleCenter, "Title");
        RectTransform.Of(title.Transform.Parent!.GameObject).Place(Anchor.TopCenter, 0f, -40f, 700f, 130f);

        var y = -190f;
        foreach (var (key, action) in Rows)
        {
            var heading = action.Length == 0;
            Cell(card, key, heading ? ScreenKit.Ink : ScreenKit.Gold, heading ? -460f : -470f, y, heading ? KeyWidth + ActionWidth : KeyWidth, heading ? 46f : TextSize, "Key");
            if (!heading)
            {
                Cell(card, action, ScreenKit.InkSoft, -470f + KeyWidth + 20f, y, ActionWidth, TextSize, "Action");
            }

            y -= RowHeight;
        }

        var shut = ScreenKit.IconButton(card, ScreenKit.Icon("cross", () => ScreenPictures.Cross(160, Color.White)), ScreenKit.Red, 140f, close, "Close Help Button", out _);
        shut.Place(Anchor.TopRight, 40f, 40f, 140f, 140f);
        root.GameObject.SetActive(false);
        return root;
    }

    // One line, left-aligned, shrinking rather than wrapping should a typeface draw it wider.
    private static void Cell(RectTransform card, string text, Color color, float left, float y, float width, float size, string name)
    {
        var label = IsTextId(text)
            ? ScreenKit.Words(card, text, size, color, Alignment.MiddleLeft, name)
            : ScreenKit.Text(card, text, size, color, Alignment.MiddleLeft, name);
        RectTransform.Of(label.Transform.Parent!.GameObject).Place(Anchor.TopCenter, left + (width / 2f), y, width, RowHeight);
        foreach (var line in label.Transform.Parent!.GameObject.GetComponentsInChildren<Label>())
        {
            line.WordWrap = false;
            line.AutoSize = true;
            line.MinFontSize = size * 0.7f;
        }
    }
}
