using System.Numerics;
using Cragshot.Desktop.Rendering;
using Cragshot.Engine;
using Cragshot.Engine.Core;
using Cragshot.Engine.Hosting;
using Cragshot.Engine.Mathematics;
using Cragshot.Engine.Rendering;
using EngineCamera = Cragshot.Engine.Rendering.Camera;

namespace Cragshot.Desktop.Tests;

/// <summary>What the renderer leaves out, and how finely it cuts round shapes.</summary>
public sealed class SceneCullingTests
{
    // A portrait camera at the origin looking along +z, as the game's camera is set up.
    private static ViewFrustum PortraitView(out Matrix4x4 view)
    {
        using var host = new HeadlessHost(new RuntimeOptions { ScreenWidth = 540, ScreenHeight = 960 });
        var camera = new GameObject("Camera").AddComponent<EngineCamera>();
        camera.FieldOfView = 60f;
        view = camera.WorldToCameraMatrix;
        return new ViewFrustum(view * SceneRenderer.Projection(camera));
    }

    [Theory]
    [InlineData(0f, 0f, 10f, 0.5f, true)]     // straight ahead
    [InlineData(0f, 0f, -2f, 0.5f, false)]    // behind the eye
    [InlineData(0f, 0f, 0.1f, 0.05f, false)]  // nearer than the near plane
    [InlineData(0f, 0f, 2000f, 1f, false)]    // beyond the far plane
    [InlineData(0f, 5.6f, 10f, 0.2f, true)]   // near the top edge (tan 30 deg x 10 = 5.77)
    [InlineData(0f, 6.5f, 10f, 0.2f, false)]  // above it
    [InlineData(0f, 6.5f, 10f, 1f, true)]     // above it, but big enough to reach in
    [InlineData(3.5f, 0f, 10f, 0.2f, false)]  // beside a portrait view (half width 5.77 x 9/16 = 3.25)
    [InlineData(3.2f, 0f, 10f, 0.2f, true)]   // just inside the side
    public void OnlyWhatTheCameraCanSeeIsDrawn(float x, float y, float z, float radius, bool drawn)
    {
        var frustum = PortraitView(out _);
        Assert.Equal(drawn, frustum.Intersects(new Vector3(x, y, z), radius));
    }

    // A shape of one cube, three units left of its origin, as a compound's parts may sit anywhere in it.
    private static readonly CompoundMesh OffCentre = new("Off Centre", [new CompoundPart(PrimitiveMesh.Cube, new Vector3(-3f, 0f, 0f), Quaternion.Identity, Vector3.One, Color.White)]);

    [Theory]
    [InlineData(3.6f, 0f, 10f, false, true)]     // a cube half over the side edge (half width 3.25)
    [InlineData(0f, 6.2f, 10f, false, true)]     // half over the top edge (5.77)
    [InlineData(0f, -6.2f, 10f, false, true)]    // half under the bottom edge
    [InlineData(4.4f, 0f, 10f, false, false)]    // wholly beside the view
    [InlineData(6.2f, 0f, 10f, true, true)]      // a compound whose origin is outside but whose part is inside
    [InlineData(-1.6f, 0f, 10f, true, false)]    // a compound whose origin is inside but whose part is wholly beside
    public void RenderersAtTheEdgesOfTheViewAreKeptAndOnlyThoseWhollyOutsideLeftOut(float x, float y, float z, bool compound, bool drawn)
    {
        var frustum = PortraitView(out _);
        using var host = new HeadlessHost(new RuntimeOptions { ScreenWidth = 540, ScreenHeight = 960 });
        var renderer = new GameObject("Shape").AddComponent<MeshRenderer>();
        renderer.Compound = compound ? OffCentre : null;
        renderer.Transform.Position = new Vector3(x, y, z);
        var model = renderer.Transform.LocalToWorldMatrix;
        var (centre, radius) = SceneRenderer.BoundingSphere(model, renderer.LocalBounds, 1f);
        Assert.Equal(drawn, frustum.Intersects(centre, radius));
    }

