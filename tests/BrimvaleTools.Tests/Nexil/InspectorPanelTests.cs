/*
 * Drives the inspector panel on a headless host and checks both directions of its binding:
 * controls write into the fields of a marked component, and fields changed from code show up in
 * the controls. xUnit builds the class anew for every test, so each one starts with a fresh host,
 * one Rig and a panel that is already shown. Tests then change a control or a field, call Step
 * where the panel needs a frame to catch up, and read the Rig, the panel or the captured log.
 * Edits made through a control reach the field at once, while refreshed text is read after a step.
 */
using System.Numerics;
using BrimvaleTools.Nexil;
using Cragshot.Engine;
using Cragshot.Engine.Core;
using Cragshot.Engine.Diagnostics;
using Cragshot.Engine.Hosting;
using Cragshot.Engine.Input;
using Cragshot.Engine.UserInterface;
using Registry = BrimvaleTools.Nexil.Nexil;

namespace BrimvaleTools.Tests.Nexil;

public sealed class InspectorPanelTests : IDisposable
{
    /// <summary>
    /// The canvas draws 1.5 pixels per unit, so 540 pixels give the 360-unit width behind the cell
    /// sizes expected below.
    /// </summary>
    private readonly HeadlessHost host = new(new RuntimeOptions { ScreenWidth = 540, ScreenHeight = 960 });
    private readonly List<LogEntry> logged = [];
    private readonly Rig rig;
    private readonly NexilGUI panel;

    public InspectorPanelTests()
    {
        // Subscribed before the Rig and the panel exist, so messages logged while the panel scans
        // components are captured too.
        host.Runtime.Logger.MessageLogged += logged.Add;
        rig = new GameObject("Rig").AddComponent<Rig>();
        panel = NexilPanelBuilder.Create();
        host.Step(2);

        // Controls follow their fields only while the panel shows them.
        panel.Show();
        host.Step();
    }

    /// <summary>
    /// Ends the host of this one test, and with it the Rig and panel living on it.
    /// </summary>
    public void Dispose() => host.Dispose();

    /// <summary>
    /// Declared out of numeric order and with gaps, so a list sorted by declaration, or an index
    /// mistaken for a value, gives a different result from the one the drop-down test expects.
    /// </summary>
    public enum Grade
    {
        Hard = 4,
        Easy = 1,
        Medium = 2,
        Brutal = 8,
        Warmup = 0,
    }

    /// <summary>
    /// Marked members decide which controls appear: two numbers in the marker give a slider with
    /// that range, one number gives a counter with that step, and a text leaves the choice to the
    /// member's type. Adding, removing or reordering marked members changes the list expected by
    /// the first test.
    /// </summary>
    public sealed class Rig : Component
    {
        [Registry.Command(-180f, 180f)]
        public float angle;

        [Registry.Command(0, 10)]
        public int grips;

        [Registry.Command(0.5f)]
        public float weight = 1f;

        [Registry.Command(2)]
        public int holds = 3;

        [Registry.Command("")]
        public string label = "wall";

        [Registry.Command("")]
        public bool lit = true;

        [Registry.Command("")]
        public Grade grade = Grade.Medium;

        [Registry.Command("")]
        public Vector2 offset = new(1f, 2f);

        [Registry.Command("")]
        public Vector3 spot = new(1f, 2f, 3f);

        /// <summary>
        /// Carries a marker but has a type without a control, so the scan logs a message and the
        /// card skips it.
        /// </summary>
        [Registry.Command("")]
        public List<int> unsupported = [];

        [Registry.Command("")]
        public float typed = 1.5f;

        /// <summary>
        /// Public but unmarked, so it gets no control; it records the calls that the method card
        /// makes.
        /// </summary>
        public List<string> calls = [];

