/*
 * Checks how component singletons behave under the policies set by their attribute: persistence
 * across scenes, rivalry between two instances, creation on demand, and what gets destroyed. The
 * constructor registers three scenes and loads the empty one; tests load the others when they need
 * a scene that brings its own instance or a fixed teardown order. AssertRivalry holds the shared
 * steps for the four rival classes, each with a different pair of rivalry and destroy modes.
 * Instances are kept per host, so a fresh host means no registered instance.
 */
using BrimvaleTools.Core.DesignPatterns;
using BrimvaleTools.LevelManager.Levels.Scenes;
using Cragshot.Engine.Core;
using Cragshot.Engine.Hosting;
using Cragshot.Engine.Scenes;
using static BrimvaleTools.Core.DesignPatterns.SingletonAttribute;

namespace BrimvaleTools.Tests.Core.DesignPatterns;

using LevelManager = BrimvaleTools.LevelManager.LevelManager;

public sealed class SingletonTests : IDisposable
{
    /// <summary>
    /// Objects made on demand carry the full type name of their class, in which reflection
    /// separates a nested type with a plus sign.
    /// </summary>
    private const string SequenceRunnerObjectName = "BrimvaleTools.LevelManager.Levels.Scenes.SceneLevelData+SequenceRunner";
    private const string UnmarkedObjectName = "BrimvaleTools.Tests.Core.DesignPatterns.SingletonTests+Unmarked";

    private readonly HeadlessHost host = new();

    public SingletonTests()
    {
        host.Runtime.Scenes.Register(0, "Game", _ => { });
        // The builder runs on every load, so each load of this scene brings a new LevelManager.
        host.Runtime.Scenes.Register(1, "WithLevelManager", _ => new GameObject("Level Manager").AddComponent<LevelManager>());
        // Creation order matters here: the quit test needs the singleton's object to be a root
        // ahead of the probe's.
        host.Runtime.Scenes.Register(2, "QuitOrder", _ =>
        {
            new GameObject("Quitting").AddComponent<QuitTornDown>();
            new GameObject("Probe").AddComponent<QuitProbe>();
        });
        host.Runtime.LoadSceneNow(0);
    }

    /// <summary>
    /// The quit test has already disposed the host itself, so this can be a second call and
    /// HeadlessHost must accept it.
    /// </summary>
    public void Dispose() => host.Dispose();

