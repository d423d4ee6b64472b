using BrimvaleTools.LevelManager.Levels.Prefabs;
using Cragshot.Engine.Core;

namespace Cragshot.Game.Flow;

/// <summary>The game's level made from an object template; the live one is reachable through <see cref="Instance"/>.</summary>
public class SCLevel : PrefabLevel
{
    private static readonly RuntimeLocal<SCLevel?> instance = new();

    public static SCLevel? Instance
    {
        get => instance.Value;
        private set => instance.Value = value;
    }

    protected override void Awake() => Instance = this;

    protected override void OnDestroy()
    {
        if (ReferenceEquals(Instance, this))
        {
            Instance = null;
        }
    }
}
