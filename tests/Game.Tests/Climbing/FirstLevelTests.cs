/*
 * Loads the authored first level in a headless host and checks its geometry with raycasts. The
 * constructor registers the level as scene 0, loads it and steps the host, so each test starts
 * with the level in place. The tests then compare what the rays hit with the markers and with the
 * template's shape.
 */
using System.Numerics;
using Cragshot.Engine.Core;
using Cragshot.Engine.Hosting;
using Cragshot.Engine.Physics;
using Cragshot.Game.Content;
using Cragshot.Game.Flow;
using Cragshot.Game.Hazards;
using Cragshot.Game.Levels;

namespace Cragshot.Game.Tests.Climbing;

public sealed class FirstLevelTests : IDisposable
{
    private readonly HeadlessHost host = new();

    public FirstLevelTests()
    {
        host.Runtime.Scenes.Register(0, "First level", _ => EngineObject.Instantiate(FirstLevelTemplate.Create<SCLevel>().GameObject));
        host.Runtime.LoadSceneNow(0);
        host.Step(2);
    }

    public void Dispose() => host.Dispose();

    [Theory]
    [InlineData(-3.5f, 1f)]
    [InlineData(0f, 6f)]
    [InlineData(3.5f, 11.5f)]
    public void ArrowsMeetTheWallFaceFromTheGroundToTheTop(float x, float y)
    {
        // The ray starts 8 in front of the face and runs 20 along +Z, so anything standing before
        // the wall would be hit first and fail the layer check.
        Assert.True(Physics.Raycast(new Vector3(x, y, -8f), Vector3.UnitZ, out var hit, 20f, PhysicsLayers.AimingMask));
        Assert.Equal(PhysicsLayers.Wall, hit.Collider.GameObject.Layer);
        Assert.Equal(0f, hit.Point.Z, 3);
    }

    [Fact]
    public void TheFinishLineSitsOnTheWallsLayoutAndTheClimberCanStandOnTheLedge()
    {
        var line = EngineObject.FindFirstObjectByType<FinishLine>()!;
        var shape = FirstLevelTemplate.Shape;
        Assert.Equal(shape.FinishY, line.finishLineY.Position.Y, 3);
        Assert.InRange(line.finishTopHandsPosition.Position.Y, shape.FinishY, shape.Top);

        var stand = line.finishPosition.Position;
        // Starting 1 above the marker with length 2, the ray finds a ledge up to 1 below it.
        Assert.True(Physics.Raycast(stand + Vector3.UnitY, -Vector3.UnitY, out var ledge, 2f, PhysicsLayers.AimingMask));
        Assert.Equal(stand.Y, ledge.Point.Y, 2);
        Assert.True(Physics.Raycast(new Vector3(0f, 1f, -1f), -Vector3.UnitY, out var ground, 2f, PhysicsLayers.AimingMask), "the climber stands on the crash mat");
        Assert.Equal(0f, ground.Point.Y, 3);
    }
}
