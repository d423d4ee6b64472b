/*
 * Checks when trigger volumes report overlaps, using a ContactRecorder on one or both sides to
 * collect the events. The tests cover a body passing through, a trigger appearing around a
 * sleeping body, and overlaps between colliders without bodies. Recorders are attached before the
 * steps whose events they must see, and events are read only after stepping.
 */
using System.Numerics;
using Cragshot.Engine.Core;
using Cragshot.Engine.Hosting;
using Cragshot.Engine.Physics;

namespace Cragshot.Engine.Tests.Physics;

public sealed class TriggerTests : IDisposable
{
    private readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    /// <summary>
    /// The zone gets no Rigidbody, so by itself it is a static trigger.
    /// </summary>
    private static BoxCollider Zone(Vector3 position, Vector3 size)
    {
        var zone = new GameObject("Zone");
        zone.Transform.Position = position;
        var box = zone.AddComponent<BoxCollider>();
        box.Size = size;
        box.IsTrigger = true;
        return box;
    }

    [Fact]
    public void BodyFallingThroughATriggerReportsEnterAndExitAndIsNotSlowed()
    {
        var zone = Zone(new Vector3(0f, 0f, 0f), new Vector3(2f, 1f, 2f));
        var zoneRecorder = zone.GameObject.AddComponent<ContactRecorder>();
        var ball = PhysicsScene.DynamicSphere("Ball", new Vector3(0f, 2f, 0f), 0.2f);
        // Drag would slow the ball and spoil the free-fall comparison at the end.
        ball.Drag = 0f;
        var ballRecorder = ball.GameObject.AddComponent<ContactRecorder>();

        var steps = 0;
        // Stops at the first step that reports an entry, so the position check below sees the ball
        // at that moment; the 200-step limit ends the loop if none comes.
        while (zoneRecorder.TriggerEnters.Count == 0 && steps++ < 200)
        {
            host.StepPhysics(1);
        }

        Assert.Same(ball.GetComponent<SphereCollider>(), Assert.Single(zoneRecorder.TriggerEnters));
        Assert.Same(zone, Assert.Single(ballRecorder.TriggerEnters));
        // The zone's top is at 0.5 and the radius is 0.2, so contact begins at y 0.7. At about 5
        // m/s the ball moves 0.1 m per step, hence the margin.
        Assert.True(ball.Transform.Position.Y < 0.8f && ball.Transform.Position.Y > 0.4f, $"entered at {ball.Transform.Position.Y}");

        host.StepPhysics(40);

        Assert.Single(zoneRecorder.TriggerExits);
        Assert.Single(ballRecorder.TriggerExits);
        Assert.Single(zoneRecorder.TriggerEnters);
        Assert.Empty(zoneRecorder.Enters);
        Assert.Empty(ballRecorder.Enters);
        Assert.Equal(0f, ball.Velocity.X, 1e-4f);
        Assert.Equal(0f, ball.Velocity.Z, 1e-4f);
        var freeFall = -9.81f * host.Runtime.Time.FixedTime;
        // Both values are negative, so this demands at least 90% of free-fall speed: after 1.3 s
        // free fall gives -12.8 and the ball must be below about -11.5.
        Assert.True(ball.Velocity.Y < 0.9f * freeFall, $"velocity {ball.Velocity.Y}, free fall would give about {freeFall}");
    }

    [Fact]
    public void TriggerSwitchedOnAroundASleepingBodyReportsIt()
    {
        PhysicsScene.Ground();
        // Placed exactly at its resting height, the box has no fall to recover from and can go to
        // sleep within the 100 steps.
        var box = PhysicsScene.DynamicBox("Box", new Vector3(0f, 0.5f, 0f), Vector3.One);
        host.StepPhysics(100);
        Assert.True(box.IsSleeping);

        var zone = Zone(new Vector3(0f, 1f, 0f), new Vector3(3f, 2f, 3f));
        var recorder = zone.GameObject.AddComponent<ContactRecorder>();
        host.StepPhysics(2);

        Assert.Same(box.GetComponent<BoxCollider>(), Assert.Single(recorder.TriggerEnters));
        Assert.True(box.IsSleeping, "being seen by a trigger does not wake or push the body");
        Assert.Equal(0.5f, box.Transform.Position.Y, 0.01f);

        // Switching the zone off must count as leaving it, although nothing has moved.
        zone.Enabled = false;
        host.StepPhysics(1);
        Assert.Single(recorder.TriggerExits);
    }

    [Fact]
    public void OverlapsAreReportedOnlyWhenOneSideHasABody()
    {
        var first = Zone(Vector3.Zero, Vector3.One);
        var recorder = first.GameObject.AddComponent<ContactRecorder>();
        var second = Zone(new Vector3(0.2f, 0f, 0f), Vector3.One);
        // The ground's top at 0.2 reaches into both zones, so three colliders overlap while none
        // has a body.
        var ground = PhysicsScene.Ground(top: 0.2f);
        host.StepPhysics(5);
        Assert.Empty(recorder.TriggerEnters);

        // One body on the first zone is enough to make both existing overlaps reportable, with a
        // trigger and with a solid collider.
        first.GameObject.AddComponent<Rigidbody>().IsKinematic = true;
        host.StepPhysics(2);

        Assert.Equal(2, recorder.TriggerEnters.Count);
        Assert.Contains(second, recorder.TriggerEnters);
        Assert.Contains(ground, recorder.TriggerEnters);
        // The kinematic body neither falls nor gets pushed out of the ground it overlaps.
        Assert.Equal(0f, first.Transform.Position.Y, 1e-5f);
    }
}
