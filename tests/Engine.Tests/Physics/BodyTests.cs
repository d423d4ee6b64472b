/*
 * Drives rigid bodies through a headless runtime and checks forces, spin limits, frozen axes,
 * kinematic moves, teleports and compound bodies. Tests build objects, set up the body, advance
 * time through the host, then read the body or its transform. The PhysicsScene helpers take no
 * host argument, yet what they build shows up in this host's counts, so the host has to exist
 * first. xUnit creates a new instance of the class for each test case, which gives each its own
 * host, disposed afterwards.
 */
using System.Numerics;
using Cragshot.Engine.Core;
using Cragshot.Engine.Hosting;
using Cragshot.Engine.Physics;

namespace Cragshot.Engine.Tests.Physics;

public sealed class BodyTests : IDisposable
{
    private readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    /// <summary>Pushes its body every physics step, as game code would.</summary>
    [Theory]
    [InlineData(float.PositiveInfinity, 20f, float.PositiveInfinity)]
    [InlineData(3f, 0f, 3f)]
    public void SpinLimitHoldsFromTheFirstStepAfterATorque(float limit, float lowestSpin, float highestSpin)
    {
        var body = PhysicsScene.DynamicBox("Stick", new Vector3(0f, 5f, 0f), new Vector3(0.1f, 0.1f, 1f), mass: 0.2f);
        body.UseGravity = false;
        body.MaxAngularVelocity = limit;
        // One step runs before the torque, so the limit is tested on a body that is already being
        // simulated.
        host.StepPhysics(1);

        body.AddTorque(new Vector3(360f, -360f, 200f));
        host.StepPhysics(1);

        // The unlimited case must exceed 20, which proves that the torque is strong enough for the
        // limit of 3 to matter in the other case.
        Assert.InRange(body.AngularVelocity.Length(), lowestSpin, highestSpin + 1e-4f);
    }

    private sealed class Pusher : Component
    {
        public Vector3 Force { get; set; }

        public Vector3 Torque { get; set; }

        public ForceMode Mode { get; set; }

        /// <summary>
        /// Number of physics steps that still push; the default is large enough to push throughout
        /// a test.
        /// </summary>
        public int Steps { get; set; } = int.MaxValue;

        protected internal override void FixedUpdate()
        {
            // The count is tested before it is lowered, so 1 gives one push and 0 gives none. It
            // keeps falling below zero while idle, so a test has to set it again to get another
            // push.
            if (Steps-- <= 0)
            {
                return;
            }

            // The object must already carry a Rigidbody, since the result is used without a null
            // check.
            var body = GetComponent<Rigidbody>()!;
            body.AddForce(Force, Mode);
            body.AddTorque(Torque, Mode);
        }
    }

    /// <summary>
    /// The expected speeds follow from mass 2 and a step of 0.02: Force gives 10 / 2 * 0.02 = 0.1,
    /// Acceleration 10 * 0.02 = 0.2, Impulse 10 / 2 = 5, and VelocityChange the full 10.
    /// </summary>
    [Theory]
    [InlineData(ForceMode.Force, 10f, 0.1f)]
    [InlineData(ForceMode.Acceleration, 10f, 0.2f)]
    [InlineData(ForceMode.Impulse, 10f, 5f)]
    [InlineData(ForceMode.VelocityChange, 10f, 10f)]
    public void ForceAddedInAPhysicsStepActsInThatStep(ForceMode mode, float amount, float expectedSpeed)
    {
        var body = PhysicsScene.DynamicSphere("Ball", Vector3.Zero, 0.5f, mass: 2f);
        body.UseGravity = false;
        body.AngularDrag = 0f;
        var pusher = body.GameObject.AddComponent<Pusher>();
        pusher.Mode = mode;
        pusher.Force = new Vector3(amount, 0f, 0f);
        // With no pushes left, the two warm-up steps must leave the body at rest, so the later
        // speed comes from a single push.
        pusher.Steps = 0;
        host.StepPhysics(2);
        Assert.Equal(Vector3.Zero, body.Velocity);

        pusher.Steps = 1;
        var before = host.Runtime.Time.FixedTime;

        // Time is advanced until the fixed clock moves, because one call need not complete a
        // physics step. Stopping there reads the velocity right after the step in which the force
        // was added.
        while (host.Runtime.Time.FixedTime == before)
        {
            host.StepTime(PhysicsScene.Step);
        }

        Assert.Equal(expectedSpeed, body.Velocity.X, 1e-4f);
        // The pusher's torque was left at zero, so the push must not cause any spin.
        Assert.Equal(0f, body.AngularVelocity.Length(), 1e-6f);
    }

