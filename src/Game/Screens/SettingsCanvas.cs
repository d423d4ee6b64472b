using System.Collections;
using BrimvaleTools.SimpleFeedbacks;
using Cragshot.Engine.Core;
using Cragshot.Engine.Coroutines;
using Cragshot.Engine.Storage;
using Cragshot.Engine.Timing;
using Cragshot.Game.Flow;

namespace Cragshot.Game.Screens;

/// <summary>
/// The settings screen: opening it freezes game time and marks the game paused; closing it resumes after a
/// short real-time delay, so the tap that closed it cannot also reach the game. It hands the stored sound
/// and haptics switches to the feedbacks at start and whenever a switch changes.
/// </summary>
public sealed class SettingsCanvas : CanvasController
{
    private const float ResumeDelay = 0.3f;

    private static readonly RuntimeLocal<SettingsCanvas?> instance = new();
    private static readonly WaitForSecondsRealtime WaitResume = new(ResumeDelay);

    [NonSerialized] private Coroutine? _resume;

    public static SettingsCanvas? Instance
    {
        get => instance.Value;
        private set => instance.Value = value;
    }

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

    public override void Hide()
    {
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

    public void SoundToggleDidChange()
    {
        if (Feedbacks.Instance is not null)
        {
            Feedbacks.EnableSound(IsOn(PreferenceKeys.Sound));
        }
    }

    protected override void Awake()
    {
        Instance = this;
        Init();
    }

    protected override void Start()
    {
        Feedbacks.EnableHaptic(IsOn(PreferenceKeys.Haptic));
        Feedbacks.EnableSound(IsOn(PreferenceKeys.Sound));
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(Instance, this))
        {
            Instance = null;
        }
    }

    private static bool IsOn(string key) => PlayerPrefs.GetInt(key, 1) == 1;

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
