using System.Globalization;
using System.Text.Json;

namespace Cragshot.Game.Reports;

/// <summary>What reading players' analytics gave: the curve, how many players, the lines left out, and the files refused whole.</summary>
public sealed record AnalyticsReading(DifficultyCurve Curve, int Players, SkippedLines Skipped, IReadOnlyList<string> RefusedFiles)
{
    /// <summary>How many files were read.</summary>
    public int Files { get; init; }
}

/// <summary>
/// Turns the analytics lines the game writes (progression events "start", "complete" and "fail" for the
/// level names "Level_0001" and on) into the difficulty curve of real players. Each data folder is one player
/// (its <c>analytics.jsonl</c> with the files set aside from it). Every start is an attempt, so a retry or a quit mid-level counts as a
/// try that did not pass; a pass or failure with no start before it (a cut file) counts as an attempt of its
/// own. A level's attempts end at its first pass; replays of a level already passed are left out.
/// Other events of the game (design, ad, purchase) are read past; lines that are not the game's analytics
/// events are skipped and counted.
/// </summary>
public static class AnalyticsProgress
{
    /// <summary>The game's analytics file in a data folder.</summary>
    public const string FileName = "analytics.jsonl";

    private const string LevelPrefix = "Level_";

    /// <summary>
    /// Reads <paramref name="paths"/>: analytics files, or data folders (whose <c>analytics.jsonl</c> and set-aside
    /// <c>analytics.1.jsonl</c> … are taken). The files of one rotation in one folder (<c>NAME.jsonl</c> and its
    /// <c>NAME.N.jsonl</c>) are one player's history, read oldest first, so a level whose attempts straddle a
    /// rotation still counts once.
    /// </summary>
    public static AnalyticsReading Read(IReadOnlyList<string> paths, Func<int, string> levelName)
    {
        ArgumentNullException.ThrowIfNull(paths);
        ArgumentNullException.ThrowIfNull(levelName);
        var skipped = new SkippedLines();
        var refused = new List<string>();
        var players = new List<Dictionary<int, LevelTally>>();
        var files = 0;
        foreach (var history in Histories(paths, refused))
        {
            var tallies = new Dictionary<int, LevelTally>();
            foreach (var path in history)
            {
                var read = ReportInput.ReadLines(path, skipped, out var lines);
                if (!read.Ok)
                {
                    refused.Add($"{path}: {read.Reason}");
                    continue;
                }

                files++;
                foreach (var (number, text) in lines)
                {
                    if (Parse(text, out var reason) is { } progress)
                    {
                        if (!tallies.TryGetValue(progress.Level, out var tally))
                        {
                            tallies[progress.Level] = tally = new LevelTally();
                        }

                        tally.Take(progress.Status);
                    }
                    else if (reason is not null)
                    {
                        skipped.Add(reason, number);
                    }
                }
            }

            if (tallies.Count > 0 || history.Any(File.Exists))
            {
                players.Add(tallies);
            }
        }

        return new AnalyticsReading(Curve(players, levelName), players.Count, skipped, refused) { Files = files };
    }

    /// <summary>The paths as players' histories: each a list of files, oldest first.</summary>
    internal static IReadOnlyList<IReadOnlyList<string>> Histories(IReadOnlyList<string> paths, List<string> refused)
    {
        var families = new List<(string Key, List<(int Age, string Path)> Files)>();
        void Add(string path)
        {
            var full = Path.GetFullPath(path);
            var (key, age) = Family(full);
            var index = families.FindIndex(family => family.Key == key);
            if (index < 0)
            {
                families.Add((key, new List<(int, string)>()));
                index = families.Count - 1;
            }

            if (families[index].Files.All(file => file.Path != full))
            {
                families[index].Files.Add((age, full));
            }
        }

        foreach (var path in paths)
        {
            if (Directory.Exists(path))
            {
                var found = Directory.EnumerateFiles(path).Where(file => Family(file) is { Key: var key } && Path.GetFileName(key) == FileName).ToList();
                if (found.Count == 0)
                {
                    refused.Add($"{path}: it is a folder with no {FileName} in it");
                }

                found.ForEach(Add);
            }
            else
            {
                Add(path);
            }
        }

        return families.Select(family => (IReadOnlyList<string>)family.Files.OrderByDescending(file => file.Age).Select(file => file.Path).ToList()).ToList();
    }

