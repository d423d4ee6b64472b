using System.Diagnostics;
using Brimvale.VoskSDK;
using Cragshot.Desktop.CommandLine;
using Cragshot.Desktop.Diagnostics;
using Cragshot.Desktop.Input;
using Cragshot.Desktop.Launch;
using Cragshot.Desktop.Rendering;
using Cragshot.Engine;
using Cragshot.Engine.Audio.Mixing;
using Cragshot.Engine.Diagnostics;
using Cragshot.Game.Replays;
using Cragshot.Game.Texts;
using Raylib_cs;

namespace Cragshot.Desktop.Hosting;

/// <summary>
/// The game in a raylib window. Each frame: input into the runtime, <see cref="Runtime.Tick"/> with the
/// real time since the last frame, draw, <see cref="Runtime.EndFrame"/>. Closing the window disposes the
/// runtime, which runs the quit handlers and flushes the preferences.
/// </summary>
internal sealed class WindowHost : IDisposable
{
    private const int TargetFrameRate = 60;

    private readonly CommandLineOptions options;
    private readonly WindowInput input = new();

    // Ctrl+C or a polite kill ends the loop like closing the window, so the runtime still shuts down cleanly.
    private readonly StopSignals stop = new();
    private readonly Runtime runtime;
    private readonly FrameRenderer renderer;
    private readonly WindowScreenshots screenshots;
    private readonly FrameMeter meter;
    private readonly string? libraryFolder;
    private readonly WavRecorder? recorder;
    private readonly InputRecorder? inputRecorder;
    private readonly RunTrack? runTrack;
    private readonly WindowReplay? replay;
    private readonly WindowMode windowMode;
    private readonly StartupLeftovers leftovers = new();
    private bool fontsCompleting;
    private readonly bool sceneFound;
    private bool disposed;
    private GameViewport lastViewport;

    private WindowHost(CommandLineOptions options, GameBuild build, string? libraryFolder, Task<FontLibrary.Loading> fontLoading, Recording? replay, WindowPlacement? placement)
    {
        this.options = options;
        runtime = build.Runtime!;
        recorder = build.Recorder;
        inputRecorder = InputRecorder.Of(runtime);
        runTrack = RunTrack.Of(runtime);
        sceneFound = build.SceneFound;
        this.libraryFolder = libraryFolder;
        this.replay = replay is not null && options.ReplayPath is { } path ? new WindowReplay(replay, path) : null;
        SetUpWindow(options, measuring: options.MeasureFrames is not null);
        windowMode = new WindowMode(runtime, options.DataFolder, options.Fullscreen, placement);
        var viewport = CurrentViewport();
        runtime.Screen.SetSize(viewport.Width, viewport.Height);
        runtime.Screen.DisplayWidth = Raylib.GetMonitorWidth(Raylib.GetCurrentMonitor());
        renderer = new FrameRenderer(runtime, fontLoading);
        screenshots = new WindowScreenshots(options.ScreenshotFolder, options.ScreenshotPath, libraryFolder ?? options.ScreenshotFolder);
        meter = new FrameMeter(renderer.Counters, logTimeline: options.Verbose);
        StartupTimeline.Mark("renderer");
    }

    public static int Run(CommandLineOptions options)
    {
        NativeLog.Install(echo: options.Verbose);
        StandardErrorSilencer.Enabled = !options.Verbose;

        // The yardstick gets a window of its own first, so nothing of the game is loaded while it is timed.
        if (options.MeasureFrames is not { } frames)
        {
            return Run(options, new RaylibWindowSystem());
        }

        var comparison = new FrameComparison { ReferenceBefore = ReferenceScene.Measure(options.Width, options.Height, frames) };
        var exitCode = Run(options, new RaylibWindowSystem(), comparison);
        if (comparison.Game is not null)
        {
            comparison.ReferenceAfter = ReferenceScene.Measure(options.Width, options.Height, frames);
        }

        comparison.Print(Console.Out);
        return exitCode;
    }

