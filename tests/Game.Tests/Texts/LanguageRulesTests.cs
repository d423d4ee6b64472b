/*
 * Pins down the language rules that need no running game: plural category, digit grouping, the
 * mapping from a system locale, lookup by code, and the generated pseudo-language. The
 * table-driven tests get their language from Languages.Find or Languages.ForLocale and compare one
 * result with the expected value, so a new case is usually just a new row. The last test instead
 * walks through the English ids and compares each text with its pseudo-language counterpart.
 */
using Cragshot.Game.Texts;

namespace Cragshot.Game.Tests.Texts;

/// <summary>Plural forms, number writing, locale names and the pseudo-language, each from a table of cases.</summary>
public sealed class LanguageRulesTests
{
    /// <summary>
    /// The rows sit on the edges of the rules. In Russian 21 and 101 end in 1 and take One, but 11
    /// and 111 end in 11 and take Many; likewise 22 is Few while 12 is Many. In Spanish 1,000,000
    /// is Many and 1,000,001 is Other again, because only exact millions count.
    /// </summary>
    [Theory]
    // English, German, Turkish: one for 1 only.
    [InlineData("en", 0, PluralCategory.Other)]
    [InlineData("en", 1, PluralCategory.One)]
    [InlineData("en", 2, PluralCategory.Other)]
    [InlineData("de", 1, PluralCategory.One)]
    [InlineData("de", 1_000_000, PluralCategory.Other)]
    [InlineData("tr", 1, PluralCategory.One)]
    [InlineData("tr", 21, PluralCategory.Other)]
    // Spanish and Italian: one for 1, many for exact millions.
    [InlineData("es", 1, PluralCategory.One)]
    [InlineData("es", 0, PluralCategory.Other)]
    [InlineData("es", 1_000_000, PluralCategory.Many)]
    [InlineData("es", 1_000_001, PluralCategory.Other)]
    [InlineData("it", 1, PluralCategory.One)]
    [InlineData("it", 2_000_000, PluralCategory.Many)]
    // French and Brazilian Portuguese: 0 and 1 take the singular.
    [InlineData("fr", 0, PluralCategory.One)]
    [InlineData("fr", 1, PluralCategory.One)]
    [InlineData("fr", 2, PluralCategory.Other)]
    [InlineData("fr", 1_000_000, PluralCategory.Many)]
    [InlineData("pt-BR", 0, PluralCategory.One)]
    [InlineData("pt-BR", 2, PluralCategory.Other)]
    // Russian: one, few and many by the last digits.
    [InlineData("ru", 1, PluralCategory.One)]
    [InlineData("ru", 21, PluralCategory.One)]
    [InlineData("ru", 101, PluralCategory.One)]
    [InlineData("ru", 11, PluralCategory.Many)]
    [InlineData("ru", 111, PluralCategory.Many)]
    [InlineData("ru", 2, PluralCategory.Few)]
    [InlineData("ru", 4, PluralCategory.Few)]
    [InlineData("ru", 22, PluralCategory.Few)]
    [InlineData("ru", 12, PluralCategory.Many)]
    [InlineData("ru", 14, PluralCategory.Many)]
    [InlineData("ru", 0, PluralCategory.Many)]
    [InlineData("ru", 5, PluralCategory.Many)]
    [InlineData("ru", 25, PluralCategory.Many)]
    // Japanese, Korean, Chinese: one form.
    [InlineData("ja", 1, PluralCategory.Other)]
    [InlineData("ko", 1, PluralCategory.Other)]
    [InlineData("zh-Hans", 2, PluralCategory.Other)]
    public void EachLanguagePicksItsPluralForm(string code, long count, PluralCategory expected) =>
        Assert.Equal(expected, Languages.Find(code)!.PluralOf(count));

