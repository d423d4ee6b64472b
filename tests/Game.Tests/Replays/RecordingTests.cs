/*
 * Records runs of the game on a headless host, reads the file back and replays it on a fresh host,
 * then compares level results and a hash of the poses. RecordRun and Replay do this for the
 * scripted run, and the other tests record by gamepad, rebound keys or the run track and share
 * Replay. Recording and replay must start alike, so both take the seed, screen size and level
 * folder through the same steps, and the hash is taken right after the last recorded frame.
 * Further tests damage a good file and check the line at which it is refused.
 */
using System.Numerics;
using Cragshot.Engine;
using Cragshot.Engine.Hosting;
using Cragshot.Engine.Rendering;
using Cragshot.Game.Autoplay;
using Cragshot.Game.Content;
using Cragshot.Game.Flow;
using Cragshot.Game.Input;
using Cragshot.Game.Levels;
using Cragshot.Game.Replays;
using Cragshot.Game.Screens;

namespace Cragshot.Game.Tests.Replays;

/// <summary>A run's recording replayed headless reaches the very state the run reached; damaged recordings are refused.</summary>
public sealed class RecordingTests : IDisposable
{
    private const int Seed = 4242;
    /// <summary>
    /// xUnit creates a new instance of the class for each test, so every test gets its own folder
    /// and recordings cannot collide.
    /// </summary>
    private readonly string folder = Path.Combine(Path.GetTempPath(), "cragshot-replay-" + Guid.NewGuid().ToString("N"));

    public RecordingTests()
    {
        Directory.CreateDirectory(folder);
        // The order here sets the level numbers: short.json is level 1, stored as index 0, and
        // spiked.json is level 2, stored as index 1.
        File.WriteAllText(Path.Combine(folder, "sequence.json"), """{ "levels": ["short.json", "spiked.json"] }""");
        File.WriteAllText(Path.Combine(folder, "short.json"), """{ "id": "short", "wall": { "width": 8, "top": 8, "finish": 6 } }""");

        // Spikes just above the start: reaching for a hold beside them gets the climber killed.
        File.WriteAllText(Path.Combine(folder, "spiked.json"), """
            { "id": "spiked", "wall": { "width": 8, "top": 15.5, "finish": 14 },
              "hazards": [ { "kind": "trap", "position": [0, 2.9], "size": [1.6, 0.9] } ] }
            """);
    }

