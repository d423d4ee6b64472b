/*
 * Builds the inspector's object tree in code and hands it to NexilGUI, which does the work at run
 * time. Create makes the canvas, the header with its tabs, buttons and size slider, and two
 * scrolling pages, then BuildTemplates fills the panel's template fields. NexilGUI clones those
 * templates later: Refresh for cards and method rows, Agent for field controls, AddLine for log
 * lines. The order inside Create matters, because AddLine drops a message silently while the log
 * template or the logs holder is unset. EnsureCreated goes through Create when it finds no
 * existing panel.
 */
using System.Numerics;
using BrimvaleTools.Widgets;
using Cragshot.Engine;
using Cragshot.Engine.Core;
using Cragshot.Engine.Mathematics;
using Cragshot.Engine.UserInterface;
using Cragshot.Engine.UserInterface.Layout;
using Cragshot.Engine.UserInterface.Text;
using Cragshot.Engine.UserInterface.Widgets;

namespace BrimvaleTools.Nexil;

/// <summary>
/// Builds the inspector panel and the templates of its cards, controls and log lines. The panel's canvas works
/// in small units (a 360 x 640 reference) so that the inspector's 9 and 15.75 text sizes read well.
/// </summary>
public static class NexilPanelBuilder
{
    public const int SortingOrder = 20000;
    /// <summary>
    /// The sizes and offsets below are in these canvas units, so a change here shifts how the
    /// header, pages and controls fit together.
    /// </summary>
    public static readonly Vector2 ReferenceResolution = new(360f, 640f);

    private static readonly Color PanelColour = new(0.05f, 0.06f, 0.11f, 0.94f);
    private static readonly Color CardColour = new(0.12f, 0.14f, 0.24f, 1f);
    private static readonly Color ControlColour = new(0.18f, 0.21f, 0.34f, 1f);
    private static readonly Color Ink = new(0.93f, 0.95f, 1f);
    private static readonly Color SoftInk = new(0.62f, 0.68f, 0.82f);

    /// <summary>The panel of this run: the one that survived earlier scene loads, else a new one.</summary>
    public static NexilGUI EnsureCreated() =>
        EngineObject.FindFirstObjectByType<NexilGUI>(includeInactive: true) ?? Create();

    /// <summary>Creates the panel (hidden) with its templates; it keeps itself across scene loads from its first frame.</summary>
    public static NexilGUI Create(Settings? settings = null)
    {
        // A settings object passed in is kept and changed: pictures it lacks are filled in,
        // pictures it has stay.
        settings ??= new Settings { Name = "Nexil Settings" };
        settings.focus ??= NexilPictures.Focus;
        settings.close ??= NexilPictures.Close;
        var atlas = SpriteAtlas.For(Runtime.Current);
        // These three names must match the sprite tags that NexilGUI.AddLine writes before each
        // log line.
        atlas.Register("error", NexilPictures.Error);
        atlas.Register("warning", NexilPictures.Warning);
        atlas.Register("log", NexilPictures.Log);

        var canvas = Ui.Canvas("Nexil Inspector", SortingOrder, 0.5f);
        canvas.GetComponent<CanvasScaler>()!.ReferenceResolution = ReferenceResolution;
        // The component sits on the canvas object, above the header and background. Hide switches
        // off those two alone, so Update goes on reading F1 while the panel is hidden, and a
        // control that Focus moves under this object stays visible.
        var panel = canvas.GameObject.AddComponent<NexilGUI>();
        panel.settings = settings;
        panel.self = Ui.Element(canvas, "Panel").Stretch();

        var background = Ui.Image(panel.self, null, PanelColour, "Background");
        background.Fill(0f, 0f, 0f, 0f);
        panel.background = background;

        var header = Ui.Image(panel.self, null, new Color(0.09f, 0.1f, 0.18f), "Header").RectTransform;
        header.Place(Anchor.StretchTop, Vector2.Zero, new Vector2(0f, 56f));
        panel.header = header;
        // At the reference width of 360 the header fits with little to spare: Agents spans 8 to
        // 88, Logs 94 to 174, the slider 184 to 238, Clear 244 to 296 and Close 300 to 352.
        // Widening one means moving its neighbours.
        panel.agentsButtonImage = TabButton(header, "Agents", 8f, panel.OpenAgents);
        panel.logsButtonImage = TabButton(header, "Logs", 94f, panel.OpenLogs);
        SmallButton(header, "Clear", Anchor.MiddleRight, -64f, 52f, panel.ClearLogs);
        SmallButton(header, "Close", Anchor.MiddleRight, -8f, 52f, panel.Hide);
        var size = CompactSlider(header, "Size Slider");
        // ApplyCellSize multiplies 400 x 200 by this value, so the range gives cells from 200 x
        // 100 up to 500 x 250 before they are narrowed to the card.
        size.MinValue = 0.5f;
        size.MaxValue = 1.25f;
        // Shows the stored size without raising a change. Resize is attached afterwards, and from
        // then on it stores the value and refits cards and log lines.
        size.SetValueWithoutNotify(settings.size);
        size.OnValueChanged.AddListener(panel.Resize);
        size.Place(Anchor.MiddleLeft, 184f, 0f, 54f, 22f);

        // Both pages hang under the background, so switching that off in Hide takes them along;
        // OpenAgents and OpenLogs choose between them.
        panel.agentsPanel = Page(background, "Agents Page", 4f, out var cards);
        panel.content = cards;
        panel.logsPanel = Page(background, "Logs Page", 2f, out var lines);
        panel.logsHolder = lines;

        // Must come before the replay below, which clones the log template, and after the settings
        // are assigned, since the log template takes its font size from them.
        BuildTemplates(panel);
        // Replays a copy of the logger's recent messages, so the loop does not depend on a list
        // that may grow meanwhile.
        panel.AddEarlierMessages(Runtime.Current.Logger.Recent.ToArray());
        // Returns at once if OnEnable has already subscribed. Otherwise it subscribes after the
        // replay, so lines logged during the build arrive through the replay alone and are not
        // doubled.
        panel.Listen();
        panel.Hide();
        return panel;
    }

