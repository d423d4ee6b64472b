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
        if (Game is null)
        {
            return;
        }

        // Either measurement alone still gives a ratio; the mean of both when the reference ran twice.
        var count = 0;
        var mean = 0.0;
        var p95 = 0.0;
        foreach (var (reference, name) in (ReadOnlySpan<(FrameStatistics?, string)>)[(ReferenceBefore, "Reference scene, before"), (ReferenceAfter, "Reference scene, after")])
        {
            if (reference is null)
            {
                continue;
            }

            output.WriteLine(reference.Describe(name));
            mean += reference.Mean;
            p95 += reference.Percentile(0.95);
            count++;
        }

        if (count == 0)
        {
            output.WriteLine("Game frame / reference scene: not measured, the reference scene gave no frames.");
            return;
        }

        output.WriteLine(string.Create(
            CultureInfo.InvariantCulture,
            $"Game frame / reference scene: mean {Game.Mean / (mean / count):0.00} x, p95 {Game.Percentile(0.95) / (p95 / count):0.00} x"));
    }
}
