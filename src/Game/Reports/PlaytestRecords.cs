using System.Text.Json;

namespace Cragshot.Game.Reports;

/// <summary>How the lost attempts on one level ended (a timeout: the attempt ran past its time or shot limit).</summary>
public sealed record LossCounts(int Trap, int Mallet, int Bumper, int Fall, int Timeout = 0)
{
    public int Total => Trap + Mallet + Bumper + Fall + Timeout;
}

/// <summary>One line of a playtest's <c>playtest.jsonl</c>: how the simulated players of one skill did on one level.</summary>
public sealed record PlaytestLevelRecord(
    int Level,
    string Name,
    string File,
    string Skill,
    int Players,
    int AttemptsAllowed,
    double FirstTryWinRate,
    double? MeanAttemptsToWin,
    double NeverWonShare,
    double? MeanWinShots,
    double? MeanWinSeconds,
    LossCounts Losses);

/// <summary>One line of a playtest's <c>losses.jsonl</c>: where on the wall (metres, x from its middle, y up from the ground) an attempt was lost, and to what.</summary>
public sealed record PlaytestLossRecord(int Level, string Skill, int Player, int Attempt, string Cause, float X, float Y);

/// <summary>A playtest folder as read back: its level lines, its losses, the lines left out, and the files refused whole.</summary>
public sealed record PlaytestReading(
    IReadOnlyList<PlaytestLevelRecord> Levels,
    IReadOnlyList<PlaytestLossRecord> Losses,
    SkippedLines Skipped,
    IReadOnlyList<string> RefusedFiles)
{
    /// <summary>One series per skill, in the order the skills first appear, over every level in play order.</summary>
    public DifficultyCurve Curve()
    {
        var levels = Levels.GroupBy(record => record.Level).OrderBy(group => group.Key)
            .Select(group => new CurveLevel(group.Key, group.First().Name)).ToList();
        var series = Levels.GroupBy(record => record.Skill)
            .Select(group => new CurveSeries(
                group.Key,
                group.OrderBy(record => record.Level)
                    .Select(record => new CurvePoint(record.Level, record.Players, record.FirstTryWinRate, record.MeanAttemptsToWin, record.NeverWonShare))
                    .ToList()))
            .ToList();
        return new DifficultyCurve("Difficulty curve from simulated players", "win", levels, series);
    }
}

/// <summary>
/// Reads the records a playtest writes into its folder (<see cref="LevelsFileName"/> and
/// <see cref="LossesFileName"/>) with the bounded reader; a line with a missing, mistyped or impossible field
/// (a rate outside 0 to 1, a level before the first) is skipped and counted, never guessed at.
/// </summary>
public static class PlaytestRecords
{
    public const string LevelsFileName = "playtest.jsonl";

    public const string LossesFileName = "losses.jsonl";

    public static PlaytestReading Read(string folder)
    {
        ArgumentNullException.ThrowIfNull(folder);
        var skipped = new SkippedLines();
        var refused = new List<string>();
        var levels = ReadFile(Path.Combine(folder, LevelsFileName), skipped, refused, ParseLevel);

        // Losses are optional: a playtest in which nobody lost has nothing to place on the wall.
        var lossesPath = Path.Combine(folder, LossesFileName);
        var losses = File.Exists(lossesPath) ? ReadFile(lossesPath, skipped, refused, ParseLoss) : [];
        return new PlaytestReading(levels, losses, skipped, refused);
    }

    private static List<T> ReadFile<T>(string path, SkippedLines skipped, List<string> refused, Func<JsonElement, T?> parse)
        where T : class
    {
        var records = new List<T>();
        var read = ReportInput.ReadLines(path, skipped, out var lines);
        if (!read.Ok)
        {
            refused.Add($"{path}: {read.Reason}");
            return records;
        }

        var name = Path.GetFileName(path);
        foreach (var (number, text) in lines)
        {
            try
            {
                using var document = JsonDocument.Parse(text);
                if (document.RootElement.ValueKind == JsonValueKind.Object && parse(document.RootElement) is { } record)
                {
                    records.Add(record);
                }
                else
                {
                    skipped.Add($"not a {name} record", number);
                }
            }
            catch (JsonException)
            {
                skipped.Add($"not JSON in {name}", number);
            }
        }

        return records;
    }

