using System.Globalization;
using System.Text;
using Cragshot.Engine.Storage;
using Cragshot.Game.Autoplay;

namespace Cragshot.Game.Levels.Generation;

/// <summary>What a generating run makes: how many levels, from which seed, in which band of first-try win rates.</summary>
public sealed record GenerationOptions
{
    public required string Folder { get; init; }

    public required int Count { get; init; }

    public int Seed { get; init; }

    public DifficultyBand Band { get; init; } = DifficultyBand.Default;

    /// <summary>Candidates drawn and played together; the run's outcome depends on it, so it is fixed, not the core count.</summary>
    public int BatchSize { get; init; } = 16;

    /// <summary>Candidates tried before the run gives up; 0 means twelve for every level asked for (at least 48).</summary>
    public int MaxCandidates { get; init; }

    /// <summary>How many candidates are played at once; 0 means one per core.</summary>
    public int Parallelism { get; init; }

    internal int CandidateBudget => MaxCandidates > 0 ? MaxCandidates : Math.Max(48, Count * 12);
}

/// <summary>How a generating run ended.</summary>
public enum GenerationOutcome
{
    /// <summary>Every level asked for was accepted and written.</summary>
    Written,

    /// <summary>Fewer levels than asked for passed within the candidate budget; those that did were written.</summary>
    TooFewAccepted,

    /// <summary>The folder already held level files, or a file could not be written.</summary>
    FolderUnusable,
}

/// <summary>
/// Makes new level files and keeps only those that play as asked: every candidate from
/// <see cref="LevelDesigner"/> must read back through the level loader, be won by the autoplay player, and
/// measure a first-try win rate inside the band with simulated new players. A refused candidate is simply
/// followed by the next one drawn from the same seed. Candidates are drawn in batches, played on all cores, and
/// judged in their drawn order, so the same seed makes the same files however many cores play them. The kept
/// levels are written in order of falling first-try win rate (the easiest first) with a <c>sequence.json</c>,
/// each file carrying its seed and measured figures in its <c>generated</c> field. A level keeps the id it was
/// measured under, and its players' seeds come from the run's seed and that id, not from its place in the
/// order, so a playtest of the written folder (skill new, the same players, one attempt, the same seed) measures
/// the figures in the files again.
/// </summary>
public sealed class LevelGeneration
{
    public const string FilePrefix = "gen";

    /// <summary>
    /// The autoplay player wins the hand-made levels in about one shot a metre and two seconds a metre; a
    /// candidate it has not won in far more than that has no route it can find, so it is given up early.
    /// </summary>
    private static readonly AutoplayOptions AutoplayLimits = new() { ShotLimit = 60, LevelTimeLimit = 120f };

    private readonly GenerationOptions options;
    private readonly IFirstTryMeasure measure;
    private readonly Func<string, AutoplayLevelResult?> autoplay;

    /// <param name="options">What to make.</param>
    /// <param name="measure">Measures a candidate's first-try win rate once the autoplay player has won it.</param>
    /// <param name="autoplay">Plays level 1 of a folder with the autoplay player (null: the real player, headless).</param>
    public LevelGeneration(GenerationOptions options, IFirstTryMeasure measure, Func<string, AutoplayLevelResult?>? autoplay = null)
    {
        ArgumentNullException.ThrowIfNull(options);
        ArgumentNullException.ThrowIfNull(measure);
        ArgumentOutOfRangeException.ThrowIfLessThan(options.Count, 1);
        ArgumentOutOfRangeException.ThrowIfLessThan(options.BatchSize, 1);
        this.options = options;
        this.measure = measure;
        this.autoplay = autoplay ?? (folder => LevelCheck.Play(folder, 1, AutoplayLimits));
    }

    /// <summary>Why candidates were refused, for the progress line and the summary.</summary>
    public sealed record Tally(int Tried, int Accepted, int Unreadable, int LostByAutoplay, int TooHard, int TooEasy);

