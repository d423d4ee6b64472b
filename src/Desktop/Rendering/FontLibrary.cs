using Cragshot.Engine.Diagnostics;

namespace Cragshot.Desktop.Rendering;

/// <summary>
/// The interface's typefaces: DejaVu Sans regular and bold from the system fonts, or raylib's own font.
/// Finding and rasterising them starts with <see cref="StartLoading"/>, before the window opens, so it
/// runs beside the rest of start-up; the constructor only takes what is ready, and each atlas is uploaded
/// when text first needs it or when <see cref="UploadOne"/> gets to it.
/// </summary>
internal sealed class FontLibrary : IDisposable
{
    private const string RegularFile = "DejaVuSans.ttf";
    private const string BoldFile = "DejaVuSans-Bold.ttf";

    private static readonly string[] FontFolders = ["/usr/share/fonts", "/usr/local/share/fonts", "/usr/share/fonts/truetype"];

    // Where the distributions put DejaVu, tried before any folder is searched.
    private static readonly string[] KnownFolders = ["/usr/share/fonts/truetype/dejavu", "/usr/share/fonts/TTF", "/usr/share/fonts/dejavu", "/usr/share/fonts/dejavu-sans-fonts"];

    public FontLibrary(Task<(FontFace.Pending? Regular, FontFace.Pending? Bold)> loading)
    {
        ArgumentNullException.ThrowIfNull(loading);
        FontFace? regular = null;
        FontFace? bold = null;
        try
        {
            var (pendingRegular, pendingBold) = loading.Result;
            regular = pendingRegular?.Finish();
            bold = pendingBold?.Finish();
        }
        catch (AggregateException exception)
        {
            // A damaged font file fails on the worker; the game still starts, with raylib's own font.
            Log.Warning($"The interface fonts could not be loaded: {exception.InnerException?.Message ?? exception.Message}");
        }

        Regular = regular ?? DefaultFace();
        Bold = bold ?? Regular;
        if (ReferenceEquals(Bold, Regular) && Regular.Source != "raylib default")
        {
            Log.Warning($"{BoldFile} was not found; bold text uses the regular face.");
        }
    }

    /// <summary>Starts finding and rasterising both faces on worker threads (no GL context needed).</summary>
    public static Task<(FontFace.Pending? Regular, FontFace.Pending? Bold)> StartLoading() => Task.Run(() =>
    {
        var codepoints = Codepoints();
        var regular = Find(RegularFile) is { } regularPath ? FontFace.StartLoading(regularPath, codepoints) : null;
        var bold = Find(BoldFile) is { } boldPath ? FontFace.StartLoading(boldPath, codepoints) : null;
        return (regular, bold);
    });

    public FontFace Regular { get; }

    public FontFace Bold { get; }

    public FontFace For(bool bold) => bold ? Bold : Regular;

    /// <summary>Uploads one atlas that no text has needed yet, so later screens find it ready; false once all are up.</summary>
    public bool UploadOne() => Regular.UploadOne() || Bold.UploadOne();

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

    private static FontFace DefaultFace()
    {
        Log.Warning($"{RegularFile} was not found under {string.Join(", ", FontFolders)}; text uses raylib's built-in font (install fonts-dejavu-core for the real one).");
        return FontFace.Default();
    }

    private static string? Find(string file)
    {
        foreach (var folder in KnownFolders)
        {
            var known = Path.Combine(folder, file);
            if (File.Exists(known))
            {
                return known;
            }
        }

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
