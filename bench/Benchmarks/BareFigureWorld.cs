/*
 * Builds a static wall with holds and a jointed figure whose two hands are pulled by kinematic
 * anchors, all in the constructor and from FigureScene's numbers. StepOnce then gives each anchor
 * the velocity that carries it to its next position and steps the world by one fixed step. The
 * nested filter, called by the world's broad phase, relies on what the constructor leaves behind:
 * the parent in each body's Tag, and the listed pairs.
 */
using Cragshot.Engine.Tests.Physics;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.Dynamics.Constraints;
using Jitter2.LinearMath;

namespace Cragshot.Benchmarks;

/// <summary>
/// The figure scene built straight in Jitter2 with the settings the engine uses (substeps, iterations,
/// damping, jointed pairs not colliding, springs as force-limited servos), as the baseline for the engine.
/// </summary>
public sealed class BareFigureWorld : IDisposable
{
    private const float Step = 0.02f;
    private readonly World world;
    private readonly RigidBody[] anchors = new RigidBody[2];
    private int step;

    public BareFigureWorld()
    {
        world = new World { SubstepCount = 4, SolverIterations = (6, 4), SolveMode = SolveMode.Deterministic };
        var filter = new JointedPairFilter();
        // The world keeps this same filter object, so pairs added to it further down count from
        // the first step on.
        world.BroadPhaseFilter = filter;

        var wall = world.CreateRigidBody();
        wall.Position = FigureScene.WallCenter;
        wall.AddShape(new BoxShape(FigureScene.WallSize));
        wall.MotionType = MotionType.Static;
        // WallColliderCount includes the wall box, so a count of 40 gives 39 holds.
        for (var i = 0; i < FigureScene.WallColliderCount - 1; i++)
        {
            var hold = world.CreateRigidBody();
            hold.Position = FigureScene.HoldPosition(i);
            hold.AddShape(new SphereShape(FigureScene.HoldRadius));
            hold.MotionType = MotionType.Static;
        }

        var parts = FigureScene.Parts;
        var bodies = new RigidBody[parts.Length];
        // The share of spin lost per step for a damping rate of 0.05: 1 - 1/1.001, about 0.000999.
        var angularDamping = 1f - (1f / (1f + (0.05f * Step)));
        for (var i = 0; i < parts.Length; i++)
        {
            var part = parts[i];
            var body = world.CreateRigidBody();
            body.Position = part.Position;
            // A capsule's Size.Y is its full height, while CapsuleShape wants the length between
            // the caps: radius 0.1 and height 0.5 give 0.3.
            body.AddShape(part.Shape switch
            {
                FigureShape.Box => new BoxShape(part.Size),
                FigureShape.Sphere => new SphereShape(part.Size.X),
                _ => new CapsuleShape(part.Size.X, part.Size.Y - (2f * part.Size.X)),
            });
            // Must follow AddShape, which sets mass and inertia from the shape and would overwrite
            // the part's own mass.
            body.SetMassInertia(part.Mass);
            body.Damping = (0f, angularDamping);
            // The filter reads the parent from Tag. A parent has to come before its children in
            // Parts, or its slot here is still null.
            body.Tag = part.Parent < 0 ? null : bodies[part.Parent];
            bodies[i] = body;
            if (part.Parent < 0)
            {
                continue;
            }

            var parent = bodies[part.Parent];
            if (part.Joint == FigureJoint.Hinge)
            {
                _ = new HingeJoint(world, parent, body, part.JointPosition, part.Axis, AngularLimit.FromDegree(part.Low, part.High), JointDrive.None);
            }
            else
            {
                // Three constraints make one ball joint: the socket pins the point, the cone
                // limits swing and the last limits twist about the axis.
                world.CreateConstraint<BallSocket>(parent, body).Initialize(part.JointPosition);
                world.CreateConstraint<ConeLimit>(parent, body).Initialize(part.Axis, AngularLimit.FromDegree(0f, part.Swing));
                world.CreateConstraint<TwistAngle>(parent, body).Initialize(part.Axis, part.Axis, AngularLimit.FromDegree(part.Low, part.High));
            }
        }

        foreach (var (a, b) in FigureScene.IgnoredPairs)
        {
            filter.Ignored.Add((bodies[a], bodies[b]));
        }

        var stiffness = Step * FigureScene.SpringStiffness;
        for (var hand = 0; hand < 2; hand++)
        {
            var anchor = world.CreateRigidBody();
            anchor.Position = FigureScene.AnchorPosition(hand, 0);
            anchor.MotionType = MotionType.Kinematic;
            anchors[hand] = anchor;
            var handBody = bodies[FigureScene.Hands[hand]];
            var servo = world.CreateConstraint<LinearServo>(anchor, handBody);
            servo.Initialize(anchor.Position, handBody.Position);
            // Spring and damper in implicit form, as softness and bias. With a stiffness of 1000
            // and a damper of 20, stiffness times step is 20, so softness is 1/40 and bias 0.5.
            servo.Softness = 1f / (stiffness + FigureScene.SpringDamper);
            servo.Bias = stiffness / (stiffness + FigureScene.SpringDamper);
            servo.MaximumForce = FigureScene.SpringMaxForce;
        }
    }

    public void StepOnce()
    {
        step++;
        for (var hand = 0; hand < 2; hand++)
        {
            JVector target = FigureScene.AnchorPosition(hand, step);
            // The anchor is driven by velocity instead of being placed, so the servo sees it
            // moving. A target 0.01 away gives a speed of 0.5. Measuring from the actual position
            // keeps errors from adding up.
            anchors[hand].Velocity = (target - anchors[hand].Position) * (1f / Step);
        }

        world.Step(Step, false);
    }

    public void Dispose() => world.Dispose();

    /// <summary>Jointed neighbours (a body and the parent it hangs from) and the listed pairs do not collide.</summary>
    private sealed class JointedPairFilter : IBroadPhaseFilter
    {
        public List<(RigidBody A, RigidBody B)> Ignored { get; } = new();

        /// <summary>
        /// Returns true to let a pair go on to collision. Proxies arrive in either order, so both
        /// checks compare both ways round.
        /// </summary>
        public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
        {
            if (proxyA is not RigidBodyShape a || proxyB is not RigidBodyShape b)
            {
                return true;
            }

            var bodyA = a.RigidBody;
            var bodyB = b.RigidBody;
            if (ReferenceEquals(bodyA.Tag, bodyB) || ReferenceEquals(bodyB.Tag, bodyA))
            {
                return false;
            }

            for (var i = 0; i < Ignored.Count; i++)
            {
                var (x, y) = Ignored[i];
                if ((ReferenceEquals(x, bodyA) && ReferenceEquals(y, bodyB)) || (ReferenceEquals(x, bodyB) && ReferenceEquals(y, bodyA)))
                {
                    return false;
                }
            }

            return true;
        }
    }
}
