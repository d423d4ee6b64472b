/*
 * Builds the showcase's control panel from code and wires its widgets to the stage. Build makes a
 * canvas with a header at the top and a panel at the bottom, then calls one private method per
 * row, and the panel's vertical layout stacks the rows in that call order. ShowcaseUiKit makes the
 * widgets, and their callbacks write straight to the ShowcaseStage passed in. The class has no
 * fields: what must outlive the build, such as the bounce count, lives in locals captured by the
 * callbacks.
 */
using System.Numerics;
using Cragshot.Engine;
using Cragshot.Engine.Core;
using Cragshot.Engine.Graphics.Pictures;
using Cragshot.Engine.Haptics;
using Cragshot.Engine.Mathematics;
using Cragshot.Engine.Tweening;
using Cragshot.Engine.UserInterface;
using Cragshot.Engine.UserInterface.Layout;
using Cragshot.Engine.UserInterface.Text;
using Cragshot.Engine.UserInterface.Widgets;
using Cragshot.Game.Pictures;
using Cragshot.Game.Screens;
using Cragshot.Game.Texts;

namespace Cragshot.Game.Showcase;

/// <summary>The showcase's control panel: every kind of widget, each wired to something visible on the stage.</summary>
internal static class ShowcaseInterface
{
    /// <summary>
    /// Makes a new interface object on each call. The stage's light must exist by then, because
    /// BuildSlider reads its intensity while building; the other stage members are read inside the
    /// widgets' callbacks.
    /// </summary>
    public static void Build(ShowcaseStage stage)
    {
        var kit = new ShowcaseUiKit();
        // The sprite tag in BuildRichText asks for this picture by the name "star", so the two
        // names must stay the same.
        SpriteAtlas.For(Runtime.Current).Register("star", ScreenPictures.Star(128, new Color(1f, 0.82f, 0.2f), new Color(0.55f, 0.3f, 0.05f)));
        SpriteAtlas.For(Runtime.Current).Register("heart", PictureFactory.Circle(64, new Color(1f, 0.35f, 0.45f)));

        var canvasObject = new GameObject("Interface");
        canvasObject.AddComponent<Canvas>();
        var scaler = canvasObject.AddComponent<CanvasScaler>();
        scaler.ReferenceResolution = new Vector2(1080f, 1920f);
        scaler.MatchWidthOrHeight = 0f;
        var root = canvasObject.Transform;

        var header = kit.Panel("Header", root, new Color(0.05f, 0.07f, 0.12f, 0.55f));
        header.RectTransform.Place(Anchor.StretchTop, new Vector2(0f, -24f), new Vector2(-60f, 150f));
        // The header is only a backdrop, so it is kept from catching pointer input.
        header.RaycastTarget = false;
        var title = ShowcaseUiKit.Text("Title", root, "<b>Cragshot</b> engine showcase", 58f, Alignment.TopCenter, ShowcaseUiKit.Ink);
        title.RectTransform.Place(Anchor.StretchTop, new Vector2(0f, -40f), new Vector2(-80f, 80f));
        var subtitle = ShowcaseUiKit.Text("Subtitle", root, "lit primitives · discs · lines · camera blends · tweens · widgets", 30f, Alignment.TopCenter, ShowcaseUiKit.MutedInk);
        subtitle.RectTransform.Place(Anchor.StretchTop, new Vector2(0f, -118f), new Vector2(-80f, 50f));

        var panel = kit.Panel("Panel", root, new Color(0.07f, 0.09f, 0.15f, 0.88f));
        panel.RectTransform.Place(Anchor.StretchBottom, new Vector2(0f, 30f), new Vector2(-60f, 1030f));
        var column = panel.GameObject.AddComponent<VerticalLayoutGroup>();
        column.Padding = Padding.Uniform(34f);
        column.Spacing = 22f;
        // Rows keep their own heights instead of being stretched over the panel. The seven rows
        // ask for 794 in all, six gaps of 22 add 132 and the padding 68, which makes 994 of the
        // panel's 1030; a further row needs a taller panel.
        column.ChildForceExpandHeight = false;
        var content = panel.Transform;

        BuildButtons(kit, content, stage);
        BuildToggles(kit, content, stage);
        BuildSlider(kit, content, stage);
        BuildInput(kit, content);
        BuildSkyChoice(kit, content, stage);
        BuildRichText(content);
        BuildPicturesAndList(kit, content);
    }

