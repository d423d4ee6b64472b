/*
 * Checks how anchors, pivots, offsets, canvas scale and transforms turn into screen rectangles.
 * Tests set layout properties on elements of a canvas and compare the outcome with values worked
 * out by hand, in pixels from the lower left. Many checks read straight after a write with no host
 * step between, so the rectangle must be brought up to date when it is read. Unless a test resizes
 * the host or changes the scaler, the screen is 1080 x 1920 and one canvas unit is one pixel.
 */
using System.Numerics;
using Cragshot.Engine.Core;
using Cragshot.Engine.Hosting;
using Cragshot.Engine.Mathematics;
using Cragshot.Engine.UserInterface;

namespace Cragshot.Engine.Tests.UserInterface;

public sealed class RectLayoutTests : IDisposable
{
    private readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    /// <summary>
    /// Compares position and size separately within an inclusive tolerance, as scaling and summing
    /// floats leave small errors.
    /// </summary>
    private static void AssertRect(Rect expected, Rect actual, float tolerance = 1e-3f)
    {
        Assert.True(
            MathF.Abs(expected.X - actual.X) <= tolerance && MathF.Abs(expected.Y - actual.Y) <= tolerance
            && MathF.Abs(expected.Width - actual.Width) <= tolerance && MathF.Abs(expected.Height - actual.Height) <= tolerance,
            $"expected {expected}, got {actual}");
    }

