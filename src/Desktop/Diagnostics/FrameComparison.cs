using System.Globalization;

namespace Cragshot.Desktop.Diagnostics;

/// <summary>
/// The game's measured frames against the reference scene, which is measured once before the game and
/// once after it: on a shared machine the load drifts, and the mean of the two brackets the game's run.
/// </summary>
internal sealed class FrameComparison
{
    public FrameStatistics? ReferenceBefore { get; set; }

    public FrameStatistics? Game { get; set; }

    public FrameStatistics? ReferenceAfter { get; set; }

    public void Print(TextWriter output)
    {
        ArgumentNullException.ThrowIfNull(output);
        if (Game is null || ReferenceBefore is null)
        {
            return;
        }

        output.WriteLine(ReferenceBefore.Describe("Reference scene, before"));
        var mean = ReferenceBefore.Mean;
        var p95 = ReferenceBefore.Percentile(0.95);
        if (ReferenceAfter is not null)
        {
            output.WriteLine(ReferenceAfter.Describe("Reference scene, after"));
            mean = (mean + ReferenceAfter.Mean) * 0.5;
            p95 = (p95 + ReferenceAfter.Percentile(0.95)) * 0.5;
        }

        output.WriteLine(string.Create(
            CultureInfo.InvariantCulture,
            $"Game frame / reference scene: mean {Game.Mean / mean:0.00} x, p95 {Game.Percentile(0.95) / p95:0.00} x"));
    }
}
