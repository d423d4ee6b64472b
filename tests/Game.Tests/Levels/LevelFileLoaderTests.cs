/*
 * Feeds level and sequence texts to the parser and the loader and checks what is built, refused or
 * skipped. LevelFileParser.Parse throws a LevelFileException naming the field, whereas
 * LevelFileLoader.Load logs an error for a bad file and carries on with the rest, so many tests
 * look at both the resulting sequence and the errors list. That list is filled by a log handler
 * attached in the constructor, and xUnit's new instance per test keeps it from mixing errors
 * between tests. Level and Files build the small inputs.
 */
using BrimvaleTools.LevelManager.Levels;
using BrimvaleTools.LevelManager.Levels.Prefabs;
using BrimvaleTools.LevelManager.Levels.Scenes;
using Cragshot.Engine.Diagnostics;
using Cragshot.Engine.Hosting;
using Cragshot.Game.Hazards.Kinds;
using Cragshot.Game.Hazards;
using Cragshot.Game.Levels;
using Cragshot.Game.Tutorial;

namespace Cragshot.Game.Tests.Levels;

/// <summary>Level files: what a good one builds, how each kind of bad one is refused, and how the sequence skips it.</summary>
public sealed class LevelFileLoaderTests : IDisposable
{
    /// <summary>
    /// One hazard of each of four kinds, in the order the test expects them back. The mallet leaves
    /// out "deadly" while the bumper sets it, so the test can tell a default from a value that was
    /// read.
    /// </summary>
    private const string GoodLevel = """
        {
          "id": "good",
          "name": "A good level",
          "wall": { "width": 8, "top": 14, "finish": 13 },
          "hazards": [
            { "kind": "obstacle", "position": [-1.5, 5], "size": [2, 0.6], "angle": 10 },
            { "kind": "trap", "position": [2, 8], "size": [1.5, 1] },
            { "kind": "mallet", "position": [0, 11], "length": 2, "swing": 30, "period": 2.5, "offset": 0.5 },
            { "kind": "bumper", "position": [-2, 9.5], "radius": 0.4, "period": 1, "duration": 0.5, "deadly": true }
          ],
          "tutorial": { "start": [0, 4.5], "end": [0, 3.2] }
        }
        """;

    private readonly HeadlessHost host = new();
    private readonly List<string> errors = new();

    public LevelFileLoaderTests()
    {
        // Warnings are left out, so the single-error checks below count errors alone.
        host.Runtime.Logger.MessageLogged += entry =>
        {
            if (entry.Type == LogType.Error)
            {
                errors.Add(entry.Message);
            }
        };
    }

    public void Dispose() => host.Dispose();

    /// <summary>
    /// The doubled dollar sign makes {{id}} the placeholder and leaves single braces as JSON. The
    /// result has no name, hazards or tutorial, which shows that those are optional.
    /// </summary>
    private static string Level(string id) => $$"""{ "id": "{{id}}", "wall": { "width": 6, "top": 10, "finish": 9 } }""";

    /// <summary>
    /// Names are matched by exact case, and giving the same name twice throws while the input is
    /// being built.
    /// </summary>
    private static Dictionary<string, string> Files(params (string Name, string Text)[] files) =>
        files.ToDictionary(file => file.Name, file => file.Text, StringComparer.Ordinal);

    [Fact]
    public void AGoodFileBuildsItsWallFinishLineHazardsAndTutorialPath()
    {
        var file = LevelFileParser.Parse("good.json", GoodLevel);
        Assert.Equal("good", file.Id);
        Assert.Equal(new Cragshot.Game.Content.Climbing.WallShape(8f, 14f, 13f), file.Wall);
        Assert.Equal<HazardKind>([ObstacleKind.Instance, TrapKind.Instance, MalletKind.Instance, BumperKind.Instance], file.Hazards.Select(h => h.Kind));
        Assert.True(Assert.IsType<BumperEntry>(file.Hazards[3]).Deadly);
        // The file says nothing about this mallet being deadly, so true here is the default for
        // its kind.
        Assert.True(Assert.IsType<MalletEntry>(file.Hazards[2]).Deadly);

        var template = LevelTemplate.Build(file).GameObject;
        Assert.True(template.IsTemplate);
        Assert.Single(template.GetComponentsInChildren<FinishLine>(includeInactive: true));
        // The wall's "finish" value becomes the height of the finish line.
        Assert.Equal(13f, template.GetComponentInChildren<FinishLine>(includeInactive: true)!.finishLineY.Position.Y);
        // The trap, the mallet's head and the deadly bumper kill.
        Assert.Equal(3, template.GetComponentsInChildren<Trap>(includeInactive: true).Length);
        Assert.Single(template.GetComponentsInChildren<Obstacle>(includeInactive: true));
        Assert.Single(template.GetComponentsInChildren<MalletMovement>(includeInactive: true));
        Assert.Single(template.GetComponentsInChildren<LoopBumper>(includeInactive: true));
        var tuto = template.GetComponentInChildren<Tuto>(includeInactive: true)!;
        // The second number of the tutorial's "end" is the height; it is compared to four decimals
        // because the value is a float.
        Assert.Equal(3.2f, tuto.endPoint!.Position.Y, 4);
        Assert.Empty(errors);
    }