    /// <summary>
    /// Makes the runtime (log and preferences in the data folder), then asks <paramref name="windows"/> for the
    /// window. Without one it says why in the log, shuts the runtime down (which flushes the preferences) and
    /// returns <see cref="ExitCodes.NoWindow"/> before any drawing, audio or input call.
    /// </summary>
    internal static int Run(CommandLineOptions options, IWindowSystem windows, FrameComparison? comparison = null)
    {
        ArgumentNullException.ThrowIfNull(windows);
        Recording? replay = null;
        if (options.ReplayPath is { } replayPath && (replay = RecordingReader.Read(replayPath, ExecutableVersion.Text, out var refusal)) is null)
        {
            Console.Error.WriteLine(refusal);
            return ExitCodes.Failure;
        }

        // The game is built on a thread of its own, text rasterises and the event files' serialiser sets itself
        // up on worker threads, all while the window opens; the first event written would otherwise wait about
        // 50 ms for the serialiser. Until the build is finished, this thread logs nothing into the game's log.
        StartupTimeline.Mark("main");
        var fontLoading = FontLibrary.StartLoading(options.Language);
        _ = SDKSetup.PrepareInBackground();
        // The window opens at the size it was last left at, unless the command line names one; measured and
        // replayed runs keep the size they are given, so they compare like with like.
        var placement = WindowPlacement.Read(options.DataFolder);
        if (placement is { } kept && !options.SizeChosen && options.MeasureFrames is null && replay is null)
        {
            options = options with { Width = kept.Width, Height = kept.Height };
        }

        var build = GameBuild.Start(options, replay);
        string? windowReport = null;
        int GiveUp()
        {
            var runtime = FinishWithoutWindow(build);
            Log.Error("Cragshot cannot open its window: " + WindowFailure.Describe(windows.Messages, Environment.GetEnvironmentVariable("MESA_GL_VERSION_OVERRIDE")));
            runtime?.Dispose();
            RaylibWindowSystem.RemoveLibraryFolder(windows.LibraryFolder);
            return ExitCodes.NoWindow;
        }

        // raylib reports a failed start and then draws into the missing context, which crashes the process,
        // so the message that says so ends the run from inside the library, with the same care.
        NativeLog.WindowCannotOpen = () => Environment.Exit(GiveUp());
        bool opened;
        try
        {
            opened = OpenWindow(windows, options, out windowReport);
        }
        finally
        {
            NativeLog.WindowCannotOpen = null;
        }

        if (!opened)
        {
            return GiveUp();
        }

        StartupTimeline.Mark("window");
        WindowHost? host = null;
        try
        {
            build.Finish();
            StartupTimeline.Mark("built");
            if (windowReport is not null)
            {
                Log.Info(windowReport);
            }

            host = new WindowHost(options, build, windows.LibraryFolder, fontLoading, replay, placement);
        }
        finally
        {
            // A host that could not be made still shuts its runtime down, flushing the preferences.
            if (host is null)
            {
                build.Runtime?.Dispose();
            }
        }

        int code;
        try
        {
            code = host.RunGame(comparison);
        }
        finally
        {
            host.Dispose();
        }

        return RunOutputs.Finish(code, options, host.inputRecorder, host.recorder, host.runTrack, host.screenshots.AllSaved);
    }

    public void Dispose()
    {
        if (disposed)
        {
            return;
        }

        disposed = true;
        windowMode.Save();
        stop.Dispose();
        runtime.Dispose();
        recorder?.Dispose();
        renderer.Dispose();
        Raylib.CloseWindow();
        RaylibWindowSystem.RemoveLibraryFolder(libraryFolder);
    }

    /// <summary>
    /// The build's runtime, current on this thread, when the window will not come: a failed build is reported
    /// (it would be the next thing to go wrong) and its runtime still shut down.
    /// </summary>
    private static Runtime? FinishWithoutWindow(GameBuild build)
    {
        try
        {
            build.Finish();
        }
        catch (Exception exception)
        {
            Log.Exception(exception);
        }

        return build.Runtime;
    }

