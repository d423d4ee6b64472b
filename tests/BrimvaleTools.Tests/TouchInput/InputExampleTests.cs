/*
 * Loads the touch demo scene on a headless host and plays presses, moves, taps and drags into it,
 * then reads what the demo shows. Three outputs are checked: a panel per finger while it is down,
 * a short flash at a tap, and a written record of the last tap and swipe. Input is queued on the
 * host and mostly becomes visible after a Step, so the tests step before they read.
 */
using System.Numerics;
using BrimvaleTools.TouchInput;
using BrimvaleTools.TouchInput.Example;
using Cragshot.Engine.Core;
using Cragshot.Engine.Hosting;
using Cragshot.Engine.UserInterface;
using static BrimvaleTools.Tests.TouchInput.TouchScene;

namespace BrimvaleTools.Tests.TouchInput;

public sealed class InputExampleTests : IDisposable
{
    private const int DemoIndex = 7;

    // Centre of the demo's interface patch, and a point over nothing but the background.
    private static readonly Vector2 OnPatch = At(540, 240);
    private static readonly Vector2 OffPatch = At(540, 1200);

    private readonly HeadlessHost host = new();
    private readonly List<string> log = new();
    private readonly InputExample example;

    /// <summary>
    /// The log is attached before the scene loads, and the demo component is looked up last because
    /// it exists only once the scene has been built.
    /// </summary>
    public InputExampleTests()
    {
        host.Runtime.Logger.MessageLogged += e => log.Add(e.Message);
        host.Runtime.Scenes.Register(DemoIndex, InputExampleScene.Name, _ => InputExampleScene.Build());
        host.Runtime.LoadSceneNow(DemoIndex);
        example = EngineObject.FindFirstObjectByType<InputExample>()!;
    }

    public void Dispose() => host.Dispose();

    [Fact]
    public void PanelShowsTheFingerWhileHeldAndGoesOnLift()
    {
        host.Press(OffPatch);
        host.Step();
        Assert.Equal(["0", "False", "0.00", "0.00"], Values(0));

        host.Move(OffPatch + new Vector2(30, 40));
        host.Step();
        // The move of 30 across and 40 up is 50 long by Pythagoras. The last value rises from 0.00
        // to 0.02 over one step.
        Assert.Equal(["0", "False", "50.00", "0.02"], Values(0));

        host.Release();
        host.Step();
        Assert.Null(example.PanelOf(0));
        Assert.Equal(0, example.container!.ChildCount);
    }

    [Fact]
    public void OverInterfaceFlagFollowsTheFinger()
    {
        // The finger goes down on the patch and slides off without lifting, so the flag must
        // follow its present position and not where the touch began.
        host.Press(OnPatch);
        host.Step();
        Assert.Equal("True", Values(0)[1]);
        Assert.True(TouchInputHandler.TOUCH_MANAGER.IsPointerOverInterface());

        host.Move(OffPatch);
        host.Step();
        Assert.Equal("False", Values(0)[1]);
        Assert.False(TouchInputHandler.TOUCH_MANAGER.IsPointerOverInterface());
    }

    [Fact]
    public void EachFingerHasItsOwnPanel()
    {
        host.Press(At(200, 1000), finger: 0);
        host.Press(At(800, 1000), finger: 1);
        host.Step();
        host.Release(finger: 0);
        host.Step();

        Assert.Null(example.PanelOf(0));
        // Lifting finger 0 must not renumber the other: the panel that is left still reports
        // finger 1.
        Assert.Equal("1", Values(1)[0]);
        Assert.Equal(1, example.container!.ChildCount);
    }

    [Fact]
    public void TapFlashesUnderTheFingerForATenthOfASecond()
    {
        host.Tap(At(300, 1100));

        // The flash hangs directly under the demo's transform, so one living child means one
        // flash; its position must equal the tap's.
        var flash = Assert.Single(Children(example.Transform));
        Assert.Equal(new Vector2(300, 1100), new Vector2(flash.Transform.Position.X, flash.Transform.Position.Y));

        host.StepSeconds(InputExample.TapDisplaySeconds);
        Assert.Empty(Children(example.Transform));
    }

    [Fact]
    public void SwipeIsWrittenToTheLog()
    {
        // From y 500 to y 1200 is 700 straight up, hence UP with an angle of 0.
        host.Drag(At(540, 500), At(540, 1200), frames: 3);

        Assert.Contains("Swipe Detected! Direction : UP, Angle : 0, Length : 700", log);
    }

    [Fact]
    public void TheLastTapAndSwipeStayWrittenAfterTheGestureIsOver()
    {
        var readout = example.lastGesture!;
        host.Step();
        Assert.Equal("Last tap: none yet\nLast swipe: none yet", readout.Text);

        host.Tap(At(300, 1100));
        // A whole second passes, longer than the flash lasts, to show that the text outlives the
        // gesture.
        host.StepSeconds(1f);
        Assert.Equal("Last tap: finger 0 at 300, 1100\nLast swipe: none yet", readout.Text);

        // Held longer than a tap, so only the swipe is new.
        host.Drag(At(540, 500), At(540, 1200), frames: 12);
        host.StepSeconds(1f);
        Assert.Equal("Last tap: finger 0 at 300, 1100\nLast swipe: UP, 700 px at 0 degrees", readout.Text);

        // A sideways swipe shorter than the game's 500 px still counts here, so it fits across a small window.
        host.Drag(At(300, 900), At(600, 900), frames: 12);
        host.StepSeconds(1f);
        // 600 minus 300 gives the 300 px. Comparing only the start leaves the angle out of the
        // check.
        Assert.StartsWith("Last tap: finger 0 at 300, 1100\nLast swipe: RIGHT, 300 px", readout.Text, StringComparison.Ordinal);
    }

    /// <summary>
    /// Reads the panel's first four children by position: finger id, interface flag, distance and
    /// time. Reordering them in the scene breaks the callers' indexes.
    /// </summary>
    private string[] Values(int fingerId)
    {
        var panel = example.PanelOf(fingerId);
        Assert.NotNull(panel);
        return Enumerable.Range(0, 4).Select(i => panel.Transform.GetChild(i).GameObject.GetComponent<Label>()!.Text).ToArray();
    }

    /// <summary>
    /// Destroyed objects are filtered out, so a flash that still hangs under its parent after its
    /// end is not counted.
    /// </summary>
    private static List<GameObject> Children(Transform parent) =>
        Enumerable.Range(0, parent.ChildCount).Select(i => parent.GetChild(i).GameObject).Where(g => g.IsAlive).ToList();
}
