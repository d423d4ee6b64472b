using System.Numerics;
using Cragshot.Engine.Rendering;
using Cragshot.Game.Climbing;
using Cragshot.Game.Content.Climbing;
using Cragshot.Game.Tests.Support;

namespace Cragshot.Game.Tests.Cameras;

/// <summary>
/// The desktop builds the game at the window's size and only then gives it its portrait column (the
/// window's height at 9:16 at most), and the player may resize or go full screen at any time: the crossbow
/// must sit at its place in the column whatever the window.
/// </summary>
public sealed class CrossbowInViewTests
{
    [Theory]
    [InlineData(540, 960)]
    [InlineData(720, 1280)]
    [InlineData(960, 540)]
    [InlineData(1280, 720)]
    [InlineData(1366, 768)]
    [InlineData(1920, 1080)]
    public void TheCrossbowSitsLowRightInThePortraitColumnOfEveryWindow(int windowWidth, int windowHeight)
    {
        using var run = new GameRun(options: new Cragshot.Engine.RuntimeOptions { Seed = 4242, ScreenWidth = windowWidth, ScreenHeight = windowHeight });
        var column = PortraitColumn(windowWidth, windowHeight);
        run.Host.Resize(column.X, column.Y);
        run.Step(2);
        AssertInPlace($"{windowWidth}x{windowHeight}");

        // Back to a tall window and then to this one again while playing.
        run.Host.Resize(540, 960);
        run.Step(2);
        AssertInPlace($"{windowWidth}x{windowHeight} resized to 540x960");
        run.Host.Resize(column.X, column.Y);
        run.Step(2);
        AssertInPlace($"540x960 resized to {windowWidth}x{windowHeight}");

        // And the arrow leaves from there: the first shot sticks in reach.
        var walled = new List<bool>();
        ArrowsManager.Instance!.OnArrowWalled.AddListener((_, inRange) => walled.Add(inRange));
        run.StepSeconds(0.6f);
        run.Host.Tap(new Vector2(column.X * 0.5f, column.Y * 0.6f));
        Assert.True(run.Host.StepUntil(() => walled.Count == 1, 240), "the first shot stuck");
        run.AssertNoProblems();
    }

    private static void AssertInPlace(string window)
    {
        var gun = ArrowsManager.Instance!.gun!;
        var seen = Camera.Main!.WorldToViewportPoint(gun.Position);
        var wanted = ClimbingRigBuilder.GunViewport;
        Assert.True(
            MathF.Abs(seen.X - wanted.X) < 0.01f && MathF.Abs(seen.Y - wanted.Y) < 0.01f && seen.Z > 0f,
            $"{window}: the crossbow is at viewport {seen}, wanted ({wanted.X}, {wanted.Y})");
    }

    // The portrait column a window gives the game: its full height at most 9:16 wide.
    private static (int X, int Y) PortraitColumn(int width, int height) =>
        (Math.Min(width, (int)MathF.Round(height * 9f / 16f)), height);
}
