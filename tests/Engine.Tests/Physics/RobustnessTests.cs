/*
 * Feeds the physics non-finite vectors, very long or sped-up frames and degenerate scales, then
 * checks that bodies stay finite and end where undisturbed ones would. Frame tests compare game
 * time with physics time through the host's clock, while the others step with
 * PhysicsScene.StepPhysics. IsFinite is the shared check, needed because NaN and infinity can
 * spread from one component to the rest of a pose.
 */
using System.Numerics;
using Cragshot.Engine.Core;
using Cragshot.Engine.Hosting;
using Cragshot.Engine.Physics;

namespace Cragshot.Engine.Tests.Physics;

/// <summary>Hostile numbers and frame gaps: the physics carries on with finite values and nothing crashes.</summary>
public sealed class RobustnessTests : IDisposable
{
    private readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    /// <summary>
    /// Each label has to match a case in the switch of the theory below, which picks the call that
    /// receives the value.
    /// </summary>
    public static TheoryData<string, float> HostileInputs => new()
    {
        { "force", float.NaN },
        { "force", float.PositiveInfinity },
        { "impulse", float.NegativeInfinity },
        { "velocity change", float.NaN },
        { "torque", float.PositiveInfinity },
        { "angular impulse", float.NaN },
        { "force at position", float.NaN },
        { "velocity", float.NaN },
        { "angular velocity", float.PositiveInfinity },
    };

    [Theory]
    [MemberData(nameof(HostileInputs))]
    public void NonFiniteForcesAndVelocitiesAreIgnored(string input, float value)
    {
        PhysicsScene.Ground();
        var box = PhysicsScene.DynamicBox("Box", new Vector3(0f, 2f, 0f), Vector3.One);
        var bystander = PhysicsScene.DynamicBox("Bystander", new Vector3(3f, 2f, 0f), Vector3.One);
        host.StepPhysics(5);

        // Y stays finite, so looking at a single component would not be enough to recognise the
        // vector as bad.
        var hostile = new Vector3(value, 1f, value);
        switch (input)
        {
            case "force": box.AddForce(hostile); break;
            case "impulse": box.AddForce(hostile, ForceMode.Impulse); break;
            case "velocity change": box.AddForce(hostile, ForceMode.VelocityChange); break;
            case "torque": box.AddTorque(hostile); break;
            case "angular impulse": box.AddTorque(hostile, ForceMode.Impulse); break;
            // Here the force is valid and the point of application is not, which covers the other
            // argument.
            case "force at position": box.AddForceAtPosition(Vector3.UnitX, hostile); break;
            case "velocity": box.Velocity = hostile; break;
            case "angular velocity": box.AngularVelocity = hostile; break;
        }

        host.StepPhysics(100);

        Assert.True(IsFinite(box.Transform.Position) && IsFinite(box.Velocity) && IsFinite(box.AngularVelocity), $"{input} {value} left the box at {box.Transform.Position}");
        // Two seconds is ample for the 1.5 m drop, so a box that ignored the input lies on the
        // ground with its centre at half its height.
        Assert.Equal(0.5f, box.Transform.Position.Y, 0.05f);
        // The second box shows that a bad value given to one body does not reach others in the
        // same scene.
        Assert.Equal(0.5f, bystander.Transform.Position.Y, 0.05f);
    }

    [Fact]
    public void AFiveSecondFrameAdvancesGameTimeAndPhysicsByTheSameCappedAmountAndTheFigureHolds()
    {
        FigureScene.BuildWall();
        var figure = FigureScene.BuildFigure();
        host.StepPhysics(50);
        var time = host.Runtime.Time;
        var gameBefore = time.Time;
        var physicsBefore = time.FixedTime;

        host.StepTime(5.0);

        var game = time.Time - gameBefore;
        var physics = time.FixedTime - physicsBefore;
        // Five seconds were asked for, but one frame adds no more than MaximumDeltaTime to the
        // game clock.
        Assert.Equal(time.MaximumDeltaTime, game, 1e-4f);
        // Physics advances in whole steps, so it may trail the game clock by a remainder of up to
        // one step but must not run ahead.
        Assert.InRange(game - physics, 0f, time.FixedDeltaTime);

        host.StepPhysics(50);
        for (var i = 0; i < figure.Joints.Length; i++)
        {
            // Body 0 is the root and has no joint of its own, so joint i belongs to body i + 1,
            // and the same index finds its parent in Parts.
            var part = figure.Bodies[i + 1];
            var anchor = part.Transform.TransformPoint(figure.Joints[i].Anchor);
            var parentPart = FigureScene.Parts[i + 1].Parent;
            Assert.True(IsFinite(anchor), $"part {i + 1} is at {part.Transform.Position}");
            Assert.True(Vector3.Distance(anchor, figure.Bodies[parentPart].Transform.Position) < 1.5f, $"part {i + 1} came off the figure");
        }
    }

    [Fact]
    public void AFastGameClockStillStepsPhysicsForExactlyTheGameTimeThatPassed()
    {
        var time = host.Runtime.Time;
        time.TimeScale = 4f;
        var gameBefore = time.Time;
        var physicsBefore = time.FixedTime;

        for (var i = 0; i < 10; i++)
        {
            host.StepTime(0.25);
        }

        var game = time.Time - gameBefore;
        // At scale 4 each 0.25 s frame asks for 1 s, yet adds just MaximumDeltaTime; the cap
        // therefore applies to the scaled time, not to the raw frame.
        Assert.Equal(10f * time.MaximumDeltaTime, game, 1e-3f);
        Assert.InRange(game - (time.FixedTime - physicsBefore), 0f, time.FixedDeltaTime);
    }

    /// <summary>
    /// The rows are a fully collapsed slab, one mirrored in X and Z, and one mirrored in Y.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 0f)]
    [InlineData(-2f, 1f, -2f)]
    [InlineData(1f, -1f, 1f)]
    public void ZeroAndNegativeScalesGiveUsableColliders(float x, float y, float z)
    {
        var slab = new GameObject("Slab");
        slab.Transform.LocalScale = new Vector3(x, y, z);
        slab.AddComponent<BoxCollider>().Size = new Vector3(2f, 1f, 2f);
        var ball = PhysicsScene.DynamicSphere("Ball", new Vector3(0f, 2f, 0f), 0.25f);
        host.StepPhysics(100);

        // A mirrored slab still catches the ball at its (absolute) top; one of zero size leaves nothing to rest on.
        var top = 0.5f * MathF.Abs(y);
        Assert.True(IsFinite(ball.Transform.Position));
        // Testing x is enough, because the only row with x 0 is zero on all axes.
        if (x == 0f)
        {
            Assert.True(ball.Transform.Position.Y < 0.2f, $"nothing to land on, yet the ball rests at {ball.Transform.Position.Y}");
        }
        else
        {
            Assert.Equal(top + 0.25f, ball.Transform.Position.Y, 0.05f);
        }

        // Scaling a live collider through zero and back keeps it working.
        slab.Transform.LocalScale = Vector3.Zero;
        // Stepping while the scale is zero makes the physics process the collapsed shape before it
        // is restored.
        host.StepPhysics(2);
        slab.Transform.LocalScale = new Vector3(-3f, 1f, 3f);
        host.StepPhysics(2);
        Assert.True(IsFinite(slab.GetComponent<BoxCollider>()!.Bounds.Max));
    }

    private static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);
}