    private string RecordingPath => Path.Combine(folder, "run.jsonl");

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Fact]
    public void AReplayReachesTheSameLevelResultsAndPoseHashAcrossAWinAndALoss()
    {
        var (recorded, recordedHash) = RecordRun();
        // Pins the scenario before comparing: level 1 won, level 2 lost. Without it, a run that
        // ended differently could still match its own replay while leaving the loss untested.
        Assert.Equal([true, false], recorded.Select(r => r.Won));

        var recording = RecordingReader.Read(RecordingPath, "1.0.0", out var refusal);
        Assert.Null(refusal);
        var (replayed, replayedHash) = Replay(recording!, out var bodies);

        // Two hashes over an almost empty scene would agree whatever the replay did, so the hash
        // must cover a fair number of bodies.
        Assert.True(bodies > 10, $"{bodies} bodies hashed");
        Assert.Equal(recorded, replayed);
        Assert.Equal(recordedHash, replayedHash);
    }

    [Fact]
    public void RecordingsFromAnotherVersionOrCutShortOrEditedAreRefusedAtTheFirstBadLine()
    {
        RecordRun(frames: 90);
        var lines = File.ReadAllLines(RecordingPath);

        RecordingReader.Parse(lines, "run.jsonl", "2.0.0", out var otherVersion);
        Assert.Equal("Recording 'run.jsonl' refused at line 1: it was made by Cragshot 1.0.0 and this is Cragshot 2.0.0; a recording only replays on the version that made it.", otherVersion);

        // Removing the last element leaves Length - 1 lines, which is also the one-based number of
        // the last line still there, where the refusal must point.
        RecordingReader.Parse(lines[..^1], "run.jsonl", "1.0.0", out var cutShort);
        Assert.Equal($"Recording 'run.jsonl' refused at line {lines.Length - 1}: the recording stops there without its end line, so it was cut short.", cutShort);

        var halfLine = lines.ToArray();
        halfLine[40] = halfLine[40][..(halfLine[40].Length / 2)];
        RecordingReader.Parse(halfLine[..41], "run.jsonl", "1.0.0", out var torn);
        Assert.StartsWith("Recording 'run.jsonl' refused at line 41: the line was changed", torn, StringComparison.Ordinal);

        var edited = lines.ToArray();
        // The search starts at index 1 to pass over the header. Changing finger 0 to finger 1
        // leaves a well-formed frame, so what gives the edit away is the line's check. FindIndex
        // would return -1 without a touch frame, but RecordRun's scripted shot supplies one.
        var frame = Array.FindIndex(edited, 1, line => line.Contains("\"p\":[[", StringComparison.Ordinal));
        edited[frame] = edited[frame].Replace("\"p\":[[0,", "\"p\":[[1,", StringComparison.Ordinal);
        RecordingReader.Parse(edited, "run.jsonl", "1.0.0", out var changed);
        Assert.StartsWith($"Recording 'run.jsonl' refused at line {frame + 1}: the line was changed", changed, StringComparison.Ordinal);

        var dropped = lines.Where((_, i) => i != 20).ToArray();
        RecordingReader.Parse(dropped, "run.jsonl", "1.0.0", out var missing);
        Assert.StartsWith("Recording 'run.jsonl' refused at line 21:", missing, StringComparison.Ordinal);
    }

    [Fact]
    public void AFingerLiftedAfterMovingInTheSameFrameIsLiftedWhereItEnded()
    {
        var held = new Vector2(100f, 200f);
        var lifted = new Vector2(140f, 260f);
        // Must be called between Tick and EndFrame, while the ended touch of that frame can still
        // be read.
        Vector2 LiftPosition(HeadlessHost host)
        {
            var input = host.Runtime.Input;
            Assert.Equal(1, input.TouchCount);
            Assert.Equal(Cragshot.Engine.Input.TouchPhase.Ended, input.GetTouch(0).Phase);
            return input.GetTouch(0).Position;
        }

        using (var host = new HeadlessHost())
        {
            var recorder = InputRecorder.Attach(host.Runtime, RecordingPath, host.FrameTime, Seed)!;
            host.Press(held);
            host.Step(3);
            // Move and release both happen before the next Tick, so they fall into one frame. A
            // recording that kept the position of the previous frame would lift the finger at
            // (100, 200) instead of (140, 260).
            host.Move(lifted);
            host.Release();
            // Tick and EndFrame are called by hand here to leave a point inside the frame where
            // the touch can be checked.
            host.Runtime.Tick(host.FrameTime);
            Assert.Equal(lifted, LiftPosition(host));
            host.Runtime.EndFrame();
            recorder.Finish();
        }

        var recording = RecordingReader.Read(RecordingPath, "1.0.0", out _)!;
        using var replay = new HeadlessHost();
        var replayer = new InputReplayer(recording);
        // The first three recorded frames are the ones with the finger held; the fourth is the
        // lift, replayed below with Tick alone for the same mid-frame check.
        for (var frame = 0; frame < 3; frame++)
        {
            replay.StepTime(replayer.Apply(replay.Runtime)!.Value);
        }

        replay.Runtime.Tick(replayer.Apply(replay.Runtime)!.Value);
        Assert.Equal(lifted, LiftPosition(replay));
    }

    [Fact]
    public void AGamepadRunReplaysToTheSameState()
    {
        string hash;
        using (var host = NewHost(Seed))
        {
            var runtime = host.Runtime;
            var recorder = InputRecorder.Attach(runtime, RecordingPath, host.FrameTime, Seed)!;
            GameBoot.Start(runtime, GameContent.GameSceneIndex);
            var pad = Cragshot.Engine.Input.GamepadState.Of(runtime);
            for (var frame = 0; frame < 200; frame++)
            {
                // Hold A while pushing the stick up and right, let go to shoot, then wait for the reach.
                var holding = frame is >= 20 and < 60;
                // The pad is connected in all 200 frames. A is down with the stick pushed for
                // frames 20 to 59, and frame 60 is the first with both let go.
                pad.Set(true, holding ? new Vector2(0.3f, 0.9f) : Vector2.Zero, 0f, holding ? Cragshot.Engine.Input.GamepadButtons.A : Cragshot.Engine.Input.GamepadButtons.None);
                host.Step();
            }

            recorder.Finish();
            // Shows that the pad input really started play; otherwise two idle games could give
            // equal hashes.
            Assert.Equal(GameManager.Sequence.Game, GameManager.Instance!.CurrentSequence);
            hash = PoseHash.Compute(out _);
        }

        var recording = RecordingReader.Read(RecordingPath, "1.0.0", out var refusal);
        Assert.Null(refusal);
        Assert.Equal(hash, Replay(recording!, out _).Hash);
    }

    [Fact]
    public void F9SavesTheRunSoFarIntoTheDataFolderAndItReplaysToTheSameState()
    {
        var data = Path.Combine(folder, "data");
        string hash;
        using (var host = new HeadlessHost(new RuntimeOptions { Seed = Seed, ScreenWidth = 540, ScreenHeight = 960, DataFolder = data }))
        {
            var runtime = host.Runtime;
            GameContent.Install(runtime);
            LevelSource.Of(runtime).UseFolder(folder);
            AutoplayPlayer.Attach(runtime, new AutoplayOptions { FirstLevel = 1, LastLevel = 1 });
            RunTrack.Attach(runtime, host.FrameTime, Seed);
            GameBoot.Start(runtime, GameContent.GameSceneIndex);
            // 300 frames pass, then one more with F9 down, which makes the 301 frames expected
            // below: the saved run includes the frame in which the key was pressed.
            host.Step(300);
            runtime.Input.SetKey(Cragshot.Engine.Input.Key.F9, true);
            host.Step();
            // Taken straight after the F9 frame, since that is where the saved run ends. The 30
            // frames stepped afterwards must not appear in the file.
            hash = PoseHash.Compute(out _);
            runtime.Input.SetKey(Cragshot.Engine.Input.Key.F9, false);
            host.Step(30);
        }

        // Single also checks that one press of F9 leaves exactly one file.
        var saved = Assert.Single(Directory.GetFiles(Path.Combine(data, RunTrack.FolderName)));
        var recording = RecordingReader.Read(saved, "1.0.0", out var refusal);
        Assert.Null(refusal);
        Assert.Equal(301, recording!.Frames.Count);
        Assert.Equal(hash, Replay(recording, out _).Hash);
    }

    [Fact]
    public void ARunPlayedWithChangedKeysReplaysWithThemOnAGameWithTheFirstKeys()
    {
        string hash;
        using (var host = NewHost(Seed))
        {
            var runtime = host.Runtime;
            // Shoot is rebound first, yet the header is expected to list AimUp first, so its text
            // does not follow the order of rebinding.
            KeyBindings.For(runtime).Rebind(KeyAction.Shoot, Cragshot.Engine.Input.Key.X);
            KeyBindings.For(runtime).Rebind(KeyAction.AimUp, Cragshot.Engine.Input.Key.W);
            var recorder = InputRecorder.Attach(runtime, RecordingPath, host.FrameTime, Seed)!;
            GameBoot.Start(runtime, GameContent.GameSceneIndex);
            host.Step(30);
            host.KeyDown(Cragshot.Engine.Input.Key.W);
            host.Step(20);
            host.KeyUp(Cragshot.Engine.Input.Key.W);
            host.PressKey(Cragshot.Engine.Input.Key.X);
            host.Step(150);
            recorder.Finish();
            Assert.Equal(GameManager.Sequence.Game, GameManager.Instance!.CurrentSequence);
            hash = PoseHash.Compute(out _);
        }

        var recording = RecordingReader.Read(RecordingPath, "1.0.0", out var refusal);
        Assert.Null(refusal);
        Assert.Equal("AimUp=W,Shoot=X", recording!.Header.Keys);
        // Replay builds its host without any rebinding, so W and X can only aim and shoot there if
        // the recording's own keys are applied.
        Assert.Equal(hash, Replay(recording, out _).Hash);
    }

    [Fact]
    public void TheRunTrackKeepsEveryHeldKeyFromTheFirstToTheLast()
    {
        // Must be listed in ascending enum order, because the assertion compares it, element by
        // element, with the recorded keys after sorting.
        Cragshot.Engine.Input.Key[] held = [Cragshot.Engine.Input.Key.A, Cragshot.Engine.Input.Key.Space, Cragshot.Engine.Input.Key.F12];
        var path = Path.Combine(folder, "keys.jsonl");
        using (var host = new HeadlessHost(new RuntimeOptions { Seed = Seed, ScreenWidth = 540, ScreenHeight = 960 }))
        {
            var track = RunTrack.Attach(host.Runtime, host.FrameTime, Seed);
            // One step before any key is down gives frame 0 its empty key list; the keys then show
            // up in frame 1.
            host.Step();
            foreach (var key in held)
            {
                host.Runtime.Input.SetKey(key, true);
            }

            host.Step();
            track.Save(path);
        }

        var recording = RecordingReader.Read(path, "1.0.0", out var refusal);
        Assert.Null(refusal);
        Assert.Empty(recording!.Frames[0].Keys);
        Assert.Equal(held, recording.Frames[1].Keys.Order());
    }

    /// <summary>
    /// The stored value is a zero-based index and the header's level is one-based. So -5 is raised
    /// to index 0 and recorded as level 1, while int.MaxValue is lowered to LevelIndex.Maximum and
    /// recorded as one more than that.
    /// </summary>
    [Theory]
    [InlineData(-5, 1)]
    [InlineData(int.MaxValue, LevelIndex.Maximum + 1)]
    public void ARunStartedFromADamagedStoredLevelRecordsTheLevelTheGamePlaysAndReplays(int stored, int level)
    {
        using (var host = NewHost(Seed))
        {
            host.Runtime.Preferences.SetInt(PreferenceKeys.CurrentLevelIndex, stored);
            var recorder = InputRecorder.Attach(host.Runtime, RecordingPath, host.FrameTime, Seed)!;
            GameBoot.Start(host.Runtime, GameContent.GameSceneIndex);
            host.Step(10);
            recorder.Finish();
        }

        var recording = RecordingReader.Read(RecordingPath, "1.0.0", out var refusal);
        Assert.Null(refusal);
        Assert.Equal(level, recording!.Header.Level);
    }

    /// <summary>Autoplay wins the short level; the script presses on and reaches past the spikes of the next one.</summary>
    private (List<AutoplayLevelResult> Results, string Hash) RecordRun(int? frames = null)
    {
        // With frames given, the run is one shot plus waiting, enough for tests that only need a
        // file. Without it, the whole win and loss is played. Either way the hash is computed
        // after Finish with no step between, so it describes the last recorded frame, and before
        // the host is disposed.
        using var host = NewHost(Seed);
        var runtime = host.Runtime;
        // Autoplay is limited to level 1, which leaves level 2 to the scripted shots.
        AutoplayPlayer.Attach(runtime, new AutoplayOptions { FirstLevel = 1, LastLevel = 1 });
        var recorder = InputRecorder.Attach(runtime, RecordingPath, host.FrameTime, Seed)!;

        var reporter = LevelRunReporter.Attach(runtime, null);
        GameBoot.Start(runtime, GameContent.GameSceneIndex);
        if (frames is { } count)
        {
            ScriptedShot(host, new Vector2(0.4f, 3.4f));
            // The shot has already used some frames, so only the rest is stepped. It can take up
            // to 122 steps, more than the 90 asked for by the caller, and Max keeps the remainder
            // from going negative.
            host.Step(Math.Max(0, count - runtime.Time.FrameCount));
            recorder.Finish();
            return (reporter.Results, PoseHash.Compute(out _));
        }

        Assert.True(host.StepUntil(() => reporter.Results.Count == 1, 3000));
        Assert.True(host.StepUntil(() => WinCanvas.Instance is { } win && win.IsDisplayed(), 300));
        host.StepSeconds(2.5f);
        host.Tap(WinCanvas.Instance!.ClaimBtn!.ScreenRect.Center);
        // Index 1 is the second level. Waiting for Home there makes sure that the first scripted
        // shot is aimed at the spiked level.
        Assert.True(host.StepUntil(() => GameManager.Instance is { CurrentLevelIndex: 1 } game && game.CurrentSequence == GameManager.Sequence.Home, 300));
        // Shots alternate between x 0.95 and -0.95 and rise by 0.05 each time, from 2.7 to at most
        // 2.95. The loop ends as soon as the second result arrives, and the wait after it fails
        // the test if none comes.
        for (var shot = 0; shot < 6 && reporter.Results.Count < 2; shot++)
        {
            ScriptedShot(host, new Vector2(0.95f * (shot % 2 == 0 ? 1f : -1f), 2.7f + (shot * 0.05f)));
            host.StepSeconds(1.5f);
        }

        Assert.True(host.StepUntil(() => reporter.Results.Count == 2, 600));
        host.StepSeconds(1f);
        recorder.Finish();
        return (reporter.Results, PoseHash.Compute(out _));
    }

    private (List<AutoplayLevelResult> Results, string Hash) Replay(Recording recording, out int bodies)
    {
        using var host = NewHost(recording.Header.Seed);
        var runtime = host.Runtime;
        // The header counts levels from 1 and the preference from 0, so level 1 is stored as 0. It
        // is set before the game boots, as that is when the run begins.
        runtime.Preferences.SetInt(PreferenceKeys.CurrentLevelIndex, recording.Header.Level - 1);
        // No autoplay is attached here: everything it did in the recorded run has to come from the
        // recorded input.
        var reporter = LevelRunReporter.Attach(runtime, null);
        GameBoot.Start(runtime, GameContent.GameSceneIndex);
        var replayer = new InputReplayer(recording);
        // Apply sets the input of the next recorded frame and returns its duration, so it must run
        // before the step that uses it. Null means that the frames are used up.
        while (replayer.Apply(runtime) is { } dt)
        {
            host.StepTime(dt);
        }

        return (reporter.Results, PoseHash.Compute(out bodies));
    }

    /// <summary>
    /// Used for recording and replay alike, so that both have the same screen and levels; touches
    /// are stored as screen positions. The caller disposes the host.
    /// </summary>
    private HeadlessHost NewHost(int seed)
    {
        var host = new HeadlessHost(new RuntimeOptions { Seed = seed, ScreenWidth = 540, ScreenHeight = 960 });
        GameContent.Install(host.Runtime);
        LevelSource.Of(host.Runtime).UseFolder(folder);
        return host;
    }

    /// <summary>Presses, drags until the aiming target sits over <paramref name="wallPoint"/>, and lets go.</summary>
    private static void ScriptedShot(HeadlessHost host, Vector2 wallPoint)
    {
        var finger = new Vector2(270f, 300f);
        host.Press(finger);
        host.Step();
        for (var frame = 0; frame < 120; frame++)
        {
            if (AimingCanvas.Instance is not { } aiming || Camera.Main is not { } camera)
            {
                break;
            }

            // Worked out anew in each frame, so the aim still converges if the camera or the
            // target moves in the meantime.
            var wanted = camera.WorldToScreenPoint(new Vector3(wallPoint, 0f));
            var error = new Vector2(wanted.X, wanted.Y) - aiming.GetTargetScreenPosition();
            if (error.Length() < 1f)
            {
                break;
            }

            // The finger moves at most 30 pixels a frame: an error of 100 pixels gives a 30-pixel
            // move in its direction, while one of 12 is covered at once.
            finger += error.Length() > 30f ? Vector2.Normalize(error) * 30f : error;
            host.Move(finger);
            host.Step();
        }

        // Reached however the loop ends, even when the aim was not met within 120 frames, so the
        // finger is never left down for the next shot.
        host.Release();
        host.Step();
    }
}
