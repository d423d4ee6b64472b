/*
 * Feeds simulated presses, moves and lifts to a TouchManager and checks the events it raises and
 * the state it keeps. Tests that need a running manager build a TouchScene, queue input on its
 * host and call Step, because input takes effect when a frame runs. They then read the scene's
 * recorder or listeners added to the manager. Flick and TouchScene.Hold supply the common
 * gestures. Positions are pixels on a 1080 by 1920 screen with y pointing up, and a frame lasts
 * 1/60 s unless the test passes another time.
 */
using System.Numerics;
using BrimvaleTools.TouchInput;
using Cragshot.Engine.Diagnostics;
using static BrimvaleTools.Tests.TouchInput.TouchScene;
using MoveType = BrimvaleTools.TouchInput.TouchManager.TouchMoveType;

namespace BrimvaleTools.Tests.TouchInput;

public sealed class TouchManagerTests
{
    /// <summary>
    /// The hold time counts held frames only, not the frames of the press and the lift: 3 × 0.05 =
    /// 0.15 s is too long for a tap. The limit is inclusive, and the up event comes in all three
    /// cases.
    /// </summary>
    [Theory]
    [InlineData(0, 0f, true)] // down and lift in consecutive frames
    [InlineData(2, 0.1f, true)] // 2 × 0.05 s is exactly the tap limit
    [InlineData(3, 0.15f, false)]
    public void TapNeedsAHoldOfAtMostTheTapLimit(int heldFrames, float expectedHold, bool isTap)
    {
        using var scene = new TouchScene(frameTime: 0.05f);

        scene.Hold(At(540, 960), heldFrames);

        var up = Assert.Single(scene.Recorder.Of("up"));
        Assert.Equal(expectedHold, up.Hold);
        Assert.Equal(isTap, scene.Recorder.Of("tap").Any());
    }

    /// <summary>
    /// The press frame raises down alone; each later frame with the finger on the screen raises
    /// held, moved or not. Delta is the change since the frame before: zero first, then (130, 260)
    /// - (100, 200) = (30, 60). The lift empties the finger's slot.
    /// </summary>
    [Fact]
    public void DownHeldAndLiftFollowOneFinger()
    {
        using var scene = new TouchScene();
        var host = scene.Host;

        host.Press(At(100, 200));
        host.Step();
        host.Step();
        host.Move(At(130, 260));
        host.Step();
        host.Release();
        host.Step();

        Assert.Equal(["down", "held", "held", "up"], scene.Recorder.Calls.Where(c => c.Kind != "tap").Select(c => c.Kind));
        var helds = scene.Recorder.Of("held").ToArray();
        Assert.Equal(Vector2.Zero, helds[0].Delta);
        Assert.Equal(new Vector2(30, 60), helds[1].Delta);
        Assert.Equal(2f / 60f, scene.Recorder.Of("up").Single().Hold, 5);
        Assert.Null(scene.Manager.currentFinger[0]);
        Assert.Equal(TouchManager.TouchState.NONE, scene.Manager.CurrentTouchState);
    }

    /// <summary>
    /// One flick triggers the whole chain: its single held frame is short enough for a tap and its
    /// 700 px are long enough for a swipe. Drags are not restricted by default, so upAfterDrag must
    /// stay absent. The one-shot nextTap follows up, not tap.
    /// </summary>
    [Fact]
    public void LiftRaisesItsEventsInOrder()
    {
        using var scene = new TouchScene();
        var manager = scene.Manager;
        var order = new List<string>();
        manager.OnTouchUpNoDrag += _ => order.Add("upNoDrag");
        manager.OnTouchUpAfterDrag += _ => order.Add("upAfterDrag");
        manager.OnTap += _ => order.Add("tap");
        manager.OnTouchUp += _ => order.Add("up");
        manager.OnNextTap += _ => order.Add("nextTap");
        manager.onSwipe += _ => order.Add("swipe");
        manager.onNextSwipe += _ => order.Add("nextSwipe");

        Flick(scene, At(540, 200), At(540, 900));

        Assert.Equal(["upNoDrag", "tap", "up", "nextTap", "swipe", "nextSwipe"], order);
        Assert.Equal(["down", "held", "tap", "up", "swipe"], scene.Recorder.Calls.Select(c => c.Kind));
    }

