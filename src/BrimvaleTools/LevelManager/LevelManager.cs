using BrimvaleTools.Core.DesignPatterns;
using BrimvaleTools.LevelManager.Levels;
using BrimvaleTools.LevelManager.Levels.LevelSequences;
using Cragshot.Engine.Diagnostics;
using static BrimvaleTools.Core.DesignPatterns.SingletonAttribute;

namespace BrimvaleTools.LevelManager;

/// <summary>
/// Turns a 0-based level index into a live level: the level sequence names the level data at the index, the
/// manager makes a private copy of it and tells the copy to load, after unloading the active level if asked.
/// Lives in the game scene; a second manager destroys its own object.
/// </summary>
[Singleton(PersistAcrossScenesMode.Disable, MultipleInstanceMode.Ignore, AutoCreateMode.Disable, DestroyMode.SceneObject)]
public class LevelManager : Singleton<LevelManager>
{
    private LevelSequence? m_levelSequence;

    [NonSerialized]
    private readonly List<LevelData> m_loadedLevels = new();

    [NonSerialized]
    private readonly List<sLoadingLevelInfos> m_loadingLevelsInfo = new();

    // The sequence last checked, so bad data is reported once, not at every load.
    [NonSerialized]
    private LevelSequence? checkedSequence;

    /// <summary>Authored: maps level indices to level data.</summary>
    public LevelSequence? LevelSequence
    {
        get => m_levelSequence;
        private set => m_levelSequence = value;
    }

    /// <summary>The data whose level became ready last (it stays set after that level is unloaded).</summary>
    [field: NonSerialized]
    public LevelData? ActiveLevelData { get; set; }

    /// <summary>The live level of <see cref="ActiveLevelData"/>, or null before the first level is ready or once it is gone.</summary>
    public Level? ActiveLevel => ActiveLevelData?.Level is { IsAlive: true } level ? level : null;

    /// <summary>The number of <see cref="LoadLevel"/> calls so far, including a request still waiting for an unload.</summary>
    public int LoadedLevelDataCount => m_loadingLevelsInfo.Count;

    public LevelSequence? GetLevelSequence() => m_levelSequence;

    /// <summary>Authoring: the scene builder gives the manager its sequence, before or after creation.</summary>
    public void SetLevelSequence(LevelSequence? sequence)
    {
        LevelSequence = sequence;
        if (IsActiveAndEnabled && sequence is not null)
        {
            ReportDataErrorOnce(sequence);
        }
    }

    public T? GetActiveLevel<T>()
        where T : Level => ActiveLevelData?.Level as T;

    public T? GetActiveLevelData<T>()
        where T : LevelData => ActiveLevelData as T;

    /// <summary>The copies made by this manager, in the order their loading began; entries are never removed.</summary>
    public List<LevelData> GetAllLoadedLevelData() => m_loadedLevels;

    public LevelData GetLoadedLevelDataAt(int _index) => m_loadedLevels[_index];

    /// <summary>
    /// Requests the level at <paramref name="_index"/>. With <paramref name="_autoUnload"/> and an active level,
    /// the new level is created once the old one reports that it is unloaded; otherwise at once.
    /// </summary>
    public void LoadLevel(int _index, Action? _onStartLoad, Action<float>? _onProgressLoad, Action? _onFinishLoad, bool _autoUnload)
    {
        var request = new sLoadingLevelInfos(_index, _onStartLoad, _onProgressLoad, _onFinishLoad);
        m_loadingLevelsInfo.Add(request);
        var active = ActiveLevelData;
        if (active is not null && _autoUnload)
        {
            active.Unload(() => AddLevel(request));
            return;
        }

        AddLevel(request);
    }

    /// <summary>Unloads the first loaded copy whose id matches the level at <paramref name="_index"/>; the copy stays listed.</summary>
    /// <exception cref="ArgumentOutOfRangeException">No loaded copy has that id.</exception>
    public void Unload(int _index, Action? _onFinishUnload)
    {
        var id = LevelAt(_index)?.Id;
        foreach (var loaded in m_loadedLevels)
        {
            if (id is not null && string.Equals(loaded.Id, id, StringComparison.Ordinal))
            {
                loaded.Unload(_onFinishUnload);
                return;
            }
        }

        throw new ArgumentOutOfRangeException(nameof(_index), _index, $"No loaded level has the id of level {_index} ({id ?? "none"}).");
    }

    protected override void Awake()
    {
        base.Awake();
        if (IsAlive && m_levelSequence is not null)
        {
            ReportDataErrorOnce(m_levelSequence);
        }
    }

    private void AddLevel(sLoadingLevelInfos request)
    {
        request._onStartLoad?.Invoke();
        var source = LevelAt(request._index);
        if (source is null)
        {
            return;
        }

        var copy = InstantiateAsset(source);
        copy.Load(request._onProgressLoad, request._onFinishLoad);
        m_loadedLevels.Add(copy);
    }

    /// <summary>
    /// The level data at an index. An index the sequence cannot answer (bad authored data, or an index it has no
    /// level for) gets the sequence's first level instead, with one log line; every other index is answered as
    /// the sequence says, even when some other part of its data is bad.
    /// </summary>
    private LevelData? LevelAt(int index)
    {
        var sequence = m_levelSequence;
        if (sequence is null)
        {
            Log.Error($"LevelManager on {Name} has no level sequence (m_levelSequence is empty); level {index} cannot be loaded.");
            return null;
        }

        ReportDataErrorOnce(sequence);
        string reason;
        try
        {
            if (sequence.GetLevel(index) is { } level)
            {
                return level;
            }

            reason = "it has no level data at that index";
        }
        catch (Exception exception) when (exception is ArgumentOutOfRangeException or IndexOutOfRangeException or DivideByZeroException or NullReferenceException)
        {
            // Authored data with holes fails in the sequence; the player still gets a level.
            reason = exception.Message;
        }

        var fallback = sequence.GetFirstLevel();
        if (fallback is null)
        {
            Log.Error($"LevelManager cannot load level {index}: level sequence \"{sequence.Name}\" cannot answer it ({reason}) and has no level at all.");
        }
        else
        {
            Log.Error($"LevelManager: level sequence \"{sequence.Name}\" cannot answer level index {index} ({reason}); the first level is loaded instead.");
        }

        return fallback;
    }

    private void ReportDataErrorOnce(LevelSequence sequence)
    {
        if (ReferenceEquals(checkedSequence, sequence))
        {
            return;
        }

        checkedSequence = sequence;
        if (sequence.FindDataError() is { } problem)
        {
            Log.Warning($"LevelManager: level sequence \"{sequence.Name}\" ({sequence.GetType().Name}) has bad data: {problem}. Indices it cannot answer load its first level.");
        }
    }

    /// <summary>One level request, as it was asked for.</summary>
    public readonly struct sLoadingLevelInfos
    {
        public readonly int _index;
        public readonly Action? _onStartLoad;
        public readonly Action<float>? _onProgressLoad;
        public readonly Action? _onFinishLoad;

        public sLoadingLevelInfos(int _index, Action? _onStartLoad, Action<float>? _onProgressLoad, Action? _onFinishLoad)
        {
            this._index = _index;
            this._onStartLoad = _onStartLoad;
            this._onProgressLoad = _onProgressLoad;
            this._onFinishLoad = _onFinishLoad;
        }
    }
}
