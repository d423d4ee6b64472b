/*
 * Builds a single screen that shows the interface widgets in use, as a stack of cards under a
 * title and a status bar. Build creates the canvas and a WidgetsDemo component, then passes that
 * component to the section methods that need it. Those methods store in it the labels, animation
 * and rows it works on, and wire their buttons and switches to its methods. The highlight card
 * runs without it, on components set up in place. Presets and pictures come from small factory
 * methods at the end, and the class itself keeps no state.
 */
using System.Numerics;
using BrimvaleTools.Widgets;
using Cragshot.Engine.Core;
using Cragshot.Engine.Graphics.Pictures;
using Cragshot.Engine.Mathematics;
using Cragshot.Engine.Rendering;
using Cragshot.Engine.UserInterface;
using Cragshot.Engine.UserInterface.Layout;
using Cragshot.Game.Content.Screens;
using Cragshot.Game.Screens.Effects;

namespace Cragshot.Game.Demos;

/// <summary>
/// Every interface effect and widget at work on one screen: sliding switches, size pulses with presets,
/// the scale pulse and the highlights, floating values, a list that fits its rows, and the frame-rate and
/// resolution of the window.
/// </summary>
public static class WidgetsDemoScene
{
    public const string Name = "widgets-demo";

    /// <summary>
    /// Shared by the section cards, the fitted list and its rows, so all of them line up at the
    /// same width.
    /// </summary>
    private const float CardWidth = 1000f;

    public static void Build()
    {
        MainCamera.WithGradient(new Color(0.13f, 0.17f, 0.34f), new Color(0.3f, 0.38f, 0.64f));

        var canvas = ScreenKit.Canvas("Widgets Canvas", 10);
        var demo = canvas.GameObject.AddComponent<WidgetsDemo>();
        StatusBar(canvas);
        BackToGame.AddWithButton(canvas, 24f, -140f);
        var title = ScreenKit.Text(canvas, "WIDGETS", 92f, ScreenKit.Ink, Alignment.MiddleCenter, "Title");
        RectTransform.Of(title.Transform.Parent!.GameObject).Place(Anchor.TopCenter, 0f, -120f, 1000f, 130f);

        // The numbers are top edge and height, chosen to leave 30 between cards: 250 + 250 = 500
        // and the next starts at 530, then 830 and 860, 1170 and 1200, 1450 and 1480. Making a
        // card taller means moving each one below it. The fitted list comes last because its
        // height changes while the screen is in use.
        Switches(Section(canvas, "Switches", 250f, 250f), demo);
        SizePulse(Section(canvas, "Size pulse", 530f, 300f), demo);
        Highlights(Section(canvas, "Highlights", 860f, 310f));
        FloatingValues(Section(canvas, "Floating values", 1200f, 250f), demo);
        FittedList(canvas, demo, 1480f);
    }

    /// <summary>
    /// Each logger is added to the label's own object, not to the backdrop behind it.
    /// </summary>
    private static void StatusBar(Canvas canvas)
    {
        var fps = Pill(canvas, Anchor.TopLeft, 24f, "Frame Rate");
        fps.GameObject.AddComponent<FramerateLogger>();
        var resolution = Pill(canvas, Anchor.TopRight, -24f, "Resolution");
        resolution.GameObject.AddComponent<ResolutionLogger>();
    }

    /// <summary>
    /// Makes a rounded backdrop with an empty label inside and returns the label. The sign of x
    /// follows the anchor: 24 moves a left pill inward, -24 a right one. The label keeps 10 free at
    /// each side.
    /// </summary>
    private static Label Pill(Canvas canvas, Anchor anchor, float x, string name)
    {
        var backdrop = Ui.Image(canvas, ScreenKit.RoundedButton, ScreenKit.Backdrop, name + " Backdrop");
        backdrop.Type = ImageType.Sliced;
        backdrop.RaycastTarget = false;
        backdrop.Place(anchor, x, -24f, 330f, 76f);
        var label = Ui.Label(backdrop, string.Empty, 40f, ScreenKit.InkSoft, Alignment.MiddleCenter, name);
        label.Bold = true;
        label.WordWrap = false;
        label.RaycastTarget = false;
        label.Fill(10f, 0f, 10f, 0f);
        return label;
    }

