using System.Collections;
using System.Globalization;
using System.Numerics;
using Cragshot.Engine;
using Cragshot.Engine.Core;
using Cragshot.Engine.Coroutines;
using Cragshot.Engine.Diagnostics;
using Cragshot.Engine.Input;
using Cragshot.Engine.Platform;
using Cragshot.Engine.Timing;
using Cragshot.Engine.UserInterface;
using Cragshot.Engine.UserInterface.Layout;

namespace BrimvaleTools.Nexil;

/// <summary>
/// The on-screen debug inspector: an agents tab with one card per component that has marked members, and a
/// logs tab with every log message. F1 shows and hides it. It survives scene loads; a shown panel is rebuilt
/// from a fresh scan, never per frame.
/// </summary>
public sealed class NexilGUI : Component
{
    /// <summary>The engine's own word for a scene object, used in card titles.</summary>
    public const string SceneObjectWord = "GameObject";

    /// <summary>
    /// Follows the type's full name in the log, so a marked long field reads "System.Int64 isn't
    /// supported...".
    /// </summary>
    public const string UnsupportedSuffix = " isn't supported (yet) in the Nexil inspector :(";

    /// <summary>
    /// Templates that are copied, not shown themselves: Agent picks one of the first six by value
    /// type, Refresh copies methodAgent and minionAgent, and AddLine copies logAgent.
    /// </summary>
    public GameObject? toggleAgent;
    public GameObject? fieldAgent;
    public GameObject? dropAgent;
    public GameObject? sliderAgent;
    public GameObject? counterAgent;
    public GameObject? vectorAgent;
    public GameObject? methodAgent;
    public GameObject? minionAgent;
    public GameObject? logAgent;

    public RectTransform? self;
    public RectTransform? content;
    public RectTransform? agentsPanel;
    public RectTransform? logsPanel;
    public RectTransform? logsHolder;
    public RectTransform? header;

    public Image? background;
    public Image? agentsButtonImage;
    public Image? logsButtonImage;

    public Settings settings = new();

    public bool shown;
    /// <summary>
    /// Cards made by the last Refresh, less those destroyed since.
    /// </summary>
    public List<Minion> minions = [];
    /// <summary>
    /// Lines in display order, oldest first, so index 0 is the next to be reused.
    /// </summary>
    public List<Label> logs = [];
    /// <summary>
    /// The control lifted out by Focus, followed by the parent, sibling index and width that
    /// UnFocus needs to put it back.
    /// </summary>
    public RectTransform? focused;
    public Transform? parent;
    public int index;
    public float width;

    private Coroutine? rebuild;
    private Agent? focusedAgent;
    private Action<LogEntry>? logListener;
    private Action<Cragshot.Engine.Scenes.Scene, Cragshot.Engine.Scenes.LoadSceneMode>? sceneListener;
    /// <summary>
    /// Set by a scene load while the panel is shown and handled in the next Update.
    /// </summary>
    private bool refreshAfterLoad;
    /// <summary>
    /// The runtime that was current when Listen subscribed; messages arriving under another one are
    /// ignored.
    /// </summary>
    private Runtime? owner;
    private bool listening;

    /// <summary>
    /// Mirrors OpenLogs: the open tab's button gets the button colour and the other one the dark
    /// colour.
    /// </summary>
    public void OpenAgents()
    {
        agentsPanel?.GameObject.SetActive(true);
        logsPanel?.GameObject.SetActive(false);
        Tint(agentsButtonImage, settings.button);
        Tint(logsButtonImage, settings.dark);
    }

    public void OpenLogs()
    {
        logsPanel?.GameObject.SetActive(true);
        agentsPanel?.GameObject.SetActive(false);
        Tint(agentsButtonImage, settings.dark);
        Tint(logsButtonImage, settings.button);
    }

