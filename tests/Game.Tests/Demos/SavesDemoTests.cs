/*
 * Runs the saves demo against a real temporary data folder, where gear.save is the only link
 * between one start and the next. Start wraps a GameRun on that folder and offers the taps, items
 * and labels the tests read. Restoring is tested by disposing one Start and opening another on the
 * same folder; the corrupt case writes the file before the first start. The outer Dispose deletes
 * the folder, after the Start objects have been disposed inside the tests.
 */
using Cragshot.Engine;
using Cragshot.Engine.Core;
using Cragshot.Engine.Diagnostics;
using Cragshot.Engine.Hosting;
using Cragshot.Engine.UserInterface;
using Cragshot.Game.Content;
using Cragshot.Game.Demos;
using Cragshot.Game.Tests.Support;

namespace Cragshot.Game.Tests.Demos;

public sealed class SavesDemoTests : IDisposable
{
    /// <summary>
    /// Only a path at this point, not yet a folder. The random part keeps tests and leftovers of
    /// earlier sessions from sharing a save.
    /// </summary>
    private readonly string folder = Path.Combine(Path.GetTempPath(), "cragshot-saves-demo-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // A folder that was never created, or a file still in use, raises an IOException and must
        // not fail the test; other exceptions go through.
        try
        {
            Directory.Delete(folder, recursive: true);
        }
        catch (IOException)
        {
        }
    }

    /// <summary>One start of the demo on the shared data folder, as the desktop starts it.</summary>
    private sealed class Start : IDisposable
    {
        private readonly GameRun run;

        public Start(string folder)
        {
            run = new GameRun(firstScene: SceneTable.IndexOf(SavesDemoScene.Name), options: new RuntimeOptions { DataFolder = folder });
            // The demo needs some frames to load and show its status before a test reads it.
            run.Step(4);
        }

        public HeadlessHost Host => run.Host;

        public IReadOnlyList<LogEntry> Problems => run.Problems;

        public GameRun Run => run;

        public SavesDemo Demo => EngineObject.FindFirstObjectByType<SavesDemo>()!;

        /// <summary>
        /// Fetches the item from the store at each call, so a read after a reload shows the current
        /// values.
        /// </summary>
        public GearItem Item(string name) => Demo.store!.GetElementByName(name)!;

        public string Status => LabelText("Status");

        public static string LabelText(string name) => EngineObject.FindObjectsByType<Label>().First(label => label.GameObject.Name == name).Text;

        public void Tap(string objectName)
        {
            // Single requires the object name to be unique in the scene; the steps after the tap
            // let the edit reach store and labels.
            var target = EngineObject.FindObjectsByType<RectTransform>().Single(rect => rect.GameObject.Name == objectName);
            run.Host.Tap(GameRun.ScreenCentre(target));
            run.Step(3);
        }

        public void Dispose() => run.Dispose();
    }

    [Fact]
    public void EachPackedSwitchShowsItsWordBesideTheKnobNotUnderIt()
    {
        using var start = new Start(folder);
        WideTypeface.Use(start.Run.Runtime);
        foreach (var name in new[] { "Rope", "Quickdraws", "Chalk bag", "Harness" })
        {
            var toggle = EngineObject.FindObjectsByType<BrimvaleTools.Widgets.NiceToggle>().Single(t => t.GameObject.Name == name + " Packed");
            // Both values are worked out before the first tap. A switch that starts off is
            // expected on, then off again, so each word is seen once and the switch ends as it
            // began.
            foreach (var packed in new[] { !toggle.value, toggle.value })
            {
                start.Tap(name + " Packed");
                // Waits for the knob to stop, because the overlap below is measured at rest.
                start.Run.StepSeconds(1f);
                Assert.Equal(packed, toggle.value);
                Assert.Equal(packed ? "PACKED" : "HOME", toggle.text!.Text);
                WideTypeface.AssertFits(toggle.text, $"{name} {toggle.text.Text}");
                Assert.Equal(0f, ScreenRects.Overlap(toggle.text.RectTransform.ScreenRect, toggle.centerRT!.ScreenRect));
            }
        }
    }

    [Fact]
    public void AnEditSavedInOneStartIsShownRestoredInTheNext()
    {
        // The block disposes the first run before the second opens the folder, so nothing but the
        // file can carry the edits over.
        using (var first = new Start(folder))
        {
            Assert.Equal("Nothing saved yet: every item shows its defaults.", first.Status);
            Assert.Equal(12, first.Item("Quickdraws").count);

            // Two taps take 12 quickdraws to 14, the harness becomes packed and the rope goes down
            // to 0; the second start must show the same values.
            first.Tap("Quickdraws Plus");
            first.Tap("Quickdraws Plus");
            first.Tap("Harness Packed");
            first.Tap("Rope Minus");
            Assert.StartsWith("Unsaved changes", first.Status, StringComparison.Ordinal);
            first.Tap("Save Button");
            Assert.Equal("Saved 4 items to gear.save.", first.Status);
            Assert.Empty(first.Problems);
        }

        Assert.True(File.Exists(Path.Combine(folder, "gear.save")));
        using var second = new Start(folder);
        Assert.Equal("Restored 4 of 4 items from the last save.", second.Status);
        Assert.Equal((14, false), (second.Item("Quickdraws").count, second.Item("Quickdraws").packed));
        Assert.Equal((1, true), (second.Item("Harness").count, second.Item("Harness").packed));
        Assert.Equal(0, second.Item("Rope").count);
        // The store and the widgets are checked separately: restored data would be of little use
        // if the rows still showed the defaults.
        Assert.True(second.Demo.rows.Single(row => row.item.Name == "Harness").packedSwitch.value);
        Assert.Equal("× 14", second.Demo.rows.Single(row => row.item.Name == "Quickdraws").countLabel.Text);

        // Unsaved edits go away on reload.
        second.Tap("Rope Plus");
        second.Tap("Reload Button");
        // The file holds 0 for the rope, so the tapped plus is gone once it is read again.
        Assert.Equal(0, second.Item("Rope").count);
        Assert.Empty(second.Problems);
    }

    [Fact]
    public void ACorruptSaveFileStartsFromDefaultsAndIsKeptAside()
    {
        // No demo has run yet, so the test makes the folder itself. The JSON breaks off inside a
        // string and cannot be parsed.
        Directory.CreateDirectory(folder);
        File.WriteAllText(Path.Combine(folder, "gear.save"), "{\"datas\":[{\"gu");
        using var start = new Start(folder);
        Assert.Equal("Unreadable save kept aside: defaults shown.", start.Status);
        Assert.Single(start.Problems);
        // The bad file is kept under another name instead of being lost or overwritten by the next
        // save; the wildcard stands for a part that may vary.
        Assert.Single(Directory.GetFiles(folder, "gear.corrupt-*.save"));
    }
}