        /// <summary>
        /// Mixes parameters without defaults and one with a default, to show what the card fills in
        /// for each. Invariant formatting keeps 2.5 from becoming 2,5 under another culture.
        /// </summary>
        [Registry.Command("Jump to a level")]
        public void Jump(int level, string name, bool fast, Grade grade, float speed = 2.5f) =>
            calls.Add(FormattableString.Invariant($"{level} {name} {fast} {grade} {speed}"));

        [Registry.Command("")]
        public void Explode() => throw new InvalidOperationException("the wall fell");
    }

    /// <summary>
    /// Fails unless the panel holds exactly one card, so a test that adds more Rigs must read
    /// panel.minions itself.
    /// </summary>
    private Minion Card => Assert.Single(panel.minions);

    /// <summary>
    /// Matches on control type as well as field name, and Single throws on no match or on two.
    /// Controls for method parameters are not in the card's own list; tests reach those through the
    /// method card's children.
    /// </summary>
    private T Control<T>(string field)
        where T : Agent => Card.agents.OfType<T>().Single(agent => agent.field == field);

    [Fact]
    public void OneCardPerMarkedComponentWithMethodsFirstAndAControlPerKind()
    {
        Assert.True(panel.shown);
        var kinds = Card.agents.Select(agent => $"{agent.field}:{agent.GetType().Name}").ToList();
        Assert.Equal(
        [
            "Jump:MethodAgent", "Explode:MethodAgent",
            "angle:SliderAgent", "grips:SliderAgent", "weight:CounterAgent", "holds:CounterAgent",
            "label:InputFieldAgent", "lit:ToggleAgent", "grade:DropAgent", "offset:VectorAgent", "spot:VectorAgent",
            "typed:InputFieldAgent",
        ], kinds);
        // Only the start and end of the message are compared, because the full name of a generic
        // type carries assembly details in between.
        Assert.Contains(logged, entry => entry.Message.StartsWith("System.Collections.Generic.List`1[[System.Int32", StringComparison.Ordinal)
            && entry.Message.EndsWith(" isn't supported (yet) in the Nexil inspector :(", StringComparison.Ordinal));

        // Showing a panel that is already shown must replace its cards, not add to them. Counting
        // live Minion objects as well as the panel's list catches an old card left behind in the
        // scene.
        panel.Show();
        host.Step();
        Assert.Single(panel.minions);
        Assert.Single(EngineObject.FindObjectsByType<Minion>());
    }

    [Fact]
    public void DefaultSettingsGiveCellsOf300By150AndTitlesAtNineAnd15Point75()
    {
        Assert.Equal(new Vector2(300f, 150f), Card.fieldLayout!.CellSize);
        Assert.Equal(
            "<size=9>Class </size><size=15.75><b>BrimvaleTools.Tests.Nexil.InspectorPanelTests+Rig</b></size><size=9> GameObject </size><size=15.75><b>Rig</b></size>",
            Card.title!.Text);

        // Sizes scale with the argument: 0.5 gives cells 200 wide and 10.5 text, 1 gives 21 text.
        // The defaults of 300 and 15.75 therefore match a factor of 0.75.
        panel.Resize(0.5f);
        Assert.Equal(new Vector2(200f, 100f), Card.fieldLayout.CellSize);
        Assert.Contains("<size=10.5>", Card.title.Text, StringComparison.Ordinal);
        Assert.All(panel.logs, line => Assert.Equal(10.5f, line.FontSize));

        // Cells of 400 x 200 do not fit a 360-unit panel: they keep their shape at the card's width.
        panel.Resize(1f);
        // 324 is nine tenths of the 360-unit width, and 162 keeps the two-to-one shape. The text
        // is not held back by that limit and still grows to 21.
        Assert.Equal(new Vector2(324f, 162f), Card.fieldLayout.CellSize);
        Assert.Contains("<size=21>", Card.title.Text, StringComparison.Ordinal);
        Assert.All(panel.logs, line => Assert.Equal(21f, line.FontSize));
    }

