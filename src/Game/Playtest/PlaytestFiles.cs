/*
 * Turns the results of a playtest into two summaries, one as JSON lines and one as a
 * comma-separated table, plus a JSON line for each lost attempt. Write hands each writer method to
 * Save, which runs it through OutputFile.WriteWhole and turns a failure into a message in a shared
 * list. The writers need only a stream and the results, keep the order of the results they are
 * given, and leave the stream open. The loss columns and keys come from LossCause.All, so a cause
 * added there reaches both summaries.
 */
using System.Globalization;
using System.Text;
using System.Text.Json;
using Cragshot.Engine.Storage;

namespace Cragshot.Game.Playtest;

/// <summary>
/// Writes a playtest's figures: <c>playtest.jsonl</c> and <c>playtest.csv</c> (one line per level and skill) and
/// <c>losses.jsonl</c> (one line per lost attempt, with where on the wall it ended). Each file is written whole
/// or not at all.
/// </summary>
public static class PlaytestFiles
{
    public const string SummaryLines = "playtest.jsonl";
    public const string SummaryTable = "playtest.csv";
    public const string LossLines = "losses.jsonl";

    /// <summary>The table's columns, in order.</summary>
    public static IReadOnlyList<string> TableColumns { get; } =
    [
        "level", "name", "file", "skill", "players", "attempts_allowed", "first_try_win_rate", "mean_attempts_to_win",
        "never_won_share", "mean_win_shots", "mean_win_seconds", .. LossCause.All.Select(cause => "losses_" + cause),
    ];

    /// <summary>Writes the three files into <paramref name="folder"/>; the problems of the files that could not be written, or none.</summary>
    public static IReadOnlyList<string> Write(string folder, PlaytestResults results)
    {
        ArgumentNullException.ThrowIfNull(folder);
        ArgumentNullException.ThrowIfNull(results);
        var problems = new List<string>();
        // A file that WriteWhole reports as failed adds its problem and the next one is still
        // tried, so the list can hold up to three messages.
        Save(Path.Combine(folder, SummaryLines), stream => WriteSummaryLines(stream, results), problems);
        Save(Path.Combine(folder, SummaryTable), stream => WriteSummaryTable(stream, results), problems);
        Save(Path.Combine(folder, LossLines), stream => WriteLossLines(stream, results), problems);
        return problems;
    }

    public static void WriteSummaryLines(Stream stream, PlaytestResults results)
    {
        ArgumentNullException.ThrowIfNull(stream);
        ArgumentNullException.ThrowIfNull(results);
        foreach (var result in results.Levels)
        {
            WriteLine(stream, json =>
            {
                json.WriteNumber("level", result.Level.Number);
                json.WriteString("name", result.Level.Name);
                json.WriteString("file", result.Level.File);
                json.WriteString("id", result.Level.Id);
                json.WriteString("skill", result.Skill);
                json.WriteNumber("players", result.Players);
                json.WriteNumber("attempts_allowed", result.AttemptsAllowed);
                // The averages and rates go through Number because they may not be finite, which
                // WriteNumber rejects with an exception.
                Number(json, "first_try_win_rate", result.FirstTryWinRate);
                Number(json, "mean_attempts_to_win", result.MeanAttemptsToWin);
                Number(json, "never_won_share", result.NeverWonShare);
                Number(json, "mean_win_shots", result.MeanWinShots);
                Number(json, "mean_win_seconds", result.MeanWinSeconds);
                json.WriteStartObject("losses");
                // Walking the full list of causes, not the dictionary, gives every line the same
                // keys in the same order, with 0 for a cause that ended no attempt.
                foreach (var cause in LossCause.All)
                {
                    json.WriteNumber(cause, result.Losses.GetValueOrDefault(cause));
                }

                json.WriteEndObject();
            });
        }
    }

