/*
 * Builds small interfaces on a headless host and checks the draw commands they produce: geometry,
 * texture coordinates, order, opacity, fills and winding. Each test sets up elements and calls
 * Commands, which steps one frame and returns the resulting list; changing an element and calling
 * it again shows the effect of that change. Layout positions use negative y for downwards, whereas
 * command coordinates grow downwards from the top-left. SignedArea serves the winding and area
 * checks.
 */
using System.Numerics;
using Cragshot.Engine.Graphics.Pictures;
using Cragshot.Engine.Hosting;
using Cragshot.Engine.Mathematics;
using Cragshot.Engine.UserInterface;
using Cragshot.Engine.UserInterface.Drawing;

namespace Cragshot.Engine.Tests.UserInterface;

public sealed class DrawListTests : IDisposable
{
    /// <summary>
    /// At this default size one canvas unit is one pixel, so tests that do not resize can compare
    /// layout numbers with pixels directly.
    /// </summary>
    private readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    private List<UiDrawCommand> Commands()
    {
        // Changes to elements reach the draw list only when a frame runs, so every call advances
        // the host by one.
        host.Step();
        return UiDrawList.For(host.Runtime).Commands.ToArray().ToList();
    }

    /// <summary>
    /// Texture coordinates such as 1/3 come out of float arithmetic, so they are compared with a
    /// tolerance.
    /// </summary>
    private static bool Near(Vector2 a, Vector2 b) => Vector2.Distance(a, b) < 1e-4f;

    /// <summary>
    /// Shoelace formula over the four corners in order. With y growing downwards, counter-clockwise
    /// corners give a negative result: the 50 by 25 quad of the first test yields -1250.
    /// </summary>
    private static float SignedArea(in UiDrawCommand c)
    {
        static float Cross(Vector2 a, Vector2 b) => (a.X * b.Y) - (b.X * a.Y);
        return (Cross(c.V0, c.V1) + Cross(c.V1, c.V2) + Cross(c.V2, c.V3) + Cross(c.V3, c.V0)) / 2f;
    }

    [Fact]
    public void QuadsAreInScreenPixelsFromTheTopLeft()
    {
        // Half of the default size in both directions, so canvas units halve: position (10, -20)
        // and size 100 by 50 become (5, 10) and 50 by 25 pixels.
        host.Resize(540, 960);
        var canvas = Ui.Canvas("Canvas");
        Ui.Image(canvas, null, Color.Red).Place(Anchor.TopLeft, 10f, -20f, 100f, 50f);
        Ui.Label(canvas, "hi", 40f, Color.Blue, Alignment.TopLeft).Place(Anchor.BottomLeft, 0f, 0f, 200f, 48f);

        var commands = Commands();
        var quad = commands[0];
        Assert.Equal(UiDrawKind.Quad, quad.Kind);
        Assert.Equal([new Vector2(5f, 10f), new Vector2(5f, 35f), new Vector2(55f, 35f), new Vector2(55f, 10f)], new[] { quad.V0, quad.V1, quad.V2, quad.V3 });
        Assert.Equal([Vector2.Zero, new Vector2(0f, 1f), Vector2.One, new Vector2(1f, 0f)], new[] { quad.Uv0, quad.Uv1, quad.Uv2, quad.Uv3 });
        Assert.True(quad.IsAxisAligned);
        Assert.Null(quad.Picture);
        Assert.Equal(Color.Red, quad.Color);
        Assert.Equal(new Rect(5f, 10f, 50f, 25f), quad.Bounds);
        Assert.True(SignedArea(quad) < 0f, "counter-clockwise on a y-down screen");

        // A label at the bottom: its top-left is one line (24 px at half scale) above the screen's bottom edge.
        var text = commands[1];
        Assert.Equal(UiDrawKind.Text, text.Kind);
        Assert.Equal("hi", text.TextString);
        Assert.Equal(new Vector2(0f, 960f - 24f), text.Origin);
        Assert.Equal(20f, text.FontSize);
        // Two characters, each 0.55 of the 20 px font size wide, make 22 px.
        Assert.Equal(2 * 0.55f * 20f, text.TextWidth, 3);
        Assert.Equal(0f, text.Rotation);
        Assert.Equal(960, UiDrawList.For(host.Runtime).ScreenHeight);
    }

