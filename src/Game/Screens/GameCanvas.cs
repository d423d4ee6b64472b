using Cragshot.Engine.Core;
using Cragshot.Engine.Storage;
using Cragshot.Engine.UserInterface;
using Cragshot.Game.Flow;

namespace Cragshot.Game.Screens;

/// <summary>The playing screen: the level label, the settings button and the retry button.</summary>
public sealed class GameCanvas : CanvasController
{
    private static readonly SceneInstance<GameCanvas> instance = new();

    /// <summary>Shows "Level " and the 1-based number.</summary>
    public Label? levelIndexText;

    public static GameCanvas? Instance => instance.Current;

    public override void Show()
    {
        base.Show();
        if (levelIndexText is not null && GameManager.Instance is { } game)
        {
            LevelLabel.Show(levelIndexText, game.CurrentLevelIndex + 1);
        }
    }

    public void SettingsButtonPushed() => Collaborator.Require(SettingsCanvas.Instance, this)?.Show();

    /// <summary>Restarts the level at once, without counting it as a failure.</summary>
    public void RetryButtonPushed() => Collaborator.Require(GameManager.Instance, this)?.Restart(false);

    protected override void Awake()
    {
        instance.Set(this);
        Init();
    }

    protected override void Start()
    {
        if (levelIndexText is not null)
        {
            LevelLabel.Show(levelIndexText, LevelIndex.Clamp(PlayerPrefs.GetInt(PreferenceKeys.CurrentLevelIndex, 0)) + 1);
        }
    }

    protected override void OnDestroy() => instance.Clear(this);
}