    /// <summary>
    /// The second value is the path reported to the level's author: "(file)" for text that does not
    /// parse, "(root)" for JSON that is not an object, then dotted names with zero-based indexes. A
    /// misspelt "finsh" is reported under its own name, not as a missing "finish". A "size" is
    /// required on a trap yet refused on a bumper, so the permitted fields depend on the kind. An x
    /// of 9 lies outside a wall 8 wide.
    /// </summary>
    [Theory]
    [InlineData("{ \"id\": \"x\", \"wall\": { \"width\": 8, \"top\": 10, \"finish\": 9 }", "(file)")]
    [InlineData("[1, 2]", "(root)")]
    [InlineData("{ \"wall\": { \"width\": 8, \"top\": 10, \"finish\": 9 } }", "id")]
    [InlineData("{ \"id\": 7, \"wall\": { \"width\": 8, \"top\": 10, \"finish\": 9 } }", "id")]
    [InlineData("{ \"id\": \"x\" }", "wall")]
    [InlineData("{ \"id\": \"x\", \"wall\": { \"width\": \"wide\", \"top\": 10, \"finish\": 9 } }", "wall.width")]
    [InlineData("{ \"id\": \"x\", \"wall\": { \"width\": 8, \"top\": 10, \"finish\": 12 } }", "wall.finish")]
    [InlineData("{ \"id\": \"x\", \"wall\": { \"width\": 8, \"top\": 10, \"finsh\": 9 } }", "wall.finsh")]
    [InlineData("{ \"id\": \"x\", \"wall\": { \"width\": 8, \"top\": 10, \"finish\": 9 }, \"hazards\": {} }", "hazards")]
    [InlineData("{ \"id\": \"x\", \"wall\": { \"width\": 8, \"top\": 10, \"finish\": 9 }, \"hazards\": [ { \"kind\": \"lava\", \"position\": [0, 5] } ] }", "hazards[0].kind")]
    [InlineData("{ \"id\": \"x\", \"wall\": { \"width\": 8, \"top\": 10, \"finish\": 9 }, \"hazards\": [ { \"kind\": \"trap\", \"position\": [0, 5] } ] }", "hazards[0].size")]
    [InlineData("{ \"id\": \"x\", \"wall\": { \"width\": 8, \"top\": 10, \"finish\": 9 }, \"hazards\": [ { \"kind\": \"trap\", \"position\": [9, 5], \"size\": [1, 1] } ] }", "hazards[0].position[0]")]
    [InlineData("{ \"id\": \"x\", \"wall\": { \"width\": 8, \"top\": 10, \"finish\": 9 }, \"hazards\": [ { \"kind\": \"trap\", \"position\": [1, 5, 2], \"size\": [1, 1] } ] }", "hazards[0].position")]
    [InlineData("{ \"id\": \"x\", \"wall\": { \"width\": 8, \"top\": 10, \"finish\": 9 }, \"hazards\": [ { \"kind\": \"mallet\", \"position\": [0, 5], \"deadly\": \"yes\" } ] }", "hazards[0].deadly")]
    [InlineData("{ \"id\": \"x\", \"wall\": { \"width\": 8, \"top\": 10, \"finish\": 9 }, \"hazards\": [ { \"kind\": \"bumper\", \"position\": [0, 5], \"size\": [1, 1] } ] }", "hazards[0].size")]
    [InlineData("{ \"id\": \"x\", \"wall\": { \"width\": 8, \"top\": 10, \"finish\": 9 }, \"tutorial\": { \"start\": [0, 1] } }", "tutorial.end")]
    public void AMalformedFileIsRefusedNamingTheFileAndTheFieldAndTheSequenceSkipsIt(string text, string field)
    {
        var failure = Assert.Throws<LevelFileException>(() => LevelFileParser.Parse("bad.json", text));
        Assert.Equal(field, failure.Field);

        // The same text goes through the loader, placed between two good files to show that
        // loading continues after the refusal.
        var set = LevelFileLoader.Load(Files(
            ("sequence.json", """{ "levels": ["a.json", "bad.json", "b.json"] }"""),
            ("a.json", Level("a")),
            ("bad.json", text),
            ("b.json", Level("b"))));

        Assert.Equal(["a", "b"], set.Sequence.LevelsData.Select(level => level.Id));
        var line = Assert.Single(errors);
        Assert.Contains("'bad.json'", line, StringComparison.Ordinal);
        Assert.Contains($"field '{field}'", line, StringComparison.Ordinal);
        // Refused carries the very line that was logged, so either can be used to report the
        // problem.
        Assert.Equal([line], set.Refused);
    }