    private static void BuildButtons(ShowcaseUiKit kit, Transform parent, ShowcaseStage stage)
    {
        var row = ShowcaseUiKit.Row("Buttons", parent.Transform, 96f);
        var clicks = 0;
        // Declared before the buttons but filled after them, as the label must follow them in the
        // row. The Bounce callback captures the variable, not its value at that moment, so a press
        // finds the finished label.
        Label? counter = null;
        kit.Button(row.Transform, "Switch view", ShowcaseUiKit.Accent, () => stage.Cameras.Switch());
        kit.Button(row.Transform, "Bounce", ShowcaseUiKit.Warm, () =>
        {
            clicks++;
            // Reuses the TranslatedText that Show puts on the label below, switching it from the
            // "no bounces" text to the counted one. The count goes in as a long, which is the type
            // Refresh tests for when it picks the plural form.
            TranslatedText.ShowCount(counter!, TextIds.Bounces, clicks);
            stage.Bouncer.Transform.PunchScale(new Vector3(0.35f), 0.45f).SetLink(stage.Bouncer.GameObject);
            Haptics.Play(HapticKind.MediumImpact);
        });
        counter = ShowcaseUiKit.Text("Bounce counter", row.Transform, GameTexts.Text(TextIds.NoBounces), 32f, Alignment.MiddleCenter, ShowcaseUiKit.MutedInk);
        // The label already has this text, but only as a fixed string; the component rewrites it
        // when the language changes.
        TranslatedText.Show(counter, TextIds.NoBounces);
        ShowcaseUiKit.Size(counter, preferredWidth: 300f, flexibleWidth: 0f);
        row.ChildForceExpandWidth = false;
        // Runs once both buttons are in the row. They share equally the width left beside the
        // counter, which is no Button and so keeps its 300.
        foreach (var button in row.GetComponentsInChildren<Button>())
        {
            ShowcaseUiKit.Size(button, flexibleWidth: 1f);
        }
    }

    private static void BuildToggles(ShowcaseUiKit kit, Transform parent, ShowcaseStage stage)
    {
        var row = ShowcaseUiKit.Row("Toggles", parent, 70f);
        // The starting true is a constant, not read from the stage, so it has to agree with the
        // state in which the stage starts its spinners; the same goes for the two switches below.
        kit.Toggle(row.Transform, "Spin", true, on =>
        {
            foreach (var spinner in stage.Spinners)
            {
                spinner.Enabled = on;
            }
        });
        kit.Toggle(row.Transform, "Wave", true, on => stage.Wave.Enabled = on);
        kit.Toggle(row.Transform, "Rings", true, on =>
        {
            foreach (var disc in stage.Discs)
            {
                disc.Enabled = on;
            }
        });
    }

    private static void BuildSlider(ShowcaseUiKit kit, Transform parent, ShowcaseStage stage)
    {
        var row = ShowcaseUiKit.Row("Light", parent, 76f);
        var caption = ShowcaseUiKit.Text("Caption", row.Transform, "Light", 34f, Alignment.MiddleLeft, ShowcaseUiKit.Ink);
        ShowcaseUiKit.Size(caption, preferredWidth: 150f, flexibleWidth: 0f);
        // Made before the slider because the slider's callback writes to it.
        var value = ShowcaseUiKit.Text("Value", row.Transform, Percent(stage.Light.Intensity), 32f, Alignment.MiddleRight, ShowcaseUiKit.MutedInk);
        var slider = kit.Slider(row.Transform, 0f, 1.6f, stage.Light.Intensity, level =>
        {
            stage.Light.Intensity = level;
            value.Text = Percent(level);
        });
        ShowcaseUiKit.Size(slider, flexibleWidth: 1f);
        ShowcaseUiKit.Size(value, preferredWidth: 120f, flexibleWidth: 0f);
        // Creation order would put the number between the caption and the slider; moving it last
        // gives caption, slider, number.
        value.Transform.SetAsLastSibling();
        row.ChildForceExpandWidth = false;
    }

