using BrimvaleTools.Core.DesignPatterns;
using BrimvaleTools.LevelManager.Levels.Scenes;

namespace BrimvaleTools.LevelManager.Example;

/// <summary>The example's level that is a scene of its own.</summary>
public sealed class SceneLevelExample : SceneLevel
{
    /// <summary>Raised when this kind of level is finished.</summary>
    public sealed class OnFinish : EventBus.EventBusAction
    {
    }
}
