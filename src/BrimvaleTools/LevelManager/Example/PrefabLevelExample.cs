using BrimvaleTools.Core.DesignPatterns;
using BrimvaleTools.LevelManager.Levels.Prefabs;

namespace BrimvaleTools.LevelManager.Example;

/// <summary>The example's level made from an object template.</summary>
public sealed class PrefabLevelExample : PrefabLevel
{
    /// <summary>Raised when this kind of level is finished.</summary>
    public sealed class OnFinish : EventBus.EventBusAction
    {
    }
}
