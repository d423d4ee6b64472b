using Cragshot.Engine;
using Cragshot.Engine.Audio;
using Cragshot.Engine.Hosting;
using Cragshot.Game.Content;
using Cragshot.Game.Levels;

namespace Cragshot.Game.Playtest;

/// <summary>
/// Plays levels with simulated players, each in a headless runtime of its own, on every core. Every player's
/// seed is made from the request's seed, the skill, the player number and the level's id, so the results are
/// the same whatever order the threads take the work in, and a level keeps its figures when it moves in the order.
/// </summary>
public static class PlaytestRunner
{
    /// <summary>The desktop's headless view: the aim spreads are pixels of this screen.</summary>
    public const int ScreenWidth = 540;

    public const int ScreenHeight = 960;

    /// <summary>Frames a restart takes at most (the pause after a loss, the fade, the reload), on top of the attempt's limit.</summary>
    private const float RestartAllowance = 15f;

    /// <summary>
    /// Plays <paramref name="request"/>. <paramref name="progress"/> is called (from any thread) with the players
    /// done and the total after each player. The levels' problems come back in the result; refused levels are not played.
    /// </summary>
    public static PlaytestResults Run(PlaytestRequest request, Action<int, int>? progress = null, CancellationToken cancellation = default)
    {
        ArgumentNullException.ThrowIfNull(request);
        if (request.Players < 1 || request.Attempts < 1 || request.Skills.Count == 0)
        {
            throw new ArgumentException("A playtest needs at least one player, one attempt and one skill.", nameof(request));
        }

        var problems = new List<string>();
        var files = request.LevelFiles ?? (request.LevelsFolder is { } folder ? LevelFolder.Read(Path.GetFullPath(folder), problems) : LevelFileLoader.ReadEmbeddedFiles());
        var levels = Levels(files, problems);
        var chosen = request.Levels is null ? levels : levels.Where(level => request.Levels.Contains(level.Number)).ToList();

        var players = request.Players;
        var total = request.Skills.Count * chosen.Count * players;
        var runs = new PlayerRun[total];
        var done = 0;
        var sounds = new SharedSounds();
        var options = new ParallelOptions
        {
            MaxDegreeOfParallelism = request.Parallelism > 0 ? request.Parallelism : Environment.ProcessorCount,
            CancellationToken = cancellation,
        };
        Parallel.For(0, total, options, index =>
        {
            var skill = request.Skills[index / (chosen.Count * players)];
            var level = chosen[(index / players) % chosen.Count];
            var player = index % players;
            var seed = PlayerSeed(request.Seed, skill.Name, player, level.Id);
            runs[index] = new PlayerRun(player, seed, Play(files, level.Number, skill, request, seed, sounds));
            progress?.Invoke(Interlocked.Increment(ref done), total);
        });

        var results = new List<LevelPlaytestResult>();
        for (var s = 0; s < request.Skills.Count; s++)
        {
            for (var l = 0; l < chosen.Count; l++)
            {
                var first = ((s * chosen.Count) + l) * players;
                results.Add(LevelPlaytestResult.From(chosen[l], request.Skills[s].Name, request.Attempts, runs[first..(first + players)]));
            }
        }

        return new PlaytestResults(results, problems);
    }

    /// <summary>
    /// The levels of <paramref name="files"/> in play order, as a run of the game reads them; refused files and
    /// entries are added to <paramref name="problems"/>.
    /// </summary>
    public static IReadOnlyList<PlaytestLevel> Levels(IReadOnlyDictionary<string, string> files, List<string> problems)
    {
        ArgumentNullException.ThrowIfNull(files);
        ArgumentNullException.ThrowIfNull(problems);

        // A runtime of its own, so the loader's log lines stay out of the caller's log.
        using var host = new HeadlessHost();
        var source = LevelSource.Of(host.Runtime);
        source.UseFiles(files);
        var set = source.Set;
        problems.AddRange(source.Problems);
        var levels = new List<PlaytestLevel>();
        for (var i = 0; i < set.Entries.Count; i++)
        {
            var data = set.Sequence.LevelsData[i];
            levels.Add(set.Entries[i] is { } file
                ? new PlaytestLevel(i + 1, file.Name, file.FileName, file.Id) { Kinds = file.Hazards.Select(h => h.Kind.Name).Distinct().ToList() }
                : new PlaytestLevel(i + 1, data.Name, LevelFileLoader.ScenePrefix + data.Id, data.Id));
        }

        return levels;
    }

    /// <summary>One simulated player's attempts at one level, in a runtime of its own.</summary>
    /// <remarks>
    /// Nobody listens to the players' games, so they make no sound; <paramref name="sounds"/> lets many players share
    /// the game's clips (the engine still keeps each sound's clock, so the game plays exactly as with sound).
    /// </remarks>
    public static IReadOnlyList<PlaytestAttempt> Play(IReadOnlyDictionary<string, string> files, int level, PlayerSkill skill, PlaytestRequest request, int seed, SharedSounds? sounds = null)
    {
        ArgumentNullException.ThrowIfNull(request);
        using var host = new HeadlessHost(new RuntimeOptions { Seed = seed, ScreenWidth = ScreenWidth, ScreenHeight = ScreenHeight });
        var runtime = host.Runtime;
        AudioSystem.UseBackend(runtime, new SilentAudioBackend());
        ContentCache.Of(runtime).SharedSounds = sounds ?? new SharedSounds();
        GameContent.Install(runtime);
        LevelSource.Of(runtime).UseFiles(files);
        var player = SimulatedPlayer.Attach(runtime, skill, level, request.Attempts, seed, request.AttemptTimeLimit, request.AttemptShotLimit);
        GameBoot.Start(runtime, GameContent.GameSceneIndex);
        var limit = (int)(request.Attempts * (request.AttemptTimeLimit + RestartAllowance) / host.FrameTime);
        for (var frame = 0; frame < limit && !player.Finished; frame++)
        {
            host.Step();
        }

        return player.Attempts.ToList();
    }

    /// <summary>A player's seed from the run's seed, the skill, the player number and the level's id (the same on every machine).</summary>
    public static int PlayerSeed(int seed, string skill, int player, string levelId)
    {
        ArgumentNullException.ThrowIfNull(skill);
        ArgumentNullException.ThrowIfNull(levelId);
        var hash = Mix(((ulong)(uint)seed << 32) | (uint)player);
        hash = Mix(hash ^ Fnv(skill));
        hash = Mix(hash ^ Fnv(levelId));
        return (int)(hash & 0x7fffffff);
    }

    private static ulong Fnv(string text)
    {
        var hash = 14695981039346656037UL;
        foreach (var character in text)
        {
            hash = (hash ^ character) * 1099511628211UL;
        }

        return hash;
    }

    private static ulong Mix(ulong value)
    {
        value += 0x9e3779b97f4a7c15UL;
        value = (value ^ (value >> 30)) * 0xbf58476d1ce4e5b9UL;
        value = (value ^ (value >> 27)) * 0x94d049bb133111ebUL;
        return value ^ (value >> 31);
    }
}