    [Fact]
    public void LiftReportsTheLastHeldPositionNotTheLiftPosition()
    {
        using var scene = new TouchScene();
        var host = scene.Host;
        FingerTouch? lifted = null;
        scene.Manager.OnTouchUp += f => lifted = f;

        host.Press(At(100, 100));
        host.Step();
        host.Move(At(300, 300));
        host.Step();
        // Move and lift fall into the same frame, so no held frame sees (500, 500). Finger and
        // swipe end at (300, 300), while previousPos still takes the lift position.
        host.Move(At(500, 500));
        host.Release();
        host.Step();

        Assert.NotNull(lifted);
        Assert.Equal(At(300, 300), lifted.current);
        Assert.Equal(At(300, 300), scene.Manager.swipe.end);
        Assert.Equal(At(500, 500), scene.Manager.previousPos[0]);
    }

    /// <summary>
    /// The angle runs from +y towards +x: (300, 520) gives atan(300 / 520) = 29.98 degrees, and
    /// (-300, 520) gives 360 - 29.98 = 330.02. The shortest vector is 520 px, so the 500 px minimum
    /// never suppresses the swipe under test.
    /// </summary>
    [Theory]
    [InlineData(0, 600, SwipeInfo.Direction.UP, 0f)]
    [InlineData(520, 0, SwipeInfo.Direction.RIGHT, 90f)]
    [InlineData(0, -600, SwipeInfo.Direction.DOWN, 180f)]
    [InlineData(-520, 0, SwipeInfo.Direction.LEFT, 270f)]
    [InlineData(300, 520, SwipeInfo.Direction.UP, 29.98f)]
    [InlineData(520, 300, SwipeInfo.Direction.RIGHT, 60.02f)]
    [InlineData(-300, -520, SwipeInfo.Direction.DOWN, 209.98f)]
    [InlineData(-520, -300, SwipeInfo.Direction.LEFT, 240.02f)]
    [InlineData(-300, 520, SwipeInfo.Direction.UP, 330.02f)]
    public void SwipeAngleRunsClockwiseFromUp(float dx, float dy, SwipeInfo.Direction direction, float angle)
    {
        using var scene = new TouchScene();

        Flick(scene, At(540, 960), At(540 + dx, 960 + dy));

        var swipe = scene.Manager.swipe;
        Assert.Single(scene.Recorder.Of("swipe"));
        Assert.Equal(direction, swipe.direction);
        Assert.Equal(angle, swipe.angle, 0.01f);
        Assert.Equal(new Vector2(dx, dy).Length(), swipe.length, 0.01f);
        Assert.True(swipe.ended);
        Assert.False(swipe.started);
    }

    /// <summary>
    /// Quarters are numbered up, right, down, left, centred on their axes, and include their lower
    /// bound. Quarter 0 therefore lies on both sides of the wrap, from 315 up to 45 degrees.
    /// </summary>
    [Theory]
    [InlineData(0f, 0)]
    [InlineData(44.99f, 0)]
    [InlineData(45f, 1)]
    [InlineData(134.99f, 1)]
    [InlineData(135f, 2)]
    [InlineData(224.99f, 2)]
    [InlineData(225f, 3)]
    [InlineData(314.99f, 3)]
    [InlineData(315f, 0)]
    public void SwipeDirectionBoundariesBelongToTheNextQuarter(float angle, int quadrant) =>
        Assert.Equal(quadrant, SwipeGeometry.QuadrantOf(angle));

    [Theory]
    [InlineData(499f, false)]
    [InlineData(500f, true)]
    public void SwipeNeedsTheMinimumLength(float length, bool reported)
    {
        using var scene = new TouchScene();

        Flick(scene, At(540, 700), At(540, 700 + length));

        Assert.Equal(reported, scene.Recorder.Of("swipe").Any());
    }

    /// <summary>
    /// The move of 1300 px is long enough in both cases, so only the time spent before it decides.
    /// Cancelling concerns the swipe alone: the finger still gets its up.
    /// </summary>
    [Theory]
    [InlineData(0.5f, true)]
    [InlineData(1.5f, false)]
    public void SwipeOpenLongerThanItsMaximumDurationIsCancelled(float holdSeconds, bool reported)
    {
        using var scene = new TouchScene();
        var host = scene.Host;

        host.Press(At(540, 300));
        host.Step();
        host.StepSeconds(holdSeconds);
        host.Move(At(540, 1600));
        host.Step();
        host.Release();
        host.Step();

        Assert.Equal(reported, scene.Recorder.Of("swipe").Any());
        Assert.Equal(!reported, scene.Manager.swipe.cancelled);
        Assert.Single(scene.Recorder.Of("up"));
    }

