/*
 * Draws shapes on small pictures and checks the resulting bytes. Single pixels are probed where a
 * shape must be solid or empty, and the summed alpha is compared with the shape's geometric area,
 * which catches errors in edge coverage that probes would miss. Pixel (x, y) spans x to x + 1 and
 * y to y + 1, so its centre lies half a pixel further in, and y grows downwards. The canvas writes
 * straight into the picture it was built on, so tests read results from the picture.
 */
using System.Numerics;
using Cragshot.Engine.Graphics.Pictures;
using Cragshot.Engine.Mathematics;

namespace Cragshot.Engine.Tests.Graphics;

public class PictureCanvasTests
{
    private static readonly Color Red = new(1f, 0f, 0f);

    private static (Picture Picture, PictureCanvas Canvas) Blank(int width = 64, int height = 64)
    {
        var picture = new Picture("test", width, height);
        return (picture, new PictureCanvas(picture));
    }

    /// <summary>
    /// Four bytes per pixel in row order, with alpha last. On a 64-wide picture, (5, 5) is pixel
    /// 325 and its alpha is byte 1303.
    /// </summary>
    private static byte Alpha(Picture picture, int x, int y) => picture.Pixels[(y * picture.Width + x) * 4 + 3];

    private static byte[] Rgba(Picture picture, int x, int y) => picture.Pixels.AsSpan((y * picture.Width + x) * 4, 4).ToArray();

    /// <summary>
    /// Sums alpha as fractions of a full pixel, which gives the covered area in pixels for an
    /// opaque shape on a transparent picture. A half-covered edge pixel adds about 0.5.
    /// </summary>
    private static float TotalCoverage(Picture picture)
    {
        float sum = 0f;
        for (int i = 3; i < picture.Pixels.Length; i += 4)
        {
            sum += picture.Pixels[i] / 255f;
        }

        return sum;
    }

    [Fact]
    public void CircleIsSolidInsideEmptyOutsideAndSoftOnlyWithinAPixelOfItsEdge()
    {
        var (picture, canvas) = Blank();
        const float cx = 32f, cy = 30f, radius = 20f;
        canvas.FillCircle(cx, cy, radius, Red);

        Assert.Equal(new byte[] { 255, 0, 0, 255 }, Rgba(picture, 32, 30));
        Assert.Equal(0, Alpha(picture, 5, 5));

        int partial = 0;
        for (int y = 0; y < 64; y++)
        {
            for (int x = 0; x < 64; x++)
            {
                // Measured from the pixel's centre, hence the added 0.5. Within one pixel either
                // side of the radius any alpha is accepted, and only the partly covered pixels are
                // counted.
                float distance = MathF.Sqrt(MathF.Pow(x + 0.5f - cx, 2) + MathF.Pow(y + 0.5f - cy, 2));
                byte alpha = Alpha(picture, x, y);
                if (distance < radius - 1f)
                {
                    Assert.Equal(255, alpha);
                }
                else if (distance > radius + 1f)
                {
                    Assert.Equal(0, alpha);
                }
                else if (alpha is > 0 and < 255)
                {
                    partial++;
                }
            }
        }

        // The anti-aliased rim goes all the way round.
        Assert.True(partial > 2f * MathF.PI * radius * 0.6f, $"only {partial} partly covered pixels");
        // The area is about 1257 pixels and may be off by 1%, so a rim that is soft but shifted in
        // or out still fails.
        Assert.Equal(MathF.PI * radius * radius, TotalCoverage(picture), MathF.PI * radius * radius * 0.01f);
    }

    [Fact]
    public void HalfTransparentColourOverOpaqueMixesTheTwo()
    {
        var (picture, canvas) = Blank(8, 8);
        picture.Fill(new Color(0f, 0f, 1f));

        canvas.FillCircle(4f, 4f, 3f, new Color(1f, 0f, 0f, 0.5f));

        // Pixel (4, 4) is well inside the circle, so only blending matters: half red over opaque
        // blue gives about 128 red and 127 blue, and alpha stays full.
        byte[] mixed = Rgba(picture, 4, 4);
        Assert.InRange(mixed[0], 127, 129);
        Assert.Equal(0, mixed[1]);
        Assert.InRange(mixed[2], 126, 128);
        Assert.Equal(255, mixed[3]);
    }

