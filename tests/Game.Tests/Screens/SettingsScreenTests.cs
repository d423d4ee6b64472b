/*
 * Drives a running game through its settings screen as a player would and checks what each control
 * changes. Playing builds the run and gives the first input; a test then taps the playing screen's
 * Settings Button, finds the controls through the lookup helpers and taps or sets them. Effects
 * are read back from two sides: the stored preferences and the live state behind singletons such
 * as Time, Feedbacks, GameMusic and CameraManager. Scene objects are looked up again after a
 * reload, and each test disposes its own run.
 */
using System.Numerics;
using BrimvaleTools.CameraManager;
using BrimvaleTools.SimpleFeedbacks;
using Cragshot.Engine.Core;
using Cragshot.Engine.Storage;
using Cragshot.Engine.Timing;
using Cragshot.Engine.UserInterface.Widgets;
using Cragshot.Game.Content.Effects;
using Cragshot.Game.Effects;
using Cragshot.Game.Flow;
using Cragshot.Game.Screens;
using Cragshot.Game.Sounds;
using Cragshot.Game.Tests.Support;

namespace Cragshot.Game.Tests.Screens;

/// <summary>The settings screen opened from the playing screen: the pause, the delayed resume and the two switches.</summary>
public sealed class SettingsScreenTests
{
    /// <summary>
    /// Hands prepare to the GameRun constructor, so preferences it stores are there before the
    /// frames stepped here. The caller owns the returned run and must dispose it.
    /// </summary>
    private static GameRun Playing(Action<Cragshot.Engine.Runtime>? prepare = null)
    {
        var run = new GameRun(prepare);
        run.StepSeconds(0.6f);
        run.Game.OnFirstInput();
        run.Step();
        return run;
    }

    /// <summary>
    /// Single makes a missing or duplicated name throw here, instead of letting a test tap the
    /// wrong button. Inactive children count too, so a hidden button is still found.
    /// </summary>
    private static Button ButtonNamed(CanvasController screen, string name) =>
        screen.panel!.GameObject.GetComponentsInChildren<Button>(includeInactive: true).Single(b => b.Name == name);

    /// <summary>
    /// Goes through SettingsCanvas.Instance on each call, so after a scene reload it finds the new
    /// slider and not the one from before.
    /// </summary>
    private static Slider SliderNamed(string name) =>
        SettingsCanvas.Instance!.panel!.GameObject.GetComponentsInChildren<Slider>(includeInactive: true).Single(s => s.Name == name);

    /// <summary>
    /// Matches by the preference key the toggle stores under, not by object name, and searches the
    /// whole scene. Two toggles sharing a key would make Single throw.
    /// </summary>
    private static MultiImageToggle Switch(string key) =>
        EngineObject.FindObjectsByType<MultiImageToggle>(includeInactive: true).Single(t => t.prefsLabel == key);

    /// <summary>
    /// Game time and real time are told apart here: the frozen game is proved with TimeSinceStart,
    /// and the delay before it resumes is measured with RealtimeSinceStartup, as the game clock
    /// stands still during that wait.
    /// </summary>
    [Fact]
    public void OpeningFreezesTheGameAndClosingResumesAfterAThirdOfASecondOfRealTime()
    {
        using var run = Playing();
        run.Tap(ButtonNamed(GameCanvas.Instance!, "Settings Button"));

        var settings = SettingsCanvas.Instance!;
        Assert.True(settings.IsDisplayed());
        Assert.Equal(0f, Time.TimeScale);
        Assert.True(run.Game.IsPaused);
        var frozenAt = Time.TimeSinceStart;
        // Half a second of frames passes with a time scale of 0, so the game clock must show
        // exactly the value it had before.
        run.StepSeconds(0.5f);
        Assert.Equal(frozenAt, Time.TimeSinceStart);

        run.Tap(ButtonNamed(settings, "Close Button"));
        Assert.False(settings.IsDisplayed());
        // Closing hides the screen at once but leaves the game frozen; the time scale returns to 1
        // only after the delay.
        Assert.Equal(0f, Time.TimeScale);
        var closedAt = Time.RealtimeSinceStartup;

        // The frame limit makes a resume that never comes fail the test instead of hanging it. At
        // 60 frames a second it allows one second, well above the 0.3 s expected.
        Assert.True(run.Host.StepUntil(() => Time.TimeScale == 1f, maxFrames: 60));
        var frozenFor = Time.RealtimeSinceStartup - closedAt;
        // The resume can only be seen on a frame boundary, so the upper limit adds one and a half
        // frames: 0.3 + 0.025 = 0.325 s. The lower limit gives way only to rounding.
        Assert.InRange(frozenFor, 0.3 - 1e-6, 0.3 + (1.5 / 60));
        Assert.False(run.Game.IsPaused);
        run.AssertNoProblems();
    }

