/*
 * Checks that layout and drawing are redone when the interface changes and left alone when it does
 * not. The constructor settles a canvas holding one red image and one label; tests then change
 * something, step the host and compare the layout generation and the draw list with what they saw
 * before. The generation tells whether a rebuild ran, while the draw commands tell whether its
 * result is right. The last theory also compares drawing with raycasting, so that the two agree on
 * what is visible.
 */
using System.Numerics;
using Cragshot.Engine.Core;
using Cragshot.Engine.Hosting;
using Cragshot.Engine.Mathematics;
using Cragshot.Engine.UserInterface;
using Cragshot.Engine.UserInterface.Drawing;
using Cragshot.Engine.UserInterface.Events;

namespace Cragshot.Engine.Tests.UserInterface;

/// <summary>The interface is laid out and drawn again only when something changed, and never shows a stale frame.</summary>
public sealed class InterfaceRebuildTests : IDisposable
{
    private static readonly Color Red = new(1f, 0f, 0f);
    private static readonly Color Blue = new(0f, 0f, 1f);

    private readonly HeadlessHost host = new();
    private readonly Canvas canvas;
    private readonly Image image;
    private readonly Label label;

    public InterfaceRebuildTests()
    {
        canvas = Ui.Canvas("Canvas");
        // Covers 100 to 300 across and 100 to 300 down from the top. It is the one quad in the
        // starting scene, which the Single calls below rely on; the label yields text commands
        // instead.
        image = Ui.Image(canvas, null, Red, "Box").Place(Anchor.TopLeft, 100f, -100f, 200f, 200f);
        label = Ui.Label(canvas, "Hello", 48f).Place(Anchor.BottomCenter, 0f, 100f, 600f, 100f);
        // Lets the first layout and drawing finish here, so that a generation read by a test is
        // not still changing because of the setup.
        host.Step(2);
    }

    public void Dispose() => host.Dispose();

    private UserInterfaceSystem System => UserInterfaceSystem.For(host.Runtime);

    /// <summary>
    /// Copies the commands into a new list, so a result taken before a step can still be compared
    /// with one taken after it.
    /// </summary>
    private List<UiDrawCommand> Quads() => UiDrawList.For(host.Runtime).Commands.ToArray().Where(c => c.Kind == UiDrawKind.Quad).ToList();

    private string DrawnText() => string.Concat(UiDrawList.For(host.Runtime).Commands.ToArray().Where(c => c.Kind == UiDrawKind.Text).Select(c => c.TextString));

    [Fact]
    public void AStillInterfaceIsNotRebuilt()
    {
        var generation = System.LayoutGeneration;
        var drawn = UiDrawList.For(host.Runtime).Count;

        host.Step(10);
        // The centre of the red box, measured from the bottom: 1920 - 200 = 1720. Asking what lies
        // under a point must not cause a rebuild either.
        EventSystem.For(host.Runtime).RaycastAt(new Vector2(200f, 1720f));

        Assert.Equal(generation, System.LayoutGeneration);
        Assert.Equal(drawn, UiDrawList.For(host.Runtime).Count);
        Assert.Equal("Hello", DrawnText());
    }

    /// <summary>
    /// One value for each way of changing the interface. A new value needs an InlineData row and a
    /// case in both switches below: one makes the change, the other checks what was drawn.
    /// </summary>
    public enum Change
    {
        Colour,
        Text,
        Hidden,
        Scaled,
        Moved,
        FadedOut,
        ScreenResized,
        ChildAdded,
        Destroyed,
        Disabled,
    }

