namespace Cragshot.Game.Texts;

/// <summary>
/// Which plural form each language gives a whole number of things. The game only counts whole things, so
/// the rules are written for integers; the "many" of Spanish, French, Italian and Portuguese is the form of
/// exact millions ("1 millón de ..."), which those languages treat apart.
/// </summary>
public static class PluralRules
{
    /// <summary>The rule of a language by its code; languages without plural forms (and unknown codes) use "other" alone.</summary>
    public static Func<long, PluralCategory> For(string languageCode) => languageCode switch
    {
        "en" or "de" or "tr" or "pseudo" => OneOnly,
        "es" or "it" => OneOrMillions,
        "fr" or "pt-BR" => ZeroOrOneOrMillions,
        "ru" => Russian,
        _ => static _ => PluralCategory.Other,
    };

    private static PluralCategory OneOnly(long n) => n == 1 ? PluralCategory.One : PluralCategory.Other;

    private static PluralCategory OneOrMillions(long n) => n == 1 ? PluralCategory.One : Millions(n);

    // French and Brazilian Portuguese say "0 flèche" / "0 flecha": zero takes the singular.
    private static PluralCategory ZeroOrOneOrMillions(long n) => n is 0 or 1 or -1 ? PluralCategory.One : Millions(n);

    private static PluralCategory Millions(long n) => n != 0 && n % 1_000_000 == 0 ? PluralCategory.Many : PluralCategory.Other;

    private static PluralCategory Russian(long n)
    {
        var i = Math.Abs(n);
        var lastDigit = i % 10;
        var lastTwo = i % 100;
        if (lastDigit == 1 && lastTwo != 11)
        {
            return PluralCategory.One;
        }

        if (lastDigit is >= 2 and <= 4 && lastTwo is < 12 or > 14)
        {
            return PluralCategory.Few;
        }

        return PluralCategory.Many;
    }
}
