/*
 * Checks that faulty level sequences are reported when the manager receives them, and that loading
 * still copes afterwards. Broken builds a sequence for a named fault, ManagerWith hands it to a
 * new manager, and the tests read the outcome from the active level data and the runtime log. A
 * data report is a warning given once per sequence, while a load that has to use a substitute
 * level logs an error each time.
 */
using BrimvaleTools.LevelManager.Levels;
using BrimvaleTools.LevelManager.Levels.LevelSequences;
using BrimvaleTools.LevelManager.Levels.Prefabs;
using Cragshot.Engine.Core;
using Cragshot.Engine.Diagnostics;
using Cragshot.Engine.Hosting;
using Loop = BrimvaleTools.LevelManager.Levels.LevelSequences.LevelSequenceByLoopAndStep.Loop;
using Step = BrimvaleTools.LevelManager.Levels.LevelSequences.LevelSequenceByLoopAndStep.Step;

namespace BrimvaleTools.Tests.LevelManager;

using LevelManager = BrimvaleTools.LevelManager.LevelManager;

public sealed class SequenceValidationTests : IDisposable
{
    private readonly HeadlessHost host = new();
    private readonly LevelData first;
    private readonly LevelData second;
    private readonly LevelData fallback;

    public SequenceValidationTests()
    {
        // The scene builds nothing, because each test makes its own manager around the sequence it
        // needs.
        host.Runtime.Scenes.Register(0, "Game", _ => { });
        host.Runtime.LoadSceneNow(0);
        first = Level("first");
        second = Level("second");
        fallback = Level("default");
    }

    public void Dispose() => host.Dispose();

    /// <summary>
    /// Every fault is tried with an index that it leaves answerable and one that it does not. With
    /// reset index 2 of 2 levels, index 1 is still in the list, but 25 needs a loop of zero levels.
    /// With an empty first step, 25 mod 2 = 1 reaches the good step, while 24 mod 2 = 0 hits the
    /// empty one.
    /// </summary>
    [Theory]
    [InlineData("reset index past the end", "m_resetIndex", 1, "second", false)]
    [InlineData("reset index past the end", "m_resetIndex", 25, "first", true)]
    [InlineData("negative reset index", "m_resetIndex", -4, "first", true)]
    [InlineData("missing entry", "m_levelsData[1]", 0, "first", false)]
    [InlineData("missing entry", "m_levelsData[1]", 1, "first", true)]
    [InlineData("hub without hub level", "m_hubData", 25, "second", false)]
    [InlineData("hub without hub level", "m_hubData", -4, "first", true)]
    [InlineData("first loop without steps", "m_loops[0].m_steps", -4, "default", false)]
    [InlineData("first loop without steps", "m_loops[0].m_steps", 25, "default", true)]
    [InlineData("later loop without steps", "m_loops[1].m_steps", 5, "first", false)]
    [InlineData("later loop without steps", "m_loops[1].m_steps", 25, "default", true)]
    [InlineData("step without levels", "m_loops[0].m_steps[0].m_levels", 25, "second", false)]
    [InlineData("step without levels", "m_loops[0].m_steps[0].m_levels", 24, "second", true)]
    public void BadDataIsReportedOnceAndOnlyIndicesItCannotAnswerGetTheFirstLevel(string fault, string field, int index, string expectedLevel, bool fellBack)
    {
        var manager = ManagerWith(Broken(fault));
        var report = Assert.Single(Reports());
        Assert.Contains("\"Broken\"", report);
        Assert.Contains(field, report);

        var finished = 0;
        manager.LoadLevel(index, null, null, () => finished++, true);
        // Loading twice separates the two kinds of message: the report count must stay at one
        // while the fallback errors rise to two. Finish must run for both loads, substitute or
        // not.
        manager.LoadLevel(index, null, null, () => finished++, true);

        Assert.Equal(2, finished);
        // The substitute is the first level the sequence can offer: the default level where one is
        // set, otherwise the first one found, which is "second" when the first step is empty.
        Assert.Equal(expectedLevel, manager.ActiveLevelData!.Id);
        Assert.Single(Reports());
        Assert.Equal(fellBack ? 2 : 0, Fallbacks());
    }