    public static void WriteSummaryTable(Stream stream, PlaytestResults results)
    {
        ArgumentNullException.ThrowIfNull(stream);
        ArgumentNullException.ThrowIfNull(results);
        var table = new StringBuilder();
        table.Append(string.Join(',', TableColumns)).Append('\n');
        foreach (var result in results.Levels)
        {
            // The cells must stay in the order of TableColumns, since nothing but position ties a
            // value to its heading: eleven fixed cells, then one for each cause.
            string[] cells =
            [
                Text(result.Level.Number), Quote(result.Level.Name), Quote(result.Level.File), Quote(result.Skill), Text(result.Players),
                Text(result.AttemptsAllowed), Text(result.FirstTryWinRate), Text(result.MeanAttemptsToWin), Text(result.NeverWonShare),
                Text(result.MeanWinShots), Text(result.MeanWinSeconds), .. LossCause.All.Select(cause => Text(result.Losses.GetValueOrDefault(cause))),
            ];
            table.Append(string.Join(',', cells)).Append('\n');
        }

        // GetBytes adds no byte order mark, so the table starts directly with its first heading.
        stream.Write(Encoding.UTF8.GetBytes(table.ToString()));
    }

    public static void WriteLossLines(Stream stream, PlaytestResults results)
    {
        ArgumentNullException.ThrowIfNull(stream);
        ArgumentNullException.ThrowIfNull(results);
        foreach (var result in results.Levels)
        {
            foreach (var run in result.Runs)
            {
                foreach (var attempt in run.Attempts)
                {
                    // Wins have no cause or place to report, so a player who won at the first try
                    // leaves no line here.
                    if (attempt.Won)
                    {
                        continue;
                    }

                    WriteLine(stream, json =>
                    {
                        json.WriteNumber("level", result.Level.Number);
                        json.WriteString("skill", result.Skill);
                        json.WriteNumber("player", run.Player);
                        json.WriteNumber("attempt", attempt.Attempt);
                        json.WriteString("cause", attempt.Cause);
                        // Positions keep three decimals instead of the default four: 12.34567 is
                        // written as 12.346.
                        Number(json, "x", attempt.Where.X, 3);
                        Number(json, "y", attempt.Where.Y, 3);
                    });
                }
            }
        }
    }

    private static void Save(string path, Action<Stream> write, List<string> problems)
    {
        if (!OutputFile.WriteWhole(path, write, out var problem))
        {
            problems.Add($"Cannot write {path}: {problem}");
        }
    }

    private static void WriteLine(Stream stream, Action<Utf8JsonWriter> fields)
    {
        // The writer buffers its output and flushes it on disposal, so this block must close
        // before the newline is written, or the newline could land ahead of its object. Each line
        // gets a new writer because one writer accepts only a single root value by default. Its
        // default unindented output keeps the object on one line.
        using (var json = new Utf8JsonWriter(stream))
        {
            json.WriteStartObject();
            fields(json);
            json.WriteEndObject();
        }

        stream.WriteByte((byte)'\n');
    }

    /// <summary>A figure rounded for reading; a figure that does not exist (nobody won) is null.</summary>
    private static void Number(Utf8JsonWriter json, string name, double value, int digits = 4)
    {
        if (double.IsFinite(value))
        {
            json.WriteNumber(name, Math.Round(value, digits));
        }
        else
        {
            json.WriteNull(name);
        }
    }

    /// <summary>
    /// Rounds to four decimals like Number does by default, so both summaries show the same figure:
    /// two thirds gives 0.6667. A figure that is not finite leaves an empty cell. The invariant
    /// culture keeps the decimal point a dot, as a decimal comma would split the cell in two.
    /// </summary>
    private static string Text(double value) =>
        double.IsFinite(value) ? Math.Round(value, 4).ToString("R", CultureInfo.InvariantCulture) : string.Empty;

    private static string Text(int value) => value.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// Only text holding a comma, a quote or a line break is wrapped, with its inner quotes
    /// doubled: Up, "fast" becomes "Up, ""fast""".
    /// </summary>
    private static string Quote(string text) =>
        text.IndexOfAny([',', '"', '\n', '\r']) < 0 ? text : "\"" + text.Replace("\"", "\"\"", StringComparison.Ordinal) + "\"";
}
