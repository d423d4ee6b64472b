using Cragshot.Engine.UserInterface;
using Cragshot.Game.Pictures;
using Cragshot.Game.Screens;

namespace Cragshot.Game.Content.Screens;

/// <summary>The playing screen: the level label between a settings button on the left and a retry button on the right.</summary>
public static class GameScreenLayout
{
    public const float ButtonSize = 136f;
    public const float Margin = 36f;

    /// <summary>Width of the level label, between the two chests on the finish ledge.</summary>
    public const float LevelWidth = 390f;

    public static GameCanvas Build()
    {
        var canvas = ScreenKit.Canvas("Game Canvas", 20);
        var game = canvas.GameObject.AddComponent<GameCanvas>();
        var panel = Ui.Panel(canvas, "Panel");
        var safe = ScreenKit.SafePanel(panel);

        // The label keeps to the middle of the top strip: the finish ledge's chests pass on either side of it
        // as the camera climbs, and a long number shrinks rather than reach them.
        var level = ScreenKit.Text(safe, "Level 1", 92f, ScreenKit.Ink, Alignment.MiddleCenter, "Level");
        RectTransform.Of(level.Transform.Parent!.GameObject).Place(Anchor.TopCenter, 0f, -Margin - 10f, LevelWidth, ButtonSize);
        ScreenKit.ShrinkToFit(level, 48f);

        // When the camera has followed the climber to a side, a chest can still come behind the label: it steps down.
        canvas.GameObject.AddComponent<LevelLabelClearance>().label = RectTransform.Of(level.Transform.Parent!.GameObject);

        var settings = ScreenKit.IconButton(safe, ScreenKit.Icon("gear", () => ScreenPictures.Gear(160, Engine.Mathematics.Color.White)), ScreenKit.Blue, ButtonSize, game.SettingsButtonPushed, "Settings Button", out _);
        settings.Place(Anchor.TopLeft, Margin, -Margin, ButtonSize, ButtonSize);

        var retry = ScreenKit.IconButton(safe, ScreenKit.Icon("retry", () => ScreenPictures.RetryArrow(160, Engine.Mathematics.Color.White)), ScreenKit.Orange, ButtonSize, game.RetryButtonPushed, "Retry Button", out _);
        retry.Place(Anchor.TopRight, -Margin, -Margin, ButtonSize, ButtonSize);

        game.panel = panel;
        game.showOnStart = false;
        game.levelIndexText = level;
        return game;
    }
}
