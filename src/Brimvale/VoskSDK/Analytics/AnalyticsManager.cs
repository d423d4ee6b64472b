using System.Globalization;
using Brimvale.Internal;
using Cragshot.Engine.Core;

namespace Brimvale.VoskSDK.Analytics;

/// <summary>
/// The game's entry to analytics (<c>BrimvaleSDK.Analytics</c>): hands out one <see cref="Level"/> per
/// level number, kept for the whole run, and forwards plain reports to the internal dispatcher.
/// </summary>
public sealed class AnalyticsManager : Component
{
    private static readonly RuntimeLocal<List<Level>> _analyticsLevels = new(() => new List<Level>());

    /// <summary>The levels handed out so far in this run.</summary>
    public static IReadOnlyList<Level> Levels => _analyticsLevels.Value;

    public void Initialize() => BrimvaleInternal.Analytics.Initialize();

    public Level GetLevel(int levelNumber) => GetLevel(levelNumber.ToString(CultureInfo.InvariantCulture));

    /// <summary>The level whose number text equals <paramref name="levelName"/>, made on first request.</summary>
    public Level GetLevel(string levelName)
    {
        levelName ??= string.Empty;
        var levels = _analyticsLevels.Value;
        foreach (var level in levels)
        {
            if (string.Equals(level.LevelNumber, levelName, StringComparison.Ordinal))
            {
                return level;
            }
        }

        var made = new Level(levelName, BrimvaleInternal.Analytics);
        levels.Add(made);
        return made;
    }

    public void LevelStarted(string levelName) => BrimvaleInternal.Analytics.LevelStarted(levelName);

    public void LevelPassed(string levelName, int score) => BrimvaleInternal.Analytics.LevelPassed(levelName, score);

    public void LevelFailed(string levelName, int score) => BrimvaleInternal.Analytics.LevelFailed(levelName, score);

    public void CustomEvent(string eventName) => BrimvaleInternal.Analytics.CustomEvent(eventName);

    public void CustomEvent(string eventName, float eventValue) => BrimvaleInternal.Analytics.CustomEvent(eventName, eventValue);
}
