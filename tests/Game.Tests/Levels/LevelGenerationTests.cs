/*
 * Checks the level generator at two depths: single designs straight from
 * LevelGeneration.Candidate, and whole runs that write a folder of accepted levels. In a run a
 * candidate must first be won by autoplay, then get a first-try rate inside the band, before it is
 * kept. The tests steer those two gates with FixedMeasure and, in places, an autoplay function,
 * both able to answer from the candidate number at the end of a level's id. Results are read back
 * through the real loader, so a file it would refuse fails the test.
 */
using System.Collections.Concurrent;
using Cragshot.Game.Autoplay;
using Cragshot.Game.Hazards.Kinds;
using Cragshot.Game.Levels;
using Cragshot.Game.Levels.Generation;

namespace Cragshot.Game.Tests.Levels;

/// <summary>
/// Generated levels: every design the generator can draw is a level the loader takes and a designer would lay
/// out (nothing overlapping, all on the wall, clear of the start); a run keeps only candidates the autoplay
/// player wins and whose measured first-try rate is in the band; and a seed makes the same files again.
/// </summary>
public sealed class LevelGenerationTests : IDisposable
{
    /// <summary>
    /// Parent of the folders the tests generate into; each test picks a name of its own beneath it.
    /// </summary>
    private readonly string root = Directory.CreateTempSubdirectory("cragshot-generation").FullName;

    public void Dispose() => Directory.Delete(root, recursive: true);

    /// <summary>A measure that answers by candidate number (read from the level's id), and notes which candidates it was asked about.</summary>
    private sealed class FixedMeasure(Func<long, float> rate) : IFirstTryMeasure
    {
        /// <summary>
        /// Accepts additions from several threads at once. It promises no order, so tests only
        /// count its items or check each one.
        /// </summary>
        public ConcurrentBag<long> Asked { get; } = new();

        /// <summary>
        /// Returns one measurement per level, in the order the loader lists them. The seed is
        /// ignored, so a candidate gets the same rate however often or in whatever company it is
        /// measured.
        /// </summary>
        public IReadOnlyList<FirstTryMeasurement> Measure(string levelFolder, int seed)
        {
            var candidates = ReadFolder(levelFolder).Select(level => CandidateOf(level.Id)).ToList();
            foreach (var candidate in candidates)
            {
                Asked.Add(candidate);
            }

            return candidates.Select(candidate => new FirstTryMeasurement(rate(candidate), 10)).ToList();
        }
    }

    /// <summary>
    /// Takes the digits after the last dash, so an id ending in "-17" gives 17. An id that does not
    /// end in a number makes the parse throw and the test fail.
    /// </summary>
    private static long CandidateOf(string id) => long.Parse(id[(id.LastIndexOf('-') + 1)..], System.Globalization.CultureInfo.InvariantCulture);

    [Fact]
    public void EveryDesignReadsBackAndKeepsItsPiecesApartOnTheWall()
    {
        for (var seed = 0; seed < 3; seed++)
        {
            for (var index = 0; index < 60; index++)
            {
                // Spreads the aim evenly from 0 at index 0 to exactly 1 at index 59, so both
                // extremes of difficulty are covered for each seed.
                var aim = index / 59f;
                var design = LevelGeneration.Candidate(seed, index, aim);
                // The checks below use the level as parsed back from its written text, so a piece
                // lost or moved by writing would be caught too.
                var level = LevelFileParser.Parse(design.FileName, LevelFileWriter.Write(design));
                var where = $"seed {seed}, candidate {index}";

                Assert.Equal(design.Hazards.Count, level.Hazards.Count);
                // The finish must lie at least 1.5 above the top edge of the highest hazard.
                // Without hazards that edge counts as 0, since Max would throw on an empty list.
                Assert.True(level.Wall.FinishY >= level.Hazards.Select(h => HazardFootprint.Of(h).Max.Y).DefaultIfEmpty(0f).Max() + 1.5f, where);
                var footprints = level.Hazards.Select(HazardFootprint.Of).ToList();
                for (var i = 0; i < footprints.Count; i++)
                {
                    var a = footprints[i];
                    // The wall is centred on x = 0, so a width of 8 allows -4 to 4. The extra
                    // 0.001 absorbs float rounding.
                    Assert.True(a.Min.X >= -level.Wall.Width / 2f - 1e-3f && a.Max.X <= level.Wall.Width / 2f + 1e-3f, $"{where}: hazard {i} leaves the wall");
                    Assert.False(a.Overlaps(HazardFootprint.ClimberStart), where);
                    // Starting at i + 1 compares each pair once and never a hazard with itself.
                    for (var j = i + 1; j < footprints.Count; j++)
                    {
                        var b = footprints[j];
                        // Growing one footprint by 0.4 on each side turns the overlap test into a
                        // minimum gap. If a ends at x = 1 and b starts at 1.3 at the same height,
                        // the grown edge at 1.4 overlaps b and the test fails.
                        var apart = new HazardFootprint(a.Min - new System.Numerics.Vector2(0.4f), a.Max + new System.Numerics.Vector2(0.4f));
                        Assert.False(apart.Overlaps(b), $"{where}: hazards {i} and {j} touch");
                    }
                }
            }
        }
    }