    public void Refresh()
    {
        Clear();
        if (self is not null)
        {
            self.OffsetMin = Vector2.Zero;
            self.OffsetMax = Vector2.Zero;
            self.Transform.SetAsLastSibling();
        }

        // Hides the log template; AddLine activates each copy it makes.
        logAgent?.SetActive(false);

        Nexil.Scan([.. FindObjectsByType<Component>()]);

        foreach (var record in Nexil.minions)
        {
            // Without a card template or a holder no record can be shown, so the loop ends.
            if (minionAgent is null || content is null)
            {
                break;
            }

            var card = Instantiate(minionAgent, content.Transform).GetComponent<Minion>();
            if (card is null)
            {
                Cragshot.Engine.Diagnostics.Log.Error("[Nexil] The card template has no Minion component.");
                break;
            }

            card.manager = this;
            if (card.title is not null)
            {
                card.title.Text = Title(record);
            }

            foreach (var method in record.methods)
            {
                var created = methodAgent is null || card.self is null ? null : Instantiate(methodAgent, card.self.Transform);
                if (created?.GetComponent<MethodAgent>() is { } control)
                {
                    created.SetActive(true);
                    // The card must be set before Load, because Load creates the sub-controls and
                    // hands this manager on to them.
                    control.manager = card;
                    control.Load(method.info, record.mono, method.attribute);
                    card.agents.Add(control);
                }
                else
                {
                    Cragshot.Engine.Diagnostics.Log.Info("Something went wrong when referencing " + method);
                }
            }

            foreach (var reference in record.fields)
            {
                var control = Agent(record.mono, reference.field, reference.attribute);
                if (control is not null)
                {
                    control.GameObject.SetActive(true);
                    control.manager = card;
                    if (card.fieldHolder is not null)
                    {
                        // Agent creates the control without a parent, so it is moved into the card
                        // here and keeps its local placement.
                        control.Transform.SetParent(card.fieldHolder.Transform, worldPositionStays: false);
                    }

                    card.agents.Add(control);
                }
                else
                {
                    // Agent returned null, so the value is read again to tell an empty field, such
                    // as a null string, from a type without a control.
                    var current = record.mono.GetType().GetField(reference.field)?.GetValue(record.mono);
                    Cragshot.Engine.Diagnostics.Log.Info(current is null
                        ? $"{record.mono.GetType().Name}.{reference.field} holds nothing, so the Nexil inspector has no control for it."
                        : current.GetType().FullName + UnsupportedSuffix);
                }
            }

            ApplyCellSize(card);
            card.GameObject.SetActive(true);
            minions.Add(card);
        }

        // A second Refresh before the pending pass has run replaces it, so the layout is done once
        // for the newest cards.
        if (rebuild is not null)
        {
            StopCoroutine(rebuild);
        }

        rebuild = StartCoroutine(RebuildLayout());
    }

    public void Clear()
    {
        foreach (var card in minions)
        {
            if (card is { IsAlive: true })
            {
                // Passes the GameObject and not the card: Destroy(Minion) removes from minions,
                // which would break this loop.
                Destroy(card.GameObject);
            }
        }

        minions.Clear();
    }

