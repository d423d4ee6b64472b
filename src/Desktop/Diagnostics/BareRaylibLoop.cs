/*
 * Measures what a captured scene costs when drawn with ordinary raylib calls, to set beside the
 * engine's own frame figures. Everything the registry and the interface list hold is first
 * flattened into plain lists of structs, so the timed loop does no scene lookups and repeats the
 * same picture each frame. That loop draws the 3D lists, then the interface lists over them, and
 * records draw time, present time, allocations and counts per frame. It needs raylib's window and
 * graphics context open, and frees the meshes and material it made once the last frame is done.
 */
using System.Diagnostics;
using System.Numerics;
using Cragshot.Desktop.Hosting;
using Cragshot.Desktop.Rendering;
using Cragshot.Engine.Rendering;
using Cragshot.Engine.UserInterface.Drawing;
using Raylib_cs;
using EngineCamera = Cragshot.Engine.Rendering.Camera;

namespace Cragshot.Desktop.Diagnostics;

/// <summary>
/// The yardstick for the renderer: the same meshes, discs, lines, interface pictures and text, frozen
/// where they are, drawn by plain raylib calls (its own generated meshes, default material and shader,
/// DrawTexturePro and DrawTextEx) with no engine frame around them.
/// </summary>
internal static class BareRaylibLoop
{
    public static unsafe FrameStatistics Run(RenderRegistry registry, EngineCamera camera, UiDrawList list, FrameRenderer renderer, GameViewport viewport, int frames)
    {
        // Each offset fits raylib's generated shape to the engine's and is applied before the
        // object's own transform. GenMeshCylinder builds from y = 0 up to 2, so a shift of -1
        // centres it on -1 to 1; the cone, 0 to 1 high, moves by -0.5. The quad's plane faces +Y,
        // and the turn of -90 degrees about X makes it face -Z.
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
            var meshRenderer = registry.MeshRenderers[i];
            if (meshRenderer.Compound is { } compound)
            {
                // Plain raylib has no compound shapes: each part is a mesh of its own.
                foreach (var part in compound.Parts)
                {
                    var (partMesh, partOffset) = meshes[part.Kind];
                    // System.Numerics multiplies row vectors, so the product reads left to right:
                    // mesh offset, place within the compound, then world. The transpose puts the
                    // translation in the last column, where raylib looks for it.
                    items.Add((partMesh, Matrix4x4.Transpose(partOffset * part.Matrix * meshRenderer.Transform.LocalToWorldMatrix), part.Color.ToRaylib()));
                }

                continue;
            }

            var (mesh, offset) = meshes[meshRenderer.Mesh];
            foreach (var material in meshRenderer.DrawnMaterials)
            {
                // The whole mesh is queued once for each drawn material, so a renderer with two
                // materials costs two draws and counts its triangles twice.
                items.Add((mesh, Matrix4x4.Transpose(offset * meshRenderer.Transform.LocalToWorldMatrix), material.Color.ToRaylib()));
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
            // Starts at 1 because each segment joins a point to the one before: four points give
            // three segments, and a line of one or none gives nothing.
            for (var p = 1; p < line.PositionCount; p++)
            {
                segments.Add((line.GetWorldPoint(p - 1), line.GetWorldPoint(p), line.Color.ToRaylib()));
            }
        }

        // Interface coordinates count from the viewport's corner while raylib draws from the
        // window's, so this is added to each picture and text position.
        var offsetOnScreen = new Vector2(viewport.X, viewport.Y);
        var pictures = new List<(Texture2D Texture, Rectangle Target, Color Color)>();
        var texts = new List<(string Text, Vector2 Position, float Size, bool Bold, Color Color)>();
        foreach (ref readonly var command in list.Commands)
        {
            if (command.Kind is UiDrawKind.Quad or UiDrawKind.InlinePicture)
            {
                // Without a picture, raylib's 1 by 1 white default texture stands in, and the tint
                // alone fills the rectangle with solid colour.
                var texture = command.Picture is { } picture ? renderer.Textures.Get(picture) : new Texture2D { Id = Rlgl.GetTextureIdDefault(), Width = 1, Height = 1 };
                var bounds = command.Bounds;
                pictures.Add((texture, new Rectangle(bounds.XMin + offsetOnScreen.X, bounds.YMin + offsetOnScreen.Y, bounds.Width, bounds.Height), command.Color.ToRaylib()));
            }
            else if (command.Kind == UiDrawKind.Text)
            {
                // DrawTextEx sizes text by the font's full height, not by its em, hence the
                // factor: 20 at a ratio of 1.2 becomes 24.
                texts.Add((command.TextString, command.Origin + offsetOnScreen, command.FontSize * renderer.Fonts.Regular.HeightPerEm, command.Bold, command.Color.ToRaylib()));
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
        var regular = renderer.Fonts.Regular.LargestFont;
        var bold = renderer.Fonts.Bold.LargestFont;
        var meshTriangles = 0L;
        foreach (var (mesh, _, _) in items)
        {
            meshTriangles += mesh.TriangleCount;
        }

        var defaultMaterial = Raylib.LoadMaterialDefault();
        var statistics = new FrameStatistics(frames);
        for (var frame = 0; frame < frames; frame++)
        {
            var allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
            var started = Stopwatch.GetTimestamp();
            Raylib.BeginDrawing();
            Raylib.ClearBackground(new Color(40, 50, 80, 255));
            Raylib.BeginMode3D(view);
            foreach (var (mesh, model, color) in items)
            {
                // Maps points at native memory shared by all the draws, and DrawMesh reads the
                // colour when called, so it must be set just before each one.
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
            foreach (var (texture, target, color) in pictures)
            {
                Raylib.DrawTexturePro(texture, new Rectangle(0f, 0f, texture.Width, texture.Height), target, Vector2.Zero, 0f, color);
            }

            foreach (var (text, position, size, isBold, color) in texts)
            {
                Raylib.DrawTextEx(isBold ? bold : regular, text, position, size, 0f, color);
            }

            // Discs, lines, pictures and text may still wait in raylib's batch. Flushing here
            // charges them to draw time; otherwise EndDrawing would submit them and they would
            // count as presenting.
            Rlgl.DrawRenderBatchActive();
            var drawAllocated = GC.GetAllocatedBytesForCurrentThread() - allocatedBefore;
            var drawn = Stopwatch.GetTimestamp();
            // Swaps the buffers and also waits out any frame limit or vertical sync, so the
            // present time can be mostly idle.
            Raylib.EndDrawing();
            var presented = Stopwatch.GetTimestamp();
            statistics.Add(new FrameTiming
            {
                DrawMilliseconds = Stopwatch.GetElapsedTime(started, drawn).TotalMilliseconds,
                PresentMilliseconds = Stopwatch.GetElapsedTime(drawn, presented).TotalMilliseconds,
                AllocatedBytes = GC.GetAllocatedBytesForCurrentThread() - allocatedBefore,
                DrawAllocatedBytes = drawAllocated,

                // One call a mesh; the discs, lines, pictures and text go out in raylib's shared batches.
                DrawCalls = items.Count,
                Triangles = meshTriangles,
            });
        }

        defaultMaterial.Maps[(int)MaterialMapIndex.Albedo].Color = Color.White;
        Raylib.UnloadMaterial(defaultMaterial);
        // The queued items hold copies of these Mesh structs that share the same buffers, so
        // unloading goes through the dictionary, once per generated mesh, and only after the last
        // draw.
        foreach (var (mesh, _) in meshes.Values)
        {
            Raylib.UnloadMesh(mesh);
        }

        return statistics;
    }
}