    private static RectTransform Page(Component parent, string name, float spacing, out RectTransform content)
    {
        var scroll = Ui.ScrollView(parent, spacing: spacing, name: name);
        // The inset of 62 is the header's height of 56 plus the same gap of 6 used on the other
        // sides.
        var page = scroll.RectTransform.Stretch(6f, 6f, 6f, 62f);
        content = scroll.Content!;
        var column = content.GetComponent<VerticalLayoutGroup>()!;
        // RoomForCells subtracts this padding and the card's. With a content width of 348, that is
        // 348 - 8 - 16 = 324, so at size 1 a cell of 400 x 200 shrinks to 324 x 162.
        column.Padding = new Padding(4, 4, 4, 4);
        column.ControlChildHeight = true;
        scroll.ScrollSensitivity = 40f;
        return page;
    }

    private static Image TabButton(RectTransform header, string caption, float x, Action press)
    {
        // White is a starting tint. The image is returned so that OpenAgents and OpenLogs can
        // recolour it to mark the open tab.
        var button = Ui.Button(header, caption, press, WidgetPictures.Panel, Color.White, 16f, caption + " Tab");
        button.Place(Anchor.MiddleLeft, x, 0f, 80f, 40f);
        Restyle(button);
        return button.GetComponent<Image>()!;
    }

    private static void SmallButton(RectTransform header, string caption, Anchor anchor, float x, float width, Action press)
    {
        var button = Ui.Button(header, caption, press, WidgetPictures.Panel, ControlColour, 13f, caption + " Button");
        button.Place(anchor, x, 0f, width, 36f);
        Restyle(button);
    }

    /// <summary>
    /// Works on labels that already exist, so call it after the caption is made.
    /// </summary>
    private static void Restyle(Button button)
    {
        button.GetComponent<Image>()!.Type = ImageType.Sliced;
        foreach (var label in button.GetComponentsInChildren<Label>())
        {
            label.Color = Ink;
            label.Bold = true;
            label.WordWrap = false;
        }
    }

