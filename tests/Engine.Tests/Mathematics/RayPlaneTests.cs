/*
 * Checks rays and planes alone and together, using a wall at z = 5 and a floor at y = 2. Both
 * types must bring their direction or normal to unit length, because distances along a ray and
 * from a plane are read in world units. The alias is needed because System.Numerics also has a
 * Plane.
 */
using System.Numerics;
using Cragshot.Engine.Mathematics;
using Plane = Cragshot.Engine.Mathematics.Plane;

namespace Cragshot.Engine.Tests.Mathematics;

public class RayPlaneTests
{
    [Fact]
    public void RayNormalizesItsDirection()
    {
        var ray = new Ray(new Vector3(1f, 2f, 3f), new Vector3(0f, 0f, 10f));
        Assert.Equal(Vector3.UnitZ, ray.Direction);
        // Five units from z = 3 gives 8; with the raw direction of length 10 it would be 53.
        Assert.Equal(new Vector3(1f, 2f, 8f), ray.GetPoint(5f));
        Assert.Equal(Vector3.Zero, new Ray(Vector3.One, Vector3.Zero).Direction);
    }

    /// <summary>
    /// Direction (3, 0, 4) has a unit z part of 0.8, so the wall is 5 / 0.8 = 6.25 away. A hit
    /// behind returns false yet still reports its negative distance. A parallel ray, or one
    /// starting on the wall, returns false with 0.
    /// </summary>
    [Theory]
    // A wall facing the camera at z = 5, hit from in front.
    [InlineData(0f, 0f, 0f, 0f, 0f, 1f, true, 5f)]
    [InlineData(0f, 0f, 0f, 3f, 0f, 4f, true, 6.25f)]
    // From behind the origin the hit lies backwards along the ray.
    [InlineData(0f, 0f, 10f, 0f, 0f, 1f, false, -5f)]
    [InlineData(0f, 0f, 0f, 1f, 0f, 0f, false, 0f)]
    [InlineData(0f, 0f, 5f, 0f, 0f, 1f, false, 0f)]
    public void PlaneRaycast(float ox, float oy, float oz, float dx, float dy, float dz, bool hits, float expectedEnter)
    {
        // The normal has length 2 to test normalising. The point's x and y do not matter; only z =
        // 5 places the wall.
        var wall = new Plane(new Vector3(0f, 0f, -2f), new Vector3(7f, -3f, 5f));
        var ray = new Ray(new Vector3(ox, oy, oz), new Vector3(dx, dy, dz));

        Assert.Equal(hits, wall.Raycast(ray, out float enter));
        MathAssert.Near(expectedEnter, enter, 1e-4f);
        if (hits)
        {
            MathAssert.Near(0f, wall.GetDistanceToPoint(ray.GetPoint(enter)), 1e-4f);
        }
    }

    [Fact]
    public void PlaneDistanceSideAndClosestPoint()
    {
        var floor = new Plane(new Vector3(0f, 3f, 0f), new Vector3(4f, 2f, -1f));
        Assert.Equal(Vector3.UnitY, floor.Normal);
        // Distance is minus the dot product of normal and point, so signed height is y - 2: the
        // point at y = 5 is 3 above.
        Assert.Equal(-2f, floor.Distance);
        Assert.Equal(3f, floor.GetDistanceToPoint(new Vector3(9f, 5f, 9f)));
        Assert.True(floor.GetSide(new Vector3(0f, 2.5f, 0f)));
        Assert.False(floor.GetSide(new Vector3(0f, 1.5f, 0f)));
        // Only the part along the normal changes, also when starting from below.
        Assert.Equal(new Vector3(9f, 2f, 9f), floor.ClosestPointOnPlane(new Vector3(9f, -7f, 9f)));
    }
}