    [Fact]
    public void CancelledSwipeDoesNotCarryIntoTheNextTouch()
    {
        using var scene = new TouchScene();
        // 90 held frames of 1/60 s make 1.5 s, which cancels the swipe although the finger never
        // moves. The flag outlives the lift, so the next touch has to reset it.
        scene.Hold(At(540, 300), 90);
        Assert.True(scene.Manager.swipe.cancelled);

        Flick(scene, At(540, 300), At(540, 1000));

        Assert.Single(scene.Recorder.Of("swipe"));
        Assert.False(scene.Manager.swipe.cancelled);
    }

    /// <summary>
    /// If the list were emptied after the calls, the listener that adds itself again would be lost
    /// and readding would stay at 1. Emptied first, the new subscription waits for the next
    /// occasion. Each flick holds one down, one tap and one swipe, so it serves all three events.
    /// </summary>
    [Theory]
    [InlineData("OnNextDown")]
    [InlineData("OnNextTap")]
    [InlineData("onNextSwipe")]
    public void OneShotEventFiresOnceAndIsEmptiedBeforeItsListenersRun(string eventName)
    {
        using var scene = new TouchScene();
        var manager = scene.Manager;
        var plain = 0;
        var readding = 0;
        Subscribe(manager, eventName, () => plain++);
        Action again = null!;
        again = () =>
        {
            readding++;
            Subscribe(manager, eventName, again);
        };
        Subscribe(manager, eventName, again);

        for (var occasion = 1; occasion <= 3; occasion++)
        {
            Flick(scene, At(540, 200), At(540, 900));
            Assert.Equal(occasion, readding);
        }

        Assert.Equal(1, plain);
    }

    /// <summary>
    /// Finger 1 has one held frame and taps. Finger 0 is held for 2 frames until both have moved, 1
    /// while finger 1 lifts and 6 more: 9/60 = 0.15 s, over the 0.1 s tap limit.
    /// </summary>
    [Fact]
    public void MultipleFingersAreTrackedIndependently()
    {
        var settings = new TouchManagerSettings { MaxSimultaneousTouch = 3 };
        using var scene = new TouchScene(settings);
        var host = scene.Host;

        host.Press(At(200, 500), finger: 0);
        host.Step();
        host.Press(At(800, 1500), finger: 1);
        host.Step();
        host.Move(At(250, 500), finger: 0);
        host.Move(At(800, 1400), finger: 1);
        host.Step();
        host.Release(finger: 1);
        host.Step();
        host.Step(6);
        host.Release(finger: 0);
        host.Step();

        var calls = scene.Recorder.Calls;
        Assert.Equal([(0, At(200, 500)), (1, At(800, 1500))], calls.Where(c => c.Kind == "down").Select(c => (c.Id, c.Position)));
        Assert.Equal([(1, At(800, 1400)), (0, At(250, 500))], calls.Where(c => c.Kind == "up").Select(c => (c.Id, c.Position)));
        Assert.Contains(new Vector2(50, 0), calls.Where(c => c.Kind == "held" && c.Id == 0).Select(c => c.Delta));
        Assert.Contains(new Vector2(0, -100), calls.Where(c => c.Kind == "held" && c.Id == 1).Select(c => c.Delta));
        Assert.Equal(1f / 60f, calls.Single(c => c.Kind == "up" && c.Id == 1).Hold, 5);
        Assert.Equal(9f / 60f, calls.Single(c => c.Kind == "up" && c.Id == 0).Hold, 5);
        Assert.Equal([1], calls.Where(c => c.Kind == "tap").Select(c => c.Id));
    }