    [Fact]
    public void ADuplicateIdRefusesTheLaterFile()
    {
        // Both files are valid alone; the clash exists only across files, so it is the loader that
        // has to find it. The earlier entry in the list keeps the id.
        var set = LevelFileLoader.Load(Files(
            ("sequence.json", """{ "levels": ["a.json", "b.json"] }"""),
            ("a.json", Level("same")),
            ("b.json", Level("same"))));

        Assert.Equal(["same"], set.Sequence.LevelsData.Select(level => level.Id));
        Assert.Contains("'b.json'", Assert.Single(errors), StringComparison.Ordinal);
        Assert.Contains("field 'id'", errors[0], StringComparison.Ordinal);
    }

    /// <summary>
    /// Each body sits on a limit, which must count as allowed: a top of 20.3 permits a finish of
    /// 19.8, exactly 0.5 lower.
    /// </summary>
    [Theory]
    [InlineData("finish at top - 0.5", "\"wall\": { \"width\": 8, \"top\": 20.3, \"finish\": 19.8 }")]
    [InlineData("smallest obstacle", "\"wall\": { \"width\": 8, \"top\": 14, \"finish\": 13 }, \"hazards\": [ { \"kind\": \"obstacle\", \"position\": [2, 6], \"size\": [0.2, 0.2] } ]")]
    [InlineData("smallest, shortest bumper", "\"wall\": { \"width\": 8, \"top\": 14, \"finish\": 13 }, \"hazards\": [ { \"kind\": \"bumper\", \"position\": [2, 6], \"radius\": 0.15, \"duration\": 0.05 } ]")]
    [InlineData("fastest mallet", "\"wall\": { \"width\": 8, \"top\": 14, \"finish\": 13 }, \"hazards\": [ { \"kind\": \"mallet\", \"position\": [2, 9], \"period\": 0.2 } ]")]
    [InlineData("widest, tallest wall", "\"wall\": { \"width\": 16, \"top\": 80, \"finish\": 79.5 }")]
    public void ValuesAtTheDocumentedLimitsAreAccepted(string description, string body)
    {
        var file = LevelFileParser.Parse("edge.json", "{ \"id\": \"edge\", " + body + " }");
        // Uses Assert.True to pass the row's description, so a failure says which limit broke.
        Assert.True(file.Id == "edge", description);
    }

    public static TheoryData<string, string, string> Refusals()
    {
        const string Wall = "\"wall\": { \"width\": 8, \"top\": 14, \"finish\": 13 }";
        // One bumper more than the parser allows, taken from its own constant so the row follows a
        // changed limit. Heights rise by 0.1 from 4.0, so the second is at 4.1.
        var many = string.Join(", ", Enumerable.Range(0, LevelFileParser.MaxHazards + 1).Select(i => $"{{ \"kind\": \"bumper\", \"position\": [3, {4 + (i * 0.1f):0.0}] }}"));
        // These texts are well-formed JSON with unusable content. The megabyte strings are 1 <<
        // 20, or 1,048,576, characters long. A hazard covering the climber's start is reported as
        // "hazards[0]" as a whole, because its place and its size or swing cause the clash
        // together.
        return new()
        {
            { "a duplicated key", "{ \"id\": \"x\", \"wall\": { \"width\": 8, \"width\": 9, \"top\": 14, \"finish\": 13 } }", "wall.width" },
            { "an id with a control character", "{ \"id\": \"a\\u0001b\", " + Wall + " }", "id" },
            { "a name a megabyte long", "{ \"id\": \"x\", \"name\": \"" + new string('x', 1 << 20) + "\", " + Wall + " }", "name" },
            { "a name with a line break", "{ \"id\": \"x\", \"name\": \"a\\nb\", " + Wall + " }", "name" },
            { "an id a megabyte long", "{ \"id\": \"" + new string('x', 1 << 20) + "\", " + Wall + " }", "id" },
            { "too many hazards", "{ \"id\": \"x\", " + Wall + ", \"hazards\": [ " + many + " ] }", "hazards" },
            { "a trap on the climber's start", "{ \"id\": \"x\", " + Wall + ", \"hazards\": [ { \"kind\": \"trap\", \"position\": [0, 1.2], \"size\": [1, 1] } ] }", "hazards[0]" },
            { "a mallet swinging through the start", "{ \"id\": \"x\", " + Wall + ", \"hazards\": [ { \"kind\": \"mallet\", \"position\": [1.5, 4], \"length\": 2, \"swing\": 60 } ] }", "hazards[0]" },
        };
    }

