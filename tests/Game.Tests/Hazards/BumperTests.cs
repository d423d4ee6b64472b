/*
 * Checks the timing and scale of LoopBumper, and that a bumper built by BumperKind has a collider
 * that grows with it. The bumper waits until its clock, which begins at the offset, reaches Period
 * plus Duration, pulses along its curve for Duration, and rests at scale 1 until the next pulse.
 * Tests step the headless host and turn frame counts into times. Expected counts are given as
 * small ranges, because a pulse can begin only on a frame.
 */
using System.Numerics;
using Cragshot.Engine.Core;
using Cragshot.Engine.Hosting;
using Cragshot.Engine.Mathematics;
using Cragshot.Engine.Physics;
using Cragshot.Game.Hazards.Kinds;
using Cragshot.Game.Hazards;

namespace Cragshot.Game.Tests.Hazards;

public sealed class BumperTests : IDisposable
{
    /// <summary>
    /// With Duration this gives a cycle of 1.4 s, or 84 frames at 60 per second.
    /// </summary>
    private const float Period = 1f;
    private const float Duration = 0.4f;

    private readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    private LoopBumper Bumper(float offset, AnimationCurve? curve = null)
    {
        // Authored values are in place before the bumper wakes, as they are in a copied template.
        var bumperObject = new GameObject("Bumper");
        // Adding a component to an inactive object delays its waking, so the fields below are set
        // before the bumper first reads them.
        bumperObject.SetActive(false);
        var bumper = bumperObject.AddComponent<LoopBumper>();
        bumper.period = Period;
        bumper.duration = Duration;
        bumper.offset = offset;
        bumper.curve = curve ?? new AnimationCurve(new Keyframe(0f, 1f), new Keyframe(0.5f, 1.5f), new Keyframe(1f, 1f));
        bumperObject.SetActive(true);
        return bumper;
    }

    /// <summary>Frames stepped until the bumper's first pulse has begun, or -1 within the limit.</summary>
    private int FramesToFirstPulse(LoopBumper bumper, int limit)
    {
        for (var frame = 1; frame <= limit; frame++)
        {
            // Stepping comes before the check, so a result of 1 means the pulse began during the
            // very first frame.
            host.Step();
            if (bumper.IsPulsing)
            {
                return frame;
            }
        }

        return -1;
    }

    /// <summary>
    /// The wait is 1.4 s less the offset. An offset of 0 gives 84 frames and 0.7 gives 42; 0.01 s
    /// left over fits in the first frame, and 0.03 s needs two. The upper bounds leave room for
    /// rounding.
    /// </summary>
    [Theory]
    [InlineData(Period + Duration - 0.01f, 1, 1)]
    [InlineData(Period + Duration - 0.03f, 2, 3)]
    [InlineData(0f, 84, 86)]
    [InlineData(0.7f, 42, 44)]
    public void TheOffsetSetsWhenTheFirstPulseComes(float offset, int earliest, int latest)
    {
        var bumper = Bumper(offset);
        Assert.InRange(FramesToFirstPulse(bumper, 120), earliest, latest);
    }

    [Fact]
    public void APulseFollowsTheCurveThenRestsAtUnitScaleUntilTheNextOne()
    {
        // A curve that ends above 1 shows the snap back to rest after each pulse.
        var bumper = Bumper(Period + Duration, AnimationCurve.Linear(0f, 1f, 1f, 2f));
        var scales = new List<float>();
        var starts = new List<int>();
        // 200 frames are about 3.3 s, enough for more than two cycles of 1.4 s when the first
        // pulse starts at once.
        for (var frame = 0; frame < 200; frame++)
        {
            // The state before the step is kept so that only the change from resting to pulsing is
            // recorded as a start.
            var wasPulsing = bumper.IsPulsing;
            host.Step();
            if (bumper.IsPulsing && !wasPulsing)
            {
                starts.Add(frame);
            }

            var scale = bumper.Transform.LocalScale;
            Assert.Equal(scale.X, scale.Y);
            Assert.Equal(scale.X, scale.Z);
            scales.Add(scale.X);
        }

        Assert.True(starts.Count >= 2, "pulses repeat");
        var gap = (starts[1] - starts[0]) * host.FrameTime;
        // Each start falls on a whole frame, so the measured gap may be up to two frames longer
        // than the cycle, but never shorter.
        Assert.InRange(gap, Period + Duration, Period + Duration + (2f * host.FrameTime));
        Assert.True(scales.Max() > 1.95f, "the pulse reached the curve's end value");
        // One pulse: from 1 up along the curve, then a snap to exactly 1 that lasts until the next pulse.
        var cycle = scales.Skip(starts[0]).Take(starts[1] - starts[0]).ToList();
        Assert.Equal(1f, cycle[0], 0.01f);
        // The search begins at index 1 because the first frame of the pulse may itself have scale
        // 1.
        var back = cycle.FindIndex(1, s => s == 1f);
        Assert.InRange(back * host.FrameTime, Duration, Duration + (2f * host.FrameTime));
        // The curve climbs from 1 to 2 over 24 frames, about 0.04 a frame, so the last value
        // before the snap should be near 1.96.
        Assert.True(cycle[back - 1] > 1.9f, $"the pulse ran to the curve's end before the snap ({cycle[back - 1]})");
        for (var i = 1; i < back; i++)
        {
            Assert.True(cycle[i] > cycle[i - 1], "the scale follows the rising curve");
        }

        Assert.All(cycle.Skip(back), s => Assert.Equal(1f, s));
    }

    [Fact]
    public void StoppedBumpersRestAndARestartBeginsFromTheOffset()
    {
        var bumper = Bumper(0.5f);
        bumper.Run(false);
        // 150 frames are 2.5 s, well past the 0.9 s that an offset of 0.5 would need if the bumper
        // were still running.
        Assert.Equal(-1, FramesToFirstPulse(bumper, 150));
        Assert.Equal(Vector3.One, bumper.Transform.LocalScale);

        bumper.Run(true);
        // (1.4 - 0.5) x 60 = 54 frames, the same wait as for a new bumper, so the time spent
        // stopped does not count.
        Assert.InRange(FramesToFirstPulse(bumper, 150), 54, 56);
    }

    [Fact]
    public void AFactoryBumpersColliderSwellsWithItsPulse()
    {
        var level = new GameObject("Level").Transform;
        var bumper = BumperKind.Build(level, new Vector2(0f, 2f), 0.5f, Period, Period + Duration, Duration);
        // A flat curve holds the scale at 1.4 for the whole pulse, so the exact frame of the check
        // does not matter.
        bumper.curve = new AnimationCurve(new Keyframe(0f, 1.4f), new Keyframe(1f, 1.4f));
        // 0.62 from the centre lies between the resting radius of 0.5 and the swollen radius of
        // 0.5 x 1.4 = 0.7, so a small probe there hits only during a pulse.
        var justOutside = new Vector3(0.62f, 2f, HazardKind.ClimberPlaneZ);
        var found = new List<Collider>();

        host.Step(3);
        Assert.True(bumper.IsPulsing);
        Assert.Equal(1, Physics.OverlapSphere(justOutside, 0.02f, found));
        Assert.Same(bumper.GetComponent<SphereCollider>(), found[0]);

        // This ends the 0.4 s pulse but stays inside the 1 s rest that follows.
        host.StepSeconds(Duration + 0.1f);
        found.Clear();
        Assert.Equal(0, Physics.OverlapSphere(justOutside, 0.02f, found));
        Assert.Equal(1, Physics.OverlapSphere(justOutside - new Vector3(0.2f, 0f, 0f), 0.02f, found));
    }
}