    /// <summary>The control for one marked field, chosen by the type of its current value; null when there is none.</summary>
    public Agent? Agent(Component component, string fieldName, Nexil.CommandAttribute marker)
    {
        ArgumentNullException.ThrowIfNull(component);
        ArgumentNullException.ThrowIfNull(marker);
        // The value decides, not the declared type: a null string gets no control, while an object
        // field holding an int is treated as an int.
        var current = component.GetType().GetField(fieldName)?.GetValue(component);
        GameObject? template;
        Action<Agent>? setUp = null;
        switch (current)
        {
            // Range is tested before step, and the plain box comes last. Command(0.5f) leaves the
            // range at (0, 0) and gives a counter; Command(2) on a float sets stepInt, so
            // stepFloat stays 0 and the field gets a text box.
            case float when marker.HasFloatRange:
                template = sliderAgent;
                setUp = agent => ((SliderAgent)agent).Load(marker.rangeFloat.X, marker.rangeFloat.Y);
                break;
            case float when marker.stepFloat != 0f:
                template = counterAgent;
                setUp = agent => ((CounterAgent)agent).Load(marker.stepFloat);
                break;
            case float:
                template = fieldAgent;
                break;
            case int when marker.HasIntRange:
                template = sliderAgent;
                setUp = agent => ((SliderAgent)agent).Load(marker.rangeInt.x, marker.rangeInt.y);
                break;
            case int when marker.stepInt != 0:
                template = counterAgent;
                setUp = agent => ((CounterAgent)agent).Load(marker.stepInt);
                break;
            case int or string:
                template = fieldAgent;
                break;
            case bool:
                template = toggleAgent;
                break;
            case Enum:
                template = dropAgent;
                break;
            case Vector2 or Vector3:
                template = vectorAgent;
                break;
            default:
                return null;
        }

        if (template is null)
        {
            return null;
        }

        var created = Instantiate(template);
        created.SetActive(true);
        var control = created.GetComponent<Agent>();
        if (control is null)
        {
            // The copy is destroyed, or it would stay in the scene without an owner.
            Destroy(created);
            return null;
        }

        // Target and field come first, since loading a control reads the value they point to.
        control.target = component;
        control.field = fieldName;
        // The typed Load runs before the plain one. CounterAgent's typed Load already calls the
        // plain one, so that runs twice and must bear repeating.
        setUp?.Invoke(control);
        control.Load();
        return control;
    }

    /// <summary>
    /// Scans before revealing, so the cards match the components that are alive now.
    /// </summary>
    public void Show()
    {
        Refresh();
        header?.GameObject.SetActive(true);
        background?.GameObject.SetActive(true);
        shown = true;
    }

    public void Hide()
    {
        header?.GameObject.SetActive(false);
        background?.GameObject.SetActive(false);
        shown = false;
    }

    public void Toggle()
    {
        // The panel is hidden while a control is focused and UnFocus shows it again, so the key
        // does nothing until then.
        if (Focusing())
        {
            return;
        }

        if (shown)
        {
            Hide();
        }
        else
        {
            Show();
        }
    }

    public bool Focusing() => focused is not null;

    public void Focus(RectTransform rect)
    {
        ArgumentNullException.ThrowIfNull(rect);
        if (focused is not null)
        {
            return;
        }

        focused = rect;
        focusedAgent = rect.GameObject.GetComponent<Agent>();
        index = rect.Transform.GetSiblingIndex();
        parent = rect.Transform.Parent;
        rect.Transform.SetParent(Transform, worldPositionStays: false);
        rect.Transform.Position = new Vector3(Screen.Width / 2, Screen.Height / 4, 0f);
        width = rect.Size.X;
        rect.SetSizeWithCurrentAnchors(RectAxis.Horizontal, Screen.Width / 2);
        Hide();
    }

    public void UnFocus()
    {
        if (focused is null)
        {
            return;
        }

        if (parent is { GameObject.IsAlive: true })
        {
            focused.Transform.SetParent(parent, worldPositionStays: false);
            focused.Transform.SetSiblingIndex(index);
        }

        focused.Transform.LocalPosition = Vector3.Zero;
        focused.SetSizeWithCurrentAnchors(RectAxis.Horizontal, width);
        parent = null;
        focused = null;
        focusedAgent = null;
        Show();
    }

    /// <summary>
    /// Ends the watch of a control that can not come back to its card: it was destroyed, or the component it
    /// shows is gone (a restart replaces the scene). The strip goes and the panel shows again, scanned afresh.
    /// </summary>
    private void DropWatch()
    {
        if (focused is { IsAlive: true })
        {
            Destroy(focused.GameObject);
        }

        parent = null;
        focused = null;
        focusedAgent = null;
        Show();
    }

    private bool WatchedControlIsGone() =>
        focused is not null && (!focused.IsAlive || focusedAgent is not { IsAlive: true } || !focusedAgent.Valid());

