using System.Collections.Concurrent;

namespace Cragshot.Game.Texts;

/// <summary>
/// The tables built into the game, one JSON file per language (Texts/CODE.json); each is read once per process
/// and shared, since a table never changes. The pseudo-language is made from English.
/// </summary>
public static class StringTables
{
    private static readonly ConcurrentDictionary<string, StringTable> Loaded = new(StringComparer.Ordinal);

    public static StringTable English => For(Languages.English);

    public static StringTable For(Language language)
    {
        ArgumentNullException.ThrowIfNull(language);
        return Loaded.GetOrAdd(language.Code, _ => Load(language));
    }

    /// <summary>The raw JSON of a language's table as built into the game; null for one without a file.</summary>
    public static string? ReadBuiltIn(string code)
    {
        using var stream = typeof(StringTables).Assembly.GetManifestResourceStream("Texts/" + code + ".json");
        if (stream is null)
        {
            return null;
        }

        using var reader = new StreamReader(stream);
        return reader.ReadToEnd();
    }

    private static StringTable Load(Language language)
    {
        if (ReferenceEquals(language, Languages.Pseudo))
        {
            return StringTable.Transformed(language, English, PseudoText.Lengthen);
        }

        var json = ReadBuiltIn(language.Code)
            ?? throw new InvalidOperationException($"The game has no texts for {language.Code}: Texts/{language.Code}.json is not built in.");
        return StringTable.Parse(language, json, ReferenceEquals(language, Languages.English) ? null : English);
    }
}