    private static void AssertNear(Vector2 expected, Vector2 actual, float tolerance = 1e-3f)
        => Assert.True(Vector2.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");

    [Theory]
    // anchorMin, anchorMax, pivot, anchoredPosition, sizeDelta -> screen rect (pixels from the lower left), inside a 1080 x 1920 canvas
    [InlineData(0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0f, 0f, 200f, 100f, 440f, 910f, 200f, 100f)]
    [InlineData(0f, 1f, 0f, 1f, 0f, 1f, 10f, -20f, 100f, 50f, 10f, 1850f, 100f, 50f)]
    [InlineData(1f, 0f, 1f, 0f, 1f, 0f, -30f, 40f, 100f, 100f, 950f, 40f, 100f, 100f)]
    [InlineData(0.5f, 0.5f, 0.5f, 0.5f, 0f, 0f, 0f, 0f, 100f, 100f, 540f, 960f, 100f, 100f)]
    [InlineData(0f, 1f, 1f, 1f, 0.5f, 1f, 0f, -100f, -100f, 200f, 50f, 1620f, 980f, 200f)]
    [InlineData(0f, 0f, 1f, 1f, 0.5f, 0.5f, -10f, 10f, -40f, -60f, 10f, 40f, 1040f, 1860f)]
    [InlineData(0.25f, 0f, 0.75f, 0.5f, 0f, 0f, 5f, 5f, 10f, 0f, 275f, 5f, 550f, 960f)]
    public void AnchorsPivotAndSizePlaceTheRectangle(
        float minX, float minY, float maxX, float maxY, float pivotX, float pivotY,
        float posX, float posY, float sizeX, float sizeY,
        float expectedX, float expectedY, float expectedWidth, float expectedHeight)
    {
        var canvas = Ui.Canvas("Canvas");
        var rect = Ui.Element(canvas);
        // The anchors span a part of the parent, the size is added to that span, and the pivot
        // decides which point of the result the position moves. In the fifth row the width is 1080
        // - 100 = 980 and the centre pivot puts the left edge at 540 - 490 = 50. In the last row
        // the anchors span 270 to 810, so the width is 540 + 10 = 550 and the left edge 270 + 5 =
        // 275.
        rect.AnchorMin = new Vector2(minX, minY);
        rect.AnchorMax = new Vector2(maxX, maxY);
        rect.Pivot = new Vector2(pivotX, pivotY);
        rect.AnchoredPosition = new Vector2(posX, posY);
        rect.SizeDelta = new Vector2(sizeX, sizeY);

        AssertRect(new Rect(expectedX, expectedY, expectedWidth, expectedHeight), rect.ScreenRect);
        Assert.Equal(new Vector2(expectedWidth, expectedHeight), rect.Size);
        // One pixel inside the lower-left corner counts as a hit, and one pixel past the left edge
        // does not.
        Assert.True(rect.Contains(new Vector2(expectedX + 1f, expectedY + 1f)));
        Assert.False(rect.Contains(new Vector2(expectedX - 1f, expectedY + 1f)));
    }

    [Fact]
    public void ChildrenAreAnchoredToTheirParentAndCornersComeInAFixedOrder()
    {
        var canvas = Ui.Canvas("Canvas");
        var panel = Ui.Element(canvas, "Panel").Place(Anchor.BottomLeft, new Vector2(100f, 200f), new Vector2(400f, 300f));
        // The panel's top-right corner is at (500, 500), so the child's pivot lands on (490, 490)
        // and its body reaches 50 to the left and 60 down.
        var child = Ui.Element(panel, "Child").Place(Anchor.TopRight, new Vector2(-10f, -10f), new Vector2(50f, 60f));

        Span<Vector2> corners = stackalloc Vector2[4];
        child.GetWorldCorners(corners);
        // The order is lower left, upper left, upper right, lower right: clockwise from the lower
        // left.
        AssertNear(new Vector2(440f, 430f), corners[0]);
        AssertNear(new Vector2(440f, 490f), corners[1]);
        AssertNear(new Vector2(490f, 490f), corners[2]);
        AssertNear(new Vector2(490f, 430f), corners[3]);

        // The rectangle is relative to the pivot (here the top-right corner).
        AssertRect(new Rect(-50f, -60f, 50f, 60f), child.Rect);
    }

    [Fact]
    public void CornerOffsetsAndPositionWithSizeStayConsistent()
    {
        var canvas = Ui.Canvas("Canvas");
        // The arguments are left, bottom, right and top margins. Right and top come back negative
        // in OffsetMax because they point inward from the upper anchor.
        var rect = Ui.Element(canvas).Stretch(10f, 20f, 30f, 40f);
        Assert.Equal(new Vector2(10f, 20f), rect.OffsetMin);
        Assert.Equal(new Vector2(-30f, -40f), rect.OffsetMax);
        Assert.Equal(new Vector2(-40f, -60f), rect.SizeDelta);
        AssertRect(new Rect(10f, 20f, 1040f, 1860f), rect.ScreenRect);

        // Moved off centre first, to show that the corner offsets set next do not depend on the
        // pivot.
        rect.Pivot = new Vector2(0f, 1f);
        rect.OffsetMin = new Vector2(100f, 200f);
        // Must leave the lower corner where the previous line put it. The size is then the
        // difference of the offsets: -50 - 100 = -150 and -60 - 200 = -260.
        rect.OffsetMax = new Vector2(-50f, -60f);
        Assert.Equal(new Vector2(100f, 200f), rect.OffsetMin);
        Assert.Equal(new Vector2(-50f, -60f), rect.OffsetMax);
        Assert.Equal(new Vector2(-150f, -260f), rect.SizeDelta);
        AssertRect(new Rect(100f, 200f, 930f, 1660f), rect.ScreenRect);

        // Moving by the anchored position shifts both corners alike.
        rect.AnchoredPosition += new Vector2(5f, -5f);
        Assert.Equal(new Vector2(105f, 195f), rect.OffsetMin);
        Assert.Equal(new Vector2(-45f, -65f), rect.OffsetMax);

        // The anchors still stretch across the canvas, so this has to choose the size delta that
        // gives 500 in total, not store 500 as the delta.
        rect.SetSizeWithCurrentAnchors(RectAxis.Horizontal, 500f);
        Assert.Equal(500f, rect.Size.X, 3);
    }

    [Theory]
    // screen, match -> scale factor and canvas size in units
    [InlineData(1080, 1920, 0f, 1f, 1080f, 1920f)]
    [InlineData(540, 960, 0f, 0.5f, 1080f, 1920f)]
    [InlineData(540, 960, 1f, 0.5f, 1080f, 1920f)]
    [InlineData(1920, 1080, 0f, 1.777778f, 1080f, 607.5f)]
    [InlineData(1920, 1080, 1f, 0.5625f, 3413.333f, 1920f)]
    [InlineData(1920, 1080, 0.5f, 1f, 1920f, 1080f)]
    public void ScalerMapsTheReferenceResolutionOntoTheScreen(int width, int height, float match, float expectedScale, float expectedWidth, float expectedHeight)
    {
        // Resized before the canvas is made, so the scale is right from the first read and no step
        // is needed.
        host.Resize(width, height);
        var canvas = Ui.Canvas("Canvas", matchWidthOrHeight: match);
        var corner = Ui.Element(canvas).Place(Anchor.TopRight, new Vector2(-10f, -10f), new Vector2(100f, 100f));

        // Match 0 follows the width (1920 / 1080 = 1.778) and match 1 the height (1080 / 1920 =
        // 0.5625). At 0.5 the two are blended as ratios, so they cancel out to exactly 1; a plain
        // average would give about 1.17.
        Assert.Equal(expectedScale, canvas.ScaleFactor, 3);
        Assert.Equal(expectedWidth, canvas.Size.X, 1);
        Assert.Equal(expectedHeight, canvas.Size.Y, 1);

        // A box 10 units in from the top-right corner, in screen pixels.
        var margin = 10f * expectedScale;
        var side = 100f * expectedScale;
        // The tolerance is wider here because the expected scale is given to only a few decimals
        // and gets multiplied by 100.
        AssertRect(new Rect(width - margin - side, height - margin - side, side, side), corner.ScreenRect, 0.01f);
    }

    [Fact]
    public void ConstantPixelSizeUsesItsFactorAndResizesFollowTheScreen()
    {
        var canvas = Ui.Canvas("Canvas");
        var scaler = canvas.GetComponent<CanvasScaler>()!;
        scaler.ScaleMode = CanvasScaleMode.ConstantPixelSize;
        scaler.ScaleFactor = 2f;
        var rect = Ui.Element(canvas).Place(Anchor.TopLeft, Vector2.Zero, new Vector2(10f, 10f));
        // The canvas is the screen divided by the factor, 1080 / 2 by 1920 / 2, and a box of 10
        // units covers 20 pixels.
        Assert.Equal(new Vector2(540f, 960f), canvas.Size);
        AssertRect(new Rect(0f, 1900f, 20f, 20f), rect.ScreenRect);

        host.Resize(800, 600);
        host.Step();
        // The canvas shrinks with the screen while the box stays 20 pixels wide and remains at the
        // top: 600 - 20 = 580.
        Assert.Equal(new Vector2(400f, 300f), canvas.Size);
        AssertRect(new Rect(0f, 580f, 20f, 20f), rect.ScreenRect);
    }

    [Fact]
    public void TransformPositionReadsScreenPixelsAndOutsideWritesAreTakenOver()
    {
        host.Resize(540, 960);
        var canvas = Ui.Canvas("Canvas");
        var panel = Ui.Element(canvas, "Panel").Place(Anchor.BottomLeft, new Vector2(100f, 100f), new Vector2(400f, 400f));
        var target = Ui.Element(panel, "Target").Place(Anchor.BottomLeft, new Vector2(50f, 60f), new Vector2(10f, 10f));

        // Half-size screen: canvas units are half a pixel.
        Assert.Equal(new Vector2(75f, 80f), new Vector2(target.Transform.Position.X, target.Transform.Position.Y));

        target.AnchoredPosition = new Vector2(250f, 260f);
        Assert.Equal(new Vector2(175f, 180f), new Vector2(target.Transform.Position.X, target.Transform.Position.Y));

        target.Transform.Position = new Vector3(200f, 300f, 0f);
        // The written pixels are turned back into units, (400, 600), and the panel's offset of 100
        // is taken off each axis.
        Assert.Equal(new Vector2(300f, 500f), target.AnchoredPosition);
        AssertNear(new Vector2(200f, 300f), target.ScreenPosition);

        // Re-parenting that keeps the world position re-expresses the anchored position in the new parent.
        target.Transform.SetParent(canvas.Transform, worldPositionStays: true);
        // The canvas starts at the screen corner, so the panel's 100 is no longer subtracted.
        Assert.Equal(new Vector2(400f, 600f), target.AnchoredPosition);
        host.Step();
        // Checked again after a frame, because a layout pass must not move the target back to its
        // old place.
        AssertNear(new Vector2(200f, 300f), target.ScreenPosition);
    }

    [Fact]
    public void ScaleAndRotationOfTheTransformActAroundThePivot()
    {
        var canvas = Ui.Canvas("Canvas");
        var rect = Ui.Element(canvas).Place(Anchor.BottomLeft, new Vector2(200f, 200f), new Vector2(100f, 50f));
        rect.Pivot = new Vector2(0f, 0f);
        // The lower-left pivot stays at (200, 200) and the box grows away from it to 100 x 2 by 50
        // x 3.
        rect.Transform.LocalScale = new Vector3(2f, 3f, 1f);
        AssertRect(new Rect(200f, 200f, 200f, 150f), rect.ScreenRect);
        Assert.True(rect.Contains(new Vector2(390f, 340f)));
        // Scaling changes the drawn rectangle but not the layout size.
        Assert.Equal(new Vector2(100f, 50f), rect.Size);

        // Scale is reset first, so the corners below show the rotation alone.
        rect.Transform.LocalScale = Vector3.One;
        rect.Transform.LocalEulerAngles = new Vector3(0f, 0f, 90f);
        Span<Vector2> corners = stackalloc Vector2[4];
        rect.GetWorldCorners(corners);
        // A quarter turn anticlockwise sends (x, y) from the pivot to (-y, x). The upper-left
        // corner (0, 50) goes to (-50, 0), which is (150, 200) on screen. The order of the corners
        // follows the element, not the screen.
        AssertNear(new Vector2(200f, 200f), corners[0], 1e-2f);
        AssertNear(new Vector2(150f, 200f), corners[1], 1e-2f);
        AssertNear(new Vector2(150f, 300f), corners[2], 1e-2f);
        AssertNear(new Vector2(200f, 300f), corners[3], 1e-2f);
        Assert.True(rect.Contains(new Vector2(175f, 290f)));
        // Inside the box before it was turned, so a test against the unrotated bounds would
        // wrongly accept it.
        Assert.False(rect.Contains(new Vector2(250f, 220f)));
    }

    [Fact]
    public void TemplateCopiesKeepTheirLayoutUnderANewParent()
    {
        var canvas = Ui.Canvas("Canvas");
        var parent = Ui.Element(canvas, "Parent").Place(Anchor.BottomLeft, new Vector2(300f, 300f), new Vector2(200f, 200f));
        var template = GameObject.CreateTemplate("Card");
        // Laid out while it belongs to no canvas, so the anchored values have to be kept without a
        // parent to measure against.
        var templateRect = RectTransform.Of(template).Place(Anchor.TopLeft, new Vector2(10f, -10f), new Vector2(50f, 20f));
        Assert.Equal(new Vector2(10f, -10f), templateRect.AnchoredPosition);

        var copy = EngineObject.Instantiate(template, parent.Transform);
        var copyRect = copy.GetComponent<RectTransform>()!;
        Assert.Equal(new Vector2(10f, -10f), copyRect.AnchoredPosition);
        // The parent's upper-left corner is at (300, 500), so the copy starts at 300 + 10 across
        // and its lower edge is 500 - 10 - 20 = 470.
        AssertRect(new Rect(310f, 470f, 50f, 20f), copyRect.ScreenRect);
    }
}