    [Theory]
    [MemberData(nameof(Refusals))]
    public void FilesThatWouldBreakTheGameAreRefusedNamingTheField(string description, string text, string field)
    {
        var failure = Assert.Throws<LevelFileException>(() => LevelFileParser.Parse("bad.json", text));
        Assert.True(field == failure.Field, $"{description}: {failure.Message}");
    }

    [Fact]
    public void ASyntaxErrorGivesItsLineAndColumn()
    {
        var failure = Assert.Throws<LevelFileException>(() => LevelFileParser.Parse("bad.json", "{\n  \"id\": \"x\",\n  \"wall\": { \"width\": 8 \"top\": 10 }\n}"));
        Assert.Equal("(file)", failure.Field);
        Assert.Equal(3, failure.Line);
        // Lines and columns count from 1. Column 24 is the opening quote of "top", where a comma
        // or closing brace should have come, not the end of the 8 before it.
        Assert.Equal(24, failure.Column);
        Assert.Contains("at line 3, column 24", failure.Message, StringComparison.Ordinal);
    }

    /// <summary>
    /// For a surrogate the position is the backslash of the offending escape: in the first row the
    /// brace is column 1, the quote 2 and the backslash 3. With two high surrogates the first one
    /// is blamed. A trailing comma is reported at the closing brace after it, and a comment at its
    /// first slash.
    /// </summary>
    [Theory]
    [InlineData("a lone low surrogate as a key", "{\"\\uDFAA\":0}", 1, 3)]
    [InlineData("a lone high surrogate in the id", "{\n  \"id\": \"a\\uD83Db\",\n  \"wall\": {}\n}", 2, 11)]
    [InlineData("a high surrogate followed by another high one", "{ \"id\": \"x\", \"hazards\": [ { \"kind\": \"\\uD83D\\uD83D\" } ] }", 1, 38)]
    [InlineData("a trailing comma", "{\n  \"id\": \"x\",\n}", 3, 1)]
    [InlineData("a comment", "{\n  // the first level\n  \"id\": \"x\" }", 2, 3)]
    public void TextThatIsNotStrictJsonIsRefusedWithItsLineAndColumn(string description, string text, int line, int column)
    {
        var failure = Assert.Throws<LevelFileException>(() => LevelFileParser.Parse("bad.json", text));
        Assert.True(failure.Field == "(file)" && failure.Line == line && failure.Column == column, $"{description}: {failure.Message}");
    }

    [Fact]
    public void AnEscapedPairOrAnEscapedBackslashIsNotALoneSurrogate()
    {
        const string Wall = "\"wall\": { \"width\": 8, \"top\": 14, \"finish\": 13 }";
        var file = LevelFileParser.Parse("ok.json", "{ \"id\": \"x\", \"name\": \"\\uD83D\\uDE00 \\\\uDFAA\", " + Wall + " }");
        Assert.Equal("\U0001F600 \\uDFAA", file.Name);
    }

    [Fact]
    public void AStrayFileRepeatingAListedLevelsIdIsTheOneRefused()
    {
        // a-copy.json comes first both in the input and by name, yet b.json keeps the id because
        // it is listed in the sequence.
        var set = LevelFileLoader.Load(Files(
            ("sequence.json", """{ "levels": ["b.json"] }"""),
            ("a-copy.json", Level("same")),
            ("b.json", Level("same"))));

        Assert.Equal(["same"], set.Sequence.LevelsData.Select(level => level.Id));
        Assert.Contains("'a-copy.json'", Assert.Single(errors), StringComparison.Ordinal);
    }

