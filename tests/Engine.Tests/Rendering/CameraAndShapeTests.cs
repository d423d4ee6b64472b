/*
 * Checks layer masks, line points, disc holes and mesh bounds as numbers, with no scene loaded and
 * no frame stepped. The host field exists before a test body runs, so the objects made there join
 * its runtime, and xUnit disposes it after each case, so nothing carries over.
 */
using System.Numerics;
using Cragshot.Engine.Core;
using Cragshot.Engine.Hosting;
using Cragshot.Engine.Rendering;

namespace Cragshot.Engine.Tests.Rendering;

public sealed class CameraAndShapeTests : IDisposable
{
    private readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    /// <summary>
    /// Bit n of the mask stands for layer n. -1 has all 32 bits set, so even layer 31 is drawn,
    /// while ~(1 &lt;&lt; 8) clears just the bit that is asked for.
    /// </summary>
    [Theory]
    [InlineData(-1, 0, true)]
    [InlineData(-1, 31, true)]
    [InlineData(1, 0, true)]
    [InlineData(1, 5, false)]
    [InlineData(1 << 5, 5, true)]
    [InlineData(~(1 << 8), 8, false)]
    [InlineData(0, 0, false)]
    public void CullingMaskSelectsLayers(int mask, int layer, bool drawn)
    {
        var camera = new GameObject("camera").AddComponent<Camera>();
        camera.CullingMask = mask;
        Assert.Equal(drawn, camera.DrawsLayer(layer));
    }

    [Fact]
    public void LocalLinePointsFollowTheirObject()
    {
        var line = new GameObject("line").AddComponent<LineRenderer>();
        line.SetPositions([new Vector3(1f, 0f, 0f), new Vector3(0f, 2f, 0f)]);
        line.Transform.Position = new Vector3(10f, 0f, 0f);
        line.Transform.LocalScale = new Vector3(2f, 2f, 2f);

        // Points count as world positions until UseWorldSpace is cleared, so the transform has no
        // effect here. Once local, they are scaled and then moved: 1 * 2 + 10 = 12.
        Assert.Equal(new Vector3(1f, 0f, 0f), line.GetWorldPoint(0));
        line.UseWorldSpace = false;
        Assert.Equal(new Vector3(12f, 0f, 0f), line.GetWorldPoint(0));
        Assert.Equal(new Vector3(10f, 4f, 0f), line.GetWorldPoint(1));
    }

    /// <summary>
    /// The hole is 1 - 0.3 = 0.7, but 0.2 - 0.5 would be negative and is held at 0. A filled disc
    /// has no hole whatever its thickness.
    /// </summary>
    [Theory]
    [InlineData(true, 1f, 0.3f, 0f)]
    [InlineData(false, 1f, 0.3f, 0.7f)]
    [InlineData(false, 0.2f, 0.5f, 0f)]
    public void RingHoleIsRadiusLessThickness(bool filled, float radius, float thickness, float hole)
    {
        var disc = new GameObject("disc").AddComponent<Disc>();
        disc.Filled = filled;
        disc.Radius = radius;
        disc.Thickness = thickness;
        Assert.Equal(hole, disc.InnerRadius, 1e-5f);
        Assert.Equal(-Vector3.UnitZ, disc.Normal);
    }

    [Fact]
    public void BoundsCoverTheTransformedShape()
    {
        var renderer = new GameObject("pillar").AddComponent<MeshRenderer>();
        renderer.Mesh = PrimitiveMesh.Cylinder;
        renderer.Transform.Position = new Vector3(3f, 1f, 0f);
        renderer.Transform.LocalScale = new Vector3(3f, 1f, 1f);
        renderer.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2f);

        var bounds = renderer.Bounds;
        Assert.Equal(3f, bounds.Center.X, 1e-4f);
        // The quarter turn about Z swaps the X and Y extents after scaling: the cylinder's height
        // of 2 lies along X and its tripled width of 3 along Y.
        Assert.Equal(2f, bounds.Size.X, 1e-4f);
        Assert.Equal(3f, bounds.Size.Y, 1e-4f);
        Assert.Equal(1f, bounds.Size.Z, 1e-4f);
    }
}