    [Theory]
    [InlineData(Change.Colour)]
    [InlineData(Change.Text)]
    [InlineData(Change.Hidden)]
    [InlineData(Change.Scaled)]
    [InlineData(Change.Moved)]
    [InlineData(Change.FadedOut)]
    [InlineData(Change.ScreenResized)]
    [InlineData(Change.ChildAdded)]
    [InlineData(Change.Destroyed)]
    [InlineData(Change.Disabled)]
    public void EveryKindOfChangeReachesTheNextFrame(Change change)
    {
        // Taken before the change, as the size and position checks compare against these bounds.
        var before = Quads().Single();
        var generation = System.LayoutGeneration;

        switch (change)
        {
            case Change.Colour:
                image.Color = Blue;
                break;
            case Change.Text:
                label.Text = "Bye";
                break;
            case Change.Hidden:
                image.GameObject.SetActive(false);
                break;
            case Change.Scaled:
                image.Transform.LocalScale = new Vector3(2f, 2f, 1f);
                break;
            case Change.Moved:
                image.RectTransform.AnchoredPosition += new Vector2(50f, 0f);
                break;
            case Change.FadedOut:
                // The group sits on the canvas, so its zero alpha must carry down to the image,
                // whose quad is then left out of the list altogether.
                canvas.GameObject.AddComponent<CanvasGroup>().Alpha = 0f;
                break;
            case Change.ScreenResized:
                // Doubles both sides of the 1080 x 1920 screen, so the canvas scale and the drawn
                // width double too.
                host.Resize(2160, 3840);
                break;
            case Change.ChildAdded:
                Ui.Image(image, null, Blue, "Inner");
                break;
            case Change.Destroyed:
                EngineObject.Destroy(image.GameObject);
                break;
            case Change.Disabled:
                image.Enabled = false;
                break;
        }

        host.Step();

        // Proves that a rebuild ran; the switch below then proves that it produced the right
        // commands.
        Assert.NotEqual(generation, System.LayoutGeneration);
        var after = Quads();
        switch (change)
        {
            case Change.Colour:
                Assert.Equal(Blue, after.Single().Color);
                break;
            case Change.Text:
                Assert.Equal("Bye", DrawnText());
                break;
            case Change.Hidden or Change.Destroyed or Change.Disabled or Change.FadedOut:
                Assert.Empty(after);
                break;
            case Change.Scaled or Change.ScreenResized:
                // Both changes double the width from 200 to 400 pixels, well above the limit of
                // 300.
                Assert.True(after.Single().Bounds.Width > before.Bounds.Width * 1.5f);
                break;
            case Change.Moved:
                Assert.True(after.Single().Bounds.XMin > before.Bounds.XMin);
                break;
            case Change.ChildAdded:
                // The red box and the new blue child inside it.
                Assert.Equal(2, after.Count);
                break;
        }
    }

    [Theory]
    [InlineData("control", true)]
    [InlineData("inactive parent", false)]
    [InlineData("destroyed", false)]
    [InlineData("disabled nested canvas", false)]
    [InlineData("nested canvas sorting itself", false)]
    [InlineData("outside its mask", false)]
    public void WhatIsDrawnIsWhatCanBeTouched(string arrangement, bool visible)
    {
        // Spans 340 to 740 across around the screen centre, and serves as parent, nested canvas or
        // mask depending on the arrangement.
        var holder = Ui.Element(canvas, "Holder").Place(Anchor.MiddleCenter, Vector2.Zero, new Vector2(400f, 400f));
        var target = Ui.Image(holder, null, Blue, "Target").Place(Anchor.MiddleCenter, Vector2.Zero, new Vector2(300f, 300f));
        // "control" has no case: the target stays as built, which shows that the probe point and
        // the colour test do find it when nothing hides it.
        switch (arrangement)
        {
            case "inactive parent":
                holder.GameObject.SetActive(false);
                break;
            case "destroyed":
                EngineObject.Destroy(target.GameObject);
                break;
            case "disabled nested canvas":
                holder.GameObject.AddComponent<Canvas>().Enabled = false;
                break;
            case "nested canvas sorting itself":
                // Drawn in its own place, so left out of its parent's branch; disabled here, so not drawn at all.
                var own = holder.GameObject.AddComponent<Canvas>();
                own.OverrideSorting = true;
                own.Enabled = false;
                break;
            case "outside its mask":
                holder.GameObject.AddComponent<RectMask>();
                // Moves the target to 1390 to 1690 across, so no part of it overlaps the mask's
                // 340 to 740.
                target.RectTransform.AnchoredPosition = new Vector2(1000f, 0f);
                break;
        }

        host.Step();
        var centre = new Vector2(540f, 960f);
        // Probes the target's own centre, following it when it has been moved, so that a miss
        // comes from hiding and not from aiming at the wrong place.
        var hit = EventSystem.For(host.Runtime).RaycastAt(arrangement == "outside its mask" ? centre + new Vector2(1000f, 0f) : centre);
        // Blue singles out the target, because the red box from the constructor is drawn in each
        // arrangement.
        var drawn = Quads().Any(q => q.Color == Blue);

        Assert.Equal(visible, drawn);
        Assert.Equal(visible, hit == target.GameObject);
    }
}