    [Fact]
    public void TranslucentLayersOverTransparentKeepTheirColourAndAccumulateAlpha()
    {
        var (picture, canvas) = Blank(8, 8);
        var halfRed = new Color(1f, 0f, 0f, 0.5f);

        canvas.FillCircle(4f, 4f, 3f, halfRed);
        // Red stays 255 while alpha is 128, so the stored colour is not multiplied by alpha.
        Assert.Equal(new byte[] { 255, 0, 0, 128 }, Rgba(picture, 4, 4));

        canvas.FillCircle(4f, 4f, 3f, halfRed);
        Assert.Equal(255, picture.Pixels[(4 * 8 + 4) * 4]);
        // The second layer covers half of what the first left open: 0.5 + 0.5 * 0.5 = 0.75, about
        // 191 of 255.
        Assert.InRange(Alpha(picture, 4, 4), 190, 192);
    }

    [Fact]
    public void RoundedRectangleHasTransparentCornersAndCrispStraightEdges()
    {
        var (picture, canvas) = Blank();
        canvas.FillRoundedRect(0f, 0f, 64f, 64f, 16f, Red);

        // The corner arc is centred on (16, 16). The centre of pixel (2, 2) is 13.5 away on both
        // axes, about 19.1 in all, so it lies outside the radius of 16. For (4, 4) below, the
        // distance is about 16.3, which puts the edge through that pixel.
        foreach (var (x, y) in new[] { (0, 0), (63, 0), (0, 63), (63, 63), (2, 2) })
        {
            Assert.Equal(0, Alpha(picture, x, y));
        }

        foreach (var (x, y) in new[] { (32, 32), (32, 0), (0, 32), (63, 32), (32, 63) })
        {
            Assert.Equal(255, Alpha(picture, x, y));
        }

        // A corner arc is soft: on the diagonal the coverage falls from full to none.
        Assert.InRange(Alpha(picture, 4, 4), 1, 254);
    }

    [Fact]
    public void RadiusIsCappedAtHalfTheShorterSide()
    {
        var (picture, canvas) = Blank(40, 20);
        // The radius of 100 must shrink to 10, half of the height. The straight top edge then
        // starts at x = 10, so pixel (10, 0) is solid while the corner pixel (0, 0) is empty.
        canvas.FillRoundedRect(0f, 0f, 40f, 20f, 100f, Red);

        Assert.Equal(255, Alpha(picture, 20, 10));
        Assert.Equal(255, Alpha(picture, 10, 0));
        Assert.Equal(0, Alpha(picture, 0, 0));
        Assert.Equal(255, Alpha(picture, 10, 10));
    }

    [Fact]
    public void StrokedShapesLeaveTheirMiddleEmpty()
    {
        var (picture, canvas) = Blank();
        canvas.StrokeRoundedRect(8f, 8f, 48f, 48f, 8f, 4f, Red);
        canvas.StrokeCircle(32f, 32f, 10f, 3f, Red);

        Assert.Equal(0, Alpha(picture, 32, 32));
        // Lies in the gap between the two outlines: below the rectangle's top edge at y = 8 and
        // above the circle's top at y = 22.
        Assert.Equal(0, Alpha(picture, 32, 16));
        Assert.Equal(255, Alpha(picture, 32, 8));
        Assert.Equal(255, Alpha(picture, 32, 22));
        Assert.Equal(0, Alpha(picture, 32, 2));
    }

    [Fact]
    public void RingCoversOnlyBetweenItsRadii()
    {
        var (picture, canvas) = Blank();
        canvas.FillRing(32f, 32f, 20f, 12f, Red);

        Assert.Equal(0, Alpha(picture, 32, 32));
        Assert.Equal(255, Alpha(picture, 32 + 15, 32));
        Assert.Equal(0, Alpha(picture, 32 + 23, 32));
        // The band between radii 12 and 20 covers about 804 pixels.
        Assert.Equal(MathF.PI * (20f * 20f - 12f * 12f), TotalCoverage(picture), 10f);
    }