    /// <summary>
    /// A key that was never stored must read as on, in the switch as well as in the feedback
    /// player.
    /// </summary>
    [Fact]
    public void WithoutStoredKeysBothSwitchesShowOnAndTheFeedbacksPlaySoundAndHaptics()
    {
        using var run = Playing();
        run.Tap(ButtonNamed(GameCanvas.Instance!, "Settings Button"));

        foreach (var key in new[] { PreferenceKeys.Sound, PreferenceKeys.Haptic })
        {
            var toggle = Switch(key);
            Assert.True(toggle.Value);
            Assert.Same(toggle.onSprite, toggle.image!.Picture);
        }

        Assert.True(Feedbacks.Instance!.SoundEnable);
        Assert.True(Feedbacks.Instance.HapticEnable);
    }

    /// <summary>
    /// One press must change four things together: the stored number, the toggle's value and
    /// sprite, the feedback channel, and the caption with its colour. The second press must restore
    /// the starting look exactly.
    /// </summary>
    [Theory]
    [InlineData("Sound")]
    [InlineData("Haptic")]
    public void PressingASwitchStoresItAndTurnsItsFeedbackChannelOffThenOnAgain(string key)
    {
        using var run = Playing();
        run.Tap(ButtonNamed(GameCanvas.Instance!, "Settings Button"));
        var toggle = Switch(key);
        // Reads the live channel on each call, so the same function serves before and after a tap.
        // A key other than PreferenceKeys.Sound selects the haptic channel.
        bool Channel() => key == PreferenceKeys.Sound ? Feedbacks.Instance!.SoundEnable : Feedbacks.Instance!.HapticEnable;

        var look = toggle.GetComponent<SwitchLook>()!;
        run.Step();
        Assert.EndsWith(" ON", look.caption!.Text, StringComparison.Ordinal);
        var onColor = look.face!.Color;

        run.Tap(toggle.button!);
        // The fallback of -1 tells a stored 0 from a key that was never written, which a fallback
        // of 0 would hide.
        Assert.Equal(0, PlayerPrefs.GetInt(key, -1));
        Assert.False(toggle.Value);
        Assert.Same(toggle.offSprite, toggle.image!.Picture);
        Assert.False(Channel());

        // Off reads at a glance: the caption says so and the button goes grey.
        Assert.EndsWith(" OFF", look.caption.Text, StringComparison.Ordinal);
        Assert.NotEqual(onColor, look.face.Color);

        run.Tap(toggle.button!);
        Assert.Equal(1, PlayerPrefs.GetInt(key, -1));
        Assert.Same(toggle.onSprite, toggle.image.Picture);
        Assert.True(Channel());
        Assert.EndsWith(" ON", look.caption.Text, StringComparison.Ordinal);
        Assert.Equal(onColor, look.face.Color);
    }

