using System.Globalization;
using System.Numerics;
using Raylib_cs;

namespace Cragshot.StartupReference;

/// <summary>
/// The yardstick for the game's start-up: the least a raylib program does to show text, namely open a
/// window, load the interface font and draw one frame, then close. Time whole processes of this and of
/// the game run with --frames 1 the same way, and compare medians. Given a number of seconds as a third
/// argument it keeps drawing that frame at 60 frames a second for so long, the yardstick for the game's
/// resident memory while it plays.
/// </summary>
internal static class Program
{
    private const string FontPath = "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf";

    public static int Main(string[] args)
    {
        var width = args.Length > 0 && int.TryParse(args[0], out var w) ? w : 540;
        var height = args.Length > 1 && int.TryParse(args[1], out var h) ? h : 960;
        var seconds = args.Length > 2 && double.TryParse(args[2], NumberStyles.Float, CultureInfo.InvariantCulture, out var s) ? s : 0;
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitWindow(width, height, "Start-up reference");
        if (seconds > 0)
        {
            Raylib.SetTargetFPS(60);
        }

        var font = File.Exists(FontPath) ? Raylib.LoadFontEx(FontPath, 48, null, 0) : Raylib.GetFontDefault();
        do
        {
            Raylib.BeginDrawing();
            Raylib.ClearBackground(new Color(40, 50, 80, 255));
            Raylib.DrawTextEx(font, "Level 1", new Vector2(40f, 40f), 48f, 0f, Color.White);
            Raylib.EndDrawing();
        }
        while (seconds > 0 && Raylib.GetTime() < seconds && !Raylib.WindowShouldClose());

        Raylib.UnloadFont(font);
        Raylib.CloseWindow();
        return 0;
    }
}
