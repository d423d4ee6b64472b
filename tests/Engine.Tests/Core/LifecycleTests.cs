/*
 * Pins when component handlers run, from creation through frames to destruction and shutdown. Most
 * tests attach a Recorder, which logs handler names in order, then step the headless host and
 * compare the log. Awake and OnEnable run while an active object is being set up, and Start waits
 * for a frame. Destroy marks objects dead immediately but leaves their last handlers and their
 * removal from the scene to the end of the frame. Logs are cleared between steps so that each
 * comparison covers one stretch only.
 */
using Cragshot.Engine.Core;
using Cragshot.Engine.Hosting;

namespace Cragshot.Engine.Tests.Core;

public sealed class LifecycleTests : IDisposable
{
    private readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    private sealed class Recorder : Component
    {
        /// <summary>
        /// Belongs to the component, so copies made from a template log their own calls separately.
        /// </summary>
        public List<string> Calls { get; } = new();

        public string Label { get; set; } = "r";

        private void Add(string call) => Calls.Add(call);

        protected internal override void Awake() => Add("Awake");

        protected internal override void OnEnable() => Add("OnEnable");

        protected internal override void Start() => Add("Start");

        protected internal override void FixedUpdate() => Add("FixedUpdate");

        protected internal override void Update() => Add("Update");

        protected internal override void LateUpdate() => Add("LateUpdate");

        protected internal override void OnDisable() => Add("OnDisable");

        protected internal override void OnDestroy() => Add("OnDestroy");

        protected internal override void OnApplicationQuit() => Add("OnApplicationQuit");
    }

    [Fact]
    public void FrameRunsHandlersInDocumentedOrder()
    {
        var recorder = new GameObject("r").AddComponent<Recorder>();
        Assert.Equal(["Awake", "OnEnable"], recorder.Calls);

        recorder.Calls.Clear();
        host.StepTime(0.02);
        // No FixedUpdate yet: the physics stage comes before Start within a frame, and this
        // component had not started when it ran.
        Assert.Equal(["Start", "Update", "LateUpdate"], recorder.Calls);

        recorder.Calls.Clear();
        host.StepTime(0.02);
        Assert.Equal(["FixedUpdate", "Update", "LateUpdate"], recorder.Calls);

        recorder.Calls.Clear();
        host.StepTime(0.05);
        // 0.05 s holds two physics steps of 0.02 s, with 0.01 s left over, while Update still runs
        // once per frame.
        Assert.Equal(["FixedUpdate", "FixedUpdate", "Update", "LateUpdate"], recorder.Calls);
    }

    [Fact]
    public void FirstFrameHandlerRunsBeforeFirstUpdateEvenWhenCreatedMidFrame()
    {
        Recorder? late = null;
        var spawner = new GameObject("spawner").AddComponent<Spawner>();
        // The new object appears in the middle of the Update stage, after this frame's Start stage
        // has gone by.
        spawner.OnSpawn = () => late = new GameObject("late").AddComponent<Recorder>();
        host.Step();
        Assert.NotNull(late);
        // Start, Update and LateUpdate must all wait, since an Update before Start would see an
        // unprepared component.
        Assert.Equal(["Awake", "OnEnable"], late!.Calls);
        host.Step();
        // FixedUpdate is filtered out because the number of physics steps in the frame does not
        // matter here.
        Assert.Equal(["Awake", "OnEnable", "Start", "Update", "LateUpdate"], late.Calls.Where(c => c != "FixedUpdate"));
    }

    private sealed class Spawner : Component
    {
        public Action? OnSpawn { get; set; }

        protected internal override void Update()
        {
            OnSpawn?.Invoke();
            // Cleared after one use; otherwise the second step would spawn another object and the
            // variable in the test would point at that one.
            OnSpawn = null;
        }
    }

    [Fact]
    public void ActivationDeactivationAndDestroyRunTheirHandlersOnce()
    {
        var parent = new GameObject("parent");
        var child = new GameObject("child");
        child.Transform.SetParent(parent.Transform);
        var recorder = child.AddComponent<Recorder>();
        host.Step();
        recorder.Calls.Clear();

        // Switching off the parent makes the child inactive in the hierarchy but leaves its own
        // flag set, which is why the child comes back with the parent below.
        parent.SetActive(false);
        Assert.False(child.ActiveInHierarchy);
        Assert.True(child.ActiveSelf);
        Assert.Equal(["OnDisable"], recorder.Calls);
        // Another frame adds nothing to the log: an inactive component gets no per-frame handlers.
        host.Step();
        Assert.Equal(["OnDisable"], recorder.Calls);

        parent.SetActive(true);
        Assert.Equal(["OnDisable", "OnEnable"], recorder.Calls);

        recorder.Enabled = false;
        // The repeated assignment changes nothing, so it must not raise a second OnDisable.
        recorder.Enabled = false;
        Assert.Equal(["OnDisable", "OnEnable", "OnDisable"], recorder.Calls);

        recorder.Calls.Clear();
        recorder.Enabled = true;
        EngineObject.Destroy(parent);
        Assert.False(parent.IsAlive);
        Assert.False(child.IsAlive);
        Assert.False(recorder.IsAlive);
        // The objects already count as dead, yet OnDisable and OnDestroy have not run.
        Assert.Equal(["OnEnable"], recorder.Calls);
        host.Step();
        // No Update appears between OnEnable and OnDisable, so a destroyed component is skipped
        // for the rest of its last frame.
        Assert.Equal(["OnEnable", "OnDisable", "OnDestroy"], recorder.Calls);
    }

