/*
 * Plays feedbacks by name in the demonstration scene and checks each channel they can use: pooled
 * sounds, haptics, spawned effects and the screen shake. Most tests call the static Feedbacks.Play
 * through a short helper, step the run for the time that matters, and then inspect the player's
 * audio sources, the haptics recorder, the effect container or the shaker. Timing limits are taken
 * from the player's own fields, so the tests follow a change to those values.
 */
using Cragshot.Game.Content;
using System.Numerics;
using BrimvaleTools.SimpleFeedbacks;
using Cragshot.Engine.Core;
using Cragshot.Engine.Haptics;
using Cragshot.Engine.Mathematics;
using Cragshot.Engine.UserInterface.Widgets;
using Cragshot.Game.Content.Effects;
using Cragshot.Game.Demos;
using Cragshot.Game.Effects;
using Cragshot.Game.Tests.Support;

namespace Cragshot.Game.Tests.SimpleFeedbacks;


/// <summary>The feedback player with the game's table, on the feedback demonstration scene.</summary>
public sealed class FeedbacksTests : IDisposable
{
    private readonly GameRun run = new(firstScene: SceneTable.IndexOf(FeedbacksDemoScene.Name));

    public FeedbacksTests() => run.Step();

    public void Dispose() => run.Dispose();

    private static Feedbacks Player => Feedbacks.Instance!;

    private HapticsRecorder HapticsPlayed => Haptics.Of(run.Runtime);

    /// <summary>
    /// Plays at a fixed point with no parent. A zero scale argument leaves the effect at its normal
    /// size.
    /// </summary>
    private static void Play(string name) => Feedbacks.Play(name, new Vector3(0f, 1f, 0f), Vector3.Zero, null);

    /// <summary>
    /// The pool is used in order and wraps round. A member that started too recently is not cut
    /// off: the new sound is dropped and the index stays where it was.
    /// </summary>
    [Fact]
    public void SoundsTakeTurnsThroughThePoolAndAreDroppedWhileEveryMemberIsFresh()
    {
        var pool = Player.AudioSources;
        Assert.Equal(5, pool.Count);
        // An index of -1 means that no sound has been played yet.
        Assert.Equal(-1, Player.CurrentAudioSourceIndex);

        // Different feedbacks: the same one asked for again at once would make no second sound.
        string[] names = [FeedbackNames.OnArrowPlaced, FeedbackNames.OnArrowSpawn, FeedbackNames.OnArrowShot, FeedbackNames.OnChestOpen, FeedbackNames.OnTouchedTrap];
        for (var i = 0; i < pool.Count; i++)
        {
            Play(names[i]);
            Assert.Equal(i, Player.CurrentAudioSourceIndex);
            Assert.True(pool[i].IsPlaying);
        }

        Assert.Equal("Thud", pool[0].Clip!.Name);
        run.Step(3);
        // The voice identifies one particular playback, so an unchanged voice proves that the
        // sound was not restarted, even by the same clip.
        var firstVoice = pool[0].Voice;
        Play(FeedbackNames.OnTouchedObstacle);
        // Only three frames have passed since the pool filled up, so this request is dropped and
        // the index stays at 4, the last of five.
        Assert.Equal(pool.Count - 1, Player.CurrentAudioSourceIndex);
        Assert.Equal(firstVoice, pool[0].Voice);
        Assert.Equal("Thud", pool[0].Clip!.Name);

        // Once the interval has passed the oldest member may be taken over, and the index goes
        // from 4 back to 0.
        run.StepSeconds(Player.minSoundInterval);
        Play(FeedbackNames.OnTouchedObstacle);
        Assert.Equal(0, Player.CurrentAudioSourceIndex);
        Assert.NotEqual(firstVoice, pool[0].Voice);
        Assert.Equal("Clang", pool[0].Clip!.Name);
    }

    [Fact]
    public void TheSameFeedbackDoesNotStackWithinItsRepeatInterval()
    {
        for (var i = 0; i < 3; i++)
        {
            Play(FeedbackNames.OnTouchedTrap);
        }

        // The repeat limit holds back the sound alone: three requests give one playing source but
        // three heavy impacts.
        Assert.Single(Player.AudioSources, source => source.IsPlaying);
        Assert.Equal(3, HapticsPlayed.Count(HapticKind.HeavyImpact));

        // The extra 0.02 s is a little over one frame at 60 a second, so rounding cannot leave the
        // wait short of the interval.
        run.StepSeconds(Player.minRepeatInterval + 0.02f);
        Play(FeedbackNames.OnTouchedTrap);
        Assert.Equal(2, Player.AudioSources.Count(source => source.IsPlaying));
    }

    [Fact]
    public void SwitchedOffSoundLeavesThePoolAloneAndSwitchedOffHapticsPlayNothing()
    {
        Feedbacks.EnableSound(false);
        Play(FeedbackNames.OnArrowPlaced);
        Assert.Equal(-1, Player.CurrentAudioSourceIndex);
        Assert.All(Player.AudioSources, source => Assert.False(source.IsPlaying));
        Assert.Equal(1, HapticsPlayed.Count(HapticKind.LightImpact));

        Feedbacks.EnableHaptic(false);
        Play(FeedbackNames.OnArrowPlaced);
        // The total is still the one impact from before, so the second request added nothing.
        Assert.Equal(1, HapticsPlayed.TotalPlayed);

        Feedbacks.EnableSound(true);
        Feedbacks.EnableHaptic(true);
        Play(FeedbackNames.OnDeath);
        // The first sound after switching on takes member 0, which shows that the muted requests
        // did not use up a turn.
        Assert.Equal(0, Player.CurrentAudioSourceIndex);
        Assert.Equal(HapticKind.Failure, HapticsPlayed.Last!.Value.Kind);
    }

