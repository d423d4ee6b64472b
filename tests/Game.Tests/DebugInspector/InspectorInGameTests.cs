/*
 * Drives the in-game debug panel through a headless GameRun, from key press to panel to the live
 * game components and back. Tests open the panel with OpenWithF1, pick a control by the field it
 * shows through Control, operate it as a player would, and step frames before reading the outcome.
 * Several tests make the scene reload, because the panel outlives the scene while the components
 * its cards point at do not. Panel and Control look things up afresh at each use, so they stay
 * valid across such a reload; a local kept from before it may be dead.
 */
using BrimvaleTools.Nexil;
using Cragshot.Engine.Core;
using Cragshot.Engine.Input;
using Cragshot.Engine.Mathematics;
using Cragshot.Engine.Storage;
using Cragshot.Engine.UserInterface;
using Cragshot.Engine.UserInterface.Widgets;
using Cragshot.Game.Flow;
using Cragshot.Game.Screens;
using Cragshot.Game.Tests.Support;
using Cragshot.Game.Tutorial;

namespace Cragshot.Game.Tests.DebugInspector;

public sealed class InspectorInGameTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test and theory case, so each starts with
    /// its own run, and Dispose ends it.
    /// </summary>
    private readonly GameRun run = new();

    public void Dispose() => run.Dispose();

    /// <summary>
    /// Inactive objects are searched too, so the lookup also works while the panel is hidden.
    /// Assert.Single fails on two panels as well as on none, which is what catches a second copy
    /// made by a restart.
    /// </summary>
    private static NexilGUI Panel => Assert.Single(EngineObject.FindObjectsByType<NexilGUI>(includeInactive: true));

    /// <summary>
    /// Flattens the agents of all cards, keeps those of type T and matches the field name. Single
    /// throws when no agent or more than one fits, so the name must be unique among agents of that
    /// type.
    /// </summary>
    private static T Control<T>(string field)
        where T : Agent =>
        Panel.minions.SelectMany(card => card.agents).OfType<T>().Single(agent => agent.field == field);

    /// <summary>
    /// F1 toggles the panel, so call this only while it is hidden: on an open panel the press would
    /// hide it and the assertion would fail.
    /// </summary>
    private void OpenWithF1()
    {
        run.Host.PressKey(Key.F1);
        run.Step(2);
        Assert.True(Panel.shown);
    }

    [Fact]
    public void F1OpensThePanelOverTheGameAndItKeepsOneCopyAcrossRestarts()
    {
        Assert.False(Panel.shown);
        OpenWithF1();
        Assert.Equal(2, Panel.minions.Count);

        // The panel covers the screen: a press lands on it, not on the level.
        run.Host.Tap(new System.Numerics.Vector2(270f, 480f));
        run.Step(2);
        // Still Home: a tap that got through to the level would have moved the sequence to Game,
        // as it does in the watching test.
        Assert.Equal(GameManager.Sequence.Home, run.Game.CurrentSequence);

        run.Host.PressKey(Key.F1);
        run.Step();
        Assert.False(Panel.shown);
        run.AssertNoProblems();
    }

    [Fact]
    public void TheHandsSizeSliderResizesTheHandAtOnce()
    {
        OpenWithF1();
        var hand = EngineObject.FindFirstObjectByType<UAHand>()!;
        var size = Control<SliderAgent>("size");
        size.slider!.Value = 0.75f;
        // The slider's 0.75 comes out as a hand size of 15 without a frame in between; the pivot
        // is read only after a step, to three decimals.
        Assert.Equal(15f, hand.size);
        run.Step();
        Assert.Equal(15f, hand.pivotSize.X, 3);
    }

    [Fact]
    public void SetLevelJumpsThroughTheGamesOwnRestart()
    {
        OpenWithF1();
        var setLevel = Control<MethodAgent>("SetLevel");
        var level = setLevel.GetComponentsInChildren<InputFieldAgent>().Single();
        // The order matters: the text first, then InputEdit to take it over as the parameter, then
        // the click that runs the method with it.
        level.input!.Text = "5";
        level.InputEdit();
        setLevel.executeButton!.Click();
        Assert.True(run.StepUntilReloaded());
        run.Step(2);

        // The player counts levels from 1 and the code from 0: entering 5 gives index 4, and the
        // label adds the one back.
        Assert.Equal(4, run.Game.CurrentLevelIndex);
        Assert.Equal("Level 5", HomeCanvas.Instance!.levelIndexText!.Text);

        // The reload replaced the components the cards pointed at: the shown panel scanned again.
        Assert.All(Panel.minions, card => Assert.True(card.agents.All(agent => agent.target is { IsAlive: true })));
        // Being alive is not enough: the target must be the very game object the run now holds,
        // not merely some living component.
        Assert.Same(run.Game, Panel.minions.SelectMany(c => c.agents).OfType<MethodAgent>().First(a => a.field == "SetLevel").target);

        // The logs tab goes on after the reload.
        Cragshot.Engine.Diagnostics.Log.Info("after the reload");
        // The newest line is last, and only its end is compared, because the panel may put
        // something before the message.
        Assert.EndsWith("after the reload", Panel.logs[^1].Text, StringComparison.Ordinal);
        Assert.True(Panel.logs[^1].IsAlive);
    }

    [Fact]
    public void DeletePrefsErasesProgress()
    {
        // A stored 6 gives the button something to erase; without it the later checks for a
        // missing key and index 0 could pass with nothing deleted.
        PlayerPrefs.SetInt(PreferenceKeys.CurrentLevelIndex, 6);
        PlayerPrefs.Save();
        OpenWithF1();
        Control<MethodAgent>("DeletePrefs").executeButton!.Click();
        // The checks wait for the reload, so they also show that the restarted game has not
        // written the old progress back.
        Assert.True(run.StepUntilReloaded());
        Assert.False(PlayerPrefs.HasKey(PreferenceKeys.CurrentLevelIndex));
        Assert.Equal(0, run.Game.CurrentLevelIndex);
    }

    [Fact]
    public void WatchingDocksAControlAndUnwatchingRestoresThePanel()
    {
        OpenWithF1();
        var angle = Control<SliderAgent>("angle");
        angle.watchButton!.Click();
        run.Step();
        // Watching hides the panel as a whole but keeps this one control active, docked as a strip
        // 200 high.
        Assert.False(Panel.shown);
        Assert.True(angle.GameObject.ActiveInHierarchy);
        Assert.Equal(200f, angle.self!.Size.Y);

        // Only the docked strip holds touches back: a press above it reaches the level.
        run.Host.Tap(new System.Numerics.Vector2(270f, run.Runtime.Screen.Height * 0.6f));
        run.Step(3);
        Assert.Equal(GameManager.Sequence.Game, run.Game.CurrentSequence);

        // The same button on the same control undoes the docking, so the reference taken before
        // watching is still good: no reload came between.
        angle.watchButton.Click();
        run.Step(2);
        Assert.True(Panel.shown);
        Assert.False(Panel.Focusing());
        Assert.Equal(2, Panel.minions.Count);
    }

    [Theory]
    [InlineData("angle")]
    [InlineData("Change")]
    public void AWatchedControlWhoseComponentGoesWithARestartUnwatchesAndTheInspectorWorksOn(string field)
    {
        OpenWithF1();
        // Unlike Control, this lookup has no type filter, so it serves both theory cases whatever
        // kind of agent shows the field.
        var watched = Panel.minions.SelectMany(card => card.agents).Single(agent => agent.field == field);
        watched.watchButton!.Click();
        run.Step();
        Assert.True(Panel.Focusing());

        // Every lost level restarts: the tutorial hand the control pointed at goes with the old scene.
        run.Game.Restart(false);
        Assert.True(run.StepUntilReloaded());
        // The extra frames after the reload give the panel time to notice the lost target, drop
        // the watched control and build its cards again.
        run.Step(3);

        // The old control is destroyed rather than pointed at a new target, and the panel comes
        // back by itself, with no F1 press.
        Assert.False(watched.IsAlive);
        Assert.False(Panel.Focusing());
        Assert.True(Panel.shown);
        Assert.Equal(2, Panel.minions.Count);
        Assert.All(Panel.minions, card => Assert.All(card.agents, agent => Assert.True(agent.target is { IsAlive: true })));
        Assert.DoesNotContain(run.LogLines, line => line.Contains("its component is gone", StringComparison.Ordinal));

        // F1 still hides and shows it, and a new control can be watched.
        run.Host.PressKey(Key.F1);
        run.Step();
        // The panel has to be hidden at this point, since OpenWithF1 below presses the same toggle
        // and expects it to end up shown.
        Assert.False(Panel.shown);
        OpenWithF1();
        Control<SliderAgent>("angle").watchButton!.Click();
        run.Step();
        Assert.True(Panel.Focusing());
        run.AssertNoProblems();
    }

    // The header's size slider runs from 0.5 to 1.25; at every size the cards must still read.
    [Theory]
    [InlineData(0.5f)]
    [InlineData(0.75f)]
    [InlineData(1f)]
    [InlineData(1.25f)]
    public void AtEverySizeOfTheSliderTitlesAndControlsStayInsideTheirCards(float size)
    {
        OpenWithF1();
        // This slider sits in the panel's header and not on a card, so it is found by object name
        // instead of through Control.
        var slider = EngineObject.FindObjectsByType<Slider>().Single(s => s.GameObject.Name == "Size Slider");
        slider.Value = size;
        // Gives the layout a few frames to settle at the new size before any rectangle is
        // measured.
        run.Step(3);
        Assert.Equal(size, Panel.settings.size);

        var measurer = UserInterfaceSystem.For(run.Runtime).TextMeasurer;
        foreach (var card in Panel.minions)
        {
            var cardRect = RectTransform.Of(card).ScreenRect;
            var title = card.title!;
            // Half a unit is allowed for rounding: a title 29.6 high passes for a preferred height
            // of 30, one of 29.4 fails.
            Assert.True(title.RectTransform.Rect.Height + 0.5f >= title.PreferredHeight, $"title of {card.GameObject.Name} at {size}: {title.RectTransform.Rect.Height} for {title.PreferredHeight}");
            var titleRect = title.RectTransform.ScreenRect;
            foreach (var agent in card.agents)
            {
                var agentRect = agent.self!.ScreenRect;
                AssertInside(cardRect, agentRect, $"{agent.field} in its card at {size}");
                Assert.False(ScreenRects.Overlap(titleRect, agentRect) > 0.5f, $"title over {agent.field} at {size}");
                foreach (var graphic in agent.GetComponentsInChildren<Graphic>())
                {
                    // Checks the parts of a control against the control itself, so together with
                    // the check above they are held near the card too.
                    AssertInside(agentRect, graphic.RectTransform.ScreenRect, $"{graphic.GameObject.Name} of {agent.field} at {size}");
                }

                if (agent is MethodAgent method)
                {
                    var caption = method.noon!;
                    // Measures the method name by itself at the header's text size; the caption
                    // must be at least that wide, less half a unit, to show the name uncut.
                    var name = measurer.MeasureWidth(method.field, Panel.settings.HeaderSize, false);
                    Assert.True(caption.RectTransform.Rect.Width + 0.5f >= name, $"{method.field} cut at {size}");
                    Assert.True(caption.RectTransform.Rect.Height + 0.5f >= caption.PreferredHeight, $"{method.field} caption runs out at {size}");
                }
            }
        }
    }

    /// <summary>
    /// Each edge may stick out by one unit: with an outer XMin of 10, an inner XMin of 9 passes and
    /// 8.9 fails. The message carries both rectangles.
    /// </summary>
    private static void AssertInside(Rect outer, Rect inner, string what) =>
        Assert.True(
            inner.XMin >= outer.XMin - 1f && inner.XMax <= outer.XMax + 1f && inner.YMin >= outer.YMin - 1f && inner.YMax <= outer.YMax + 1f,
            $"{what}: {inner} outside {outer}");

    [Fact]
    public void TheLogsTabHoldsWhatWasLoggedWhileThePanelWasClosed()
    {
        // These frames run with the panel closed, long enough for the game to log its level load,
        // which the panel must show later.
        run.Step(5);
        Cragshot.Engine.Diagnostics.Log.Info("while closed");
        run.Step();
        OpenWithF1();
        var lines = Panel.logs.Select(line => line.Text).ToList();
        Assert.Contains(lines, line => line.EndsWith("load level 0", StringComparison.Ordinal));
        Assert.Contains(lines, line => line.EndsWith("while closed", StringComparison.Ordinal));
    }
}
