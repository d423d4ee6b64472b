using System.Collections;
using System.Globalization;
using System.Numerics;
using Brimvale.VoskSDK;
using BrimvaleTools.Nexil;
using BrimvaleTools.SimpleFeedbacks;
using Cragshot.Engine.Core;
using Cragshot.Engine.Coroutines;
using Cragshot.Engine.Diagnostics;
using Cragshot.Engine.Platform;
using Cragshot.Engine.Scenes;
using Cragshot.Engine.Storage;
using Cragshot.Engine.Timing;
using Cragshot.Game.Climbing;
using Cragshot.Game.Screens;
using Cragshot.Game.Tutorial;
using LevelManagerComponent = BrimvaleTools.LevelManager.LevelManager;

namespace Cragshot.Game.Flow;

/// <summary>
/// Drives one play of a level in the game scene: loads the stored level, waits on the home screen for the
/// first touch, plays, and ends in a win (the next index is stored and the win screen follows) or a loss.
/// Every continuation reloads the whole game scene, so each attempt starts from a fresh scene and a fresh
/// manager that reads the stored index again.
/// </summary>
public sealed class GameManager : Component
{
    /// <summary>The scene every restart loads.</summary>
    public const int GameSceneBuildIndex = Content.SceneTable.GameSceneIndex;

    private const float WinScreenDelay = 1f;
    private const float LongestArrivalWait = 4f;
    private const float LongRestartDelay = 2f;
    private const int PlayFrameRate = 60;

    private static readonly SceneInstance<GameManager> instance = new();
    private static readonly WaitForSeconds WaitWinScreen = new(WinScreenDelay);
    private static readonly WaitForSeconds WaitLongRestart = new(LongRestartDelay);

    public LevelManagerComponent? levelManager;

    public Ftue? ftue;

    [NonSerialized] private Sequence _currentSequence = Sequence.Home;
    [NonSerialized] private int _currentLevelIndex;
    [NonSerialized] private bool _isPaused;
    [NonSerialized] private bool _hasLost;
    [NonSerialized] private bool _restarting;

    /// <summary>The game's sequence within one scene load; it only moves forward.</summary>
    public enum Sequence
    {
        /// <summary>The home screen is up; no touch has been taken yet.</summary>
        Home = 0,

        /// <summary>The level is being played.</summary>
        Game = 1,

        /// <summary>Won or lost; final for this scene load.</summary>
        Finish = 2,
    }

    public static GameManager? Instance => instance.Current;

    public Sequence CurrentSequence => _currentSequence;

    /// <summary>0-based index of the level being played (already the next one after a win).</summary>
    public int CurrentLevelIndex => _currentLevelIndex;

    /// <summary>True once this level has been lost; the restart is then under way.</summary>
    public bool HasLost => _hasLost;

    /// <summary>True while the settings screen is open or the window is away (<see cref="FocusPause"/>).</summary>
    public bool IsPaused
    {
        get => _isPaused;
        set => _isPaused = value;
    }

    /// <summary>The first touch of this scene load: the home screen gives way to the playing screen.</summary>
    public void OnFirstInput()
    {
        Log.Info("first input");
        Collaborator.Require(HomeCanvas.Instance, this)?.Hide();
        Collaborator.Require(GameCanvas.Instance, this)?.Show();
        _currentSequence = Sequence.Game;
        BrimvaleSDK.Analytics.GetLevel(_currentLevelIndex + 1).ProgressionStart();
    }

    /// <summary>The climber reached the finish line; called once per level.</summary>
    public void OnWin()
    {
        StartCoroutine(WinSequence());
        _currentSequence = Sequence.Finish;
        BrimvaleSDK.Analytics.GetLevel(_currentLevelIndex + 1).ProgressionComplete();
        _currentLevelIndex = LevelIndex.Next(_currentLevelIndex);
        PlayerPrefs.SetInt(PreferenceKeys.CurrentLevelIndex, _currentLevelIndex);
    }

    /// <summary>The climber was killed: the level is failed once and played again after a pause.</summary>
    public void OnLose()
    {
        if (_currentSequence == Sequence.Finish)
        {
            return;
        }

        _currentSequence = Sequence.Finish;
        _hasLost = true;
        BrimvaleSDK.Analytics.GetLevel(_currentLevelIndex + 1).ProgressionFailed();
        Restart(true);
    }

    /// <summary>
    /// Fades out and reloads the game scene; <paramref name="isLong"/> waits 2 seconds first. A restart already
    /// under way ignores another, so a second press cannot cut its fade short.
    /// </summary>
    public void Restart(bool isLong)
    {
        if (_restarting)
        {
            return;
        }

        _restarting = true;
        StartCoroutine(RestartSequence(isLong));
    }

    protected override void Awake()
    {
        instance.Set(this);

        // A reload can come while the settings screen had the game frozen; a fresh scene always plays.
        Time.TimeScale = 1f;
        _currentLevelIndex = LevelIndex.ReadStored();
        if (levelManager is null)
        {
            Log.Error("GameManager has no level manager; no level is loaded.");
        }
        else
        {
            levelManager.LoadLevel(_currentLevelIndex, null, null, null, true);
        }

        Log.Info("load level " + _currentLevelIndex.ToString(CultureInfo.InvariantCulture));
        ftue?.display?.SetActive(_currentLevelIndex == 0);
    }

    protected override void Start() => Application.TargetFrameRate = PlayFrameRate;

    protected override void OnDestroy() => instance.Clear(this);

    [Nexil.Command("")]
    [System.Diagnostics.CodeAnalysis.SuppressMessage("Style", "IDE0051", Justification = "Called through its command marker by the debug inspector.")]
    private void SetLevel(int level)
    {
        _currentLevelIndex = LevelIndex.FromLevelNumber(level);
        PlayerPrefs.SetInt(PreferenceKeys.CurrentLevelIndex, _currentLevelIndex);
        Restart(false);
    }

    [Nexil.Command("")]
    [System.Diagnostics.CodeAnalysis.SuppressMessage("Style", "IDE0051", Justification = "Called through its command marker by the debug inspector.")]
    private void DeletePrefs()
    {
        PlayerPrefs.DeleteAll();
        Restart(false);
    }

    private IEnumerator WinSequence()
    {
        // The player sees the finishing climb end and the dance begin before the win screen covers the wall;
        // a climber that never gets there (or none at all) holds the screen back for a few seconds at most.
        var waited = 0f;
        while (Climber.Instance is { HasArrived: false } && waited < LongestArrivalWait)
        {
            waited += Time.DeltaTime;
            yield return null;
        }

        yield return WaitWinScreen;
        Collaborator.Require(GameCanvas.Instance, this)?.Hide();
        Collaborator.Require(WinCanvas.Instance, this)?.Show();
        Feedbacks.Play("onWin", Vector3.Zero, Vector3.Zero, null);
    }

    private static IEnumerator RestartSequence(bool isLong)
    {
        if (isLong)
        {
            yield return WaitLongRestart;
        }

        Fade.Out();
        yield return new WaitForSeconds(Fade.Duration);
        SceneManager.LoadScene(GameSceneBuildIndex);
        yield return null;
    }
}