    [Fact]
    public void SlidersRoundForIntFieldsAndPullOutOfRangeValuesBackIn()
    {
        var grips = Control<SliderAgent>("grips");
        // The slider works on a 0 to 1 scale: 0.37 of the range 0 to 10 is 3.7, which rounds to 4,
        // where cutting off the decimals would give 3.
        grips.slider!.Value = 0.37f;
        Assert.Equal(4, rig.grips);

        // Written from code past the upper limit of 180; the next step brings both the field and
        // the shown text back to the limit.
        rig.angle = 200f;
        host.Step();
        Assert.Equal(180f, rig.angle);
        Assert.Equal("180", Control<SliderAgent>("angle").currentText!.Text);

        rig.angle = 90f;
        host.Step();
        // 90 lies 270 above the lower limit of -180 in a range of 360, so the slider stands at 270
        // / 360 = 0.75. The comparisons allow rounding because the value is converted between both
        // scales.
        Assert.Equal(0.75f, Control<SliderAgent>("angle").slider!.Value, 4);
        Assert.Equal(90f, rig.angle, 3);
    }

    [Fact]
    public void ASliderBeingTouchedLeavesTheFieldAlone()
    {
        var angle = Control<SliderAgent>("angle");
        var track = RectTransform.Of(angle.slider!).ScreenRect;
        // Pressing the middle of the track sets the slider to one half, and halfway between -180
        // and 180 is 0.
        host.Press(new Vector2(track.X + (track.Width * 0.5f), track.Y + (track.Height * 0.5f)));
        host.Step();
        Assert.True(angle.pointed);
        Assert.Equal(0f, rig.angle, 1);

        // While the finger is down the out-of-range 200 must survive several steps; the pull back
        // to 180 happens once the finger is lifted.
        rig.angle = 200f;
        host.Step(3);
        Assert.Equal(200f, rig.angle);

        host.Release();
        host.Step(2);
        Assert.False(angle.pointed);
        Assert.Equal(180f, rig.angle);
    }

    [Fact]
    public void SwitchesWriteTheirBoolAndTabsTakeTheirColours()
    {
        var lit = Control<ToggleAgent>("lit");
        Assert.True(lit.niceToggle!.value);
        lit.niceToggle.Press();
        Assert.False(rig.lit);

        panel.OpenLogs();
        // The open tab takes the button colour and the other one the dark colour, so the pair
        // swaps when the other page opens.
        Assert.Equal((panel.settings.dark, panel.settings.button), (panel.agentsButtonImage!.Color, panel.logsButtonImage!.Color));
        Assert.False(panel.agentsPanel!.GameObject.ActiveSelf);
        panel.OpenAgents();
        Assert.Equal((panel.settings.button, panel.settings.dark), (panel.agentsButtonImage.Color, panel.logsButtonImage.Color));
    }

    [Fact]
    public void ASceneWithoutMarkedMembersShowsAnEmptyAgentsPage()
    {
        // The object is destroyed and a step is run before Show, so the new scan takes place in a
        // later frame than the destruction.
        EngineObject.Destroy(rig.GameObject);
        host.Step();
        panel.Show();
        host.Step();
        Assert.Empty(panel.minions);
        Assert.Equal(0, panel.content!.Transform.ChildCount);
    }

    [Fact]
    public void CountersStepByTheirMarker()
    {
        var weight = Control<CounterAgent>("weight");
        Assert.Equal(("-0.5", "+0.5"), (weight.backwardText!.Text, weight.forwardText!.Text));
        // Two clicks of 0.5 take the starting 1 to 2. No step is needed between click and check,
        // since the click writes the field itself.
        weight.forwardButton!.Click();
        weight.forwardButton.Click();
        Assert.Equal(2f, rig.weight);
        var holds = Control<CounterAgent>("holds");
        // 3 minus a step of 2 leaves 1 in the field at once; the text beside the buttons is
        // checked after the next step.
        holds.backwardButton!.Click();
        Assert.Equal(1, rig.holds);
        host.Step();
        Assert.Equal("1", holds.currentText!.Text);
    }

