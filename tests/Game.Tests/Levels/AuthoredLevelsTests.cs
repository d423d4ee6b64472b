/*
 * Loads the embedded level files together with the levels defined in code, then checks the result
 * as a whole: nothing refused, a loop that skips the opening level, and hazards introduced in a
 * fixed order. The constructor does the loading, and xUnit constructs the class anew for each
 * test, so every test reads its own set and its own list of logged problems. File-only checks go
 * through Files, while checks on play order use the sequence.
 */
using Cragshot.Engine.Diagnostics;
using Cragshot.Engine.Hosting;
using Cragshot.Game.Hazards.Kinds;
using Cragshot.Game.Hazards;
using Cragshot.Game.Levels;

namespace Cragshot.Game.Tests.Levels;

/// <summary>The level files built into the game: all usable, in a curve that brings in one hazard at a time.</summary>
public sealed class AuthoredLevelsTests : IDisposable
{
    private readonly HeadlessHost host = new();
    private readonly List<string> problems = new();
    private readonly LevelFileSet set;

    public AuthoredLevelsTests()
    {
        // Subscribed before Load runs, since messages logged during loading would otherwise be
        // missed and the empty-list check would prove nothing.
        host.Runtime.Logger.MessageLogged += entry =>
        {
            if (entry.Type is LogType.Error or LogType.Warning)
            {
                problems.Add(entry.Message);
            }
        };
        set = LevelFileLoader.Load(LevelFileLoader.ReadEmbeddedFiles(), GameLevelFiles.CodeLevels());
    }

    public void Dispose() => host.Dispose();

    /// <summary>
    /// OfType also drops null entries, so a position in Files can differ from the position in the
    /// sequence once a code level comes earlier.
    /// </summary>
    private IEnumerable<LevelFile> Files => set.Entries.OfType<LevelFile>();

    [Fact]
    public void EveryFileIsReadAndListedAndTheSequenceLoopsPastTheTutorial()
    {
        Assert.Empty(problems);
        Assert.Empty(set.Refused);
        Assert.True(Files.Count() >= 12, $"{Files.Count()} level files");
        Assert.Equal(set.Count, set.Sequence.NbLevels);

        // The scene level authored in code keeps its place among the files.
        Assert.Contains(set.Sequence.LevelsData, level => level.Id == GameLevels.SceneLevelId);

        var reset = set.Sequence.ResetIndex;
        Assert.True(reset > 0, "the loop must not replay the tutorial level");
        Assert.Same(set.Sequence.LevelsData[reset], set.Sequence.GetLevel(set.Count));
        // The second pass starts at index Count and holds Count - reset levels, so its last index
        // is 2 * Count - reset - 1. With 13 levels and a reset of 1 it covers 13 to 24, and 24
        // must be the final level again.
        Assert.Same(set.Sequence.LevelsData[^1], set.Sequence.GetLevel((2 * set.Count) - reset - 1));
    }

    [Fact]
    public void OnlyTheFirstLevelHasTheTutorialPathAndEveryLevelHasAFinishLineWithTwoChests()
    {
        Assert.NotNull(set.Entries[0]?.Tutorial);
        Assert.All(Files.Skip(1), file => Assert.Null(file.Tutorial));
        Assert.All(set.Sequence.LevelsData.OfType<BrimvaleTools.LevelManager.Levels.Prefabs.PrefabLevelData>(), data =>
        {
            var finish = Assert.Single(data.LevelRef!.GetComponentsInChildren<FinishLine>(includeInactive: true));
            Assert.Equal(2, finish.chestControllers.Length);
        });
    }

    [Fact]
    public void HazardsComeInOneKindAtATimeBeforeTheyAreMixedAndTheWallsGrowTaller()
    {
        var files = Files.ToList();
        Assert.Empty(files[0].Hazards);
        Assert.Empty(files[1].Hazards);

        // The first level with each kind has only that kind, and the kinds arrive in the order they are taught.
        var firstOfKind = HazardKinds.BuiltIn.All.ToDictionary(kind => kind, kind => files.FindIndex(f => f.Hazards.Any(h => h.Kind == kind)));
        // FindIndex gives -1 for a kind no file uses, so this also fails when a built-in kind is
        // missing, before the next check uses the index.
        Assert.All(firstOfKind.Values, index => Assert.True(index > 1));
        Assert.All(firstOfKind, pair => Assert.All(files[pair.Value].Hazards, h => Assert.Equal(pair.Key, h.Kind)));
        Assert.True(firstOfKind[ObstacleKind.Instance] < firstOfKind[TrapKind.Instance]);
        Assert.True(firstOfKind[TrapKind.Instance] < firstOfKind[MalletKind.Instance]);
        Assert.True(firstOfKind[MalletKind.Instance] < firstOfKind[BumperKind.Instance]);

        var mixed = files.FindIndex(f => f.Hazards.Select(h => h.Kind).Distinct().Count() > 1);
        // A -1 from having no mixed level fails here too.
        Assert.True(mixed > firstOfKind.Values.Max());
        // Other levels may tie with the last one's height but not exceed it.
        Assert.Equal(files.Max(f => f.Wall.Top), files[^1].Wall.Top);
        Assert.True(files[^1].Wall.Top > 2f * files[0].Wall.Top);
    }
}
