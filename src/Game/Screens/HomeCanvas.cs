using Cragshot.Engine.Core;
using Cragshot.Engine.UserInterface;
using Cragshot.Game.Flow;

namespace Cragshot.Game.Screens;

/// <summary>The screen shown before the first touch: the level about to be played.</summary>
public sealed class HomeCanvas : CanvasController
{
    private static readonly SceneInstance<HomeCanvas> instance = new();

    /// <summary>Shows "Level " and the 1-based number.</summary>
    public Label? levelIndexText;

    public static HomeCanvas? Instance => instance.Current;

    public override void Show()
    {
        base.Show();
        RefreshLabel();
    }

    protected override void Awake()
    {
        instance.Set(this);
        Init();
    }

    protected override void Start() => RefreshLabel();

    protected override void OnDestroy() => instance.Clear(this);

    private void RefreshLabel()
    {
        // Init may show the screen before the game flow has read the stored index; the first frame catches up.
        if (levelIndexText is not null && GameManager.Instance is { } game)
        {
            LevelLabel.Show(levelIndexText, game.CurrentLevelIndex + 1);
        }
    }
}