    /// <summary>A card under the title with a caption in its top-left corner; returns the card's inner area.</summary>
    private static RectTransform Section(Canvas canvas, string caption, float top, float height)
    {
        var card = ScreenKit.Card(canvas, CardWidth, height);
        // Callers give top as a positive distance downward, so it is negated here. The placed
        // object is the card's parent, 10 larger than the card in both directions.
        RectTransform.Of(card.Transform.Parent!.GameObject).Place(Anchor.TopCenter, 0f, -top, CardWidth + 10f, height + 10f);
        Caption(card, caption);
        return card;
    }

    private static void Caption(RectTransform card, string caption)
    {
        // The invariant upper case gives the same caption under any system language; a Turkish
        // culture would otherwise turn "i" into a dotted capital.
        var label = Ui.Label(card, caption.ToUpperInvariant(), 34f, ScreenKit.InkSoft, Alignment.MiddleLeft, "Caption");
        label.Bold = true;
        label.RaycastTarget = false;
        label.Place(Anchor.TopLeft, 36f, -14f, 600f, 56f);
    }

    /// <summary>
    /// Small one-line text used under the widgets and in the list rows. It does not wrap, so a
    /// caller must pass a width that holds the text or turn on automatic sizing, as the pulse
    /// status does.
    /// </summary>
    private static Label Note(Component parent, string text, Anchor anchor, float x, float y, float width, Alignment alignment = Alignment.MiddleCenter)
    {
        var label = Ui.Label(parent, text, 32f, ScreenKit.InkSoft, alignment, "Note");
        label.RaycastTarget = false;
        label.WordWrap = false;
        label.Place(anchor, x, y, width, 50f);
        return label;
    }

    private static void Switches(RectTransform card, WidgetsDemo demo)
    {
        var status = Ui.Label(card, "Press a switch", 32f, ScreenKit.Gold, Alignment.MiddleRight, "Switch Status");
        status.Bold = true;
        status.RaycastTarget = false;
        status.Place(Anchor.TopRight, -36f, -14f, 420f, 56f);
        // Handed over before the switches are made, so the label is in place by the time a press
        // is reported.
        demo.switchStatus = status;

        (string Caption, bool Value)[] switches = [("Sound", true), ("Music", false), ("Vibration", true)];
        for (var i = 0; i < switches.Length; i++)
        {
            // Declared inside the loop body, so each switch's handler captures its own caption;
            // variables shared by all passes would make each switch report the last one. The
            // offsets come out as -320, 0 and 320, which centres the three on the card.
            var (caption, value) = switches[i];
            var x = (i - 1) * 320f;
            Note(card, caption, Anchor.MiddleCenter, x, 20f, 300f);
            var toggle = NiceToggleBuilder.Create(card, value, 230f, 92f, pressed: on => demo.SwitchPressed(caption, on), name: caption + " Switch");
            RectTransform.Of(toggle).Place(Anchor.MiddleCenter, x, -62f, 230f, 92f);
        }
    }

