using Cragshot.Engine.Core;
using Cragshot.Engine.Coroutines;
using Cragshot.Engine.Diagnostics;
using Cragshot.Engine.Input;
using Cragshot.Engine.Mathematics;
using Cragshot.Engine.Physics;
using Cragshot.Engine.Platform;
using Cragshot.Engine.Rendering;
using Cragshot.Engine.Scenes;
using Cragshot.Engine.Storage;
using Cragshot.Engine.Timing;

namespace Cragshot.Engine;

/// <summary>
/// Owns one game world and runs its frames. The desktop host and the headless host drive the same
/// runtime, so a test sees what a player sees. Static facades (Time, Inputs, PlayerPrefs, Log, ...)
/// read the runtime current on this thread.
///
/// Frame order (<see cref="Tick"/>):
/// 1. input (filled by the host before the call);
/// 2. time: unscaled delta = real delta clamped to <see cref="TimeState.MaximumDeltaTime"/>, game delta = unscaled × time scale;
/// 3. fixed steps of 0.02 s game time: physics-step handlers, one physics step, contact and trigger notifications;
/// 4. first-frame handlers of components enabled since the last frame;
/// 5. interface event system;
/// 6. per-frame handlers, then timed sequences, then tweens, then animators;
/// 7. after-update handlers, then interface layout, then audio;
/// 8. rendering (by the host, after the call);
/// 9. end of frame: destroyed objects removed, a pending scene load carried out, dirty preferences flushed.
/// In every phase the engine's systems run first, in the order of <see cref="EngineSystem"/>, then the
/// systems added with <see cref="AddSystem"/> in the order they were added.
/// </summary>
public sealed class Runtime : IDisposable
{
    [ThreadStatic] private static Runtime? current;

    // Threads and tasks started while a runtime is current carry it along (the value flows with them), so what
    // they log reaches that runtime's log rather than standard error.
    private static readonly AsyncLocal<Runtime?> flowing = new();

    /// <summary>The phase of each engine system, indexed by <see cref="EngineSystem"/>.</summary>
    private static readonly FramePhase[] EngineSystemPhases =
    [
        FramePhase.UserInterfaceEvents,
        FramePhase.AfterCoroutines,
        FramePhase.AfterCoroutines,
        FramePhase.BeforeRender,
        FramePhase.BeforeRender,
    ];

    private readonly IFrameSystem?[] engineSystems = new IFrameSystem?[EngineSystemPhases.Length];
    private readonly Dictionary<FramePhase, List<IFrameSystem>> systems = new();
    private readonly List<IDisposable> owned = new();
    private bool disposed;

    public Runtime(RuntimeOptions? options = null)
    {
        options ??= new RuntimeOptions();
        MakeCurrent();
        Clock = options.Clock ?? new ManualClock();
        Logger = new Logger { EchoToConsole = options.EchoLogToConsole };
        Logger.RealTimeSource = () => Time.RealtimeSinceStartup;
        Application = new ApplicationState
        {
            PersistentDataPath = options.DataFolder,
            Version = options.Version,
            IsHeadless = options.Headless,
            Arguments = options.Arguments,
        };
        if (options.DataFolder is not null)
        {
            Logger.OpenFile(Path.Combine(options.DataFolder, "log.txt"));
        }

        Screen.SetSize(options.ScreenWidth, options.ScreenHeight);
        Random = new GameRandom(options.Seed);
        Preferences = new PreferenceStore(options.DataFolder, () => Clock.Now);
        Coroutines = new CoroutineScheduler(Time);
        Lifecycle = new LifecycleSystem(this);
        Scenes = new SceneSystem(this);
        Physics = new PhysicsWorld(this);
    }

    /// <summary>The runtime of this thread; throws when none was made.</summary>
    public static Runtime Current => current ?? throw new InvalidOperationException("No runtime is running on this thread.");

    public static Runtime? TryCurrent => current;