    /// <summary>
    /// Spanish leaves four digits ungrouped and starts at five, so 1000 stays whole while 10000
    /// becomes 10.000; Brazilian Portuguese already groups at four. The French separator is the
    /// narrow no-break space U+202F and the Russian one the no-break space U+00A0, written as
    /// escapes because they look like ordinary spaces.
    /// </summary>
    [Theory]
    [InlineData("en", 999, "999")]
    [InlineData("en", 1000, "1,000")]
    [InlineData("en", 1234567, "1,234,567")]
    [InlineData("en", -1234, "-1,234")]
    [InlineData("es", 1000, "1000")]
    [InlineData("es", 10000, "10.000")]
    [InlineData("pt-BR", 1000, "1.000")]
    [InlineData("de", 100000, "100.000")]
    [InlineData("fr", 12345, "12\u202F345")]
    [InlineData("ru", 12345, "12\u00A0345")]
    [InlineData("tr", 1000, "1.000")]
    [InlineData("ja", 1000, "1,000")]
    public void NumbersAreGroupedTheLanguagesWay(string code, long value, string expected) =>
        Assert.Equal(expected, Languages.Find(code)!.Numbers.Format(value));

    [Theory]
    [InlineData("de_DE.UTF-8", "de")]
    [InlineData("de-AT", "de")]
    [InlineData("pt_PT", "pt-BR")]
    [InlineData("pt-BR", "pt-BR")]
    [InlineData("zh_TW.UTF-8", "zh-Hans")]
    [InlineData("zh-Hans-CN", "zh-Hans")]
    [InlineData("ja_JP", "ja")]
    [InlineData("tr_TR@euro", "tr")]
    [InlineData("sv_SE", null)]
    [InlineData("C", null)]
    [InlineData("POSIX", null)]
    [InlineData("", null)]
    public void ASystemLocaleMapsToTheNearestShippedLanguage(string locale, string? expected) =>
        Assert.Equal(expected, Languages.ForLocale(locale)?.Code);

    /// <summary>
    /// Find is stricter than ForLocale: case and the choice of underscore or hyphen are ignored,
    /// but the whole code must be there, so "pt" alone finds nothing.
    /// </summary>
    [Theory]
    [InlineData("DE", "de")]
    [InlineData("pt_br", "pt-BR")]
    [InlineData("zh-hans", "zh-Hans")]
    [InlineData("pseudo", "pseudo")]
    [InlineData("klingon", null)]
    [InlineData("pt", null)]
    public void ACodeIsFoundInAnyCase(string code, string? expected) => Assert.Equal(expected, Languages.Find(code)?.Code);

    [Fact]
    public void ThePseudoLanguageLengthensEveryTextByAboutFortyPercentAndKeepsItsParts()
    {
        var pseudo = StringTables.For(Languages.Pseudo);
        foreach (var id in StringTables.English.Ids)
        {
            var english = StringTables.English.Forms(id)[PluralCategory.Other];
            var lengthened = pseudo.Forms(id)[PluralCategory.Other];
            // The extra 4 leaves room for what is added to very short texts: 10 English characters
            // may become 13 to 20.
            Assert.InRange(lengthened.Length, english.Length * 1.3, (english.Length * 1.6) + 4);
            Assert.Equal(english.Count(c => c == '\n'), lengthened.Count(c => c == '\n'));
            // Compared as sequences, so the placeholders must also keep their order and number.
            Assert.Equal(StringTable.Placeholders(english).Select(p => p.Index), StringTable.Placeholders(lengthened).Select(p => p.Index));
            // A plain lowercase letter left over would mean text that was not accented. The letter
            // b is excepted because the bold tags have to survive unchanged.
            Assert.DoesNotContain(lengthened, c => c is >= 'a' and <= 'z' && !"<b>".Contains(c));
        }

        Assert.Equal("[Ĺéṽéĺ 7 ŀö]", pseudo.Format(TextIds.Level, 7));
        // The slice skips the opening bracket and takes the 8 characters of "<b>2</b>", showing
        // that tags and number come through intact.
        Assert.Equal("<b>2</b>", pseudo.Count(TextIds.Bounces, 2)[1..9]);
    }
}