    /// <summary>
    /// Finger 1 stays down after finger 0 lifts, yet raises neither a late down nor an up. The
    /// exact sequence is needed beside the id check, which would also pass on an empty list.
    /// </summary>
    [Fact]
    public void DefaultSettingsHandleOnlyTheEnginesFirstTouch()
    {
        using var scene = new TouchScene();
        var host = scene.Host;

        host.Press(At(200, 500), finger: 0);
        host.Press(At(800, 1500), finger: 1);
        host.Step();
        host.Move(At(220, 500), finger: 0);
        host.Move(At(820, 1500), finger: 1);
        host.Step();
        host.Release(finger: 0);
        host.Step();
        host.Move(At(700, 1500), finger: 1);
        host.Step();
        host.Release(finger: 1);
        host.Step();

        Assert.All(scene.Recorder.Calls, c => Assert.Equal(0, c.Id));
        Assert.Equal(["down", "held", "tap", "up"], scene.Recorder.Calls.Select(c => c.Kind));
    }

    /// <summary>
    /// The rectangle is in fractions of the screen and covers y from 0 to 960, so 400 is inside and
    /// 1500 outside. Inverse swaps the two, and with useRectZone off the position is ignored.
    /// </summary>
    [Theory]
    [InlineData(true, false, 400f, true)]
    [InlineData(true, false, 1500f, false)]
    [InlineData(true, true, 400f, false)]
    [InlineData(true, true, 1500f, true)]
    [InlineData(false, false, 1500f, true)]
    public void ZoneDecidesWhichTouchesAreHandled(bool useZone, bool inverse, float y, bool handled)
    {
        var settings = new TouchManagerSettings
        {
            useRectZone = useZone,
            touchZoneInverse = inverse,
            touchRectArea = new(0f, 0f, 1f, 0.5f),
        };
        using var scene = new TouchScene(settings);

        scene.Hold(At(540, y), 3);

        Assert.Equal(handled, scene.Recorder.Of("down").Any());
        Assert.Equal(handled, scene.Recorder.Of("up").Any());
    }

    /// <summary>
    /// Fingers are checked in order, and the first one outside the zone stops the frame's loop.
    /// With finger 0 at 1500, finger 1 is skipped although 400 is inside; in the other order finger
    /// 0 is handled before the stop.
    /// </summary>
    [Theory]
    [InlineData(1500f, 400f, new int[0])]
    [InlineData(400f, 1500f, new[] { 0 })]
    public void TouchOutsideTheZoneEndsTheFramesHandling(float firstY, float secondY, int[] handledFingers)
    {
        var settings = new TouchManagerSettings { MaxSimultaneousTouch = 2, touchRectArea = new(0f, 0f, 1f, 0.5f) };
        using var scene = new TouchScene(settings);
        var host = scene.Host;

        host.Press(At(300, firstY), finger: 0);
        host.Press(At(700, secondY), finger: 1);
        host.Step(3);

        Assert.Equal(handledFingers, scene.Recorder.Of("down").Select(c => c.Id));
    }

    /// <summary>
    /// The zone is worked out from the current height: half of 3840 is 1920, so y 1500 is now
    /// inside, where the limit was 960 before the resize.
    /// </summary>
    [Fact]
    public void ZoneFollowsTheScreenSize()
    {
        var settings = new TouchManagerSettings { touchRectArea = new(0f, 0f, 1f, 0.5f) };
        using var scene = new TouchScene(settings);

        scene.Host.Resize(1080, 3840);
        scene.Hold(At(540, 1500), 1);

        Assert.Equal(new Cragshot.Engine.Mathematics.Rect(0, 0, 1080, 1920), scene.Manager.InputRect);
        Assert.Single(scene.Recorder.Of("down"));
    }

