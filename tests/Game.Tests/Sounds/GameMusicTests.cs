using Cragshot.Engine;
using Cragshot.Engine.Audio;
using Cragshot.Engine.Hosting;
using Cragshot.Engine.Timing;
using Cragshot.Game.Sounds;

namespace Cragshot.Game.Tests.Sounds;

/// <summary>When the music loop, synthesized on a worker, starts: in a window the game never stops for it; headless runs wait, and stay repeatable.</summary>
public sealed class GameMusicTests
{
    [Fact]
    public void InAWindowTheGameRunsOnWhileTheLoopIsMadeAndTheMusicStartsOnceItIsReady()
    {
        using var runtime = new Runtime(new RuntimeOptions { Headless = false, Clock = new ManualClock() });
        runtime.MakeCurrent();
        // The clip is ready only when the test calls SetResult, and the option keeps code waiting
        // on the task from running inside that call.
        var making = new TaskCompletionSource<AudioClip>(TaskCreationOptions.RunContinuationsAsynchronously);
        var asked = 0;
        var music = GameMusic.Ensure(() =>
        {
            asked++;
            return AudioClip.Deferred("Loop", making.Task);
        });

        for (var frame = 0; frame < 6; frame++)
        {
            Frame(runtime);
        }

        // The factory is asked once, not again on each frame that finds the clip unfinished.
        Assert.Equal(1, asked);
        Assert.Null(music.Source!.Clip);
        Assert.False(music.Source.IsPlaying);

        making.SetResult(new AudioClip("Loop", 44100));
        Frame(runtime);
        Assert.Equal("Loop", music.Source.Clip!.Name);
        Assert.True(music.Source.IsPlaying);
        Assert.Equal(1, asked);
    }

    [Fact]
    public void HeadlessTheSecondFrameWaitsForTheLoop()
    {
        using var host = new HeadlessHost();
        using var asked = new ManualResetEventSlim();
        var making = new TaskCompletionSource<AudioClip>(TaskCreationOptions.RunContinuationsAsynchronously);

        // The worker finishes the loop only after the game has asked for it, inside the second frame: that
        // frame can only come back with the clip playing if it waited for the worker.
        _ = Task.Run(() =>
        {
            if (asked.Wait(TimeSpan.FromSeconds(30)))
            {
                making.SetResult(new AudioClip("Loop", 44100));
            }
        });
        var music = GameMusic.Ensure(() =>
        {
            asked.Set();
            return AudioClip.Deferred("Loop", making.Task);
        });

        host.Step();
        Assert.False(asked.IsSet, "the first frame does not ask for the loop");

        host.Step();
        Assert.True(asked.IsSet);
        Assert.Equal("Loop", music.Source!.Clip!.Name);
        Assert.True(music.Source.Clip.IsReady);
        Assert.True(music.Source.IsPlaying);
    }

    private static void Frame(Runtime runtime)
    {
        runtime.Tick(1.0 / 60.0);
        runtime.EndFrame();
    }
}
