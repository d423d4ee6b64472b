using Cragshot.Engine.Mathematics;
using Cragshot.Engine.UserInterface;
using Cragshot.Game.Pictures;

namespace Cragshot.Game.Content.Screens;

/// <summary>The card over the settings screen that says what each key and pad button does, with a close button on its corner.</summary>
public static class HelpCardLayout
{
    private const float RowHeight = 66f;
    private const float KeyWidth = 340f;
    private const float ActionWidth = 560f;
    private const float TextSize = 40f;

    /// <summary>What the card says, in order; a row without an action is a heading.</summary>
    public static IReadOnlyList<(string Key, string Action)> Rows { get; } =
    [
        ("KEYBOARD", string.Empty),
        ("MOUSE", "HOLD TO AIM, LET GO"),
        ("ARROW KEYS", "MOVE THE AIM"),
        ("SHIFT", "FINER AIM"),
        ("SPACE", "SHOOT"),
        ("ESC", "SETTINGS, AND BACK"),
        ("R", "RETRY THE LEVEL"),
        ("F11", "FULL SCREEN AND BACK"),
        ("ALT+ENTER", "FULL SCREEN AND BACK"),
        ("F12", "SCREENSHOT"),
        ("F9", "SAVE THE RUN"),
        ("?", "THIS CARD"),
        ("GAMEPAD", string.Empty),
        ("LEFT STICK", "MOVE THE AIM"),
        ("A, RT", "HOLD TO AIM, LET GO"),
        ("B, START", "SETTINGS, AND BACK"),
        ("Y", "RETRY THE LEVEL"),
        ("D-PAD, A", "PRESS A BUTTON"),
    ];

    /// <summary>Builds the card, hidden, inside <paramref name="panel"/>; returns its root.</summary>
    public static RectTransform Build(RectTransform panel, Action close)
    {
        var root = Ui.Element(ScreenKit.SafePanel(panel), "Help Card");
        root.Fill();
        ScreenKit.Dimmer(root);
        var height = 250f + (Rows.Count * RowHeight);
        var card = ScreenKit.Card(root, 1000f, height, 0f);

        var title = ScreenKit.Text(card, "KEYS & PAD", 88f, ScreenKit.Ink, Alignment.MiddleCenter, "Title");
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
        var label = ScreenKit.Text(card, text, size, color, Alignment.MiddleLeft, name);
        RectTransform.Of(label.Transform.Parent!.GameObject).Place(Anchor.TopCenter, left + (width / 2f), y, width, RowHeight);
        foreach (var line in label.Transform.Parent!.GameObject.GetComponentsInChildren<Label>())
        {
            line.WordWrap = false;
            line.AutoSize = true;
            line.MinFontSize = size * 0.7f;
        }
    }
}
