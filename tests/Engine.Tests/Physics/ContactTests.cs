/*
 * Checks when contacts begin and end, what they report to each side, and how ignored layers and
 * collider pairs switch them off. Tests attach a ContactRecorder before stepping, so that it sees
 * the first touch, then combine its counts with resting heights: a unit box on ground at height 0
 * settles at y = 0.5. The PhysicsApi alias is needed because inside this namespace the plain name
 * Physics means the namespace itself. Each test case gets its own host from xUnit, disposed at the
 * end.
 */
using System.Numerics;
using Cragshot.Engine.Core;
using Cragshot.Engine.Hosting;
using Cragshot.Engine.Physics;
using PhysicsApi = Cragshot.Engine.Physics.Physics;

namespace Cragshot.Engine.Tests.Physics;

public sealed class ContactTests : IDisposable
{
    private readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    [Fact]
    public void FallingBoxRestsOnStaticBoxWithOneContactBeginOnItsTopFace()
    {
        var ground = PhysicsScene.Ground(top: 0f);
        var groundRecorder = ground.GameObject.AddComponent<ContactRecorder>();
        var box = PhysicsScene.DynamicBox("Box", new Vector3(0.3f, 3f, -0.2f), Vector3.One);
        var recorder = box.GameObject.AddComponent<ContactRecorder>();

        host.StepPhysics(150);

        Assert.Equal(0.5f, box.Transform.Position.Y, 0.02f);
        Assert.True(box.Velocity.Length() < 0.01f);
        var contact = Assert.Single(recorder.Enters);
        Assert.Same(ground, contact.Collider);
        Assert.Same(box.GetComponent<BoxCollider>(), contact.ThisCollider);
        // The ground has no rigid body, so the box sees only the other collider and its object.
        Assert.Null(contact.Rigidbody);
        Assert.Same(ground.GameObject, contact.GameObject);
        Assert.True(contact.ContactCount > 0);
        // Relative velocity is the other side's minus the receiver's: the ground is still and the
        // box moves down, so y comes out positive.
        Assert.True(contact.RelativeVelocity.Y > 2f, "the box was falling onto the ground");
        foreach (var point in contact.Contacts)
        {
            Assert.Equal(0f, point.Point.Y, 0.001f);
            Assert.InRange(point.Point.X, -10f, 10f);
            // Normals point towards the receiver, so the box sees up here and the ground sees down
            // for the same contact below.
            Assert.True(Vector3.Dot(point.Normal, Vector3.UnitY) > 0.99f, $"normal {point.Normal} should point up toward the box");
            Assert.True(point.Separation <= 0.01f);
        }

        var seenFromGround = Assert.Single(groundRecorder.Enters);
        Assert.Same(box, seenFromGround.Rigidbody);
        Assert.True(Vector3.Dot(seenFromGround.GetContact(0).Normal, -Vector3.UnitY) > 0.99f);
        Assert.Empty(recorder.Exits);
    }

    [Fact]
    public void NotificationsReachTheBodyObjectOfAChildCollider()
    {
        PhysicsScene.Ground();
        var parent = new GameObject("Parent");
        parent.Transform.Position = new Vector3(0f, 2f, 0f);
        var body = parent.AddComponent<Rigidbody>();
        var bodyRecorder = parent.AddComponent<ContactRecorder>();
        var child = new GameObject("Child");
        child.Transform.SetParent(parent.Transform, false);
        child.Transform.LocalPosition = new Vector3(0f, -0.5f, 0f);
        var collider = child.AddComponent<SphereCollider>();
        collider.Radius = 0.25f;
        var childRecorder = child.AddComponent<ContactRecorder>();

        host.StepPhysics(100);

        Assert.Same(body, collider.AttachedRigidbody);
        // The sphere hangs 0.5 below the parent with radius 0.25, so the parent settles at 0.75.
        Assert.Equal(0.75f, parent.Transform.Position.Y, 0.02f);
        // One touch is reported both to the object that owns the body and to the child that owns
        // the collider, once each, and both name the child's collider.
        Assert.Same(collider, Assert.Single(bodyRecorder.Enters).ThisCollider);
        Assert.Same(collider, Assert.Single(childRecorder.Enters).ThisCollider);
    }

    [Fact]
    public void DestroyingOneSideEndsTheContactForTheOther()
    {
        var ground = PhysicsScene.Ground();
        var groundRecorder = ground.GameObject.AddComponent<ContactRecorder>();
        var box = PhysicsScene.DynamicBox("Box", new Vector3(0f, 0.6f, 0f), Vector3.One);
        var boxRecorder = box.GameObject.AddComponent<ContactRecorder>();
        // The reference is taken before the box is destroyed, because the exit must still name
        // this same collider afterwards.
        var boxCollider = box.GetComponent<BoxCollider>();
        host.StepPhysics(20);
        Assert.Single(groundRecorder.Enters);

        EngineObject.Destroy(box.GameObject);
        host.StepPhysics(3);

        var exit = Assert.Single(groundRecorder.Exits);
        Assert.Same(boxCollider, exit.Collider);
        // The destroyed side hears nothing; only the surviving ground is told that the contact
        // ended.
        Assert.Empty(boxRecorder.Exits);
        Assert.Equal(0, host.Runtime.Physics.BodyCount);
    }

