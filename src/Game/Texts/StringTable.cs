using System.Globalization;
using System.Text;
using System.Text.Json;

namespace Cragshot.Game.Texts;

/// <summary>
/// The texts of one language, by stable id. A text is one string, or for a counted noun one string per plural
/// form ("one", "few", "many", "other", ...; "other" always). Numbered placeholders ("Level {0}") take the
/// arguments in order; whole numbers are written the language's way. An id the table lacks falls back to the
/// fallback table (English), and then to the id itself, so a gap shows as a readable word and never as a crash.
/// </summary>
public sealed class StringTable
{
    private readonly Dictionary<string, Dictionary<PluralCategory, string>> entries;
    private readonly StringTable? fallback;

    private StringTable(Language language, Dictionary<string, Dictionary<PluralCategory, string>> entries, StringTable? fallback)
    {
        Language = language;
        this.entries = entries;
        this.fallback = fallback;
    }

    public Language Language { get; }

    /// <summary>Every id this table holds.</summary>
    public IEnumerable<string> Ids => entries.Keys;

    /// <summary>
    /// Reads a table: one JSON object whose members are ids, each a string or an object of plural forms.
    /// Throws <see cref="FormatException"/> naming what is wrong.
    /// </summary>
    public static StringTable Parse(Language language, string json, StringTable? fallback = null)
    {
        ArgumentNullException.ThrowIfNull(language);
        var entries = new Dictionary<string, Dictionary<PluralCategory, string>>(StringComparer.Ordinal);
        try
        {
            using var document = JsonDocument.Parse(json, new JsonDocumentOptions { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip });
            if (document.RootElement.ValueKind != JsonValueKind.Object)
            {
                throw new FormatException($"The {language.Code} texts must be one JSON object of ids.");
            }

            foreach (var member in document.RootElement.EnumerateObject())
            {
                entries[member.Name] = ReadEntry(language, member);
            }
        }
        catch (JsonException exception)
        {
            throw new FormatException($"The {language.Code} texts are not valid JSON: {exception.Message}", exception);
        }

        return new StringTable(language, entries, fallback);
    }

    /// <summary>A table made from another one's texts, each changed by <paramref name="change"/> (the pseudo-language).</summary>
    public static StringTable Transformed(Language language, StringTable source, Func<string, string> change)
    {
        ArgumentNullException.ThrowIfNull(source);
        ArgumentNullException.ThrowIfNull(change);
        var entries = new Dictionary<string, Dictionary<PluralCategory, string>>(StringComparer.Ordinal);
        foreach (var (id, forms) in source.entries)
        {
            entries[id] = forms.ToDictionary(form => form.Key, form => change(form.Value));
        }

        return new StringTable(language, entries, source);
    }

    public bool Contains(string id) => entries.ContainsKey(id);

    /// <summary>The raw texts of an id, every plural form it has (empty when the table lacks it).</summary>
    public IReadOnlyDictionary<PluralCategory, string> Forms(string id) =>
        entries.TryGetValue(id, out var forms) ? forms : new Dictionary<PluralCategory, string>();

    /// <summary>The text of <paramref name="id"/> with its placeholders filled from <paramref name="arguments"/>.</summary>
    public string Format(string id, params ReadOnlySpan<object?> arguments) => Fill(Raw(id, PluralCategory.Other), arguments);

    /// <summary>
    /// The plural form of <paramref name="id"/> for <paramref name="count"/> things, with {0} the count written the
    /// language's way and {1} onwards <paramref name="more"/>.
    /// </summary>
    public string Count(string id, long count, params ReadOnlySpan<object?> more)
    {
        var arguments = new object?[more.Length + 1];
        arguments[0] = count;
        more.CopyTo(arguments.AsSpan(1));
        return Fill(Raw(id, Language.PluralOf(count)), arguments);
    }

    /// <summary>The number of the highest placeholder a text uses, plus one (0 when it uses none).</summary>
    public static int PlaceholderCount(string text)
    {
        var count = 0;
        foreach (var (index, _, _) in Placeholders(text))
        {
            count = Math.Max(count, index + 1);
        }

        return count;
    }

    /// <summary>Every placeholder of a text: its number, where it starts and how long it is.</summary>
    public static IEnumerable<(int Index, int Start, int Length)> Placeholders(string text)
    {
        for (var i = 0; i < text.Length; i++)
        {
            if (text[i] != '{')
            {
                continue;
            }

            var end = i + 1;
            while (end < text.Length && char.IsAsciiDigit(text[end]))
            {
                end++;
            }

            if (end > i + 1 && end < text.Length && text[end] == '}' && end - i <= 4)
            {
                yield return (int.Parse(text.AsSpan(i + 1, end - i - 1), NumberStyles.None, CultureInfo.InvariantCulture), i, end - i + 1);
                i = end;
            }
        }
    }

    private string Raw(string id, PluralCategory form)
    {
        if (entries.TryGetValue(id, out var forms))
        {
            return forms.TryGetValue(form, out var text) ? text : forms[PluralCategory.Other];
        }

        return fallback is not null ? fallback.Raw(id, form is PluralCategory.One ? PluralCategory.One : PluralCategory.Other) : id;
    }

    private string Fill(string text, ReadOnlySpan<object?> arguments)
    {
        if (text.IndexOf('{') < 0)
        {
            return text;
        }

        var result = new StringBuilder(text.Length + 16);
        var copied = 0;
        foreach (var (index, start, length) in Placeholders(text))
        {
            if (index >= arguments.Length)
            {
                continue;
            }

            result.Append(text, copied, start - copied).Append(Written(arguments[index]));
            copied = start + length;
        }

        return result.Append(text, copied, text.Length - copied).ToString();
    }

    private string Written(object? argument) => argument switch
    {
        int number => Language.Numbers.Format(number),
        long number => Language.Numbers.Format(number),
        IFormattable formattable => formattable.ToString(null, CultureInfo.InvariantCulture),
        null => string.Empty,
        _ => argument.ToString() ?? string.Empty,
    };

    private static Dictionary<PluralCategory, string> ReadEntry(Language language, JsonProperty member)
    {
        var forms = new Dictionary<PluralCategory, string>();
        switch (member.Value.ValueKind)
        {
            case JsonValueKind.String:
                forms[PluralCategory.Other] = member.Value.GetString()!;
                return forms;
            case JsonValueKind.Object:
                foreach (var form in member.Value.EnumerateObject())
                {
                    if (!Enum.TryParse<PluralCategory>(form.Name, ignoreCase: true, out var category) || !char.IsAsciiLetterLower(form.Name[0])
                        || form.Value.ValueKind != JsonValueKind.String)
                    {
                        throw new FormatException($"The {language.Code} text '{member.Name}' has a form '{form.Name}' that is not a plural form (zero, one, two, few, many, other) with a string.");
                    }

                    forms[category] = form.Value.GetString()!;
                }

                if (!forms.ContainsKey(PluralCategory.Other))
                {
                    throw new FormatException($"The {language.Code} text '{member.Name}' has plural forms but no 'other'.");
                }

                return forms;
            default:
                throw new FormatException($"The {language.Code} text '{member.Name}' must be a string or an object of plural forms.");
        }
    }
}
