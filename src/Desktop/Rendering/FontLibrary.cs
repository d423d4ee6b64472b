using Cragshot.Desktop.Platform;
using Cragshot.Engine.Diagnostics;
using Cragshot.Game.Texts;

namespace Cragshot.Desktop.Rendering;

/// <summary>
/// The interface's typefaces: a sans-serif regular and bold face the system ships (see <see cref="SystemFonts"/>),
/// with the faces of other scripts behind it (see <see cref="InterfaceFaces"/>), or raylib's own font. Only the
/// characters the language's texts use are rasterised (see <see cref="Characters"/>), so the atlases stay small;
/// a change of language that needs other characters rasterises them again (<see cref="Follow"/>).
/// Finding and rasterising starts with <see cref="StartLoading"/>, before the window opens, so it runs beside
/// the rest of start-up; the constructor only takes what is ready, and each atlas is uploaded when text first
/// needs it or when <see cref="UploadOne"/> gets to it.
/// </summary>
internal sealed class FontLibrary : IDisposable
{
    private HashSet<int> loaded = [];

    public FontLibrary(Task<Loading> loading)
    {
        ArgumentNullException.ThrowIfNull(loading);
        Take(loading);
    }

    /// <summary>The faces on their way, and the characters they will hold.</summary>
    internal sealed record Loading(FontFace.Pending? Regular, FontFace.Pending? Bold, int[] Codepoints);

    /// <summary>Starts finding and rasterising both faces for <paramref name="language"/> on worker threads (no GL context needed).</summary>
    public static Task<Loading> StartLoading(Language? language = null) => Task.Run(() =>
    {
        var speaking = language ?? Languages.English;
        var codepoints = Characters.For(speaking);
        var regular = FontFace.StartLoading(InterfaceFaces.For(speaking, bold: false), codepoints);
        var bold = FontFace.StartLoading(InterfaceFaces.For(speaking, bold: true), codepoints);
        return new Loading(regular, bold, codepoints);
    });

    public FontFace Regular { get; private set; } = null!;

    public FontFace Bold { get; private set; } = null!;

    public FontFace For(bool bold) => bold ? Bold : Regular;

    /// <summary>
    /// Makes sure every character of <paramref name="language"/>'s texts is rasterised, loading the faces again
    /// (at once, on this thread) when one is not; true when the faces changed, so laid-out text must be measured again.
    /// </summary>
    public bool Follow(Language language)
    {
        ArgumentNullException.ThrowIfNull(language);
        var wanted = Characters.For(language);
        if (Array.TrueForAll(wanted, loaded.Contains))
        {
            return false;
        }

        Dispose();
        Take(StartLoading(language));
        return true;
    }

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

    private void Take(Task<Loading> loading)
    {
        FontFace? regular = null;
        FontFace? bold = null;
        int[] codepoints = [];
        try
        {
            var (pendingRegular, pendingBold, wanted) = loading.Result;
            regular = pendingRegular?.Finish();
            bold = pendingBold?.Finish();
            codepoints = wanted;
        }
        catch (AggregateException exception)
        {
            // A damaged font file fails on the worker; the game still starts, with raylib's own font.
            Log.Warning($"The interface fonts could not be loaded: {exception.InnerException?.Message ?? exception.Message}");
        }

        Regular = regular ?? DefaultFace();
        Bold = bold ?? Regular;
        loaded = regular is null ? [] : [.. codepoints];
        if (ReferenceEquals(Bold, Regular) && Regular.Source != "raylib default")
        {
            Log.Warning($"Interface font: {Regular.Source}; no bold face was found, bold text uses the regular face.");
        }
        else if (regular is not null)
        {
            Log.Info($"Interface font: {Regular.Source}; bold {Bold.Source}.");
        }
    }
}
