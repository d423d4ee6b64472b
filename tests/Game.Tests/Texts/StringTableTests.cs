/*
 * Guards the built-in string tables and the way texts are read from them. The tests over the
 * shipped languages take their codes from ShippedCodes and hold each table against English, the
 * plural rules of its language and the ids that the code uses. The remaining tests fix exact
 * wording, the joining of plural form and number in Count, the fallback chain of Format, and the
 * inputs that StringTable.Parse refuses. English is the reference throughout, so adding or
 * removing an id there changes what the other tables must hold.
 */
using Cragshot.Game.Texts;

namespace Cragshot.Game.Tests.Texts;

/// <summary>The built-in tables: complete, consistent with English, and read the way the screens ask for them.</summary>
public sealed class StringTableTests
{
    /// <summary>
    /// Built from Languages.Shipped, so a newly shipped language is tested without an edit here,
    /// and a failure names its code.
    /// </summary>
    public static TheoryData<string> ShippedCodes()
    {
        var codes = new TheoryData<string>();
        foreach (var language in Languages.Shipped)
        {
            codes.Add(language.Code);
        }

        return codes;
    }

    [Theory]
    [MemberData(nameof(ShippedCodes))]
    public void EveryTableHoldsEveryEnglishIdWithTheSamePlaceholdersAndNothingElse(string code)
    {
        var language = Languages.Find(code)!;
        var english = StringTables.English;
        // Parsed without English behind it, so a gap cannot hide behind the fallback.
        var table = StringTable.Parse(language, StringTables.ReadBuiltIn(code)!);

        // The two differences are taken separately so that a failure shows whether ids are lacking
        // or left over.
        Assert.Empty(english.Ids.Except(table.Ids));
        Assert.Empty(table.Ids.Except(english.Ids));
        foreach (var id in english.Ids)
        {
            // The Other form of English sets the placeholders for all forms of a translation. They
            // are compared as sets, so a translation may reorder or repeat them but not drop or
            // add one.
            var wanted = Placeholders(english.Forms(id)[PluralCategory.Other]);
            foreach (var (form, text) in table.Forms(id))
            {
                Assert.True(wanted.SetEquals(Placeholders(text)), $"{code} {id} ({form}) uses {{{string.Join(",", Placeholders(text))}}}, English {{{string.Join(",", wanted)}}}: \"{text}\"");
                Assert.False(string.IsNullOrWhiteSpace(text), $"{code} {id} ({form}) is empty");
            }
        }
    }

    [Theory]
    [MemberData(nameof(ShippedCodes))]
    public void EveryPluralTextHasEachFormItsLanguageUses(string code)
    {
        var language = Languages.Find(code)!;
        var table = StringTable.Parse(language, StringTables.ReadBuiltIn(code)!);
        // The forms a language uses are found by sampling its own rule. The million is added
        // because Spanish, French and Italian use Many for exact millions, which 0 to 1999 would
        // miss.
        var used = Enumerable.Range(0, 2000).Select(n => language.PluralOf(n)).Append(language.PluralOf(1_000_000)).ToHashSet();
        // More than one English form marks a text as plural; the others need no further forms.
        foreach (var id in StringTables.English.Ids.Where(id => StringTables.English.Forms(id).Count > 1))
        {
            Assert.All(used, form => Assert.True(table.Forms(id).ContainsKey(form), $"{code} {id} has no '{form}' form"));
        }
    }

    [Theory]
    [MemberData(nameof(ShippedCodes))]
    public void EveryIdTheCodeAsksForIsInTheTable(string code)
    {
        var table = StringTables.For(Languages.Find(code)!);
        // Reads the public fields of TextIds by reflection, so each must be a string constant. The
        // help card rows name ids as well, mixed with literal text that IsTextId filters out.
        var asked = typeof(TextIds).GetFields().Select(field => (string)field.GetRawConstantValue()!)
            .Concat(Content.Screens.HelpCardLayout.Rows.SelectMany(row => new[] { row.Key, row.Action }).Where(Content.Screens.HelpCardLayout.IsTextId));
        Assert.All(asked, id => Assert.True(table.Contains(id), $"{code} lacks '{id}'"));
    }

    [Fact]
    public void EnglishKeepsTheGamesOwnWordsAndLayout()
    {
        var english = StringTables.English;
        Assert.Equal("Level 7", english.Format(TextIds.Level, 7));
        // The line break and the space after it belong to the layout and are compared exactly.
        Assert.Equal("Level 3\n COMPLETED", english.Format(TextIds.LevelCompleted, 3));
        Assert.Equal(["Too far", "Blocked", "Off the wall"], new[] { TextIds.TooFar, TextIds.Blocked, TextIds.OffTheWall }.Select(id => english.Format(id)));
    }

    [Fact]
    public void CountsPickTheFormAndWriteTheNumberTheLanguagesWay()
    {
        var russian = StringTables.For(Languages.Russian);
        Assert.Equal("<b>1</b> прыжок", russian.Count(TextIds.Bounces, 1));
        Assert.Equal("<b>3</b> прыжка", russian.Count(TextIds.Bounces, 3));
        Assert.Equal("<b>11</b> прыжков", russian.Count(TextIds.Bounces, 11));
        // 1021 ends in 21, so it takes the same form as 1, and its thousands are split by a
        // no-break space.
        Assert.Equal("<b>1\u00A0021</b> прыжок", russian.Count(TextIds.Bounces, 1021));
        Assert.Equal("<b>0</b> rebond", StringTables.For(Languages.French).Count(TextIds.Bounces, 0));
        Assert.Equal("<b>2</b> rebonds", StringTables.For(Languages.French).Count(TextIds.Bounces, 2));
        Assert.Equal("<b>1,000</b> bounces", StringTables.English.Count(TextIds.Bounces, 1000));
        Assert.Equal("Level 12.345", StringTables.For(Languages.German).Format(TextIds.Level, 12345));
    }

    [Fact]
    public void AMissingIdFallsBackToEnglishThenToTheIdAndBadTablesAreRefusedByName()
    {
        // This table holds a single id with English behind it, so "TAP TO PLAY" can only come from
        // the fallback, and an id unknown to both comes back as itself.
        var german = StringTable.Parse(Languages.German, """{ "level": "Level {0}" }""", StringTables.English);
        Assert.Equal("TAP TO PLAY", german.Format(TextIds.TapToPlay));
        Assert.Equal("no.such.id", german.Format("no.such.id"));
        Assert.Equal("Level {1} {0}", StringTable.Parse(Languages.English, """{ "x": "Level {1} {0}" }""").Format("x"));

        // In order: a root that is not an object, a value that is neither text nor forms, plural
        // forms without "other", an unknown form name, and malformed JSON. All must surface as
        // FormatException.
        var refusals = new[]
        {
            "[1, 2]",
            """{ "x": 5 }""",
            """{ "x": { "one": "a" } }""",
            """{ "x": { "several": "a", "other": "b" } }""",
            "{ not json",
        };
        Assert.All(refusals, json => Assert.Throws<FormatException>(() => StringTable.Parse(Languages.German, json)));
    }

    /// <summary>
    /// A set of indexes drops order and repeats, which is what the comparison between languages
    /// needs.
    /// </summary>
    private static HashSet<int> Placeholders(string text) => StringTable.Placeholders(text).Select(p => p.Index).ToHashSet();
}
