using Cragshot.Desktop.Platform;
using Cragshot.Engine.Diagnostics;

namespace Cragshot.Desktop.Rendering;

/// <summary>
/// The interface's typefaces: a sans-serif regular and bold face the system ships (see <see cref="SystemFonts"/>),
/// or raylib's own font. Finding and rasterising them starts with <see cref="StartLoading"/>, before the window
/// opens, so it runs beside the rest of start-up; the constructor only takes what is ready, and each atlas is
/// uploaded when text first needs it or when <see cref="UploadOne"/> gets to it.
/// </summary>
internal sealed class FontLibrary : IDisposable
{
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
            Log.Warning($"Interface font: {Regular.Source}; no bold face was found, bold text uses the regular face.");
        }
        else if (regular is not null)
        {
            Log.Info($"Interface font: {Regular.Source}; bold {Bold.Source}.");
        }
    }

    /// <summary>Starts finding and rasterising both faces on worker threads (no GL context needed).</summary>
    public static Task<(FontFace.Pending? Regular, FontFace.Pending? Bold)> StartLoading() => Task.Run(() =>
    {
        var codepoints = Codepoints();
        var (regularFont, boldFont) = SystemFonts.Find();
        var regular = regularFont is null ? null : FontFace.StartLoading(regularFont.Path, codepoints, $"{regularFont.Family} ({regularFont.Path})");
        var bold = boldFont is null ? null : FontFace.StartLoading(boldFont.Path, codepoints, $"{boldFont.Family} ({boldFont.Path})");
        return (regular, bold);
    });

    public FontFace Regular { get; }

    public FontFace Bold { get; }

    public FontFace For(bool bold) => bold ? Bold : Regular;

    /// <summary>Uploads one atlas that no text has needed yet, so later screens find it ready; false once all are up.</summary>
    public bool UploadOne() => Regular.UploadOne() || Bold.UploadOne();

    /// <summary>Where the regular face's file is, or null when the system has none.</summary>
    public static string? FindRegularFile() => SystemFonts.Find().Regular?.Path;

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
        Log.Warning("Interface font: no usable system sans-serif was found; text uses raylib's built-in font (on Linux install fonts-dejavu-core).");
        return FontFace.Default();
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