    /// <summary>The runtime a worker thread or task was started under, while it is running; null when there is none.</summary>
    public static Runtime? OfThisFlow => flowing.Value is { disposed: false } runtime ? runtime : null;

    public IClock Clock { get; }

    public TimeState Time { get; } = new();

    public InputState Input { get; } = new();

    public PointerTracker Pointers { get; } = new();

    public ScreenState Screen { get; } = new();

    public ApplicationState Application { get; }

    public Logger Logger { get; }

    public GameRandom Random { get; }

    public PreferenceStore Preferences { get; }

    public ResourceRegistry Resources { get; } = new();

    public SceneSystem Scenes { get; }

    public PhysicsWorld Physics { get; }

    internal CoroutineScheduler Coroutines { get; }

    internal LifecycleSystem Lifecycle { get; }

    internal List<Camera> Cameras { get; } = new();

    /// <summary>Per-frame handlers currently registered (for diagnostics and benchmarks).</summary>
    public int UpdateHandlerCount => Lifecycle.UpdateCount;

    /// <summary>Physics-step handlers currently registered.</summary>
    public int FixedUpdateHandlerCount => Lifecycle.FixedUpdateCount;

    /// <summary>After-update handlers currently registered.</summary>
    public int LateUpdateHandlerCount => Lifecycle.LateUpdateCount;

    public int RunningCoroutineCount => Coroutines.Count;

    /// <summary>Changes to this runtime's interface so far; the interface system lays out again when it moves.</summary>
    internal int InterfaceChanges { get; set; }

    /// <summary>
    /// Makes this runtime the one the static facades read on this thread. A runtime may be built on one thread
    /// and then run on another, one thread at a time; the thread that takes it over calls this first.
    /// </summary>
    public void MakeCurrent()
    {
        current = this;
        flowing.Value = this;
    }

    /// <summary>Adds a system of the game's own to a phase; it runs after the engine's systems of that phase.</summary>
    public void AddSystem(FramePhase phase, IFrameSystem system)
    {
        if (!systems.TryGetValue(phase, out var list))
        {
            systems[phase] = list = new List<IFrameSystem>();
        }

        list.Add(system);
    }

    /// <summary>Puts one of the engine's systems in its fixed place in the frame.</summary>
    internal void SetEngineSystem(EngineSystem which, IFrameSystem system) => engineSystems[(int)which] = system;

    /// <summary>Disposes <paramref name="value"/> when this runtime is disposed (once, in the order given).</summary>
    internal void DisposeWithRuntime(IDisposable value)
    {
        if (!owned.Contains(value))
        {
            owned.Add(value);
        }
    }

    /// <summary>Builds a registered scene now, alone (used at start-up, before the first frame).</summary>
    public Scene LoadSceneNow(int buildIndex)
    {
        MakeCurrent();
        return Scenes.LoadNow(buildIndex, LoadSceneMode.Single);
    }

    /// <summary>Runs one frame; <paramref name="realDeltaSeconds"/> is the real time since the last frame.</summary>
    public void Tick(double realDeltaSeconds)
    {
        MakeCurrent();
        if (!double.IsFinite(realDeltaSeconds) || realDeltaSeconds < 0)
        {
            realDeltaSeconds = 0;
        }

        Clock.Advance(realDeltaSeconds);
        Time.RealtimeSinceStartup += realDeltaSeconds;
        var unscaled = (float)Math.Min(realDeltaSeconds, Time.MaximumDeltaTime);
        Time.FrameCount++;
        Time.UnscaledDeltaTime = unscaled;
        // Game time is capped like real time, so a long frame never asks physics for more steps than it may take.
        Time.DeltaTime = Math.Min(unscaled * Time.TimeScale, Time.MaximumDeltaTime);
        Time.UnscaledTime += unscaled;
        Time.Time += Time.DeltaTime;
        Pointers.Fill(Input, unscaled);
        if (Input.TouchCount > 0)
        {
            Input.MousePosition = Input.GetTouch(0).Position;
        }

        RunSystems(FramePhase.AfterInput);
        RunFixedSteps();
        Lifecycle.RunStarts();
        RunSystems(FramePhase.UserInterfaceEvents);
        Lifecycle.RunUpdates();
        Coroutines.ResumeAll();
        RunSystems(FramePhase.AfterCoroutines);
        Lifecycle.RunLateUpdates();
        RunSystems(FramePhase.BeforeRender);
    }