    /// <summary>
    /// Each field must hold a template whose agent type matches its use: NexilGUI.Agent casts the
    /// clone to SliderAgent for a ranged number and to CounterAgent for a stepped one. The root
    /// given to each body below is the control's face, not its outer object.
    /// </summary>
    private static void BuildTemplates(NexilGUI panel)
    {
        panel.minionAgent = Card();
        panel.logAgent = LogLine(panel.settings);
        panel.sliderAgent = Control<SliderAgent>("Slider Agent", (root, agent) =>
        {
            agent.currentText = Text(root, "0", 15f, Ink, Alignment.MiddleCenter).Place(Anchor.MiddleCenter, 0f, 12f, 200f, 26f);
            var slider = CompactSlider(root, "Slider");
            slider.Place(Anchor.BottomCenter, 0f, 30f, 250f, 24f);
            agent.slider = slider;
            agent.minText = Text(root, "0", 10f, SoftInk, Alignment.MiddleLeft).Place(Anchor.BottomLeft, 14f, 6f, 100f, 20f);
            agent.maxText = Text(root, "1", 10f, SoftInk, Alignment.MiddleRight).Place(Anchor.BottomRight, -14f, 6f, 100f, 20f);
        });
        panel.toggleAgent = Control<ToggleAgent>("Toggle Agent", (root, agent) =>
        {
            agent.niceToggle = NiceToggleBuilder.Create(root, false, 96f, 38f, name: "Switch");
            RectTransform.Of(agent.niceToggle).Place(Anchor.MiddleCenter, 0f, -10f, 96f, 38f);
        });
        panel.counterAgent = Control<CounterAgent>("Counter Agent", (root, agent) =>
        {
            agent.backwardButton = StepButton(root, Anchor.BottomLeft, 12f, out agent.backwardText);
            agent.forwardButton = StepButton(root, Anchor.BottomRight, -12f, out agent.forwardText);
            agent.currentText = Text(root, "0", 16f, Ink, Alignment.MiddleCenter).Place(Anchor.BottomCenter, 0f, 14f, 120f, 34f);
        });
        panel.fieldAgent = Control<InputFieldAgent>("Input Agent", (root, agent) =>
        {
            agent.input = Box(root, "Input").Place(Anchor.BottomCenter, 0f, 12f, 250f, 36f);
        });
        panel.dropAgent = Control<DropAgent>("Drop Agent", (root, agent) =>
        {
            var dropdown = Ui.Dropdown(root, [], 0, null, 13f, "Dropdown");
            dropdown.Place(Anchor.BottomCenter, 0f, 12f, 250f, 36f);
            dropdown.ItemFontSize = 13f;
            agent.dropdown = dropdown;
        });
        panel.vectorAgent = Control<VectorAgent>("Vector Agent", (root, agent) =>
        {
            // Three boxes, placed at 12, 104 and 196, each 86 wide with a gap of 6. FitSubControl
            // divides a row's width into thirds by index, so it relies on there being three. These
            // inner agents bypass Control and get just their own rectangle and input box, with no
            // name label, face or watch button.
            var inputs = new InputFieldAgent[3];
            for (var k = 0; k < 3; k++)
            {
                var part = Ui.Element(root, "xyz"[k].ToString()).Place(Anchor.BottomLeft, 12f + (k * 92f), 12f, 86f, 36f);
                var partAgent = part.GameObject.AddComponent<InputFieldAgent>();
                partAgent.self = part;
                partAgent.input = Box(part, "Input").Fill();
                inputs[k] = partAgent;
            }

            agent.inputs = inputs;
        });
        panel.methodAgent = Method();
    }

    /// <summary>A card: its title, then method rows, then a grid of field controls; it grows with its content.</summary>
    private static GameObject Card()
    {
        var template = GameObject.CreateTemplate("Card");
        var root = RectTransform.Of(template);
        var image = root.GameObject.AddComponent<Image>();
        image.Picture = WidgetPictures.Panel;
        image.Type = ImageType.Sliced;
        image.Color = CardColour;
        var column = root.GameObject.AddComponent<VerticalLayoutGroup>();
        column.Padding = new Padding(8, 8, 8, 8);
        column.Spacing = 6f;
        column.ControlChildHeight = true;
        // Rows keep their own heights instead of sharing spare space, and the fitter below sets
        // the card's height from their sum.
        column.ChildForceExpandHeight = false;
        root.GameObject.AddComponent<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;

        // This Minion is the card component, not the scan record Nexil.Minion. Refresh logs an
        // error and stops adding cards if the template lacks it.
        var card = template.AddComponent<Minion>();
        card.self = root;
        var title = Ui.Label(root, string.Empty, 12f, Ink, Alignment.MiddleLeft, "Title");
        title.RaycastTarget = false;
        // As tall as its text wraps to, which grows with the panel's size.
        title.WithLayout(minHeight: 30f);
        card.title = title;

        var holder = Ui.Element(root, "Fields");
        var grid = holder.GameObject.AddComponent<GridLayoutGroup>();
        grid.Spacing = new Vector2(6f, 6f);
        // A starting value: Refresh calls ApplyCellSize, which replaces it before the card is
        // activated.
        grid.CellSize = new Vector2(300f, 150f);
        card.fieldHolder = holder;
        card.fieldLayout = grid;
        return template;
    }