    /// <summary>
    /// Applies a new scale without a new scan: cell sizes, titles and log fonts change at once,
    /// while method captions are marked stale and rewritten by their own Tick.
    /// </summary>
    public void Resize(float size)
    {
        settings.size = size;
        var records = Nexil.minions;
        for (var i = 0; i < records.Count && i < minions.Count; i++)
        {
            var card = minions[i];
            ApplyCellSize(card);
            if (card.title is not null)
            {
                card.title.Text = Title(records[i]);
            }

            foreach (var agent in card.agents)
            {
                (agent as MethodAgent)?.InvalidateCaption();
            }
        }

        foreach (var line in logs)
        {
            line.FontSize = settings.HeaderSize;
        }
    }

    public void Destroy(Minion card)
    {
        // Remove is false for a card that is not listed, so destroying the same card twice does
        // nothing the second time.
        if (card is not null && minions.Remove(card))
        {
            Destroy(card.GameObject);
        }
    }

    public void Destroy(Agent agent)
    {
        if (agent is null || !agent.IsAlive)
        {
            return;
        }

        var card = agent.manager;
        card?.agents.Remove(agent);
        Destroy(agent.GameObject);
        if (card is not null && card.agents.Count == 0)
        {
            Destroy(card);
        }

        if (focused is not null && ReferenceEquals(agent, focusedAgent))
        {
            DropWatch();
        }
    }

    public void HandleLog(string text, string stackTrace, LogType type) => Log(text, stackTrace, type);

    /// <summary>
    /// This method hides the logger class of the same name, which is why Refresh writes out the
    /// logger's full name. The stack trace is accepted but not shown.
    /// </summary>
    public void Log(string text, string stackTrace, LogType type = LogType.Info)
    {
        _ = stackTrace;
        AddLine(text, type, Time.Now);
    }

    /// <summary>Adds the messages the run logged before the panel existed, each at the time it was logged.</summary>
    public void AddEarlierMessages(IEnumerable<LogEntry> entries)
    {
        ArgumentNullException.ThrowIfNull(entries);
        // Both clocks are read once, so the lines keep their distances. At 12:00:30 with 40
        // seconds of run time, a message logged at 10 seconds is shifted by -30 and shown at
        // 12:00:00.
        var now = Time.Now;
        var realNow = Time.RealtimeSinceStartup;
        foreach (var entry in entries)
        {
            AddLine(entry.Message, entry.Type, now.AddSeconds(entry.RealTime - realNow));
        }
    }

    private void AddLine(string text, LogType type, DateTime at)
    {
        if (logAgent is null || logsHolder is null)
        {
            return;
        }

        // The tab keeps as many lines as the logger itself remembers: past that the oldest line is reused
        // for the newest, so a long session neither grows without end nor makes a new object per message.
        Label? line;
        if (logs.Count >= Logger.RecentCapacity && logs[0] is { IsAlive: true } oldest)
        {
            // Removed from the front here and added at the back below, while the object becomes
            // the last sibling, so the list and the screen keep the same order.
            logs.RemoveAt(0);
            line = oldest;
            line.Transform.SetAsLastSibling();
        }
        else
        {
            line = Instantiate(logAgent, logsHolder.Transform).GetComponent<Label>();
        }

        if (line is null)
        {
            return;
        }

        if (settings.basic is not null)
        {
            line.Font = settings.basic;
        }

        var icon = type switch
        {
            LogType.Error => "<sprite name=error>",
            LogType.Warning => "<sprite name=warning>",
            LogType.Info => "<sprite name=log>",
            _ => string.Empty,
        };
        var now = at;
        // The time parts are written without leading zeros, so five past nine and three seconds
        // reads [9:5:3].
        line.Text = icon + " [" + now.Hour.ToString(CultureInfo.InvariantCulture) + ":" + now.Minute.ToString(CultureInfo.InvariantCulture)
            + ":" + now.Second.ToString(CultureInfo.InvariantCulture) + "] " + text;
        // Needed for a new copy, because its template was switched off by Refresh.
        line.GameObject.SetActive(true);
        logs.Add(line);
    }

