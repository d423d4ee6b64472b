/*
 * Rebinds keys on the help card through its buttons and key presses, then checks the captions, the
 * status line, the stored bindings and the arrows that are shot. A rebind has two steps: tapping
 * an action's button starts a wait, and the next key press ends it, is refused, or cancels it.
 * Runs within one test share a data folder, which is how a new key is shown to outlast a restart.
 */
using Cragshot.Engine;
using Cragshot.Engine.Core;
using Cragshot.Engine.Input;
using Cragshot.Engine.UserInterface;
using Cragshot.Engine.UserInterface.Widgets;
using Cragshot.Game.Climbing;
using Cragshot.Game.Input;
using Cragshot.Game.Screens;
using Cragshot.Game.Tests.Support;

namespace Cragshot.Game.Tests.Screens;

/// <summary>Changing a key on the keys card, as a player does it: the button, the new key, and then play with it.</summary>
public sealed class KeyChangeTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("cragshot-keys-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    private static SettingsCanvas Settings => SettingsCanvas.Instance!;

    /// <summary>
    /// Counts the arrows in the scene that have left the loaded state, so 1 means exactly one shot
    /// so far.
    /// </summary>
    private static int Shots => EngineObject.FindObjectsByType<Arrow>().Count(a => a.CurrentState != Arrow.State.Loaded);

    /// <summary>
    /// Several labels are called "Label", so the parent's name is needed to pick out the status
    /// line.
    /// </summary>
    private static string Status => Settings.helpCard!.GetComponentsInChildren<Label>().Single(l => l.Name == "Label" && l.Transform.Parent!.GameObject.Name == "Keys Status").Text;

    private static Button KeyButton(KeyAction action) =>
        Settings.helpCard!.GetComponentsInChildren<Button>(includeInactive: true).Single(b => b.Name == action + " Key Button");

    private static string Caption(KeyAction action) =>
        KeyButton(action).GameObject.GetComponentsInChildren<Label>().Single(l => l.Name == "Label").Text;

    /// <summary>
    /// The shared folder carries saved keys from one run to the next, and the fixed seed keeps the
    /// runs alike.
    /// </summary>
    private GameRun Start() => new(options: new RuntimeOptions { DataFolder = folder, Seed = 4242 });

    private static void OpenCard(GameRun run)
    {
        run.StepSeconds(0.5f);
        run.Host.PressKey(Key.Slash);
        run.Step();
        Assert.True(Settings.IsHelpShown);
    }

    [Fact]
    public void ANewShootKeyShootsKeepsAcrossAStartAndTheOldOneNoLonger()
    {
        // The first run is disposed before the second starts, because the helpers above reach the
        // game through static lookups.
        using (var run = Start())
        {
            OpenCard(run);
            run.Tap(KeyButton(KeyAction.Shoot));
            Assert.Equal(KeyTexts.PressAKey, Caption(KeyAction.Shoot));
            run.Host.PressKey(Key.X);
            run.Step();
            Assert.Equal("X", Caption(KeyAction.Shoot));
            Assert.Equal("SHOOT IS NOW X", Status);

            // Back out of the card and the settings; the game resumes.
            run.Host.PressKey(Key.Escape);
            // Two presses are needed: one leaves the card, the other the settings.
            run.Host.PressKey(Key.Escape);
            run.StepSeconds(0.5f);
            Assert.False(Settings.IsDisplayed());

            // Space was the key for shooting before the change, so it must no longer release an
            // arrow.
            run.Host.PressKey(Key.Space);
            Assert.Equal(0, Shots);
            run.Host.PressKey(Key.X);
            Assert.Equal(1, Shots);
            run.Step(2);
        }

        using (var again = Start())
        {
            again.StepSeconds(0.5f);
            // The binding is checked before the key is pressed, which tells a key that was not
            // kept apart from a shot that failed.
            Assert.Equal(Key.X, KeyBindings.For(again.Runtime)[KeyAction.Shoot]);
            again.Host.PressKey(Key.X);
            Assert.Equal(1, Shots);
            again.AssertNoProblems();
        }
    }

    [Fact]
    public void AFixedKeyIsRefusedWhileTheCardWaitsOnAndATakenKeyIsSwappedNamingBoth()
    {
        using var run = Start();
        OpenCard(run);
        run.Tap(KeyButton(KeyAction.Shoot));

        run.Host.PressKey(Key.LeftShift);
        run.Step();
        Assert.Equal("SHIFT HAS A FIXED JOB: PICK ANOTHER KEY", Status);
        // A refusal does not end the wait: the caption still asks for a key, so R can be pressed
        // below without another tap.
        Assert.Equal(KeyTexts.PressAKey, Caption(KeyAction.Shoot));

        // The slash keeps the card up rather than closing it while a key is awaited.
        run.Host.PressKey(Key.Slash);
        run.Step();
        Assert.True(Settings.IsHelpShown);

        // R belongs to Retry at this point. Shoot takes it and Retry gets Space in exchange, so
        // neither action is left without a key and no key serves both.
        run.Host.PressKey(Key.R);
        run.Step();
        Assert.Equal("SHOOT IS NOW R, RETRY IS NOW SPACE", Status);
        Assert.Equal("R", Caption(KeyAction.Shoot));
        Assert.Equal("SPACE", Caption(KeyAction.Retry));

        run.Tap(Settings.helpCard!.GetComponentsInChildren<Button>().Single(b => b.Name == "Reset Keys Button"));
        Assert.Equal("SPACE", Caption(KeyAction.Shoot));
        Assert.True(KeyBindings.For(run.Runtime).AreDefaults);
        run.AssertNoProblems();
    }

    [Fact]
    public void EscapeWhileWaitingKeepsTheKeyAndTheCardAndClosingTheCardEndsTheWait()
    {
        using var run = Start();
        OpenCard(run);
        run.Tap(KeyButton(KeyAction.Retry));
        // While a key is awaited, Escape ends only the wait; the card stays open and Retry keeps
        // R.
        run.Host.PressKey(Key.Escape);
        run.Step();
        Assert.True(Settings.IsHelpShown);
        Assert.Equal("R", Caption(KeyAction.Retry));

        run.Tap(KeyButton(KeyAction.Retry));
        Assert.True(KeyBindings.For(run.Runtime).Capturing);
        run.Tap(Settings.helpCard!.GetComponentsInChildren<Button>().Single(b => b.Name == "Close Help Button"));
        // Closing the card must end the capture too, or the next key pressed in play could be
        // taken as a new binding.
        run.Step();
        Assert.False(KeyBindings.For(run.Runtime).Capturing);
        Assert.Equal(Key.R, KeyBindings.For(run.Runtime)[KeyAction.Retry]);
    }
}