    private static GameObject LogLine(Settings settings)
    {
        var template = GameObject.CreateTemplate("Log Line");
        var root = RectTransform.Of(template);
        // The reference width of 360 less the page's insets of 6 and the column's padding of 4 on
        // both sides.
        root.SizeDelta = new Vector2(340f, 18f);
        // The label must be on the template's root, where AddLine looks for it on the clone.
        var label = root.GameObject.AddComponent<Label>();
        label.FontSize = settings.HeaderSize;
        label.Color = Ink;
        label.Alignment = Alignment.TopLeft;
        label.RaycastTarget = false;

        // A wrapped message takes the lines it needs; the label tells the list its height.
        template.AddComponent<LayoutElement>().MinHeight = 20f;
        return template;
    }

    /// <summary>
    /// A field control: background, then a face of <see cref="Agent.FaceSize"/> holding the name, the watch
    /// button and the kind's own body; the face is scaled to whatever cell the card's grid gives the control.
    /// </summary>
    private static GameObject Control<T>(string name, Action<RectTransform, T> body)
        where T : Agent, new()
    {
        var template = GameObject.CreateTemplate(name);
        var root = RectTransform.Of(template);
        root.SizeDelta = Agent.FaceSize;
        var background = root.GameObject.AddComponent<Image>();
        background.Picture = WidgetPictures.Panel;
        background.Type = ImageType.Sliced;
        background.Color = ControlColour;

        // Added to the root because NexilGUI.Agent looks for the agent there and destroys a clone
        // without one.
        var agent = template.AddComponent<T>();
        agent.self = root;
        agent.sizeAnim = template.AddComponent<SizeAnimation>();
        agent.sizeAnim.curve = SizeAnimation.Curve.Uniform(new AnimationCurve(new Keyframe(0f, 0f), new Keyframe(0.3f, 0.06f), new Keyframe(1f, 0f)));
        // Set after the shared curve, which it overrides for z: that axis stays at 0 while the
        // others rise to 0.06 and return to 0.
        agent.sizeAnim.curve.z = AnimationCurve.Constant(0f, 1f, 0f);
        agent.sizeAnim.duration = 0.3f;
        agent.sizeAnim.loop = false;
        var face = Ui.Element(root, "Face").Place(Anchor.MiddleCenter, Vector2.Zero, Agent.FaceSize);
        agent.face = face;
        agent.noon = Text(face, string.Empty, 13f, SoftInk, Alignment.MiddleLeft).Place(Anchor.TopLeft, 12f, -8f, 230f, 24f);
        WatchButton(face, agent);
        // The body comes last, when the agent's face, name label and watch button are already set.
        body(face, agent);
        return template;
    }

    /// <summary>
    /// A method row has no face to scale, and ApplyCellSize skips it. A horizontal layout group
    /// arranges its children in the order they are created here: description, Run, Watch.
    /// </summary>
    private static GameObject Method()
    {
        var template = GameObject.CreateTemplate("Method Agent");
        var root = RectTransform.Of(template);
        root.SizeDelta = new Vector2(320f, 64f);
        var background = root.GameObject.AddComponent<Image>();
        background.Picture = WidgetPictures.Panel;
        background.Type = ImageType.Sliced;
        background.Color = ControlColour;
        var row = root.GameObject.AddComponent<HorizontalLayoutGroup>();
        row.Padding = new Padding(10, 6, 6, 6);
        row.Spacing = 6f;
        row.ChildForceExpandWidth = false;
        row.ChildForceExpandHeight = false;
        row.ChildAlignment = Alignment.MiddleLeft;
        // At least one control high; taller when a large panel size wraps the description.
        template.AddComponent<LayoutElement>().MinHeight = 64f;

        var agent = template.AddComponent<MethodAgent>();
        agent.self = root;
        agent.noon = Text(root, string.Empty, 13f, Ink, Alignment.MiddleLeft);
        // Text turns wrapping off; the description needs it so that the row can grow taller.
        agent.noon.WordWrap = true;
        // The flexible width gives the description what the buttons leave. In a row of 320,
        // padding takes 16, two gaps 12 and the buttons 86, which leaves 206.
        agent.noon.WithLayout(preferredWidth: 120f, flexibleWidth: 1f);
        var run = Ui.Button(root, "Run", null, WidgetPictures.Panel, new Color(0.22f, 0.78f, 0.45f), 14f, "Execute");
        run.WithLayout(preferredWidth: 56f, preferredHeight: 40f, minWidth: 56f);
        Restyle(run);
        agent.executeButton = run;
        var watch = WatchButton(root, agent);
        // WatchButton pins the button to a corner, but here the row's layout group positions it,
        // so its size has to come from layout values.
        watch.WithLayout(preferredWidth: 30f, preferredHeight: 30f, minWidth: 30f);
        return template;
    }

