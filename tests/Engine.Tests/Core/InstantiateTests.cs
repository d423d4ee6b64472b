/*
 * Checks what a copy made by Instantiate shares with its template and what it gets for itself.
 * References and listeners that point inside the copied hierarchy must lead to the copy's own
 * objects, while those pointing outside stay as they are. The other tests cover templates, which
 * live outside scenes, the pose and active state of copies placed under a parent, and data assets.
 */
using System.Numerics;
using Cragshot.Engine.Core;
using Cragshot.Engine.Hosting;

namespace Cragshot.Engine.Tests.Core;

public sealed class InstantiateTests : IDisposable
{
    private readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    /// <summary>
    /// One field for each case the copy must handle: an inner object, an inner component, an outer
    /// object, a list of components, an event, a plain serializable object and a field excluded
    /// from copying.
    /// </summary>
    private sealed class Launcher : Component
    {
        public GameObject? muzzle;
        public Counter? counter;
        public GameObject? outside;
        public List<Counter> counters = new();
        public Listeners OnFire = new();
        public Settings settings = new();
        [NonSerialized] public int runtimeOnly = 7;

        public void Fire() => OnFire.Invoke();
    }

    [Serializable]
    private sealed class Settings
    {
        public float speed = 1f;
    }

    private sealed class Counter : Component
    {
        public int hits;

        public void Hit() => hits++;
    }

    [Fact]
    public void CopyRebindsInternalReferencesAndListenersAndSharesOutsideOnes()
    {
        var outside = new GameObject("outside");
        var template = GameObject.CreateTemplate("launcher");
        var muzzle = new GameObject("muzzle");
        // The template must not be among the roots of the scene that new objects go into.
        Assert.Null(muzzle.Scene?.RootObjects.FirstOrDefault(r => r == template));
        // The muzzle was created in the scene; parenting it to the template is what makes it part
        // of the hierarchy to be copied.
        muzzle.Transform.SetParent(template.Transform, false);
        muzzle.Transform.LocalPosition = new Vector3(0, 1, 0);
        var launcher = template.AddComponent<Launcher>();
        var counter = muzzle.AddComponent<Counter>();
        launcher.muzzle = muzzle;
        launcher.counter = counter;
        launcher.outside = outside;
        launcher.counters.Add(counter);
        launcher.OnFire.AddListener(counter.Hit);
        launcher.settings.speed = 3f;
        launcher.runtimeOnly = 99;

        var copy = EngineObject.Instantiate(template, new Vector3(5, 0, 0), Quaternion.Identity).GetComponent<Launcher>()!;
        var copiedMuzzle = copy.Transform.GetChild(0).GameObject;

        Assert.NotSame(muzzle, copy.muzzle);
        Assert.Same(copiedMuzzle, copy.muzzle);
        Assert.Same(copiedMuzzle.GetComponent<Counter>(), copy.counter);
        Assert.Same(copy.counter, copy.counters.Single());
        // The list itself must be new; if it were shared, adding to the copy's counters would
        // change the template's.
        Assert.NotSame(launcher.counters, copy.counters);
        Assert.Same(outside, copy.outside);
        Assert.NotSame(launcher.settings, copy.settings);
        Assert.Equal(3f, copy.settings.speed);
        // The excluded field comes from its initializer, 7, and not from the template's 99.
        Assert.Equal(7, copy.runtimeOnly);
        // The copy's root is at (5, 0, 0) and the muzzle keeps its local offset of (0, 1, 0).
        Assert.Equal(new Vector3(5, 1, 0), copiedMuzzle.Transform.Position);

        copy.Fire();
        // The listener was added with the template's counter as its target, so a hit on the copied
        // counter alone proves that the target was rebound.
        Assert.Equal(1, copy.counter!.hits);
        Assert.Equal(0, counter.hits);
    }

    [Fact]
    public void TemplatesStayOutsideScenesAndInactive()
    {
        var template = GameObject.CreateTemplate("t");
        template.AddComponent<Counter>();
        Assert.Null(template.Scene);
        Assert.False(template.ActiveInHierarchy);
        // Searches must not find components on templates, or game code would act on objects that
        // are not in play.
        Assert.Null(EngineObject.FindFirstObjectByType<Counter>());

        var copy = EngineObject.Instantiate(template);
        Assert.True(copy.ActiveInHierarchy);
        Assert.Same(host.Runtime.Scenes.ActiveScene, copy.Scene);
        Assert.NotNull(EngineObject.FindFirstObjectByType<Counter>());
    }

    [Fact]
    public void CopyUnderParentKeepsLocalPoseAndInactiveChildrenStayInactive()
    {
        var parent = new GameObject("parent");
        parent.Transform.Position = new Vector3(0, 10, 0);
        var template = GameObject.CreateTemplate("t");
        template.Transform.LocalPosition = new Vector3(1, 0, 0);
        var off = new GameObject("off");
        off.Transform.SetParent(template.Transform);
        // Switched off by its own flag, not through the parent, so the copy must carry that flag
        // over even though its root becomes active.
        off.SetActive(false);

        var copy = EngineObject.Instantiate(template, parent.Transform);
        // The template's local offset (1, 0, 0) is applied under the parent at (0, 10, 0).
        Assert.Equal(new Vector3(1, 10, 0), copy.Transform.Position);
        Assert.False(copy.Transform.GetChild(0).GameObject.ActiveSelf);
    }

    private sealed class Tuning : DataAsset
    {
        public float value;
    }

    [Fact]
    public void DataAssetsCopyMemberWise()
    {
        var asset = new Tuning { Name = "tuning", value = 2f };
        var copy = EngineObject.InstantiateAsset(asset);
        copy.value = 5f;
        Assert.Equal("tuning", copy.Name);
        // Changing the copy must leave the asset at 2, which shows that the two do not share their
        // data.
        Assert.Equal(2f, asset.value);
    }
}