    private static void BuildInput(ShowcaseUiKit kit, Transform parent)
    {
        var row = ShowcaseUiKit.Row("Input", parent, 86f);
        row.ChildForceExpandWidth = false;
        var field = kit.InputBox(row.Transform, "Type your name…");
        ShowcaseUiKit.Size(field, flexibleWidth: 1f);
        var greeting = ShowcaseUiKit.Text("Greeting", row.Transform, "Hello!", 34f, Alignment.MiddleCenter, ShowcaseUiKit.Ink, bold: true);
        ShowcaseUiKit.Size(greeting, preferredWidth: 330f, flexibleWidth: 0f);
        // Clearing the field brings back the same greeting the label starts with.
        field.OnValueChanged.AddListener(text => greeting.Text = text.Length == 0 ? "Hello!" : $"Hello, {text}!");
    }

    private static void BuildSkyChoice(ShowcaseUiKit kit, Transform parent, ShowcaseStage stage)
    {
        // The drop-down's options are made from this array in order, so the index it reports also
        // picks the colours. A new sky needs only a new entry here.
        var skies = new (string Name, Color Top, Color Bottom)[]
        {
            ("Dusk", new Color(0.16f, 0.2f, 0.33f), new Color(0.55f, 0.62f, 0.78f)),
            ("Day", new Color(0.35f, 0.6f, 0.92f), new Color(0.8f, 0.9f, 1f)),
            ("Sunset", new Color(0.3f, 0.16f, 0.35f), new Color(0.98f, 0.6f, 0.4f)),
            ("Night", new Color(0.02f, 0.03f, 0.08f), new Color(0.12f, 0.16f, 0.3f)),
        };
        var row = ShowcaseUiKit.Row("Sky", parent, 80f);
        row.ChildForceExpandWidth = false;
        var caption = ShowcaseUiKit.Text("Caption", row.Transform, "Sky", 34f, Alignment.MiddleLeft, ShowcaseUiKit.Ink);
        ShowcaseUiKit.Size(caption, preferredWidth: 150f, flexibleWidth: 0f);
        // Index 0 shows "Dusk" as chosen without looking at the camera's present gradient, so a
        // change to the first entry should be matched on the stage.
        var choice = kit.Dropdown(row.Transform, skies.Select(sky => sky.Name), 0, index =>
        {
            stage.Camera.GradientTop = skies[index].Top;
            stage.Camera.GradientBottom = skies[index].Bottom;
        });
        ShowcaseUiKit.Size(choice, preferredWidth: 380f, flexibleWidth: 0f);
        var hint = ShowcaseUiKit.Text("Hint", row.Transform, "← a drop-down list", 30f, Alignment.MiddleRight, ShowcaseUiKit.MutedInk);
        ShowcaseUiKit.Size(hint, flexibleWidth: 1f);
    }

    private static void BuildRichText(Transform parent)
    {
        var label = ShowcaseUiKit.Text(
            "Rich text",
            parent,
            "Rich text: <b>bold</b>, <size=46>big</size>, <color=#FFB347>orange</color>, <color=#7CE0C3>mint</color> and a <sprite name=star> star.",
            34f,
            Alignment.MiddleLeft,
            ShowcaseUiKit.Ink);
        // This label sits directly in the column, without a row to give it a height, so it asks
        // for its own.
        ShowcaseUiKit.Size(label, preferredHeight: 70f);
    }

