using Cragshot.Engine;
using Cragshot.Engine.Diagnostics;

namespace Cragshot.Game.Replays;

/// <summary>
/// Writes what the player gives the game each frame into a recording, right after the frame's input is in,
/// so whatever fills the input (the window, a script, the autoplay player) is recorded the same way.
/// </summary>
public sealed class InputRecorder : IFrameSystem, IDisposable
{
    private readonly RecordingWriter writer;
    private readonly InputFrame frame = new();
    private readonly string path;
    private double lastRealtime;
    private bool finished;

    private InputRecorder(RecordingWriter writer, string path, double start)
    {
        this.writer = writer;
        this.path = path;
        lastRealtime = start;
    }

    public static InputRecorder? Of(Runtime runtime) => runtime?.TryGetService<InputRecorder>();

    /// <summary>Starts recording <paramref name="runtime"/> into <paramref name="path"/>; call before the first scene loads.</summary>
    public static InputRecorder? Attach(Runtime runtime, string path, float frameTime, int seed)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        ArgumentNullException.ThrowIfNull(path);
        StreamWriter output;
        try
        {
            output = new StreamWriter(path, append: false);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Log.Error($"The run cannot be recorded into {path}: {exception.Message}");
            return null;
        }

        var header = RecordingHeader.ForRun(runtime, frameTime, seed);
        var recorder = new InputRecorder(new RecordingWriter(output, header), path, runtime.Time.RealtimeSinceStartup);
        runtime.SetService(recorder);
        runtime.AddSystem(FramePhase.AfterInput, recorder);

        // However the run ends (the window closed, the game quit, the host disposed), the recording gets its end line.
        runtime.Application.Quitting += recorder.Finish;
        Log.Info($"Recording the run into {path} (level {header.Level}, seed {seed}).");
        return recorder;
    }

    /// <summary>Writes the end line and closes the file; a recording not finished this way is refused as cut short.</summary>
    public void Finish()
    {
        if (finished)
        {
            return;
        }

        finished = true;
        try
        {
            writer.Finish();
            Log.Info($"Recorded {writer.FrameCount} frames into {path}; pose hash {PoseHash.Compute(out var bodies)} over {bodies} bodies.");
        }
        catch (IOException exception)
        {
            Log.Error($"The recording {path} could not be finished: {exception.Message}");
        }

        writer.Dispose();
    }

    public void Dispose() => Finish();

    void IFrameSystem.Run(Runtime runtime)
    {
        if (finished)
        {
            return;
        }

        var now = runtime.Time.RealtimeSinceStartup;
        InputCapture.Read(runtime, now - lastRealtime, frame);
        lastRealtime = now;
        try
        {
            writer.Write(frame);
        }
        catch (IOException exception)
        {
            Log.Error($"Recording into {path} stopped: {exception.Message}");
            finished = true;
        }
    }
}
