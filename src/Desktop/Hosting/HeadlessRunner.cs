using System.Diagnostics;
using Cragshot.Desktop.Audio;
using Cragshot.Desktop.CommandLine;
using Cragshot.Desktop.Diagnostics;
using Cragshot.Desktop.Launch;
using Cragshot.Engine;
using Cragshot.Engine.Diagnostics;
using Cragshot.Engine.Hosting;
using Cragshot.Game.Autoplay;
using Cragshot.Game.Content;
using Cragshot.Game.Replays;

namespace Cragshot.Desktop.Hosting;

/// <summary>Runs the real game without a window: fixed 1/60 s frames, as fast as the machine allows.</summary>
internal static class HeadlessRunner
{
    public static int Run(CommandLineOptions options)
    {
        using var host = new HeadlessHost(new RuntimeOptions
        {
            DataFolder = options.DataFolder,
            ScreenWidth = options.Width,
            ScreenHeight = options.Height,
            Seed = options.Seed,
            Version = ExecutableVersion.Text,
            Headless = true,
            EchoLogToConsole = true,
            Arguments = options.Arguments,
        });
        var runtime = host.Runtime;
        using var recorder = AudioRecording.Start(runtime, options);
        if (!GameStartup.Prepare(runtime, options, out var sceneIndex))
        {
            return ExitCodes.UnknownScene;
        }

        using var stop = new StopSignals();
        GameBoot.Start(runtime, sceneIndex);
        if (options.MeasureFrames is { } measured)
        {
            return HeadlessMeasurement.Run(host, options, measured);
        }

        var limit = options.Frames;
        if (limit is null)
        {
            Log.Info("Running headless until the game quits (Ctrl+C or SIGTERM stops it).");
        }

        var stopwatch = Stopwatch.StartNew();
        var frames = 0;
        while ((limit is null || frames < limit) && !runtime.Application.QuitRequested && !stop.Requested)
        {
            host.Step();
            frames++;
        }

        // A run the game ended itself (an autoplay that is through) lets its last sounds ring out into the recording.
        if (recorder is not null && runtime.Application.QuitRequested && !stop.Requested)
        {
            RecordingRingOut.Run(host);
        }

        Log.Info($"Headless run: {frames} frames ({frames * host.FrameTime:0.00} s of game time) in {stopwatch.Elapsed.TotalSeconds:0.000} s{(stop.Requested ? ", stopped by a signal" : string.Empty)}.");
        var inputRecorder = InputRecorder.Of(runtime);
        if (inputRecorder is not null)
        {
            inputRecorder.Finish();
            Console.WriteLine(ReplayRunner.PoseLine());
        }

        // An autoplay run succeeds only when it played every level it was asked for and won them all.
        var code = AutoplayPlayer.Of(runtime) is { } autoplay && autoplay.ExitCode != 0 ? ExitCodes.Failure : ExitCodes.Success;
        return RunOutputs.Finish(code, options, inputRecorder, recorder, RunTrack.Of(runtime));
    }
}