    public Tally Counts { get; private set; } = new(0, 0, 0, 0, 0, 0);

    /// <summary>Runs the generation; lines for each written file go to <paramref name="output"/>, progress to <paramref name="progress"/>.</summary>
    public GenerationOutcome Run(TextWriter output, TextWriter progress)
    {
        ArgumentNullException.ThrowIfNull(output);
        ArgumentNullException.ThrowIfNull(progress);
        if (FolderProblem(options.Folder) is { } problem)
        {
            output.WriteLine(problem);
            return GenerationOutcome.FolderUnusable;
        }

        var accepted = new List<LevelFile>();
        var scratch = Directory.CreateTempSubdirectory("cragshot-generate-").FullName;
        try
        {
            // Where in 0..1 the designer's difficulty is drawn around, moved after each batch toward the band. Simulated
            // new players win even the hardest hand-made levels on the first try about half the time, so a band
            // around 0.6 starts high on the designer's scale.
            var aim = Math.Clamp(0.1f + (1.6f * (1f - options.Band.Middle)), 0f, 1f);
            var next = 0;
            while (accepted.Count < options.Count && next < options.CandidateBudget)
            {
                var batch = Math.Min(options.BatchSize, options.CandidateBudget - next);
                var judged = JudgeBatch(next, batch, aim, scratch);
                var easier = 0;
                var harder = 0;
                foreach (var verdict in judged)
                {
                    Count(verdict);
                    if (verdict.Kept is { } level && accepted.Count < options.Count)
                    {
                        accepted.Add(level);
                    }

                    // A candidate the autoplay player lost says nothing of how hard players find it.
                    easier += verdict.Refusal is Refusal.TooHard ? 1 : 0;
                    harder += verdict.Refusal is Refusal.TooEasy ? 1 : 0;
                }

                aim = Math.Clamp(aim + (0.5f * (harder - easier) / batch), 0f, 1f);
                next += batch;
                progress.WriteLine(ProgressLine());
            }
        }
        finally
        {
            TryDelete(scratch);
        }

        if (!Write(accepted, output))
        {
            return GenerationOutcome.FolderUnusable;
        }

        var c = Counts;
        output.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{accepted.Count} of {options.Count} level(s) accepted from {c.Tried} candidate(s) in band {options.Band} (seed {options.Seed}); refused: {c.LostByAutoplay} lost by autoplay, {c.TooHard} too hard, {c.TooEasy} too easy, {c.Unreadable} unreadable."));
        return accepted.Count == options.Count ? GenerationOutcome.Written : GenerationOutcome.TooFewAccepted;
    }

    /// <summary>The level candidate <paramref name="index"/> of a run seeded <paramref name="seed"/>, at difficulty <paramref name="aim"/> give or take a quarter.</summary>
    public static LevelFile Candidate(int seed, int index, float aim)
    {
        var random = new Random(CandidateSeed(seed, index));
        var difficulty = Math.Clamp(aim + (((float)random.NextDouble() - 0.5f) * 0.5f), 0f, 1f);
        var id = string.Create(CultureInfo.InvariantCulture, $"{FilePrefix}-{index:0000}");
        return LevelDesigner.Design(random, difficulty, id + ".json", id);
    }

    /// <summary>A seed of its own for each candidate, spread from the run's seed and the candidate's number.</summary>
    public static int CandidateSeed(int seed, int index)
    {
        var mixed = unchecked(((ulong)(uint)seed << 32) ^ (uint)index ^ 0x9E3779B97F4A7C15UL);
        mixed = unchecked((mixed ^ (mixed >> 30)) * 0xBF58476D1CE4E5B9UL);
        mixed = unchecked((mixed ^ (mixed >> 27)) * 0x94D049BB133111EBUL);
        return (int)((mixed ^ (mixed >> 31)) & int.MaxValue);
    }

    private enum Refusal
    {
        None,
        Unreadable,
        Lost,
        TooHard,
        TooEasy,
    }

