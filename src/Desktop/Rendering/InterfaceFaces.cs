using System.Collections.Concurrent;
using Cragshot.Desktop.Platform;
using Cragshot.Engine.Diagnostics;
using Cragshot.Game.Texts;

namespace Cragshot.Desktop.Rendering;

/// <summary>
/// The faces that draw a language's texts, in the order a character is looked for: the interface's sans-serif
/// first, then the face the system offers for the language's script, then those of the other scripts the
/// settings screen shows (each language names itself there). A character goes to the first face that has it,
/// so a Japanese text takes its digits from the sans-serif and its kana from the Japanese face.
/// </summary>
internal static class InterfaceFaces
{
    private static readonly ConcurrentDictionary<(string Language, bool Bold), IReadOnlyList<FaceSource>> Found = new();
    private static readonly ConcurrentDictionary<(string Language, bool Bold), IReadOnlyList<FaceSource>> StartFound = new();
    private static readonly ConcurrentDictionary<string, bool> Logged = new();

    // Every script a shipped language needs beyond Latin and Cyrillic, so a settings screen in any language can
    // name them all.
    private static readonly string[] OtherScripts = [Languages.Japanese.FontLanguage, Languages.Korean.FontLanguage, Languages.SimplifiedChinese.FontLanguage];

    /// <summary>The faces for <paramref name="language"/>, regular or bold; empty when the system has no usable sans-serif.</summary>
    public static IReadOnlyList<FaceSource> For(Language language, bool bold)
    {
        ArgumentNullException.ThrowIfNull(language);
        return Found.GetOrAdd((language.FontLanguage, bold), key => Find(key.Language, key.Bold, otherScripts: true));
    }

    /// <summary>
    /// The faces a start needs: the sans-serif and the face of the language's own script. The other scripts'
    /// faces serve only the other languages' names on the settings screen, and their files are tens of megabytes
    /// each, read and cut out of their collections; <see cref="For"/> adds them once the game is up.
    /// </summary>
    public static IReadOnlyList<FaceSource> ForStart(Language language, bool bold)
    {
        ArgumentNullException.ThrowIfNull(language);
        return StartFound.GetOrAdd((language.FontLanguage, bold), key => Find(key.Language, key.Bold, otherScripts: false));
    }

    /// <summary>Whether every character of the language's texts has a face; says once in the log which faces serve it.</summary>
    public static bool CanShow(Language language)
    {
        ArgumentNullException.ThrowIfNull(language);
        // The language's own texts need its own script alone.
        var faces = ForStart(language, bold: false);
        var missing = Missing(StringTables.For(language), faces);
        if (Logged.TryAdd(language.Code, true))
        {
            var names = string.Join(", then ", faces.Select(face => face.Font.ToString()));
            Log.Info(missing.Count == 0
                ? $"Interface font for {language.EnglishName} ({language.Code}): {names}."
                : $"Interface font for {language.EnglishName} ({language.Code}): none of {names} draws {string.Concat(missing.Take(8).Select(char.ConvertFromUtf32))}.");
        }

        return missing.Count == 0;
    }

    /// <summary>The characters of a table that none of the faces draws (spaces aside).</summary>
    public static List<int> Missing(StringTable table, IReadOnlyList<FaceSource> faces)
    {
        ArgumentNullException.ThrowIfNull(table);
        ArgumentNullException.ThrowIfNull(faces);
        var missing = new List<int>();
        foreach (var codepoint in Characters.Of(table))
        {
            if (!Characters.IsSpace(codepoint) && !faces.Any(face => face.Map.Contains(codepoint)))
            {
                missing.Add(codepoint);
            }
        }

        return missing;
    }

    private static List<FaceSource> Find(string fontLanguage, bool bold, bool otherScripts)
    {
        var faces = new List<FaceSource>();
        var (regular, boldFont) = SystemFonts.Find();
        Add(faces, bold ? boldFont ?? regular : regular);
        foreach (var script in new[] { fontLanguage }.Concat(otherScripts ? OtherScripts : []).Distinct())
        {
            // Only faces that write the script itself: fontconfig's best match for a script nothing installed writes is the default face.
            Add(faces, SystemFonts.ForLanguage(script, bold) ?? (bold ? SystemFonts.ForLanguage(script, bold: false) : null));
        }

        return faces;
    }

    private static void Add(List<FaceSource> faces, SystemFont? font)
    {
        if (font is null || faces.Any(face => face.Font.Path == font.Path && face.Font.Index == font.Index))
        {
            return;
        }

        if (FaceSource.Load(font) is { } face)
        {
            faces.Add(face);
        }
    }
}
