using BrimvaleTools.LevelManager.Levels.Prefabs;
using Cragshot.Engine.Core;

namespace Cragshot.Game.Flow;

/// <summary>The game's level made from an object template; the live one is reachable through <see cref="Instance"/>.</summary>
public class SCLevel : PrefabLevel
{
    private static readonly SceneInstance<SCLevel> instance = new();

    public static SCLevel? Instance => instance.Current;

    protected override void Awake() => instance.Set(this);

    protected override void OnDestroy() => instance.Clear(this);
}
