using Cragshot.Engine.Core;

namespace Cragshot.Game.Demos;

/// <summary>
/// Takes objects that keep themselves across scene loads (the framework's managers do) down with the scene
/// that made them: a demonstration's menus, players and cameras must not follow the player back into the game.
/// </summary>
public sealed class LeavesWithScene : Component
{
    public GameObject[] targets = [];

    /// <summary>Ties <paramref name="target"/> to the scene being built.</summary>
    public static void Tie(GameObject target)
    {
        ArgumentNullException.ThrowIfNull(target);
        new GameObject(target.Name + " (leaves with the scene)").AddComponent<LeavesWithScene>().targets = [target];
    }

    protected override void OnDestroy()
    {
        foreach (var target in targets)
        {
            if (target.IsAlive)
            {
                Destroy(target);
            }
        }
    }
}
