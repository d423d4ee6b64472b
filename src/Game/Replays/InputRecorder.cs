using Cragshot.Engine.Core;
using Cragshot.Engine;
using Cragshot.Engine.Diagnostics;
using Cragshot.Engine.Storage;

namespace Cragshot.Game.Replays;

/// <summary>
/// Writes what the player gives the game each frame into a recording, right after the frame's input is in,
/// so whatever fills the input (the window, a script, the autoplay player) is recorded the same way. The file
/// takes its name only when the recording is finished; a write that fails stops the recording with one log
/// line and the run goes on.
/// </summary>
public sealed class InputRecorder : IFrameSystem, IDisposable
{
    private static readonly RuntimeLocal<InputRecorder?> Current = new(disposeWithRuntime: true);

    private readonly RecordingWriter writer;
    private readonly OutputFile file;
    private readonly Action<Stream> writeFrame;
    private readonly InputFrame frame = new();
    private readonly string path;
    private double lastRealtime;
    private bool finished;

    private InputRecorder(RecordingWriter writer, OutputFile file, double start)
    {
        this.writer = writer;
        this.file = file;
        path = file.Path;
        lastRealtime = start;
        writeFrame = _ => writer.Write(frame);
    }

    /// <summary>True once the finished recording is under its name.</summary>
    public bool Saved => file.Committed;

    public static InputRecorder? Of(Runtime runtime) => runtime is not null && Current.TryGet(runtime, out var attached) ? attached : null;

    /// <summary>Starts recording <paramref name="runtime"/> into <paramref name="path"/>; call before the first scene loads.</summary>
    public static InputRecorder? Attach(Runtime runtime, string path, float frameTime, int seed)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        ArgumentNullException.ThrowIfNull(path);
        if (OutputFile.Create(path, out var problem) is not { } file)
        {
            Log.Error($"The run cannot be recorded into {path}: {problem}");
            return null;
        }

        var header = RecordingHeader.ForRun(runtime, frameTime, seed);
        RecordingWriter? writer = null;
        if (!file.TryWrite(stream => writer = new RecordingWriter(new StreamWriter(stream, leaveOpen: true), header)) || writer is null)
        {
            Log.Error($"The run cannot be recorded into {path}: {file.Problem}");
            file.Dispose();
            return null;
        }

        var recorder = new InputRecorder(writer, file, runtime.Time.RealtimeSinceStartup);
        Current.Set(runtime, recorder);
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
        if (file.TryWrite(_ => writer.Finish()) && file.Commit())
        {
            Log.Info($"Recorded {writer.FrameCount} frames into {path}; pose hash {PoseHash.Compute(out var bodies)} over {bodies} bodies.");
        }
        else
        {
            Log.Error($"The recording {path} could not be finished: {file.Problem}");
        }

        file.Dispose();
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
        if (!file.TryWrite(writeFrame))
        {
            Log.Error($"Recording into {path} stopped: {file.Problem}");
            file.Dispose();
            finished = true;
        }
    }
}
