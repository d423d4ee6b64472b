using System.Diagnostics;
using System.Numerics;
using Cragshot.Desktop.Rendering;
using Cragshot.Engine.Rendering;
using Raylib_cs;
using EngineCamera = Cragshot.Engine.Rendering.Camera;

namespace Cragshot.Desktop.Diagnostics;

/// <summary>
/// The yardstick for the renderer: the same meshes, discs and lines, frozen where they are, drawn by
/// plain raylib calls (its own generated meshes, default material and shader, no engine frame).
/// </summary>
internal static class BareRaylibLoop
{
    public static unsafe FrameStatistics Run(RenderRegistry registry, EngineCamera camera, int frames, int extraRectangles)
    {
        var meshes = new Dictionary<PrimitiveMesh, (Mesh Mesh, Matrix4x4 Offset)>
        {
            [PrimitiveMesh.Cube] = (Raylib.GenMeshCube(1f, 1f, 1f), Matrix4x4.Identity),
            [PrimitiveMesh.Sphere] = (Raylib.GenMeshSphere(0.5f, 24, 48), Matrix4x4.Identity),
            [PrimitiveMesh.Capsule] = (Raylib.GenMeshSphere(0.5f, 24, 48), Matrix4x4.CreateScale(1f, 2f, 1f)),
            [PrimitiveMesh.Cylinder] = (Raylib.GenMeshCylinder(0.5f, 2f, 48), Matrix4x4.CreateTranslation(0f, -1f, 0f)),
            [PrimitiveMesh.Cone] = (Raylib.GenMeshCone(0.5f, 1f, 48), Matrix4x4.CreateTranslation(0f, -0.5f, 0f)),
            [PrimitiveMesh.Plane] = (Raylib.GenMeshPlane(10f, 10f, 1, 1), Matrix4x4.Identity),
            [PrimitiveMesh.Quad] = (Raylib.GenMeshPlane(1f, 1f, 1, 1), Matrix4x4.CreateRotationX(-MathF.PI / 2f)),
        };
        var items = new List<(Mesh Mesh, Matrix4x4 Model, Color Color)>();
        for (var i = 0; i < registry.MeshRenderers.Count; i++)
        {
            var renderer = registry.MeshRenderers[i];
            var (mesh, offset) = meshes[renderer.Mesh];
            foreach (var material in renderer.DrawnMaterials)
            {
                items.Add((mesh, Matrix4x4.Transpose(offset * renderer.Transform.LocalToWorldMatrix), material.Color.ToRaylib()));
            }
        }

        var discs = new List<(Vector3 Centre, float Radius, Color Color)>();
        for (var i = 0; i < registry.Discs.Count; i++)
        {
            var disc = registry.Discs[i];
            discs.Add((disc.Transform.Position, disc.Radius, disc.Color.ToRaylib()));
        }

        var segments = new List<(Vector3 From, Vector3 To, Color Color)>();
        for (var i = 0; i < registry.Lines.Count; i++)
        {
            var line = registry.Lines[i];
            for (var p = 1; p < line.PositionCount; p++)
            {
                segments.Add((line.GetWorldPoint(p - 1), line.GetWorldPoint(p), line.Color.ToRaylib()));
            }
        }

        var view = new Camera3D
        {
            Position = camera.Transform.Position,
            Target = camera.Transform.Position + camera.Transform.Forward,
            Up = camera.Transform.Up,
            FovY = camera.FieldOfView,
            Projection = CameraProjection.Perspective,
        };
        var defaultMaterial = Raylib.LoadMaterialDefault();
        var statistics = new FrameStatistics(frames);
        var clock = Stopwatch.StartNew();
        for (var frame = 0; frame < frames; frame++)
        {
            var start = clock.Elapsed.TotalMilliseconds;
            var allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
            Raylib.BeginDrawing();
            Raylib.ClearBackground(new Color(40, 50, 80, 255));
            Raylib.BeginMode3D(view);
            foreach (var (mesh, model, color) in items)
            {
                defaultMaterial.Maps[(int)MaterialMapIndex.Albedo].Color = color;
                Raylib.DrawMesh(mesh, defaultMaterial, model);
            }

            foreach (var (centre, radius, color) in discs)
            {
                Raylib.DrawCylinder(centre, radius, radius, 0.01f, 72, color);
            }

            foreach (var (from, to, color) in segments)
            {
                Raylib.DrawLine3D(from, to, color);
            }

            Raylib.EndMode3D();
            for (var r = 0; r < extraRectangles; r++)
            {
                Raylib.DrawRectangle(10 + (r % 20), 10 + (r % 30), 40, 20, new Color(255, 255, 255, 40));
            }

            Raylib.EndDrawing();
            var allocated = GC.GetAllocatedBytesForCurrentThread() - allocatedBefore;
            statistics.Add(clock.Elapsed.TotalMilliseconds - start, allocated, allocated);
        }

        defaultMaterial.Maps[(int)MaterialMapIndex.Albedo].Color = Color.White;
        Raylib.UnloadMaterial(defaultMaterial);
        foreach (var (mesh, _) in meshes.Values)
        {
            Raylib.UnloadMesh(mesh);
        }

        return statistics;
    }
}
