using Cragshot.Engine.Core;
using Cragshot.Game.Flow;

namespace Cragshot.Game.Screens;

/// <summary>The lose screen: one retry button. The flow restarts directly after a loss, so it shows only when authored to.</summary>
public sealed class LoseCanvas : CanvasController
{
    private static readonly SceneInstance<LoseCanvas> instance = new();

    public static LoseCanvas? Instance => instance.Current;

    public void OnRetryButtonPushed() => Collaborator.Require(GameManager.Instance, this)?.Restart(false);

    protected override void Awake()
    {
        instance.Set(this);
        Init();
    }

    protected override void OnDestroy() => instance.Clear(this);
}
