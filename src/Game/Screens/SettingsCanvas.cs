using System.Collections;
using BrimvaleTools.SimpleFeedbacks;
using Cragshot.Engine.Core;
using Cragshot.Engine.Coroutines;
using Cragshot.Engine.Platform;
using Cragshot.Engine.Storage;
using Cragshot.Engine.Timing;
using Cragshot.Game.Effects;
using Cragshot.Game.Flow;
using Cragshot.Game.Sounds;

namespace Cragshot.Game.Screens;

/// <summary>
/// The settings screen: opening it freezes game time and marks the game paused; closing it resumes after a
/// short real-time delay, so the tap that closed it cannot also reach the game. It hands the stored sound
/// and haptics switches and the effects volume to the feedbacks, the music volume to the music, and the
/// motion choice to the shakes, at start and whenever one changes.
/// </summary>
public sealed class SettingsCanvas : CanvasController
{
    private const float ResumeDelay = 0.3f;

    private static readonly SceneInstance<SettingsCanvas> instance = new();
    private static readonly WaitForSecondsRealtime WaitResume = new(ResumeDelay);

    /// <summary>The keys and pad card shown over the settings; hidden until asked for.</summary>
    public GameObject? helpCard;

    [NonSerialized] private Coroutine? _resume;

    public static SettingsCanvas? Instance => instance.Current;

    public override void Show()
    {
        // Reopened before an earlier close resumed: stay frozen.
        if (_resume is not null)
        {
            StopCoroutine(_resume);
            _resume = null;
        }

        base.Show();
        Time.TimeScale = 0f;
        if (GameManager.Instance is { } game)
        {
            game.IsPaused = true;
        }
    }

    /// <summary>True while the keys and pad card is shown.</summary>
    public bool IsHelpShown => helpCard is { IsAlive: true } card && card.ActiveInHierarchy;

    /// <summary>Opens the settings (pausing the game) with the keys and pad card over them.</summary>
    public void ShowHelp()
    {
        if (!IsDisplayed())
        {
            Show();
        }

        helpCard?.SetActive(true);
    }

    /// <summary>Back from the keys and pad card to the settings.</summary>
    public void HideHelp() => helpCard?.SetActive(false);

    public override void Hide()
    {
        HideHelp();
        base.Hide();
        if (IsActiveAndEnabled)
        {
            _resume = StartCoroutine(ResumeSequence());
        }
    }

    public void HapticToggleDidChange()
    {
        if (Feedbacks.Instance is not null)
        {
            Feedbacks.EnableHaptic(IsOn(PreferenceKeys.Haptic));
        }
    }

    /// <summary>The music volume slider moved: stored, and heard at once.</summary>
    public void MusicVolumeDidChange(float value)
    {
        PlayerPrefs.SetFloat(PreferenceKeys.MusicVolume, value);
        if (GameMusic.Instance is { } music)
        {
            music.playerVolume = value;
        }
    }

    /// <summary>The effects volume slider moved: stored, and heard at once, on sounds already playing too.</summary>
    public void EffectsVolumeDidChange(float value)
    {
        PlayerPrefs.SetFloat(PreferenceKeys.EffectsVolume, value);
        if (Feedbacks.Instance is { } feedbacks)
        {
            feedbacks.EffectsVolume = value;
        }
    }

    public void MotionToggleDidChange() => MotionComfort.Apply();

    /// <summary>The full-screen switch: the window host follows <see cref="Screen.FullScreen"/> before the next frame.</summary>
    public void FullScreenToggleDidChange() => Screen.FullScreen = IsOn(PreferenceKeys.FullScreen, defaultOn: false);

    public void SoundToggleDidChange()
    {
        if (Feedbacks.Instance is not null)
        {
            Feedbacks.EnableSound(IsOn(PreferenceKeys.Sound));
        }
    }

    protected override void Awake()
    {
        instance.Set(this);
        Init();
    }

    protected override void Start()
    {
        Feedbacks.EnableHaptic(IsOn(PreferenceKeys.Haptic));
        Feedbacks.EnableSound(IsOn(PreferenceKeys.Sound));
        if (Feedbacks.Instance is { } feedbacks)
        {
            feedbacks.EffectsVolume = PlayerPrefs.GetFloat(PreferenceKeys.EffectsVolume, 1f);
        }

        MotionComfort.Apply();
    }

    protected override void OnDestroy() => instance.Clear(this);

    private static bool IsOn(string key, bool defaultOn = true) => PlayerPrefs.GetInt(key, defaultOn ? 1 : 0) == 1;

    private IEnumerator ResumeSequence()
    {
        yield return WaitResume;
        Time.TimeScale = 1f;
        if (GameManager.Instance is { } game)
        {
            game.IsPaused = false;
        }

        _resume = null;
    }
}
