/*
 * Checks the two startup passes that fill singletons before they are first read: one creates
 * component singletons, the other looks up asset singletons among the host's resources. It also
 * checks that instances belong to a single host and that the registry's type lists match what
 * reflection finds. The passes and the static Instance properties work on the current host, so
 * tests choose the run by creating a host or by calling MakeCurrent. The nested settings classes
 * cover the cases of a marked, an inherited, a missing and an unmarked asset.
 */
using System.Reflection;
using BrimvaleTools.Core.DesignPatterns;
using BrimvaleTools.VoskManager.Analyticss;
using Cragshot.Engine.Core;
using Cragshot.Engine.Hosting;
using Cragshot.Engine.Scenes;

namespace BrimvaleTools.Tests.Core.DesignPatterns;

public sealed class SingletonStartupTests : IDisposable
{
    private readonly HeadlessHost host = new();

    public SingletonStartupTests()
    {
        host.Runtime.Scenes.Register(0, "Game", _ => new GameObject("scene-content"));
    }

    public void Dispose() => host.Dispose();

    [Fact]
    public void AutoInitializePassCreatesEachClassOnceOnAnObjectThatSurvivesSceneLoads()
    {
        SingletonAutoInitialize.RunStartupPass();
        // A repeated pass must find the existing instance; creating another would make the Single
        // check below fail.
        SingletonAutoInitialize.RunStartupPass();
        host.Runtime.LoadSceneNow(0);

        var instances = EngineObject.FindObjectsByType<AnalyticsTime>();
        var instance = Assert.Single(instances);
        Assert.Same(instance, AnalyticsTime.Instance);
        Assert.Equal("BrimvaleTools.VoskManager.Analyticss.AnalyticsTime", instance.GameObject.Name);
        // Living in the persistent scene is what lets the object outlast the reload that follows.
        Assert.Same(host.Runtime.Scenes.PersistentScene, instance.GameObject.Scene);

        SceneManager.LoadScene(0);
        host.Step();
        Assert.True(instance.IsAlive);
        Assert.Same(instance, AnalyticsTime.Instance);
    }

    [Fact]
    public void AssetPassRegistersMarkedResourcesAndSkipsMissingOnesSilently()
    {
        var settings = new TestSettings { Name = "TestBuildSettings" };
        var inherited = new InheritedSettings();
        host.Runtime.Resources.Register("TestBuildSettings", settings);
        // Registered through a factory here, while the others are registered as ready objects;
        // both forms must be found.
        host.Runtime.Resources.Register("InheritedSettings", () => inherited);
        host.Runtime.Resources.Register(nameof(UnmarkedSettings), new UnmarkedSettings());
        var linesBefore = host.Runtime.Logger.Recent.Count;

        // The types are passed in because the registry covers the application's classes, not those
        // nested in this test.
        SingletonAsset.RunStartupPass([typeof(TestSettings), typeof(InheritedSettings), typeof(MissingSettings), typeof(UnmarkedSettings)]);

        Assert.Same(settings, TestSettings.Instance);
        Assert.Same(inherited, InheritedSettings.Instance);
        // Marked, but no resource has that name: the result is null and, as the log count below
        // shows, no line is written.
        Assert.Null(MissingSettings.Instance);
        // A resource with the class's own name exists, yet without the attribute it is not picked
        // up.
        Assert.Null(UnmarkedSettings.Instance);
        Assert.Equal(linesBefore, host.Runtime.Logger.Recent.Count);
    }

    [Fact]
    public void AnotherRunSeesNoneOfThisRunsInstances()
    {
        SingletonAutoInitialize.RunStartupPass();
        var mine = AnalyticsTime.Instance;
        Assert.NotNull(mine);

        using var other = new HeadlessHost();
        // The new host is current and has run no pass, so the first host's instance must not show
        // through.
        Assert.Null(AnalyticsTime.Instance);
        SingletonAutoInitialize.RunStartupPass();
        Assert.NotSame(mine, AnalyticsTime.Instance);

        // Switching back brings the first host's instance into view again, so it was kept and not
        // replaced.
        host.Runtime.MakeCurrent();
        Assert.Same(mine, AnalyticsTime.Instance);
    }

    [Fact]
    public void RegistryListsEveryConcreteClassOfTheApplicationExactlyOnce()
    {
        var framework = typeof(SingletonRegistry).Assembly;
        var modules = new HashSet<Assembly> { framework };
        // The framework assembly and its direct references are searched. The test assembly is not
        // among them, so singletons declared in tests do not disturb the comparison.
        foreach (var reference in framework.GetReferencedAssemblies())
        {
            if (!reference.Name!.StartsWith("System", StringComparison.Ordinal) && reference.Name != "netstandard")
            {
                modules.Add(Assembly.Load(reference));
            }
        }

        var types = modules.SelectMany(m => m.GetTypes()).Where(t => t.IsClass && !t.IsAbstract).ToList();
        AssertListedOnce(SingletonRegistry.AutoInitializeTypes, types.Where(t => t.IsSubclassOf(typeof(SingletonAutoInitialize))));
        AssertListedOnce(SingletonRegistry.AssetTypes, types.Where(t => t.IsSubclassOf(typeof(SingletonAsset))));

        static void AssertListedOnce(IReadOnlyList<Type> listed, IEnumerable<Type> found)
        {
            // A type listed twice makes the distinct count smaller. The comparison after it is
            // sorted by full name, so registry order does not matter.
            Assert.Equal(listed.Count, listed.Distinct().Count());
            Assert.Equal(found.OrderBy(t => t.FullName), listed.OrderBy(t => t.FullName));
        }
    }

    [SingletonAsset("TestBuildSettings")]
    private sealed class TestSettings : SingletonAsset<TestSettings>
    {
    }

    /// <summary>
    /// The attribute sits on the abstract base only; InheritedSettings has none of its own and must
    /// still be found through it.
    /// </summary>
    [SingletonAsset("InheritedSettings")]
    private abstract class MarkedSettings<T> : SingletonAsset<T>
        where T : MarkedSettings<T>
    {
    }

    private sealed class InheritedSettings : MarkedSettings<InheritedSettings>
    {
    }

    [SingletonAsset("NoSuchResource")]
    private sealed class MissingSettings : SingletonAsset<MissingSettings>
    {
    }

    private sealed class UnmarkedSettings : SingletonAsset<UnmarkedSettings>
    {
    }
}
