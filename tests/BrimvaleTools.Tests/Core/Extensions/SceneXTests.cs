/*
 * Exercises the helpers that act on a running scene: camera culling, layout insets, hierarchy
 * walks, nearest-object search, component copying and game timers. Each test gets its own
 * HeadlessHost, whose frames last 0.25 seconds and advance only when the test calls Step. The
 * tests therefore step the host before they look at destroyed objects or elapsed time. Logged
 * messages are gathered in a list through a handler attached in the constructor.
 */
using System.Numerics;
using BrimvaleTools.Core.Extensions;
using Cragshot.Engine.Core;
using Cragshot.Engine.Hosting;
using Cragshot.Engine.Rendering;
using Cragshot.Engine.UserInterface;

namespace BrimvaleTools.Tests.Core.Extensions;

public sealed class SceneXTests : IDisposable
{
    private readonly HeadlessHost host = new(frameTime: 0.25f);
    private readonly List<string> errors = [];

    public SceneXTests()
    {
        // No filter on severity is applied, so tests should search the list for a line rather than
        // compare the whole of it.
        host.Runtime.Logger.MessageLogged += entry => errors.Add(entry.Message);
    }

    public void Dispose() => host.Dispose();

    [Fact]
    public void CameraCullingByMaskAndByLayerName()
    {
        var camera = new GameObject("Camera").AddComponent<Camera>();
        LayerMaskX.NameLayer(6, "Wall");
        camera.CullingMask = 0b1;

        // Layer 6 is bit 6, so showing it adds 0b100_0000 to the existing 0b1 instead of replacing
        // the mask.
        camera.LayerCullingShow("Wall");
        Assert.Equal(0b100_0001, camera.CullingMask);
        Assert.True(camera.LayerCullingIncludes(0b100_0000));
        // The int overload takes a mask, not a layer index: 0b1 clears bit 0 and leaves layer 6
        // visible.
        camera.LayerCullingHide(0b1);
        Assert.Equal(0b100_0000, camera.CullingMask);
        camera.LayerCullingHide("Wall");
        Assert.False(camera.LayerCullingIncludes("Wall"));

        // An unknown layer name leaves the mask alone and logs a line; it does not throw.
        camera.LayerCullingShow("Nowhere");
        Assert.Equal(0, camera.CullingMask);
        Assert.Contains("There is no layer named 'Nowhere'.", errors);
    }

    [Fact]
    public void LayoutInsetsSetOneSideEach()
    {
        var rect = Ui.Element(Ui.Canvas("Canvas"), "Panel").Stretch();
        rect.SetLeft(10f);
        rect.SetRight(20f);
        rect.SetTop(30f);
        rect.SetBottom(40f);
        // Insets are given as positive distances inward. Left and bottom go into OffsetMin
        // unchanged, while right and top are negated in OffsetMax, because inward from that corner
        // is the negative direction.
        Assert.Equal(new Vector2(10f, 40f), rect.OffsetMin);
        Assert.Equal(new Vector2(-20f, -30f), rect.OffsetMax);
    }

    [Fact]
    public void HierarchyHelpersSeeDirectChildrenOnly()
    {
        var root = new GameObject("Root");
        var a = new GameObject("A", root.Transform);
        var b = new GameObject("B", root.Transform);
        var grandchild = new GameObject("Grandchild", a.Transform);
        b.AddComponent<Camera>();
        grandchild.AddComponent<Camera>();

        Assert.Equal([a.Transform, b.Transform], root.Transform.GetOnlyChildren());
        // The grandchild also carries a Camera, so a search through the whole subtree would return
        // it and fail here.
        Assert.Equal([b], root.Transform.GetOnlyChildrenOfType<Camera>().Select(c => c.GameObject));

        root.SetLayer(7, recursively: false);
        Assert.Equal((7, 0), (root.Layer, grandchild.Layer));
        root.SetLayer(5, recursively: true);
        Assert.Equal((5, 5, 5), (root.Layer, b.Layer, grandchild.Layer));

        // This removes the child objects themselves, not just their cameras. A survives although
        // its own child has a Camera, since only direct children are examined.
        root.Transform.SafeDestroyChildrenOfType<Camera>();
        host.Step();
        Assert.Equal((true, false), (a.IsAlive, b.IsAlive));
        // The null result lets a caller destroy an object and clear its variable in one
        // assignment.
        Assert.Null(root.SafeDestroy());
        host.Step();
        Assert.False(grandchild.IsAlive);
    }

    [Fact]
    public void ClosestObjectIsFoundBySquaredDistanceAndTheFirstWinsTies()
    {
        Assert.Null(SceneObjectX.FindClosestObjectsOfType<Probe>(Vector3.Zero));
        var far = Place("Far", new Vector3(10f, 0f, 0f));
        var left = Place("Left", new Vector3(-2f, 0f, 0f));
        Place("Right", new Vector3(2f, 0f, 0f));
        // Left and Right both lie at squared distance 4, so Left wins by having been created
        // first. From x = 7, Far is at 9 and Right at 25.
        Assert.Same(left, SceneObjectX.FindClosestObjectsOfType<Probe>(Vector3.Zero));
        Assert.Same(far, SceneObjectX.FindClosestObjectsOfType<Probe>(new Vector3(7f, 0f, 0f)));
    }

    [Fact]
    public void CopiedComponentsGetTheFieldsButNotTheListenerLists()
    {
        var source = new GameObject("Source").AddComponent<Probe>();
        source.Weight = 3;
        source.SetSecret("kept");
        var calls = 0;
        source.Changed.AddListener(() => calls++);

        // The private secret and the storage behind Weight are copied too, but Changed must stay
        // the copy's own object, or invoking it would run the listeners of the source.
        var copy = new GameObject("Copy").CopyComponent(source)!;
        Assert.Equal(3, copy.Weight);
        Assert.Equal("kept", copy.Secret);
        Assert.NotSame(source.Changed, copy.Changed);
        copy.Changed.Invoke();
        Assert.Equal(0, calls);

        // Source and target types differ here, which gives null instead of a partial copy.
        Assert.Null(new GameObject("Other").AddComponent<OtherProbe>().CopyFieldsOf<Component>(source));
        Assert.Same(copy, copy.GameObject.GetOrAddComponent<Probe>());
    }

    [Fact]
    public void TimersReadGameSeconds()
    {
        host.Step(2);
        var start = Cragshot.Engine.Timing.Time.TimeSinceStart;
        host.Step(2);
        // Two frames of 0.25 make 0.5 of a one-second duration. These values are exact in binary,
        // so no tolerance is needed.
        Assert.Equal(0.5f, TimeX.TimeProgression(start, 1f));
        Assert.False(TimeX.IsTimeUp(start, 0.75f));
        Assert.True(TimeX.IsTimeUp(start, 0.5f));
        host.Step(4);
        Assert.Equal(1f, TimeX.TimeProgression(start, 1f));
        // A zero duration counts as already complete, and the progress stays at 1 instead of
        // becoming infinite.
        Assert.Equal(1f, TimeX.TimeProgression(start, 0f));
    }

    private static Probe Place(string name, Vector3 position)
    {
        var probe = new GameObject(name).AddComponent<Probe>();
        probe.Transform.Position = position;
        return probe;
    }

    private sealed class Probe : Component
    {
        private string secret = string.Empty;

        public int Weight { get; set; }

        public string Secret => secret;

        public Listeners Changed { get; } = new();

        public void SetSecret(string value) => secret = value;
    }

    private sealed class OtherProbe : Component
    {
    }
}
