/*
 * Follows reports from start-up and from the game into the event files and the stored launch
 * counters. A run of the game is one SdkHost opened on the temporary folder; disposing it and
 * opening another on the same folder plays the next run. Events are kept in a limited list in
 * memory and also appended to one file per service, and the tests compare the two. The last tests
 * take the files away, by a folder that cannot be written or by none at all, and expect reporting
 * to go on in memory.
 */
using System.Text.Json;
using Brimvale.Internal.Services;
using Brimvale.Tests.Support;
using Brimvale.VoskSDK;
using Cragshot.Engine.Storage;

namespace Brimvale.Tests.Analytics;

/// <summary>Install and launch reports across runs on one data folder, and the event files they leave.</summary>
public sealed class LaunchReportTests : IDisposable
{
    /// <summary>
    /// Outlives the hosts: a test disposes its host before Dispose here deletes the folder, so
    /// nothing is still writing to it.
    /// </summary>
    private readonly TempDataFolder folder = new();

    public void Dispose() => folder.Dispose();

    /// <summary>
    /// Parses each line by itself, so a line that is not complete JSON throws. Clone makes an
    /// element independent of the document it was parsed from.
    /// </summary>
    private static List<JsonElement> ReadLines(string path)
        => File.ReadAllLines(path).Select(line => JsonDocument.Parse(line).RootElement.Clone()).ToList();

    [Fact]
    public void InstallIsReportedOnceAndEveryLaunchCountsUp()
    {
        for (var launch = 1; launch <= 3; launch++)
        {
            // Disposed at the end of each pass, so the next pass starts a new runtime that knows
            // only what the folder holds.
            using var sdk = new SdkHost(folder.Path);
            SDKSetup.SetupSDK();
            // The repeated call must not count as another launch; otherwise the values below would
            // run ahead of the loop.
            SDKSetup.SetupSDK();
            sdk.Host.Step();

            Assert.Equal(launch == 1 ? 1 : 0, sdk.Design("FirstAppLaunch").Count());
            var appLaunch = Assert.Single(sdk.Design("AppLaunch"));
            // The value is the running number of the launch: 1, 2 and 3 over the three passes.
            Assert.Equal(launch, appLaunch.Value);
            Assert.Equal(launch == 1 ? 1 : 0, sdk.Attribution.Events.Count(e => e.Name == "app_install"));
            Assert.Single(sdk.Attribution.Events, e => e.Name == "app_session");
            Assert.Equal(1, PlayerPrefs.GetInt("AppInstalledEventFired"));
            // The default of 1 makes a missing entry fail: only a stored 0 gives 0 here.
            Assert.Equal(0, PlayerPrefs.GetInt("FirstLaunch", 1));
            Assert.Equal(launch, PlayerPrefs.GetInt("SessionCount"));
        }
    }

    [Fact]
    public void AFreshDataFolderHoldsTheInstallAndLaunchEventsAfterOneStart()
    {
        // The host is disposed before the files are read, so they are checked as a finished run
        // leaves them.
        using (var sdk = new SdkHost(folder.Path))
        {
            SDKSetup.SetupSDK();
            sdk.Host.Step();
        }

        var analytics = ReadLines(folder.File(LocalAnalyticsService.FileName));
        var designs = analytics.Where(e => e.GetProperty("kind").GetString() == "design").ToList();
        Assert.Equal(["FirstAppLaunch", "AppLaunch"], designs.Select(e => e.GetProperty("name").GetString()));
        // The install event has no value, and an empty member is left out of the line instead of
        // being written as null.
        Assert.False(designs[0].TryGetProperty("value", out _));
        Assert.Equal(1f, designs[1].GetProperty("value").GetSingle());

        var attribution = ReadLines(folder.File(LocalAttributionService.FileName));
        Assert.Equal(["app_install", "app_session"], attribution.Select(e => e.GetProperty("name").GetString()));
    }

