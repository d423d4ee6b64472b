using System.ComponentModel;
using System.Diagnostics;
using Cragshot.Engine.Diagnostics;

namespace Cragshot.Desktop.Platform;

/// <summary>One font the system ships: a file, the face's place in it (a font collection holds several), and the family name the log gives it.</summary>
internal sealed record SystemFont(string Family, string Path, int Index = 0)
{
    public override string ToString() => Index == 0 ? $"{Family} ({Path})" : $"{Family} ({Path} #{Index})";
}

/// <summary>
/// Finds the interface's sans-serif among the fonts the system ships: Segoe UI, Arial or Tahoma on Windows;
/// Arial or the system face on macOS (Helvetica is shipped only as a font collection, which the font reader
/// does not take); on Linux whatever fontconfig matches for DejaVu Sans (DejaVu itself where installed,
/// otherwise the distribution's substitute), then the folders DejaVu is known to live in. Only TrueType and
/// OpenType outline files (and faces of their collections) are taken.
/// For the scripts the sans-serif lacks, <see cref="ForLanguage"/> finds a face that writes the language: on Linux
/// fontconfig's match for it, on Windows and macOS the faces those systems ship for Japanese, Korean and Chinese.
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

    /// <summary>True for the outline formats the font reader takes, single faces and collections.</summary>
    public static bool IsOutlineFile(string path) =>
        path.EndsWith(".ttf", StringComparison.OrdinalIgnoreCase) || path.EndsWith(".otf", StringComparison.OrdinalIgnoreCase)
        || path.EndsWith(".ttc", StringComparison.OrdinalIgnoreCase) || path.EndsWith(".otc", StringComparison.OrdinalIgnoreCase);

    /// <summary>
    /// A face that writes <paramref name="fontLanguage"/> (a fontconfig language tag: "ja", "ko", "zh-cn", "ru"),
    /// regular or bold; null when the system has none to offer. The caller checks the face really covers the
    /// texts: fontconfig answers its best match, which for a script no installed font writes is the default face.
    /// </summary>
    public static SystemFont? ForLanguage(string fontLanguage, bool bold)
    {
        if (OperatingSystem.IsWindows())
        {
            var folder = Environment.GetFolderPath(Environment.SpecialFolder.Fonts);
            if (string.IsNullOrEmpty(folder))
            {
                folder = Path.Combine(Environment.GetEnvironmentVariable("WINDIR") ?? @"C:\Windows", "Fonts");
            }

            return FirstExisting(folder, WindowsFaces(fontLanguage, bold));
        }

        if (OperatingSystem.IsMacOS())
        {
            return FirstExisting("/System/Library/Fonts", MacFaces(fontLanguage, bold));
        }

        return Fontconfig.Match(":lang=" + fontLanguage + (bold ? ":weight=bold" : string.Empty));
    }

    private static (string Family, string File)[] WindowsFaces(string fontLanguage, bool bold) => fontLanguage switch
    {
        "ja" => bold
            ? [("Yu Gothic Bold", "YuGothB.ttc"), ("Meiryo Bold", "meiryob.ttc"), ("MS Gothic", "msgothic.ttc")]
            : [("Yu Gothic", "YuGothR.ttc"), ("Meiryo", "meiryo.ttc"), ("MS Gothic", "msgothic.ttc")],
        "ko" => bold ? [("Malgun Gothic Bold", "malgunbd.ttf"), ("Malgun Gothic", "malgun.ttf")] : [("Malgun Gothic", "malgun.ttf")],
        "zh-cn" => bold
            ? [("Microsoft YaHei Bold", "msyhbd.ttc"), ("Microsoft YaHei", "msyh.ttc"), ("SimSun", "simsun.ttc")]
            : [("Microsoft YaHei", "msyh.ttc"), ("SimSun", "simsun.ttc")],
        _ => [],
    };

    private static (string Family, string File)[] MacFaces(string fontLanguage, bool bold) => fontLanguage switch
    {
        "ja" => bold
            ? [("Hiragino Sans W6", "ヒラギノ角ゴシック W6.ttc"), ("Hiragino Sans W3", "ヒラギノ角ゴシック W3.ttc")]
            : [("Hiragino Sans W3", "ヒラギノ角ゴシック W3.ttc")],
        "ko" => [("Apple SD Gothic Neo", "AppleSDGothicNeo.ttc")],
        "zh-cn" => [("PingFang", "PingFang.ttc"), ("Hiragino Sans GB", "Hiragino Sans GB.ttc")],
        _ => [],
    };

    private static SystemFont? FirstExisting(string folder, (string Family, string File)[] candidates)
    {
        foreach (var (family, file) in candidates)
        {
            var path = Path.Combine(folder, file);
            if (File.Exists(path))
            {
                return new SystemFont(family, path);
            }
        }

        return null;
    }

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
                start.ArgumentList.Add("--format=%{file}\n%{family}\n%{style}\n%{index}");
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
                var index = lines.Length > 3 && int.TryParse(lines[3], System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out var parsed) ? parsed : 0;
                return new SystemFont(style is "" or "Regular" or "Book" ? family : $"{family} {style}", lines[0], index);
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
