using System.Runtime.ExceptionServices;
using Cragshot.Desktop.Audio;
using Cragshot.Desktop.CommandLine;
using Cragshot.Desktop.Diagnostics;
using Cragshot.Desktop.Launch;
using Cragshot.Engine;
using Cragshot.Engine.Audio;
using Cragshot.Engine.Audio.Mixing;
using Cragshot.Game.Content;
using Cragshot.Game.Flow;
using Cragshot.Game.Replays;

namespace Cragshot.Desktop.Hosting;

/// <summary>
/// Makes the runtime, starts the sound, installs the content and builds the first scene on a thread of its
/// own, while the window thread opens the window: none of it needs the window, and opening one takes about as
/// long as the rest. Nothing else touches the runtime until <see cref="Finish"/> has joined the thread and made
/// the runtime current on the caller's, which runs the game from then on.
/// </summary>
internal sealed class GameBuild
{
    private readonly CommandLineOptions options;
    private readonly Recording? replay;
    private readonly Thread thread;
    private Runtime? runtime;
    private WavRecorder? recorder;
    private bool sceneFound;
    private ExceptionDispatchInfo? failure;
    private bool finished;

    private GameBuild(CommandLineOptions options, Recording? replay)
    {
        this.options = options;
        this.replay = replay;
        thread = new Thread(Build) { Name = "Game build", IsBackground = true };
    }

    /// <summary>The runtime once <see cref="Finish"/> returned; null when making it failed.</summary>
    public Runtime? Runtime => runtime;

    /// <summary>The --audio-out recording, when asked for and started.</summary>
    public WavRecorder? Recorder => recorder;

    /// <summary>Whether the scene the command line asked for exists (and was built).</summary>
    public bool SceneFound => sceneFound;

    public static GameBuild Start(CommandLineOptions options, Recording? replay)
    {
        ArgumentNullException.ThrowIfNull(options);
        var build = new GameBuild(options, replay);
        build.thread.Start();
        return build;
    }

    /// <summary>
    /// Waits for the build and makes its runtime current on this thread. Calling it again returns at once. An
    /// exception from the build is thrown here, with the runtime (if it was made) already current, so the
    /// caller's handlers can log it into the game's log before shutting the runtime down.
    /// </summary>
    public void Finish()
    {
        if (finished)
        {
            return;
        }

        finished = true;
        thread.Join();
        runtime?.MakeCurrent();
        failure?.Throw();
    }

    private void Build()
    {
        try
        {
            runtime = new Runtime(new RuntimeOptions
            {
                DataFolder = options.DataFolder,
                Clock = new SystemClock(),
                ScreenWidth = options.Width,
                ScreenHeight = options.Height,
                Seed = replay?.Header.Seed ?? options.Seed,
                Version = ExecutableVersion.Text,
                Headless = false,
                EchoLogToConsole = true,
                Arguments = options.Arguments,
            });
            runtime.Screen.IsFullScreen = options.Fullscreen;
            StartupTimeline.Mark("runtime");

            // Sounds are loaded into the backend while the scene is built, so it must exist first.
            AudioSystem.UseBackend(runtime, new RaylibAudioBackend());
            recorder = AudioRecording.Start(runtime, options);
            StartupTimeline.Mark("audio");

            sceneFound = GameStartup.Prepare(runtime, options, out var sceneIndex);
            StartupTimeline.Mark("content");
            if (!sceneFound)
            {
                return;
            }

            if (replay is not null)
            {
                // A replay starts on the recording's level and says how its levels went, as the recorded run did.
                runtime.Preferences.SetInt(PreferenceKeys.CurrentLevelIndex, replay.Header.Level - 1);
                LevelRunReporter.Attach(runtime, Console.Out);
            }

            GameBoot.Start(runtime, sceneIndex);
            StartupTimeline.Mark("scene");
        }
        catch (Exception exception)
        {
            failure = ExceptionDispatchInfo.Capture(exception);
        }
    }
}
