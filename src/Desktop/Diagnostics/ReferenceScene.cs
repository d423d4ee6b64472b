using System.ComponentModel;
using System.Diagnostics;
using System.Globalization;
using Cragshot.Desktop.CommandLine;
using Cragshot.Desktop.Launch;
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
/// <remarks>
/// The scene is drawn in a process of its own: raylib keeps the window flags of a closed window for
/// the rest of the process and only ever adds to them, so its multisampled window would leave the game
/// window opened after it multisampled too, whatever --aa chose.
/// </remarks>
internal static class ReferenceScene
{
    private const int Columns = 6;
    private const int Rows = 10;
    private const int WarmUpFrames = 60;
    private const string Title = "Level 14";
    private const string Subtitle = "Shoot an arrow, then climb it";
    private const string FramePrefix = "reference-frame ";

    // Two triangles a glyph, as raylib's text drawing sends them.
    private static readonly int TextTriangles = 2 * (Title.Replace(" ", "", StringComparison.Ordinal).Length + Subtitle.Replace(" ", "", StringComparison.Ordinal).Length);

    /// <summary>
    /// Measures the scene in a <paramref name="width"/> x <paramref name="height"/> window of a process of its
    /// own; null, with the reason on standard error, when that process gave no frames.
    /// </summary>
    public static FrameStatistics? Measure(int width, int height, int frames)
    {
        var start = SelfStart();
        foreach (var argument in (string[])["--reference-scene", "--size", $"{width}x{height}", "--measure-frames", frames.ToString(CultureInfo.InvariantCulture)])
        {
            start.ArgumentList.Add(argument);
        }

        try
        {
            using var process = Process.Start(start) ?? throw new InvalidOperationException("no process was started");
            var statistics = new FrameStatistics(frames);
                while (process.StandardOutput.ReadLine() is { } line)
            {
                if (TryParseFrame(line, out var timing))
                {
                    statistics.Add(timing);
                }
            }

            process.WaitForExit();
            if (statistics.Frames > 0)
            {
                return statistics;
            }

            Console.Error.WriteLine($"The reference scene drew no frames (its process ended with {process.ExitCode}).");
        }
        catch (Exception exception) when (exception is Win32Exception or InvalidOperationException or IOException)
        {
            Console.Error.WriteLine($"The reference scene could not be started: {exception.Message}");
        }

        return null;
    }

    /// <summary>The reference scene's process: opens its window, draws, and writes one line a measured frame.</summary>
    public static int RunAlone(CommandLineOptions options, TextWriter output)
    {
        ArgumentNullException.ThrowIfNull(options);
        ArgumentNullException.ThrowIfNull(output);
        if (options.MeasureFrames is not { } frames)
        {
            Console.Error.WriteLine("--reference-scene needs --measure-frames N.");
            return ExitCodes.BadCommandLine;
        }

        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.Msaa4xHint);
        Raylib.InitWindow(options.Width, options.Height, "Cragshot reference scene");
        if (!Raylib.IsWindowReady())
        {
            Console.Error.WriteLine("The reference scene could not open its window.");
            return ExitCodes.NoWindow;
        }

        Raylib.SetTargetFPS(0);
        try
        {
            Draw(frames, timing => output.WriteLine(FormatFrame(timing)));
        }
        finally
        {
            Raylib.CloseWindow();
        }

        output.Flush();
        return ExitCodes.Success;
    }

    /// <summary>One frame as the reference process writes it.</summary>
    internal static string FormatFrame(in FrameTiming timing) => string.Create(
        CultureInfo.InvariantCulture,
        $"{FramePrefix}{timing.DrawMilliseconds:R} {timing.PresentMilliseconds:R} {timing.DrawCalls} {timing.Triangles}");

    /// <summary>Reads a line of <see cref="FormatFrame"/>; false for anything else the process printed.</summary>
    internal static bool TryParseFrame(string line, out FrameTiming timing)
    {
        timing = default;
        if (!line.StartsWith(FramePrefix, StringComparison.Ordinal))
        {
            return false;
        }

        var fields = line[FramePrefix.Length..].Split(' ');
        if (fields.Length != 4
            || !double.TryParse(fields[0], NumberStyles.Float, CultureInfo.InvariantCulture, out var draw)
            || !double.TryParse(fields[1], NumberStyles.Float, CultureInfo.InvariantCulture, out var present)
            || !int.TryParse(fields[2], NumberStyles.Integer, CultureInfo.InvariantCulture, out var calls)
            || !long.TryParse(fields[3], NumberStyles.Integer, CultureInfo.InvariantCulture, out var triangles))
        {
            return false;
        }

        timing = new FrameTiming { DrawMilliseconds = draw, PresentMilliseconds = present, DrawCalls = calls, Triangles = triangles };
        return true;
    }

    // This executable again; run as `dotnet Cragshot.dll`, the process is the dotnet host and the game its first argument.
    private static ProcessStartInfo SelfStart()
    {
        var host = Environment.ProcessPath ?? "dotnet";
        var start = new ProcessStartInfo(host) { UseShellExecute = false, RedirectStandardOutput = true };
        if (string.Equals(Path.GetFileNameWithoutExtension(host), "dotnet", StringComparison.OrdinalIgnoreCase))
        {
            start.ArgumentList.Add(typeof(ReferenceScene).Assembly.Location);
        }

        return start;
    }

    private static unsafe void Draw(int frames, Action<FrameTiming> measured)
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
                measured(new FrameTiming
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
    }
}
