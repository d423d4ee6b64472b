using Brimvale.Internal.Services;
using Brimvale.Tests.Support;

namespace Brimvale.Tests.Analytics;

/// <summary>The event file is set aside whole past its size: every kept line intact, the names predictable, the folder bounded.</summary>
public sealed class EventFileRotationTests : IDisposable
{
    private readonly TempDataFolder folder = new();

    public void Dispose() => folder.Dispose();

    [Theory]
    [InlineData(10, 1)]     // well under the size: one file
    [InlineData(200, 4)]    // a few set aside, none dropped yet
    [InlineData(2000, 5)]   // far past what is kept: the oldest are dropped, the rest whole and in order
    public void SetAsideFilesKeepEveryLineWholeAndInOrderUnderPredictableNames(int events, int expectedFiles)
    {
        const long MaxBytes = 4096;
        var path = folder.File(LocalAnalyticsService.FileName);
        var file = new JsonLinesFile(path, MaxBytes, keptFiles: 4);
        for (var i = 0; i < events; i++)
        {
            Assert.True(file.Append(new AnalyticsEvent { Kind = AnalyticsEventKind.Design, Name = "event " + i, Value = i }));
        }

        // Oldest first: analytics.4.jsonl ... analytics.1.jsonl, then analytics.jsonl.
        var files = Enumerable.Range(0, 6).Reverse().Select(age => JsonLinesFile.RotatedPath(path, age)).Where(File.Exists).ToList();
        Assert.Equal(Path.Combine(folder.Path, "analytics.1.jsonl"), JsonLinesFile.RotatedPath(path, 1));
        Assert.False(File.Exists(JsonLinesFile.RotatedPath(path, 5)), "more files kept than asked for");
        Assert.Equal(expectedFiles, files.Count);

        var numbers = new List<int>();
        foreach (var kept in files)
        {
            var text = File.ReadAllText(kept);
            Assert.EndsWith("\n", text, StringComparison.Ordinal);
            Assert.True(new FileInfo(kept).Length <= MaxBytes, $"{kept} grew past its size");
            foreach (var line in text.Split('\n', StringSplitOptions.RemoveEmptyEntries))
            {
                numbers.Add((int)JsonLinesFile.Deserialize<AnalyticsEvent>(line)!.Value!.Value);
            }
        }

        // The newest events are all there, none twice, none out of order, and the last one is the last written.
        Assert.Equal(Enumerable.Range(events - numbers.Count, numbers.Count), numbers);
        if (events <= 200)
        {
            Assert.Equal(events, numbers.Count);
        }
    }

    [Fact]
    public void AFileThatCannotBeSetAsideKeepsGrowingAndLosesNothing()
    {
        var path = folder.File(LocalAnalyticsService.FileName);

        // A folder in the way of analytics.1.jsonl: the move fails.
        Directory.CreateDirectory(JsonLinesFile.RotatedPath(path, 1));
        var file = new JsonLinesFile(path, maxBytes: 1024, keptFiles: 1);
        for (var i = 0; i < 100; i++)
        {
            Assert.True(file.Append(new AnalyticsEvent { Kind = AnalyticsEventKind.Design, Name = "event " + i, Value = i }));
        }

        Assert.Equal(100, File.ReadAllLines(path).Length);
    }
}
