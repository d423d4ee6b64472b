using System.Globalization;

namespace Cragshot.Game.Reports;

/// <summary>
/// The lines of an input file that were left out, counted by reason with the first line of each, so the report
/// can say "skipped 3 lines: 2 not JSON (first line 4), 1 not a level event (line 9)".
/// </summary>
public sealed class SkippedLines
{
    private readonly List<(string Reason, int Count, int FirstLine)> reasons = new();

    public int Count { get; private set; }

    public void Add(string reason, int lineNumber)
    {
        ArgumentNullException.ThrowIfNull(reason);
        Count++;
        var index = reasons.FindIndex(entry => entry.Reason == reason);
        if (index < 0)
        {
            reasons.Add((reason, 1, lineNumber));
        }
        else
        {
            var (_, count, first) = reasons[index];
            reasons[index] = (reason, count + 1, first);
        }
    }

    /// <summary>The line the report prints, or null when nothing was skipped.</summary>
    public string? Describe()
    {
        if (Count == 0)
        {
            return null;
        }

        var parts = reasons.Select(entry => entry.Count == 1
            ? string.Create(CultureInfo.InvariantCulture, $"1 {entry.Reason} (line {entry.FirstLine})")
            : string.Create(CultureInfo.InvariantCulture, $"{entry.Count} {entry.Reason} (first line {entry.FirstLine})"));
        return string.Create(CultureInfo.InvariantCulture, $"skipped {Count} line{(Count == 1 ? string.Empty : "s")}: {string.Join(", ", parts)}");
    }
}