    /// <summary>Step 9, called by the host after drawing.</summary>
    public void EndFrame()
    {
        MakeCurrent();
        Lifecycle.ProcessDestroyed();
        Scenes.ProcessEndOfFrame();
        Lifecycle.ProcessDestroyed();
        Preferences.SaveWhenDue();
        Logger.WritePosted();

        RunSystems(FramePhase.EndOfFrame);
        Input.BeginFrame();
    }

    /// <summary>
    /// Physics follows game time step for step: the steps of one frame cover its game delta, which is at most
    /// <see cref="TimeState.MaximumDeltaTime"/>, so a long frame cannot snowball into longer ones and game time
    /// and physics never drift apart; less than one step is carried to the next frame.
    /// </summary>
    private void RunFixedSteps()
    {
        var fixedStep = Time.FixedDeltaTime;
        Time.FixedAccumulator += Time.DeltaTime;
        var maxSteps = (int)MathF.Ceiling(Time.MaximumDeltaTime / fixedStep) + 1;
        var steps = 0;
        while (Time.FixedAccumulator + 1e-6f >= fixedStep)
        {
            Time.FixedAccumulator -= fixedStep;
            if (steps++ >= maxSteps)
            {
                // Only reached when the step or the cap changed mid-frame: drop the backlog rather than fall behind.
                Time.FixedAccumulator = 0f;
                break;
            }

            Time.FixedTime += fixedStep;
            Time.InFixedStep = true;
            try
            {
                Lifecycle.RunFixedUpdates();
                Physics.Simulate(fixedStep);
            }
            finally
            {
                Time.InFixedStep = false;
            }
        }
    }

    private void RunSystems(FramePhase phase)
    {
        for (var i = 0; i < engineSystems.Length; i++)
        {
            if (EngineSystemPhases[i] == phase && engineSystems[i] is { } engineSystem)
            {
                RunSystem(engineSystem);
            }
        }

        if (!systems.TryGetValue(phase, out var list))
        {
            return;
        }

        for (var i = 0; i < list.Count; i++)
        {
            RunSystem(list[i]);
        }
    }

    private void RunSystem(IFrameSystem system)
    {
        try
        {
            system.Run(this);
        }
        catch (Exception exception)
        {
            Log.Exception(exception);
        }
    }

    /// <summary>Tells every enabled component the application gained or lost focus.</summary>
    public void SetFocus(bool focused)
    {
        MakeCurrent();
        if (focused == Application.IsFocused)
        {
            return;
        }

        Application.SetFocus(focused);
        Lifecycle.DispatchToAll(focused ? static c => c.OnApplicationFocus(true) : static c => c.OnApplicationFocus(false));
    }

    /// <summary>Quit handlers, then everything is unloaded and the preferences are flushed.</summary>
    public void Dispose()
    {
        if (disposed)
        {
            return;
        }

        disposed = true;
        MakeCurrent();
        Lifecycle.DispatchToAll(static c => c.OnApplicationQuit());
        Application.RaiseQuitting();
        Scenes.UnloadEverything();
        Lifecycle.ProcessDestroyed();
        Preferences.Save();
        Physics.Dispose();
        Logger.WritePosted();
        Logger.Dispose();
        foreach (var value in owned)
        {
            value.Dispose();
        }

        if (current == this)
        {
            current = null;
        }
    }
}
