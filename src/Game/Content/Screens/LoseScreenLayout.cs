/*
 * Builds the lose canvas hidden and returns it with its panel set, ready to be shown later.
 * Sorting order 30 puts it over the playing screen's 20 and under the settings screen's 50.
 */
using Cragshot.Engine.Mathematics;
using Cragshot.Engine.UserInterface;
using Cragshot.Game.Pictures;
using Cragshot.Game.Screens;
using Cragshot.Game.Texts;

namespace Cragshot.Game.Content.Screens;

/// <summary>The lose screen: a card over the dimmed game with one big retry button.</summary>
public static class LoseScreenLayout
{
    public static LoseCanvas Build()
    {
        var canvas = ScreenKit.Canvas("Lose Canvas", 30);
        var lose = canvas.GameObject.AddComponent<LoseCanvas>();
        var panel = Ui.Panel(canvas, "Panel");
        ScreenKit.Dimmer(panel);
        var card = ScreenKit.Card(ScreenKit.SafePanel(panel), 860f, 760f, 40f);

        var title = ScreenKit.Words(card, TextIds.OopsTitle, 150f, ScreenKit.Red, Alignment.MiddleCenter, "Title");
        RectTransform.Of(title.Transform.Parent!.GameObject).Place(Anchor.TopCenter, 0f, -90f, 800f, 200f);
        var subtitle = ScreenKit.Words(card, TextIds.FellOff, 58f, ScreenKit.InkSoft, Alignment.MiddleCenter, "Subtitle");
        RectTransform.Of(subtitle.Transform.Parent!.GameObject).Place(Anchor.TopCenter, 0f, -310f, 800f, 100f);
        // Replaces the single line and the 26.1 floor (45 % of 58) that Words set: this text may
        // wrap, and stops shrinking at 34.
        ScreenKit.ShrinkToFit(subtitle, 34f, wrap: true);

        // Words ties the caption to its text id and puts it on one line; the floor stays
        // CaptionButton's 36 (180 × 0.2).
        var retry = ScreenKit.Words(ScreenKit.CaptionButton(card, GameTexts.Text(TextIds.Retry), ScreenKit.Orange, 560f, 180f, lose.OnRetryButtonPushed, ScreenKit.Icon("retry", () => ScreenPictures.RetryArrow(160, Color.White)), "Retry Button"), TextIds.Retry);
        retry.Place(Anchor.BottomCenter, 0f, 90f, 560f, 180f);

        lose.panel = panel;
        lose.showOnStart = false;
        return lose;
    }
}
