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
    private Task<Loading?>? completing;

    public FontLibrary(Task<Loading> loading)
    {
        ArgumentNullException.ThrowIfNull(loading);
        Take(() => loading.Result);
    }

    /// <summary>The faces on their way, and the characters they will hold.</summary>
    internal sealed record Loading(FontFace.Pending? Regular, FontFace.Pending? Bold, int[] Codepoints);

    /// <summary>
    /// Starts finding and rasterising both faces for <paramref name="language"/> on worker threads (no GL context
    /// needed): the faces a start needs (<see cref="InterfaceFaces.ForStart"/>), or with <paramref name="allScripts"/>
    /// those of every script (<see cref="InterfaceFaces.For"/>), which <see cref="CompleteInBackground"/> brings later.
    /// </summary>
    public static Task<Loading> StartLoading(Language? language = null, bool allScripts = false) => Task.Run(() => Load(language ?? Languages.English, allScripts));

    /// <summary>
    /// Starts loading the faces of every script on worker threads, so the other languages' names on the settings
    /// screen get their characters; <see cref="TakeCompleted"/> puts them in place once they are ready. Where the
    /// start's faces are all there are, nothing is loaded again. Calls after the first do nothing.
    /// </summary>
    public void CompleteInBackground(Language language)
    {
        ArgumentNullException.ThrowIfNull(language);
        if (Complete || completing is not null)
        {
            return;
        }

        completing = Task.Run(() =>
            InterfaceFaces.For(language, bold: false).Count > InterfaceFaces.ForStart(language, bold: false).Count
            || InterfaceFaces.For(language, bold: true).Count > InterfaceFaces.ForStart(language, bold: true).Count
                ? Load(language, allScripts: true)
                : null);
    }

    /// <summary>
    /// True once <see cref="CompleteInBackground"/>'s work is over: the faces of every script in place (or none
    /// were missing). <see cref="TakeCompleted"/> reports the change of faces.
    /// </summary>
    public bool Complete { get; private set; }

    /// <summary>Puts the faces of every script in place once they are ready; true when the faces changed, so laid-out text must be measured again.</summary>
    public bool TakeCompleted()
    {
        if (completing is not { IsCompleted: true } done)
        {
            return false;
        }

        completing = null;
        Complete = true;
        if (!done.IsCompletedSuccessfully)
        {
            // The start's faces stay; only the other languages' names lack their characters.
            Log.Warning($"The other scripts' fonts could not be loaded: {done.Exception?.InnerException?.Message}");
            return false;
        }

        if (done.Result is null)
        {
            return false;
        }

        Dispose();
        Take(() => done.Result!);
        return true;
    }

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

        // Loaded at once with every script, so nothing later replaces it.
        completing = null;
        Complete = true;
        Dispose();
        var everyScript = StartLoading(language, allScripts: true);
        Take(() => everyScript.Result);
        return true;
    }

    private static Loading Load(Language language, bool allScripts)
    {
        var codepoints = Characters.For(language);
        var regular = FontFace.StartLoading(allScripts ? InterfaceFaces.For(language, bold: false) : InterfaceFaces.ForStart(language, bold: false), codepoints);
        var bold = FontFace.StartLoading(allScripts ? InterfaceFaces.For(language, bold: true) : InterfaceFaces.ForStart(language, bold: true), codepoints);
        return new Loading(regular, bold, codepoints);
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

    private void Take(Func<Loading> loading)
    {
        FontFace? regular = null;
        FontFace? bold = null;
        int[] codepoints = [];
        try
        {
            var (pendingRegular, pendingBold, wanted) = loading();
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
