using System.Numerics;
using Raylib_cs;

namespace Cragshot.StartupReference;

/// <summary>
/// The yardstick for the game's start-up: the least a raylib program does to show text, namely open a
/// window, load the interface font and draw one frame, then close. Time whole processes of this and of
/// the game run with --frames 1 the same way, and compare medians.
/// </summary>
internal static class Program
{
    private const string FontPath = "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf";

    public static int Main(string[] args)
    {
        var width = args.Length > 0 && int.TryParse(args[0], out var w) ? w : 540;
        var height = args.Length > 1 && int.TryParse(args[1], out var h) ? h : 960;
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitWindow(width, height, "Start-up reference");
        var font = File.Exists(FontPath) ? Raylib.LoadFontEx(FontPath, 48, null, 0) : Raylib.GetFontDefault();
        Raylib.BeginDrawing();
        Raylib.ClearBackground(new Color(40, 50, 80, 255));
        Raylib.DrawTextEx(font, "Level 1", new Vector2(40f, 40f), 48f, 0f, Color.White);
        Raylib.EndDrawing();
        Raylib.UnloadFont(font);
        Raylib.CloseWindow();
        return 0;
    }
}