    /// <summary>
    /// Each row sets both switches of a side-by-side pair to the same state, so the captions are
    /// measured together. The wording depends on the key: off reads "SOUND OFF" for one switch but
    /// "WINDOW" or "FULL MOTION" for others.
    /// </summary>
    [Theory]
    [InlineData(true, PreferenceKeys.Sound, PreferenceKeys.Haptic, "SOUND ON", "HAPTICS ON")]
    [InlineData(false, PreferenceKeys.Sound, PreferenceKeys.Haptic, "SOUND OFF", "HAPTICS OFF")]
    [InlineData(true, PreferenceKeys.FullScreen, PreferenceKeys.ReduceMotion, "FULL SCREEN", "LESS MOTION")]
    [InlineData(false, PreferenceKeys.FullScreen, PreferenceKeys.ReduceMotion, "WINDOW", "FULL MOTION")]
    public void EachSwitchCaptionStaysOnOneLineClearOfTheOther(bool on, string leftKey, string rightKey, string leftCaption, string rightCaption)
    {
        using var run = Playing(runtime =>
        {
            runtime.Preferences.SetInt(leftKey, on ? 1 : 0);
            runtime.Preferences.SetInt(rightKey, on ? 1 : 0);
        });
        // The typeface is changed before the settings open, and two frames follow, so the captions
        // are measured with the wide letters.
        WideTypeface.Use(run.Runtime);
        run.Tap(ButtonNamed(GameCanvas.Instance!, "Settings Button"));
        run.Step(2);

        var captions = new[] { leftKey, rightKey }.Select(key => Switch(key).GetComponent<SwitchLook>()!.caption!).ToArray();
        Assert.Equal([leftCaption, rightCaption], captions.Select(c => c.Text));
        foreach (var caption in captions)
        {
            Assert.Equal(1, caption.LineCount);
            // A single line could still be wider than its box, so the width the text wants is
            // compared with the width it has.
            Assert.True(caption.PreferredWidth <= caption.RectTransform.Rect.Width, $"{caption.Text}: {caption.PreferredWidth} in {caption.RectTransform.Rect.Width}");
        }

        // The written words of the two captions keep a gap between them.
        var scale = captions[0].RectTransform.ScreenRect.Width / captions[0].RectTransform.Rect.Width;
        // Half the text's width on either side of the box centre gives the edges of the words, not
        // of the box. The scale turns layout units into screen pixels: a width of 80 at scale 0.5
        // reaches 20 pixels from the centre.
        var soundRight = captions[0].RectTransform.ScreenRect.Center.X + (captions[0].PreferredWidth * scale / 2f);
        var hapticsLeft = captions[1].RectTransform.ScreenRect.Center.X - (captions[1].PreferredWidth * scale / 2f);
        Assert.True(hapticsLeft - soundRight > 10f * scale, $"gap {(hapticsLeft - soundRight) / scale} units");
    }

    [Fact]
    public void TheVolumeSlidersAreStoredHeardAtOnceAndShownAgainAfterARestart()
    {
        using var run = Playing();
        run.Tap(ButtonNamed(GameCanvas.Instance!, "Settings Button"));
        var music = SliderNamed("Music Slider");
        var effects = SliderNamed("Effects Slider");
        Assert.Equal(1f, music.Value);
        Assert.Equal(1f, effects.Value);
        var fullMusic = GameMusic.Instance!.Source!.Volume;
        // A chest sound is started before the sliders move, so the later check proves that a
        // volume change reaches a sound already playing and not only the next one.
        Feedbacks.Play(FeedbackNames.OnChestOpen, Vector3.Zero, Vector3.Zero, null);
        var chest = Feedbacks.Instance!.AudioSources.Single(source => source.IsPlaying && source.Clip?.Name == "ChestOpen");
        var fullChest = chest.Volume;

        music.Value = 0.25f;
        effects.Value = 0.5f;
        run.Step(2);
        Assert.Equal(0.25f, PlayerPrefs.GetFloat(PreferenceKeys.MusicVolume, 1f));
        Assert.Equal(0.5f, PlayerPrefs.GetFloat(PreferenceKeys.EffectsVolume, 1f));
        // The slider scales the volume the music had at full setting, so the expected value is a
        // product and not 0.25 itself.
        Assert.Equal(fullMusic * 0.25f, GameMusic.Instance.Source!.Volume, 3);
        Assert.Equal(fullChest * 0.5f, chest.Volume, 3);

        run.Tap(ButtonNamed(SettingsCanvas.Instance!, "Close Button"));
        // Half a second outlasts the 0.3 s resume delay, so the restart begins with the game
        // running again.
        run.StepSeconds(0.5f);
        run.Game.Restart(false);
        Assert.True(run.StepUntilReloaded());
        run.Step();
        // Both players are read through Instance again after the reload, so the values show what
        // the new scene took from the stored preferences.
        Assert.Equal(0.5f, Feedbacks.Instance!.EffectsVolume);
        Assert.Equal(0.25f, GameMusic.Instance.playerVolume);
        run.Game.OnFirstInput();
        run.Tap(ButtonNamed(GameCanvas.Instance!, "Settings Button"));
        Assert.Equal(0.25f, SliderNamed("Music Slider").Value);
        Assert.Equal(0.5f, SliderNamed("Effects Slider").Value);
        run.AssertNoProblems();
    }

