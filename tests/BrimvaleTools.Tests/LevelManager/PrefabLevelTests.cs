/*
 * Checks how the LevelManager creates, replaces and unloads levels that are copied from templates.
 * The constructor registers a scene whose builder makes three level data objects and a manager
 * with a looping sequence, then loads that scene so the fields are filled before a test body runs.
 * Tests then call LoadLevel and Unload and inspect the active level, the list of loaded data and
 * the log. Template levels finish loading inside the call, so many checks need no frame step.
 */
using System.Numerics;
using BrimvaleTools.LevelManager.Levels;
using BrimvaleTools.LevelManager.Levels.LevelSequences;
using BrimvaleTools.LevelManager.Levels.Prefabs;
using Cragshot.Engine.Core;
using Cragshot.Engine.Hosting;

namespace BrimvaleTools.Tests.LevelManager;

using LevelManager = BrimvaleTools.LevelManager.LevelManager;

public sealed class PrefabLevelTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so hosts and managers are not
    /// shared between tests.
    /// </summary>
    private readonly HeadlessHost host = new();
    private readonly List<string> calls = new();
    private LevelData[] levels = [];
    private LevelManager manager = null!;

    public PrefabLevelTests()
    {
        host.Runtime.Scenes.Register(0, "Game", _ =>
        {
            levels = Enumerable.Range(0, 3).Select(i => (LevelData)new PrefabLevelData { Id = "L" + i, LevelRef = Template("L" + i) }).ToArray();
            var managerObject = new GameObject("Level Manager");
            // Moving the manager off the origin makes local and world placement differ: a level
            // kept at world height 2 would get local height -3 under this parent.
            managerObject.Transform.Position = new Vector3(0f, 5f, 0f);
            manager = managerObject.AddComponent<LevelManager>();
            // With three levels and reset 1, index 4 maps to 1 + (4 - 3) mod 2 = 2, which is why
            // the auto-unload test expects L2.
            manager.SetLevelSequence(new LevelSequenceByLoop { Name = "Main", LevelsData = levels, ResetIndex = 1 });
        });
        host.Runtime.LoadSceneNow(0);
    }

    public void Dispose() => host.Dispose();

    [Fact]
    public void FirstLoadCreatesTheLevelUnderTheManagerAndFinishesBeforeReturning()
    {
        Assert.Null(manager.ActiveLevel);

        manager.LoadLevel(0, () => calls.Add("start"), p => calls.Add("progress"), () => calls.Add("finish"), _autoUnload: true);

        // The progress callback is not called for a template level; start and finish both run
        // before LoadLevel returns.
        Assert.Equal(["start", "finish"], calls);
        var level = Assert.IsType<TestLevel>(manager.ActiveLevel);
        Assert.True(level.Awoken);
        Assert.Same(manager.Transform, level.Transform.Parent);
        Assert.Equal(new Vector3(1f, 2f, 3f), level.Transform.LocalPosition);
        Assert.Same(manager.ActiveLevelData, level.LevelData);
        Assert.Same(level, manager.GetActiveLevel<TestLevel>());
        // The manager works on a copy of the sequence's data, so the created level is recorded in
        // the copy and the source entry keeps a null Level.
        Assert.NotSame(levels[0], manager.ActiveLevelData);
        Assert.Null(levels[0].Level);
        Assert.Equal("L0", manager.ActiveLevelData!.Id);
        Assert.Equal(1, manager.LoadedLevelDataCount);
        Assert.Contains(host.Runtime.Logger.Recent, e => e.Message == "Load PrefabLevel of L0");
    }

    [Fact]
    public void AutoUnloadDestroysTheActiveLevelWithinTheCallAndCreatesTheNextOne()
    {
        manager.LoadLevel(0, null, null, null, true);
        var old = manager.ActiveLevel!;
        host.Step();

        manager.LoadLevel(4, null, null, null, _autoUnload: true);

        Assert.False(old.IsAlive);
        Assert.Equal("L2", manager.ActiveLevelData!.Id);
        Assert.True(manager.ActiveLevel!.IsAlive);
        Assert.Contains(host.Runtime.Logger.Recent, e => e.Message == "Destroy PrefabLevel of L0");
        host.Step();
        Assert.Equal(1, manager.Transform.ChildCount);
        // Unloading does not remove the entry, so the list keeps both loads although one level is
        // gone.
        Assert.Equal(2, manager.GetAllLoadedLevelData().Count);
    }

    /// <summary>
    /// The same index is loaded twice, giving two separate copies. Unload takes a level index and
    /// picks the older copy, while GetLoadedLevelDataAt takes a position in load order, so position
    /// 1 is the second load.
    /// </summary>
    [Fact]
    public void WithoutAutoUnloadBothStayAndUnloadTakesTheEarlierCopyOfAnIndex()
    {
        manager.LoadLevel(0, null, null, null, false);
        var earlier = manager.ActiveLevel!;
        manager.LoadLevel(0, null, null, null, false);
        var later = manager.ActiveLevel!;
        Assert.NotSame(earlier, later);
        Assert.Same(later.LevelData, manager.GetLoadedLevelDataAt(1));

        var unloaded = false;
        manager.Unload(0, () => unloaded = true);
        host.Step();

        Assert.True(unloaded);
        Assert.False(earlier.IsAlive);
        Assert.True(later.IsAlive);
        Assert.Same(later.LevelData, manager.ActiveLevelData);
        Assert.Equal(2, manager.GetAllLoadedLevelData().Count);
    }

    /// <summary>
    /// Level index 2 exists in the sequence but was never loaded, and position 1 lies past the
    /// single loaded entry. Both calls throw and the loaded level must survive.
    /// </summary>
    [Fact]
    public void UnloadOfALevelThatIsNotLoadedFailsAndUnloadsNothing()
    {
        manager.LoadLevel(0, null, null, null, false);
        var level = manager.ActiveLevel!;

        Assert.Throws<ArgumentOutOfRangeException>(() => manager.Unload(2, null));
        Assert.Throws<ArgumentOutOfRangeException>(() => manager.GetLoadedLevelDataAt(1));
        host.Step();
        Assert.True(level.IsAlive);
    }

    [Fact]
    public void ATemplateMadeOnFirstUseIsMadeOnceWhenItsLevelFirstLoadsAndSharedByEveryCopy()
    {
        var built = new List<TestLevel>();
        // Each call would add another template to the list, so a single entry at the end proves
        // that the builder ran once.
        var lazy = new PrefabLevelData { Id = "Lazy", BuildLevelRef = () => { built.Add(Template("Lazy")); return built[^1]; } };
        manager.SetLevelSequence(new LevelSequenceByLoop { Name = "Lazy", LevelsData = [lazy, levels[1]], ResetIndex = 0 });
        Assert.Empty(built);

        manager.LoadLevel(0, null, null, null, _autoUnload: true);
        host.Step();
        manager.LoadLevel(1, null, null, null, _autoUnload: true);
        host.Step();
        // Index 2 wraps to 0 in this two-entry sequence, so the lazy level loads a second time
        // from the template kept in LevelRef.
        manager.LoadLevel(2, null, null, null, _autoUnload: true);

        var template = Assert.Single(built);
        Assert.Same(template, lazy.LevelRef);
        Assert.Same(template, ((PrefabLevelData)manager.ActiveLevelData!).LevelRef);
        Assert.Equal(new Vector3(1f, 2f, 3f), manager.GetActiveLevel<TestLevel>()!.Transform.LocalPosition);
        Assert.Equal(["Lazy", "L1", "Lazy"], manager.GetAllLoadedLevelData().Select(data => data.Id));
    }

    /// <summary>
    /// The root gets a non-zero local position so that tests can see it carried over to the copies.
    /// </summary>
    private static TestLevel Template(string name)
    {
        var root = GameObject.CreateTemplate(name);
        root.Transform.LocalPosition = new Vector3(1f, 2f, 3f);
        new GameObject("Wall", root.Transform);
        return root.AddComponent<TestLevel>();
    }

    private sealed class TestLevel : PrefabLevel
    {
        public bool Awoken { get; private set; }

        /// <summary>
        /// Records that the copy was awakened, which the first-load test expects before LoadLevel
        /// returns.
        /// </summary>
        protected override void Awake() => Awoken = true;
    }
}