    private sealed record Verdict(LevelFile? Kept, Refusal Refusal);

    /// <summary>
    /// Judges candidates <paramref name="first"/> onward: the autoplay player tries them all at once, one per core;
    /// then the simulated players measure all it won together, spread over the cores. One stage at a time keeps as
    /// many runtimes alive as there are cores.
    /// </summary>
    private List<Verdict> JudgeBatch(int first, int size, float aim, string scratch)
    {
        var verdicts = new Verdict?[size];
        var played = new (LevelFile Level, string Folder, AutoplayLevelResult Win)?[size];
        var parallel = new ParallelOptions { MaxDegreeOfParallelism = options.Parallelism > 0 ? options.Parallelism : Environment.ProcessorCount };
        try
        {
            Parallel.For(0, size, parallel, i =>
            {
                var index = first + i;
                var design = Candidate(options.Seed, index, aim);
                var text = LevelFileWriter.Write(design);
                LevelFile level;
                try
                {
                    level = LevelFileParser.Parse(design.FileName, text);
                }
                catch (LevelFileException)
                {
                    verdicts[i] = new Verdict(null, Refusal.Unreadable);
                    return;
                }

                var folder = Path.Combine(scratch, design.Id);
                Directory.CreateDirectory(folder);
                File.WriteAllText(Path.Combine(folder, design.FileName), text);
                File.WriteAllText(Path.Combine(folder, LevelFileLoader.SequenceFileName), SequenceText([design.FileName]));
                if (autoplay(folder) is { Won: true } win)
                {
                    played[i] = (level, folder, win);
                }
                else
                {
                    verdicts[i] = new Verdict(null, Refusal.Lost);
                }
            });

            // Every level the autoplay player won, measured together so the players of all of them share the cores.
            var won = Enumerable.Range(0, size).Where(i => played[i] is not null).ToList();
            if (won.Count > 0)
            {
                var together = Path.Combine(scratch, string.Create(CultureInfo.InvariantCulture, $"batch-{first}"));
                Directory.CreateDirectory(together);
                foreach (var i in won)
                {
                    var level = played[i]!.Value.Level;
                    File.Copy(Path.Combine(played[i]!.Value.Folder, level.FileName), Path.Combine(together, level.FileName));
                }

                File.WriteAllText(Path.Combine(together, LevelFileLoader.SequenceFileName), SequenceText(won.Select(i => played[i]!.Value.Level.FileName).ToList()));
                var measured = measure.Measure(together, options.Seed);
                TryDelete(together);
                if (measured.Count != won.Count)
                {
                    throw new InvalidOperationException($"the simulated players measured {measured.Count} of {won.Count} levels");
                }

                for (var n = 0; n < won.Count; n++)
                {
                    var i = won[n];
                    var (level, _, win) = played[i]!.Value;
                    var rate = measured[n];
                    verdicts[i] = options.Band.Contains(rate.Rate)
                        ? new Verdict(level with { Generated = new GeneratedFigures(options.Seed, first + i, options.Band.Low, options.Band.High, rate.Rate, rate.Players, win.Shots, win.Seconds) }, Refusal.None)
                        : new Verdict(null, rate.Rate < options.Band.Low ? Refusal.TooHard : Refusal.TooEasy);
                }
            }
        }
        finally
        {
            foreach (var entry in played)
            {
                if (entry is { } candidate)
                {
                    TryDelete(candidate.Folder);
                }
            }
        }

        return verdicts.Select(verdict => verdict!).ToList();
    }

    private void Count(Verdict verdict)
    {
        var c = Counts;
        Counts = c with
        {
            Tried = c.Tried + 1,
            Accepted = c.Accepted + (verdict.Refusal == Refusal.None ? 1 : 0),
            Unreadable = c.Unreadable + (verdict.Refusal == Refusal.Unreadable ? 1 : 0),
            LostByAutoplay = c.LostByAutoplay + (verdict.Refusal == Refusal.Lost ? 1 : 0),
            TooHard = c.TooHard + (verdict.Refusal == Refusal.TooHard ? 1 : 0),
            TooEasy = c.TooEasy + (verdict.Refusal == Refusal.TooEasy ? 1 : 0),
        };
    }