    /// <summary>
    /// Destroys the lines that are still alive, then empties the list so that AddLine starts with
    /// new copies.
    /// </summary>
    public void ClearLogs()
    {
        foreach (var line in logs)
        {
            if (line is { IsAlive: true })
            {
                Destroy(line.GameObject);
            }
        }

        logs.Clear();
    }

    /// <summary>The card title of a scan record at the current sizes.</summary>
    public string Title(Nexil.Minion record)
    {
        ArgumentNullException.ThrowIfNull(record);
        var paragraph = Settings.SizeText(settings.ParagraphSize);
        var headerSize = Settings.SizeText(settings.HeaderSize);
        // For a component Game.Door on an object named Gate the text reads "Class Game.Door
        // GameObject Gate", with the two names larger and bold.
        return "<size=" + paragraph + ">Class </size><size=" + headerSize + "><b>" + record.mono.GetType().FullName
            + "</b></size><size=" + paragraph + "> " + SceneObjectWord + " </size><size=" + headerSize + "><b>"
            + record.mono.GameObject.Name + "</b></size>";
    }

    /// <summary>Lays a sub-control made inside a method row out at the row's size: its name on top, its box below.</summary>
    public void FitSubControl(Agent sub)
    {
        ArgumentNullException.ThrowIfNull(sub);
        // The row may narrow a sub-control (a large panel size widens the method's name): its parts stretch
        // with it, down to a width that still takes a few characters.
        var layout = sub.GameObject.GetComponent<LayoutElement>() ?? sub.GameObject.AddComponent<LayoutElement>();
        layout.PreferredWidth = SubControlWidth;
        layout.MinWidth = SubControlMinWidth;
        layout.PreferredHeight = 54f;
        layout.FlexibleWidth = 0f;

        // A sub-control is laid out in its row's units: its face covers it unscaled.
        if (sub.face is not null)
        {
            sub.face.Stretch();
            sub.face.Transform.LocalScale = Vector3.One;
        }

        if (sub.noon is not null)
        {
            sub.noon.FontSize = 10f;
            RectTransform.Of(sub.noon).Place(Anchor.StretchTop, new Vector2(0f, -1f), new Vector2(-12f, 14f));
        }

        const float inset = 4f;
        const float height = 32f;
        switch (sub)
        {
            case InputFieldAgent { input: { } box }:
                RectTransform.Of(box).Place(Anchor.StretchBottom, new Vector2(0f, inset), new Vector2(-2f * inset, height));
                break;
            case DropAgent { dropdown: { } list }:
                RectTransform.Of(list).Place(Anchor.StretchBottom, new Vector2(0f, inset), new Vector2(-2f * inset, height));
                break;
            case ToggleAgent { niceToggle: { } toggle }:
                RectTransform.Of(toggle).Place(Anchor.BottomCenter, 0f, inset, SubControlMinWidth - (2f * inset), height);
                break;
            case VectorAgent vector:
                for (var k = 0; k < vector.inputs.Length; k++)
                {
                    var part = RectTransform.Of(vector.inputs[k]);
                    part.AnchorMin = new Vector2(k / 3f, 0f);
                    part.AnchorMax = new Vector2((k + 1) / 3f, 0f);
                    part.Pivot = new Vector2(0.5f, 0f);
                    part.AnchoredPosition = new Vector2(0f, inset);
                    part.SizeDelta = new Vector2(-(2f * inset) / 3f - 2f, height);
                }

                break;
        }
    }

    private const float SubControlWidth = 130f;
    private const float SubControlMinWidth = 72f;

    /// <summary>
    /// Keeps the panel across scene loads and fills the first set of cards, whether or not the
    /// panel is shown yet.
    /// </summary>
    protected override void Start()
    {
        DontDestroyOnLoad(GameObject);
        OpenAgents();
        Refresh();
    }

    protected override void OnEnable() => Listen();