    [Fact]
    public void CanvasesDrawInSortingOrderThenSiblingOrder()
    {
        var a = Ui.Canvas("A", sortingOrder: 5);
        var b = Ui.Canvas("B", sortingOrder: -1);
        var c = Ui.Canvas("C", sortingOrder: 5);
        Ui.Image(a, null, Color.FromBytes(1, 0, 0));
        Ui.Image(c, null, Color.FromBytes(3, 0, 0));
        Ui.Image(b, null, Color.FromBytes(2, 0, 0));
        var nested = Ui.Panel(b, "Nested");
        // With OverrideSorting on, the nested canvas leaves its parent's place and sorts by its
        // own order, after A and C.
        var overrideCanvas = nested.GameObject.AddComponent<Canvas>();
        overrideCanvas.OverrideSorting = true;
        overrideCanvas.SortingOrder = 10;
        Ui.Image(nested, null, Color.FromBytes(9, 0, 0));
        var inline = Ui.Panel(b, "Inline");
        // OverrideSorting stays off here, so the order of 1000 has no effect and the image draws
        // in sibling order inside B.
        inline.GameObject.AddComponent<Canvas>().SortingOrder = 1000;
        Ui.Image(inline, null, Color.FromBytes(4, 0, 0));
        var last = Ui.Image(b, null, Color.FromBytes(5, 0, 0));

        // Each image carries its identity in the red byte of its colour, so the draw order reads
        // as a list of numbers.
        byte Id(UiDrawCommand command) => command.Color.ToBytes().r;
        // B comes first with -1. A and C tie at 5 and keep their creation order, and the
        // overriding canvas with 10 comes last.
        Assert.Equal([2, 4, 5, 1, 3, 9], Commands().Select(Id));

        last.Transform.SetAsFirstSibling();
        a.SortingOrder = 20;
        // Image 5 now leads its siblings in B, and A with 20 has moved behind the overriding
        // canvas with 10.
        Assert.Equal([5, 2, 4, 3, 9, 1], Commands().Select(Id));
    }

    [Fact]
    public void CanvasGroupAlphaMultipliesAndInvisibleBranchesAreLeftOut()
    {
        var canvas = Ui.Canvas("Canvas");
        var outer = Ui.Panel(canvas, "Outer");
        outer.GameObject.AddComponent<CanvasGroup>().Alpha = 0.5f;
        var inner = Ui.Panel(outer, "Inner");
        var innerGroup = inner.GameObject.AddComponent<CanvasGroup>();
        innerGroup.Alpha = 0.5f;
        Ui.Image(inner, null, new Color(1f, 1f, 1f, 0.8f));
        Ui.Image(canvas, null, Color.Clear);
        // This image spans x from -500 to -400, wholly off the screen, and the one before it is
        // fully transparent. Neither may produce a command.
        Ui.Image(canvas, null, Color.White).Place(Anchor.TopLeft, -500f, 0f, 100f, 100f);

        var drawn = Assert.Single(Commands());
        // Both groups and the image's own alpha multiply: 0.5 · 0.5 · 0.8 = 0.2.
        Assert.Equal(0.2f, drawn.Color.A, 4);

        innerGroup.Alpha = 0f;
        Assert.Empty(Commands());
    }

