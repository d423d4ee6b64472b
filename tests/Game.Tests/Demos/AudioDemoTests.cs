/*
 * Plays the audio demo by tapping its buttons and judges the result by the samples that reach the
 * mix. The constructor stores the sound preference, starts the run on the demo scene and attaches
 * a MixCapture; tests then tap, call Listen to step time and collect what was mixed meanwhile, and
 * measure it with Peak. Nothing is mixed unless the run is stepped, so a tap alone is not heard.
 */
using Cragshot.Game.Content;
using BrimvaleTools.AudioManager;
using Cragshot.Engine.Core;
using Cragshot.Engine.UserInterface;
using Cragshot.Engine.UserInterface.Widgets;
using Cragshot.Game.Demos;
using Cragshot.Game.Flow;
using Cragshot.Game.Tests.Support;

namespace Cragshot.Game.Tests.Demos;

/// <summary>The audio manager's demonstration played headless through its screen, heard through the mix.</summary>
public sealed class AudioDemoTests : IDisposable
{
    private readonly GameRun run;
    private readonly MixCapture mix;

    /// <summary>
    /// xUnit accepts a single public constructor, so the choice of sound off stays in the private
    /// one, which only the last test calls directly.
    /// </summary>
    public AudioDemoTests() : this(soundOn: true)
    {
    }

    private AudioDemoTests(bool soundOn)
    {
        run = new GameRun(runtime => runtime.Preferences.SetInt(PreferenceKeys.Sound, soundOn ? 1 : 0), firstScene: SceneTable.IndexOf(AudioDemoScene.Name));
        mix = new MixCapture(run.Runtime);
        run.Step();
    }

    public void Dispose() => run.Dispose();

    private static T Named<T>(string name)
        where T : Component => EngineObject.FindObjectsByType<T>().Single(c => c.Name == name);

    /// <summary>
    /// The sample count is noted before stepping, so the result holds only what was mixed during
    /// these seconds and nothing from earlier.
    /// </summary>
    private float[] Listen(float seconds)
    {
        var from = mix.Count;
        run.StepSeconds(seconds);
        return mix.Since(from);
    }

    /// <summary>
    /// Samples alternate left, right, so even indices are channel 0 and odd ones channel 1: for
    /// 0.1, -0.4, 0.2, 0.3 channel 1 peaks at 0.4. Max throws on an empty array, so listen for a
    /// time above zero.
    /// </summary>
    private static float Peak(float[] stereo, int channel) => stereo.Where((_, i) => i % 2 == channel).Max(MathF.Abs);

    [Fact]
    public void EachChannelIsHeardAndMutingTheMusicLeavesTheEffects()
    {
        run.Tap(Named<Button>("Music_1 Play"));
        var music = Listen(0.5f);
        Assert.True(Peak(music, 0) > 0.05f, "the music is heard");

        run.Tap(Named<Toggle>("Mute Music Toggle"));
        run.Step(2);
        run.Tap(Named<Button>("PowerUp Button"));
        var effects = Listen(0.3f);
        Assert.True(Peak(effects, 0) > 0.05f, "the power-up is heard");
        var musicPlayer = AudioManager.Existing!.AllAudioObjects.Single(p => p.currentAudioData?.ID == "Music_1");
        // Muting takes the volume to zero but does not stop the player, so the music runs on
        // unheard.
        Assert.True(musicPlayer.Source!.IsPlaying);
        Assert.Equal(0f, musicPlayer.Source.EffectiveVolume);

        // Lets the power-up sound die away first, or its tail would be taken for music.
        run.Step(30);
        Assert.True(Peak(Listen(0.5f), 0) < 0.001f, "the muted music is silent once the power-up is over");
        run.AssertNoProblems();
    }

    [Fact]
    public void TheLaserIsHeardFromTheRightWhereItsPlayerStands()
    {
        run.Tap(Named<Button>("Laser Button"));
        var laser = Listen(0.3f);

        Assert.True(Peak(laser, 1) > 0.05f);
        Assert.True(Peak(laser, 1) > 2f * Peak(laser, 0), $"right {Peak(laser, 1):0.000}, left {Peak(laser, 0):0.000}");
    }

    [Fact]
    public void TheScreenSaysWhatEachLoopIsDoing()
    {
        var status = StatusLine();
        Assert.Equal("Music 1 stopped   ·   Music 2 stopped", status.Text);

        run.Tap(Named<Button>("Music_2 Play"));
        run.Tap(Named<Button>("Music_2 Pause"));
        run.Step(2);
        Assert.Equal("Music 1 stopped   ·   Music 2 paused", status.Text);
    }

    [Fact]
    public void WithTheSoundSwitchedOffInTheSettingsNothingIsHeard()
    {
        using var silent = new AudioDemoTests(soundOn: false);
        silent.run.Tap(Named<Button>("Music_1 Play"));
        silent.run.Tap(Named<Button>("PowerUp Button"));

        // Exactly zero is demanded here, not just a low level: with sound off no sample may carry
        // anything.
        Assert.True(Peak(silent.Listen(0.5f), 0) == 0f);
        Assert.Equal("Sound is switched off in the settings", StatusLine().Text);
    }

    /// <summary>
    /// Other labels share the object name, so the parent's name picks the right one.
    /// </summary>
    private static Label StatusLine() => EngineObject.FindObjectsByType<Label>().Single(c => c.Name == "Label" && c.Transform.Parent?.Name == "Status");
}
