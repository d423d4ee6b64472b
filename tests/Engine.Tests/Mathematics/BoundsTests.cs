/*
 * Checks the engine's axis-aligned box against one shared fixture, Box, whose centre (1, 2, 3) and
 * size (2, 4, 6) put its corners at the origin and (2, 4, 6). Expected numbers in the tests follow
 * from those corners. Faces belong to the box, so points and boxes that only touch it count as
 * inside or intersecting.
 */
using System.Numerics;
using Cragshot.Engine.Mathematics;

namespace Cragshot.Engine.Tests.Mathematics;

public class BoundsTests
{
    private static readonly Bounds Box = new(new Vector3(1f, 2f, 3f), new Vector3(2f, 4f, 6f));

    [Fact]
    public void SizeExtentsAndCornersDescribeTheSameBox()
    {
        Assert.Equal(new Vector3(1f, 2f, 3f), Box.Extents);
        Assert.Equal(new Vector3(2f, 4f, 6f), Box.Size);
        Assert.Equal(new Vector3(0f, 0f, 0f), Box.Min);
        Assert.Equal(new Vector3(2f, 4f, 6f), Box.Max);
        Assert.Equal(Box, Bounds.FromMinMax(Vector3.Zero, new Vector3(2f, 4f, 6f)));

        var moved = Box;
        // Moving one corner must hold the other still, so centre and size both change: x goes from
        // 0..2 to -2..2.
        moved.Min = new Vector3(-2f, 0f, 0f);
        Assert.Equal(new Vector3(-2f, 0f, 0f), moved.Min);
        Assert.Equal(Box.Max, moved.Max);
    }

    [Theory]
    [InlineData(1f, 2f, 3f, true)]
    [InlineData(0f, 0f, 0f, true)]
    [InlineData(2f, 4f, 6f, true)]
    [InlineData(2.01f, 2f, 3f, false)]
    [InlineData(1f, -0.01f, 3f, false)]
    [InlineData(1f, 2f, 6.01f, false)]
    public void ContainsIncludesFaces(float x, float y, float z, bool expected) =>
        Assert.Equal(expected, Box.Contains(new Vector3(x, y, z)));

    /// <summary>
    /// A size 2 box centred at x = 3 spans 2..4 and shares the plane x = 2; at 3.01 it starts at
    /// 2.01 and misses. The 0.1 box lies wholly inside, so no faces cross.
    /// </summary>
    [Theory]
    [InlineData(3f, 2f, 3f, 2f, true)]
    [InlineData(3.01f, 2f, 3f, 2f, false)]
    [InlineData(1f, 6f, 3f, 4f, true)]
    [InlineData(1f, 6.01f, 3f, 4f, false)]
    [InlineData(1f, 2f, 3f, 0.1f, true)]
    [InlineData(1f, 9f, 3f, 2f, false)]
    public void IntersectsCountsTouchingFaces(float cx, float cy, float cz, float size, bool expected)
    {
        var other = new Bounds(new Vector3(cx, cy, cz), new Vector3(size));
        Assert.Equal(expected, Box.Intersects(other));
        Assert.Equal(expected, other.Intersects(Box));
    }

    [Fact]
    public void EncapsulateGrowsJustEnough()
    {
        var bounds = Box;
        bounds.Encapsulate(new Vector3(5f, 1f, -1f));
        Assert.Equal(new Vector3(0f, 0f, -1f), bounds.Min);
        Assert.Equal(new Vector3(5f, 4f, 6f), bounds.Max);

        // This point is already inside, so the box must not change.
        bounds.Encapsulate(new Vector3(1f, 1f, 1f));
        Assert.Equal(new Vector3(5f, 4f, 6f), bounds.Max);

        // This box spans (-1, 9, -1) to (1, 11, 1), so only the lower x and upper y move.
        bounds.Encapsulate(new Bounds(new Vector3(0f, 10f, 0f), new Vector3(2f)));
        Assert.Equal(new Vector3(-1f, 0f, -1f), bounds.Min);
        Assert.Equal(new Vector3(5f, 11f, 6f), bounds.Max);
    }

    /// <summary>
    /// A ray starting inside enters at 0, and a miss must also leave the distance at 0. The
    /// diagonal ray reaches the edge x = y = 0 after sqrt(2), as distance is measured along a unit
    /// direction.
    /// </summary>
    [Theory]
    [InlineData(-5f, 2f, 3f, 1f, 0f, 0f, true, 5f)]
    [InlineData(1f, 2f, 3f, 0f, 1f, 0f, true, 0f)]
    [InlineData(-5f, 2f, 3f, -1f, 0f, 0f, false, 0f)]
    [InlineData(-5f, 9f, 3f, 1f, 0f, 0f, false, 0f)]
    [InlineData(-1f, -1f, 3f, 1f, 1f, 0f, true, 1.4142135f)]
    public void IntersectRayReportsEntryDistance(float ox, float oy, float oz, float dx, float dy, float dz, bool hits, float expected)
    {
        Assert.Equal(hits, Box.IntersectRay(new Ray(new Vector3(ox, oy, oz), new Vector3(dx, dy, dz)), out float distance));
        MathAssert.Near(expected, distance, 1e-4f);
    }
}
