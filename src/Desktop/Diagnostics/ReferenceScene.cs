using System.Diagnostics;
using System.Numerics;
using Cragshot.Desktop.Rendering;
using Raylib_cs;

namespace Cragshot.Desktop.Diagnostics;

/// <summary>
/// A fixed yardstick that does not change with the game: 60 spheres and cubes on a wall and two lines
/// of TrueType text, drawn by plain raylib (its own meshes, default material and shader) into a window
/// of its own with 4x multisampling. The game's frame is reported as a multiple of this one, so the
/// figure means the same on any machine.
/// </summary>
internal static class ReferenceScene
{
    private const int Columns = 6;
    private const int Rows = 10;
    private const int WarmUpFrames = 60;
    private const string Title = "Level 14";
    private const string Subtitle = "Shoot an arrow, then climb it";

    // Two triangles a glyph, as raylib's text drawing sends them.
    private static readonly int TextTriangles = 2 * (Title.Replace(" ", "", StringComparison.Ordinal).Length + Subtitle.Replace(" ", "", StringComparison.Ordinal).Length);

    /// <summary>Opens a <paramref name="width"/> x <paramref name="height"/> window, measures, and closes it again.</summary>
    public static FrameStatistics Measure(int width, int height, int frames)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.Msaa4xHint);
        Raylib.InitWindow(width, height, "Cragshot reference scene");
        Raylib.SetTargetFPS(0);
        try
        {
            return Draw(frames);
        }
        finally
        {
            Raylib.CloseWindow();
        }
    }

    private static unsafe FrameStatistics Draw(int frames)
    {
        var sphere = Raylib.GenMeshSphere(0.45f, 16, 16);
        var cube = Raylib.GenMeshCube(0.8f, 0.8f, 0.8f);
        var wall = Raylib.GenMeshCube(9f, 16f, 0.4f);
        var material = Raylib.LoadMaterialDefault();
        var font = FontLibrary.FindRegularFile() is { } path ? Raylib.LoadFontEx(path, 48, null, 0) : Raylib.GetFontDefault();
        var camera = new Camera3D
        {
            Position = new Vector3(0f, 0f, 16f),
            Target = Vector3.Zero,
            Up = Vector3.UnitY,
            FovY = 55f,
            Projection = CameraProjection.Perspective,
        };

        var statistics = new FrameStatistics(frames);
        for (var frame = 0; frame < WarmUpFrames + frames; frame++)
        {
            var started = Stopwatch.GetTimestamp();
            var triangles = 0L;
            Raylib.BeginDrawing();
            Raylib.ClearBackground(new Color(40, 50, 80, 255));
            Raylib.BeginMode3D(camera);
            material.Maps[(int)MaterialMapIndex.Albedo].Color = new Color(150, 160, 180, 255);
            Raylib.DrawMesh(wall, material, Matrix4x4.Transpose(Matrix4x4.CreateTranslation(0f, 0f, -0.6f)));
            triangles += wall.TriangleCount;
            for (var row = 0; row < Rows; row++)
            {
                for (var column = 0; column < Columns; column++)
                {
                    var index = (row * Columns) + column;
                    var mesh = index % 2 == 0 ? sphere : cube;
                    var position = new Vector3((column - ((Columns - 1) * 0.5f)) * 1.35f, (row - ((Rows - 1) * 0.5f)) * 1.45f, 0f);
                    material.Maps[(int)MaterialMapIndex.Albedo].Color = new Color((byte)(80 + (index * 29 % 170)), (byte)(90 + (index * 53 % 160)), (byte)(100 + (index * 71 % 150)), (byte)255);
                    Raylib.DrawMesh(mesh, material, Matrix4x4.Transpose(Matrix4x4.CreateTranslation(position)));
                    triangles += mesh.TriangleCount;
                }
            }

            Raylib.EndMode3D();
            Raylib.DrawTextEx(font, Title, new Vector2(40f, 40f), 48f, 0f, Color.White);
            Raylib.DrawTextEx(font, Subtitle, new Vector2(40f, 100f), 32f, 0f, Color.White);
            Rlgl.DrawRenderBatchActive();
            var drawn = Stopwatch.GetTimestamp();
            Raylib.EndDrawing();
            var presented = Stopwatch.GetTimestamp();
            if (frame >= WarmUpFrames)
            {
                statistics.Add(new FrameTiming
                {
                    DrawMilliseconds = Stopwatch.GetElapsedTime(started, drawn).TotalMilliseconds,
                    PresentMilliseconds = Stopwatch.GetElapsedTime(drawn, presented).TotalMilliseconds,
                    DrawCalls = (Columns * Rows) + 2,
                    Triangles = triangles + TextTriangles,
                });
            }
        }

        material.Maps[(int)MaterialMapIndex.Albedo].Color = Color.White;
        Raylib.UnloadMaterial(material);
        Raylib.UnloadMesh(sphere);
        Raylib.UnloadMesh(cube);
        Raylib.UnloadMesh(wall);
        if (font.Texture.Id != Raylib.GetFontDefault().Texture.Id)
        {
            Raylib.UnloadFont(font);
        }

        return statistics;
    }
}
