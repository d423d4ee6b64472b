using System.Numerics;
using Cragshot.Engine.Core;
using Cragshot.Engine.Hosting;
using Cragshot.Engine.Mathematics;
using Cragshot.Game.Hazards.Kinds;
using Cragshot.Game.Content;
using Cragshot.Game.Flow;
using Cragshot.Game.Hazards;

namespace Cragshot.Game.Tests.Hazards;

public sealed class MalletTests
{
    /// <summary>The swing angle about z of a rotation, in degrees from -180 to 180.</summary>
    private static float SwingAngle(Quaternion rotation)
    {
        var down = Vector3.Transform(-Vector3.UnitY, rotation);
        return MathF.Atan2(down.X, -down.Y) * GameMath.Rad2Deg;
    }

    [Fact]
    public void AMalletWhoseCurveEndsElsewhereJumpsBackInTheFrameAfterItsPeriod()
    {
        using var host = new HeadlessHost();
        var model = new GameObject("Arm").Transform;
        var mallet = new GameObject("Mallet").AddComponent<MalletMovement>();
        mallet.model = model;
        mallet.angleHalfRange = 30f;
        mallet.period = 0.5f;
        mallet.curve = AnimationCurve.Linear(0f, 0f, 1f, 1f);

        var angles = new List<float>();
        for (var i = 0; i < 45; i++)
        {
            host.Step();
            angles.Add(SwingAngle(model.Rotation));
        }

        // Rotating the hanging arm by +z swings its lower end toward +x, so the swing starts at -30 (end toward -x).
        Assert.Equal(-30f, angles[0], 0.01f);
        var drops = Enumerable.Range(1, angles.Count - 1).Where(i => angles[i] < angles[i - 1] - 1f).ToList();
        var drop = Assert.Single(drops);
        // Each frame moves the arm 2 degrees; the last one before the restart is within a frame of the far end.
        Assert.True(angles[drop - 1] >= 28f - 0.01f, $"the swing reached its far end first ({angles[drop - 1]})");
        Assert.Equal(-30f, angles[drop], 0.01f);

        // The timer passes the period after 0.5 s of frames; the frame after that restarts the cycle.
        Assert.InRange(drop * host.FrameTime, 0.5f, 0.5f + (2f * host.FrameTime));
        for (var i = 1; i < drop; i++)
        {
            Assert.True(angles[i] > angles[i - 1], "the swing rises steadily between the ends");
        }
    }

    [Theory]
    [InlineData(0f, -25f)]
    [InlineData(0.5f, 25f)]
    [InlineData(1.5f, 25f)]
    [InlineData(0.25f, 0f)]
    public void AnOffsetStartsAFactoryMalletPartWayThroughItsSwing(float offset, float firstAngle)
    {
        using var host = new HeadlessHost();
        var level = new GameObject("Level").Transform;
        var mallet = MalletKind.Build(level, new Vector2(1f, 4f), 1.5f, 25f, 1f, offset);
        host.Step();

        // The default swing goes end to end and back once per period, easing at both ends.
        Assert.Equal(firstAngle, SwingAngle(mallet.model.Rotation), 0.5f);
    }

    [Theory]
    [InlineData(true, "OnTouchedTrap", "OnDeath")]
    [InlineData(false, "OnTouchedObstacle", null)]
    public void ASwingingMalletHeadShovesWhatItMeetsInTheClimbersPlane(bool deadly, string touched, string? death)
    {
        using var scene = new HazardScene();
        scene.StartGame();

        // The head passes straight below the pivot halfway through its first swing.
        var pivot = new Vector2(2.5f, 3f);
        MalletKind.Build(scene.Level, pivot, 1.5f, 40f, 1.2f, 0f, deadly);
        var ball = scene.Probe(new Vector3(pivot.X, pivot.Y - 1.5f, HazardKind.ClimberPlaneZ), PhysicsLayers.Climber, PhysicsLayers.HandTag, radius: 0.12f, gravity: false);
        var rest = ball.Transform.Position;
        Assert.True(scene.Host.StepUntil(() => scene.Played(touched).Count > 0, 90), "the head reached the ball");
        scene.Host.StepSeconds(0.1f);

        Assert.True(Vector3.Distance(rest, ball.Transform.Position) > 0.05f, "the moving head pushed the ball");
        Assert.Equal(death is null ? 0 : 1, death is null ? 0 : scene.Played(death).Count);
        Assert.Equal(deadly, scene.Game.CurrentSequence == GameManager.Sequence.Finish);
    }
}