    [Fact]
    public void AStuckArrowIsOneMeshThatLeavesOutOnlyTheFacesTheWallHides()
    {
        using var host = new HeadlessHost();
        var arrow = Game.Content.Climbing.ArrowTemplate.Create();
        var look = arrow.restingLook!.Compound!;
        Assert.Equal(arrow.parts.Length, look.Parts.Count);
        var everyFace = 0;
        for (var i = 0; i < look.Parts.Count; i++)
        {
            var part = look.Parts[i];
            everyFace += PrimitiveMeshLibrary.Build(part.Kind, part.Segments, part.Capped).TriangleCount;

            // Each part has the place, size and colour of the renderer it stands for.
            var renderer = arrow.parts[i];
            Assert.Equal(renderer.Mesh, part.Kind);
            Assert.Equal(renderer.Transform.LocalPosition, part.Position);
            Assert.Equal(renderer.Transform.LocalScale, part.Scale);
            Assert.Equal(renderer.SharedMaterial!.Color, part.Color);
        }

        var built = CompoundMeshLibrary.Build(look, 0);
        Assert.InRange(built.TriangleCount, 40, everyFace - 3);
        Assert.All(built.FaceNormals(), normal => Assert.True(normal.Z < 0.7f, $"a face looking into the wall ({normal}) is kept"));
        Assert.Contains(built.FaceNormals(), normal => normal.Z < -0.99f);
    }

    [Fact]
    public void RoundShapesAreCutFinelyEnoughForTheirSizeOnScreen()
    {
        var previous = 0;
        for (var radius = 0.5f; radius <= 400f; radius *= 1.25f)
        {
            var level = MeshDetail.ForRadius(radius);
            var segments = MeshDetail.Segments[level];
            var gap = radius * (1f - MathF.Cos(MathF.PI / segments));
            Assert.True(gap <= MeshDetail.OutlineTolerance || level == MeshDetail.FullDetail, $"{radius} px cut into {segments} is {gap} px off");
            Assert.True(level >= previous, "a larger shape never gets fewer segments");
            previous = level;
        }

        Assert.Equal(0, MeshDetail.ForRadius(2f));
        Assert.Equal(MeshDetail.FullDetail, MeshDetail.ForRadius(1000f));
        Assert.Equal(MeshDetail.FullDetail, MeshDetail.ForRadius(float.NaN));
    }

    [Fact]
    public void DiscsAreCutFinelyEnoughForTheirSizeOnScreenAndNoFiner()
    {
        for (var radius = 0.5f; radius <= 2000f; radius *= 1.2f)
        {
            var segments = MeshDetail.DiscSegments(radius);
            var gap = radius * (1f - MathF.Cos(MathF.PI / segments));
            Assert.True(segments % 4 == 0 && segments >= MeshDetail.MinimumDiscSegments && segments <= MeshDetail.MaximumDiscSegments, $"{radius} px: {segments}");
            Assert.True(gap <= MeshDetail.OutlineTolerance || segments == MeshDetail.MaximumDiscSegments, $"{radius} px cut into {segments} is {gap} px off");

            // Four segments fewer would be visibly off, unless already at the fewest.
            var coarser = segments - 4;
            Assert.True(coarser < MeshDetail.MinimumDiscSegments || radius * (1f - MathF.Cos(MathF.PI / coarser)) > MeshDetail.OutlineTolerance, $"{radius} px needs fewer than {segments}");
        }

        // A blob shadow a few pixels across, and a ring wider than the screen.
        Assert.InRange(MeshDetail.DiscSegments(10f), 12, 20);
        Assert.Equal(MeshDetail.MaximumDiscSegments, MeshDetail.DiscSegments(1000f));
        Assert.Equal(MeshDetail.MinimumDiscSegments, MeshDetail.DiscSegments(0f));
        Assert.Equal(MeshDetail.MaximumDiscSegments, MeshDetail.DiscSegments(float.NaN));
        Assert.Equal(MeshDetail.MaximumDiscSegments, MeshDetail.DiscSegments(float.PositiveInfinity));
    }

    [Fact]
    public void DrawsOfOneMeshAndSurfaceSortTogether()
    {
        var red = new Raylib_cs.Color(200, 0, 0, 255);
        var blue = new Raylib_cs.Color(0, 0, 200, 255);
        MeshDraw[] draws =
        [
            new() { Kind = Engine.Rendering.PrimitiveMesh.Cube, Color = red, Lit = true },
            new() { Kind = Engine.Rendering.PrimitiveMesh.Sphere, Color = red, Lit = true },
            new() { Kind = Engine.Rendering.PrimitiveMesh.Cube, Color = blue, Lit = true },
            new() { Kind = Engine.Rendering.PrimitiveMesh.Cube, Color = red, Lit = true, Model = Matrix4x4.CreateTranslation(1f, 2f, 3f) },
        ];

        draws.AsSpan().Sort(MeshDraw.CompareState);

        var runs = 1;
        for (var i = 1; i < draws.Length; i++)
        {
            runs += MeshDraw.SameState(draws[i - 1], draws[i]) ? 0 : 1;
        }

        Assert.Equal(3, runs);
    }
}
