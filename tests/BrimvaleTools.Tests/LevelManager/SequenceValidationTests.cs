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
        host.Runtime.Scenes.Register(0, "Game", _ => { });
        host.Runtime.LoadSceneNow(0);
        first = Level("first");
        second = Level("second");
        fallback = Level("default");
    }

    public void Dispose() => host.Dispose();

    [Theory]
    [InlineData("reset index past the end", "m_resetIndex", "first")]
    [InlineData("negative reset index", "m_resetIndex", "first")]
    [InlineData("missing entry", "m_levelsData[1]", "first")]
    [InlineData("hub without hub level", "m_hubData", "first")]
    [InlineData("first loop without steps", "m_loops[0].m_steps", "default")]
    [InlineData("later loop without steps", "m_loops[1].m_steps", "default")]
    [InlineData("step without levels", "m_loops[0].m_steps[0].m_levels", "second")]
    public void RefusedSequenceIsReportedOnceWithItsFieldAndTheFirstLevelIsPlayed(string fault, string field, string expectedLevel)
    {
        var manager = ManagerWith(Broken(fault));
        var refusals = Refusals();
        Assert.Single(refusals);
        Assert.Contains("\"Broken\"", refusals[0]);
        Assert.Contains(field, refusals[0]);

        var finished = 0;
        manager.LoadLevel(25, null, null, () => finished++, true);
        manager.LoadLevel(-4, null, null, () => finished++, true);

        Assert.Equal(2, finished);
        Assert.Equal(expectedLevel, manager.ActiveLevelData!.Id);
        Assert.Single(Refusals());
    }

    [Fact]
    public void ASequenceWithoutAnyLevelLoadsNothingAndSaysSo()
    {
        var manager = ManagerWith(new LevelSequenceByLoop { Name = "Broken" });
        var started = false;

        manager.LoadLevel(0, () => started = true, null, null, true);

        Assert.True(started);
        Assert.Null(manager.ActiveLevelData);
        Assert.Contains("m_levelsData is empty", Assert.Single(Refusals()));
        Assert.Contains(host.Runtime.Logger.Recent, e => e.Type == LogType.Error && e.Message.Contains("has no level at all", StringComparison.Ordinal));
    }

    [Fact]
    public void ASequenceSetAfterCreationIsCheckedWhenItIsSet()
    {
        var manager = ManagerWith(new LevelSequenceByLoop { Name = "Good", LevelsData = [first] });
        Assert.Empty(Refusals());

        manager.SetLevelSequence(Broken("negative reset index"));

        Assert.Single(Refusals());
    }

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
        sequence.Name = "Broken";
        return sequence;
    }

    private LevelManager ManagerWith(LevelSequence sequence)
    {
        var gameObject = new GameObject("Level Manager");
        gameObject.SetActive(false);
        var manager = gameObject.AddComponent<LevelManager>();
        manager.SetLevelSequence(sequence);
        gameObject.SetActive(true);
        return manager;
    }

    private List<string> Refusals() => host.Runtime.Logger.Recent
        .Where(e => e.Type == LogType.Error && e.Message.StartsWith("LevelManager refuses level sequence", StringComparison.Ordinal))
        .Select(e => e.Message)
        .ToList();

    private static PrefabLevelData Level(string id)
    {
        var template = GameObject.CreateTemplate(id).AddComponent<ValidationLevel>();
        return new PrefabLevelData { Id = id, LevelRef = template };
    }

    private sealed class ValidationLevel : PrefabLevel
    {
    }
}
