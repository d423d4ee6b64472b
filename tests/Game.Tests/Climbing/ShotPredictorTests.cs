using System.Numerics;
using Cragshot.Game.Hazards.Kinds;
using Cragshot.Game.Climbing;
using Cragshot.Game.Content.Climbing;

namespace Cragshot.Game.Tests.Climbing;

/// <summary>The forecast on the target agrees with what the arrow then does, for each kind of aim.</summary>
public sealed class ShotPredictorTests : IDisposable
{
    /// <summary>
    /// The top at 7 leaves the aim at height 9.5 clear above the wall.
    /// </summary>
    private static readonly WallShape ShortWall = new(Width: 8f, Top: 7f, FinishY: 6f);

    private readonly ClimbingScene scene = new(wall: ShortWall);

    public ShotPredictorTests()
    {
        ObstacleKind.Build(scene.Rig.Root.Parent!, new Vector2(-2.2f, 3.5f), new Vector2(1.2f, 1.2f));
        scene.Host.Step(2);
    }

    public void Dispose() => scene.Dispose();

    public static TheoryData<string, float, float, float, ShotOutcome> Aims => new()
    {
        { "inside the drawn range", 0.3f, 2.6f, 0f, ShotOutcome.Hold },
        { "on the face beyond the range", 2.6f, 4.5f, 0f, ShotOutcome.OutOfReach },
        { "on a slab in front of the face", -2.2f, 3.5f, -0.6f, ShotOutcome.Blocked },
        { "on the top of the crash mat", 0.5f, 0f, -2f, ShotOutcome.Blocked },
        { "above the wall", 0f, 9.5f, 0f, ShotOutcome.OffWall },
    };

    [Theory]
    [MemberData(nameof(Aims))]
    public void TheForecastNamesWhatTheShotWillDo(string aim, float x, float y, float z, ShotOutcome expected)
    {
        scene.AimAt(new Vector3(x, y, z));
        scene.Host.Step();

        Assert.True(expected == ShotPredictor.Predict(scene.Arrows, scene.Climber), aim);

        // And the arrow does what was forecast: it sticks exactly when a hold was foretold.
        var arrow = scene.Arrows.LoadedArrow!;
        // The arrow is fetched before shooting, since the test must follow this one and not
        // whatever is loaded next.
        scene.Arrows.Shoot();
        scene.Host.StepUntil(() => !arrow.IsAlive || arrow.CurrentState != Arrow.State.Shooted, 240);
        var stuck = arrow.IsAlive && arrow.CurrentState == Arrow.State.Placed;
        // OutOfReach still means the arrow sticks in the wall; the climber just cannot use it.
        Assert.True(stuck == (expected is ShotOutcome.Hold or ShotOutcome.OutOfReach), $"{aim}: the arrow ended {(arrow.IsAlive ? arrow.CurrentState : "destroyed")}");
    }

    [Fact]
    public void TheClimbersOwnBodyBlocksAShotThroughIt()
    {
        var from = scene.Arrows.LoadedArrow!.Transform.Position;
        var chest = scene.Climber.Transform.Position + new Vector3(0f, 1.3f, 0f);
        // Extends the line from arrow to chest until it meets the wall plane at Z 0. From Z -8
        // with a direction whose Z is 0.8, the length is 8 / 0.8 = 10, which ends at Z 0.
        var behind = from + (Vector3.Normalize(chest - from) * ((0f - from.Z) / Vector3.Normalize(chest - from).Z));

        Assert.Equal(ShotOutcome.Blocked, ShotPredictor.Predict(from, behind, scene.Climber, out var landing));
        Assert.True(landing.Z < -0.2f, $"stopped in front of the wall, at {landing}");
    }
}