    [Theory]
    [InlineData(false, false, true)]
    [InlineData(true, false, true)]
    [InlineData(true, true, false)]
    public void RestingKinematicBodyAnswersTheFirstMoveMadeToIt(bool moveByCall, bool switchToIgnoredLayer, bool cratePushed)
    {
        PhysicsScene.Ground();
        var pusher = PhysicsScene.DynamicBox("Pusher", new Vector3(-1.2f, 0.5f, 0f), Vector3.One);
        pusher.IsKinematic = true;
        var crate = PhysicsScene.DynamicBox("Crate", new Vector3(0f, 0.5f, 0f), Vector3.One);
        host.StepPhysics(60);
        // The first move has to reach a body that is already resting, so the test confirms that
        // state before changing anything.
        Assert.Equal(1, host.Runtime.Physics.RestingBodyCount);

        host.Runtime.Physics.IgnoreLayerCollision(3, 0);
        if (switchToIgnoredLayer)
        {
            // The layer is changed while the pusher rests and just before its first move, so both
            // changes must be picked up together.
            pusher.GameObject.Layer = 3;
        }

        var target = pusher.Transform.Position;
        // Forty moves of 0.05 carry the pusher from -1.2 to 0.8. Its leading face passes from -0.7
        // to 1.3, well beyond the crate's near face at -0.5, so a colliding crate must end past
        // 0.5 while an ignored one stays behind.
        for (var i = 0; i < 40; i++)
        {
            target += new Vector3(0.05f, 0f, 0f);
            if (moveByCall)
            {
                pusher.MovePosition(target);
            }
            else
            {
                pusher.Transform.Position = target;
            }

            host.StepPhysics(1);
        }

        Assert.Equal(target.X, pusher.Transform.Position.X, 1e-3f);
        Assert.Equal(cratePushed, crate.Transform.Position.X > 0.5f);
    }

    [Fact]
    public void RestingKinematicBodyTakesALayerChangeWithoutBeingMoved()
    {
        var slab = PhysicsScene.DynamicBox("Slab", Vector3.Zero, new Vector3(4f, 0.5f, 4f));
        slab.IsKinematic = true;
        host.StepPhysics(10);
        Assert.Equal(1, host.Runtime.Physics.RestingBodyCount);

        host.Runtime.Physics.IgnoreLayerCollision(3, 0);
        // Only the layer changes here; with no move to wake the slab, the change itself must reach
        // the simulation.
        slab.GameObject.Layer = 3;
        var ball = PhysicsScene.DynamicSphere("Ball", new Vector3(0f, 1.5f, 0f), 0.3f);
        host.StepPhysics(50);

        // The slab's top is at 0.25, so a ball of radius 0.3 that was caught would rest near 0.55,
        // far above this bound.
        Assert.True(ball.Transform.Position.Y < -1f, $"the ball fell through the slab on an ignored layer, at y = {ball.Transform.Position.Y}");
    }

