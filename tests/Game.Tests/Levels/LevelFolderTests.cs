/*
 * Runs the headless game, the level checker and the preview writer against level files in a
 * temporary folder. Each test first writes a sequence.json and the level files it names, then
 * hands the folder to the code under test. The live tests keep one order: install the content,
 * point the level source at the folder, attach the watcher, start the game, and only then edit
 * files. Edits take effect while frames are stepped, so StepUntil pumps the host until the
 * expected result shows. xUnit builds a new instance for each test, which gives each its own
 * folder.
 */
using Cragshot.Engine.Diagnostics;
using Cragshot.Engine.Hosting;
using Cragshot.Game.Content;
using Cragshot.Game.Flow;
using Cragshot.Game.Levels;
using LevelManagerComponent = BrimvaleTools.LevelManager.LevelManager;

namespace Cragshot.Game.Tests.Levels;

/// <summary>Levels read from a folder on disk: they replace the built-in ones, follow edits while the game runs, and can be checked.</summary>
public sealed class LevelFolderTests : IDisposable
{
    /// <summary>
    /// No hazards stand between the start and the finish, so the checker is expected to win this
    /// level.
    /// </summary>
    private const string Reach = """{ "id": "reach", "wall": { "width": 8, "top": 13.5, "finish": 12 } }""";
    /// <summary>
    /// The trap is 8 wide on a wall 8 wide, so no gap is left beside it at height 5.5 and the
    /// checker is expected to lose.
    /// </summary>
    private const string Walled = """{ "id": "walled", "wall": { "width": 8, "top": 15.5, "finish": 14 }, "hazards": [ { "kind": "trap", "position": [0, 5.5], "size": [8, 0.8] } ] }""";

    /// <summary>
    /// The random part keeps tests from sharing a folder, also when several test runs use the same
    /// temporary directory.
    /// </summary>
    private readonly string folder = Path.Combine(Path.GetTempPath(), "cragshot-levels-" + Guid.NewGuid().ToString("N"));

    public LevelFolderTests() => Directory.CreateDirectory(folder);