    /// <summary>
    /// Starts taking log lines and scene loads. The builder calls it as soon as the panel exists: a panel made
    /// while a scene is being built is enabled only when the build ends, and the lines logged in between
    /// (the level being loaded) would otherwise never reach the logs tab.
    /// </summary>
    public void Listen()
    {
        // The builder and OnEnable may both call this; without the guard each message would be
        // added twice.
        if (listening)
        {
            return;
        }

        owner = Runtime.Current;

        // Scene objects are touched only on the thread running the game (where its runtime is current; the
        // game may be built on one thread and run on another): a message from any other thread is not shown.
        logListener ??= entry =>
        {
            if (Runtime.TryCurrent == owner && IsAlive)
            {
                HandleLog(entry.Message, entry.StackTrace, entry.Type);
            }
        };
        // A load while the panel is hidden asks for nothing, because Show scans anyway.
        sceneListener ??= (_, _) => refreshAfterLoad = shown;
        // The delegates are kept in fields so that OnDisable removes the same ones that were added
        // here.
        Runtime.Current.Logger.MessageLogged += logListener;
        Runtime.Current.Scenes.SceneLoaded += sceneListener;
        listening = true;
    }

    protected override void OnDisable()
    {
        if (!listening)
        {
            return;
        }

        // Cleared so that the next OnEnable subscribes again.
        listening = false;
        if (logListener is not null)
        {
            Runtime.Current.Logger.MessageLogged -= logListener;
        }

        if (sceneListener is not null)
        {
            Runtime.Current.Scenes.SceneLoaded -= sceneListener;
        }
    }

    protected override void Update()
    {
        if (WatchedControlIsGone())
        {
            DropWatch();
        }

        // The cards of a scene that was replaced point at destroyed components: a shown panel scans again.
        if (refreshAfterLoad)
        {
            refreshAfterLoad = false;
            if (shown && !Focusing())
            {
                Refresh();
            }
        }

        if (Inputs.GetKeyDown(Key.F1))
        {
            Toggle();
        }
    }

    /// <summary>
    /// Cells of (400, 200) × size, narrowed (keeping their shape) to the card's width when the panel is too
    /// narrow for them; each field control's face is fitted to its cell.
    /// </summary>
    private void ApplyCellSize(Minion card)
    {
        if (card.fieldLayout is null)
        {
            return;
        }

        var cell = new Vector2(400f * settings.size, 200f * settings.size);
        var room = RoomForCells(card);
        if (room > 0f && cell.X > room)
        {
            cell *= room / cell.X;
        }

        card.fieldLayout.CellSize = cell;
        foreach (var agent in card.agents)
        {
            if (agent is not MethodAgent)
            {
                agent.FitFace(cell);
            }
        }
    }

    /// <summary>The width a card's field grid has: the cards' column less its own and the card's side padding.</summary>
    private float RoomForCells(Minion card)
    {
        if (content is null)
        {
            return 0f;
        }

        var room = content.Rect.Width;
        if (content.GameObject.GetComponent<HorizontalOrVerticalLayoutGroup>() is { } column)
        {
            room -= column.Padding.Horizontal;
        }

        if (card.self?.GameObject.GetComponent<HorizontalOrVerticalLayoutGroup>() is { } cardColumn)
        {
            room -= cardColumn.Padding.Horizontal;
        }

        return room;
    }

    /// <summary>
    /// Runs after the first yield, when Refresh has finished adding cards. Clearing rebuild tells a
    /// later Refresh that nothing is left to stop.
    /// </summary>
    private IEnumerator RebuildLayout()
    {
        yield return null;
        rebuild = null;
        if (content is null)
        {
            yield break;
        }

        if (settings.basic is not null)
        {
            // Fonts are set before the layout pass, so that it works with the final text.
            foreach (var label in content.GetComponentsInChildren<Label>())
            {
                label.Font = settings.basic;
            }
        }

        UiLayout.Rebuild(content);
    }

    private static void Tint(Image? image, Cragshot.Engine.Mathematics.Color colour)
    {
        if (image is not null)
        {
            image.Color = colour;
        }
    }
}