    [Fact]
    public void KinematicBodyMovedThroughItsTransformPushesADynamicOne()
    {
        PhysicsScene.Ground();
        var pusher = PhysicsScene.DynamicBox("Pusher", new Vector3(-2f, 0.5f, 0f), Vector3.One);
        pusher.IsKinematic = true;
        var crate = PhysicsScene.DynamicBox("Crate", new Vector3(0f, 0.5f, 0f), Vector3.One);
        host.StepPhysics(60);
        // The crate must be asleep before the push, so the test also covers waking it by contact
        // with a moved kinematic body.
        Assert.True(crate.IsSleeping);

        const float speed = 3f;
        var maxCrateSpeed = 0f;
        var target = pusher.Transform.Position;
        for (var i = 0; i < 50; i++)
        {
            // The gap between the facing sides is 1 unit. At a step of 0.02 the pusher moves 0.06
            // each time and reaches the crate after about 17 steps, leaving the rest of the loop
            // for pushing.
            target += new Vector3(speed * PhysicsScene.Step, 0f, 0f);
            pusher.Transform.Position = target;
            host.StepPhysics(1);
            // The simulation must not alter a transform set by the caller, so this comparison is
            // exact, while the body's own position gets a small tolerance.
            Assert.Equal(target, pusher.Transform.Position);
            Assert.True(Vector3.Distance(target, pusher.Position) < 1e-5f);
            maxCrateSpeed = MathF.Max(maxCrateSpeed, crate.Velocity.X);
        }

        // The crate must be carried at roughly the pusher's speed, between 2.1 and 4.5; a pusher
        // that merely jumped into it could leave it slow or fling it away.
        Assert.InRange(maxCrateSpeed, 0.7f * speed, 1.5f * speed);
        Assert.True(crate.Transform.Position.X > 1f, $"crate at {crate.Transform.Position}");
        Assert.True(pusher.Velocity.X > 0.9f * speed, "a moved kinematic body reports the velocity it moved with");

        // A step without a new transform must bring the velocity back to zero, or the body would
        // seem to be moving while it stands still.
        host.StepPhysics(1);
        Assert.Equal(Vector3.Zero, pusher.Velocity);
        Assert.Equal(target, pusher.Transform.Position);
    }

    [Fact]
    public void FrozenAxesStayFrozenUnderForces()
    {
        var body = PhysicsScene.DynamicBox("Slider", new Vector3(1f, 5f, -2f), Vector3.One);
        body.Constraints = RigidbodyConstraints.FreezePositionX | RigidbodyConstraints.FreezePositionZ | RigidbodyConstraints.FreezeRotation;
        var pusher = body.GameObject.AddComponent<Pusher>();
        pusher.Force = new Vector3(30f, 0f, -20f);
        pusher.Torque = new Vector3(5f, 7f, -3f);
        // The impulse acts half a unit off centre in x and y, so it would both slide and spin the
        // body if the constraints did not hold.
        body.AddForceAtPosition(new Vector3(50f, 0f, 50f), new Vector3(1.5f, 5.5f, -2f), ForceMode.Impulse);

        host.StepPhysics(50);

        // Frozen values are compared exactly: even a tiny drift would add up over many steps.
        Assert.Equal(1f, body.Transform.Position.X);
        Assert.Equal(-2f, body.Transform.Position.Z);
        Assert.True(body.Transform.Position.Y < 4f, "the free axis still falls");
        Assert.Equal(Quaternion.Identity, body.Transform.Rotation);
        Assert.Equal(0f, body.Velocity.X);
        Assert.Equal(Vector3.Zero, body.AngularVelocity);
    }

    [Theory]
    [InlineData(CollisionDetectionMode.Discrete, true)]
    [InlineData(CollisionDetectionMode.Continuous, false)]
    public void SmallFastSphereTunnelsThroughAThinWallOnlyWithoutContinuousDetection(CollisionDetectionMode mode, bool passesThrough)
    {
        var wall = new GameObject("Wall");
        wall.Transform.Position = new Vector3(0f, 0f, 5f);
        wall.AddComponent<BoxCollider>().Size = new Vector3(4f, 4f, 0.05f);
        var bullet = PhysicsScene.DynamicSphere("Bullet", Vector3.Zero, 0.05f, mass: 0.1f);
        bullet.UseGravity = false;
        bullet.CollisionDetection = mode;
        // At 200 units a second and a step of 0.02 the sphere covers about 4 units per step. It
        // goes from near z = 4 to near z = 8, so checking only the end positions never finds it
        // touching the wall, which is 0.05 thick at z = 5.
        bullet.Velocity = new Vector3(0f, 0f, 200f);

        host.StepPhysics(10);

        Assert.Equal(passesThrough, bullet.Transform.Position.Z > 5f);
    }

