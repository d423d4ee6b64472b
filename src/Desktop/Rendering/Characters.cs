using Cragshot.Game.Texts;

namespace Cragshot.Desktop.Rendering;

/// <summary>The characters the interface rasterises: a fixed base for any text, and those of the string tables.</summary>
internal static class Characters
{
    /// <summary>ASCII, Latin-1 and the symbols the interface uses, for texts that do not come from a table (names, numbers, level files).</summary>
    public static IEnumerable<int> Base()
    {
        for (var c = 32; c < 127; c++)
        {
            yield return c;
        }

        for (var c = 160; c < 256; c++)
        {
            yield return c;
        }

        foreach (var c in "–—‘’“”•…€™←↑→↓★☆♥♪✓✔✕✗×÷°±∞■□●○◆▲▼◀▶\u202F")
        {
            yield return c;
        }
    }

    /// <summary>Every character the texts of a table use, each once.</summary>
    public static SortedSet<int> Of(StringTable table)
    {
        ArgumentNullException.ThrowIfNull(table);
        var found = new SortedSet<int>();
        foreach (var id in table.Ids)
        {
            foreach (var text in table.Forms(id).Values)
            {
                AddAll(found, text);
            }
        }

        return found;
    }

    /// <summary>The characters to rasterise for a language: the base, its texts, and every language's own name.</summary>
    public static int[] For(Language language)
    {
        var all = new SortedSet<int>(Base());
        all.UnionWith(Of(StringTables.For(language)));
        foreach (var shipped in Languages.Shipped)
        {
            AddAll(all, shipped.NativeName);
        }

        all.RemoveWhere(codepoint => codepoint < 32 && codepoint != '\n');
        all.Remove('\n');
        return [.. all];
    }

    public static bool IsSpace(int codepoint) => codepoint <= 0xFFFF && char.IsWhiteSpace((char)codepoint);

    private static void AddAll(SortedSet<int> found, string text)
    {
        for (var i = 0; i < text.Length; i++)
        {
            if (char.IsHighSurrogate(text[i]) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]))
            {
                found.Add(char.ConvertToUtf32(text[i], text[i + 1]));
                i++;
            }
            else if (!char.IsControl(text[i]))
            {
                found.Add(text[i]);
            }
        }
    }
}