    /// <summary>
    /// Five points are 72 degrees apart, so turning by 36 degrees puts a gap where a point was: the
    /// top becomes empty and the bottom filled.
    /// </summary>
    [Theory]
    [InlineData(0f, true)]
    [InlineData(36f, false)]
    public void StarPointsFollowTheRotation(float rotation, bool pointUp)
    {
        var (picture, canvas) = Blank(128, 128);
        canvas.FillStar(64f, 64f, 50f, 20f, 5, rotation, Red);

        Assert.Equal(255, Alpha(picture, 64, 64));
        Assert.Equal(pointUp ? 255 : 0, Alpha(picture, 64, 64 - 45));
        Assert.Equal(pointUp ? 0 : 255, Alpha(picture, 64, 64 + 45));

        // Walking round a circle through the arms meets exactly five filled runs.
        int runs = 0;
        bool previous = false;
        // The walk has radius 40, between the inner 20 and the outer 50, so it crosses arms and
        // gaps in turn. A run is counted where it begins. Step 0 is left out because a run lying
        // across angle 0 would otherwise be counted at both ends of the walk.
        for (int step = 0; step <= 360; step++)
        {
            float angle = step * MathF.PI / 180f;
            bool filled = Alpha(picture, (int)(64 + 40 * MathF.Cos(angle)), (int)(64 - 40 * MathF.Sin(angle))) > 128;
            if (filled && !previous && step > 0)
            {
                runs++;
            }

            previous = filled;
        }

        Assert.Equal(5, runs);
    }

    [Fact]
    public void StarNeedsAtLeastTwoPoints()
    {
        var (_, canvas) = Blank();
        Assert.Throws<ArgumentOutOfRangeException>(() => canvas.FillStar(32f, 32f, 20f, 10f, 1, 0f, Red));
    }

    [Fact]
    public void LineIsACapsuleWithRoundEnds()
    {
        var (picture, canvas) = Blank();
        canvas.Line(16f, 32f, 48f, 32f, 8f, Red);

        Assert.Equal(255, Alpha(picture, 32, 32));
        Assert.Equal(255, Alpha(picture, 32, 29));
        Assert.Equal(0, Alpha(picture, 32, 26));
        // Round cap: straight past the end it reaches half the thickness, but not at the corner of a square cap.
        Assert.Equal(255, Alpha(picture, 50, 32));
        // The pixel's centre is 3.5 past the end on both axes, about 4.9 away and outside the
        // cap's radius of 4. A square cap would have filled it.
        Assert.Equal(0, Alpha(picture, 51, 35));
        Assert.Equal(0, Alpha(picture, 54, 32));
    }

    [Fact]
    public void ConcavePolygonLeavesItsNotchEmpty()
    {
        var (picture, canvas) = Blank();
        // An L shape: an upright 16 wide and 48 high, with a foot of 32 by 16 to its right. Pixel
        // (40, 24) lies in the notch, where filling the convex hull or bounding box could spill
        // over.
        Vector2[] ell = [new(8, 8), new(24, 8), new(24, 40), new(56, 40), new(56, 56), new(8, 56)];
        canvas.FillPolygon(ell, Red);

        Assert.Equal(255, Alpha(picture, 16, 16));
        Assert.Equal(255, Alpha(picture, 40, 48));
        Assert.Equal(0, Alpha(picture, 40, 24));
        Assert.Equal(16f * 48f + 32f * 16f, TotalCoverage(picture), 2f);

        // Two vertices enclose no area, and the call has to accept them without throwing.
        canvas.FillPolygon(ell.AsSpan(0, 2), Red);
        Assert.Equal(0, Alpha(picture, 40, 24));
    }

    /// <summary>
    /// Swapping the two angles gives the same quarter: from 90 to 0 goes back over it instead of
    /// going the long way round through 180 and 270.
    /// </summary>
    [Theory]
    [InlineData(0f, 90f)]
    [InlineData(90f, 0f)]
    public void ArcCoversItsSweepCounterClockwiseFromTheRight(float from, float to)
    {
        var (picture, canvas) = Blank();
        canvas.Arc(32f, 32f, 20f, 4f, from, to, Red);

        // Samples the arc's centre line at radius 20. The sine is subtracted because rows run
        // downwards while angles run counter-clockwise.
        int At(float degrees) => Alpha(picture, (int)(32 + 20 * MathF.Cos(degrees * MathF.PI / 180f)), (int)(32 - 20 * MathF.Sin(degrees * MathF.PI / 180f)));
        Assert.Equal(255, At(45f));
        Assert.Equal(0, At(180f));
        Assert.Equal(0, At(270f));
        Assert.Equal(0, Alpha(picture, 32, 32));
    }

    [Fact]
    public void FullSweepArcIsARing()
    {
        var (picture, canvas) = Blank();
        canvas.Arc(32f, 32f, 20f, 4f, 10f, 370f, Red);
        // A thickness of 4 is centred on the radius, so the band runs from 18 to 22, about 503
        // pixels. Starting at 10 degrees shows that a full turn closes at any start, not just at
        // 0.
        Assert.Equal(MathF.PI * (22f * 22f - 18f * 18f), TotalCoverage(picture), 6f);
    }