    [Fact]
    public void LessMotionSoftensTheShakesAndTheRedFlashAndIsRemembered()
    {
        using var run = Playing();
        // Returns the farthest the shaker strays from its local origin during 30 frames. Running
        // the same measurement before and after the switch makes the two results comparable.
        float Shake()
        {
            var shaker = Screenshaker.Instance!;
            shaker.Play();
            var largest = 0f;
            for (var frame = 0; frame < 30; frame++)
            {
                run.Step();
                largest = MathF.Max(largest, shaker.Transform.LocalPosition.Length());
            }

            return largest;
        }

        var full = Shake();
        run.Tap(ButtonNamed(GameCanvas.Instance!, "Settings Button"));
        run.Tap(Switch(PreferenceKeys.ReduceMotion).button!);
        run.Tap(ButtonNamed(SettingsCanvas.Instance!, "Close Button"));
        // The resume delay must run out first; with the game still frozen, the second shake could
        // not be compared with the first.
        run.StepSeconds(0.5f);

        Assert.Equal(1, PlayerPrefs.GetInt(PreferenceKeys.ReduceMotion, 0));
        var soft = Shake();
        // The lower limit matters as much as the upper: less motion must soften the shake, not
        // remove it. A full shake of 0.5 would have to drop to between 0.05 and 0.2.
        Assert.InRange(soft, full * 0.1f, full * 0.4f);
        Assert.Equal(MotionComfort.ReducedShake, CameraManager.ShakeStrength);

        // The loss's red flash is a faint tint.
        run.Game.OnLose();
        var beat = EngineObject.FindObjectsByType<FailBeat>(includeInactive: true).Single();
        var flash = beat.flash!;
        var strongest = 0f;
        for (var frame = 0; frame < 60; frame++)
        {
            run.Step();
            // The alpha counts only while the flash object is active, since a hidden image shows
            // the player nothing whatever its colour.
            if (flash.GameObject.ActiveInHierarchy)
            {
                strongest = MathF.Max(strongest, flash.Color.A);
            }
        }

        // At least 0.01 proves that the flash did appear; the upper limit is its normal alpha
        // times the reduction factor.
        Assert.InRange(strongest, 0.01f, beat.flashAlpha * MotionComfort.ReducedFlash);

        // The next scene starts with the choice already applied.
        Assert.True(run.StepUntilReloaded());
        run.Step();
        Assert.Equal(MotionComfort.ReducedShake, CameraManager.ShakeStrength);
    }

    /// <summary>
    /// Each tap is checked in two places, the screen state of the runtime and the stored number,
    /// because the switch has to keep both in step.
    /// </summary>
    [Fact]
    public void TheFullScreenSwitchAsksTheHostAndIsStored()
    {
        using var run = Playing();
        run.Tap(ButtonNamed(GameCanvas.Instance!, "Settings Button"));
        Assert.False(run.Runtime.Screen.IsFullScreen);

        run.Tap(Switch(PreferenceKeys.FullScreen).button!);
        Assert.True(run.Runtime.Screen.IsFullScreen);
        Assert.Equal(1, PlayerPrefs.GetInt(PreferenceKeys.FullScreen, 0));

        run.Tap(Switch(PreferenceKeys.FullScreen).button!);
        Assert.False(run.Runtime.Screen.IsFullScreen);
        Assert.Equal(0, PlayerPrefs.GetInt(PreferenceKeys.FullScreen, 0));
    }

    /// <summary>
    /// A stored 5 reads as off although it is not zero, while a key with no stored value reads as
    /// on. The haptic key is left unset here, so its channel stays on.
    /// </summary>
    [Fact]
    public void OnlyAStoredOneCountsAsOn()
    {
        using var run = Playing(runtime => runtime.Preferences.SetInt(PreferenceKeys.Sound, 5));
        run.Tap(ButtonNamed(GameCanvas.Instance!, "Settings Button"));

        var sound = Switch(PreferenceKeys.Sound);
        Assert.False(sound.Value);
        Assert.Same(sound.offSprite, sound.image!.Picture);
        Assert.False(Feedbacks.Instance!.SoundEnable);
        Assert.True(Feedbacks.Instance.HapticEnable);
    }
}
