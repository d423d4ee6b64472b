using BrimvaleTools.Core.DesignPatterns;
using Cragshot.Engine.Core;

namespace BrimvaleTools.LevelManager.Example;

/// <summary>
/// The example's controller: loads level 0 at creation, then the next index every time a level of either kind
/// reports that it is finished, unloading the previous level each time.
/// </summary>
public sealed class GameManager : Component
{
    private LevelManager? m_levelManager;

    [NonSerialized]
    private int m_levelIndex;

    [NonSerialized]
    private Action? loadNext;

    public int LevelIndex => m_levelIndex;

    /// <summary>Authoring: the level manager this controller drives.</summary>
    public void SetLevelManager(LevelManager levelManager) => m_levelManager = levelManager;

    /// <summary>Finishes the active level: raises the finish event that matches its kind.</summary>
    public void NextLevel()
    {
        switch (m_levelManager?.ActiveLevel)
        {
            case PrefabLevelExample:
                EventBus.Get<PrefabLevelExample.OnFinish>().Invoke();
                break;
            case SceneLevelExample:
                EventBus.Get<SceneLevelExample.OnFinish>().Invoke();
                break;
        }
    }

    protected override void Awake()
    {
        loadNext = LoadNext;
        EventBus.Get<PrefabLevelExample.OnFinish>().AddListener(loadNext);
        EventBus.Get<SceneLevelExample.OnFinish>().AddListener(loadNext);
        m_levelIndex = 0;
        m_levelManager?.LoadLevel(m_levelIndex, null, null, null, true);
    }

    protected override void OnDestroy()
    {
        if (loadNext is not null)
        {
            EventBus.Get<PrefabLevelExample.OnFinish>().RemoveListener(loadNext);
            EventBus.Get<SceneLevelExample.OnFinish>().RemoveListener(loadNext);
        }
    }

    private void LoadNext()
    {
        m_levelIndex++;
        m_levelManager?.LoadLevel(m_levelIndex, null, null, null, true);
    }
}