    [Fact]
    public void NineSliceKeepsTheBorderAndStretchesTheMiddle()
    {
        var canvas = Ui.Canvas("Canvas");
        var picture = new Picture("frame", 30, 30) { Border = new PictureBorder(10, 10, 10, 10) };
        var image = Ui.Image(canvas, picture).Place(Anchor.TopLeft, 0f, 0f, 300f, 200f);
        Assert.Equal(ImageType.Sliced, image.Type);

        var quads = Commands();
        Assert.Equal(9, quads.Count);
        Assert.All(quads, q => Assert.Same(picture, q.Picture));
        // The corner keeps its 10 px size and shows the first third of the 30 px picture. The
        // centre below takes the rest, 300 - 20 by 200 - 20.
        Assert.Contains(quads, q => q.Bounds == new Rect(0f, 0f, 10f, 10f) && Near(q.Uv0, Vector2.Zero) && Near(q.Uv2, new Vector2(1f / 3f, 1f / 3f)));
        Assert.Contains(quads, q => q.Bounds == new Rect(10f, 10f, 280f, 180f) && Near(q.Uv0, new Vector2(1f / 3f, 1f / 3f)) && Near(q.Uv2, new Vector2(2f / 3f, 2f / 3f)));
        Assert.Contains(quads, q => q.Bounds == new Rect(290f, 190f, 10f, 10f) && Near(q.Uv2, Vector2.One));

        image.FillCenter = false;
        Assert.Equal(8, Commands().Count);

        // At 50 pixels per unit the borders are 20 units; 30 units across cannot hold two, so they
        // share the width and the middle column disappears.
        picture.PixelsPerUnit = 50f;
        image.RectTransform.SizeDelta = new Vector2(30f, 200f);
        quads = Commands();
        // Two columns of three rows remain. Each column is 15 wide, while the rows still have room
        // for full borders: 20, 160 and 20.
        Assert.Equal(6, quads.Count);
        Assert.Contains(quads, q => q.Bounds == new Rect(0f, 0f, 15f, 20f));
        Assert.Contains(quads, q => q.Bounds == new Rect(15f, 20f, 15f, 160f));
    }

    [Fact]
    public void LinearFillsCropThePictureFromTheirOrigin()
    {
        var canvas = Ui.Canvas("Canvas");
        var image = Ui.Image(canvas, new Picture("bar", 4, 4)).Place(Anchor.TopLeft, 0f, 0f, 400f, 100f);
        image.Type = ImageType.Filled;
        image.FillMethod = FillMethod.Horizontal;
        image.FillOrigin = FillOrigin.Right;
        image.FillAmount = 0.25f;
        var quad = Assert.Single(Commands());
        // A quarter of 400 is 100, kept at the right edge, so the quad starts at x 300 and the
        // picture at u 0.75: it is cropped, not squeezed.
        Assert.Equal(new Rect(300f, 0f, 100f, 100f), quad.Bounds);
        Assert.True(Near(new Vector2(0.75f, 0f), quad.Uv0));

        image.FillMethod = FillMethod.Vertical;
        image.FillOrigin = FillOrigin.Bottom;
        image.FillAmount = 0.4f;
        quad = Assert.Single(Commands());
        // Filled from the bottom, 0.4 of the 100 px height leaves the top 60 px empty, and v
        // starts at 0.6 to match.
        Assert.Equal(new Rect(0f, 60f, 400f, 40f), quad.Bounds);
        Assert.True(Near(new Vector2(0f, 0.6f), quad.Uv0));

        image.FillAmount = 0f;
        // An empty fill emits no command at all, not a quad of zero size.
        Assert.Empty(Commands());
    }

