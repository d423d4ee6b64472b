/*
 * Projects points between world and screen with one main camera, set up in the constructor 11
 * units in front of the wall plane z = 0. The screen starts as 1080 by 1920 with its centre at
 * (540, 960), and the expected pixels rest on that. Later tests send points back through the
 * inverse path and lay a view offset over the camera's pose.
 */
using System.Numerics;
using Cragshot.Engine.Core;
using Cragshot.Engine.Hosting;
using Cragshot.Engine.Rendering;

namespace Cragshot.Engine.Tests.Rendering;

public sealed class CameraProjectionTests : IDisposable
{
    private readonly HeadlessHost host = new();
    private readonly Camera camera;

    public CameraProjectionTests()
    {
        var go = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        go.Transform.Position = new Vector3(0, 0, -11);
        camera = go.AddComponent<Camera>();
        camera.FieldOfView = 60f;
    }

    public void Dispose() => host.Dispose();

    [Fact]
    public void MainCameraIsFoundAndCentreProjectsToScreenCentre()
    {
        Assert.Same(camera, Camera.Main);
        var centre = camera.WorldToScreenPoint(Vector3.Zero);
        Assert.Equal(540f, centre.X, 2);
        Assert.Equal(960f, centre.Y, 2);
        // Z of a screen point is the distance in front of the camera, here from z = -11 to 0, and
        // not a value between 0 and 1.
        Assert.Equal(11f, centre.Z, 3);
    }

    [Fact]
    public void RightAndUpOnTheWallAreRightAndUpOnScreen()
    {
        var point = camera.WorldToScreenPoint(new Vector3(1, 2, 0));
        Assert.True(point.X > 540f);
        Assert.True(point.Y > 960f);

        // At 60 degrees vertical field of view the top edge at distance 11 is 11 * tan(30°) above the axis.
        var top = camera.WorldToViewportPoint(new Vector3(0, 11f * MathF.Tan(MathF.PI / 6f), 0));
        // Viewport coordinates run from 0 to 1 across the view, so the top edge reads 1.
        Assert.Equal(1f, top.Y, 3);
    }

    [Theory]
    [InlineData(100f, 200f)]
    [InlineData(540f, 960f)]
    [InlineData(1000f, 1800f)]
    public void ScreenPointsRoundTripThroughTheWorldAndRays(float x, float y)
    {
        // The third component picks the depth at which the pixel is placed; 11 puts it on the
        // wall, hence the check for Z = 0.
        var world = camera.ScreenToWorldPoint(new Vector3(x, y, 11f));
        Assert.Equal(0f, world.Z, 3);
        var back = camera.WorldToScreenPoint(world);
        Assert.Equal(x, back.X, 1);
        Assert.Equal(y, back.Y, 1);

        var ray = camera.ScreenPointToRay(new Vector2(x, y));
        // The distance is measured from the ray's own origin, so the check holds wherever along
        // the line of sight the ray starts.
        var hit = ray.GetPoint(Vector3.Distance(ray.Origin, world));
        Assert.True(Vector3.Distance(world, hit) < 1e-3f);
    }

    [Fact]
    public void AspectFollowsTheScreen()
    {
        host.Resize(1920, 1080);
        Assert.Equal(1920f / 1080f, camera.Aspect, 4);
    }

    [Fact]
    public void AViewOffsetActsInCameraSpaceOnTopOfThePoseAndResetsExactly()
    {
        camera.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.3f);
        // Taken after the rotation and before any offset, so this matrix and the screen point
        // below are what the reset must restore.
        var pose = camera.WorldToCameraMatrix;
        var wallPoint = new Vector3(1f, 2f, 0f);
        var unshaken = camera.WorldToScreenPoint(wallPoint);

        // Moving everything 1 unit right in camera space shows the point where the unshaken view shows a point 1 unit further right.
        camera.ViewOffset = Matrix4x4.CreateTranslation(1f, 0f, 0f);
        var shifted = Vector3.Transform(wallPoint, camera.WorldToCameraMatrix);
        Assert.Equal(Vector3.Transform(wallPoint, pose) + Vector3.UnitX, shifted);
        Assert.True(camera.WorldToScreenPoint(wallPoint).X > unshaken.X);
        // Pushing the world 1 to the right equals moving the eye 1 to the left, so ViewPosition
        // shifts while Transform.Position stays as it was.
        Assert.True(Vector3.Distance(camera.Transform.Position - camera.Transform.Right, camera.ViewPosition) < 1e-4f);

        // Screen points go back through the same view, so a ray still meets what is drawn under it.
        var screen = camera.WorldToScreenPoint(wallPoint);
        var back = camera.ScreenToWorldPoint(screen);
        Assert.Equal(wallPoint.X, back.X, 3);
        Assert.Equal(wallPoint.Y, back.Y, 3);
        Assert.Equal(wallPoint.Z, back.Z, 3);

        // A matrix holding NaN is not stored: the offset becomes identity, and the translation set
        // earlier is not kept either.
        camera.ViewOffset = new Matrix4x4(float.NaN, 0, 0, 0, 0, 1, 0, 0, 0, 0, 1, 0, 0, 0, 0, 1);
        Assert.True(camera.ViewOffset.IsIdentity);
        camera.ViewOffset = Matrix4x4.CreateRotationZ(0.2f);
        camera.ResetViewOffset();
        // Compared without tolerance, so a reset that left even a rounding error in the view would
        // fail.
        Assert.Equal(pose, camera.WorldToCameraMatrix);
        Assert.Equal(unshaken, camera.WorldToScreenPoint(wallPoint));
    }
}
