/*
 * Checks a static touch recogniser that advances when `Tick` is called. `MobileTicker` makes that
 * call in its `Update`, so a host step carries the simulated input through the recogniser, which
 * raises its events, and the ticker then stores the flags it reads. The recogniser's settings
 * belong to the current runtime, and a new host makes its own runtime current, so a test that
 * changes them does not affect the next.
 */
using System.Numerics;
using Cragshot.Engine.Core;
using Cragshot.Engine.Hosting;
using static BrimvaleTools.Tests.TouchInput.TouchScene;
using Recogniser = BrimvaleTools.MobileInputs.MobileInputs;
using SwipeDirection = BrimvaleTools.MobileInputs.MobileInputs.SwipeInfo.Direction;

namespace BrimvaleTools.Tests.TouchInput;

public sealed class MobileInputsTests : IDisposable
{
    private readonly HeadlessHost host = new();
    private readonly List<string> log = new();
    private readonly MobileTicker ticker;

    public MobileInputsTests()
    {
        host.Runtime.Logger.MessageLogged += e => log.Add(e.Message);
        ticker = new GameObject("Ticker").AddComponent<MobileTicker>();
    }

    public void Dispose() => host.Dispose();

    [Fact]
    public void FlagsDescribeEachFrameOfATouch()
    {
        host.Press(At(100, 100));
        host.Step();
        host.Move(At(130, 100));
        host.Step();
        host.Move(At(400, 100));
        // Move and lift fall into the same step. That frame reports the lift at (400, 100), with
        // `Hold` off and the down position already back at zero.
        host.Release();
        host.Step();
        host.Step();

        Assert.Equal(
            [
                new Frame(true, true, false, At(100, 100), At(100, 100)),
                new Frame(false, true, false, At(130, 100), At(100, 100)),
                new Frame(false, false, true, At(400, 100), Vector2.Zero),
                new Frame(false, false, false, Vector2.Zero, Vector2.Zero),
            ],
            ticker.Frames);
        // Index 1 is the second frame, from (100, 100) to (130, 100): a movement of (30, 0), whose
        // unit direction is (1, 0).
        Assert.Equal(new Vector2(1, 0), ticker.Directions[1]);
        Assert.Equal(new Vector2(30, 0), ticker.Movements[1]);
    }

    [Fact]
    public void TapFiresOnDownAndUpGivesTheLiftPosition()
    {
        var taps = new List<Vector2>();
        var ups = new List<Vector2>();
        Recogniser.onTap += taps.Add;
        Recogniser.onUp += ups.Add;
        // Logging is off by default, so the message check below needs this.
        Recogniser.log = true;

        host.Press(At(100, 100));
        host.Step();
        // Checked while the finger is still down, which proves that the tap comes with the press
        // and does not wait for the lift.
        Assert.Equal([At(100, 100)], taps);
        host.Move(At(160, 100));
        host.Step();
        host.Move(At(200, 100));
        host.Release();
        host.Step();

        Assert.Equal([At(200, 100)], ups);
        Assert.Contains("Tap detected! Position (100, 100)", log);
    }

    /// <summary>
    /// The limit on a swipe's duration lies between the two hold times. The 600 units covered
    /// exceed the default minimum of 500, so time alone decides the outcome.
    /// </summary>
    [Theory]
    [InlineData(0.5f, true)]
    [InlineData(1.5f, false)]
    public void SwipeIsReportedUnlessItTookTooLong(float holdSeconds, bool reported)
    {
        var swipes = new List<SwipeDirection>();
        Recogniser.onSwipe += s => swipes.Add(s.direction);
        Recogniser.log = true;

        host.Press(At(100, 900));
        host.Step();
        host.StepSeconds(holdSeconds);
        host.Move(At(700, 900));
        host.Step();
        host.Release();
        host.Step();

        Assert.Equal(reported ? new[] { SwipeDirection.RIGHT } : [], swipes);
        Assert.Equal(reported, log.Contains("Swipe detected! Direction RIGHT"));
        Assert.Equal(!reported, log.Contains("Swipe took too long, cancelled."));
    }

    [Fact]
    public void NothingIsLoggedByDefault()
    {
        // The same drag sets off a tap, a lift and a swipe in the one-shot test, so the log is
        // empty because logging is off, not for want of a gesture.
        host.Drag(At(100, 900), At(700, 900), frames: 2);

        Assert.Empty(log);
    }

    [Theory]
    [InlineData("onNextTap")]
    [InlineData("onNextUp")]
    [InlineData("onNextSwipe")]
    public void OneShotEventFiresOnceAndIsEmptiedBeforeItsListenersRun(string eventName)
    {
        var plain = 0;
        var readding = 0;
        Subscribe(eventName, () => plain++);
        // Assigned first because the lambda refers to its own variable, which C# demands to be set
        // before it is captured.
        Action again = null!;
        again = () =>
        {
            readding++;
            // Subscribes again while the event is being raised. If the event were emptied after
            // its listeners ran, this would be lost and `readding` would stay at 1 on the second
            // drag. If it were not emptied at all, `plain` would pass 1.
            Subscribe(eventName, again);
        };
        Subscribe(eventName, again);

        for (var occasion = 1; occasion <= 3; occasion++)
        {
            host.Drag(At(100, 900), At(700, 900), frames: 2);
            Assert.Equal(occasion, readding);
        }

        Assert.Equal(1, plain);
    }

    [Fact]
    public void EachRuntimeHasItsOwnRecogniser()
    {
        Recogniser.swipeMinLength = 50f;
        using var other = new HeadlessHost();

        // Creating the second host made its runtime current, so the default shows here; the 50
        // returns once the first runtime is current again.
        Assert.Equal(500f, Recogniser.swipeMinLength);
        host.Runtime.MakeCurrent();
        Assert.Equal(50f, Recogniser.swipeMinLength);
    }

    /// <summary>
    /// Wraps the callback in a lambda that drops the event's argument, so one test body serves all
    /// three events. An unknown name throws and fails the test.
    /// </summary>
    private static void Subscribe(string eventName, Action callback)
    {
        switch (eventName)
        {
            case "onNextTap":
                Recogniser.onNextTap += _ => callback();
                break;
            case "onNextUp":
                Recogniser.onNextUp += _ => callback();
                break;
            case "onNextSwipe":
                Recogniser.onNextSwipe += _ => callback();
                break;
            default:
                throw new ArgumentOutOfRangeException(nameof(eventName));
        }
    }

    /// <summary>
    /// A record struct compares by value, which lets the expected frames be matched as a list.
    /// </summary>
    public readonly record struct Frame(bool Down, bool Hold, bool Up, Vector2 Position, Vector2 DownPosition);

    /// <summary>Ticks the recogniser once per frame, as its on-screen user does, and keeps what it read.</summary>
    public sealed class MobileTicker : Component
    {
        public readonly List<Frame> Frames = new();
        public readonly List<Vector2> Movements = new();
        public readonly List<Vector2> Directions = new();

        protected override void Update()
        {
            // Must come before the reads, which would otherwise give the previous frame's state.
            // The three lists grow together, so one index means the same frame in all of them.
            Recogniser.Tick();
            Frames.Add(new Frame(Recogniser.down, Recogniser.hold, Recogniser.up, Recogniser.position, Recogniser.downPosition));
            Movements.Add(Recogniser.movement);
            Directions.Add(Recogniser.direction);
        }
    }
}