    /// <summary>
    /// Sets up the star, its animation and the buttons that drive it. The order matters: the
    /// presets, the animation and the status label are handed over before the first PlayPreset
    /// call.
    /// </summary>
    private static void SizePulse(RectTransform card, WidgetsDemo demo)
    {
        // DrawStar is passed as a method and not called here; Icon receives it together with the
        // picture's name.
        var star = Ui.Image(card, ScreenKit.Icon("widgets-star", DrawStar), Color.White, "Pulsing Star");
        star.RaycastTarget = false;
        star.Place(Anchor.MiddleLeft, 115f, -5f, 140f, 140f);
        var pulse = star.GameObject.AddComponent<SizeAnimation>();
        // The names passed to PlayPreset below are the Name values of these presets, so rename
        // them together.
        pulse.presets = [Pop(), Wobble(), Breathe()];
        pulse.onAnimationEnd.AddListener(demo.PassEnded);
        demo.pulse = pulse;
        demo.pulseStatus = Note(card, string.Empty, Anchor.MiddleLeft, 40f, -125f, 300f);
        demo.pulseStatus.Bold = true;

        // "Breathe · passes 120" and the like shrink to the space under the star, clear of the Pause button.
        demo.pulseStatus.AutoSize = true;
        // Automatic sizing may go down from the note's 32 to this size and no further.
        demo.pulseStatus.MinFontSize = 18f;
        demo.PlayPreset("Pop");

        (string Caption, Color Colour, Action Press)[] buttons =
        [
            ("Pop", ScreenKit.Orange, () => demo.PlayPreset("Pop")),
            ("Wobble", ScreenKit.Blue, () => demo.PlayPreset("Wobble")),
            ("Breathe", ScreenKit.Green, () => demo.PlayPreset("Breathe")),
            ("Pause", ScreenKit.Shade(ScreenKit.NightEdge, 1.1f), demo.PausePulse),
            ("Stop", ScreenKit.Red, demo.StopPulse),
        ];
        for (var i = 0; i < buttons.Length; i++)
        {
            // Fills a grid of three columns, row by row, measured from the right edge. Stop has
            // index 4, so column 1 and row 1: x = -30 - 205 = -235 and y = 12 - 110 = -98. The
            // steps of 205 and 110 leave gaps of 15 and 14 between buttons.
            var (caption, colour, press) = buttons[i];
            var column = i % 3;
            var row = i / 3;
            var button = ScreenKit.CaptionButton(card, caption, colour, 190f, 96f, press, null, caption + " Button");
            button.Place(Anchor.MiddleRight, -30f - ((2 - column) * 205f), 12f - (row * 110f), 190f, 96f);
            // Found by caption, so renaming the button without changing this test leaves
            // pauseCaption unset. First throws if the button holds no label object named "Label".
            if (caption == "Pause")
            {
                // The caption's own label: its shadow copies whatever the caption says.
                demo.pauseCaption = button.GetComponentsInChildren<Label>().First(label => label.GameObject.Name == "Label");
            }
        }
    }

    /// <summary>
    /// The two buttons have empty handlers, since they are here only to carry an effect.
    /// </summary>
    private static void Highlights(RectTransform card)
    {
        var play = ScreenKit.CaptionButton(card, "PLAY", ScreenKit.Green, 250f, 110f, static () => { }, null, "Scale Tween Button");
        play.Place(Anchor.MiddleCenter, -320f, 10f, 250f, 110f);
        var tween = play.GameObject.AddComponent<ScaleTween>();
        tween.to = 1.12f;
        tween.duration = 0.6f;
        tween.easing = Ease.InOutSine;
        tween.autoStart = true;
        // Started last, once the target scale, duration and easing are set.
        tween.PlayTween();
        Note(card, "Scale tween", Anchor.MiddleCenter, -320f, -100f, 300f);

        var shop = ScreenKit.CaptionButton(card, "SHOP", ScreenKit.Orange, 250f, 110f, static () => { }, null, "Highlighted Button");
        shop.Place(Anchor.MiddleCenter, 0f, 10f, 250f, 110f);
        var highlight = shop.GameObject.AddComponent<ButtonHighlight>();
        // Swells to 1.14, dips to 0.97, then stays at 1 from 0.45 to the end, which gives a rest
        // between beats. The first and last keys are equal, so repeating shows no jump.
        highlight.scaleCurve = new AnimationCurve(new Keyframe(0f, 1f), new Keyframe(0.15f, 1.14f), new Keyframe(0.3f, 0.97f), new Keyframe(0.45f, 1f), new Keyframe(1f, 1f));
        highlight.period = 1.2f;
        Note(card, "Button highlight", Anchor.MiddleCenter, 0f, -100f, 300f);

        var prompt = Ui.Label(card, "Tap to go on", 46f, ScreenKit.Ink, Alignment.MiddleCenter, "Highlighted Text");
        prompt.Bold = true;
        prompt.WordWrap = false;
        prompt.RaycastTarget = false;
        prompt.Place(Anchor.MiddleCenter, 320f, 10f, 320f, 110f);
        var glow = prompt.GameObject.AddComponent<TextHighlight>();
        // Fades to a quarter at the midpoint and returns to full, so the text never disappears and
        // the repeat has no visible seam.
        glow.alphaCurve = new AnimationCurve(new Keyframe(0f, 1f), new Keyframe(0.5f, 0.25f), new Keyframe(1f, 1f));
        glow.period = 1.6f;
        Note(card, "Text highlight", Anchor.MiddleCenter, 320f, -100f, 300f);
    }

