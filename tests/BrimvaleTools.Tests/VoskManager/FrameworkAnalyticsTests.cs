/*
 * Checks the exact event names that levels, worlds and steps send to the analytics service. Each
 * test gets a level from Analytics.GetLevel, runs one or more reports inside EventsAfter, and
 * compares the new events as text made by Describe. The startup pass in the constructor comes
 * before any report, and the timing test steps the host's frames to make play time pass.
 */
using System.Globalization;
using Brimvale.Internal.Services;
using BrimvaleTools.Core.DesignPatterns;
using BrimvaleTools.VoskManager;
using Cragshot.Engine.Hosting;

namespace BrimvaleTools.Tests.VoskManager;

/// <summary>The framework's level, world and step naming as it reaches the analytics service.</summary>
public sealed class FrameworkAnalyticsTests : IDisposable
{
    private readonly HeadlessHost host = new();

    /// <summary>
    /// The host field is initialized before this body runs, so the startup pass finds a running
    /// engine.
    /// </summary>
    public FrameworkAnalyticsTests() => SingletonAutoInitialize.RunStartupPass();

    public void Dispose() => host.Dispose();

    /// <summary>
    /// The cast fails with an exception if another analytics service is in place, so these tests
    /// depend on the local one, which keeps its events in a list.
    /// </summary>
    private static LocalAnalyticsService Service => (LocalAnalyticsService)OutsideServices.Analytics;

    /// <summary>
    /// A design event becomes its name, followed by =value only when it has one. A progression
    /// event becomes its status and its parts joined by slashes, as in Start:Level_0003/Part_0001.
    /// The invariant culture keeps 0.75 from turning into 0,75 on some machines.
    /// </summary>
    private static string Describe(AnalyticsEvent e) => e.Kind == AnalyticsEventKind.Design
        ? e.Value is { } value ? $"{e.Name}={value.ToString(CultureInfo.InvariantCulture)}" : e.Name!
        : $"{e.Status}:{string.Join('/', e.Progression!)}";

    /// <summary>
    /// Counting first and skipping that many afterwards leaves out earlier events, such as those of
    /// a previous call in the same test, and keeps the order of sending.
    /// </summary>
    private static List<string> EventsAfter(Action report)
    {
        var before = Service.Events.Count;
        report();
        return Service.Events.Skip(before).Select(Describe).ToList();
    }

    /// <summary>
    /// A level with an id sends each progression event twice, once by number and once by id.
    /// SetWorld adds the world to the score's name, while the completion and time events that
    /// follow still leave it out.
    /// </summary>
    [Fact]
    public void LevelWithIdReportsBothProgressionNamesAndWorldNamedFigures()
    {
        var level = Analytics.GetLevel(3, "abc");

        Assert.Equal(["Start:Level_0003", "Start:LvlId_abc"], EventsAfter(level.ProgressionStart));
        level.SetWorld(2);
        Assert.Equal(["Score:Level_0003:World_0002=5"], EventsAfter(() => level.Score(5)));
        Assert.Equal(["Complete:Level_0003", "Complete:LvlId_abc", "Time:Level_0003=0"], EventsAfter(level.ProgressionComplete));
    }

