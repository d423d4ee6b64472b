using Cragshot.Engine.Diagnostics;

namespace Cragshot.Desktop.Rendering;

/// <summary>The interface's typefaces: DejaVu Sans regular and bold from the system fonts, or raylib's own font.</summary>
internal sealed class FontLibrary : IDisposable
{
    private const string RegularFile = "DejaVuSans.ttf";
    private const string BoldFile = "DejaVuSans-Bold.ttf";

    private static readonly string[] FontFolders = ["/usr/share/fonts", "/usr/local/share/fonts", "/usr/share/fonts/truetype"];

    public FontLibrary()
    {
        var codepoints = Codepoints();
        Regular = LoadOrDefault(RegularFile, codepoints);
        Bold = Find(BoldFile) is { } boldPath ? FontFace.Load(boldPath, codepoints) ?? Regular : Regular;
        if (ReferenceEquals(Bold, Regular) && Regular.Source != "raylib default")
        {
            Log.Warning($"{BoldFile} was not found; bold text uses the regular face.");
        }
    }

    public FontFace Regular { get; }

    public FontFace Bold { get; }

    public FontFace For(bool bold) => bold ? Bold : Regular;

    /// <summary>Where the regular face's file is, or null when it is not installed.</summary>
    public static string? FindRegularFile() => Find(RegularFile);

    public void Dispose()
    {
        if (!ReferenceEquals(Bold, Regular))
        {
            Bold.Dispose();
        }

        Regular.Dispose();
    }

    private static FontFace LoadOrDefault(string file, int[] codepoints)
    {
        if (Find(file) is { } path && FontFace.Load(path, codepoints) is { } face)
        {
            return face;
        }

        Log.Warning($"{file} was not found under {string.Join(", ", FontFolders)}; text uses raylib's built-in font (install fonts-dejavu-core for the real one).");
        return FontFace.Default();
    }

    private static string? Find(string file)
    {
        foreach (var folder in FontFolders)
        {
            if (!Directory.Exists(folder))
            {
                continue;
            }

            try
            {
                var match = Directory.EnumerateFiles(folder, file, SearchOption.AllDirectories).FirstOrDefault();
                if (match is not null)
                {
                    return match;
                }
            }
            catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
            {
                Log.Warning($"Could not search {folder} for fonts: {exception.Message}");
            }
        }

        return null;
    }

    /// <summary>ASCII, Latin-1 and the symbols the interface uses.</summary>
    private static int[] Codepoints()
    {
        var list = new List<int>();
        for (var c = 32; c < 127; c++)
        {
            list.Add(c);
        }

        for (var c = 160; c < 256; c++)
        {
            list.Add(c);
        }

        foreach (var c in "–—‘’“”•…€™←↑→↓★☆♥♪✓✔✕✗×÷°±∞■□●○◆▲▼◀▶")
        {
            list.Add(c);
        }

        return list.ToArray();
    }
}
