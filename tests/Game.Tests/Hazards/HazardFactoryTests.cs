/*
 * Builds each kind of hazard through its factory and checks that its colliders lie in the
 * climber's plane and stop an arrow. Build returns the hazard's top object with the wall point at
 * its middle; the test probes that point, uses IsUnder to trace every collider found back to the
 * hazard, and then launches an arrow there.
 */
using System.Numerics;
using Cragshot.Engine.Core;
using Cragshot.Engine.Physics;
using Cragshot.Game.Hazards.Kinds;
using Cragshot.Game.Climbing;
using Cragshot.Game.Content;

namespace Cragshot.Game.Tests.Hazards;

public sealed class HazardFactoryTests : IDisposable
{
    private readonly HazardScene scene = new();

    public void Dispose() => scene.Dispose();

    public enum Kind
    {
        Obstacle,
        Trap,
        Mallet,
        Bumper,
    }

    /// <summary>Builds one hazard of each kind and returns its object and the wall point at its middle.</summary>
    private (GameObject Hazard, Vector2 Middle) Build(Kind kind)
    {
        // The mallet's pivot is put 1.5 above this point with an arm of 1.5, so its head hangs at
        // (0.5, 3) like the other hazards. The bumper's factory returns a child, so its parent is
        // handed back instead.
        var at = new Vector2(0.5f, 3f);
        return kind switch
        {
            Kind.Obstacle => (ObstacleKind.Build(scene.Level, at, new Vector2(1f, 0.8f)).GameObject, at),
            Kind.Trap => (TrapKind.Build(scene.Level, at, new Vector2(1.2f, 1f)).GameObject, at),
            // Hanging still (no swing), the head is straight below the pivot.
            Kind.Mallet => (MalletKind.Build(scene.Level, at + new Vector2(0f, 1.5f), 1.5f, 0f, 1f, 0f).GameObject, at),
            _ => (BumperKind.Build(scene.Level, at, 0.5f, 2f, 0f).Transform.Parent!.GameObject, at),
        };
    }

    [Theory]
    [InlineData(Kind.Obstacle)]
    [InlineData(Kind.Trap)]
    [InlineData(Kind.Mallet)]
    [InlineData(Kind.Bumper)]
    public void EveryHazardStandsInTheClimbersPlaneAndStopsFlyingArrows(Kind kind)
    {
        var (hazard, middle) = Build(kind);
        scene.Host.Step();

        var found = new List<Collider>();
        Physics.OverlapSphere(new Vector3(middle, HazardKind.ClimberPlaneZ), 0.05f, found);
        // Needed because Assert.All accepts an empty list, which would hide a hazard standing
        // outside the plane.
        Assert.NotEmpty(found);
        Assert.All(found, collider =>
        {
            Assert.True(IsUnder(collider.Transform, hazard.Transform), $"{collider.Name} belongs to the hazard");
            Assert.Equal(PhysicsLayers.Default, collider.GameObject.Layer);
        });

        var arrow = scene.Launch(new Vector3(middle, 0f), 4f);
        // Waits up to 120 frames for the arrow to leave its flying state, then checks that it
        // ended as a miss.
        Assert.True(scene.Host.StepUntil(() => arrow.CurrentState != Arrow.State.Shooted, 120));
        Assert.Equal(Arrow.State.Missed, arrow.CurrentState);
        // These events are for the climber touching a hazard, so an arrow must raise neither.
        Assert.Empty(scene.Played("OnTouchedTrap"));
        Assert.Empty(scene.Played("OnTouchedObstacle"));
    }

    private static bool IsUnder(Transform part, Transform hazard)
    {
        // The walk starts at the part itself, so a collider on the hazard's own object counts, and
        // it ends with false once the root has been passed.
        for (var t = part; t is not null; t = t.Parent)
        {
            if (ReferenceEquals(t, hazard))
            {
                return true;
            }
        }

        return false;
    }
}
