/*
 * Checks that GameViewport.Fit places a portrait view wholly inside windows of many shapes, and
 * that ToGame and Contains treat window points consistently with that placement.
 */
using System.Numerics;
using Cragshot.Desktop.Hosting;

namespace Cragshot.Desktop.Tests;

public sealed class GameViewportTests
{
    [Theory]
    [InlineData(540, 960)]
    [InlineData(1000, 700)]
    [InlineData(400, 1000)]
    [InlineData(1, 1)]
    [InlineData(3000, 200)]
    public void ViewFitsInsideTheWindowAndStaysPortrait(int width, int height)
    {
        var view = GameViewport.Fit(width, height);
        Assert.InRange(view.Width, 1, width);
        Assert.InRange(view.Height, 1, height);
        Assert.True(view.X >= 0 && view.Y >= 0);
        Assert.True(view.X + view.Width <= width && view.Y + view.Height <= height);
        // Windows at most two pixels wide are exempt from the portrait rule.
        Assert.True(view.Width <= view.Height || width <= 2);
    }

    [Fact]
    public void WindowPointsMapToTheViewWithALowerLeftOrigin()
    {
        var view = GameViewport.Fit(1000, 700);
        var topLeftOfView = view.ToGame(new Vector2(view.X, view.Y));
        // Window y grows downwards and game y upwards, so the view's top-left corner maps to its
        // full height.
        Assert.Equal(new Vector2(0, view.Height), topLeftOfView);
        Assert.False(view.Contains(new Vector2(view.X - 1, 10)));
    }
}