    private string ProgressLine()
    {
        var c = Counts;
        return string.Create(CultureInfo.InvariantCulture,
            $"generating levels: {Math.Min(c.Accepted, options.Count)}/{options.Count} accepted, {c.Tried} tried ({c.LostByAutoplay} lost by autoplay, {c.TooHard} too hard, {c.TooEasy} too easy for {options.Band})");
    }

    /// <summary>Writes the kept levels, easiest first, then the sequence; false when a file could not be written.</summary>
    private bool Write(List<LevelFile> accepted, TextWriter output)
    {
        var ordered = accepted
            .OrderByDescending(level => level.Generated!.FirstTryWinRate)
            .ThenBy(level => level.Generated!.Candidate)
            .Select((level, i) => level with { FileName = string.Create(CultureInfo.InvariantCulture, $"{i + 1:00}-{level.Id}.json") })
            .ToList();
        foreach (var level in ordered)
        {
            var path = Path.Combine(options.Folder, level.FileName);
            var bytes = Encoding.UTF8.GetBytes(LevelFileWriter.Write(level));
            if (!OutputFile.WriteWhole(path, stream => stream.Write(bytes), out var problem))
            {
                output.WriteLine($"Cannot write {path}: {problem}");
                return false;
            }

            var g = level.Generated!;
            output.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"wrote {path} ({level.Name}, {level.Hazards.Count} hazard(s), wall {level.Wall.Top:0.#} m): first-try win rate {g.FirstTryWinRate:0.00} of {g.Players} new player(s); autoplay won in {g.AutoplayShots} shots, {g.AutoplaySeconds:0.0}s"));
        }

        if (ordered.Count == 0)
        {
            return true;
        }

        var sequencePath = Path.Combine(options.Folder, LevelFileLoader.SequenceFileName);
        var sequence = Encoding.UTF8.GetBytes(SequenceText(ordered.Select(level => level.FileName).ToList()));
        if (!OutputFile.WriteWhole(sequencePath, stream => stream.Write(sequence), out var sequenceProblem))
        {
            output.WriteLine($"Cannot write {sequencePath}: {sequenceProblem}");
            return false;
        }

        output.WriteLine($"wrote {sequencePath}");
        return true;
    }

    private static string SequenceText(IReadOnlyList<string> files)
    {
        var text = new StringBuilder("{\n  \"levels\": [\n");
        for (var i = 0; i < files.Count; i++)
        {
            text.Append("    \"").Append(files[i]).Append(i + 1 < files.Count ? "\",\n" : "\"\n");
        }

        return text.Append("  ]\n}\n").ToString();
    }

    /// <summary>
    /// Why the levels cannot go into <paramref name="folder"/>, or null: a folder that already holds level files
    /// would mix them with the new ones (and might lose them), so only a new or level-free folder is used.
    /// </summary>
    private static string? FolderProblem(string folder)
    {
        try
        {
            if (File.Exists(folder))
            {
                return $"Cannot generate levels into {folder}: it is a file, not a folder.";
            }

            Directory.CreateDirectory(folder);
            if (Directory.GetFiles(folder, "*.json", SearchOption.TopDirectoryOnly).Length > 0)
            {
                return $"Cannot generate levels into {folder}: it already holds level files; give a new or empty folder, so no level of yours is mixed in or overwritten.";
            }

            return null;
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return $"Cannot generate levels into {folder}: {exception.Message}";
        }
    }

    private static void TryDelete(string folder)
    {
        try
        {
            Directory.Delete(folder, recursive: true);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            // A scratch folder under the temporary folder; the system clears it in time.
        }
    }
}