    /// <summary>
    /// Runs after the test method has returned, so a host declared with using there is already
    /// disposed when its folder goes. The delete is recursive because the preview tests create
    /// subfolders.
    /// </summary>
    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Fact]
    public void AFolderReplacesTheBuiltInLevelsAndAnEditRestartsTheLevelWhileABrokenEditKeepsTheOldOne()
    {
        Write("sequence.json", """{ "levels": ["tall.json"] }""");
        Write("tall.json", """{ "id": "tall", "wall": { "width": 6, "top": 20, "finish": 18 } }""");
        using var host = new HeadlessHost();
        var log = new List<LogEntry>();
        host.Runtime.Logger.MessageLogged += log.Add;
        GameContent.Install(host.Runtime);
        var source = LevelSource.Of(host.Runtime);
        source.UseFolder(folder);
        // Attach has a nullable result, and the test needs the watcher itself later to read its
        // banner.
        var watcher = LevelFolderWatcher.Attach(host.Runtime)!;
        GameBoot.Start(host.Runtime, GameContent.GameSceneIndex);
        host.Step(5);
        Assert.Equal("tall", LevelManagerComponent.Instance!.ActiveLevelData!.Id);
        Assert.Equal(1, GameLevelFiles.Current.Count);
        // Kept to recognise a restart: the restarted level has a different GameManager object.
        var firstGame = GameManager.Instance;

        // The same length as before: the change is seen in the content, not in the file's size or time.
        Write("tall.json", """{ "id": "tall", "wall": { "width": 6, "top": 24, "finish": 22 } }""");
        // The pattern also rejects a null Instance, so a moment without a game manager does not
        // count as a restart.
        Assert.True(StepUntil(host, () => GameManager.Instance is { } game && !ReferenceEquals(game, firstGame)));
        Assert.Equal(24f, GameLevelFiles.Current.Entries[0]!.Wall.Top);
        Assert.Contains(log, e => e.Message == $"Level files in {folder} changed; level 1 restarts with them.");

        // Text where a number belongs makes the loader refuse the file. The game must keep the
        // last good level, so Top is still 24 below, and the banner must name the file and the
        // field.
        Write("tall.json", """{ "id": "tall", "wall": { "width": 6, "top": "high", "finish": 22 } }""");
        Assert.True(StepUntil(host, () => watcher.Banner is { IsShown: true }));
        Assert.Equal(24f, GameLevelFiles.Current.Entries[0]!.Wall.Top);
        Assert.StartsWith("Level file 'tall.json' refused: field 'wall.top'", watcher.Banner!.Text, StringComparison.Ordinal);
        Assert.Contains(log, e => e.Type == LogType.Warning && e.Message.EndsWith("the previous levels keep playing.", StringComparison.Ordinal));

        // Mending the file takes the banner away and plays the mended level.
        Write("tall.json", """{ "id": "tall", "wall": { "width": 6, "top": 26, "finish": 22 } }""");
        Assert.True(StepUntil(host, () => !watcher.Banner.IsShown));
        Assert.Equal(26f, GameLevelFiles.Current.Entries[0]!.Wall.Top);
    }

    [Fact]
    public void ABurstOfWritesReloadsOnceWhenItStopsAndAnUnchangedRewriteNotAtAll()
    {
        Write("sequence.json", """{ "levels": ["tall.json"] }""");
        Write("tall.json", """{ "id": "tall", "wall": { "width": 6, "top": 20, "finish": 18 } }""");
        using var host = new HeadlessHost();
        var restarts = 0;
        // Counts restarts by the ending of their log message, so a change to that wording would
        // leave the counter at 0.
        host.Runtime.Logger.MessageLogged += entry => restarts += entry.Message.EndsWith("restarts with them.", StringComparison.Ordinal) ? 1 : 0;
        GameContent.Install(host.Runtime);
        LevelSource.Of(host.Runtime).UseFolder(folder);
        LevelFolderWatcher.Attach(host.Runtime);
        GameBoot.Start(host.Runtime, GameContent.GameSceneIndex);
        host.Step(5);

        // A tool writing the file every frame for five seconds: the level is never restarted while it writes.
        for (var frame = 0; frame < 300; frame++)
        {
            // Frame 0 writes 2000e-2, which is 20, and frame 299 writes 2299e-2, which is 22.99.
            // The number has four digits throughout, so the content changes on each frame while
            // the file's length does not.
            Write("tall.json", "{ \"id\": \"tall\", \"wall\": { \"width\": 6, \"top\": " + (2000 + frame).ToString(System.Globalization.CultureInfo.InvariantCulture) + "e-2, \"finish\": 18 } }");
            host.Step();
        }

        Assert.Equal(0, restarts);
        Assert.True(StepUntil(host, () => restarts > 0));
        // 22.99 is the value of the last write, so the single reload took the final content and
        // not one from the middle of the burst.
        Assert.Equal(22.99f, GameLevelFiles.Current.Entries[0]!.Wall.Top);

        // Saved again with the very same content: nothing to reload.
        Write("tall.json", """{ "id": "tall", "wall": { "width": 6, "top": 2299e-2, "finish": 18 } }""");
        // At the 60 frames a second used above this is four seconds, time for a wrong reload to
        // show. The count must stay at the 1 left by the burst.
        host.Step(240);
        Assert.Equal(1, restarts);
    }

    [Fact]
    public void BetweenChangesTheWatchAllocatesNothingAndAChangeStillRestartsTheLevel()
    {
        Write("sequence.json", """{ "levels": ["tall.json"] }""");
        Write("tall.json", """{ "id": "tall", "wall": { "width": 6, "top": 20, "finish": 18 } }""");
        using var host = new HeadlessHost();
        GameContent.Install(host.Runtime);
        LevelSource.Of(host.Runtime).UseFolder(folder);
        var watcher = LevelFolderWatcher.Attach(host.Runtime)!;
        // Checked before measuring, because the zero below is claimed for a watcher that waits for
        // notifications and does not poll the folder.
        Assert.False(watcher.Polling);
        // Warm-up frames: one-time allocations of the first steps must happen before the baseline
        // is read, or they would be counted as the watcher's.
        host.Step(60);

        // Ten seconds of frames with nothing else running: the folder is not read, so not a byte is allocated.
        var before = GC.GetAllocatedBytesForCurrentThread();
        // The counter covers this thread only, so the host must be stepped here and work on other
        // threads does not enter the figure.
        host.Step(600);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);

        GameBoot.Start(host.Runtime, GameContent.GameSceneIndex);
        host.Step(5);
        var firstGame = GameManager.Instance;
        Write("tall.json", """{ "id": "tall", "wall": { "width": 6, "top": 22, "finish": 18 } }""");
        Assert.True(StepUntil(host, () => GameManager.Instance is { } game && !ReferenceEquals(game, firstGame)), "the edit did not restart the level");
        Assert.Equal(22f, GameLevelFiles.Current.Entries[0]!.Wall.Top);
    }

    // The system reports a change on a thread of its own, a moment after the write: wait for it in real time too.
    private static bool StepUntil(HeadlessHost host, Func<bool> condition)
    {
        // The limit is in real time and not in frames, because the notification does not arrive on
        // the game's clock. The one-millisecond sleep in the loop gives the notifying thread room
        // to run.
        var deadline = DateTime.UtcNow.AddSeconds(20);
        while (DateTime.UtcNow < deadline)
        {
            if (condition())
            {
                return true;
            }

            host.Step();
            Thread.Sleep(1);
        }

        // One last look, since the final step may have met the condition just as the deadline
        // passed.
        return condition();
    }

    [Fact]
    public void TheCheckerPassesAGoodFolder()
    {
        Write("sequence.json", """{ "levels": ["reach.json"] }""");
        Write("reach.json", Reach);
        var output = new StringWriter();

        var code = LevelCheck.Run(folder, output);

        var lines = Lines(output);
        Assert.Equal(LevelCheck.Passed, code);
        // The first line is skipped. The ok lines follow, then the result of playing the level,
        // which is why the pattern below looks at index 3.
        Assert.Equal(["ok reach.json", "ok sequence.json"], lines.Skip(1).Take(2));
        Assert.Matches(@"^reach\.json: level 1: won, shots \d+, [\d.]+s$", lines[3]);
    }

    [Fact]
    public void TheCheckerNamesARefusedFileAndAnUnwinnableLevelAndFails()
    {
        Write("sequence.json", """{ "levels": ["reach.json", "walled.json", "broken.json"] }""");
        Write("reach.json", Reach);
        Write("walled.json", Walled);
        Write("broken.json", "{ \"id\": \"broken\",\n  \"wall\": { \"width\": 8 \n");
        var output = new StringWriter();

        var code = LevelCheck.Run(folder, output);

        var lines = Lines(output);
        // One refused file fails the whole check but does not stop it: levels 1 and 2 are still
        // played and reported, while the broken one gets no play line.
        Assert.Equal(LevelCheck.Failed, code);
        Assert.Contains(lines, line => line.StartsWith("Level file 'broken.json' refused: field '(file)' is not valid JSON at line 3, column", StringComparison.Ordinal));
        Assert.Contains("ok walled.json", lines);
        Assert.Contains(lines, line => line.StartsWith("walled.json: level 2: lost, shots", StringComparison.Ordinal));
        Assert.Contains(lines, line => line.StartsWith("reach.json: level 1: won", StringComparison.Ordinal));
        Assert.DoesNotContain(lines, line => line.StartsWith("broken.json:", StringComparison.Ordinal));
    }

    [Fact]
    public void APreviewIsNamedInsideItsFolderWhateverTheLevelsIdHolds()
    {
        Write("sequence.json", """{ "levels": ["sneaky.json"] }""");
        // Used as a path under out/previews, this id would climb three steps, out of its own
        // "01-x" part, previews and out, and land in the test folder itself.
        Write("sneaky.json", """{ "id": "x/../../../Escaped Id", "wall": { "width": 8, "top": 13.5, "finish": 12 } }""");
        var previews = Path.Combine(folder, "out", "previews");

        Assert.Equal(LevelPreviewOutcome.Written, LevelPreviews.Write(folder, previews, new StringWriter()));

        // The ten characters of "/../../../" become ten dashes, the space becomes another and
        // capitals are lowered. The 01 in front is the level's place in the sequence.
        Assert.Equal(["01-x----------escaped-id.png"], Directory.GetFiles(previews).Select(Path.GetFileName));
        Assert.Empty(Directory.GetFiles(folder, "*.png", SearchOption.TopDirectoryOnly));
        Assert.Empty(Directory.GetFiles(Path.Combine(folder, "out"), "*.png", SearchOption.TopDirectoryOnly));
    }

    [Fact]
    public void PreviewsShowTheWholeWallWithItsHazardsFinishAndStartOnePicturePerLevel()
    {
        Write("sequence.json", """{ "levels": ["reach.json", "walled.json"] }""");
        Write("reach.json", Reach);
        Write("walled.json", Walled);
        var previews = Path.Combine(folder, "previews");

        Assert.Equal(LevelPreviewOutcome.Written, LevelPreviews.Write(folder, previews, new StringWriter()));
        Assert.Equal(["01-reach.png", "02-walled.png"], Directory.GetFiles(previews).Select(Path.GetFileName).Order());

        // Wall 8 m wide and 15.5 m high, 40 pixels a metre, with margins and the ground below.
        var walled = LevelPreview.Draw(LevelFileParser.Parse("walled.json", Walled));
        // Width is (8 + 2 × 0.6) × 40 = 368. Height is 676 / 40 = 16.9 m: the wall's 15.5, 0.6
        // above it and 0.8 below.
        Assert.Equal((368, 676), (walled.Width, walled.Height));
        var trap = Pixel(walled, 0f, 5.5f);
        Assert.True(trap.R > 0.8f && trap.G < 0.3f, $"trap drawn {trap}");
        var start = Pixel(walled, 0f, 1.2f);
        Assert.True(start.G > start.R && start.G > start.B, $"start drawn {start}");
        // Sampled just above the finish height of 14, near the left edge. Nearly white and nearly
        // black both pass, so the test does not depend on which of the two falls on this pixel.
        var finish = Pixel(walled, -3.9f, 14.1f);
        Assert.True((finish.R > 0.95f && finish.B > 0.95f) || (finish.R < 0.15f && finish.B < 0.15f), $"finish line drawn {finish}");
    }

    /// <summary>
    /// Turns wall coordinates, with x from the wall's middle and y upwards, into a pixel counted
    /// from the top left. The 4 and 15.5 are the half width and height of the walled level, so it
    /// fits only that picture. For (0, 5.5) the column is 4.6 × 40 = 184 and the row about 10.6 ×
    /// 40 = 424. Each pixel takes four bytes, of which the first three are read.
    /// </summary>
    private static Cragshot.Engine.Mathematics.Color Pixel(Cragshot.Engine.Graphics.Pictures.Picture picture, float x, float y)
    {
        var px = (int)((x + 4f + 0.6f) * LevelPreview.PixelsPerMetre);
        var py = (int)((15.5f + 0.6f - y) * LevelPreview.PixelsPerMetre);
        var i = ((py * picture.Width) + px) * 4;
        return new Cragshot.Engine.Mathematics.Color(picture.Pixels[i] / 255f, picture.Pixels[i + 1] / 255f, picture.Pixels[i + 2] / 255f);
    }

    /// <summary>
    /// Trimming removes the carriage return that Windows line ends leave after the split, so
    /// whole-line comparisons hold on each platform.
    /// </summary>
    private static string[] Lines(StringWriter output) => output.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);

    private void Write(string name, string text) => File.WriteAllText(Path.Combine(folder, name), text);
}