    /// <summary>
    /// Once activated, the thresholds are the sensitivity times the screen side: 0.5 × 1080 = 540
    /// px/s across and 0.5 × 1920 = 960 px/s up or down. A frame's movement times 60 is the speed
    /// compared with them.
    /// </summary>
    [Theory]
    [InlineData(false, 1f, 0f, MoveType.Right)] // thresholds stay zero: any movement is a move type
    [InlineData(false, 0f, -1f, MoveType.Down)]
    [InlineData(true, 5f, 0f, MoveType.None)] // 300 px/s, below 540
    [InlineData(true, 20f, 0f, MoveType.Right)] // 1200 px/s
    [InlineData(true, -20f, 40f, MoveType.Left)] // horizontal wins over vertical
    [InlineData(true, 5f, 20f, MoveType.Up)] // 1200 px/s against 960
    public void MoveTypeIsReportedOncePerTouch(bool activate, float dx, float dy, MoveType expected)
    {
        var settings = new TouchManagerSettings { useMoveType = true, moveTypeSensitivity = 0.5f };
        using var scene = new TouchScene(settings);
        var manager = scene.Manager;
        if (activate)
        {
            manager.ActivateMoveTypes();
        }

        var reported = new List<MoveType>();
        manager.OnMove += reported.Add;

        for (var touch = 0; touch < 2; touch++)
        {
            var position = At(300, 600);
            scene.Host.Press(position);
            scene.Host.Step();
            // Each of the three frames moves at the same speed, so a single entry per touch shows
            // that the first report blocks the rest until the next press.
            for (var frame = 0; frame < 3; frame++)
            {
                position += new Vector2(dx, dy);
                scene.Host.Move(position);
                scene.Host.Step();
            }

            scene.Host.Release();
            scene.Host.Step();
        }

        var expectedReports = expected == MoveType.None ? Array.Empty<MoveType>() : [expected, expected];
        Assert.Equal(expectedReports, reported);
        Assert.Equal(expected, manager.LastMoveType);
    }

    /// <summary>
    /// The limit is 0.1 × 1080 = 108 px, which 120 exceeds and 100 does not. With the restriction
    /// off, even 300 px counts as no drag. A lift raises one of the two events, not both.
    /// </summary>
    [Theory]
    [InlineData(true, 120f, true)] // beyond 10 % of 1080 px
    [InlineData(true, 100f, false)]
    [InlineData(false, 300f, false)]
    public void DragRestrictionSplitsLifts(bool useDragRestriction, float dx, bool afterDrag)
    {
        var settings = new TouchManagerSettings { useDragRestriction = useDragRestriction };
        using var scene = new TouchScene(settings);
        var lifts = new List<string>();
        scene.Manager.OnTouchUpAfterDrag += _ => lifts.Add("afterDrag");
        scene.Manager.OnTouchUpNoDrag += _ => lifts.Add("noDrag");

        Flick(scene, At(300, 600), At(300 + dx, 600));

        Assert.Equal([afterDrag ? "afterDrag" : "noDrag"], lifts);
    }

    /// <summary>
    /// A plain multicast call stops at the first exception, so the manager must guard its
    /// listeners. The failing one stays subscribed: two touches log two errors.
    /// </summary>
    [Fact]
    public void FailingListenerIsLoggedAndTheOthersStillRun()
    {
        using var scene = new TouchScene();
        var errors = new List<LogEntry>();
        scene.Host.Runtime.Logger.MessageLogged += e => errors.Add(e);
        scene.Manager.OnTouchDown += _ => throw new InvalidOperationException("listener fault");

        scene.Hold(At(540, 960), 2);
        scene.Hold(At(540, 960), 2);

        Assert.Equal(2, scene.Recorder.Of("down").Count());
        Assert.Equal(2, scene.Recorder.Of("up").Count());
        Assert.Equal(2, errors.Count(e => e.Message.Contains("listener fault", StringComparison.Ordinal)));
    }

    /// <summary>
    /// The target is held for one frame before the lift, because a lift reports the last held
    /// position; without that frame the swipe would have no length. The short hold also makes the
    /// flick a tap.
    /// </summary>
    private static void Flick(TouchScene scene, Vector2 from, Vector2 to)
    {
        scene.Host.Press(from);
        scene.Host.Step();
        scene.Host.Move(to);
        scene.Host.Step();
        scene.Host.Release();
        scene.Host.Step();
    }

    /// <summary>
    /// An event can't be picked by a string, so the theory's names are mapped here. An unknown name
    /// throws rather than leaving the test without a listener.
    /// </summary>
    private static void Subscribe(TouchManager manager, string eventName, Action callback)
    {
        switch (eventName)
        {
            case "OnNextDown":
                manager.OnNextDown += _ => callback();
                break;
            case "OnNextTap":
                manager.OnNextTap += _ => callback();
                break;
            case "onNextSwipe":
                manager.onNextSwipe += _ => callback();
                break;
            default:
                throw new ArgumentOutOfRangeException(nameof(eventName));
        }
    }
}
