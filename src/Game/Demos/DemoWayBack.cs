using Cragshot.Engine.Scenes;
using Cragshot.Game.Content.Screens;

namespace Cragshot.Game.Demos;

/// <summary>
/// Gives a framework example, which knows nothing of the game, the way back every demonstration has: the
/// example is built as it is, then a canvas above it carries the "&lt; Game" button and Escape.
/// </summary>
public static class DemoWayBack
{
    /// <summary>Sort order of the canvas with the button: above the example's own screens.</summary>
    public const int CanvasOrder = 40;

    /// <param name="build">Builds the example.</param>
    /// <param name="x">The button's distance from the left edge, in canvas units.</param>
    /// <param name="y">The button's offset from the top edge (negative is down), clear of the example's own title.</param>
    public static Action<Scene> Around(Action<Scene> build, float x = 30f, float y = -40f)
    {
        ArgumentNullException.ThrowIfNull(build);
        return scene =>
        {
            build(scene);
            BackToGame.AddWithButton(ScreenKit.Canvas("Back Canvas", CanvasOrder), x, y);
        };
    }
}