    private static PlaytestLevelRecord? ParseLevel(JsonElement line)
    {
        if (!Int(line, "level", out var level) || level < 1
            || !Text(line, "name", out var name) || !Text(line, "file", out var file) || !Text(line, "skill", out var skill)
            || !Int(line, "players", out var players) || players < 1
            || !Int(line, "attempts_allowed", out var allowed) || allowed < 1
            || !Share(line, "first_try_win_rate", out var firstTry) || !Share(line, "never_won_share", out var never)
            || !Optional(line, "mean_attempts_to_win", out var attempts) || attempts is < 1
            || !Optional(line, "mean_win_shots", out var shots) || !Optional(line, "mean_win_seconds", out var seconds)
            || !line.TryGetProperty("losses", out var losses) || losses.ValueKind != JsonValueKind.Object
            || !Count(losses, "trap", out var trap) || !Count(losses, "mallet", out var mallet)
            || !Count(losses, "bumper", out var bumper) || !Count(losses, "fall", out var fall)
            || !OptionalCount(losses, "timeout", out var timeout))
        {
            return null;
        }

        return new PlaytestLevelRecord(level, name, file, skill, players, allowed, firstTry, attempts, never, shots, seconds, new LossCounts(trap, mallet, bumper, fall, timeout));
    }

    private static PlaytestLossRecord? ParseLoss(JsonElement line)
    {
        if (!Int(line, "level", out var level) || level < 1 || !Text(line, "skill", out var skill)
            || !Int(line, "player", out var player) || !Int(line, "attempt", out var attempt)
            || !Text(line, "cause", out var cause)
            || !Number(line, "x", out var x) || !Number(line, "y", out var y))
        {
            return null;
        }

        return new PlaytestLossRecord(level, skill, player, attempt, cause, (float)x, (float)y);
    }

    private static bool Text(JsonElement line, string field, out string value)
    {
        value = line.TryGetProperty(field, out var element) && element.ValueKind == JsonValueKind.String ? element.GetString()! : string.Empty;
        return element.ValueKind == JsonValueKind.String;
    }

    private static bool Int(JsonElement line, string field, out int value)
    {
        value = 0;
        return line.TryGetProperty(field, out var element) && element.ValueKind == JsonValueKind.Number && element.TryGetInt32(out value);
    }

    private static bool Count(JsonElement line, string field, out int value) => Int(line, field, out value) && value >= 0;

    private static bool OptionalCount(JsonElement line, string field, out int value)
    {
        value = 0;
        return !line.TryGetProperty(field, out _) || Count(line, field, out value);
    }

    private static bool Number(JsonElement line, string field, out double value)
    {
        value = 0;
        return line.TryGetProperty(field, out var element) && element.ValueKind == JsonValueKind.Number && element.TryGetDouble(out value) && double.IsFinite(value);
    }

    private static bool Share(JsonElement line, string field, out double value) => Number(line, field, out value) && value is >= 0 and <= 1;

    /// <summary>A number, or null (or absent) where there is nothing to measure, such as the mean attempts of a level nobody won.</summary>
    private static bool Optional(JsonElement line, string field, out double? value)
    {
        value = null;
        if (!line.TryGetProperty(field, out var element) || element.ValueKind == JsonValueKind.Null)
        {
            return true;
        }

        if (element.ValueKind == JsonValueKind.Number && element.TryGetDouble(out var number) && double.IsFinite(number) && number >= 0)
        {
            value = number;
            return true;
        }

        return false;
    }
}
