/*
 * Checks the event names and values that come out of the level objects returned by
 * BrimvaleSDK.Analytics.GetLevel. The constructor starts the SDK, so the tests begin with the
 * services running and start-up events already recorded. EventsAfter runs a report and returns
 * only the events it added, and Describe turns each into a short text to compare. Level times are
 * controlled by stepping the host's clock.
 */
using System.Globalization;
using Brimvale.Internal.Services;
using Brimvale.Tests.Support;
using Brimvale.VoskSDK;

namespace Brimvale.Tests.Analytics;

/// <summary>The names and values that the game's level reports reach the analytics service with.</summary>
public sealed class LevelAnalyticsTests : IDisposable
{
    private readonly SdkHost sdk = new(dataFolder: null);

    /// <summary>
    /// The field initialiser above runs before this body, so the runtime exists when the SDK is set
    /// up in it.
    /// </summary>
    public LevelAnalyticsTests() => SDKSetup.SetupSDK();

    public void Dispose() => sdk.Dispose();

    /// <summary>
    /// Gives "Level_0007=12" for a design event with a value, just the name for one without, and
    /// "Complete:Level_0007#0" for a progression with a score. The invariant culture keeps 32.5
    /// written with a dot on any machine.
    /// </summary>
    private static string Describe(AnalyticsEvent e) => e.Kind switch
    {
        AnalyticsEventKind.Design => e.Value is { } value ? $"{e.Name}={value.ToString(CultureInfo.InvariantCulture)}" : e.Name!,
        AnalyticsEventKind.Progression => $"{e.Status}:{string.Join('/', e.Progression!)}" + (e.Score is { } score ? $"#{score}" : string.Empty),
        _ => e.Kind.ToString(),
    };

    /// <summary>
    /// Relies on the recorded list still having room: once it is full its count stops growing, and
    /// the skip would return nothing.
    /// </summary>
    private List<string> EventsAfter(Action report)
    {
        var before = sdk.Analytics.Events.Count;
        report();
        return sdk.Analytics.Events.Skip(before).Select(Describe).ToList();
    }

    /// <summary>
    /// Padding adds zeros but does not cut: five digits stay as they are, and empty text counts as
    /// 0. Words and negative numbers are kept unpadded.
    /// </summary>
    [Theory]
    [InlineData("7", "Level_0007")]
    [InlineData("12345", "Level_12345")]
    [InlineData("Boss", "Level_Boss")]
    [InlineData("", "Level_0000")]
    [InlineData("-3", "Level_-3")]
    public void LevelNamesPadNumbersToFourDigits(string levelNumber, string expected)
        => Assert.Equal(expected, BrimvaleSDK.Analytics.GetLevel(levelNumber).Name);

    [Fact]
    public void LevelsAreCachedByTheirNumberText()
    {
        var level = BrimvaleSDK.Analytics.GetLevel(7);
        Assert.Same(level, BrimvaleSDK.Analytics.GetLevel(7));
        Assert.Same(level, BrimvaleSDK.Analytics.GetLevel("7"));
        // The text is the key as it stands, so "07" is another level object than "7".
        Assert.NotSame(level, BrimvaleSDK.Analytics.GetLevel("07"));
    }

    [Fact]
    public void CompletedLevelReportsItsRealTimeEvenWhilePaused()
    {
        // Starts the level at a time other than zero, so a time measured from the start of the
        // runtime would show up as 42.5 instead of 32.5.
        sdk.Host.StepTime(10.0);
        var started = EventsAfter(() => BrimvaleSDK.Analytics.GetLevel(7).ProgressionStart());

        Cragshot.Engine.Timing.Time.TimeScale = 0f;
        sdk.Host.StepTime(32.5);
        var completed = EventsAfter(() => BrimvaleSDK.Analytics.GetLevel(7).ProgressionComplete());

        Assert.Equal(["Start:Level_0007"], started);
        // No score was given, so completion reports 0, and the time follows as a second event.
        Assert.Equal(["Complete:Level_0007#0", "Time:Level_0007=32.5"], completed);
    }

    [Fact]
    public void FailureAfterARestartMeasuresFromTheNewStartAndTimeWithoutStartFromZero()
    {
        sdk.Host.StepTime(4.0);
        // Without a start the time counts from zero, which gives the 4 seconds stepped so far.
        var untimed = EventsAfter(() => BrimvaleSDK.Analytics.GetLevel(2).PostTime());
        BrimvaleSDK.Analytics.GetLevel(2).ProgressionStart();
        sdk.Host.StepTime(6.0);
        // Restarts at 10 seconds; failing 1.5 seconds later must give 1.5, not the 7.5 since the
        // first start.
        BrimvaleSDK.Analytics.GetLevel(2).ProgressionStart();
        sdk.Host.StepTime(1.5);
        var failed = EventsAfter(() => BrimvaleSDK.Analytics.GetLevel(2).ProgressionFailed());

        Assert.Equal(["Time:Level_0002=4"], untimed);
        Assert.Equal(["Fail:Level_0002#0", "Time:Level_0002=1.5"], failed);
    }

    /// <summary>
    /// Reset goes out under the same name as a score, with the value 0. EarnMoney makes two events,
    /// the claimable amount first and the total second.
    /// </summary>
    [Theory]
    [InlineData("Score", "Level_0007=12")]
    [InlineData("Progression", "Progression:Level_0007=40")]
    [InlineData("EarnMoney", "ClaimableMoney:Level_0007=5", "TotalMoney:Level_0007=80")]
    [InlineData("Reset", "Level_0007=0")]
    [InlineData("Skip", "Skip:Level_0007=0")]
    [InlineData("CustomEvent", "Level_0007:Chest")]
    [InlineData("CustomEventWithValue", "Level_0007:Chest=2.5")]
    public void LevelReportsUseTheirEventNames(string operation, params string[] expected)
    {
        var level = BrimvaleSDK.Analytics.GetLevel(7);
        // The discard lets the switch expression serve as the body of an Action; a mistyped
        // operation throws instead of comparing nothing.
        var events = EventsAfter(() => _ = operation switch
        {
            "Score" => level.Score(12),
            "Progression" => level.Progression(40),
            "EarnMoney" => level.EarnMoney(5, 80),
            "Reset" => level.Reset(),
            "Skip" => level.Skip(),
            "CustomEvent" => level.CustomEvent("Chest"),
            "CustomEventWithValue" => level.CustomEvent("Chest", 2.5f),
            _ => throw new ArgumentOutOfRangeException(nameof(operation), operation, null),
        });

        Assert.Equal(expected, events);
    }

    [Fact]
    public void LevelCallsChainOnTheSameLevel()
    {
        var level = BrimvaleSDK.Analytics.GetLevel(3);
        Assert.Same(level, level.ProgressionStart().Score(1).Skip());
    }
}
