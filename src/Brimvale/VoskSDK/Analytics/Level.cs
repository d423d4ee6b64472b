/*
 * Turns calls about one level into reports sent through the shared analytics dispatcher. The event
 * name is built once in the constructor and reused by every report, so the start time is the only
 * state that changes. ProgressionStart records that time, and PostTime, which completion and
 * failure also run, subtracts it from the current time.
 */
using Cragshot.Engine.Timing;
using InternalAnalyticsManager = Brimvale.Internal.Analytics.AnalyticsManager;

namespace Brimvale.VoskSDK.Analytics;

/// <summary>
/// One level's reports under its event name: "Level_" followed by the level number padded to four
/// digits (7 gives Level_0007), or followed by the text unchanged when it is not a number.
/// Time is measured in real seconds since start, so a paused game still counts.
/// </summary>
public sealed class Level : ILevel
{
    private readonly InternalAnalyticsManager _analyticsManager;
    private readonly string _formattedLevelNumber;
    /// <summary>
    /// Stays 0 until ProgressionStart runs; until then PostTime reports the whole time since
    /// startup.
    /// </summary>
    private float _levelStartedDate;

    public Level(string levelNumber, InternalAnalyticsManager analyticsManager)
    {
        ArgumentNullException.ThrowIfNull(analyticsManager);
        LevelNumber = levelNumber ?? string.Empty;
        _analyticsManager = analyticsManager;
        // Reads the property, not the parameter, because a null there would make FormatName throw.
        _formattedLevelNumber = FormatName(LevelNumber);
    }

    /// <summary>The level number text this level was asked for.</summary>
    public string LevelNumber { get; }

    /// <summary>The level's event name.</summary>
    public string Name => _formattedLevelNumber;

    /// <summary>
    /// One character other than 0-9 keeps the text as it is, so "-3" gives Level_-3; "12345" is
    /// already longer than the padding and gives Level_12345.
    /// </summary>
    public static string FormatName(string levelNumber)
    {
        foreach (var character in levelNumber)
        {
            if (!char.IsAsciiDigit(character))
            {
                return "Level_" + levelNumber;
            }
        }

        return "Level_" + levelNumber.PadLeft(4, '0');
    }

    public ILevel ProgressionStart()
    {
        // Starting again overwrites the earlier start, so later times count from the latest one.
        _levelStartedDate = (float)Time.RealtimeSinceStartup;
        _analyticsManager.LevelStarted(_formattedLevelNumber);
        return this;
    }

    public ILevel ProgressionComplete()
    {
        _analyticsManager.LevelPassed(_formattedLevelNumber, 0);
        // Sends a second report, the elapsed time, after the pass.
        return PostTime();
    }

    public ILevel ProgressionFailed()
    {
        _analyticsManager.LevelFailed(_formattedLevelNumber, 0);
        return PostTime();
    }

    public ILevel PostTime()
    {
        // The start time is kept, so a further call reports a longer time from the same start.
        _analyticsManager.CustomEvent("Time:" + _formattedLevelNumber, (float)Time.RealtimeSinceStartup - _levelStartedDate);
        return this;
    }

    public ILevel Score(int score)
    {
        _analyticsManager.CustomEvent(_formattedLevelNumber, score);
        return this;
    }

    public ILevel Progression(int percentage)
    {
        _analyticsManager.CustomEvent("Progression:" + _formattedLevelNumber, percentage);
        return this;
    }

    public ILevel EarnMoney(int earnedValue, int totalValue)
    {
        _analyticsManager.CustomEvent("ClaimableMoney:" + _formattedLevelNumber, earnedValue);
        _analyticsManager.CustomEvent("TotalMoney:" + _formattedLevelNumber, totalValue);
        return this;
    }

    public ILevel Reset()
    {
        // Sends the same event as Score(0); the start time is left alone.
        _analyticsManager.CustomEvent(_formattedLevelNumber, 0);
        return this;
    }

    public ILevel Skip()
    {
        _analyticsManager.CustomEvent("Skip:" + _formattedLevelNumber, 0);
        return this;
    }

    public ILevel CustomEvent(string eventName)
    {
        // The level name comes first here, as in Level_0007:bonus, whereas the built-in prefixes
        // such as "Skip:" precede it.
        _analyticsManager.CustomEvent(_formattedLevelNumber + ":" + eventName);
        return this;
    }

    public ILevel CustomEvent(string eventName, float eventValue)
    {
        _analyticsManager.CustomEvent(_formattedLevelNumber + ":" + eventName, eventValue);
        return this;
    }
}
