using System.Numerics;
using Cragshot.Engine.Hosting;
using Cragshot.Engine.Physics;

namespace Cragshot.Engine.Tests.Physics;

/// <summary>A joint's angular damping slows the two bodies' turning against each other, and only that.</summary>
public sealed class JointDampingTests : IDisposable
{
    private readonly HeadlessHost host = new();

    public JointDampingTests() => Cragshot.Engine.Physics.Physics.Gravity = Vector3.Zero;

    public void Dispose() => host.Dispose();

    // Two cubes of the same size share a centre and turn about a free hinge there, so all that moves is their
    // spin about z. With damping the pair ends up turning together at the spin their angular momentum gives
    // (a light cube is not brought to rest against the world, nor does it stop the heavy one); without it
    // each keeps its own spin.
    [Theory]
    [InlineData(5f, 5f, 4f, 0f, 0f)]
    [InlineData(5f, 5f, 4f, 0f, 8f)]
    [InlineData(5f, 5f, 3f, -3f, 8f)]
    [InlineData(10f, 1f, 0f, 6f, 8f)]
    [InlineData(1f, 10f, 0f, 6f, 40f)]
    public void DampingBringsTheSpinsTogetherAndKeepsTheirAngularMomentum(float massA, float massB, float spinA, float spinB, float rate)
    {
        var a = Cube("A", massA);
        var b = Cube("B", massB);
        var hinge = b.GameObject.AddComponent<HingeJoint>();
        hinge.ConnectedBody = a;
        hinge.Axis = Vector3.UnitZ;
        hinge.AngularDamping = rate;
        host.StepPhysics(1);
        a.AngularVelocity = new Vector3(0f, 0f, spinA);
        b.AngularVelocity = new Vector3(0f, 0f, spinB);

        host.StepPhysics(50);

        var together = ((massA * spinA) + (massB * spinB)) / (massA + massB);
        var endA = a.AngularVelocity.Z;
        var endB = b.AngularVelocity.Z;
        Assert.Equal(massA * spinA + massB * spinB, (massA * endA) + (massB * endB), 0.05f * (massA + massB));
        if (rate == 0f)
        {
            Assert.Equal(spinA, endA, 0.05f);
            Assert.Equal(spinB, endB, 0.05f);
        }
        else
        {
            Assert.Equal(together, endA, 0.05f);
            Assert.Equal(together, endB, 0.05f);
        }
    }

    [Fact]
    public void ABodyJointedToAKinematicOneIsSlowedToItsTurnAndTheKinematicOneIsLeftAlone()
    {
        var anchor = Cube("Anchor", 1f);
        anchor.IsKinematic = true;
        var free = Cube("Free", 2f);
        var hinge = free.GameObject.AddComponent<HingeJoint>();
        hinge.ConnectedBody = anchor;
        hinge.Axis = Vector3.UnitZ;
        hinge.AngularDamping = 10f;
        host.StepPhysics(1);
        free.AngularVelocity = new Vector3(0f, 0f, 5f);

        host.StepPhysics(10);
        var early = free.AngularVelocity.Z;
        host.StepPhysics(40);

        // The spin falls steadily and never turns back past rest.
        Assert.InRange(early, 0.5f, 4f);
        Assert.InRange(free.AngularVelocity.Z, 0f, 0.05f);
        Assert.Equal(Vector3.Zero, anchor.AngularVelocity);
    }

    [Theory]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    [InlineData(-3f)]
    public void AnUnusableRateLeavesTheJointUndamped(float rate)
    {
        var hinge = Cube("A", 1f).GameObject.AddComponent<HingeJoint>();
        hinge.AngularDamping = rate;
        Assert.Equal(0f, hinge.AngularDamping);
    }

    private static Rigidbody Cube(string name, float mass)
    {
        var body = PhysicsScene.DynamicBox(name, Vector3.Zero, Vector3.One, mass);
        body.Drag = 0f;
        body.AngularDrag = 0f;
        return body;
    }
}