    [Fact]
    public void DestroyedObjectsVanishFromSearchesAtOnceAndFromTheSceneAtEndOfFrame()
    {
        var target = new GameObject("target");
        target.AddComponent<Recorder>();
        var scene = target.Scene!;
        EngineObject.Destroy(target);

        Assert.Null(EngineObject.FindFirstObjectByType<Recorder>());
        Assert.Null(GameObject.Find("target"));
        Assert.Contains(target, scene.RootObjects);
        // Ends the frame without running the stages before it, so the removal can only come from
        // here.
        host.Runtime.EndFrame();
        Assert.DoesNotContain(target, scene.RootObjects);
    }

    [Fact]
    public void DelayedDestroyWaitsForGameTime()
    {
        var target = new GameObject("target");
        EngineObject.Destroy(target, 0.5f);
        host.StepSeconds(0.4f);
        // 0.4 s of the 0.5 s delay has passed; the next step brings the total to 0.6 s.
        Assert.True(target.IsAlive);
        host.StepSeconds(0.2f);
        Assert.False(target.IsAlive);
    }

    [Fact]
    public void AwakeRunsEvenWhenComponentStartsDisabledButEnableWaits()
    {
        var template = GameObject.CreateTemplate("t");
        // A template is needed here: on an ordinary active object, adding the component would run
        // Awake and OnEnable before it could be disabled.
        var recorder = template.AddComponent<Recorder>();
        recorder.Enabled = false;
        Assert.Empty(recorder.Calls);

        var copy = EngineObject.Instantiate(template).GetComponent<Recorder>()!;
        Assert.Equal(["Awake"], copy.Calls);
        copy.Enabled = true;
        Assert.Equal(["Awake", "OnEnable"], copy.Calls);
    }

    [Fact]
    public void HandlerExceptionIsLoggedAndTheFrameGoesOn()
    {
        var thrower = new GameObject("thrower").AddComponent<Thrower>();
        var recorder = new GameObject("after").AddComponent<Recorder>();
        host.Step();
        Assert.Contains("Update", recorder.Calls);
        // The entry must name the component that threw as its context, compared by reference, so
        // that the log leads to the right object.
        Assert.Contains(host.Runtime.Logger.Recent, e => e.Type == Diagnostics.LogType.Exception && e.Message.Contains("boom", StringComparison.Ordinal) && ReferenceEquals(e.Context, thrower));
    }

    private sealed class Thrower : Component
    {
        protected internal override void Update() => throw new InvalidOperationException("boom");
    }

    [Fact]
    public void OnlyOverridingTypesAreInThePerFrameList()
    {
        var before = host.Runtime.UpdateHandlerCount;
        new GameObject("plain").AddComponent<Idle>();
        Assert.Equal(before, host.Runtime.UpdateHandlerCount);
        new GameObject("busy").AddComponent<Recorder>();
        // Recorder overrides Update and is counted; Idle, which overrides nothing, left the count
        // as it was.
        Assert.Equal(before + 1, host.Runtime.UpdateHandlerCount);
    }

    private sealed class Idle : Component
    {
    }

    [Fact]
    public void QuitHandlerRunsOnShutdown()
    {
        var recorder = new GameObject("r").AddComponent<Recorder>();
        // The test class disposes the host again afterwards, so a second Dispose has to be
        // harmless.
        host.Dispose();
        Assert.Contains("OnApplicationQuit", recorder.Calls);
        Assert.Equal("OnDestroy", recorder.Calls[^1]);
    }

    [Fact]
    public void SearchesFindChildrenIncludingInactiveOnRequest()
    {
        var root = new GameObject("root");
        var hidden = new GameObject("hidden");
        hidden.Transform.SetParent(root.Transform);
        hidden.AddComponent<Idle>();
        hidden.SetActive(false);

        Assert.Null(root.GetComponentInChildren<Idle>());
        // The inactive child is skipped by default and found only on request, while the scene-wide
        // search below skips it too.
        Assert.NotNull(root.GetComponentInChildren<Idle>(includeInactive: true));
        Assert.Single(root.GetComponentsInChildren<Idle>(includeInactive: true));
        Assert.Null(EngineObject.FindFirstObjectByType<Idle>());
        Assert.Equal("root", host.Runtime.Scenes.ActiveScene!.RootObjects[0].Name);
    }
}
