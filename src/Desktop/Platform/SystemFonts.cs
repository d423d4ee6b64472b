using System.ComponentModel;
using System.Diagnostics;
using Cragshot.Engine.Diagnostics;

namespace Cragshot.Desktop.Platform;

/// <summary>One font file the system ships, with the family name the log gives it.</summary>
internal sealed record SystemFont(string Family, string Path);

/// <summary>
/// Finds the interface's sans-serif among the fonts the system ships: Segoe UI, Arial or Tahoma on Windows;
/// Arial or the system face on macOS (Helvetica is shipped only as a font collection, which the font reader
/// does not take); on Linux whatever fontconfig matches for DejaVu Sans (DejaVu itself where installed,
/// otherwise the distribution's substitute), then the folders DejaVu is known to live in. Only TrueType and
/// OpenType outline files are taken.
/// </summary>
internal static class SystemFonts
{
    private static readonly string[] LinuxDejaVuFolders =
        ["/usr/share/fonts/truetype/dejavu", "/usr/share/fonts/TTF", "/usr/share/fonts/dejavu", "/usr/share/fonts/dejavu-sans-fonts"];

    /// <summary>The regular and the bold face; either is null when the system has none.</summary>
    public static (SystemFont? Regular, SystemFont? Bold) Find()
    {
        if (OperatingSystem.IsWindows())
        {
            var folder = Environment.GetFolderPath(Environment.SpecialFolder.Fonts);
            if (string.IsNullOrEmpty(folder))
            {
                folder = Path.Combine(Environment.GetEnvironmentVariable("WINDIR") ?? @"C:\Windows", "Fonts");
            }

            return FirstPair(
                ("Segoe UI", Path.Combine(folder, "segoeui.ttf"), Path.Combine(folder, "segoeuib.ttf")),
                ("Arial", Path.Combine(folder, "arial.ttf"), Path.Combine(folder, "arialbd.ttf")),
                ("Tahoma", Path.Combine(folder, "tahoma.ttf"), Path.Combine(folder, "tahomabd.ttf")));
        }

        if (OperatingSystem.IsMacOS())
        {
            return FirstPair(
                ("Arial", "/System/Library/Fonts/Supplemental/Arial.ttf", "/System/Library/Fonts/Supplemental/Arial Bold.ttf"),
                ("Arial", "/Library/Fonts/Arial.ttf", "/Library/Fonts/Arial Bold.ttf"),
                ("San Francisco", "/System/Library/Fonts/SFNS.ttf", "/System/Library/Fonts/SFNS.ttf"));
        }

        var regular = Fontconfig.Match("DejaVu Sans:style=Book") ?? Known("DejaVu Sans", "DejaVuSans.ttf");
        var bold = Fontconfig.Match("DejaVu Sans:weight=bold") ?? Known("DejaVu Sans Bold", "DejaVuSans-Bold.ttf");
        return (regular, bold);
    }

    /// <summary>True for the outline formats the font reader takes.</summary>
    public static bool IsOutlineFile(string path) =>
        path.EndsWith(".ttf", StringComparison.OrdinalIgnoreCase) || path.EndsWith(".otf", StringComparison.OrdinalIgnoreCase);

    private static (SystemFont?, SystemFont?) FirstPair(params (string Family, string Regular, string Bold)[] candidates)
    {
        foreach (var (family, regular, bold) in candidates)
        {
            if (File.Exists(regular))
            {
                return (new SystemFont(family, regular), File.Exists(bold) ? new SystemFont(family + " Bold", bold) : null);
            }
        }

        return (null, null);
    }

    private static SystemFont? Known(string family, string file)
    {
        foreach (var folder in LinuxDejaVuFolders)
        {
            var path = Path.Combine(folder, file);
            if (File.Exists(path))
            {
                return new SystemFont(family, path);
            }
        }

        return null;
    }

    /// <summary>fontconfig's own choice, through its command-line matcher.</summary>
    private static class Fontconfig
    {
        public static SystemFont? Match(string pattern)
        {
            try
            {
                var start = new ProcessStartInfo("fc-match") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
                start.ArgumentList.Add("--format=%{file}\n%{family}\n%{style}");
                start.ArgumentList.Add(pattern);
                using var process = Process.Start(start);
                if (process is null)
                {
                    return null;
                }

                var output = process.StandardOutput.ReadToEnd();
                process.StandardError.ReadToEnd();
                if (!process.WaitForExit(5000) || process.ExitCode != 0)
                {
                    return null;
                }

                var lines = output.Split('\n');
                if (lines.Length < 2 || !IsOutlineFile(lines[0]) || !File.Exists(lines[0]))
                {
                    return null;
                }

                var family = lines[1].Split(',')[0];
                var style = lines.Length > 2 ? lines[2].Split(',')[0] : string.Empty;
                return new SystemFont(style is "" or "Regular" or "Book" ? family : $"{family} {style}", lines[0]);
            }
            catch (Exception exception) when (exception is Win32Exception or InvalidOperationException or IOException)
            {
                // No fontconfig tools: the known folders are searched instead.
                Log.Info($"fontconfig's fc-match could not be run ({exception.Message}); looking in the usual font folders.");
                return null;
            }
        }
    }
}