    private static void FloatingValues(RectTransform card, WidgetsDemo demo)
    {
        var coin = Ui.Image(card, ScreenKit.Icon("widgets-coin", DrawCoin), Color.White, "Coin");
        coin.RaycastTarget = false;
        coin.Place(Anchor.MiddleLeft, 70f, -20f, 110f, 110f);
        var count = ScreenKit.Text(card, "12", 80f, ScreenKit.Gold, Alignment.MiddleLeft, "Coins");
        // As with the title, the text's parent is what gets placed.
        RectTransform.Of(count.Transform.Parent!.GameObject).Place(Anchor.MiddleLeft, 200f, -20f, 260f, 120f);
        demo.coinsLabel = count;

        // Right of the count and clear of the caption's end, so a rising value never crosses either.
        var layer = Ui.Element(card, "Floating Layer").Place(Anchor.MiddleLeft, 480f, -20f, 10f, 10f);
        demo.floatingLayer = layer;

        // Both buttons use the same method with a signed amount. The right one covers 30 to 220
        // from the card's edge and this one starts at 240, leaving 20 between them.
        var add = ScreenKit.CaptionButton(card, "+1", ScreenKit.Green, 190f, 100f, () => demo.ChangeCoins(1), null, "Add Coin Button");
        add.Place(Anchor.MiddleRight, -240f, -20f, 190f, 100f);
        var spend = ScreenKit.CaptionButton(card, "-5", ScreenKit.Red, 190f, 100f, () => demo.ChangeCoins(-5), null, "Spend Coins Button");
        spend.Place(Anchor.MiddleRight, -30f, -20f, 190f, 100f);
    }

    private static void FittedList(Canvas canvas, WidgetsDemo demo, float top)
    {
        // The card's own height is the fitter's: it grows and shrinks with the rows that are shown.
        var list = Ui.Image(canvas, ScreenKit.CardPicture, ScreenKit.Night, "Fitted List");
        list.Type = ImageType.Sliced;
        list.Place(Anchor.TopCenter, 0f, -top, CardWidth, 100f);
        // With the pivot on the top edge, a change of height moves only the bottom edge, and the
        // list stays put under the card above.
        list.RectTransform.Pivot = new Vector2(0.5f, 1f);
        list.GameObject.AddComponent<Fitter>();
        var column = list.GameObject.AddComponent<VerticalLayoutGroup>();
        // The group stacks the rows but leaves their heights alone, so the values given to Row
        // hold; with expansion off, spare height is not shared out among them.
        column.ControlChildHeight = false;
        column.ChildForceExpandHeight = false;

        var header = Row(list, "Header", 96f);
        Caption(header, "Fitter");
        // Starts off, in agreement with the detail rows, which are hidden below. Change one and
        // the other must follow.
        var details = NiceToggleBuilder.Create(header, false, 200f, 76f, "ALL", "FEW", demo.ShowDetails, "Details Switch");
        RectTransform.Of(details).Place(Anchor.MiddleRight, -30f, -4f, 200f, 76f);

        (string Text, bool Detail)[] rows = [("Wall height  ·  18 m", false), ("Holds placed  ·  9", true), ("Best climb  ·  0:42", true), ("Stars  ·  3 of 3", false)];
        var hidden = new List<GameObject>();
        // Rows appear in the order they are created. The heights add up to 96 + 2 × 74 + 20 = 264
        // with the details hidden, and 412 with all four rows shown.
        foreach (var (text, detail) in rows)
        {
            var row = Row(list, text, 74f);
            var label = Note(row, text, Anchor.MiddleLeft, 40f, 0f, 900f, Alignment.MiddleLeft);
            label.FontSize = 38f;
            label.Color = detail ? ScreenKit.Gold : ScreenKit.Ink;
            if (detail)
            {
                label.GameObject.AddComponent<SetDirty>();
                hidden.Add(row.GameObject);
                // The whole row is switched off, not just its label, so that it takes no space in
                // the column. It is collected first, because the component needs the reference to
                // show it again.
                row.GameObject.SetActive(false);
            }
        }

        // An empty row that serves as padding; it has to be added last to stay at the bottom.
        Row(list, "Bottom Margin", 20f);
        demo.detailRows = [.. hidden];
    }