    [Fact]
    public void GlowFadesFromTheCentreToNothingAtItsRadius()
    {
        var (picture, canvas) = Blank();
        canvas.SoftGlow(32f, 32f, 24f, new Color(1f, 1f, 0f));

        Assert.True(Alpha(picture, 32, 32) > 245);
        // Starts above the largest byte value so the first comparison holds.
        int previous = 256;
        for (int x = 32; x < 64; x++)
        {
            Assert.True(Alpha(picture, x, 32) <= previous, $"alpha rises at x={x}");
            previous = Alpha(picture, x, 32);
        }

        Assert.InRange(Alpha(picture, 44, 32), 60, 200);
        Assert.Equal(0, Alpha(picture, 32 + 24, 32));
    }

    [Fact]
    public void VerticalGradientRunsFromTheTopColourToTheBottomColour()
    {
        var (picture, canvas) = Blank(4, 100);
        canvas.VerticalGradient(new Color(1f, 0f, 0f), new Color(0f, 0f, 1f));

        Assert.True(picture.GetPixel(0, 0).R > 0.98f);
        Assert.True(picture.GetPixel(3, 99).B > 0.98f);
        // The centre of row 50 is 50.5 of 100 rows down, so both colours are close to one half.
        var middle = picture.GetPixel(2, 50);
        Assert.Equal(0.5f, middle.R, 0.02f);
        Assert.Equal(0.5f, middle.B, 0.02f);
    }

    [Fact]
    public void EraseCutsAHoleAndKeepsTheRest()
    {
        var (picture, canvas) = Blank();
        picture.Fill(Red);

        canvas.Blend = CanvasBlend.Erase;
        canvas.FillCircle(32f, 32f, 10f, Color.White);

        Assert.Equal(0, Alpha(picture, 32, 32));
        Assert.Equal(255, Alpha(picture, 5, 5));
        // The hole takes about 314 of the 4096 pixels. White's colour must not appear as paint,
        // only as removed alpha.
        Assert.Equal(64f * 64f - MathF.PI * 100f, TotalCoverage(picture), 4f);
    }

    [Fact]
    public void ShapesPartlyOrWhollyOutsideAreClipped()
    {
        var (picture, canvas) = Blank(16, 16);

        canvas.FillCircle(0f, 0f, 6f, Red);
        canvas.FillRoundedRect(-100f, 12f, 1000f, 100f, 8f, Red);
        canvas.Line(-50f, -50f, 100f, 100f, 3f, Red);
        canvas.FillStar(16f, 8f, 40f, 20f, 7, 10f, Red);
        canvas.Arc(8f, 8f, 30f, 4f, 0f, 360f, Red);
        canvas.SoftGlow(-5f, 20f, 12f, Red);
        // This circle is far from the picture on both axes, so its bounds share no pixel with it.
        canvas.FillCircle(1e9f, -1e9f, 5f, Red);
        canvas.FillPolygon([new(-20, -20), new(40, -20), new(40, 2), new(-20, 2)], Red);

        // The three probes fall where shapes overlap the picture: the circle at the top left, the
        // rectangle from y = 12 down, and the polygon above y = 2. Reaching them also shows that
        // no call threw.
        Assert.Equal(255, Alpha(picture, 0, 0));
        Assert.Equal(255, Alpha(picture, 5, 15));
        Assert.Equal(255, Alpha(picture, 15, 1));
    }

    [Fact]
    public void NonFiniteCoordinatesDrawNothing()
    {
        var (picture, canvas) = Blank(16, 16);

        canvas.FillCircle(float.NaN, 4f, 5f, Red);
        canvas.FillRoundedRect(2f, float.NaN, 4f, 4f, 1f, Red);
        // Both ends are infinite, so the length and direction of the line cannot be computed as
        // finite numbers.
        canvas.Line(float.NegativeInfinity, 0f, float.PositiveInfinity, 0f, 2f, Red);
        canvas.SoftGlow(8f, 8f, float.NaN, Red);

        Assert.Equal(0f, TotalCoverage(picture));
    }

    [Fact]
    public void EachDrawingCallMarksThePictureChanged()
    {
        var (picture, canvas) = Blank();
        canvas.FillCircle(10f, 10f, 4f, Red);
        canvas.Line(0f, 0f, 10f, 10f, 2f, Red);
        canvas.VerticalGradient(Red, Color.Clear);
        // The version moves once per call, however many pixels the call touches.
        Assert.Equal(3, picture.Version);
    }
}