    [Fact]
    public void TheSequenceFileOrdersTheLevelsNamesCodeLevelsAndLoopsFromItsEntry()
    {
        // Found in the sequence by the "scene:" prefix plus its key in the dictionary passed to
        // Load, not by a file name.
        var scene = new SceneLevelData { Name = "quarry", Id = "quarry", SceneIndex = 5 };
        var set = LevelFileLoader.Load(
            Files(
                ("sequence.json", """{ "levels": ["c.json", "scene:quarry", "a.json", "gone.json"], "loopFrom": "scene:quarry" }"""),
                ("a.json", Level("a")),
                ("b.json", Level("b")),
                ("c.json", Level("c"))),
            new Dictionary<string, LevelData> { ["quarry"] = scene });

        // The unlisted file comes last; the missing one is reported and skipped.
        Assert.Equal(["c", "quarry", "a", "b"], set.Sequence.LevelsData.Select(level => level.Id));
        Assert.Same(scene, set.Sequence.LevelsData[1]);
        // Entries runs parallel to the levels and holds null where a level came from code and has
        // no file behind it.
        Assert.Null(set.Entries[1]);
        Assert.All(set.Sequence.LevelsData.Where(l => l.Id != "quarry"), level => Assert.IsType<PrefabLevelData>(level));
        Assert.Equal(1, set.Sequence.ResetIndex);
        // Four levels fill indexes 0 to 3, and the loop restarts at 1, so 4, 5 and 6 give quarry,
        // a and b, and 7 is quarry again.
        Assert.Equal(["quarry", "a", "b", "quarry"], Enumerable.Range(4, 4).Select(i => set.Sequence.GetLevel(i).Id));
        // The missing file is identified by its zero-based place in the list. It is the only
        // error, so leaving b.json unlisted is not one.
        Assert.Contains("levels[3]", Assert.Single(errors), StringComparison.Ordinal);
    }

    [Fact]
    public void ALoopEntryThatWasRefusedHandsTheLoopToTheNextLevel()
    {
        var set = LevelFileLoader.Load(Files(
            ("sequence.json", """{ "levels": ["a.json", "b.json", "c.json"], "loopFrom": "b.json" }"""),
            ("a.json", Level("a")),
            ("b.json", "{ not json"),
            ("c.json", Level("c"))));

        Assert.Equal(["a", "c"], set.Sequence.LevelsData.Select(level => level.Id));
        // With b refused, c moves up to index 1 and takes over as loop start.
        Assert.Equal(1, set.Sequence.ResetIndex);
        // The loop is now one level long, so each index from 1 upwards gives c.
        Assert.Equal("c", set.Sequence.GetLevel(5).Id);
    }

    /// <summary>
    /// A fault in the sequence file discards the whole list, even when some entries are usable: a
    /// repeated entry, an unknown "loop" field or a loopFrom that is not listed is enough. In the
    /// half-character row, column 25 is the backslash of the escape.
    /// </summary>
    [Theory]
    [InlineData("""{ "levels": [] }""", "field 'levels'")]
    [InlineData("""{ "levels": ["a.json"], "loopFrom": "z.json" }""", "field 'loopFrom'")]
    [InlineData("""{ "levels": ["a.json", "a.json"] }""", "field 'levels[1]'")]
    [InlineData("""{ "levels": ["a.json"], "loop": "a.json" }""", "field 'loop'")]
    [InlineData("""{ "levels": ["a.json", "\uDC00"] }""", "at line 1, column 25: the escape \\uDC00 is half of a character")]
    [InlineData("""{ "levels": ["a.json",] }""", "is not valid JSON at line 1")]
    public void AMalformedSequenceFileIsRefusedAndTheLevelsArePlayedInFileNameOrder(string sequence, string field)
    {
        // b.json is supplied before a.json, so getting a first shows that the names were sorted
        // and not taken in input order.
        var set = LevelFileLoader.Load(Files(("sequence.json", sequence), ("b.json", Level("b")), ("a.json", Level("a"))));
        Assert.Equal(["a", "b"], set.Sequence.LevelsData.Select(level => level.Id));
        var line = Assert.Single(errors);
        Assert.Contains("'sequence.json'", line, StringComparison.Ordinal);
        Assert.Contains(field, line, StringComparison.Ordinal);
    }

    [Fact]
    public void WithoutAnyUsableLevelThePlayerStillGetsAWall()
    {
        // An empty object has no id, so the one listed level is refused and nothing playable
        // remains.
        var set = LevelFileLoader.Load(Files(("sequence.json", """{ "levels": ["a.json"] }"""), ("a.json", "{}")));
        var only = Assert.Single(set.Sequence.LevelsData);
        // The substitute level must come with a built prefab, since a level without one would give
        // the player nothing to climb.
        Assert.NotNull(((PrefabLevelData)only).LevelRef);
        // A refused file accounts for one error, as in the tests above; the second shows that
        // running out of levels is logged as well.
        Assert.Equal(2, errors.Count);
    }
}
