/*
 * Checks fixed, character, hinge and spring joints by building small scenes, stepping them and
 * comparing poses, forces and joint state with values worked out by hand. Bodies come from the
 * PhysicsScene builders, and KinematicAnchor supplies supports that gravity does not move. Scene
 * objects are never passed to the host, yet its steps move them, so the host field has to exist
 * before a test builds anything. xUnit creates and disposes an instance per test case, which keeps
 * bodies from one scene out of the next.
 */
using System.Numerics;
using Cragshot.Engine.Core;
using Cragshot.Engine.Hosting;
using Cragshot.Engine.Physics;

namespace Cragshot.Engine.Tests.Physics;

public sealed class JointTests : IDisposable
{
    private readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    /// <summary>
    /// The anchor has no collider, so it can overlap the bodies it holds without pushing them; it
    /// moves only when a test writes its transform.
    /// </summary>
    private static Rigidbody KinematicAnchor(Vector3 position)
    {
        var anchor = new GameObject("Anchor");
        anchor.Transform.Position = position;
        var body = anchor.AddComponent<Rigidbody>();
        body.IsKinematic = true;
        return body;
    }

    [Fact]
    public void FixedJointHoldsABodyUnderItsAnchorAndLetsGoWhenDisabled()
    {
        var anchor = KinematicAnchor(new Vector3(0f, 5f, 0f));
        var weight = PhysicsScene.DynamicBox("Weight", new Vector3(0f, 4f, 0f), new Vector3(0.5f, 0.5f, 0.5f), mass: 20f);
        var joint = weight.GameObject.AddComponent<FixedJoint>();
        // Anchors are in the body's local space: 0.5 above a centre at y 4 puts the joint at world
        // y 4.5.
        joint.Anchor = new Vector3(0f, 0.5f, 0f);
        joint.ConnectedBody = anchor;

        host.StepPhysics(100);
        Assert.True(joint.IsBuilt);
        Assert.True(Vector3.Distance(new Vector3(0f, 4f, 0f), weight.Transform.Position) < 0.01f, $"weight at {weight.Transform.Position}");
        // At rest the joint carries the whole weight, 20 kg × 9.81 = 196.2 N, checked to within 2
        // N.
        Assert.Equal(20f * 9.81f, joint.CurrentForce.Y, 2f);

        // Fifty moves of 0.02 m add up to 1 m at 1 m/s. Moving once per step makes the joint drag
        // the weight along instead of facing a single 1 m jump.
        for (var i = 0; i < 50; i++)
        {
            anchor.Transform.Position += new Vector3(0.02f, 0f, 0f);
            host.StepPhysics(1);
        }

        host.StepPhysics(50);
        Assert.True(Vector3.Distance(new Vector3(1f, 4f, 0f), weight.Transform.Position) < 0.02f, $"weight follows to {weight.Transform.Position}");
        Assert.True(Vector3.Transform(Vector3.UnitY, weight.Transform.Rotation).Y > 0.999f, "and keeps its orientation");

        joint.Enabled = false;
        // Thirty steps are 0.6 s, in which free fall covers about 1.8 m, so the released weight
        // drops from 4 to well below 3.
        host.StepPhysics(30);
        Assert.False(joint.IsBuilt);
        Assert.True(weight.Transform.Position.Y < 3f);
    }

    [Fact]
    public void JointBreaksAboveItsBreakForceAndItsComponentIsRemoved()
    {
        // Both boxes weigh 196.2 N, which lies between the two break forces: 150 N must give way
        // and 250 N must hold.
        var heavy = PhysicsScene.DynamicBox("Heavy", new Vector3(0f, 4f, 0f), new Vector3(0.5f, 0.5f, 0.5f), mass: 20f);
        var weak = heavy.GameObject.AddComponent<FixedJoint>();
        weak.BreakForce = 150f;
        var held = PhysicsScene.DynamicBox("Held", new Vector3(3f, 4f, 0f), new Vector3(0.5f, 0.5f, 0.5f), mass: 20f);
        var strong = held.GameObject.AddComponent<FixedJoint>();
        strong.BreakForce = 250f;

        host.StepPhysics(40);

        Assert.True(weak.IsBroken);
        // The component is gone from its object, but the test's own reference can still be read,
        // which is how IsBroken is checked after removal.
        Assert.False(weak.IsAlive);
        Assert.Null(heavy.GetComponent<FixedJoint>());
        Assert.True(heavy.Transform.Position.Y < 3f);
        Assert.False(strong.IsBroken);
        Assert.Equal(4f, held.Transform.Position.Y, 0.01f);
    }