    [Fact]
    public void HarderDesignsHaveMorePiecesMoreDangerAndTallerWalls()
    {
        // Both lists use seed 1 and the same indices, so the aim, 0 against 1, is the only input
        // that differs.
        var gentle = Enumerable.Range(0, 40).Select(i => LevelGeneration.Candidate(1, i, 0f)).ToList();
        var hard = Enumerable.Range(0, 40).Select(i => LevelGeneration.Candidate(1, i, 1f)).ToList();

        // Average number of deadly pieces per level: traps and mallets count always, bumpers only
        // when marked deadly.
        static double Deadly(List<LevelFile> levels) => levels.Average(l => l.Hazards.Count(h => h is TrapEntry or MalletEntry || h is BumperEntry { Deadly: true }));

        Assert.True(hard.Average(l => l.Hazards.Count) > gentle.Average(l => l.Hazards.Count) + 2);
        Assert.True(Deadly(hard) > Deadly(gentle) * 2);
        Assert.True(hard.Average(l => l.Wall.Top) > gentle.Average(l => l.Wall.Top));
        // The lower bound of 1 also means that none of these 80 levels is without hazards.
        Assert.All(hard.Concat(gentle), level => Assert.InRange(level.Hazards.Select(h => h.Kind).Distinct().Count(), 1, 4));
    }

    [Fact]
    public void CandidatesOutsideTheBandAreRefusedAndReplacedByLaterOnes()
    {
        // Candidates 0 to 5 measure too easy or too hard; later ones sit in the band.
        var measure = new FixedMeasure(candidate => candidate switch
        {
            < 3 => 0.95f,
            < 6 => 0.1f,
            _ => 0.5f,
        });
        var folder = Path.Combine(root, "band");
        // With batches of six, candidates 0 to 5 can fill a whole batch without one being
        // accepted, so the run has to go on to later numbers to reach its two levels.
        var generation = new LevelGeneration(new GenerationOptions { Folder = folder, Count = 2, Seed = 3, BatchSize = 6, Band = new DifficultyBand(0.4f, 0.8f) }, measure);

        var outcome = generation.Run(TextWriter.Null, TextWriter.Null);

        Assert.Equal(GenerationOutcome.Written, outcome);
        var levels = ReadFolder(folder);
        Assert.Equal(2, levels.Count);
        Assert.All(levels, level =>
        {
            Assert.NotNull(level.Generated);
            Assert.True(level.Generated!.Candidate >= 6, $"candidate {level.Generated.Candidate} was outside the band");
            Assert.Equal(0.5f, level.Generated.FirstTryWinRate);
            Assert.Equal(3, level.Generated.Seed);
        });
        // Compared with the candidates actually measured and not with six, because one that
        // autoplay loses never reaches the measure.
        Assert.True(generation.Counts.TooEasy + generation.Counts.TooHard >= measure.Asked.Count(c => c < 6));
        // Needs at least one of candidates 0 to 2 and one of 3 to 5 to have been measured, so both
        // sides of the band are exercised.
        Assert.True(generation.Counts.TooEasy > 0 && generation.Counts.TooHard > 0);
    }