    /// <summary>
    /// Gives the generic AssertRivalry access to the counter, which Singleton&lt;T&gt; does not
    /// offer.
    /// </summary>
    private interface ICountsUninstantiate
    {
        int Uninstantiated { get; }
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, true)]
    [InlineData(false, false)]
    [InlineData(true, false)]
    public void SecondInstanceIsSettledByTheClassPolicy(bool replace, bool wholeObject)
    {
        // Type arguments are fixed at compile time, so the two flags have to be mapped to a class
        // by hand.
        switch (replace, wholeObject)
        {
            case (false, true):
                AssertRivalry<IgnoreWhole>(replace, wholeObject);
                break;
            case (true, true):
                AssertRivalry<ReplaceWhole>(replace, wholeObject);
                break;
            case (false, false):
                AssertRivalry<IgnoreComponent>(replace, wholeObject);
                break;
            default:
                AssertRivalry<ReplaceComponent>(replace, wholeObject);
                break;
        }
    }

    [Fact]
    public void LevelManagerIsNeverCreatedOnDemandAndASecondOneRemovesItsOwnObject()
    {
        // Reading Instance must not create one as a side effect. The two checks after it look for
        // both a component and a leftover object under the automatic name.
        Assert.Null(LevelManager.Instance);
        Assert.Empty(EngineObject.FindObjectsByType<LevelManager>(includeInactive: true));
        Assert.Null(GameObject.Find("BrimvaleTools.LevelManager.LevelManager"));

        var first = new GameObject("first").AddComponent<LevelManager>();
        var secondObject = new GameObject("second");
        secondObject.AddComponent<LevelManager>();
        host.Step();

        // The newcomer loses and takes its whole object with it, not only the component.
        Assert.False(secondObject.IsAlive);
        Assert.Same(first, LevelManager.Instance);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void ReadingInstanceCreatesAMissingOneThatSurvivesSceneLoadsOnlyWhenThePolicySaysSo(bool persists)
    {
        // Unmarked stands for the persisting case and SequenceRunner for the one bound to its
        // scene; neither exists yet, so the read itself has to create it.
        Component created = persists ? Unmarked.Instance! : SceneLevelData.SequenceRunner.Instance!;
        Assert.NotNull(created);
        Assert.Equal(persists ? UnmarkedObjectName : SequenceRunnerObjectName, created.GameObject.Name);
        Assert.Equal(persists, created.GameObject.Scene == host.Runtime.Scenes.PersistentScene);

        SceneManager.LoadScene(0);
        host.Step();

        Assert.Equal(persists, created.IsAlive);
        Component again = persists ? Unmarked.Instance! : SceneLevelData.SequenceRunner.Instance!;
        // With persistence both reads give the same object. Without it the first is destroyed by
        // the load and the second read creates a replacement.
        Assert.Equal(persists, ReferenceEquals(created, again));
        Assert.True(again.IsAlive);
    }

    [Fact]
    public void SceneInstanceThatDoesNotPersistIsRegisteredAnewAfterEveryReload()
    {
        SceneManager.LoadScene(1);
        host.Step();
        var first = LevelManager.Instance;
        Assert.NotNull(first);

        // Reloading the same scene destroys the first manager and builds another, which must take
        // over the registration instead of being turned away as a rival.
        SceneManager.LoadScene(1);
        host.Step();

        var second = LevelManager.Instance;
        Assert.NotNull(second);
        Assert.NotSame(first, second);
        Assert.False(first.IsAlive);
    }

    [Fact]
    public void ForcedInstantiateCreatesOnTheHostAndUninstantiateDestroysComponentOrObject()
    {
        var host1 = new GameObject("host1");
        // The class has creation on demand disabled, so this explicit call is what brings the
        // instance into being, on the object passed in.
        var made = IgnoreComponent.Instantiate(null, host1);
        Assert.NotNull(made);
        Assert.Same(host1, made.GameObject);
        Assert.Same(made, IgnoreComponent.Instance);

        // False removes only the component: host1 stays alive and can be used again below.
        IgnoreComponent.Uninstantiate(false);
        host.Step();
        Assert.False(made.IsAlive);
        Assert.True(host1.IsAlive);
        Assert.Equal(1, made.Uninstantiated);
        // Stays null after removal because this class is not created by reading Instance.
        Assert.Null(IgnoreComponent.Instance);

        var madeAgain = IgnoreComponent.Instantiate(null, host1)!;
        // True removes the whole object, and the component on it still gets its one notification.
        IgnoreComponent.Uninstantiate(true);
        host.Step();
        Assert.False(host1.IsAlive);
        Assert.Equal(1, madeAgain.Uninstantiated);
    }

    [Fact]
    public void AfterTheQuitNotificationADestroyedInstanceIsNotBroughtBack()
    {
        SceneManager.LoadScene(2);
        host.Step();
        var probe = EngineObject.FindFirstObjectByType<QuitProbe>()!;
        // The scene supplied this instance. The class also allows creation on demand, so a null
        // seen later can only come from the quit state.
        Assert.NotNull(QuitTornDown.Instance);

        // Teardown removes the scene's roots in order: the instance goes first, then the probe reads it.
        host.Dispose();

        Assert.True(probe.Read);
        Assert.Null(probe.SeenInstance);
        // The counter starts at -1, so 0 proves that the probe did count and found none.
        Assert.Equal(0, probe.CreatedCount);

        // The quit flag belongs to that run only.
        using var next = new HeadlessHost();
        next.Runtime.Scenes.Register(0, "Game", _ => { });
        next.Runtime.LoadSceneNow(0);
        // Read on a host that is not quitting, the same class is created on demand again.
        Assert.NotNull(QuitTornDown.Instance);
    }

    /// <summary>
    /// Runs one rivalry: registers a first instance, adds a second, and checks who stays and what
    /// is destroyed. The flags must describe T's attribute, as they only steer the expectations and
    /// not the behaviour.
    /// </summary>
    private void AssertRivalry<T>(bool replace, bool wholeObject)
        where T : Singleton<T>, ICountsUninstantiate, new()
    {
        var first = new GameObject("first").AddComponent<T>();
        Assert.Same(first, Singleton<T>.Instance);

        var second = new GameObject("second").AddComponent<T>();
        var (kept, thrownAway) = replace ? (second, first) : (first, second);
        // Checked before any step, so the rivalry has to be settled while the second component is
        // being added.
        Assert.Same(kept, Singleton<T>.Instance);
        Assert.False(thrownAway.IsAlive);
        // With the component mode the loser's object outlives its component; with the object mode
        // both are gone.
        Assert.Equal(!wholeObject, thrownAway.GameObject.IsAlive);

        host.Step();
        Assert.Same(kept, Singleton<T>.Instance);
        // Losing a rivalry sends no notification, even under Replace, where the loser had been the
        // registered instance.
        Assert.Equal(0, thrownAway.Uninstantiated);
        Assert.Equal(0, kept.Uninstantiated);

        EngineObject.Destroy(kept);
        host.Step();
        // Destroying the registered instance notifies it exactly once and clears the registration.
        // None of the four classes is created on demand, so Instance then reads null.
        Assert.Equal(1, kept.Uninstantiated);
        Assert.Null(Singleton<T>.Instance);
    }

    [Singleton(PersistAcrossScenesMode.Disable, MultipleInstanceMode.Ignore, AutoCreateMode.Disable, DestroyMode.SceneObject)]
    private sealed class IgnoreWhole : Singleton<IgnoreWhole>, ICountsUninstantiate
    {
        public int Uninstantiated { get; private set; }

        protected override void OnUninstantiate() => Uninstantiated++;
    }

    /// <summary>
    /// The one rival class that persists across scenes, so replacement is also covered for an
    /// instance with that policy.
    /// </summary>
    [Singleton(PersistAcrossScenesMode.Enable, MultipleInstanceMode.Replace, AutoCreateMode.Disable, DestroyMode.SceneObject)]
    private sealed class ReplaceWhole : Singleton<ReplaceWhole>, ICountsUninstantiate
    {
        public int Uninstantiated { get; private set; }

        protected override void OnUninstantiate() => Uninstantiated++;
    }

    [Singleton(PersistAcrossScenesMode.Disable, MultipleInstanceMode.Ignore, AutoCreateMode.Disable, DestroyMode.Component)]
    private sealed class IgnoreComponent : Singleton<IgnoreComponent>, ICountsUninstantiate
    {
        public int Uninstantiated { get; private set; }

        protected override void OnUninstantiate() => Uninstantiated++;
    }

    [Singleton(PersistAcrossScenesMode.Disable, MultipleInstanceMode.Replace, AutoCreateMode.Disable, DestroyMode.Component)]
    private sealed class ReplaceComponent : Singleton<ReplaceComponent>, ICountsUninstantiate
    {
        public int Uninstantiated { get; private set; }

        protected override void OnUninstantiate() => Uninstantiated++;
    }

    /// <summary>
    /// Carries no attribute and so shows the defaults: created when read, and kept across scene
    /// loads.
    /// </summary>
    private sealed class Unmarked : Singleton<Unmarked>
    {
    }

    /// <summary>
    /// Creation on demand must stay enabled, or the quit test would pass without proving anything.
    /// </summary>
    [Singleton(PersistAcrossScenesMode.Disable, MultipleInstanceMode.Ignore, AutoCreateMode.Enable, DestroyMode.Component)]
    private sealed class QuitTornDown : Singleton<QuitTornDown>
    {
    }

    private sealed class QuitProbe : Component
    {
        public bool Read { get; private set; }

        public QuitTornDown? SeenInstance { get; private set; }

        public int CreatedCount { get; private set; } = -1;

        /// <summary>
        /// Instance is read before the count, so an object created by that read would be included
        /// in it.
        /// </summary>
        protected override void OnDestroy()
        {
            Read = true;
            SeenInstance = QuitTornDown.Instance;
            CreatedCount = EngineObject.FindObjectsByType<QuitTornDown>(includeInactive: true).Count;
        }
    }
}
