/*
 * Checks the staging of stuck arrows for frame measurements and the guard that refuses a figure
 * when the scene is not the one asked for. In-process tests start a level through StartLevel, call
 * ArrowStaging.Stage and then read the arrows, the climber and MeasuredScene.Mismatch, which gives
 * null for a match and otherwise the reason. The remaining tests run the game as a separate
 * process and judge it by exit code and output.
 */
using System.Numerics;
using Cragshot.Desktop.Diagnostics;
using Cragshot.Engine;
using Cragshot.Engine.Hosting;
using Cragshot.Engine.Physics;
using Cragshot.Game.Climbing;
using Cragshot.Game.Content;
using Cragshot.Game.Flow;
using EngineCamera = Cragshot.Engine.Rendering.Camera;

namespace Cragshot.Desktop.Tests;

/// <summary>
/// The wall of arrows a frame measurement asks for: staged without playing, each arrow where a shot aimed there
/// would stick, and a figure refused whenever the scene is not the one asked for.
/// </summary>
public sealed class ArrowStagingTests
{
    /// <summary>
    /// Left out of the aiming ray below, so that it meets the wall behind an arrow and not the
    /// arrow's own collider or a neighbour's.
    /// </summary>
    private static readonly int ArrowLayers = Physics.LayerMask(PhysicsLayers.StuckArrows) | Physics.LayerMask(PhysicsLayers.FlyingArrows);

    [Theory]
    [InlineData(1, 1)]
    [InlineData(14, 30)]
    [InlineData(9, 300)]
    [InlineData(14, 1000)]
    [InlineData(14, 3000)]
    public void StagedArrowsStickOnTheVisibleWallOutOfTheClimbersReach(int level, int wanted)
    {
        using var host = StartLevel(level);
        Assert.Equal(wanted, ArrowStaging.Stage(host.Runtime, wanted));

        var scene = new MeasuredScene(level, wanted);
        // Fixes the moment of staging; a level loaded after this call counts as a mismatch even if
        // its number is right.
        scene.MarkStaged();
        Assert.Null(scene.Mismatch());

        // Some seconds of the level later, nothing has knocked them off, reached for them or restarted the level.
        host.StepSeconds(5f);
        Assert.Null(scene.Mismatch());

        var camera = EngineCamera.Main!;
        var climber = Climber.Instance!;
        var placed = ArrowsManager.Instance!.PlacedArrows;
        Assert.Equal(wanted, placed.Count);
        Assert.Equal(GameManager.Sequence.Game, GameManager.Instance!.CurrentSequence);
        Assert.Null(climber.RefArrow);
        foreach (var arrow in placed)
        {
            var position = arrow.Transform.Position;
            Assert.Equal(Arrow.State.Placed, arrow.CurrentState);
            Assert.Equal(PhysicsLayers.StuckArrows, arrow.GameObject.Layer);
            Assert.False(arrow.IsBusy);
            Assert.False(climber.IsInRange(position), $"an arrow at {position} is within the climber's reach");

            // The aiming ray through the arrow's place on screen meets the wall's front face right there first.
            var viewport = camera.WorldToViewportPoint(position);
            Assert.InRange(viewport.X, 0f, 1f);
            Assert.InRange(viewport.Y, 0f, 1f);
            var origin = camera.ViewPosition;
            // The direction runs from the camera to the arrow. The first thing hit must be a
            // surface that holds arrows, within 0.01 of the arrow's place; anything in front of
            // the wall would stop the ray early and fail the check.
            Assert.True(Physics.Raycast(origin, position - origin, out var hit, 60f, ~ArrowLayers));
            Assert.True(Arrow.HoldsAt(hit.Collider.GameObject.Layer, hit.Normal, hit.Point, position), $"a shot at {position} would not stick there");
            Assert.True(Vector3.Distance(hit.Point, position) < 0.01f, $"the ray stops at {hit.Point}, not at the arrow at {position}");
        }

        // Spread out, not piled up: no two arrows share a place.
        Assert.Equal(wanted, placed.Select(a => (MathF.Round(a.Transform.Position.X, 3), MathF.Round(a.Transform.Position.Y, 3))).Distinct().Count());
    }