    [Fact]
    public void ACandidateTheAutoplayPlayerLosesIsNeverMeasuredOrKept()
    {
        var measure = new FixedMeasure(_ => 0.6f);
        var folder = Path.Combine(root, "lost");
        // Decides by candidate number alone: odd ones are won, even ones lost. The measure accepts
        // whatever it is given, so autoplay is the only gate that can refuse here.
        AutoplayLevelResult? Autoplay(string candidateFolder)
        {
            var id = LevelFileLoader.Load(LevelFolder.Read(candidateFolder, [])).Entries[0]!.Id;
            return new AutoplayLevelResult(1, CandidateOf(id) % 2 == 1, 9, 20f);
        }

        var generation = new LevelGeneration(new GenerationOptions { Folder = folder, Count = 3, Seed = 5, BatchSize = 4 }, measure, Autoplay);

        Assert.Equal(GenerationOutcome.Written, generation.Run(TextWriter.Null, TextWriter.Null));
        // The three lowest winners are kept. Batches of four cover 0 to 3 and then 4 to 7, so 7
        // would win as well but is not needed.
        Assert.Equal([1L, 3L, 5L], ReadFolder(folder).Select(level => level.Generated!.Candidate).Order());
        Assert.All(measure.Asked, candidate => Assert.Equal(1L, candidate % 2));
        // Candidates 0, 2 and 4 are lost on the way to 5. It is a lower bound because the batch
        // that holds 5 may also play 6.
        Assert.True(generation.Counts.LostByAutoplay >= 3);
    }

    [Fact]
    public void TheSameSeedMakesTheSameFilesAndAnotherSeedOthers()
    {
        // Rates cycle through 0.4, 0.5, 0.6, 0.7 and 0.8 by candidate number. They do not depend
        // on the seed, so a difference between runs comes from the generator.
        var measure = new FixedMeasure(candidate => 0.4f + (candidate % 5 * 0.1f));
        string[] Generate(string name, int seed, int parallelism)
        {
            var folder = Path.Combine(root, name);
            var generation = new LevelGeneration(new GenerationOptions { Folder = folder, Count = 3, Seed = seed, BatchSize = 4, Parallelism = parallelism }, measure);
            Assert.Equal(GenerationOutcome.Written, generation.Run(TextWriter.Null, TextWriter.Null));
            // Sorting by ordinal name removes the file system's listing order, and only the bare
            // file name is kept, so runs in different folders can compare equal.
            return Directory.GetFiles(folder).Order(StringComparer.Ordinal).Select(path => Path.GetFileName(path) + "\n" + File.ReadAllText(path)).ToArray();
        }

        var first = Generate("a", 11, parallelism: 0);
        // Same seed but another parallelism, so this also shows that the number of workers does
        // not affect the files.
        var again = Generate("b", 11, parallelism: 1);
        var other = Generate("c", 12, parallelism: 0);

        // Three levels and one file more. A level file sorts first, which is why the seed is
        // looked for in first[0].
        Assert.Equal(4, first.Length);
        Assert.Equal(first, again);
        Assert.NotEqual(first, other);
        Assert.Contains("\"generated\": { \"seed\": 11,", first[0], StringComparison.Ordinal);
    }

    [Fact]
    public void AFolderThatHoldsLevelsAlreadyIsLeftAlone()
    {
        var folder = Path.Combine(root, "mine");
        Directory.CreateDirectory(folder);
        File.WriteAllText(Path.Combine(folder, "my-level.json"), "{}");
        var output = new StringWriter();

        var outcome = new LevelGeneration(new GenerationOptions { Folder = folder, Count = 1 }, new FixedMeasure(_ => 0.5f)).Run(output, TextWriter.Null);

        Assert.Equal(GenerationOutcome.FolderUnusable, outcome);
        Assert.Contains("already holds level files", output.ToString(), StringComparison.Ordinal);
        // The user's file is still the only one, so the refusal came before anything was written.
        Assert.Equal(["my-level.json"], Directory.GetFiles(folder).Select(Path.GetFileName));
    }

