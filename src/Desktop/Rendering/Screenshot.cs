using Cragshot.Engine.Diagnostics;
using Raylib_cs;

namespace Cragshot.Desktop.Rendering;

/// <summary>Saves what has been drawn so far this frame (call before the frame is shown).</summary>
internal static class Screenshot
{
    /// <summary>Writes the frame to <paramref name="path"/>; false, with one log line saying why, when the whole picture could not be written.</summary>
    public static bool Save(string path)
    {
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        try
        {
            if (!PngExport.Write(image, path, out var problem))
            {
                Log.Error($"Could not write screenshot {path}: {problem}");
                return false;
            }
        }
        finally
        {
            Raylib.UnloadImage(image);
        }

        Log.Info($"Screenshot saved to {path}");
        return true;
    }

    /// <summary>A fresh name in <paramref name="folder"/>.</summary>
    public static string NextPathIn(string folder, DateTime now)
    {
        var stamp = now.ToString("yyyyMMdd-HHmmss", System.Globalization.CultureInfo.InvariantCulture);
        var path = Path.Combine(folder, $"cragshot-{stamp}.png");
        // A second picture within the same second gets the ending -2, the next -3.
        for (var n = 2; File.Exists(path); n++)
        {
            path = Path.Combine(folder, $"cragshot-{stamp}-{n}.png");
        }

        return path;
    }
}
