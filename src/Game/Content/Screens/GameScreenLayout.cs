using Cragshot.Engine.UserInterface;
using Cragshot.Game.Pictures;
using Cragshot.Game.Screens;

namespace Cragshot.Game.Content.Screens;

/// <summary>The playing screen: the level label between a settings button on the left and a retry button on the right.</summary>
public static class GameScreenLayout
{
    public const float ButtonSize = 136f;
    public const float Margin = 36f;

    public static GameCanvas Build()
    {
        var canvas = ScreenKit.Canvas("Game Canvas", 20);
        var game = canvas.GameObject.AddComponent<GameCanvas>();
        var panel = Ui.Panel(canvas, "Panel");
        var safe = ScreenKit.SafePanel(panel);

        var level = ScreenKit.Text(safe, "Level 1", 92f, ScreenKit.Ink, Alignment.MiddleCenter, "Level");
        RectTransform.Of(level.Transform.Parent!.GameObject).Place(Anchor.TopCenter, 0f, -Margin - 10f, 560f, ButtonSize);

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
