/*
 * Checks that the aiming target moves in screen pixels, for pointer drags and for keys, at several
 * view sizes. Each test starts its own game through Started, notes the target's screen position,
 * feeds input in steps and compares the difference with the expected distance.
 */
using System.Numerics;
using Cragshot.Engine.Input;
using Cragshot.Game.Input;
using Cragshot.Game.Screens;
using Cragshot.Game.Tests.Support;

namespace Cragshot.Game.Tests.Input;

/// <summary>The aiming target keeps pace with the hand on the screen, whatever the size of the game view.</summary>
public sealed class AimTrackingTests
{
    /// <summary>
    /// Read through the static canvas instance, so it is valid only while a run is alive.
    /// </summary>
    private static Vector2 TargetOnScreen => AimingCanvas.Instance!.GetTargetScreenPosition();

    // The default window, the game view of an 800 x 700 window (bars left and right), and a full-HD phone.
    public static TheoryData<int, int> ViewSizes => new() { { 540, 960 }, { 394, 700 }, { 1080, 1920 } };

    [Theory]
    [MemberData(nameof(ViewSizes))]
    public void ADragMovesTheTargetByTheSameScreenDistanceAsThePointer(int width, int height)
    {
        using var run = Started(width, height);
        var finger = new Vector2(width * 0.5f, height * 0.45f);
        var start = TargetOnScreen;

        run.Host.Press(finger);
        run.Step();
        run.Host.Move(finger + new Vector2(25f, 10f));
        run.Step();
        // Moves are given from the press point, so the expected total is the last offset, (-30,
        // 60), and not the sum of both, (-5, 70).
        run.Host.Move(finger + new Vector2(-30f, 60f));
        run.Step();

        var moved = TargetOnScreen - start;
        Assert.InRange(moved.X, -30.5f, -29.5f);
        Assert.InRange(moved.Y, 59.5f, 60.5f);
    }

    [Theory]
    [MemberData(nameof(ViewSizes))]
    public void KeyboardAimingMovesAtTheSameScreenSpeedAtEverySize(int width, int height)
    {
        using var run = Started(width, height);
        var speed = Cragshot.Engine.Core.EngineObject.FindObjectsByType<KeyboardInput>().Single().targetSpeed;
        var start = TargetOnScreen;

        run.Host.KeyDown(Key.Up);
        run.StepSeconds(0.5f);
        run.Host.KeyUp(Key.Up);
        run.Step();

        var moved = TargetOnScreen - start;
        Assert.Equal(0f, moved.X, 0.01f);
        // Half a second at targetSpeed is expected; the range allows a twentieth of a second of
        // movement either way.
        Assert.InRange(moved.Y, speed * 0.45f, speed * 0.55f);
    }

    private static GameRun Started(int width, int height)
    {
        var run = new GameRun(runtime => runtime.Screen.SetSize(width, height));
        run.StepSeconds(0.5f);
        return run;
    }
}