    /// <summary>
    /// The first string of each row names the operation, and the rest fill the expected array, so a
    /// row may list several events. The world is set for all rows, yet the custom event, Reset,
    /// Skip, Fail and Time names do not carry it.
    /// </summary>
    [Theory]
    [InlineData("Money", "ClaimableMoney:Level_0012:World_0002=7", "TotalMoney:Level_0012:World_0002=70")]
    [InlineData("Progression", "Progression:Level_0012:World_0002=50")]
    [InlineData("PerformanceInt", "PlayerPerformance:Level_0012:World_0002:combo:3")]
    [InlineData("PerformanceFloat", "PlayerPerformance:Level_0012:World_0002:accuracy:0.75")]
    [InlineData("PerformanceText", "PlayerPerformance:Level_0012:World_0002:rank:gold")]
    [InlineData("Upgrade", "BowLvl:Level_0012:World_0002:4")]
    [InlineData("OfflineReward", "OfflineReward:Level_0012:World_0002=9")]
    [InlineData("CustomEvent", "Level_0012:chest=1")]
    [InlineData("Reset", "Reset:Level_0012")]
    [InlineData("Skip", "Skip:Level_0012")]
    [InlineData("Failed", "Fail:Level_0012", "Time:Level_0012=0")]
    public void LevelReportNames(string operation, params string[] expected)
    {
        var level = Analytics.GetLevel(12, string.Empty);
        level.SetWorld(2);
        var events = EventsAfter(() =>
        {
            switch (operation)
            {
                case "Money": level.Money(7, 70); break;
                case "Progression": level.Progression(50); break;
                case "PerformanceInt": level.PlayerPerformance("combo", 3); break;
                case "PerformanceFloat": level.PlayerPerformance("accuracy", 0.75f); break;
                case "PerformanceText": level.PlayerPerformance("rank", "gold"); break;
                case "Upgrade": level.IncrementalUpgrade("Bow", 4); break;
                case "OfflineReward": level.IncrementalOfflineReward(9); break;
                case "CustomEvent": level.CustomEvent("chest", 1f); break;
                case "Reset": level.Reset(); break;
                case "Skip": level.Skip(); break;
                case "Failed": level.ProgressionFailed(); break;
                // A misspelled row stops here with its name, instead of failing later on an empty
                // event list.
                default: throw new ArgumentOutOfRangeException(nameof(operation), operation, null);
            }
        });

        Assert.Equal(expected, events);
    }

    /// <summary>
    /// Progression events hold level and part as separate entries, which Describe joins with a
    /// slash, whereas design events carry both in one name with colons. The time is 0 because no
    /// frame runs between start and failure.
    /// </summary>
    [Fact]
    public void StepsAreNamedAfterTheirLevelAndCached()
    {
        var level = Analytics.GetLevel(3, "abc");
        var step = level.GetStep(1);
        Assert.Same(step, level.GetStep(1));

        Assert.Equal(["Start:Level_0003/Part_0001"], EventsAfter(step.ProgressionStart));
        Assert.Equal(["Level_0003:Part_0001:door"], EventsAfter(() => step.CustomEvent("door")));
        Assert.Equal(["Reset:Level_0003:Part_0001", "Skip:Level_0003:Part_0001"], EventsAfter(() =>
        {
            step.Reset();
            step.Skip();
        }));
        Assert.Equal(["Fail:Level_0003/Part_0001", "Time:Level_0003:Part_0001=0"], EventsAfter(step.ProgressionFailed));
    }

    /// <summary>
    /// The index alone is the cache key, so the second id is ignored and the first one stays.
    /// Numbers are padded to four digits but not cut: 5 would give 0005, and 12345 keeps its five.
    /// </summary>
    [Fact]
    public void LevelsAreCachedByIndexWhateverIdComesLater()
    {
        var level = Analytics.GetLevel(5, "first");
        var again = Analytics.GetLevel(5, "second");

        Assert.Same(level, again);
        Assert.Equal("LvlId_first", again.Id);
        Assert.Equal("Level_12345", Analytics.GetLevel(12345, string.Empty).Index);
    }

    /// <summary>
    /// The 120 frames give 2 s, the 5 s freeze counts as 1 s and the last 60 frames give 1 s, so
    /// the level took 4 s and not 8.
    /// </summary>
    [Fact]
    public void LevelTimeIsSessionPlayTimeSoAFreezeCountsOneSecond()
    {
        var level = Analytics.GetLevel(3, string.Empty);
        // The first frame adds nothing to the play time, so it is run before the level starts.
        host.Step();
        level.ProgressionStart();

        host.Step(120);
        host.StepTime(5.0);
        host.Step(60);
        var time = Assert.Single(EventsAfter(level.ProgressionComplete), e => e.StartsWith("Time:", StringComparison.Ordinal));

        var seconds = float.Parse(time["Time:Level_0003=".Length..], CultureInfo.InvariantCulture);
        Assert.Equal(4f, seconds, 0.01f);
    }

    [Fact]
    public void DesignEventsGoStraightToTheServiceWithoutTheSdk()
    {
        Assert.Equal(["AdsEstimation:Banner:Show", "Upgrade=2"], EventsAfter(() =>
        {
            Analytics.CustomEvent("AdsEstimation:Banner:Show");
            Analytics.CustomEvent("Upgrade", 2f);
        }));
    }
}