    [Fact]
    public void TooFewCandidatesInTheBandIsSaidAndNotCalledSuccess()
    {
        var folder = Path.Combine(root, "few");
        var output = new StringWriter();
        // Autoplay wins everything and the measure answers 0.1, so the band alone refuses. The
        // limit of three candidates equals one batch, which ends the run with none accepted.
        var generation = new LevelGeneration(new GenerationOptions { Folder = folder, Count = 2, MaxCandidates = 3, BatchSize = 3 }, new FixedMeasure(_ => 0.1f), _ => new AutoplayLevelResult(1, true, 5, 10f));

        Assert.Equal(GenerationOutcome.TooFewAccepted, generation.Run(output, TextWriter.Null));
        Assert.Contains("0 of 2 level(s) accepted from 3 candidate(s)", output.ToString(), StringComparison.Ordinal);
        // GetFiles throws when the folder is missing, so the folder must exist and be empty.
        Assert.Empty(Directory.GetFiles(folder));
    }

    [Fact]
    public void TheLoaderKeepsTheGeneratedFigures()
    {
        // The seed is the lowest int, which checks that the full negative range survives reading
        // and writing.
        const string Text = """
            { "id": "g", "wall": { "width": 8, "top": 12, "finish": 10.5 },
              "generated": { "seed": -2147483648, "candidate": 41, "band": [0.4, 0.8], "firstTryWinRate": 0.625, "players": 24, "autoplayShots": 17, "autoplaySeconds": 36.5 } }
            """;

        var level = LevelFileParser.Parse("g.json", Text);

        Assert.Equal(new GeneratedFigures(int.MinValue, 41, 0.4f, 0.8f, 0.625f, 24, 17, 36.5f), level.Generated);
        var again = LevelFileParser.Parse("g.json", LevelFileWriter.Write(level));
        Assert.Equal((level.Id, level.Wall, level.Generated), (again.Id, again.Wall, again.Generated));
        // A level without the generated block is still valid and simply has no figures.
        Assert.Null(LevelFileParser.Parse("h.json", """{ "id": "h", "wall": { "width": 8, "top": 12, "finish": 10.5 } }""").Generated);
    }

    [Theory]
    [InlineData("\"seed\": 1.5", "generated.seed")]
    [InlineData("\"seed\": 99999999999", "generated.seed")]
    [InlineData("\"band\": [0.8, 0.4]", "generated.band")]
    [InlineData("\"firstTryWinRate\": 1.2", "generated.firstTryWinRate")]
    [InlineData("\"players\": 0", "generated.players")]
    [InlineData("\"extra\": 1", "generated.extra")]
    public void BadGeneratedFiguresAreRefusedByField(string replacement, string field)
    {
        // Starts from valid fields and swaps in one bad one by name, so the refusal can only come
        // from that field. "extra" matches no key and is added as a fifth, unknown field.
        var fields = new Dictionary<string, string>
        {
            ["seed"] = "\"seed\": 1",
            ["band"] = "\"band\": [0.4, 0.8]",
            ["firstTryWinRate"] = "\"firstTryWinRate\": 0.5",
            ["players"] = "\"players\": 24",
        };
        // Cuts the name from between the first two quotes: in "seed": 1.5 the second quote is at
        // index 5, so [1..5] gives seed.
        var name = replacement[1..replacement.IndexOf('"', 1)];
        fields[name] = replacement;
        var text = "{ \"id\": \"g\", \"wall\": { \"width\": 8, \"top\": 12, \"finish\": 10.5 }, \"generated\": { "
            + string.Join(", ", fields.Values) + ", \"candidate\": 0, \"autoplayShots\": 3, \"autoplaySeconds\": 9 } }";

        var refusal = Assert.Throws<LevelFileException>(() => LevelFileParser.Parse("g.json", text));

        Assert.Equal(field, refusal.Field);
    }

    /// <summary>
    /// Loads a folder as the game would and fails the test on any reported problem or refused file,
    /// which is what lets the entries be taken as non-null at the end.
    /// </summary>
    private static List<LevelFile> ReadFolder(string folder)
    {
        var problems = new List<string>();
        var set = LevelFileLoader.Load(LevelFolder.Read(folder, problems));
        Assert.Empty(problems);
        Assert.Empty(set.Refused);
        return set.Entries.Select(entry => entry!).ToList();
    }
}