    private static Button WatchButton(RectTransform root, Agent agent)
    {
        var button = Ui.Button(root, null, null, WidgetPictures.Panel, new Color(0.3f, 0.36f, 0.55f), 12f, "Watch");
        button.Place(Anchor.TopRight, -8f, -8f, 30f, 30f);
        button.GetComponent<Image>()!.Type = ImageType.Sliced;
        var icon = Ui.Image(button, NexilPictures.Focus, Color.White, "Icon");
        // Pointer hits pass the icon by and land on the button's own image.
        icon.RaycastTarget = false;
        icon.Fill(5f, 5f, 5f, 5f);
        agent.watchButton = button;
        agent.watchButtonBack = button.GetComponent<Image>();
        agent.watchButtonIcon = icon;
        return button;
    }

    private static Button StepButton(RectTransform root, Anchor anchor, float x, out Label? caption)
    {
        var button = Ui.Button(root, "-1", null, WidgetPictures.Panel, new Color(0.27f, 0.56f, 0.98f), 15f, "Step");
        button.Place(anchor, x, 12f, 70f, 40f);
        Restyle(button);
        // Finds the label that Ui.Button made for the caption, so the agent can change the step
        // text; the caption passed above is a placeholder.
        caption = button.GetComponentInChildren<Label>();
        return button;
    }

    private static InputField Box(RectTransform parent, string name)
    {
        var box = Ui.InputField(parent, string.Empty, string.Empty, null, 14f, name);
        var image = box.GetComponent<Image>()!;
        image.Picture = WidgetPictures.Panel;
        image.Type = ImageType.Sliced;
        image.Color = new Color(0.08f, 0.09f, 0.16f);
        box.CaretColor = Ink;
        box.CaretWidth = 1.5f;
        // Insets the text by 8 at both sides so that it does not touch the box's edge.
        foreach (var label in box.GetComponentsInChildren<Label>())
        {
            label.Fill(8f, 0f, 8f, 0f);
        }

        box.TextComponent!.Color = Ink;
        return box;
    }

    /// <summary>A slider in the panel's small units: a thin rounded track, its fill and a round knob.</summary>
    private static Slider CompactSlider(RectTransform parent, string name)
    {
        var rect = Ui.Element(parent, name);
        // A default size that callers override with Place.
        rect.SizeDelta = new Vector2(250f, 24f);
        var slider = rect.GameObject.AddComponent<Slider>();
        var track = Ui.Image(rect, null, new Color(0.08f, 0.09f, 0.16f), "Background");
        // Insets of 9 above and below leave a track 6 thick at a height of 24, and 4 thick in the
        // header's slider of 22.
        track.Fill(0f, 9f, 0f, 9f);
        var fillArea = Ui.Element(rect, "Fill Area").Stretch(0f, 9f, 0f, 9f);
        var fill = Ui.Image(fillArea, null, new Color(0.27f, 0.56f, 0.98f), "Fill");
        fill.RaycastTarget = false;
        fill.RectTransform.SizeDelta = Vector2.Zero;
        // The inset of 11 is half the knob's width of 22, so the knob stays within the track at
        // both ends. Change the two together.
        var handleArea = Ui.Element(rect, "Handle Slide Area").Stretch(11f, 0f, 11f, 0f);
        var handle = Ui.Image(handleArea, WidgetPictures.Knob, Color.White, "Handle");
        handle.RectTransform.SizeDelta = new Vector2(22f, 0f);
        slider.TargetGraphic = handle;
        slider.FillRect = fill.RectTransform;
        slider.HandleRect = handle.RectTransform;
        return slider;
    }

    private static Label Text(RectTransform parent, string text, float size, Color colour, Alignment alignment)
    {
        var label = Ui.Label(parent, text, size, colour, alignment, "Text");
        // Keeps captions from catching pointer hits meant for the controls around them.
        label.RaycastTarget = false;
        label.WordWrap = false;
        return label;
    }
}
