using Cragshot.Engine.Core;
using System.Globalization;
using System.Numerics;
using Cragshot.Engine;
using Cragshot.Engine.Diagnostics;
using Cragshot.Engine.Input;
using Cragshot.Engine.Storage;
using Cragshot.Game.Input;

namespace Cragshot.Game.Replays;

/// <summary>
/// Keeps the input of the whole run in memory, packed small, so that the save-run key (F9) can save it as a recording for a bug
/// report. A replay has to start where the run started, so the saved recording always covers the run from its
/// first frame. Capturing a frame allocates nothing once the buffers have grown.
/// </summary>
public sealed class RunTrack : IFrameSystem
{
    private static readonly RuntimeLocal<RunTrack?> Current = new(disposeWithRuntime: true);

    public const string FolderName = "recordings";

    private readonly RecordingHeader header;
    private readonly InputFrame scratch = new();
    private readonly List<Packed> frames = new(4096);
    private readonly List<Vector2> positions = new(1024);
    private double lastRealtime;

    private RunTrack(RecordingHeader header, double start)
    {
        this.header = header;
        lastRealtime = start;
    }

    public int FrameCount => frames.Count;

    /// <summary>True when an F9 recording could not be written (the failure has been logged).</summary>
    public bool SaveFailed { get; private set; }

    public static RunTrack? Of(Runtime runtime) => runtime is not null && Current.TryGet(runtime, out var attached) ? attached : null;

    /// <summary>Starts keeping <paramref name="runtime"/>'s input; call before the first scene loads.</summary>
    public static RunTrack Attach(Runtime runtime, float frameTime, int seed)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        if (Of(runtime) is { } existing)
        {
            return existing;
        }

        var track = new RunTrack(RecordingHeader.ForRun(runtime, frameTime, seed), runtime.Time.RealtimeSinceStartup);
        Current.Set(runtime, track);
        runtime.AddSystem(FramePhase.AfterInput, track);
        return track;
    }

    /// <summary>Writes the run so far into <paramref name="path"/> (through a temporary file, so a failed write leaves nothing half done).</summary>
    public void Save(string path)
    {
        ArgumentNullException.ThrowIfNull(path);
        DataFiles.WriteAtomically(path, stream =>
        {
            // The atomic write flushes the stream to disk after this, so the writer must leave it open.
            using var writer = new RecordingWriter(new StreamWriter(stream, leaveOpen: true), header);
            var frame = new InputFrame();
            for (var i = 0; i < frames.Count; i++)
            {
                Unpack(frames[i], frame);
                writer.Write(frame);
            }

            writer.Finish();
        });
    }

    void IFrameSystem.Run(Runtime runtime)
    {
        var now = runtime.Time.RealtimeSinceStartup;
        InputCapture.Read(runtime, now - lastRealtime, scratch);
        lastRealtime = now;
        frames.Add(Pack(scratch));
        if (KeyBindings.For(runtime).Pressed(runtime.Input, KeyAction.SaveRun))
        {
            SaveForReport(runtime);
        }
    }

    private void SaveForReport(Runtime runtime)
    {
        if (runtime.Application.PersistentDataPath is not { } data)
        {
            Log.Warning("F9: this run keeps no data folder, so its recording cannot be saved.");
            return;
        }

        try
        {
            var folder = Path.Combine(data, FolderName);
            Directory.CreateDirectory(folder);
            var stamp = runtime.Clock.Now.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
            var path = Path.Combine(folder, $"run-{stamp}.jsonl");
            for (var n = 2; File.Exists(path); n++)
            {
                path = Path.Combine(folder, string.Create(CultureInfo.InvariantCulture, $"run-{stamp}-{n}.jsonl"));
            }

            Save(path);
            Log.Info($"F9: saved the run so far ({frames.Count} frames from level {header.Level}) as {path}; replay it with --headless --replay.");
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            SaveFailed = true;
            Log.Error($"F9: the recording could not be saved: {exception.Message}");
        }
    }

    private Packed Pack(InputFrame frame)
    {
        var start = positions.Count;
        for (var i = 0; i < InputFrame.MaxFingers; i++)
        {
            if (frame.IsDown(i) || frame.IsLifted(i))
            {
                positions.Add(frame.Positions[i]);
            }
        }

        var keys = default(PackedKeys);
        foreach (var key in frame.Keys)
        {
            keys = keys.With(key);
        }

        var pad = new PackedPad(frame.PadConnected, frame.PadButtons, frame.PadStick, frame.PadTrigger);
        return new Packed(frame.Dt, frame.Fingers, frame.Lifted, start, keys, frame.MouseButtons, frame.MousePosition, pad, frame.ScreenWidth, frame.ScreenHeight);
    }

    private void Unpack(Packed packed, InputFrame frame)
    {
        frame.Dt = packed.Dt;
        frame.Fingers = packed.Fingers;
        frame.Lifted = packed.Lifted;
        var next = packed.PositionStart;
        for (var i = 0; i < InputFrame.MaxFingers; i++)
        {
            if (frame.IsDown(i) || frame.IsLifted(i))
            {
                frame.Positions[i] = positions[next++];
            }
        }

        frame.Keys.Clear();
        foreach (var key in Enum.GetValues<Key>())
        {
            if (key != Key.None && packed.Keys.Has(key))
            {
                frame.Keys.Add(key);
            }
        }

        frame.MouseButtons = packed.MouseButtons;
        frame.MousePosition = packed.MousePosition;
        frame.PadConnected = packed.Pad.Connected;
        frame.PadButtons = packed.Pad.Buttons;
        frame.PadStick = packed.Pad.Stick;
        frame.PadTrigger = packed.Pad.Trigger;
        frame.ScreenWidth = packed.Width;
        frame.ScreenHeight = packed.Height;
    }

    private readonly record struct PackedPad(bool Connected, int Buttons, Vector2 Stick, float Trigger);

    private readonly record struct Packed(double Dt, int Fingers, int Lifted, int PositionStart, PackedKeys Keys, int MouseButtons, Vector2 MousePosition, PackedPad Pad, int Width, int Height);

    /// <summary>
    /// The held keys as 128 bits in two halves. Not a 128-bit integer: code that uses one is left out of the
    /// executable's precompiled image and compiled on the first frame instead.
    /// </summary>
    private readonly record struct PackedKeys(ulong Low, ulong High)
    {
        public PackedKeys With(Key key) => (int)key < 64 ? this with { Low = Low | (1UL << (int)key) } : this with { High = High | (1UL << ((int)key - 64)) };

        public bool Has(Key key) => ((int)key < 64 ? Low >> (int)key : High >> ((int)key - 64)) % 2 == 1;
    }
}
