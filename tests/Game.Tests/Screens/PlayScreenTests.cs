/*
 * Starts the real scene on stored level index 7 and checks its home, playing and aiming canvases.
 * Most tests act on AimingCanvas directly, through MoveTarget or HideTarget, and then read the
 * target's rectangle, image or screen position. The reload test shoots through ArrowsManager and
 * watches the target's alpha follow the loaded arrow. The last test needs a canvas of its own,
 * where a small probe class opens up the widget placement of CanvasController.
 */
using System.Numerics;
using Cragshot.Engine.Core;
using Cragshot.Engine.UserInterface;
using Cragshot.Game.Climbing;
using Cragshot.Game.Flow;
using Cragshot.Game.Screens;
using Cragshot.Game.Tests.Support;

namespace Cragshot.Game.Tests.Screens;

/// <summary>The home, playing and aiming screens of the running game scene.</summary>
public sealed class PlayScreenTests : IDisposable
{
    private readonly GameRun run = new(runtime => runtime.Preferences.SetInt(PreferenceKeys.CurrentLevelIndex, 7));

    public void Dispose() => run.Dispose();

    private AimingCanvas Aiming => AimingCanvas.Instance!;

    [Fact]
    public void LevelLabelsShowTheOneBasedNumberFromTheFirstFrameOn()
    {
        // Nothing has been stepped yet, so the labels must already be filled when the scene has
        // loaded. Index 7 is shown as 8.
        Assert.Equal("Level 8", HomeCanvas.Instance!.levelIndexText!.Text);
        Assert.Equal("Level 8", GameCanvas.Instance!.levelIndexText!.Text);
        Assert.False(GameCanvas.Instance.IsDisplayed());
    }

    [Fact]
    public void TheTargetStartsOverTheClimbersRangeNotInTheMiddleOfTheCanvas()
    {
        run.Step(2);
        var aimPoint = ArrowsManager.Instance!.aimingSphere!.Position;
        Assert.True(Climber.Instance!.IsInRange(aimPoint), $"aimed at {aimPoint}");
        Assert.NotEqual(new Vector2(540f, 960f), Aiming.GetTargetScreenPosition());
    }

    [Theory]
    [InlineData(5000f, 0f, "right")]
    [InlineData(-5000f, 0f, "left")]
    [InlineData(0f, 5000f, "top")]
    [InlineData(0f, -5000f, "bottom")]
    [InlineData(-5000f, 5000f, "left,top")]
    public void DragsPastAnEdgeStopTheTargetExactlyOnIt(float dx, float dy, string edges)
    {
        var start = Aiming.targetRect!.AnchoredPosition;

        Aiming.MoveTarget(new Vector2(dx, dy));

        var position = Aiming.targetRect.AnchoredPosition;
        // Horizontally the limits are 0 and the canvas width; vertically they are the positions of
        // minYRect and maxYRect. An axis with no edge named must keep its start value, and
        // "left,top" shows that both axes are limited in one move.
        var expectedX = edges.Contains("right", StringComparison.Ordinal) ? Aiming.CanvasSize.X
            : edges.Contains("left", StringComparison.Ordinal) ? 0f : start.X;
        var expectedY = edges.Contains("top", StringComparison.Ordinal) ? Aiming.maxYRect!.AnchoredPosition.Y
            : edges.Contains("bottom", StringComparison.Ordinal) ? Aiming.minYRect!.AnchoredPosition.Y : start.Y;
        Assert.Equal(new Vector2(expectedX, expectedY), position);
    }

    [Fact]
    public void SmallMovesAddUpAndTheScreenPositionFollows()
    {
        var start = Aiming.targetRect!.AnchoredPosition;
        Aiming.MoveTarget(new Vector2(30f, -20f));
        Aiming.MoveTarget(new Vector2(15f, 5f));

        // The headless screen is the reference size, so canvas units and pixels coincide.
        Assert.Equal(start + new Vector2(45f, -15f), Aiming.targetRect.AnchoredPosition);
        Assert.Equal(start + new Vector2(45f, -15f), Aiming.GetTargetScreenPosition());
    }

    [Fact]
    public void TheTargetIsHalfFadedWhileTheNextArrowReloads()
    {
        run.Step(3);
        var color = Aiming.targetImage!.Color;
        Assert.NotNull(ArrowsManager.Instance!.LoadedArrow);
        Assert.Equal(1f, color.A);

        ArrowsManager.Instance.Shoot();
        run.Step();
        Assert.Null(ArrowsManager.Instance.LoadedArrow);
        Assert.Equal(0.5f, Aiming.targetImage.Color.A);
        // Only the alpha may change on reload; the colour itself has to stay.
        Assert.Equal((color.R, color.G, color.B), (Aiming.targetImage.Color.R, Aiming.targetImage.Color.G, Aiming.targetImage.Color.B));

        Assert.True(run.Host.StepUntil(() => ArrowsManager.Instance.LoadedArrow is not null, maxFrames: 120));
        // The arrow is loaded by now, and one more frame lets the target's alpha catch up.
        run.Step();
        Assert.Equal(1f, Aiming.targetImage.Color.A);
    }

    [Fact]
    public void HideTargetTakesTheTargetOffTheScreen()
    {
        Aiming.HideTarget();
        run.Step();

        Assert.False(Aiming.targetImage!.GameObject.ActiveInHierarchy);
        // Only the target goes; the canvas around it still counts as displayed.
        Assert.True(Aiming.IsDisplayed());
    }

    [Fact]
    public void AFollowingWidgetSitsOverItsPointAndLeavesTheScreenForAPointBehindTheCamera()
    {
        var probe = new GameObject("Probe Canvas");
        RectTransform.Of(probe);
        probe.AddComponent<Canvas>();
        // The canvas parts are added before the controller, whose Awake calls Init.
        probe.AddComponent<CanvasScaler>();
        var widget = Ui.Element(probe.Transform.GetComponent<RectTransform>()!, "Widget");
        // With both anchors at the bottom left corner, AnchoredPosition is measured from that
        // corner and can be compared with viewport times canvas size.
        widget.AnchorMin = Vector2.Zero;
        widget.AnchorMax = Vector2.Zero;
        var screen = probe.AddComponent<FollowingProbe>();
        var camera = Cragshot.Engine.Rendering.Camera.Main!;
        var inFront = camera.Transform.Position + new Vector3(1f, 2f, 11f);

        screen.Follow(inFront, widget, new Vector2(10f, -20f));
        var viewport = camera.WorldToViewportPoint(inFront);
        // For example, viewport (0.5, 0.5) on a 1080 by 1920 canvas gives (10 + 540, -20 + 960) =
        // (550, 940).
        var expected = new Vector2(10f + (viewport.X * screen.CanvasSize.X), -20f + (viewport.Y * screen.CanvasSize.Y));
        Assert.Equal(expected.X, widget.AnchoredPosition.X, 3);
        Assert.Equal(expected.Y, widget.AnchoredPosition.Y, 3);

        // Five units behind the camera there is no usable screen point, so the widget is parked
        // far off the canvas and the offset is not added.
        screen.Follow(camera.Transform.Position - new Vector3(0f, 0f, 5f), widget, new Vector2(10f, -20f));
        Assert.Equal(new Vector2(-10000f, -10000f), widget.AnchoredPosition);
    }

    private sealed class FollowingProbe : CanvasController
    {
        public void Follow(Vector3 world, RectTransform widget, Vector2 offset) => DisplayFollowingWidget(world, widget, offset);

        protected override void Awake() => Init();
    }
}
