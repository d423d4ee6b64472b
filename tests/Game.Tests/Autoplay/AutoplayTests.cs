/*
 * Runs the whole game headless with the autoplay player in charge and checks its results, its exit
 * code, its printed lines and the warnings logged on the way. Each test installs the content,
 * attaches the player and then starts the game scene, with log and scene handlers hooked up before
 * the start so that nothing early is missed. The three cases are a full run that must win, a run
 * starved of shots that must lose and go on, and a level whose wall is taken away.
 */
using Cragshot.Engine;
using Cragshot.Engine.Core;
using Cragshot.Engine.Diagnostics;
using Cragshot.Engine.Hosting;
using Cragshot.Game.Autoplay;
using Cragshot.Game.Climbing;
using Cragshot.Game.Content;
using Cragshot.Game.Levels;
using Xunit.Abstractions;

namespace Cragshot.Game.Tests.Autoplay;

/// <summary>The autoplay player against the authored levels, through the real touch input and the real win flow.</summary>
public sealed class AutoplayTests(ITestOutputHelper output)
{
    // Generous: a level takes well under a minute of game time.
    private const float SecondsPerLevel = 150f;

    [Fact]
    public void TheAutoplayPlayerWinsEveryAuthoredLevelInOneRun()
    {
        // The desktop's headless size: its canvases are scaled by a half, so a drag moves the target half as far on screen.
        using var host = new HeadlessHost(new RuntimeOptions { Seed = 2024, ScreenWidth = 540, ScreenHeight = 960 });
        var runtime = host.Runtime;
        var warnings = new List<string>();
        // Hooked up before the content is installed, so warnings from installing count too; the
        // test ends by requiring that there were none.
        runtime.Logger.MessageLogged += entry =>
        {
            if (entry.Type is LogType.Warning or LogType.Error or LogType.Exception)
            {
                warnings.Add(entry.Message);
            }
        };
        var loads = 0;
        // The conditional binds tighter than the compound assignment, so this adds one for a load
        // of the game scene and zero for any other scene.
        runtime.Scenes.SceneLoaded += (scene, _) => loads += scene.BuildIndex == GameContent.GameSceneIndex ? 1 : 0;
        GameContent.Install(runtime);
        var levels = GameLevelFiles.Current.Count;
        var lines = new StringWriter();
        var player = AutoplayPlayer.Attach(runtime, new AutoplayOptions { FirstLevel = 1, LastLevel = levels, Output = lines });
        GameBoot.Start(runtime, GameContent.GameSceneIndex);

        // Allows 150 s * 60 frames = 9,000 frames per level for the run as a whole, so a slow
        // level may use time left over by quick ones.
        Assert.True(host.StepUntil(() => player.Finished, (int)(levels * SecondsPerLevel * 60f)), "the run did not end");
        output.WriteLine(lines.ToString());

        // Compares the sequence, so a level that is missing, repeated or out of order fails here
        // before the wins are looked at.
        Assert.Equal(Enumerable.Range(1, levels), player.Results.Select(r => r.Level));
        Assert.All(player.Results, result => Assert.True(result.Won, result.ToString()));
        Assert.Equal(0, player.ExitCode);

        // Each level after the first came through the win screen's button and a reload of the game scene.
        Assert.Equal(levels, loads);
        Assert.Empty(warnings);
    }

    [Fact]
    public void ALevelNotWonIsReportedLostAndTheRunGoesOnWithTheNextOne()
    {
        using var host = new HeadlessHost(new RuntimeOptions { Seed = 3 });
        var runtime = host.Runtime;
        GameContent.Install(runtime);
        var lines = new StringWriter();
        // Two shots are too few to win either level, which forces the loss. A range of two levels
        // is needed to see that the run continues after the first one is lost.
        var player = AutoplayPlayer.Attach(runtime, new AutoplayOptions { FirstLevel = 2, LastLevel = 3, ShotLimit = 2, Output = lines });
        GameBoot.Start(runtime, GameContent.GameSceneIndex);

        Assert.True(host.StepUntil(() => player.Finished, 60 * 60));
        Assert.Equal([(2, false, 2), (3, false, 2)], player.Results.Select(r => (r.Level, r.Won, r.Shots)));
        // Any loss shows in the exit code: one here, against zero for the run in which every level
        // was won.
        Assert.Equal(1, player.ExitCode);
        // Trimming removes the carriage return that a writer adds on Windows, which would
        // otherwise break the match on the end of the line.
        var printed = lines.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        Assert.Equal(2, printed.Length);
        Assert.Matches(@"^level 2: lost, shots 2, \d+\.\ds$", printed[0]);
    }

    [Fact]
    public void WithoutAWallTheAutoplayPlayerSaysSoOnceAndShootsNothing()
    {
        using var host = new HeadlessHost(new RuntimeOptions { Seed = 5 });
        var runtime = host.Runtime;
        var problems = new List<string>();
        runtime.Logger.MessageLogged += entry =>
        {
            if (entry.Type is LogType.Warning or LogType.Error)
            {
                problems.Add(entry.Message);
            }
        };
        GameContent.Install(runtime);
        var player = AutoplayPlayer.Attach(runtime, new AutoplayOptions { FirstLevel = 1, LastLevel = 1, Output = TextWriter.Null });
        GameBoot.Start(runtime, GameContent.GameSceneIndex);
        // The wall exists only once the scene has been set up, so the test waits for it, up to 120
        // frames, before destroying it.
        Assert.True(host.StepUntil(() => WallFace.Current is not null, 120));
        EngineObject.Destroy(WallFace.Current!.GameObject);

        // Long enough for a problem raised on every attempt to show up more than once in the list.
        host.StepSeconds(8f);

        // With a predicate, Single demands exactly one matching line and lets other problems pass.
        Assert.Single(problems, line => line.Contains("has no wall face", StringComparison.Ordinal));
        Assert.Empty(ArrowsManager.Instance!.PlacedArrows);
        // Eight seconds without a wall do not end the run: the level is neither won nor reported
        // lost by then.
        Assert.False(player.Finished);
    }
}