    [Fact]
    public void DropDownListsTheValuesInNumericOrderOneHundredUnitsEach()
    {
        var grade = Control<DropAgent>("grade");
        Assert.Equal(["Warmup", "Easy", "Medium", "Hard", "Brutal"], grade.dropdown!.Options);
        Assert.Equal(500f, grade.dropdown.ListHeight);
        // The drop-down's value is a position in the sorted list, not the enum's number: position
        // 4 is Brutal, whose number is 8, while Hard is the one numbered 4.
        grade.dropdown.Value = 4;
        Assert.Equal(Grade.Brutal, rig.grade);
    }

    [Fact]
    public void TypedTextThatDoesNotParseIsReportedAndChangesNothing()
    {
        var typed = Control<InputFieldAgent>("typed");
        host.Step();
        Assert.Equal("1.5", typed.input!.Text);

        // Goes through a whole edit: select, type, commit, leave. Since "fast" is no number, the
        // field stays at 1.5, a warning is logged, and the next step puts "1.5" back in the box.
        typed.Select();
        typed.input.Text = "fast";
        typed.InputEdit();
        typed.Deselect();
        Assert.Equal(1.5f, rig.typed);
        Assert.Contains(logged, entry => entry.Type == LogType.Warning && entry.Message.Contains("'fast' is not a number", StringComparison.Ordinal));
        host.Step();
        Assert.Equal("1.5", typed.input.Text);

        typed.input.Text = "2.25";
        typed.InputEdit();
        Assert.Equal(2.25f, rig.typed);

        var label = Control<InputFieldAgent>("label");
        label.input!.Text = "overhang";
        label.InputEdit();
        Assert.Equal("overhang", rig.label);
    }

    [Fact]
    public void VectorControlsShowOneBoxPerComponentAndWriteTheWholeVector()
    {
        var offset = Control<VectorAgent>("offset");
        // The control holds three boxes whatever the vector's size, and a Vector2 leaves the third
        // one inactive.
        Assert.Equal([true, true, false], offset.inputs.Select(i => i.GameObject.ActiveSelf));
        offset.inputs[1].input!.Text = "7";
        offset.inputs[1].InputEdit();
        // Only the second box was edited; the untouched 1 shows that the other component is
        // carried over when the whole vector is written back.
        Assert.Equal(new Vector2(1f, 7f), rig.offset);

        var spot = Control<VectorAgent>("spot");
        Assert.Equal(3, spot.inputs.Count(i => i.GameObject.ActiveSelf));
        spot.inputs[2].input!.Text = "-4";
        spot.inputs[2].InputEdit();
        Assert.Equal(new Vector3(1f, 2f, -4f), rig.spot);
    }

    [Fact]
    public void MethodCardsCallWithTypedArgumentsAndDefaultsAndSurviveAThrowingMethod()
    {
        var jump = Control<MethodAgent>("Jump");
        // Starting arguments before any edit: zero, false and the enum's zero member, the word
        // "string" for text without a default, and the declared 2.5 for speed.
        Assert.Equal([0, "string", false, Grade.Warmup, 2.5f], jump.parametorObjects);
        var level = jump.GetComponentsInChildren<InputFieldAgent>().First(a => a.field == "level");
        Assert.True(level.linked);
        level.input!.Text = "5";
        level.InputEdit();
        var name = jump.GetComponentsInChildren<InputFieldAgent>().First(a => a.field == "name");
        name.input!.Text = "crux";
        name.InputEdit();
        jump.executeButton!.Click();
        // Level and name come from the edited boxes, the other three from the starting arguments.
        Assert.Equal(["5 crux False Warmup 2.5"], rig.calls);

        host.Step();
        Assert.Equal("<size=15.75>Jump</size>\n<size=9><color=#808080>Jump to a level</size>", jump.noon!.Text);

        // The exception must end up in the log as an error and not leave Click; the step
        // afterwards shows that the host still runs.
        Control<MethodAgent>("Explode").executeButton!.Click();
        Assert.Contains(logged, entry => entry.Type == LogType.Error && entry.Message.Contains("the wall fell", StringComparison.Ordinal));
        host.Step();
    }