    [Fact]
    public void UnknownNamesAndEmptyEntriesPlayNothing()
    {
        // The added entry has a name and nothing else, so it is found but has nothing to play. The
        // names below are not found at all; the lookup is by exact spelling, including upper and
        // lower case.
        Player.fxParams = [.. Player.fxParams, new Feedback { name = "Silent" }];
        var effects = Player.vfxContainer!;

        Play("Silent");
        Play("onwin");
        Play("NoSuchFeedback");
        run.Step();

        Assert.Equal(-1, Player.CurrentAudioSourceIndex);
        Assert.Equal(0, HapticsPlayed.TotalPlayed);
        Assert.Equal(0, effects.ChildCount);
        Assert.False(Screenshaker.Instance!.IsShaking);
        run.AssertNoProblems();
    }

    [Fact]
    public void EffectsAppearAtThePositionUnderTheContainerOrTheParentAndRemoveThemselves()
    {
        var effects = Player.vfxContainer!;
        Feedbacks.Play(FeedbackNames.OnArrowPlaced, new Vector3(1f, 2f, 3f), Vector3.Zero, null);
        Feedbacks.Play(FeedbackNames.OnArrowPlaced, new Vector3(-1f, 0f, 0f), new Vector3(2f), null);
        var parent = new GameObject("Parent");
        parent.Transform.Position = new Vector3(0f, 5f, 0f);
        // The parent is moved and turned so that a world position can be told from a local one:
        // the effect asked for at height 6 sits one unit above the parent at height 5, yet takes
        // on the parent's rotation.
        parent.Transform.Rotation = Rotations.Euler(0f, 90f, 0f);
        Feedbacks.Play(FeedbackNames.OnTouchedTrap, new Vector3(0f, 6f, 0f), Vector3.Zero, parent.Transform);

        // Only the two effects without a parent are in the container; the third hangs under the
        // given parent.
        Assert.Equal(2, effects.ChildCount);
        var plain = effects.GetChild(0);
        Assert.Equal(new Vector3(1f, 2f, 3f), plain.Position);
        Assert.Equal(Vector3.One, plain.LocalScale);
        Assert.Equal(new Vector3(2f), effects.GetChild(1).LocalScale);
        var child = parent.Transform.GetChild(0);
        Assert.Equal(Quaternion.Identity, child.LocalRotation);
        Assert.True(Vector3.Distance(new Vector3(0f, 6f, 0f), child.Position) < 1e-4f);

        var lifetime = effects.GetChild(0).GetComponent<AutoDestroy>()!.duration;
        // The two waits bracket the lifetime: 0.1 s before its end both effects remain, and 0.15 s
        // later, 0.05 s past the end, they are gone.
        run.StepSeconds(lifetime - 0.1f);
        Assert.Equal(2, effects.ChildCount);
        run.StepSeconds(0.15f);
        Assert.Equal(0, effects.ChildCount);
    }

    [Fact]
    public void ASecondShakeReplacesTheFirstAndRunsItsFullLengthFromTheSecondRequest()
    {
        var shaker = Screenshaker.Instance!;
        shaker.Play();
        run.Step(5);
        Assert.True(shaker.IsShaking);

        shaker.Play();
        var frames = 0;
        var moved = false;
        // The limit of 120 frames ends the loop if the shake never stops.
        while (shaker.IsShaking && frames < 120)
        {
            run.Step();
            frames++;
            moved |= shaker.Transform.LocalPosition != Vector3.Zero;
        }

        Assert.True(moved);
        // Counting starts at the second request. With a duration of 0.5 s the full length is about
        // 30 frames, so 29 to 32 pass; a shake that merely ran on from the first request would
        // stop after about 25.
        Assert.InRange(frames, (int)(shaker.duration * 60f) - 1, (int)(shaker.duration * 60f) + 2);
        Assert.Equal(Vector3.Zero, shaker.Transform.LocalPosition);
    }

    [Fact]
    public void OnlyFeedbacksMarkedForItShakeTheScreen()
    {
        Play(FeedbackNames.OnArrowPlaced);
        Assert.False(Screenshaker.Instance!.IsShaking);

        Play(FeedbackNames.OnTouchedTrap);
        Assert.True(Screenshaker.Instance.IsShaking);
    }

    [Fact]
    public void TheDemonstrationButtonsPlayTheirFeedbackInFrontOfTheCameraAndItsSwitchesMuteTheChannels()
    {
        var buttons = EngineObject.FindObjectsByType<Button>();
        run.Tap(buttons.Single(b => b.Name == FeedbackNames.OnArrowPlaced));

        // Assert.Single returns the only index in the range, so this both proves that exactly one
        // effect was spawned and gives the index to fetch it with.
        var effect = Assert.Single(Enumerable.Range(0, Player.vfxContainer!.ChildCount), _ => true);
        var position = Player.vfxContainer.GetChild(effect).Position;
        // The ranges describe a region in front of the camera, not one exact point.
        Assert.InRange(position.X, -3f, 3f);
        Assert.InRange(position.Y, 1f, 2f);
        Assert.InRange(position.Z, 2f, 7f);
        Assert.Equal("Thud", Player.AudioSources[0].Clip?.Name);

        var toggles = EngineObject.FindObjectsByType<Toggle>();
        run.Tap(toggles.Single(t => t.Name == "Sound Toggle"));
        run.Tap(toggles.Single(t => t.Name == "Haptics Toggle"));
        Assert.False(Player.SoundEnable);
        Assert.False(Player.HapticEnable);
        run.AssertNoProblems();
    }
}
