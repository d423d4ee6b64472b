/*
 * Drives gamepad focus through whole frames of a headless host and checks which button is focused,
 * clicked or ringed. The constructor builds the buttons, whose clicks land in one shared list, and
 * connects a pad with nothing held. Each test then sends pad input and reads the outcome from the
 * event system, the click list or the draw list. Focus starts hidden, so the first D-pad press of
 * a test only reveals it and a second one is needed to move it.
 */
using Cragshot.Engine.Hosting;
using Cragshot.Engine.Input;
using Cragshot.Engine.Mathematics;
using Cragshot.Engine.UserInterface;
using Cragshot.Engine.UserInterface.Drawing;
using Cragshot.Engine.UserInterface.Events;
using Cragshot.Engine.UserInterface.Widgets;

namespace Cragshot.Engine.Tests.UserInterface;

/// <summary>
/// Three buttons in a row near the top and one below the middle; a modal panel can cover all but the lower one.
/// </summary>
public sealed class GamepadNavigationTests : IDisposable
{
    private readonly HeadlessHost host = new();
    private readonly List<string> clicks = new();
    private readonly Dictionary<string, Button> buttons = new();

    public GamepadNavigationTests()
    {
        var canvas = Ui.Canvas("Canvas");
        // Offsets run from the screen centre with y upward. "Below" lies about 204 units from the
        // centre and "Middle" 600, which is why the focus starts at "Below".
        foreach (var (name, x, y) in new[] { ("Left", -300f, 600f), ("Middle", 0f, 600f), ("Right", 300f, 600f), ("Below", 40f, -200f) })
        {
            buttons[name] = Ui.Button(canvas, name, () => clicks.Add(name), name: name);
            buttons[name].RectTransform.Place(Anchor.MiddleCenter, new(x, y), new(200f, 120f));
        }

        // Connected but with nothing held, so a button set later is a change from released to
        // pressed.
        GamepadState.Of(host.Runtime).Set(true, default, 0f, GamepadButtons.None);
        host.Step();
    }

    public void Dispose() => host.Dispose();

    private EventSystem Events => EventSystem.For(host.Runtime);

    /// <summary>
    /// Also null when something is selected while the focus is not showing, so tests that need the
    /// selection itself gone check CurrentSelected as well.
    /// </summary>
    private string? Focused => Events.IsFocusVisible ? Events.CurrentSelected?.Name : null;

    /// <summary>
    /// Leaves the given buttons held until the next call, which lets a test look at the very frame
    /// a press arrives. Passing None releases them.
    /// </summary>
    private void Pad(GamepadButtons held)
    {
        GamepadState.Of(host.Runtime).Set(true, default, 0f, held);
        host.Step();
    }

    [Fact]
    public void TheDpadStartsNearTheMiddleThenMovesToTheNearestButtonAheadAndStopsAtTheEdge()
    {
        var visited = new List<string?>();
        // From "Below" at x 40, going up picks "Middle" (40 across) over "Right" (260 across). The
        // second left press has nothing further left, so "Left" appears twice.
        foreach (var press in new[] { GamepadButtons.DpadUp, GamepadButtons.DpadUp, GamepadButtons.DpadLeft, GamepadButtons.DpadLeft, GamepadButtons.DpadRight, GamepadButtons.DpadRight, GamepadButtons.DpadDown })
        {
            host.PressGamepad(press);
            visited.Add(Focused);
        }

        // The first press only shows where the focus is; "Below" is nearest the middle of the screen.
        Assert.Equal(["Below", "Middle", "Left", "Left", "Middle", "Right", "Below"], visited);
        Assert.Empty(clicks);
    }

    [Fact]
    public void APressesTheFocusedButtonAndSaysSoAndAPressWithoutFocusIsLeftToTheGame()
    {
        var handled = new List<bool>();
        Pad(GamepadButtons.A);
        // Read before the release, because the flag speaks for a single frame.
        handled.Add(Events.GamepadHandledThisFrame);
        Pad(GamepadButtons.None);
        Assert.Empty(clicks);

        host.PressGamepad(GamepadButtons.DpadUp);
        Pad(GamepadButtons.A);
        handled.Add(Events.GamepadHandledThisFrame);
        Pad(GamepadButtons.None);

        Assert.Equal(["Below"], clicks);
        Assert.Equal([false, true], handled);
    }

    [Fact]
    public void AModalPanelKeepsTheFocusToItselfAndAHiddenButtonLosesIt()
    {
        var modal = Ui.Canvas("Modal", sortingOrder: 10);
        var blocker = Ui.Image(modal, color: new Color(0f, 0f, 0f, 0.5f), name: "Blocker");
        // Covers 160 to 760 pixels from the top: the whole row (300 to 420) but not "Below" (1100
        // to 1220).
        blocker.RectTransform.Place(Anchor.MiddleCenter, new(0f, 500f), new(1080f, 600f));
        host.Step();

        host.PressGamepad(GamepadButtons.DpadUp);
        // Without the panel this second press would move to "Middle", as in the D-pad test.
        host.PressGamepad(GamepadButtons.DpadUp);
        Assert.Equal("Below", Focused);

        buttons["Below"].GameObject.SetActive(false);
        host.Step();
        Assert.Null(Focused);
        Assert.Null(Events.CurrentSelected);
    }

    [Fact]
    public void TheFocusRingIsDrawnAroundTheFocusedButtonUntilAPointerPressTakesOver()
    {
        var before = UiDrawList.For(host.Runtime).Count;
        host.PressGamepad(GamepadButtons.DpadRight);
        var list = UiDrawList.For(host.Runtime);
        Assert.Equal("Below", Focused);
        Assert.Equal(before + 8, list.Count);

        // The ring is the last thing drawn, just outside the button: 1080 x 1920 screen, the button 480..680 across
        // and 1100..1220 down from the top.
        var ring = list.Commands.ToArray()[^8..];
        Assert.All(ring, c => Assert.True(c.Kind == UiDrawKind.Quad && c.Picture is null));
        var outer = Rect.MinMaxRect(ring.Min(c => c.Bounds.XMin), ring.Min(c => c.Bounds.YMin), ring.Max(c => c.Bounds.XMax), ring.Max(c => c.Bounds.YMax));
        // Each side must lie 2 to 20 pixels outside the button's own edge.
        Assert.InRange(outer.XMin, 460f, 478f);
        Assert.InRange(outer.XMax, 682f, 700f);
        Assert.InRange(outer.YMin, 1080f, 1098f);
        Assert.InRange(outer.YMax, 1222f, 1240f);

        // Hits no button, since "Left" starts at 140 across and 300 down; the pointer press alone
        // hides the ring.
        host.Tap(ScreenPoint.FromTop(100f, 100f));
        Assert.Null(Focused);
        Assert.Equal(before, UiDrawList.For(host.Runtime).Count);
    }

    [Fact]
    public void AnUnpluggedPadMovesNothingAndTakesTheFocusRingAway()
    {
        host.PressGamepad(GamepadButtons.DpadUp);
        Assert.Equal("Below", Focused);

        var pad = GamepadState.Of(host.Runtime);
        // If a disconnected pad were still read, these held buttons would move the focus to
        // "Middle" or click.
        pad.Set(false, default, 0f, GamepadButtons.DpadUp | GamepadButtons.A);
        host.Step();
        pad.Set(false, default, 0f, GamepadButtons.None);
        host.Step();
        Assert.Null(Focused);
        Assert.Null(Events.CurrentSelected);
        Assert.Empty(clicks);
    }
}