    [Fact]
    public void ALongSessionKeepsTheLatestEventsInMemoryAndEveryEventInTheFile()
    {
        using var sdk = new SdkHost(folder.Path);
        SDKSetup.SetupSDK();
        // Start-up has already written lines, so the file is measured against this count. The host
        // is still running, which means events reach the file without waiting for it to close.
        var before = File.ReadAllLines(folder.File(LocalAnalyticsService.FileName)).Length;
        var extra = LocalAnalyticsService.RecentCapacity + 50;
        for (var i = 0; i < extra; i++)
        {
            BrimvaleSDK.Analytics.CustomEvent("tick " + i, i);
        }

        // With 50 events more than the list can hold, the oldest have been dropped from memory and
        // the newest is last, while the file has kept them all.
        Assert.Equal(LocalAnalyticsService.RecentCapacity, sdk.Analytics.Events.Count);
        Assert.Equal("tick " + (extra - 1), sdk.Analytics.Events[^1].Name);
        Assert.Equal(before + extra, File.ReadAllLines(folder.File(LocalAnalyticsService.FileName)).Length);
    }

    [Fact]
    public void OddEventNamesAndValuesStayOneReadableLineEach()
    {
        using var sdk = new SdkHost(folder.Path);
        SDKSetup.SetupSDK();
        // Each name holds something that could break a line of JSON: a quote, a backslash, a line
        // break, markup, a character outside the basic plane, half a surrogate pair, or nothing.
        string[] names = ["quote \" inside", "back\\slash", "line\nbreak", "tab\tand <html> & 'single'", "emoji 🧗", "lone \uD800 surrogate", ""];
        foreach (var name in names)
        {
            BrimvaleSDK.Analytics.CustomEvent(name, float.NaN);
        }

        BrimvaleSDK.Analytics.CustomEvent("infinite", float.PositiveInfinity);

        var lines = File.ReadAllLines(folder.File(LocalAnalyticsService.FileName));
        // An unescaped line break would split an event in two and make the file longer than the
        // list.
        Assert.Equal(sdk.Analytics.Events.Count, lines.Length);
        var written = lines.Select(JsonLinesFile.Deserialize<AnalyticsEvent>).ToList();
        // The last eight lines are the seven names and then "infinite". Only the first five names
        // are compared; the lone surrogate and the empty name are left out.
        Assert.Equal(names.Take(5), written.Skip(written.Count - 8).Take(5).Select(e => e!.Name));
        Assert.True(float.IsNaN(written[^2]!.Value!.Value));
        Assert.Equal(float.PositiveInfinity, written[^1]!.Value);
    }

    [Fact]
    public void AnUnwritableDataFolderIsLoggedOnceAndTheGameGoesOn()
    {
        // A regular file where the data folder should be: every write below it fails, also for root.
        var blocked = folder.File("not-a-folder");
        File.WriteAllText(blocked, "x");

        using var sdk = new SdkHost(blocked);
        SDKSetup.SetupSDK();
        BrimvaleSDK.Analytics.GetLevel(1).ProgressionStart().ProgressionComplete();
        sdk.Host.Step(3);

        // Each service logs its own file once, although several events follow the first failed
        // write.
        Assert.Single(sdk.LogLines, line => line.StartsWith($"Events cannot be written to {Path.Combine(blocked, LocalAnalyticsService.FileName)}", StringComparison.Ordinal));
        Assert.Single(sdk.LogLines, line => line.StartsWith($"Events cannot be written to {Path.Combine(blocked, LocalAttributionService.FileName)}", StringComparison.Ordinal));
        // The failed writes do not keep events out of memory.
        Assert.Single(sdk.Design("AppLaunch"));
        Assert.Single(sdk.Design("Time:Level_0001"));
    }

    [Fact]
    public void WithoutADataFolderEventsStayInMemory()
    {
        using var sdk = new SdkHost(dataFolder: null);
        SDKSetup.SetupSDK();

        Assert.Null(sdk.Analytics.FilePath);
        Assert.Null(sdk.Attribution.FilePath);
        Assert.Equal(1f, Assert.Single(sdk.Design("AppLaunch")).Value);
        Assert.DoesNotContain(sdk.LogLines, line => line.StartsWith("Events cannot be written", StringComparison.Ordinal));
    }
}
