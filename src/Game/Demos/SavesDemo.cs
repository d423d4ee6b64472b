/*
 * Connects the rows of the saves screen to the gear store. SavesDemoScene sets the store, labels
 * and rows; Start then loads the file and shows what came back. Edits change the store's items in
 * memory and mark their rows, and only Save writes them to disk. Reload loads the file again and
 * clears the marks. Each path ends by refreshing the rows, so the screen follows the items and not
 * the other way round.
 */
using System.Globalization;
using BrimvaleTools.Core.DesignPatterns.Datastores;
using BrimvaleTools.Widgets;
using Cragshot.Engine.Core;
using Cragshot.Engine.Mathematics;
using Cragshot.Engine.Platform;
using Cragshot.Engine.UserInterface;
using Cragshot.Game.Content.Screens;

namespace Cragshot.Game.Demos;

/// <summary>
/// Drives the saves demonstration: the gear store is read from its save file at start, each row edits one
/// item, SAVE writes the whole store, and the next start shows the edits restored.
/// </summary>
public sealed class SavesDemo : Component
{
    public StoreSaveable<GearItem>? store;
    public Label? status;
    public Label? location;
    public GearRow[] rows = [];

    private bool unsaved;
    /// <summary>
    /// True when Start found a save file that was gone after loading; it selects the message about
    /// an unreadable save.
    /// </summary>
    private bool keptAside;

    public void Change(GearItem item, int delta)
    {
        // Keeps the count from 0 to 99. Pressing minus at 0 gives 0 again, so the method returns
        // below without marking anything as unsaved.
        var count = Math.Clamp(item.count + delta, 0, 99);
        if (count == item.count)
        {
            return;
        }

        item.count = count;
        MarkUnsaved(item);
    }

    public void SetPacked(GearItem item, bool packed)
    {
        item.packed = packed;
        MarkUnsaved(item);
    }

    public void Save()
    {
        if (store is null)
        {
            return;
        }

        var written = store.Save();
        unsaved = !written;
        foreach (var row in rows)
        {
            // A successful save clears the edited mark and sets the saved one. A failed save
            // leaves both as they were, so the tags still show what is pending.
            row.edited &= !written;
            row.saved |= written;
        }

        ShowStatus(written
            ? $"Saved {store.elements.Count} items to {SavesDemoScene.SaveName}.save."
            : "Not saved: see the log for why.", written ? ScreenKit.Green : ScreenKit.Red);
        RefreshRows();
    }

    /// <summary>Reads the save file again, dropping unsaved edits.</summary>
    public void Reload()
    {
        if (store is null)
        {
            return;
        }

        // Loading puts the stored values back into the items, so the marks and the rows must be
        // reset after it.
        store.Initialize();
        unsaved = false;
        keptAside = false;
        foreach (var row in rows)
        {
            row.edited = false;
            row.saved = false;
        }

        ShowLoaded();
        RefreshRows(instant: true);
    }

    protected override void Start()
    {
        if (store is null)
        {
            return;
        }

        // The path is worked out from the save name alone, because the file has to be checked
        // before Initialize loads it.
        var path = BrimvaleTools.Core.DesignPatterns.Datastores.StoreSave.Create(store.saveName).saveFileConfig.GetFilePath();
        var fileWasThere = File.Exists(path);
        store.Initialize();
        // A file that was there before loading and is missing afterwards has been moved aside as
        // unreadable. If there was none to begin with, this stays false.
        keptAside = fileWasThere && !File.Exists(path);
        if (location is not null)
        {
            location.Text = string.IsNullOrEmpty(Application.PersistentDataPath)
                ? "No data folder: edits last for this run only"
                : store.storeSave!.saveFileConfig.GetFilePath();
        }

        ShowLoaded();
        RefreshRows(instant: true);
    }

    private void ShowLoaded()
    {
        var restored = 0;
        foreach (var item in store!.elements)
        {
            restored += item.restored ? 1 : 0;
        }

        // The kept-aside message can appear only when nothing was restored; one restored item is
        // enough to show the count instead.
        ShowStatus(restored == 0
            ? keptAside ? "Unreadable save kept aside: defaults shown." : "Nothing saved yet: every item shows its defaults."
            : $"Restored {restored.ToString(CultureInfo.InvariantCulture)} of {store.elements.Count.ToString(CultureInfo.InvariantCulture)} items from the last save.", ScreenKit.Gold);
    }

    private void MarkUnsaved(GearItem item)
    {
        foreach (var row in rows)
        {
            // Marks the row of this item and leaves marks on other rows alone.
            row.edited |= row.item == item;
        }

        // The status changes only on the first edit after a save or load; later edits just refresh
        // the rows.
        if (!unsaved)
        {
            unsaved = true;
            ShowStatus("Unsaved changes: press SAVE to keep them.", ScreenKit.Orange);
        }

        RefreshRows();
    }

    private void ShowStatus(string text, Color colour)
    {
        if (status is not null)
        {
            status.Text = text;
            status.Color = colour;
        }
    }

    private void RefreshRows(bool instant = false)
    {
        foreach (var row in rows)
        {
            row.Refresh(instant);
        }
    }

    /// <summary>The controls of one item's row.</summary>
    public sealed class GearRow
    {
        public required GearItem item;
        public required Label countLabel;
        public required Label restoredTag;
        public required NiceToggle packedSwitch;

        /// <summary>Changed since the last save or reload.</summary>
        public bool edited;

        /// <summary>Written by a save in this run.</summary>
        public bool saved;

        /// <summary>Shows the item's state; <paramref name="instant"/> puts the switch there without a glide.</summary>
        public void Refresh(bool instant)
        {
            // The tag set next takes the first case that fits: edited wins over saved, and saved
            // over restored. A row edited again after a save therefore shows "edited".
            countLabel.Text = "× " + item.count.ToString(CultureInfo.InvariantCulture);
            (restoredTag.Text, restoredTag.Color) = (edited, saved, item.restored) switch
            {
                (true, _, _) => ("edited", ScreenKit.Orange),
                (_, true, _) => ("saved", ScreenKit.Green),
                (_, _, true) => ("restored", ScreenKit.Gold),
                _ => ("default", ScreenKit.InkSoft),
            };
            // Start and Reload come this way, because their values come from the file and not from
            // a press, so nothing should glide.
            if (instant)
            {
                packedSwitch.Initialize(item.packed);
                packedSwitch.p = packedSwitch.position;
            }
            else if (packedSwitch.value != item.packed)
            {
                // Reached only when the item and the switch differ. After a press, SetPacked has
                // already copied the switch's value to the item, so the switch is left to finish
                // its own movement.
                packedSwitch.value = item.packed;
                packedSwitch.Refresh();
            }
        }
    }
}