    [Fact]
    public void JointWithoutConnectedBodyHoldsToTheWorld()
    {
        var weight = PhysicsScene.DynamicSphere("Weight", new Vector3(2f, 3f, 0f), 0.2f, mass: 5f);
        var joint = weight.GameObject.AddComponent<CharacterJoint>();
        joint.Anchor = new Vector3(0f, 1f, 0f);
        joint.Axis = Vector3.UnitY;
        joint.SwingLimit = 30f;

        host.StepPhysics(200);

        // The body starts at (2, 3, 0) with its anchor 1 m above the centre, giving this pivot.
        // With no connected body, ConnectedAnchor is a world position and was filled in without
        // the test setting it.
        var pivot = new Vector3(2f, 4f, 0f);
        Assert.Equal(pivot, joint.ConnectedAnchor);
        Assert.Equal(1f, Vector3.Distance(pivot, weight.Transform.Position), 0.01f);
    }

    [Fact]
    public void HingeKeepsItsAxisAndLimits()
    {
        var anchor = KinematicAnchor(new Vector3(0f, 3f, 0f));
        var door = PhysicsScene.DynamicBox("Door", new Vector3(0.5f, 3f, 0f), new Vector3(1f, 0.1f, 0.1f));
        var hinge = door.GameObject.AddComponent<HingeJoint>();
        // The door is 1 m long and centred at x 0.5, so this local point is its left end, exactly
        // where the kinematic anchor stands.
        hinge.Anchor = new Vector3(-0.5f, 0f, 0f);
        hinge.Axis = Vector3.UnitZ;
        hinge.ConnectedBody = anchor;
        hinge.UseLimits = true;
        hinge.Limits = new JointLimits(-45f, 45f);

        host.StepPhysics(150);

        // Gravity swings the free end down until a limit stops it near 45 degrees. The absolute
        // value leaves open which sign the angle takes.
        Assert.InRange(MathF.Abs(hinge.Angle), 40f, 50f);
        var along = Vector3.Transform(Vector3.UnitX, door.Transform.Rotation);
        Assert.Equal(0f, along.Z, 0.01f);
        // A door hanging 45 degrees down has a Y component of -sin 45 = -0.707; the range allows
        // roughly 38 to 51 degrees. Z stays near 0 because the hinge turns about Z.
        Assert.InRange(along.Y, -0.78f, -0.62f);
        Assert.True(Vector3.Distance(new Vector3(0f, 3f, 0f), door.Transform.TransformPoint(hinge.Anchor)) < 0.01f);
    }

    [Fact]
    public void SpringPullsAHandAlongBehindAMovingKinematicTarget()
    {
        var target = KinematicAnchor(new Vector3(0f, 2f, 0f));
        var hand = PhysicsScene.DynamicSphere("Hand", new Vector3(0f, 1f, 0f), 0.05f, mass: 1f);
        var spring = hand.GameObject.AddComponent<SpringJoint>();
        spring.ConnectedBody = target;
        // Without this the connected anchor would be derived from the starting pose, keeping the 1
        // m offset; the test needs the hand drawn onto the target itself.
        spring.AutoConfigureConnectedAnchor = false;
        spring.Spring = 2000f;
        spring.Damper = 80f;

        host.StepPhysics(50);
        // The spring stretches by about mg/k = 9.81 / 2000 = 0.005 m under the hand's weight, well
        // inside the 0.02 m allowed.
        Assert.True(Vector3.Distance(target.Transform.Position, hand.Transform.Position) < 0.02f, "pulled in and holding against gravity");

        var worst = 0f;
        for (var i = 0; i < 100; i++)
        {
            target.Transform.Position += new Vector3(2f * PhysicsScene.Step, 0f, 0f);
            host.StepPhysics(1);
            // Keeping the maximum over the whole run catches a brief lag that has closed again by
            // the last step.
            worst = MathF.Max(worst, Vector3.Distance(target.Transform.Position, hand.Transform.Position));
        }

        Assert.True(worst < 0.1f, $"lagged {worst} m behind a target moving at 2 m/s");
        // The target ends at x = 100 × 0.04 = 4, so the hand may trail by less than 0.2 m.
        Assert.True(hand.Transform.Position.X > 3.8f);
    }

    [Fact]
    public void SpringIsSlackInsideItsDistanceRangeAndCappedByItsMaximumForce()
    {
        var hand = PhysicsScene.DynamicSphere("Hand", new Vector3(0f, 4f, 0f), 0.05f, mass: 1f);
        var spring = hand.GameObject.AddComponent<SpringJoint>();
        spring.AutoConfigureConnectedAnchor = false;
        spring.ConnectedAnchor = new Vector3(0f, 5f, 0f);
        spring.Spring = 1000f;
        spring.Damper = 60f;
        // The hand starts 1 m below the fixed point, inside the 2 m range, so it falls freely
        // until the spring goes taut at y 3 and then hangs about 0.01 m lower.
        spring.MaxDistance = 2f;

        host.StepPhysics(100);
        Assert.Equal(2f, spring.CurrentDistance, 0.05f);

        spring.MaxForce = 5f;
        host.StepPhysics(100);
        // Gravity pulls with 9.81 N against at most 5 N, leaving about 4.8 m/s² downwards; over 2
        // s that is far more than the 3 m down to y 0.
        Assert.True(hand.Transform.Position.Y < 0f, "5 N cannot hold 1 kg against gravity");
    }