    [Fact]
    public void TeleportingADynamicBodyThroughItsTransformTakesEffectOnTheNextStep()
    {
        PhysicsScene.Ground();
        var box = PhysicsScene.DynamicBox("Box", new Vector3(0f, 0.5f, 0f), Vector3.One);
        var recorder = box.GameObject.AddComponent<ContactRecorder>();
        host.StepPhysics(100);
        // Sleeping first matters: the transform change alone has to wake the body.
        Assert.True(box.IsSleeping);

        var destination = new Vector3(6f, 3f, -1f);
        box.Transform.Position = destination;
        box.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.5f);
        host.StepPhysics(1);

        // The tolerance leaves room for the small fall during that one step.
        Assert.True(Vector3.Distance(destination, box.Transform.Position) < 0.01f, $"box at {box.Transform.Position}");
        Assert.True(Vector3.Distance(destination, box.Position) < 0.01f);
        Assert.False(box.IsSleeping);

        host.StepPhysics(100);
        Assert.Equal(6f, box.Transform.Position.X, 0.01f);
        Assert.Equal(0.5f, box.Transform.Position.Y, 0.02f);
        // Leaving the ground ends the first contact and landing again begins a second, hence one
        // exit and two enters.
        Assert.Single(recorder.Exits);
        Assert.Equal(2, recorder.Enters.Count);
    }

    [Fact]
    public void ChildCollidersFormOneBodyAroundTheirCommonCentreOfMass()
    {
        PhysicsScene.Ground();
        var dumbbell = new GameObject("Dumbbell");
        dumbbell.Transform.Position = new Vector3(0f, 2f, 0f);
        var body = dumbbell.AddComponent<Rigidbody>();
        body.Mass = 4f;
        foreach (var x in new[] { -1f, 1f })
        {
            var end = new GameObject("End");
            end.Transform.SetParent(dumbbell.Transform, false);
            end.Transform.LocalPosition = new Vector3(x, 0f, 0f);
            end.AddComponent<SphereCollider>().Radius = 0.3f;
        }

        var handle = new GameObject("Handle");
        handle.Transform.SetParent(dumbbell.Transform, false);
        // The two ends balance each other, so this small off-centre box is what shifts the centre
        // of mass slightly towards positive x.
        handle.Transform.LocalPosition = new Vector3(0.5f, 0f, 0f);
        handle.AddComponent<BoxCollider>().Size = new Vector3(0.1f, 0.1f, 0.1f);

        host.StepPhysics(150);

        Assert.True(body.CenterOfMass.X > 0f && body.CenterOfMass.X < 0.1f, $"centre of mass {body.CenterOfMass}");
        Assert.Equal(0.3f, dumbbell.Transform.Position.Y, 0.02f);
        var tilt = Vector3.Transform(Vector3.UnitX, dumbbell.Transform.Rotation);
        Assert.True(MathF.Abs(tilt.Y) < 0.02f, "both ends rest on the ground");
        // The four colliders are the ground, both ends and the handle; the children share the
        // parent's Rigidbody, so only one body is counted.
        Assert.Equal(4f, host.Runtime.Physics.ColliderCount);
        Assert.Equal(1, host.Runtime.Physics.BodyCount);
    }

    [Fact]
    public void SwitchingToKinematicStopsTheBodyAndBackLetsItFall()
    {
        var body = PhysicsScene.DynamicSphere("Ball", new Vector3(0f, 10f, 0f), 0.5f);
        host.StepPhysics(20);
        body.IsKinematic = true;
        var held = body.Transform.Position;
        host.StepPhysics(20);
        // The fall must stop at once, with no speed carried into the kinematic phase, so the held
        // position is compared exactly.
        Assert.Equal(held, body.Transform.Position);

        body.IsKinematic = false;
        host.StepPhysics(20);
        Assert.True(body.Transform.Position.Y < held.Y - 0.5f);
    }
}
