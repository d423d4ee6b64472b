using Cragshot.Desktop.CommandLine;
using Cragshot.Desktop.Launch;
using Cragshot.Engine;
using Cragshot.Engine.Hosting;
using Cragshot.Game.Content;
using Cragshot.Game.Flow;
using Cragshot.Game.Replays;

namespace Cragshot.Desktop.Hosting;

/// <summary>
/// Plays a recording without a window, as fast as the machine allows, with the recording's seed, level, screen
/// and frame times, then prints how each level went and a hash of the final body poses.
/// </summary>
internal static class ReplayRunner
{
    public static int Run(CommandLineOptions options, string path)
    {
        var recording = RecordingReader.Read(path, ExecutableVersion.Text, out var refusal);
        if (recording is null)
        {
            Console.Error.WriteLine(refusal);
            return ExitCodes.Failure;
        }

        var header = recording.Header;
        using var host = new HeadlessHost(new RuntimeOptions
        {
            DataFolder = options.DataFolder,
            ScreenWidth = header.ScreenWidth,
            ScreenHeight = header.ScreenHeight,
            Seed = header.Seed,
            Version = ExecutableVersion.Text,
            Headless = true,
            Arguments = options.Arguments,
        });
        var runtime = host.Runtime;
        if (!GameStartup.Prepare(runtime, options, out _))
        {
            return ExitCodes.UnknownScene;
        }

        runtime.Preferences.SetInt(PreferenceKeys.CurrentLevelIndex, header.Level - 1);
        LevelRunReporter.Attach(runtime, Console.Out);
        Console.WriteLine($"Replaying {Path.GetFileName(path)}: {recording.Frames.Count} frames from level {header.Level}, seed {header.Seed}.");
        GameBoot.Start(runtime, GameContent.GameSceneIndex);
        var replayer = new InputReplayer(recording);
        using var stop = new StopSignals();
        while (!stop.Requested && replayer.Apply(runtime) is { } dt && !runtime.Application.QuitRequested)
        {
            host.StepTime(dt);
        }

        Console.WriteLine(PoseLine());
        return ExitCodes.Success;
    }

    /// <summary>The line both a recorded and a replayed run end with.</summary>
    public static string PoseLine() => $"pose hash {PoseHash.Compute(out var bodies)} over {bodies} bodies";
}
