/*
 * Checks how a headless runtime registers, loads, replaces and unloads scenes. The constructor
 * registers two scenes whose builders leave traces: index 0 counts its builds, and index 3 notes
 * in a Marker whether its scene was still building. The tests load either at once through the
 * runtime or by request through SceneManager, and then move the frames by hand, because a
 * requested load takes effect only as frames run. xUnit makes a new instance for each test, so no
 * test sees another's host or build count.
 */
using Cragshot.Engine.Core;
using Cragshot.Engine.Hosting;
using Cragshot.Engine.Scenes;

namespace Cragshot.Engine.Tests.Scenes;

public sealed class SceneTests : IDisposable
{
    private readonly HeadlessHost host = new();
    private int builds;

    public SceneTests()
    {
        host.Runtime.Scenes.Register(0, "Game", _ =>
        {
            builds++;
            new GameObject("game-root").AddComponent<Marker>();
        });
        host.Runtime.Scenes.Register(3, "Extra", _ =>
        {
            var root = new GameObject("extra-root");
            // Value becomes "built-before-awake" only if the root already belongs to a scene and
            // that scene reports IsBuilding while this builder runs; a null scene gives "?".
            root.AddComponent<Marker>().Value = root.Scene?.IsBuilding == true ? "built-before-awake" : "?";
        });
    }

    public void Dispose() => host.Dispose();

    private sealed class Marker : Component
    {
        public string Value { get; set; } = string.Empty;

        public bool Awoken { get; private set; }

        protected internal override void Awake() => Awoken = true;
    }

    /// <summary>
    /// The first case takes a used index with a free name. The second takes a free index with a
    /// name that differs from "Extra" only in case, so names must be compared without regard to
    /// case.
    /// </summary>
    [Theory]
    [InlineData(3, "Other", "Scene \"Other\" cannot take build index 3: scene \"Extra\" has it.")]
    [InlineData(7, "extra", "Scene name \"extra\" is taken by build index 3; scene names must differ.")]
    public void ATakenBuildIndexOrNameIsRefusedAndTheFirstSceneKept(int index, string name, string message)
    {
        var error = Assert.Throws<InvalidOperationException>(() => host.Runtime.Scenes.Register(index, name, _ => new GameObject("intruder")));

        Assert.Equal(message, error.Message);
        Assert.False(host.Runtime.Scenes.IsRegistered(7));
        // Loading index 3 shows which builder it kept: the first one makes "extra-root", the
        // refused one would make "intruder".
        host.Runtime.LoadSceneNow(3);
        Assert.NotNull(GameObject.Find("extra-root"));
        Assert.Null(GameObject.Find("intruder"));
    }

    [Fact]
    public void LoadAloneReplacesObjectsAtEndOfFrameAndKeepsSurvivors()
    {
        host.Runtime.LoadSceneNow(0);
        var first = GameObject.Find("game-root")!;
        var survivor = new GameObject("survivor");
        EngineObject.DontDestroyOnLoad(survivor);

        SceneManager.LoadScene(0);
        // Tick runs the frame without its end, so the old root must still be alive here; the swap
        // belongs to EndFrame.
        host.Runtime.Tick(1 / 60.0);
        Assert.True(first.IsAlive);
        host.Runtime.EndFrame();

        Assert.False(first.IsAlive);
        Assert.True(survivor.IsAlive);
        var second = GameObject.Find("game-root");
        Assert.NotNull(second);
        Assert.NotSame(first, second);
        // One build from LoadSceneNow and one from LoadScene.
        Assert.Equal(2, builds);
        Assert.Same(survivor, GameObject.Find("survivor"));
    }

    [Fact]
    public void BuilderAssignsFieldsBeforeCreationHandlersRun()
    {
        host.Runtime.LoadSceneNow(0);
        var operation = SceneManager.LoadSceneAsync(3);
        host.StepUntil(() => operation.IsDone);
        var marker = GameObject.Find("extra-root")!.GetComponent<Marker>()!;
        Assert.True(marker.Awoken);
        Assert.Equal("built-before-awake", marker.Value);
    }

    [Fact]
    public void AdditiveLoadReportsProgressOnLaterFramesThenUnloads()
    {
        host.Runtime.LoadSceneNow(0);
        var operation = SceneManager.LoadSceneAsync(3);
        Assert.False(operation.IsDone);
        Assert.Equal(0f, operation.Progress);
        var progress = new List<float>();
        var frames = 0;
        // The limit of 20 makes a load that never finishes fail the assertion below instead of
        // hanging the test.
        while (!operation.IsDone && frames++ < 20)
        {
            host.Step();
            progress.Add(operation.Progress);
        }

        Assert.True(operation.IsDone);
        Assert.True(frames > 1);
        Assert.True(progress.Count(p => p > 0 && p < 1) >= 2);
        Assert.Equal(1f, progress[^1]);
        Assert.Equal(2, SceneManager.SceneCount);
        Assert.NotNull(GameObject.Find("game-root"));
        var extra = SceneManager.GetSceneByBuildIndex(3)!;
        Assert.Equal("extra-root", extra.RootObjects[0].Name);

        var unload = SceneManager.UnloadSceneAsync(extra);
        host.Step();
        // Unloading also spans frames: after one step the scene's objects can still be found.
        Assert.False(unload.IsDone);
        Assert.NotNull(GameObject.Find("extra-root"));
        host.StepUntil(() => unload.IsDone);
        Assert.Null(GameObject.Find("extra-root"));
        Assert.Equal(1, SceneManager.SceneCount);
    }

    [Fact]
    public void UnknownSceneIsLoggedNotThrown()
    {
        SceneManager.LoadScene(42);
        var operation = SceneManager.LoadSceneAsync(43);
        // The operation for an unknown scene comes back already done, so code that waits for it
        // does not wait for ever.
        Assert.True(operation.IsDone);
        Assert.Contains(host.Runtime.Logger.Recent, e => e.Message.Contains("42", StringComparison.Ordinal));
    }
}