    /// <summary>Opens the window; <paramref name="report"/> says which driver and anti-aliasing it got, for the log once the game is built.</summary>
    private static bool OpenWindow(IWindowSystem windows, CommandLineOptions options, out string? report)
    {
        report = null;
        var memory = new MultisampleMemory(options.DataFolder);
        var samples = memory.WantsSamples(options.AntiAliasing);
        if (!windows.Open(options.Width, options.Height, "Cragshot", Flags(options, samples)))
        {
            return false;
        }

        var driver = GraphicsDriver.RendererName();
        var software = GraphicsDriver.IsSoftware(driver);
        if (driver is not null && MultisampleMemory.MustReopen(options.AntiAliasing, samples, software))
        {
            var firstFolder = windows.LibraryFolder;
            Raylib.CloseWindow();
            samples = true;
            if (!windows.Open(options.Width, options.Height, "Cragshot", Flags(options, samples)))
            {
                return false;
            }

            if (!string.Equals(firstFolder, windows.LibraryFolder, StringComparison.Ordinal))
            {
                RaylibWindowSystem.RemoveLibraryFolder(firstFolder);
            }
        }

        if (driver is not null && options.AntiAliasing == AntiAliasing.Auto)
        {
            memory.Remember(software);
        }

        var thisRunOnly = samples && software && options.AntiAliasing == AntiAliasing.Auto ? " for this run; the next start opens without it on this software renderer" : string.Empty;
        report = $"GL renderer: {driver ?? "unknown"}; anti-aliasing {(samples ? "on" : "off")}{thisRunOnly} (--aa {options.AntiAliasing.ToString().ToLowerInvariant()}).";
        return true;
    }

    private static ConfigFlags Flags(CommandLineOptions options, bool samples)
    {
        var flags = ConfigFlags.ResizableWindow;
        if (samples)
        {
            flags |= ConfigFlags.Msaa4xHint;
        }

        if (options.MeasureFrames is null)
        {
            flags |= ConfigFlags.VSyncHint;
        }

        return flags;
    }

    private static void SetUpWindow(CommandLineOptions options, bool measuring)
    {
        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetWindowMinSize(180, 320);
        Raylib.SetTargetFPS(measuring ? 0 : TargetFrameRate);
        if (options.Fullscreen)
        {
            var monitor = Raylib.GetCurrentMonitor();
            Raylib.SetWindowSize(Raylib.GetMonitorWidth(monitor), Raylib.GetMonitorHeight(monitor));
            Raylib.ToggleFullscreen();
        }
    }

    private static GameViewport CurrentViewport() => GameViewport.Fit(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());

    private int RunGame(FrameComparison? comparison)
    {
        if (!sceneFound)
        {
            return ExitCodes.UnknownScene;
        }

        replay?.Announce(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());

        if (options.MeasureFrames is { } measured)
        {
            return Measure(measured, comparison);
        }

        var limit = options.FrameLimit;
        var clock = Stopwatch.StartNew();
        var last = clock.Elapsed.TotalSeconds;
        var frames = 0;
        while (!Raylib.WindowShouldClose() && !runtime.Application.QuitRequested && !stop.Requested && (limit is null || frames < limit))
        {
            var now = clock.Elapsed.TotalSeconds;
            RunFrame(now - last, lastFrame: limit is not null && frames == limit - 1);
            last = now;
            frames++;
        }

        Log.Info($"Window loop ended after {frames} frames; shutting down.");
        if (options.ScreenshotPath is { } asked && !screenshots.AskedSaved && !screenshots.AnyFailed)
        {
            Log.Error($"The screenshot {asked} was not written: the run ended before its frame.");
        }

        return ExitCodes.Success;
    }