    private static void BuildPicturesAndList(ShowcaseUiKit kit, Transform parent)
    {
        var row = ShowcaseUiKit.Row("Pictures and list", parent, 316f, spacing: 26f);
        row.ChildForceExpandWidth = false;

        var pictures = ShowcaseUiKit.Element("Pictures", row.Transform);
        ShowcaseUiKit.Size(pictures, preferredWidth: 300f, flexibleWidth: 0f);
        var grid = pictures.GameObject.AddComponent<GridLayoutGroup>();
        // Two cells and one gap make 138 + 24 + 138 = 300, exactly the width given above, so the
        // four pictures form two rows of two, which fit the row's height of 316.
        grid.CellSize = new Vector2(138f, 138f);
        grid.Spacing = new Vector2(24f, 24f);

        var timer = AddPicture(pictures.Transform, "Radial fill", PictureFactory.Ring(128, 22f, ShowcaseUiKit.Accent));
        timer.Type = ImageType.Filled;
        timer.FillMethod = FillMethod.Radial360;
        timer.FillOrigin = FillOrigin.Top;
        timer.FillAmount = 0f;
        // The ring fills in 2.4 seconds and empties in the next 2.4, without end. The link ties
        // this endless tween to the picture's object, so that it does not go on writing to a
        // picture that is gone.
        Tween.To(() => timer.FillAmount, amount => timer.FillAmount = amount, 1f, 2.4f)
            .SetEase(Ease.InOutSine)
            .SetLoops(-1, LoopType.Yoyo)
            .SetLink(timer.GameObject);
        var pie = AddPicture(pictures.Transform, "Pie fill", PictureFactory.Circle(128, ShowcaseUiKit.Warm));
        pie.Type = ImageType.Filled;
        pie.FillAmount = 0.7f;
        pie.FillClockwise = false;
        AddPicture(pictures.Transform, "Smiley", ScreenPictures.Smiley(128, SmileyMood.Happy));
        var star = AddPicture(pictures.Transform, "Star", ScreenPictures.Star(128, new Color(1f, 0.82f, 0.2f), new Color(0.55f, 0.3f, 0.05f)));
        // Each loop adds another full turn to the last, and the linear ease keeps the speed even
        // where loops meet, so the star turns steadily once every 6 seconds.
        star.Transform.TweenLocalRotation(new Vector3(0f, 0f, -360f), 6f).SetEase(Ease.Linear).SetLoops(-1, LoopType.Incremental).SetLink(star.GameObject);

        BuildList(kit, row.Transform);
    }

    private static Image AddPicture(Transform parent, string name, Picture picture)
    {
        var image = ShowcaseUiKit.Element(name, parent).GameObject.AddComponent<Image>();
        image.Picture = picture;
        image.PreserveAspect = true;
        image.RaycastTarget = false;
        return image;
    }

    /// <summary>
    /// The panel is the window and cuts off what lies outside it, while the content object inside
    /// holds the items and is what the scrolling moves.
    /// </summary>
    private static void BuildList(ShowcaseUiKit kit, Transform parent)
    {
        var view = kit.Panel("Scroll view", parent, ShowcaseUiKit.Field);
        ShowcaseUiKit.Size(view, flexibleWidth: 1f);
        var scroll = view.GameObject.AddComponent<ScrollRect>();
        view.GameObject.AddComponent<RectMask>();

        var list = ShowcaseUiKit.Element("Content", view.Transform);
        // The height starts at zero because the size fitter below sets it from the items: 12 of
        // 74, 11 gaps of 12 and 32 of padding make 1052, far more than the row's 316, so there is
        // something to scroll.
        list.Place(Anchor.StretchTop, Vector2.Zero, new Vector2(0f, 0f));
        var layout = list.GameObject.AddComponent<VerticalLayoutGroup>();
        layout.Padding = Padding.Uniform(16f);
        layout.Spacing = 12f;
        layout.ChildForceExpandHeight = false;
        var fitter = list.GameObject.AddComponent<ContentSizeFitter>();
        fitter.VerticalFit = FitMode.PreferredSize;
        scroll.Content = list;
        scroll.Horizontal = false;

        // Counts from 1 because the number is shown in the caption. Even and odd items alternate
        // in shade, and levels 1 to 3 read as cleared, the rest as locked.
        for (var i = 1; i <= 12; i++)
        {
            var item = kit.Panel($"Item {i}", list.Transform, i % 2 == 0 ? new Color(0.24f, 0.28f, 0.4f) : new Color(0.28f, 0.33f, 0.47f));
            ShowcaseUiKit.Size(item, preferredHeight: 74f);
            var caption = ShowcaseUiKit.Text("Caption", item.Transform, $"<b>Level {i}</b>  <color=#9FB3D9>{(i <= 3 ? "cleared ★" : "locked")}</color>", 32f, Alignment.MiddleLeft, ShowcaseUiKit.Ink);
            ShowcaseUiKit.Fill(caption, 22f, 16f);
        }
    }

    /// <summary>
    /// Turns a level into whole per cent, so 1.6 gives "160%". Math.Round takes exact halves to the
    /// even number: 0.125 becomes 12.5 and shows as "12%".
    /// </summary>
    private static string Percent(float level) => $"{Math.Round(level * 100f):0}%";
}