    [Theory]
    [InlineData(FillOrigin.Top, true, 0.25f, 1, 1f, 1f)]
    [InlineData(FillOrigin.Top, false, 0.25f, 1, -1f, 1f)]
    [InlineData(FillOrigin.Bottom, true, 0.125f, 1, -1f, -1f)]
    [InlineData(FillOrigin.Right, true, 0.5f, 2, 0f, -1f)]
    [InlineData(FillOrigin.Left, false, 0.625f, 3, 0f, 0f)]
    [InlineData(FillOrigin.Bottom, true, 1f, 4, 0f, 0f)]
    public void RadialFillSweepsFromItsOriginInQuarters(FillOrigin origin, bool clockwise, float amount, int quads, float sideX, float sideY)
    {
        var canvas = Ui.Canvas("Canvas");
        var image = Ui.Image(canvas, null, Color.White).Place(Anchor.TopLeft, 0f, 0f, 200f, 100f);
        image.Type = ImageType.Filled;
        image.FillMethod = FillMethod.Radial360;
        image.FillOrigin = origin;
        image.FillClockwise = clockwise;
        image.FillAmount = amount;

        var commands = Commands();
        Assert.Equal(quads, commands.Count);

        // At multiples of 45 degrees the swept part of the rectangle has exactly the filled share of its area.
        Assert.Equal(amount * 200f * 100f, -commands.Sum(c => SignedArea(c)), 1);
        // The total alone could hide a flipped piece cancelled by others, so each command is
        // checked. Zero is allowed.
        Assert.All(commands, c => Assert.True(SignedArea(c) <= 0f));

        // Side of the centre (100, 50) the sweep lies on: x 1 right, -1 left; y 1 upper half, -1 lower half; 0 either.
        var vertices = commands.SelectMany(c => new[] { c.V0, c.V1, c.V2, c.V3 }).ToList();
        if (sideX != 0f)
        {
            Assert.All(vertices, v => Assert.True((v.X - 100f) * sideX >= -1e-3f, $"{v} on the wrong side"));
        }

        if (sideY != 0f)
        {
            // The sign is inverted because screen y grows downwards: a vertex in the upper half
            // has y below 50.
            Assert.All(vertices, v => Assert.True((v.Y - 50f) * -sideY >= -1e-3f, $"{v} on the wrong side"));
        }
    }

    [Fact]
    public void TurnedAndMirroredElementsKeepTheirWindingAndTellTextRotation()
    {
        var canvas = Ui.Canvas("Canvas");
        var turned = Ui.Panel(canvas, "Turned").Place(Anchor.MiddleCenter, 0f, 0f, 400f, 100f);
        turned.Transform.LocalEulerAngles = new Vector3(0f, 0f, 90f);
        Ui.Image(turned, null, Color.Red).Fill();
        Ui.Label(turned, "up", 40f).Fill();
        var mirrored = Ui.Image(canvas, null, Color.Green).Place(Anchor.TopLeft, 100f, -100f, 100f, 100f);
        // Mirroring happens about the element's left edge at x 100, so it lands on 0 to 100. A
        // plain mirror would also reverse the corner order, which the winding check below rules
        // out.
        mirrored.Transform.LocalScale = new Vector3(-1f, 1f, 1f);

        var commands = Commands();
        var quad = commands.Single(c => c.Kind == UiDrawKind.Quad && c.Color == Color.Red);
        // The quarter turn about the screen centre (540, 960) makes 400 by 100 into 100 by 400.
        // Rounding removes the small error of the rotated corners.
        Assert.Equal(new Rect(490f, 760f, 100f, 400f), new Rect(MathF.Round(quad.Bounds.X), MathF.Round(quad.Bounds.Y), MathF.Round(quad.Bounds.Width), MathF.Round(quad.Bounds.Height)));
        Assert.True(SignedArea(quad) < 0f);
        // A positive turn of the element is negative in the command, as the screen's y axis points
        // down.
        Assert.Equal(-90f, commands.Single(c => c.Kind == UiDrawKind.Text).Rotation, 3);

        var flipped = commands.Single(c => c.Color == Color.Green);
        Assert.True(SignedArea(flipped) < 0f);
        Assert.Equal(new Rect(0f, 100f, 100f, 100f), flipped.Bounds);
    }

    [Fact]
    public void ABusyScreenDrawsEveryKindOfElementFrameAfterFrame()
    {
        // What this screen allocates per frame once it has settled is measured in the interface benchmark.
        var screen = new BusyInterface(host.Runtime);
        for (var i = 0; i < 60; i++)
        {
            screen.Frame();
        }

        Assert.True(screen.DrawList.Count > 40);
        Assert.Contains(screen.DrawList.Commands.ToArray(), c => c.Kind == UiDrawKind.PushClip);
        for (var i = 60; i < 80; i++)
        {
            screen.Frame();
        }

        // 50 is the slider's initial value, so any other value shows that the moving finger really
        // dragged it.
        Assert.NotEqual(50f, screen.Slider.Value);
    }
}
