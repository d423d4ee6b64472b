using BrimvaleTools.SimpleFeedbacks;
using Cragshot.Engine.Core;
using Cragshot.Engine.Storage;
using Cragshot.Engine.Timing;
using Cragshot.Engine.UserInterface.Widgets;
using Cragshot.Game.Flow;
using Cragshot.Game.Screens;
using Cragshot.Game.Tests.Support;

namespace Cragshot.Game.Tests.Screens;

/// <summary>The settings screen opened from the playing screen: the pause, the delayed resume and the two switches.</summary>
public sealed class SettingsScreenTests
{
    private static GameRun Playing(Action<Cragshot.Engine.Runtime>? prepare = null)
    {
        var run = new GameRun(prepare);
        run.StepSeconds(0.6f);
        run.Game.OnFirstInput();
        run.Step();
        return run;
    }

    private static Button ButtonNamed(CanvasController screen, string name) =>
        screen.panel!.GameObject.GetComponentsInChildren<Button>(includeInactive: true).Single(b => b.Name == name);

    private static MultiImageToggle Switch(string key) =>
        EngineObject.FindObjectsByType<MultiImageToggle>(includeInactive: true).Single(t => t.prefsLabel == key);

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
        run.StepSeconds(0.5f);
        Assert.Equal(frozenAt, Time.TimeSinceStart);

        run.Tap(ButtonNamed(settings, "Close Button"));
        Assert.False(settings.IsDisplayed());
        Assert.Equal(0f, Time.TimeScale);
        var closedAt = Time.RealtimeSinceStartup;

        Assert.True(run.Host.StepUntil(() => Time.TimeScale == 1f, maxFrames: 60));
        var frozenFor = Time.RealtimeSinceStartup - closedAt;
        Assert.InRange(frozenFor, 0.3 - 1e-6, 0.3 + (1.5 / 60));
        Assert.False(run.Game.IsPaused);
        run.AssertNoProblems();
    }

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

    [Theory]
    [InlineData("Sound")]
    [InlineData("Haptic")]
    public void PressingASwitchStoresItAndTurnsItsFeedbackChannelOffThenOnAgain(string key)
    {
        using var run = Playing();
        run.Tap(ButtonNamed(GameCanvas.Instance!, "Settings Button"));
        var toggle = Switch(key);
        bool Channel() => key == PreferenceKeys.Sound ? Feedbacks.Instance!.SoundEnable : Feedbacks.Instance!.HapticEnable;

        var look = toggle.GetComponent<SwitchLook>()!;
        run.Step();
        Assert.EndsWith(" ON", look.caption!.Text, StringComparison.Ordinal);
        var onColor = look.face!.Color;

        run.Tap(toggle.button!);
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

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void EachSwitchCaptionStaysOnOneLineClearOfTheOther(bool on)
    {
        using var run = Playing(runtime =>
        {
            runtime.Preferences.SetInt(PreferenceKeys.Sound, on ? 1 : 0);
            runtime.Preferences.SetInt(PreferenceKeys.Haptic, on ? 1 : 0);
        });
        WideTypeface.Use(run.Runtime);
        run.Tap(ButtonNamed(GameCanvas.Instance!, "Settings Button"));
        run.Step(2);

        var captions = new[] { PreferenceKeys.Sound, PreferenceKeys.Haptic }.Select(key => Switch(key).GetComponent<SwitchLook>()!.caption!).ToArray();
        Assert.Equal(on ? ["SOUND ON", "HAPTICS ON"] : ["SOUND OFF", "HAPTICS OFF"], captions.Select(c => c.Text));
        foreach (var caption in captions)
        {
            Assert.Equal(1, caption.LineCount);
            Assert.True(caption.PreferredWidth <= caption.RectTransform.Rect.Width, $"{caption.Text}: {caption.PreferredWidth} in {caption.RectTransform.Rect.Width}");
        }

        // The written words of the two captions keep a gap between them.
        var scale = captions[0].RectTransform.ScreenRect.Width / captions[0].RectTransform.Rect.Width;
        var soundRight = captions[0].RectTransform.ScreenRect.Center.X + (captions[0].PreferredWidth * scale / 2f);
        var hapticsLeft = captions[1].RectTransform.ScreenRect.Center.X - (captions[1].PreferredWidth * scale / 2f);
        Assert.True(hapticsLeft - soundRight > 10f * scale, $"gap {(hapticsLeft - soundRight) / scale} units");
    }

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
