using Cragshot.Engine;
using Cragshot.Engine.Hosting;
using Cragshot.Game.Autoplay;
using Cragshot.Game.Climbing;
using Cragshot.Game.Content;
using Cragshot.Game.Flow;
using Cragshot.Game.Levels;

namespace Cragshot.Game.Tests.Support;

/// <summary>
/// The self-playing run over every authored level, headless at the default window size, with a look at the
/// climber on every frame of play (not while it poses on a win or a start).
/// </summary>
internal static class FullAutoplayRun
{
    /// <summary>
    /// Plays levels 1 to the last and asserts every level was won. <paramref name="lookFor"/> is given the number
    /// of levels (known once the game's content is in) and returns what to call with the level being played and
    /// the climber; the number of levels is returned.
    /// </summary>
    public static int Play(Func<int, Action<int, Climber>> lookFor)
    {
        using var host = new HeadlessHost(new RuntimeOptions { Seed = 77, ScreenWidth = 540, ScreenHeight = 960 });
        var runtime = host.Runtime;
        GameContent.Install(runtime);
        var last = GameLevelFiles.Current.Count;
        var look = lookFor(last);
        var player = AutoplayPlayer.Attach(runtime, new AutoplayOptions { FirstLevel = 1, LastLevel = last, Output = TextWriter.Null });
        GameBoot.Start(runtime, GameContent.GameSceneIndex);

        Assert.True(host.StepUntil(
            () =>
            {
                var level = player.Results.Count + 1;
                if (level <= last && GameManager.Instance is { CurrentSequence: GameManager.Sequence.Game }
                    && Climber.Instance is { IsAlive: true } climber && !climber.poseController.Enabled)
                {
                    look(level, climber);
                }

                return player.Finished;
            },
            last * 150 * 60));
        Assert.All(player.Results, result => Assert.True(result.Won, result.ToString()));
        return last;
    }
}
