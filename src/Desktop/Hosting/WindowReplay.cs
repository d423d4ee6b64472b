using Cragshot.Engine;
using Cragshot.Engine.Diagnostics;
using Cragshot.Game.Replays;

namespace Cragshot.Desktop.Hosting;

/// <summary>--replay in a window: the recorded input and frame times take the place of the window's.</summary>
internal sealed class WindowReplay
{
    private readonly Recording recording;
    private readonly string path;
    private readonly InputReplayer replayer;

    public WindowReplay(Recording recording, string path)
    {
        this.recording = recording;
        this.path = path;
        replayer = new InputReplayer(recording);
    }

    /// <summary>True once every recorded frame has been played.</summary>
    public bool Over { get; private set; }

    /// <summary>Says what is replayed (the build started the recording's level), and when the view differs from the recording's.</summary>
    public void Announce(int windowWidth, int windowHeight)
    {
        var header = recording.Header;
        Log.Info($"Replaying {Path.GetFileName(path)}: {recording.Frames.Count} frames from level {header.Level}, seed {header.Seed}.");
        if (header.ScreenWidth != windowWidth || header.ScreenHeight != windowHeight)
        {
            Log.Warning($"The recording was made in a {header.ScreenWidth}x{header.ScreenHeight} view; give --size {header.ScreenWidth}x{header.ScreenHeight} to see it as it was.");
        }
    }

    /// <summary>Puts the next recorded frame's input into <paramref name="runtime"/> and its frame time into <paramref name="realDelta"/>; false once the recording is over.</summary>
    public bool TakeFrame(Runtime runtime, ref double realDelta)
    {
        if (replayer.Apply(runtime) is { } recorded)
        {
            realDelta = recorded;
            return true;
        }

        if (!Over)
        {
            Over = true;
            Log.Info($"Replay over after {replayer.FramesPlayed} frames; {ReplayRunner.PoseLine()}.");
        }

        return false;
    }
}