    [Fact]
    public void ControlsOfADestroyedComponentGoAwayButMethodCardsStay()
    {
        EngineObject.Destroy(rig.GameObject);
        host.Step(2);
        // Field controls vanish with their component, but the two method cards remain, and running
        // one logs a message where a call on the lost component would otherwise be made.
        Assert.All(Card.agents, agent => Assert.IsType<MethodAgent>(agent));
        Assert.Equal(2, Card.agents.Count);
        Control<MethodAgent>("Jump").Execute();
        Assert.Contains(logged, entry => entry.Message.Contains("its component is gone", StringComparison.Ordinal));
    }

    [Fact]
    public void AFieldGoneSinceTheScanIsReportedOnceAndTheControlKeepsItsValue()
    {
        var lit = Control<ToggleAgent>("lit");
        // Renaming the control's target imitates a field that no longer exists. Two reads and one
        // edit follow, yet the message may appear once; reads fall back on the control's own value
        // and the Rig's real field stays true.
        lit.field = "renamed";
        lit.value = true;
        Assert.Equal(true, lit.Value());
        Assert.Equal(true, lit.Value());
        lit.Edit(false);
        Assert.Single(logged, entry => entry.Message.Contains("no public field 'renamed'", StringComparison.Ordinal));
        Assert.True(rig.lit);
    }

    [Fact]
    public void WatchingDocksTheControlAndHidesThePanelUntilUnwatched()
    {
        var angle = Control<SliderAgent>("angle");
        angle.Watch();
        host.Step();
        Assert.True(panel.Focusing());
        Assert.False(panel.shown);
        // Watching moves the control from its card to the panel's own transform, so it can stay
        // visible while the panel is hidden.
        Assert.Same(panel.Transform, angle.Transform.Parent);
        Assert.Equal(200f, angle.self!.Size.Y);
        // Y is set to zero on the copy so that this line compares the left margin alone; the
        // height above the bottom edge is checked next in pixels.
        Assert.Equal(new Vector2(25f, 0f), angle.self.OffsetMin with { Y = 0f });
        // 25 units above the bottom edge on a canvas drawn at 1.5 pixels per unit.
        Assert.Equal(37.5f, angle.self.ScreenRect.Y, 1);

        // Toggling has no effect while a control is being watched; the panel returns by itself
        // after UnWatch.
        panel.Toggle();
        Assert.False(panel.shown);

        angle.UnWatch();
        host.Step(2);
        Assert.False(panel.Focusing());
        Assert.True(panel.shown);
        Assert.Single(panel.minions);
    }

    [Fact]
    public void TheMouseWheelScrollsTheCards()
    {
        // Four more Rigs make five cards, enough content to scroll.
        for (var i = 0; i < 4; i++)
        {
            new GameObject("More " + i).AddComponent<Rig>();
        }

        panel.Show();
        host.Step(3);
        Assert.Equal(5, panel.minions.Count);
        var before = panel.content!.AnchoredPosition.Y;

        // The pointer is placed at the centre of the 540 by 960 screen, over the cards. The scroll
        // value is reset after one step so that it counts for a single frame.
        host.Runtime.Input.MousePosition = new Vector2(270f, 480f);
        host.Runtime.Input.MouseScroll = new Vector2(0f, -3f);
        host.Step();
        host.Runtime.Input.MouseScroll = Vector2.Zero;
        host.Step();

        Assert.True(panel.content.AnchoredPosition.Y > before + 50f, $"the cards moved from {before} to {panel.content.AnchoredPosition.Y}");
    }

    [Fact]
    public void F1ShowsAndHidesThePanel()
    {
        // The constructor has already shown the panel, so the first press hides it and the second
        // brings it back.
        host.PressKey(Key.F1);
        host.Step();
        Assert.False(panel.shown);
        Assert.False(panel.background!.GameObject.ActiveSelf);
        host.PressKey(Key.F1);
        host.Step();
        Assert.True(panel.shown);
        Assert.True(panel.background.GameObject.ActiveSelf);
    }

