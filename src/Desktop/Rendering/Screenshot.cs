/*
 * Writes the current framebuffer to an image file and picks unused names for such files. Save
 * reports failures it handles through the log and a false result, and NextPathIn only looks for a
 * name, so the file exists once Save has written it.
 */
using Cragshot.Engine.Diagnostics;
using Raylib_cs;

namespace Cragshot.Desktop.Rendering;

/// <summary>Saves what has been drawn so far this frame (call before the frame is shown).</summary>
internal static class Screenshot
{
    public static bool Save(string path)
    {
        try
        {
            // The full path gives a bare file name a folder too, the current directory.
            var folder = Path.GetDirectoryName(Path.GetFullPath(path));
            if (!string.IsNullOrEmpty(folder))
            {
                Directory.CreateDirectory(folder);
            }
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Cannot create the folder for screenshot {path}: {exception.Message}");
            return false;
        }

        // Shapes still waiting in the batch are not in the framebuffer yet and would be missing
        // from the picture.
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        try
        {
            if (!Raylib.ExportImage(image, path))
            {
                Log.Error($"Could not write screenshot {path}.");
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