    /// <summary>
    /// Sets a size but no position, because the list's layout group decides where each row goes.
    /// </summary>
    private static RectTransform Row(Component list, string name, float height)
    {
        var row = Ui.Element(list, name);
        row.SizeDelta = new Vector2(CardWidth, height);
        return row;
    }

    /// <summary>
    /// The curve rests at 0, as fits a value that is added: up to 0.28 at time 0.2, slightly below
    /// rest at 0.45, then still from 0.7. Equal end keys keep the loop smooth.
    /// </summary>
    private static SizeAnimationPreset Pop() => new()
    {
        Name = "Pop",
        duration = 0.9f,
        loop = true,
        mode = SizeAnimationPreset.Mode.ADD,
        curve = SizeAnimation.Curve.Uniform(new AnimationCurve(new Keyframe(0f, 0f), new Keyframe(0.2f, 0.28f), new Keyframe(0.45f, -0.06f), new Keyframe(0.7f, 0f), new Keyframe(1f, 0f))),
    };

    /// <summary>
    /// The axes move against each other to squash and stretch: at 0.25 x is 1.2 while y is 0.85,
    /// and at 0.5 x is 0.9 while y is 1.12. The resting value is 1, and z stays there throughout.
    /// </summary>
    private static SizeAnimationPreset Wobble() => new()
    {
        Name = "Wobble",
        duration = 0.8f,
        loop = true,
        mode = SizeAnimationPreset.Mode.APPLY,
        curve = new SizeAnimation.Curve
        {
            x = new AnimationCurve(new Keyframe(0f, 1f), new Keyframe(0.25f, 1.2f), new Keyframe(0.5f, 0.9f), new Keyframe(0.75f, 1.05f), new Keyframe(1f, 1f)),
            y = new AnimationCurve(new Keyframe(0f, 1f), new Keyframe(0.25f, 0.85f), new Keyframe(0.5f, 1.12f), new Keyframe(0.75f, 0.96f), new Keyframe(1f, 1f)),
            z = AnimationCurve.Constant(0f, 1f, 1f),
        },
    };

    /// <summary>
    /// Multiplies, so 1 means unchanged: the size sinks to 0.78 halfway through the two seconds and
    /// comes back to where it began.
    /// </summary>
    private static SizeAnimationPreset Breathe() => new()
    {
        Name = "Breathe",
        duration = 2f,
        loop = true,
        mode = SizeAnimationPreset.Mode.MULTIPLY,
        curve = SizeAnimation.Curve.Uniform(new AnimationCurve(new Keyframe(0f, 1f), new Keyframe(0.5f, 0.78f), new Keyframe(1f, 1f))),
    };

    /// <summary>
    /// Draws the darker star first, slightly larger and shifted by 4, so the gold one on top leaves
    /// it showing as an edge. Swapping the calls would cover the gold.
    /// </summary>
    private static Picture DrawStar()
    {
        const int size = 192;
        var picture = new Picture("widgets-star", size, size);
        var canvas = new PictureCanvas(picture);
        canvas.FillStar(size / 2f, (size / 2f) + 4f, 88f, 40f, 5, 0f, new Color(0.77f, 0.45f, 0.07f), 8f);
        canvas.FillStar(size / 2f, size / 2f, 84f, 38f, 5, 0f, ScreenKit.Gold, 6f);
        return picture;
    }

    /// <summary>
    /// Paints from back to front: dark rim, gold face, pale ring. The face is 6 smaller in radius
    /// and shifted by 3, so the rim shows 3 wide on one side and 9 on the opposite one. The rim's
    /// radius of 62 leaves 2 free within the 64 available.
    /// </summary>
    private static Picture DrawCoin()
    {
        const int size = 128;
        var picture = new Picture("widgets-coin", size, size);
        var canvas = new PictureCanvas(picture);
        canvas.FillCircle(size / 2f, size / 2f, 62f, new Color(0.77f, 0.45f, 0.07f));
        canvas.FillCircle(size / 2f, (size / 2f) - 3f, 56f, ScreenKit.Gold);
        canvas.FillRing(size / 2f, (size / 2f) - 3f, 40f, 32f, new Color(1f, 0.92f, 0.55f));
        return picture;
    }
}
