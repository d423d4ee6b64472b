using Cragshot.Engine.Mathematics;
using Cragshot.Engine.UserInterface;
using Cragshot.Game.Input;
using Cragshot.Game.Pictures;
using Cragshot.Game.Screens;
using Cragshot.Game.Texts;

namespace Cragshot.Game.Content.Screens;

/// <summary>
/// The card over the settings screen that says what each key and pad button does, with a close button on its
/// corner. The keys the player can change are buttons showing the player's key (<see cref="KeyRebinder"/>), with a
/// line under the keyboard heading saying how and what changed, and a button that brings the first keys back.
/// </summary>
public static class HelpCardLayout
{
    private const float RowHeight = 62f;
    private const float KeyWidth = 340f;
    private const float ActionWidth = 560f;
    private const float TextSize = 38f;
    private const float Top = 250f;

    /// <summary>One line of the card: a heading (no action), a fixed key, or a key the player can change.</summary>
    public readonly record struct Row(string Key, string Action, KeyAction? Changeable = null)
    {
        public bool IsHeading => Action.Length == 0;
    }

    /// <summary>
    /// What the card says, in order; a changeable row's key is the player's, shown on its button. A key starting
    /// "help." is a string table id, as every action is; other keys ("ALT+ENTER", "Y") read the same in every
    /// language.
    /// </summary>
    public static IReadOnlyList<Row> Rows { get; } =
    [
        new("help.keyboard", string.Empty),
        new("help.key.mouse", "help.aim_and_shoot"),
        new(string.Empty, "help.aim_left", KeyAction.AimLeft),
        new(string.Empty, "help.aim_right", KeyAction.AimRight),
        new(string.Empty, "help.aim_up", KeyAction.AimUp),
        new(string.Empty, "help.aim_down", KeyAction.AimDown),
        new("help.key.shift", "help.finer_aim"),
        new(string.Empty, "help.shoot", KeyAction.Shoot),
        new(string.Empty, "help.settings", KeyAction.Settings),
        new(string.Empty, "help.retry", KeyAction.Retry),
        new(string.Empty, "help.full_screen", KeyAction.FullScreen),
        new("ALT+ENTER", "help.full_screen"),
        new(string.Empty, "help.screenshot", KeyAction.Screenshot),
        new(string.Empty, "help.save_run", KeyAction.SaveRun),
        new("?", "help.this_card"),
        new("help.gamepad", string.Empty),
        new("help.key.left_stick", "help.move_aim"),
        new("A, RT", "help.aim_and_shoot"),
        new("B, START", "help.settings"),
        new("Y", "help.retry"),
        new("help.key.dpad", "help.press_button"),
    ];

    /// <summary>Whether a row's key or action is a string table id rather than a key's own name.</summary>
    public static bool IsTextId(string text) => text.StartsWith("help.", StringComparison.Ordinal);

    /// <summary>What a row's key or action reads in the language being spoken.</summary>
    public static string Shown(string text) => IsTextId(text) ? GameTexts.Text(text) : text;

    /// <summary>Builds the card, hidden, inside <paramref name="panel"/>; returns its root.</summary>
    public static RectTransform Build(RectTransform panel, Action close)
    {
        var root = Ui.Element(ScreenKit.SafePanel(panel), "Help Card");
        root.Fill();
        ScreenKit.Dimmer(root);
        var height = Top + RowHeight + (Rows.Count * RowHeight) + 30f;
        var card = ScreenKit.Card(root, 1000f, height, 0f);
        var rebinder = card.GameObject.AddComponent<KeyRebinder>();
        rebinder.idleColor = ScreenKit.NightEdge;
        rebinder.waitingColor = ScreenKit.Orange;

        var title = ScreenKit.Words(card, TextIds.HelpTitle, 88f, ScreenKit.Ink, Alignment.MiddleCenter, "Title");
        RectTransform.Of(title.Transform.Parent!.GameObject).Place(Anchor.TopCenter, 0f, -40f, 700f, 130f);

        var y = -190f;
        foreach (var row in Rows)
        {
            if (row.IsHeading)
            {
                Cell(card, row.Key, ScreenKit.Ink, -460f, y, KeyWidth, 44f, "Key");
                if (row.Key == Rows[0].Key)
                {
                    var reset = ScreenKit.Words(ScreenKit.CaptionButton(card, KeyTexts.ResetButton, ScreenKit.Blue, 300f, 58f, rebinder.ResetKeys, null, "Reset Keys Button"), KeyTexts.ResetButtonId);
                    reset.RectTransform.Place(Anchor.TopCenter, 300f, y, 300f, 58f);
                    reset.GameObject.GetComponentsInChildren<Label>().Single(label => label.Name == "Label").FontSize = 30f;
                    y -= RowHeight;
                    rebinder.status = Cell(card, KeyTexts.Idle, ScreenKit.InkSoft, -460f, y, KeyWidth + ActionWidth, 32f, "Keys Status");
                }
            }
            else if (row.Changeable is { } action)
            {
                var button = ScreenKit.CaptionButton(card, KeyNames.Of(KeyBindings.DefaultKey(action)), ScreenKit.NightEdge, KeyWidth - 40f, RowHeight - 8f, static () => { }, null, action + " Key Button");
                button.RectTransform.Place(Anchor.TopCenter, -470f + ((KeyWidth - 40f) / 2f), y - 2f, KeyWidth - 40f, RowHeight - 8f);
                var caption = button.GameObject.GetComponentsInChildren<Label>().Single(label => label.Name == "Label");
                caption.Color = ScreenKit.Gold;
                caption.FontSize = TextSize * 0.9f;
                rebinder.Add(action, button, caption, (Engine.UserInterface.Image)button.TargetGraphic!);
            }
            else
            {
                Cell(card, row.Key, ScreenKit.Gold, -470f, y, KeyWidth, TextSize, "Key");
            }

            if (!row.IsHeading)
            {
                Cell(card, row.Action, ScreenKit.InkSoft, -470f + KeyWidth + 20f, y, ActionWidth, TextSize, "Action");
            }

            y -= RowHeight;
        }

        var shut = ScreenKit.IconButton(card, ScreenKit.Icon("cross", () => ScreenPictures.Cross(160, Color.White)), ScreenKit.Red, 140f, close, "Close Help Button", out _);
        shut.Place(Anchor.TopRight, 40f, 40f, 140f, 140f);
        root.GameObject.SetActive(false);
        return root;
    }

    // One line, left-aligned, shrinking rather than wrapping should a typeface draw it wider.
    private static Label Cell(RectTransform card, string text, Color color, float left, float y, float width, float size, string name)
    {
        var label = IsTextId(text)
            ? ScreenKit.Words(card, text, size, color, Alignment.MiddleLeft, name)
            : ScreenKit.Text(card, text, size, color, Alignment.MiddleLeft, name);
        RectTransform.Of(label.Transform.Parent!.GameObject).Place(Anchor.TopCenter, left + (width / 2f), y, width, RowHeight);
        ScreenKit.ShrinkToFit(label, size * 0.7f);
        return label;
    }
}
