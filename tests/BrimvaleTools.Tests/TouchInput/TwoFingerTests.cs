/*
 * Checks the two-finger mode of the touch manager: pinch, turn, and the return to single touches
 * afterwards. The constructor collects the manager's pinch and turn reports in two lists. xUnit
 * creates a new instance for each case, so scene and lists start fresh.
 */
using System.Numerics;
using BrimvaleTools.TouchInput;
using static BrimvaleTools.Tests.TouchInput.TouchScene;

namespace BrimvaleTools.Tests.TouchInput;

public sealed class TwoFingerTests : IDisposable
{
    private static readonly Vector2 Centre = At(540, 960);
    private readonly TouchScene scene = new(new TouchManagerSettings
    {
        MaxSimultaneousTouch = 2,
        overrideDoubleTouchMode = false,
        useTwoFingerTouch = true,
    });

    private readonly List<float> pinches = new();
    private readonly List<float> turns = new();

    public TwoFingerTests()
    {
        scene.Manager.OnPinchHeld += pinches.Add;
        scene.Manager.OnTurnHeld += turns.Add;
    }

    public void Dispose() => scene.Dispose();

    /// <summary>
    /// The distance goes 200, 300, 250, which gives +100 and -50. Both fingers land before the
    /// first step, so no single touch starts, and they stay on one line, so nothing turns.
    /// </summary>
    [Fact]
    public void PinchReportsTheChangeOfDistanceAndNoSingleTouches()
    {
        var host = scene.Host;
        host.Press(At(400, 960), finger: 0);
        host.Press(At(600, 960), finger: 1);
        host.Step();
        host.Move(At(700, 960), finger: 1);
        host.Step();
        host.Move(At(450, 960), finger: 0);
        host.Step();
        host.Step(); // neither finger moved: nothing to report

        Assert.Equal([100f, -50f], pinches);
        Assert.Empty(turns);
        Assert.Empty(scene.Recorder.Calls);
        Assert.Equal(TouchManager.TouchState.DOUBLE, scene.Manager.CurrentTouchState);
    }

    [Fact]
    public void AfterTheGestureASingleTouchIsHandledAgain()
    {
        var host = scene.Host;
        host.Press(At(400, 960), finger: 0);
        host.Press(At(600, 960), finger: 1);
        host.Step();
        host.Release(finger: 0);
        host.Release(finger: 1);
        host.Step(2);
        Assert.Equal(TouchManager.TouchState.NONE, scene.Manager.CurrentTouchState);

        scene.Hold(At(540, 960), 1);

        Assert.Equal(["down", "held", "tap", "up"], scene.Recorder.Calls.Select(c => c.Kind));
    }

    /// <summary>
    /// The report is the change in degrees times π / 2: from 350 to 10 is +20, reported as about
    /// 31.4. An expected change of 0 stands for no report at all, even though the finger moved by
    /// 0.05 degrees.
    /// </summary>
    [Theory]
    [InlineData(0f, 10f, 10f)]
    [InlineData(10f, 0f, -10f)]
    [InlineData(350f, 10f, 20f)] // wraps the short way round
    [InlineData(10f, 350f, -20f)]
    [InlineData(90f, 90.05f, 0f)] // below the noise limit: not reported
    public void TurnReportsTheScaledSignedChangeOfDirection(float fromDegrees, float toDegrees, float changeDegrees)
    {
        var host = scene.Host;
        host.Press(Centre, finger: 0);
        host.Press(Around(fromDegrees), finger: 1);
        host.Step();
        host.Move(Around(toDegrees), finger: 1);
        host.Step();

        if (changeDegrees == 0f)
        {
            Assert.Empty(turns);
        }
        else
        {
            var turn = Assert.Single(turns);
            Assert.Equal(changeDegrees * MathF.PI / 2f, turn, 0.05f);
        }

        Assert.Empty(pinches);
    }

    /// <summary>
    /// The angle points from the first position to the second and is kept in 0 to 360: (1, -1) lies
    /// at -45 degrees and is returned as 315.
    /// </summary>
    [Theory]
    [InlineData(1f, 0f, 0f)]
    [InlineData(0f, 1f, 90f)]
    [InlineData(-1f, 0f, 180f)]
    [InlineData(0f, -1f, 270f)]
    [InlineData(1f, -1f, 315f)]
    public void PinchAngleRunsCounterClockwiseFromPlusX(float dx, float dy, float expected) =>
        Assert.Equal(expected, PinchDetector.Angle(At(10, 10), At(10 + dx, 10 + dy)), 0.001f);

    /// <summary>
    /// The fixed radius of 300 px keeps the finger distance constant, so a turn must not show up as
    /// a pinch.
    /// </summary>
    private static Vector2 Around(float degrees)
    {
        var radians = degrees * MathF.PI / 180f;
        return Centre + (300f * new Vector2(MathF.Cos(radians), MathF.Sin(radians)));
    }
}
