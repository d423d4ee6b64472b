/*
 * Follows single arrows from the gun to the wall, or past it, and checks what they report on the
 * way. Some shots go through the aiming target and Arrows.Shoot, while other tests launch or stick
 * an arrow directly and skip the gun. The tests then step the host until the arrow has changed
 * state and compare its body, layer or look with the expected outcome and the list of placed
 * arrows. Shooting empties the gun, so a second shot in the same test has to wait until
 * LoadedArrow is set again.
 */
using System.Numerics;
using Cragshot.Engine.Core;
using Cragshot.Engine.Physics;
using Cragshot.Game.Climbing;
using Cragshot.Game.Content;
using Cragshot.Game.Content.Climbing;

namespace Cragshot.Game.Tests.Climbing;

public sealed class ArrowTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so cases do not share a scene,
    /// and Dispose tears it down afterwards.
    /// </summary>
    private readonly ClimbingScene scene = new();

    public void Dispose() => scene.Dispose();

    [Fact]
    public void TwoLiftsWithinTheCooldownShootOnceAndTheSecondOnlyClearsHighlights()
    {
        var first = scene.ShootAt(new Vector3(-0.5f, 2.6f, 0f));
        Assert.Null(scene.Arrows.LoadedArrow);
        Assert.True(scene.Host.StepUntil(() => first.CurrentState == Arrow.State.Placed, 50), "the first arrow stuck");
        Assert.Equal(first.highlightSize, first.scaler!.LocalScale.X, 3);

        // The gun is still empty here, so this call has no arrow to send. What it does do is
        // return the stuck arrow from highlightSize to defaultScale and to its default colour.
        scene.Arrows.Shoot();
        scene.Host.Step(30);

        Assert.Null(scene.Arrows.LoadedArrow);
        Assert.Single(scene.Arrows.PlacedArrows);
        Assert.DoesNotContain(EngineObject.FindObjectsByType<Arrow>(), a => a.CurrentState == Arrow.State.Shooted);
        Assert.Equal(first.defaultScale, first.scaler.LocalScale.X, 3);
        Assert.Equal(ArrowTemplate.DefaultColor, first.rnd!.DrawnMaterials[0].Color);

        Assert.True(scene.Host.StepUntil(() => scene.Arrows.LoadedArrow is not null, 60), "a new arrow is loaded after the cooldown");
        Assert.Same(scene.Rig.Gun, scene.Arrows.LoadedArrow!.Transform.Parent!.Parent);
        scene.AssertNoProblems();
    }

    [Fact]
    public void ArrowSticksAtTheAimPointCapturedWhenItWasShot()
    {
        var aimed = new Vector3(1.2f, 3.3f, 0f);
        var arrow = scene.ShootAt(aimed);
        // Moves the target while the arrow is in flight. Had the arrow followed the live aim
        // point, it would end near (-3, 6) and not at (1.2, 3.3).
        scene.AimAt(new Vector3(-3f, 6f, 0f));

        Assert.True(scene.Host.StepUntil(() => arrow.CurrentState == Arrow.State.Placed, 50), "the arrow stuck");
        Assert.Equal(aimed.X, arrow.Transform.Position.X, 4);
        Assert.Equal(aimed.Y, arrow.Transform.Position.Y, 4);
        Assert.Equal(0f, arrow.Transform.Position.Z, 4);
        Assert.Equal(PhysicsLayers.StuckArrows, arrow.GameObject.Layer);
        Assert.Same(arrow, Assert.Single(scene.Arrows.PlacedArrows));

        // The wobble stays within a few degrees and settles pointing into the wall.
        var steepest = 0f;
        for (var i = 0; i < 60; i++)
        {
            scene.Host.Step();
            steepest = MathF.Max(steepest, Angle(arrow.Transform.Forward, Vector3.UnitZ));
        }

        Assert.InRange(steepest, 0f, 7.1f);
        Assert.InRange(Angle(arrow.Transform.Forward, Vector3.UnitZ), 0f, 1f);
        Assert.True(arrow.body!.IsKinematic);
    }

    [Fact]
    public void AimRayThatHitsNothingAimsAtTheMaximumDepthAndTheArrowIsRemovedAfterItsFlight()
    {
        // Off to the side of the wall, the middle of the view looks past it at nothing.
        scene.Camera.Transform.Position = new Vector3(12f, 4f, -11f);
        scene.Rig.ArrowTemplate.maxDist = 20f;
        var screen = new Vector2(540f, 960f);
        scene.Aiming.targetRect!.Transform.Position = new Vector3(screen, 0f);
        scene.Host.Step();

        var expected = scene.Camera.ScreenToWorldPoint(new Vector3(screen, scene.Arrows.aimingMaxDistance));
        Assert.True(Vector3.Distance(expected, scene.Rig.AimingSphere.Position) < 1e-3f, $"aim point {scene.Rig.AimingSphere.Position}, expected {expected}");
        var toAim = Vector3.Normalize(scene.Rig.AimingSphere.Position - scene.Rig.Gun.Position);
        Assert.True(Vector3.Dot(scene.Rig.Gun.Forward, toAim) > 0.9999f, "the gun looks at the aim point");

        // The gun still holds the arrow loaded before maxDist changed; the next one flies the short way.
        scene.Arrows.Shoot();
        Assert.True(scene.Host.StepUntil(() => scene.Arrows.LoadedArrow is not null, 90));
        var arrow = scene.Arrows.LoadedArrow!;
        scene.Arrows.Shoot();
        Assert.Equal(Arrow.State.Shooted, arrow.CurrentState);
        Assert.True(scene.Host.StepUntil(() => !arrow.IsAlive, 120), "the arrow is removed once it has flown maxDist");
        // The flight distance grows step by step, so the arrow ends a little past 20; the upper
        // bound allows for that last step.
        Assert.InRange(arrow.Distance, 20f, 21f);
        Assert.Empty(scene.Arrows.PlacedArrows);
    }

    [Fact]
    public void ArrowThatHitsTheClimberIsKnockedAwayAndNeverBecomesAHold()
    {
        // Aims at the wall face straight behind the torso, so that the body is in the way before
        // the wall is.
        var torso = scene.Pose.Bones[1].Transform.Position + new Vector3(0f, 0.25f, 0f);
        var arrow = scene.Launch(new Vector3(torso.X, torso.Y, 0f), 1.7f);

        Assert.True(scene.Host.StepUntil(() => arrow.CurrentState != Arrow.State.Shooted, 60), "the arrow met something");
        Assert.Equal(Arrow.State.Missed, arrow.CurrentState);
        scene.Host.StepSeconds(1f);

        Assert.Empty(scene.Arrows.PlacedArrows);
        Assert.Equal(Arrow.State.Missed, arrow.CurrentState);
        Assert.False(arrow.body!.IsKinematic);
        Assert.True(arrow.body.UseGravity);
        Assert.Null(scene.Hand0.CurrentArrow);
        Assert.Null(scene.Hand1.CurrentArrow);
        Assert.True(scene.Pose.IsPosed, "the climber still stands in its idle pose");
    }

    [Fact]
    public void StuckArrowHitByADefaultLayerObjectIsKnockedAwayButStaysListed()
    {
        var hold = new Vector3(2.5f, 5f, 0f);
        var arrow = scene.StickArrowAt(hold);
        var rock = new GameObject("Rock");
        // The rock's centre is 0.6 in front of the wall and its radius is 0.25, so it falls clear
        // of the face and meets the part of the arrow that sticks out.
        rock.Transform.Position = new Vector3(2.5f, 5.8f, -0.6f);
        rock.AddComponent<SphereCollider>().Radius = 0.25f;
        rock.AddComponent<Rigidbody>().Mass = 3f;

        Assert.True(scene.Host.StepUntil(() => arrow.CurrentState == Arrow.State.Missed, 120), "the falling rock knocked the arrow off");
        Assert.Contains(arrow, scene.Arrows.PlacedArrows);
        Assert.False(arrow.body!.IsKinematic);
        scene.Host.StepSeconds(1f);
        Assert.True(Vector3.Distance(hold, arrow.Transform.Position) > 0.5f, "the knocked arrow has left its hold");
    }

    [Theory]
    [InlineData(0.3f, 2.6f, true)]
    [InlineData(0f, 2.1f + 1.45f, true)]
    [InlineData(2.9f, 4.8f, false)]
    public void StuckArrowShowsWhetherItIsWithinReachBeforeTheClimberMoves(float x, float y, bool reachable)
    {
        var told = new List<(Arrow.State State, bool InRange)>();
        // Subscribed before the arrow sticks, because the event is raised during StickArrowAt;
        // Assert.Single then also proves that it came once.
        scene.Arrows.OnArrowWalled.AddListener((state, inRange) => told.Add((state, inRange)));
        var rangeCentre = scene.Climber.rangeDisc.Transform.Position;

        var arrow = scene.StickArrowAt(new Vector3(x, y, 0f));

        Assert.Equal((Arrow.State.Placed, reachable), Assert.Single(told));
        Assert.Equal(reachable ? ArrowTemplate.InReachColor : ArrowTemplate.OutOfReachColor, arrow.rnd!.DrawnMaterials[0].Color);
        Assert.Equal(arrow.highlightSize, arrow.scaler!.LocalScale.X, 3);
        Assert.Equal(reachable, arrow.glowFx!.ActiveSelf);
        Assert.Equal(reachable ? new Vector3(1.5f, 1.5f, 1f) : Vector3.One, arrow.Transform.LocalScale);
        // Even for an arrow within reach the disc has not moved yet, so the colour and glow were
        // judged from the old range centre.
        Assert.Equal(rangeCentre, scene.Climber.rangeDisc.Transform.Position);
    }

    /// <summary>
    /// Gives the angle in degrees between two directions of any nonzero length; perpendicular ones
    /// have a dot product of 0 and give 90. Rounding can push the dot product just past 1, where
    /// Acos returns NaN, hence the clamp.
    /// </summary>
    private static float Angle(Vector3 a, Vector3 b) => MathF.Acos(Math.Clamp(Vector3.Dot(Vector3.Normalize(a), Vector3.Normalize(b)), -1f, 1f)) * (180f / MathF.PI);
}