    [Fact]
    public void LayersIgnoredInTheMatrixPassThroughEachOther()
    {
        PhysicsApi.IgnoreLayerCollision(3, 4);
        PhysicsScene.Ground(layer: 3);
        var ghost = PhysicsScene.DynamicBox("Ghost", new Vector3(0f, 1f, 0f), Vector3.One, layer: 4);
        var solid = PhysicsScene.DynamicBox("Solid", new Vector3(3f, 1f, 0f), Vector3.One, layer: 5);

        host.StepPhysics(60);

        // The pair was set as (3, 4) and is read as (4, 3), so the order of the layers must not
        // matter.
        Assert.True(PhysicsApi.GetIgnoreLayerCollision(4, 3));
        Assert.False(PhysicsApi.GetIgnoreLayerCollision(5, 3));
        Assert.True(ghost.Transform.Position.Y < -2f, $"ghost at {ghost.Transform.Position}");
        Assert.Equal(0.5f, solid.Transform.Position.Y, 0.02f);
    }

    [Fact]
    public void ALayerChangeAtRunTimeTakesEffectFromTheNextStep()
    {
        PhysicsApi.IgnoreLayerCollision(0, 6);
        PhysicsScene.Ground(layer: 0);
        var box = PhysicsScene.DynamicBox("Box", new Vector3(0f, 0.5f, 0f), Vector3.One);
        var recorder = box.GameObject.AddComponent<ContactRecorder>();
        host.StepPhysics(100);
        Assert.True(box.IsSleeping, "the box has come to rest");
        Assert.Single(recorder.Enters);

        // The box is asleep and nothing moves it, so the layer change itself must wake it and end
        // the contact within one step.
        box.GameObject.Layer = 6;
        host.StepPhysics(1);
        Assert.True(box.Velocity.Y < -0.1f, $"velocity {box.Velocity}");
        Assert.Single(recorder.Exits);

        host.StepPhysics(40);
        Assert.True(box.Transform.Position.Y < -1f);

        box.GameObject.Layer = 0;
        // The box has dropped below the ground by now, so it must be lifted above it to land
        // again, which gives the second enter.
        box.Transform.Position = new Vector3(0f, 2f, 0f);
        host.StepPhysics(100);
        Assert.Equal(0.5f, box.Transform.Position.Y, 0.02f);
        Assert.Equal(2, recorder.Enters.Count);
    }

    [Fact]
    public void IgnoredColliderPairDoesNotTouchButOthersStillDo()
    {
        var ground = PhysicsScene.Ground();
        var ghost = PhysicsScene.DynamicBox("Ghost", new Vector3(0f, 0.6f, 0f), Vector3.One);
        var solid = PhysicsScene.DynamicBox("Solid", new Vector3(3f, 0.6f, 0f), Vector3.One);
        host.StepPhysics(5);

        // The pair is ignored after five steps, so the rule must also apply to bodies that are
        // already being simulated.
        PhysicsApi.IgnoreCollision(ghost.GetComponent<BoxCollider>()!, ground);
        host.StepPhysics(60);

        Assert.True(PhysicsApi.GetIgnoreCollision(ground, ghost.GetComponent<BoxCollider>()!));
        Assert.True(ghost.Transform.Position.Y < -2f);
        // The other box meets the same ground and still rests on it, so ignoring works per pair
        // and not per collider.
        Assert.Equal(0.5f, solid.Transform.Position.Y, 0.02f);
    }

    [Fact]
    public void PulsingStaticColliderKeepsItsContactAndLiftsWhatRestsOnIt()
    {
        var pad = PhysicsScene.Ground(top: 0f, size: 4f);
        var box = PhysicsScene.DynamicBox("Box", new Vector3(0f, 0.6f, 0f), new Vector3(0.5f, 0.5f, 0.5f));
        var recorder = box.GameObject.AddComponent<ContactRecorder>();
        host.StepPhysics(60);
        Assert.Single(recorder.Enters);

        // The pad swells to three times its height and back, a little every step, as a bumper does.
        for (var i = 1; i <= 40; i++)
        {
            // The height scale follows half a sine wave: 1 + 2 * sin(pi / 2) = 3 at step 20, and
            // back to about 1 at step 40.
            pad.Transform.LocalScale = new Vector3(1f, 1f + (2f * MathF.Sin(i / 40f * MathF.PI)), 1f);
            host.StepPhysics(1);
            if (i == 20)
            {
                // The box is 0.5 high and rests at 0.25 on the normal pad, so a height above 0.9
                // can only come from being lifted.
                Assert.True(box.Transform.Position.Y > 0.9f, $"the box rides the grown pad, at y = {box.Transform.Position.Y}");
            }
        }

        // Resizing the pad must update the existing contact; replacing the collider's contact
        // would show up as an exit and a second enter.
        Assert.Single(recorder.Enters);
        Assert.Empty(recorder.Exits);
    }
}
