/*
 * Opens the help card by key and by button on a running game, and checks that leaving it returns
 * to the settings instead of straight to play. The constructor starts one GameRun per test and
 * brings it past the first input, and Dispose ends it. The settings panel and its card are looked
 * up through the static SettingsCanvas instance, which is valid only while that run lives.
 */
using Cragshot.Engine.Input;
using Cragshot.Engine.Timing;
using Cragshot.Engine.UserInterface;
using Cragshot.Engine.UserInterface.Widgets;
using Cragshot.Game.Content.Screens;
using Cragshot.Game.Input;
using Cragshot.Game.Screens;
using Cragshot.Game.Tests.Support;

namespace Cragshot.Game.Tests.Screens;

/// <summary>The keys and pad card: reached from the settings or with "?", readable, and left the way it came.</summary>
public sealed class HelpCardTests : IDisposable
{
    private readonly GameRun run = new();

    public HelpCardTests()
    {
        run.StepSeconds(0.6f);
        run.Game.OnFirstInput();
        run.Step();
    }

    public void Dispose() => run.Dispose();

    private static SettingsCanvas Settings => SettingsCanvas.Instance!;

    /// <summary>
    /// Inactive buttons are included, so one can be found while its part of the panel is hidden.
    /// Single fails on a missing name as well as on a duplicate.
    /// </summary>
    private static Button ButtonNamed(string name) =>
        Settings.panel!.GameObject.GetComponentsInChildren<Button>(includeInactive: true).Single(b => b.Name == name);

    [Fact]
    public void QuestionMarkShowsTheCardOverThePausedGameAndEscapeStepsBackOutOfIt()
    {
        run.Host.PressKey(Key.Slash);
        run.Step();
        Assert.True(Settings.IsHelpShown);
        Assert.True(Settings.IsDisplayed());
        Assert.Equal(0f, Time.TimeScale);

        // The first Escape closes just the card; the settings stay up until the second.
        run.Host.PressKey(Key.Escape);
        run.Step();
        Assert.False(Settings.IsHelpShown);
        Assert.True(Settings.IsDisplayed());

        run.Host.PressKey(Key.Escape);
        // The settings get half a second to close before time must run at full scale again.
        run.StepSeconds(0.5f);
        Assert.False(Settings.IsDisplayed());
        Assert.Equal(1f, Time.TimeScale);
        run.AssertNoProblems();
    }

    [Fact]
    public void TheSettingsButtonOpensACardWhoseEveryLineFitsOnOneLineOnScreen()
    {
        // The typeface is changed before the card opens, so the measurements below are taken with
        // it.
        WideTypeface.Use(run.Runtime);
        run.Tap(GameCanvas.Instance!.panel!.GameObject.GetComponentsInChildren<Button>(includeInactive: true).Single(b => b.Name == "Settings Button"));
        run.Tap(ButtonNamed("Help Button"));
        run.Step(2);
        Assert.True(Settings.IsHelpShown);

        var labels = Settings.helpCard!.GetComponentsInChildren<Label>().Where(label => label.Text.Length > 0).ToList();
        var keys = KeyBindings.For(run.Runtime);
        // A row whose key can be changed must show the current binding's name, and a fixed row its
        // own text.
        Assert.All(HelpCardLayout.Rows, row => Assert.Contains(labels, label => label.Text == (row.Changeable is { } action ? KeyNames.Of(keys[action]) : HelpCardLayout.Shown(row.Key))));
        var screen = new Cragshot.Engine.Mathematics.Rect(0, 0, run.Runtime.Screen.Width, run.Runtime.Screen.Height);
        Assert.All(labels, label =>
        {
            Assert.Equal(1, label.LineCount);
            // Half a unit of slack absorbs rounding in the measured width.
            Assert.True(label.PreferredWidth <= label.RectTransform.Rect.Width + 0.5f, $"{label.Text}: {label.PreferredWidth} in {label.RectTransform.Rect.Width}");
            var rect = label.RectTransform.ScreenRect;
            Assert.True(rect.X >= screen.X && rect.X + rect.Width <= screen.Width, $"{label.Text} runs off the screen");
        });

        run.Tap(ButtonNamed("Close Help Button"));
        Assert.False(Settings.IsHelpShown);
        Assert.True(Settings.IsDisplayed());
    }
}