    [Fact]
    public void LogLinesCarryATypeIconAndAnUnpaddedTime()
    {
        ((Cragshot.Engine.Timing.ManualClock)host.Runtime.Clock).Set(new DateTime(2026, 3, 1, 9, 5, 7, DateTimeKind.Utc));
        var before = panel.logs.Count;
        Log.Warning("slippery");
        Log.Info("climbing");
        panel.Log("odd", string.Empty, LogType.Assertion);
        // The clock stands at 09:05:07, written as 9:5:7 without leading zeros. The assertion type
        // has no icon, which leaves its line starting with a space. Skip leaves out lines logged
        // before the test began.
        Assert.Equal(
            ["<sprite name=warning> [9:5:7] slippery", "<sprite name=log> [9:5:7] climbing", " [9:5:7] odd"],
            panel.logs.Skip(before).Select(line => line.Text));

        var count = panel.logs.Count;
        var runtime = host.Runtime;
        // Writes through the captured runtime from another thread. Join makes sure the write is
        // over before the count is compared, so an unchanged count means the panel did not add the
        // line from that thread.
        var worker = new Thread(() => runtime.Logger.Write(LogType.Info, "from a worker", string.Empty, null));
        worker.Start();
        worker.Join();
        Assert.Equal(count, panel.logs.Count);

        panel.ClearLogs();
        host.Step();
        Assert.Empty(panel.logs);
    }

    [Fact]
    public void APanelBuiltOnOneThreadShowsTheLinesOfTheThreadThatRunsTheGameAfterward()
    {
        // The desktop build makes the game on a thread of its own while the window opens, then runs it on the window's.
        HeadlessHost? built = null;
        NexilGUI? handedOver = null;
        var builder = new Thread(() =>
        {
            built = new HeadlessHost(new RuntimeOptions { ScreenWidth = 540, ScreenHeight = 960 });
            handedOver = NexilPanelBuilder.Create();
            built.Step(2);
            Log.Info("while building");
        });
        builder.Start();
        builder.Join();
        try
        {
            // Makes the second host current on this thread, so that Log and Step act on it and not
            // on the host built by the constructor.
            built!.Runtime.MakeCurrent();
            Log.Info("after the hand-over");
            built.Step();

            // Cuts off icon and time by starting two characters after the closing bracket:
            // "[9:5:7] climbing" becomes "climbing".
            Assert.Equal(["while building", "after the hand-over"], handedOver!.logs.Select(line => line.Text[(line.Text.IndexOf(']', StringComparison.Ordinal) + 2)..]).TakeLast(2));
        }
        finally
        {
            built?.Dispose();
            // The class's own host becomes current again before Dispose is called on it, even when
            // an assertion above fails.
            host.Runtime.MakeCurrent();
        }
    }

    [Fact]
    public void TheLogsTabKeepsAsManyLinesAsTheLoggerAndReusesTheOldest()
    {
        for (var i = 0; i < Logger.RecentCapacity + 40; i++)
        {
            Log.Info("line " + i);
        }

        host.Step();
        Assert.Equal(Logger.RecentCapacity, panel.logs.Count);
        // Counting starts at 0 and runs to 40 past the capacity, so the newest line is numbered
        // capacity + 39.
        Assert.EndsWith("line " + (Logger.RecentCapacity + 39), panel.logs[^1].Text, StringComparison.Ordinal);
        Assert.Equal(Logger.RecentCapacity, panel.logs.Select(line => line.GameObject).Distinct().Count());
        // A line object taken from the oldest entry must also move to the end of its siblings, or
        // the newest text would appear at the top of the list.
        Assert.Equal(panel.logs[^1].Transform, panel.logs[^1].Transform.Parent!.GetChild(panel.logs[^1].Transform.Parent!.ChildCount - 1));
    }
}