    /// <summary>
    /// Frame time, draw calls, triangles and allocations of the running scene over <paramref name="frames"/>
    /// frames after a warm-up, then plain raylib drawing the same primitives, printed beside the
    /// reference scene and as multiples of it (printed once the reference has been measured again).
    /// </summary>
    private int Measure(int frames, FrameComparison? comparison)
    {
        const int WarmUpFrames = 180;
        const double FrameTime = 1.0 / 60.0;
        var scene = new MeasuredScene(options.Level, options.MeasureArrows);
        if (options.MeasureArrows is { } arrows)
        {
            var stuck = ArrowStaging.Stage(runtime, arrows);
            Console.WriteLine($"Staged {stuck} stuck arrows.");
        }

        scene.MarkStaged();
        if (MeasuredScene.Refuse(scene) is { } refused)
        {
            return refused;
        }

        // --screenshot shows the measured scene: the last frame of the warm-up, which no figure counts.
        for (var i = 0; i < WarmUpFrames; i++)
        {
            RunFrame(FrameTime, lastFrame: i == WarmUpFrames - 1);
        }

        var statistics = new FrameStatistics(frames);
        meter.Start(statistics);
        for (var i = 0; i < frames && !Raylib.WindowShouldClose(); i++)
        {
            RunFrame(FrameTime, lastFrame: false);
        }

        meter.Stop();
        if (MeasuredScene.Refuse(scene) is { } changed)
        {
            return changed;
        }

        var registry = Engine.Rendering.RenderRegistry.Of(runtime);
        var camera = Engine.Rendering.Camera.Main;
        var list = Engine.UserInterface.Drawing.UiDrawList.For(runtime);
        Console.WriteLine($"Measured at {Raylib.GetScreenWidth()}x{Raylib.GetScreenHeight()}: {registry.MeshRenderers.Count} mesh renderers, {registry.Discs.Count} discs, {registry.Lines.Count} lines, {list.Count} interface commands.");
        Console.WriteLine(statistics.Describe("Game frame"));
        if (comparison is not null)
        {
            comparison.Game = statistics;
        }

        if (camera is not null)
        {
            var bare = BareRaylibLoop.Run(registry, camera, list, renderer, CurrentViewport(), frames);
            Console.WriteLine(bare.Describe("Bare raylib loop, same scene"));
        }

        return ExitCodes.Success;
    }

    /// <summary>One frame; <paramref name="lastFrame"/> is the one --screenshot saves.</summary>
    private void RunFrame(double realDelta, bool lastFrame)
    {
        meter.BeginFrame();
        var viewport = FollowWindow();
        if (replay is null)
        {
            input.Fill(runtime, viewport);
        }
        else if (!replay.TakeFrame(runtime, ref realDelta))
        {
            stop.Request();
            return;
        }

        screenshots.BeforeFrame(runtime, lastFrame);
        using (meter.Measure(FrameStep.Tick))
        {
            runtime.Tick(realDelta);
        }

        using (meter.Measure(FrameStep.Draw))
        {
            Raylib.BeginDrawing();
            renderer.Draw(runtime, viewport);
            screenshots.TakeIfDue();
        }

        using (meter.Measure(FrameStep.Present))
        {
            Raylib.EndDrawing();
        }

        using (meter.Measure(FrameStep.EndFrame))
        {
            runtime.EndFrame();
        }

        meter.EndFrame();

        // The start's faces are up; the other scripts' follow in the background (not in a run of a frame or two,
        // which would only wait for them to end).
        if (!fontsCompleting && renderer.AtlasesUploaded)
        {
            fontsCompleting = true;
            renderer.Fonts.CompleteInBackground(GameTexts.Of(runtime).Language);
        }

        if (!leftovers.Released && renderer.FontsSettled)
        {
            leftovers.Release(report: options.Verbose);
        }
    }

    /// <summary>Fits the game's view to the window as it is now and passes on a change of focus; returns the view.</summary>
    private GameViewport FollowWindow()
    {
        windowMode.Update();
        var viewport = CurrentViewport();
        if (viewport != lastViewport)
        {
            Log.Info($"Game view {viewport.Width}x{viewport.Height} at ({viewport.X}, {viewport.Y}) in a {Raylib.GetScreenWidth()}x{Raylib.GetScreenHeight()} window.");
            lastViewport = viewport;
        }

        runtime.Screen.SetSize(viewport.Width, viewport.Height);
        // A minimised window counts as away even where the system leaves it the focus.
        var focused = Raylib.IsWindowFocused() && !Raylib.IsWindowMinimized();
        if (focused != runtime.Application.IsFocused)
        {
            Log.Info(focused ? "Window focused." : "Window lost focus.");
            runtime.SetFocus(focused);
        }

        return viewport;
    }
}