    [Fact]
    public void ASequenceWithoutAnyLevelLoadsNothingAndSaysSo()
    {
        var manager = ManagerWith(new LevelSequenceByLoop { Name = "Broken" });
        var started = false;

        manager.LoadLevel(0, () => started = true, null, null, true);

        // The start callback still runs, although there is nothing to load and no data becomes
        // active.
        Assert.True(started);
        Assert.Null(manager.ActiveLevelData);
        Assert.Contains("m_levelsData is empty", Assert.Single(Reports()));
        Assert.Contains(host.Runtime.Logger.Recent, e => e.Type == LogType.Error && e.Message.Contains("has no level at all", StringComparison.Ordinal));
    }

    [Fact]
    public void ASequenceSetAfterCreationIsCheckedWhenItIsSet()
    {
        var manager = ManagerWith(new LevelSequenceByLoop { Name = "Good", LevelsData = [first] });
        Assert.Empty(Reports());

        // The manager is already active with a good sequence, so the report must come from this
        // call, without any load.
        manager.SetLevelSequence(Broken("negative reset index"));

        Assert.Single(Reports());
    }

    /// <summary>
    /// The fault names must match the test rows exactly; an unknown one throws rather than testing
    /// a sound sequence. Members left unset are part of the fault, such as the hub level or the
    /// steps of a loop.
    /// </summary>
    private LevelSequence Broken(string fault)
    {
        LevelSequence sequence = fault switch
        {
            "reset index past the end" => new LevelSequenceByLoop { LevelsData = [first, second], ResetIndex = 2 },
            "negative reset index" => new LevelSequenceByLoop { LevelsData = [first, second], ResetIndex = -1 },
            "missing entry" => new LevelSequenceByLoop { LevelsData = [first, null!] },
            "hub without hub level" => new LevelSequenceByLoopAndHub { LevelsData = [first, second] },
            "first loop without steps" => new LevelSequenceByLoopAndStep { DefaultLevel = fallback, Loops = [new Loop { LevelMin = 10 }] },
            "later loop without steps" => new LevelSequenceByLoopAndStep
            {
                DefaultLevel = fallback,
                Loops = [new Loop { LevelMin = 0, Steps = [new Step { Levels = [first] }] }, new Loop { LevelMin = 20 }],
            },
            "step without levels" => new LevelSequenceByLoopAndStep { Loops = [new Loop { Steps = [new Step(), new Step { Levels = [second] }] }] },
            _ => throw new ArgumentException(fault, nameof(fault)),
        };
        // The name is set for every fault because the report quotes it.
        sequence.Name = "Broken";
        return sequence;
    }

    private LevelManager ManagerWith(LevelSequence sequence)
    {
        var gameObject = new GameObject("Level Manager");
        // The object stays inactive until the sequence is assigned, so the manager first becomes
        // active with its data in place. The tests expect exactly one report from this path, not
        // one for assigning and another for activating.
        gameObject.SetActive(false);
        var manager = gameObject.AddComponent<LevelManager>();
        manager.SetLevelSequence(sequence);
        gameObject.SetActive(true);
        return manager;
    }

    /// <summary>
    /// Reports are recognised by type and wording. If the message text changes, this list is empty
    /// and a check for no reports passes without meaning anything.
    /// </summary>
    private List<string> Reports() => host.Runtime.Logger.Recent
        .Where(e => e.Type == LogType.Warning && e.Message.Contains("has bad data", StringComparison.Ordinal))
        .Select(e => e.Message)
        .ToList();

    private int Fallbacks() => host.Runtime.Logger.Recent.Count(e => e.Type == LogType.Error && e.Message.Contains("the first level is loaded instead", StringComparison.Ordinal));

    /// <summary>
    /// Unlike data used only for index mapping, these levels are really loaded, so each needs a
    /// template with a level component.
    /// </summary>
    private static PrefabLevelData Level(string id)
    {
        var template = GameObject.CreateTemplate(id).AddComponent<ValidationLevel>();
        return new PrefabLevelData { Id = id, LevelRef = template };
    }

    private sealed class ValidationLevel : PrefabLevel
    {
    }
}
