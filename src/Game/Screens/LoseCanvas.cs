using Cragshot.Engine.Core;
using Cragshot.Game.Flow;

namespace Cragshot.Game.Screens;

/// <summary>The lose screen: one retry button. The flow restarts directly after a loss, so it shows only when authored to.</summary>
public sealed class LoseCanvas : CanvasController
{
    private static readonly RuntimeLocal<LoseCanvas?> instance = new();

    public static LoseCanvas? Instance
    {
        get => instance.Value;
        private set => instance.Value = value;
    }

    public void OnRetryButtonPushed() => Collaborator.Require(GameManager.Instance, this)?.Restart(false);

    protected override void Awake()
    {
        Instance = this;
        Init();
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(Instance, this))
        {
            Instance = null;
        }
    }
}