    [Fact]
    public void TemplateCopiesGetTheirOwnBodiesAndJointsThatSurviveDeactivation()
    {
        var template = GameObject.CreateTemplate("Pendulum");
        template.AddComponent<Rigidbody>().IsKinematic = true;
        var bob = new GameObject("Bob");
        bob.Transform.SetParent(template.Transform, false);
        bob.Transform.LocalPosition = new Vector3(0f, -1f, 0f);
        bob.AddComponent<Rigidbody>().Mass = 2f;
        bob.AddComponent<SphereCollider>().Radius = 0.1f;
        var joint = bob.AddComponent<CharacterJoint>();
        joint.Anchor = new Vector3(0f, 1f, 0f);
        joint.ConnectedBody = template.GetComponent<Rigidbody>();
        // Parts of a template must not enter the simulation, so no body is counted until copies
        // are made.
        Assert.Equal(0, host.Runtime.Physics.BodyCount);

        var left = EngineObject.Instantiate(template, new Vector3(-3f, 5f, 0f), Quaternion.Identity);
        var right = EngineObject.Instantiate(template, new Vector3(3f, 5f, 0f), Quaternion.Identity);
        var leftBob = left.Transform.GetChild(0).GetComponent<Rigidbody>()!;
        // Only the left bob is pushed, so the right one shows whether the copies share any state.
        leftBob.Velocity = new Vector3(0f, 0f, 3f);
        host.StepPhysics(60);

        Assert.Equal(4, host.Runtime.Physics.BodyCount);
        // The copied joint must point at the body in its own copy, not at the template's body that
        // was assigned above.
        Assert.Same(left.GetComponent<Rigidbody>(), leftBob.GetComponent<CharacterJoint>()!.ConnectedBody);
        Assert.Equal(1f, Vector3.Distance(left.Transform.Position, leftBob.Transform.Position), 0.01f);
        var rightBob = right.Transform.GetChild(0);
        Assert.True(Vector3.Distance(new Vector3(3f, 4f, 0f), rightBob.Position) < 0.01f, "the other copy was not disturbed");

        right.SetActive(false);
        host.StepPhysics(1);
        // Deactivating the root takes out its own body and its child's, leaving 2 of 4.
        Assert.Equal(2, host.Runtime.Physics.BodyCount);
        right.SetActive(true);
        // The push sets the bob swinging, so the 1 m distance checked below has to come from a
        // joint that works again after reactivation.
        rightBob.GetComponent<Rigidbody>()!.Velocity = new Vector3(2f, 0f, 0f);
        host.StepPhysics(60);
        Assert.True(rightBob.GetComponent<CharacterJoint>()!.IsBuilt);
        Assert.Equal(1f, Vector3.Distance(right.Transform.Position, rightBob.Position), 0.01f);
    }

    [Fact]
    public void RagdollHangingFromTwoSpringsStaysConnectedForAMinute()
    {
        FigureScene.BuildWall();
        var figure = FigureScene.BuildFigure();
        var worstGap = 0f;
        var worstSpring = 0f;
        // 3000 steps of 0.02 s make the minute. Anchors move before each step, so the solver sees
        // the new target in that same step.
        for (var step = 1; step <= 3000; step++)
        {
            figure.MoveAnchors(step);
            host.StepPhysics(1);
            for (var i = 0; i < figure.Joints.Length; i++)
            {
                var joint = figure.Joints[i];
                // Each side's anchor is turned from its own body's local space into world space;
                // an intact joint brings both to one point, so their distance is how far it has
                // opened.
                var own = joint.Transform.TransformPoint(joint.Anchor);
                var other = joint.ConnectedBody!.Transform.TransformPoint(joint.ConnectedAnchor);
                worstGap = MathF.Max(worstGap, Vector3.Distance(own, other));
            }

            for (var hand = 0; hand < 2; hand++)
            {
                worstSpring = MathF.Max(worstSpring, figure.Springs[hand].CurrentDistance);
            }
        }

        // Checked before the limits below, so a body that has gone non-finite is reported by name
        // and position.
        foreach (var body in figure.Bodies)
        {
            var position = body.Transform.Position;
            Assert.True(float.IsFinite(position.X) && float.IsFinite(position.Y) && float.IsFinite(position.Z), $"{body.Name} at {position}");
        }

        Assert.True(figure.Joints.All(j => j.IsBuilt));
        Assert.True(worstGap < 0.02f, $"a joint opened by {worstGap} m");
        Assert.True(worstSpring < 0.4f, $"a hand fell {worstSpring} m behind its anchor");
        Assert.True(figure.Bodies[0].Transform.Position.Y > 0.5f, "the figure still hangs");
    }
}
