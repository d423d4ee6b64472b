/*
 * Checks a rectangle's half-open containment, its area-based overlap and its edge and centre
 * setters against one shared rectangle spanning (10, 20) to (110, 70).
 */
using System.Numerics;
using Cragshot.Engine.Mathematics;

namespace Cragshot.Engine.Tests.Mathematics;

public class RectTests
{
    private static readonly Rect Unit = new(10f, 20f, 100f, 50f);

    [Theory]
    [InlineData(10f, 20f, true)]
    [InlineData(60f, 45f, true)]
    [InlineData(109.99f, 69.99f, true)]
    [InlineData(110f, 45f, false)]
    [InlineData(60f, 70f, false)]
    [InlineData(9.99f, 45f, false)]
    [InlineData(60f, 19.99f, false)]
    public void ContainsIncludesMinimumEdgesOnly(float x, float y, bool expected) =>
        Assert.Equal(expected, Unit.Contains(new Vector2(x, y)));

    /// <summary>
    /// Touching is not overlapping: the case at x = 110 starts where Unit ends, and the 10 by 20
    /// case meets it only at the corner (10, 20).
    /// </summary>
    [Theory]
    [InlineData(50f, 40f, 10f, 10f, true)]
    [InlineData(0f, 0f, 200f, 200f, true)]
    [InlineData(105f, 65f, 10f, 10f, true)]
    [InlineData(110f, 20f, 10f, 10f, false)]
    [InlineData(0f, 0f, 10f, 20f, false)]
    [InlineData(200f, 20f, 10f, 10f, false)]
    public void OverlapsNeedsSharedArea(float x, float y, float width, float height, bool expected)
    {
        var other = new Rect(x, y, width, height);
        Assert.Equal(expected, Unit.Overlaps(other));
        Assert.Equal(expected, other.Overlaps(Unit));
    }

    [Fact]
    public void DerivedPropertiesAndEdgeSettersKeepTheRectConsistent()
    {
        Assert.Equal(new Vector2(60f, 45f), Unit.Center);
        Assert.Equal(new Vector2(100f, 50f), Unit.Size);
        Assert.Equal(new Vector2(10f, 20f), Unit.Position);
        Assert.Equal((110f, 70f), (Unit.XMax, Unit.YMax));
        Assert.Equal(Unit, Rect.MinMaxRect(10f, 20f, 110f, 70f));
        Assert.NotEqual(Unit, new Rect(10f, 20f, 100f, 51f));

        var rect = Unit;
        // Moving one edge leaves the opposite one in place, so the width grows to 110 and the
        // height to 80.
        rect.XMin = 0f;
        rect.YMax = 100f;
        Assert.Equal(Rect.MinMaxRect(0f, 20f, 110f, 100f), rect);

        // Recentring keeps the 110 by 80 size, so the minimum becomes (-55, -40); the normalized
        // point then gives -55 + 55 = 0 and -40 + 20 = -20.
        rect.Center = Vector2.Zero;
        Assert.Equal(new Rect(-55f, -40f, 110f, 80f), rect);
        Assert.Equal(new Vector2(0f, -20f), rect.NormalizedToPoint(new Vector2(0.5f, 0.25f)));
    }
}