    [Fact]
    public void TheCheckNamesWhatDiffersFromWhatWasAsked()
    {
        using var host = StartLevel(14);
        ArrowStaging.Stage(host.Runtime, 10);
        // A null count asks for the level alone, so this message can come only from the level
        // number.
        Assert.Contains("not level 3", new MeasuredScene(3, null).Mismatch(), StringComparison.Ordinal);
        Assert.Contains("10 arrows are stuck in the wall, not 11", new MeasuredScene(14, 11).Mismatch(), StringComparison.Ordinal);

        var scene = new MeasuredScene(14, 10);
        scene.MarkStaged();
        // The arrow leaves PlacedArrows at once, with no step in between, so the count drops from
        // 10 to 9 straight away.
        ArrowsManager.Instance!.PlacedArrows[0].KnockOff();
        Assert.Contains("9 arrows are stuck in the wall, not 10", scene.Mismatch(), StringComparison.Ordinal);

        // Comes last because it replaces the staged scene. The level number is still 14, so it
        // takes the mark from MarkStaged to notice the reload.
        GameManager.Instance!.Restart(false);
        host.StepSeconds(3f);
        Assert.Contains("loaded again", scene.Mismatch(), StringComparison.Ordinal);
    }

    /// <summary>
    /// The single mesh and the separate parts must take turns: with both enabled an arrow would be
    /// drawn twice, with neither it would vanish. The highlight switches them at once, while the
    /// knock-off is checked after a step.
    /// </summary>
    [Fact]
    public void AnArrowAtRestInItsOwnLookIsDrawnAsOneMeshAndPartByPartOtherwise()
    {
        using var host = StartLevel(14);
        ArrowStaging.Stage(host.Runtime, 3);
        var arrow = ArrowsManager.Instance!.PlacedArrows[0];
        AssertDrawnWhole(arrow, true);

        arrow.SetHighlight(true, false);
        AssertDrawnWhole(arrow, false);
        arrow.SetHighlight(false, false);
        AssertDrawnWhole(arrow, true);

        arrow.KnockOff();
        host.Step();
        AssertDrawnWhole(arrow, false);

        static void AssertDrawnWhole(Arrow arrow, bool whole)
        {
            Assert.Equal(whole, arrow.restingLook!.Enabled);
            Assert.All(arrow.parts, part => Assert.Equal(!whole, part.Enabled));
        }
    }

    /// <summary>
    /// Three ways to miss the asked scene: one without a level, autoplay changing the number of
    /// stuck arrows, and a run long enough for the level to load again. The last gives no arrow
    /// count, so the reload alone must be enough to refuse.
    /// </summary>
    [Theory]
    [InlineData("--scene widgets-demo --measure-frames 30 --measure-arrows 10", "the scene running has no level")]
    [InlineData("--autoplay --level 1 --measure-frames 30 --measure-arrows 5", "arrows are stuck in the wall, not 5")]
    [InlineData("--autoplay --level 1 --measure-frames 6000", "loaded again")]
    public void TheMeasurementRefusesAFigureForAnotherScene(string arguments, string reason)
    {
        var data = Directory.CreateTempSubdirectory("cragshot-staging").FullName;
        try
        {
            var (code, output) = GameProcess.Run(["--headless", "--data-dir", data, .. arguments.Split(' ')], data, timeoutMilliseconds: 120_000);
            Assert.Equal(12, code);
            Assert.Contains(reason, output, StringComparison.Ordinal);
            // The refusal has to replace the figure, not accompany it, or a script reading the
            // output could still pick up a number.
            Assert.DoesNotContain("Headless frame", output, StringComparison.Ordinal);
        }
        finally
        {
            Directory.Delete(data, recursive: true);
        }
    }

    [Fact]
    public void TheAskedWallIsMeasured()
    {
        var data = Directory.CreateTempSubdirectory("cragshot-staging").FullName;
        try
        {
            var (code, output) = GameProcess.Run(["--headless", "--data-dir", data, "--level", "14", "--measure-frames", "30", "--measure-arrows", "3000"], data, timeoutMilliseconds: 120_000);
            // Passing the output as the message shows what the process said when the code is not
            // zero.
            Assert.True(code == 0, output);
            Assert.Contains("Staged 3000 stuck arrows.", output, StringComparison.Ordinal);
            Assert.Contains("Headless frame (nothing drawn): 30 frames", output, StringComparison.Ordinal);
        }
        finally
        {
            Directory.Delete(data, recursive: true);
        }
    }

    /// <summary>
    /// Boots the game headless at the given level; the caller owns the host and disposes it. The
    /// fixed seed makes runs repeatable. The stored index counts from zero, so level 14 is saved as
    /// 13, and it must be written before GameBoot.Start loads the game scene.
    /// </summary>
    private static HeadlessHost StartLevel(int level)
    {
        var host = new HeadlessHost(new RuntimeOptions { ScreenWidth = 540, ScreenHeight = 960, Seed = 7, Headless = true });
        var runtime = host.Runtime;
        GameContent.Install(runtime);
        runtime.Preferences.SetInt(PreferenceKeys.CurrentLevelIndex, level - 1);
        GameBoot.Start(runtime, GameContent.GameSceneIndex);
        return host;
    }
}
