namespace Cragshot.Game.Texts;

/// <summary>The languages the game ships, in the order the settings screen offers them, and the pseudo-language for finding clipped texts.</summary>
public static class Languages
{
    // French groups with a narrow no-break space and Russian with a no-break space, so a number never breaks over two lines.
    public static readonly Language English = new("en", "English", "English", "en", new NumberFormat(","));
    public static readonly Language Spanish = new("es", "Español", "Spanish", "es", new NumberFormat(".", MinimumDigitsToGroup: 5));
    public static readonly Language BrazilianPortuguese = new("pt-BR", "Português (Brasil)", "Brazilian Portuguese", "pt-br", new NumberFormat("."));
    public static readonly Language French = new("fr", "Français", "French", "fr", new NumberFormat("\u202F"));
    public static readonly Language German = new("de", "Deutsch", "German", "de", new NumberFormat("."));
    public static readonly Language Italian = new("it", "Italiano", "Italian", "it", new NumberFormat("."));
    public static readonly Language Russian = new("ru", "Русский", "Russian", "ru", new NumberFormat("\u00A0"));
    public static readonly Language Turkish = new("tr", "Türkçe", "Turkish", "tr", new NumberFormat("."));
    public static readonly Language Japanese = new("ja", "日本語", "Japanese", "ja", new NumberFormat(","));
    public static readonly Language Korean = new("ko", "한국어", "Korean", "ko", new NumberFormat(","));
    public static readonly Language SimplifiedChinese = new("zh-Hans", "简体中文", "Simplified Chinese", "zh-cn", new NumberFormat(","));

    /// <summary>English lengthened by about 40 % with accented letters: a tool for finding texts that do not fit.</summary>
    public static readonly Language Pseudo = new("pseudo", "Ƥšéüðö", "Pseudo", "en", new NumberFormat(","));

    /// <summary>The languages a player can choose.</summary>
    public static IReadOnlyList<Language> Shipped { get; } =
        [English, Spanish, BrazilianPortuguese, French, German, Italian, Russian, Turkish, Japanese, Korean, SimplifiedChinese];

    /// <summary>Every code <c>--language</c> takes, as the error message lists them.</summary>
    public static string DescribeCodes() => string.Join(", ", Shipped.Select(language => language.Code)) + ", " + Pseudo.Code;

    /// <summary>The language of a code (any letter case, '_' for '-'); null for a code the game does not know.</summary>
    public static Language? Find(string? code)
    {
        if (string.IsNullOrWhiteSpace(code))
        {
            return null;
        }

        var wanted = code.Trim().Replace('_', '-');
        if (wanted.Equals(Pseudo.Code, StringComparison.OrdinalIgnoreCase))
        {
            return Pseudo;
        }

        return Shipped.FirstOrDefault(language => language.Code.Equals(wanted, StringComparison.OrdinalIgnoreCase));
    }

    /// <summary>
    /// The shipped language closest to a system locale name ("de_DE.UTF-8", "pt-BR", "zh-Hans-CN", "zh_TW"):
    /// the exact language first, then its first part; Portuguese of any country reads Brazilian Portuguese and
    /// Chinese of any script reads Simplified Chinese. Null when none is near.
    /// </summary>
    public static Language? ForLocale(string? locale)
    {
        if (string.IsNullOrWhiteSpace(locale))
        {
            return null;
        }

        var name = locale.Trim();
        var cut = name.IndexOfAny(['.', '@']);
        if (cut >= 0)
        {
            name = name[..cut];
        }

        name = name.Replace('_', '-');
        if (name is "C" or "POSIX" || name.Length == 0)
        {
            return null;
        }

        var primary = name.Split('-')[0].ToLowerInvariant();
        return primary switch
        {
            "pt" => BrazilianPortuguese,
            "zh" => SimplifiedChinese,
            _ => Shipped.FirstOrDefault(language => language.Code.Equals(primary, StringComparison.OrdinalIgnoreCase)),
        };
    }
}
