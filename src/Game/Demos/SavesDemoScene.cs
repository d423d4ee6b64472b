/*
 * Builds the screen for trying out saved state: a title, two status lines, one row for each gear
 * item, and the SAVE and RELOAD buttons. Build makes the canvas, attaches a SavesDemo component to
 * it and hands that component the store, the labels and the finished rows. From then on each press
 * goes straight to the component: the row controls call Change or SetPacked with their own item,
 * and the two large buttons call Save and Reload. The class keeps no state of its own; the store's
 * item objects are what the rows and the component share.
 */
using BrimvaleTools.Core.DesignPatterns.Datastores;
using BrimvaleTools.Widgets;
using Cragshot.Engine.Core;
using Cragshot.Engine.Mathematics;
using Cragshot.Engine.Rendering;
using Cragshot.Engine.UserInterface;
using Cragshot.Game.Content.Screens;

namespace Cragshot.Game.Demos;

/// <summary>
/// A datastore that persists: four gear items whose counts and packed switches are saved in one file in the
/// data folder, keyed by each item's fixed id, and restored at the next start.
/// </summary>
public static class SavesDemoScene
{
    public const string Name = "saves-demo";

    /// <summary>The store's save file name: gear.save in the data folder.</summary>
    public const string SaveName = "gear";

    /// <summary>
    /// Used for the card's height, each row's height and the step between rows, so changing it
    /// keeps the three in agreement.
    /// </summary>
    private const float RowHeight = 200f;

    /// <summary>The authored store: the ids are fixed, as an authored item's are, so saved state finds its item again.</summary>
    public static StoreSaveable<GearItem> AuthoredStore() => new()
    {
        Name = "Gear Store",
        saveName = SaveName,
        elements =
        [
            Item("3f1c9a52-6b0e-4c1d-9a57-0d2e8b4f6a11", "Rope", 1),
            Item("8a7d2e14-95c3-4f60-b1de-27c4a9e0f532", "Quickdraws", 12),
            Item("c5e0b6f3-1d48-4a9b-8e72-6f3a0d9c4b27", "Chalk bag", 1),
            Item("e92b4d07-7a3f-4e18-a6c5-b0d1f8e2c964", "Harness", 1),
        ],
    };

    public static void Build()
    {
        var camera = MainCamera.WithGradient(new Color(0.12f, 0.2f, 0.3f), new Color(0.24f, 0.44f, 0.56f));

        var canvas = ScreenKit.Canvas("Saves Canvas", 10);
        var demo = canvas.GameObject.AddComponent<SavesDemo>();
        // Called once and kept, because each call makes a new store with new items. Rows built
        // from a second call would edit items that the component's store does not hold.
        var store = AuthoredStore();
        demo.store = store;
        BackToGame.AddWithButton(canvas);

        var title = ScreenKit.Text(canvas, "SAVES", 92f, ScreenKit.Ink, Alignment.MiddleCenter, "Title");
        // The offset goes on the text's parent object, not on the text itself; the card below is
        // placed the same way.
        RectTransform.Of(title.Transform.Parent!.GameObject).Place(Anchor.TopCenter, 0f, -70f, 1000f, 130f);
        demo.location = Line(canvas, "Location", -200f, 30f, ScreenKit.InkSoft);
        demo.status = Line(canvas, "Status", -255f, 38f, ScreenKit.Gold);
        demo.status.Bold = true;

        // The height follows the item count: four items give 4 × 200 + 40 = 840, and the parent is
        // placed 10 larger each way.
        var card = ScreenKit.Card(canvas, 1000f, (RowHeight * store.elements.Count) + 40f);
        RectTransform.Of(card.Transform.Parent!.GameObject).Place(Anchor.TopCenter, 0f, -330f, 1010f, (RowHeight * store.elements.Count) + 50f);
        var rows = new List<SavesDemo.GearRow>();
        for (var i = 0; i < store.elements.Count; i++)
        {
            // Row offsets run -20, -220, -420, -620: one RowHeight apart, so neighbours touch
            // without overlapping.
            rows.Add(Row(card, demo, store.elements[i], -20f - (i * RowHeight)));
        }

        demo.rows = [.. rows];

        var hint = Ui.Label(canvas, "Edit an item and press SAVE, then start the demo again: the edits come back. RELOAD drops edits that were not saved.", 34f, ScreenKit.InkSoft, Alignment.MiddleCenter, "Hint");
        hint.RaycastTarget = false;
        hint.Place(Anchor.BottomCenter, 0f, 400f, 900f, 160f);

        var save = ScreenKit.CaptionButton(canvas, "SAVE", ScreenKit.Green, 440f, 150f, demo.Save, null, "Save Button");
        save.Place(Anchor.BottomCenter, -240f, 180f, 440f, 150f);
        var reload = ScreenKit.CaptionButton(canvas, "RELOAD", ScreenKit.Blue, 440f, 150f, demo.Reload, null, "Reload Button");
        reload.Place(Anchor.BottomCenter, 240f, 180f, 440f, 150f);
    }