    /// <summary>The file a rotated one was set aside from (<c>DIR/analytics.2.jsonl</c> → <c>DIR/analytics.jsonl</c>, age 2).</summary>
    private static (string Key, int Age) Family(string path)
    {
        var name = Path.GetFileName(path);
        var match = System.Text.RegularExpressions.Regex.Match(name, @"^(?<stem>.+)\.(?<age>[0-9]{1,4})(?<extension>\.[^.]+)$");
        if (!match.Success)
        {
            return (path, 0);
        }

        var folder = Path.GetDirectoryName(path) ?? string.Empty;
        return (Path.Combine(folder, match.Groups["stem"].Value + match.Groups["extension"].Value), int.Parse(match.Groups["age"].Value, CultureInfo.InvariantCulture));
    }

    private static DifficultyCurve Curve(List<Dictionary<int, LevelTally>> players, Func<int, string> levelName)
    {
        var levels = players.SelectMany(tallies => tallies.Keys).Distinct().Order().ToList();
        var points = new List<CurvePoint>();
        foreach (var level in levels)
        {
            var tried = players.Select(tallies => tallies.GetValueOrDefault(level)).Where(tally => tally is { Attempts: > 0 }).Select(tally => tally!).ToList();
            if (tried.Count == 0)
            {
                continue;
            }

            var passed = tried.Where(tally => tally.Passed).ToList();
            points.Add(new CurvePoint(
                level,
                tried.Count,
                tried.Count(tally => tally.Passed && tally.Attempts == 1) / (double)tried.Count,
                passed.Count == 0 ? null : passed.Average(tally => tally.Attempts),
                (tried.Count - passed.Count) / (double)tried.Count));
        }

        var label = string.Create(CultureInfo.InvariantCulture, $"{players.Count} real player{(players.Count == 1 ? string.Empty : "s")}");
        return new DifficultyCurve(
            "Difficulty curve from players' analytics",
            "pass",
            points.Select(point => new CurveLevel(point.Level, levelName(point.Level))).ToList(),
            [new CurveSeries(label, points)]);
    }

    /// <summary>The level event of one line; null with a reason for a line to count as skipped, or with none for another event of the game.</summary>
    private static (int Level, string Status)? Parse(string line, out string? reason)
    {
        reason = null;
        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(line);
        }
        catch (JsonException)
        {
            reason = "not JSON";
            return null;
        }

        using (document)
        {
            var root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object || !root.TryGetProperty("kind", out var kind) || kind.ValueKind != JsonValueKind.String)
            {
                reason = "not an analytics event";
                return null;
            }

            switch (kind.GetString())
            {
                case "progression":
                    break;
                case "design" or "ad" or "purchase":
                    return null;
                default:
                    reason = "not an analytics event";
                    return null;
            }

            if (!root.TryGetProperty("status", out var status) || status.ValueKind != JsonValueKind.String || status.GetString() is not ("start" or "complete" or "fail")
                || !root.TryGetProperty("progression", out var names) || names.ValueKind != JsonValueKind.Array || names.GetArrayLength() == 0
                || names[0].ValueKind != JsonValueKind.String)
            {
                reason = "a progression event without a status and a name";
                return null;
            }

            if (!TryLevelNumber(names[0].GetString()!, out var level))
            {
                reason = "a progression event that names no level";
                return null;
            }

            // A second name is a step inside a level, not the level's own start or end.
            if (names.GetArrayLength() > 1)
            {
                return null;
            }

            return (level, status.GetString()!);
        }
    }

    private static bool TryLevelNumber(string name, out int level)
    {
        level = 0;
        return name.StartsWith(LevelPrefix, StringComparison.Ordinal)
            && name.Length > LevelPrefix.Length
            && name.AsSpan(LevelPrefix.Length).ContainsAnyExceptInRange('0', '9') is false
            && int.TryParse(name.AsSpan(LevelPrefix.Length), NumberStyles.None, CultureInfo.InvariantCulture, out level)
            && level >= 1;
    }

    private sealed class LevelTally
    {
        private bool open;

        public int Attempts { get; private set; }

        public bool Passed { get; private set; }

        public void Take(string status)
        {
            if (Passed)
            {
                return;
            }

            switch (status)
            {
                case "start":
                    Attempts++;
                    open = true;
                    break;
                case "complete":
                    Attempts += open ? 0 : 1;
                    Passed = true;
                    open = false;
                    break;
                default:
                    Attempts += open ? 0 : 1;
                    open = false;
                    break;
            }
        }
    }
}