    /// <summary>
    /// Makes a centred line with no text yet and returns it, so Build can hand it to the component.
    /// Its height is 1.6 times the font size, for example 48 for size 30.
    /// </summary>
    private static Label Line(Component parent, string name, float y, float size, Color colour)
    {
        var label = Ui.Label(parent, string.Empty, size, colour, Alignment.MiddleCenter, name);
        label.RaycastTarget = false;
        label.Place(Anchor.TopCenter, 0f, y, 1000f, size * 1.6f);
        return label;
    }

    /// <summary>
    /// Builds one item's row. The press handlers capture this item, so they need no index and do
    /// not depend on the row's position.
    /// </summary>
    private static SavesDemo.GearRow Row(RectTransform card, SavesDemo demo, GearItem item, float top)
    {
        var row = Ui.Element(card, item.Name + " Row").Place(Anchor.TopCenter, 0f, top, 960f, RowHeight);

        var name = Ui.Label(row, item.Name, 44f, ScreenKit.Ink, Alignment.MiddleLeft, "Name");
        name.Bold = true;
        name.RaycastTarget = false;
        name.WordWrap = false;
        name.Place(Anchor.TopLeft, 30f, -30f, 310f, 70f);
        var tag = Ui.Label(row, string.Empty, 30f, ScreenKit.InkSoft, Alignment.MiddleLeft, "Restored Tag");
        tag.RaycastTarget = false;
        tag.Place(Anchor.TopLeft, 30f, -100f, 300f, 50f);

        // The controls run left to right with gaps of 4: minus covers 352 to 442, the count 446 to
        // 582, and plus starts at 586. Changing one width means moving what follows it.
        var minus = ScreenKit.CaptionButton(row, "-", ScreenKit.Shade(ScreenKit.NightEdge, 1.2f), 90f, 90f, () => demo.Change(item, -1), null, item.Name + " Minus");
        minus.Place(Anchor.MiddleLeft, 352f, -4f, 90f, 90f);
        var count = Ui.Label(row, "× 1", 44f, ScreenKit.Gold, Alignment.MiddleCenter, "Count");
        count.Bold = true;
        count.RaycastTarget = false;
        count.WordWrap = false;
        count.Place(Anchor.MiddleLeft, 446f, 0f, 136f, 80f);
        var plus = ScreenKit.CaptionButton(row, "+", ScreenKit.Blue, 90f, 90f, () => demo.Change(item, 1), null, item.Name + " Plus");
        plus.Place(Anchor.MiddleLeft, 586f, -4f, 90f, 90f);

        // The switch takes its first position from the item as it is at build time; later presses
        // go through SetPacked.
        var packed = NiceToggleBuilder.Create(row, item.packed, 256f, 92f, "PACKED", "HOME", on => demo.SetPacked(item, on), item.Name + " Packed");
        RectTransform.Of(packed).Place(Anchor.MiddleRight, -20f, 0f, 256f, 92f);
        // Bundles the item with the three parts that show its state, so the component can reach
        // them without searching the row.
        return new SavesDemo.GearRow { item = item, countLabel = count, restoredTag = tag, packedSwitch = packed };
    }

    /// <summary>
    /// The starting count is written to both defaultCount and count, so a new item begins at its
    /// default.
    /// </summary>
    private static GearItem Item(string guid, string name, int count) => new()
    {
        guid = guid,
        Name = name,
        defaultCount = count,
        count = count,
    };
}
