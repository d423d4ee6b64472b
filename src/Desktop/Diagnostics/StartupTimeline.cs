using System.Diagnostics;
using System.Globalization;
using System.Text;

namespace Cragshot.Desktop.Diagnostics;

/// <summary>
/// Marks along the way from launch to the first drawn frame, kept in a fixed array so marking costs
/// nothing worth measuring. <see cref="Describe"/> gives one line with each step's time since the
/// process started, which --verbose writes to the log.
/// </summary>
internal static class StartupTimeline
{
    private const int Capacity = 24;

    private static readonly string[] Names = new string[Capacity];
    private static readonly long[] Stamps = new long[Capacity];
    private static int count;

    /// <summary>Notes that <paramref name="step"/> has just finished; marks beyond the capacity are dropped.</summary>
    public static void Mark(string step)
    {
        var index = Interlocked.Increment(ref count) - 1;
        if (index >= Capacity)
        {
            return;
        }

        Stamps[index] = Stopwatch.GetTimestamp();
        Names[index] = step;
    }

    /// <summary>"Start-up: runtime 0.041 s, window 0.152 s, …; 2 collections so far." in process time, or null before any mark.</summary>
    public static string? Describe()
    {
        var marks = Math.Min(Volatile.Read(ref count), Capacity);
        if (marks == 0)
        {
            return null;
        }

        // The process start comes from the system; the marks from the monotonic clock, so both are turned into
        // time since launch through the present moment.
        var sinceLaunch = DateTime.Now - Process.GetCurrentProcess().StartTime;
        var now = Stopwatch.GetTimestamp();
        var text = new StringBuilder("Start-up:");
        for (var i = 0; i < marks; i++)
        {
            var at = sinceLaunch - Stopwatch.GetElapsedTime(Stamps[i], now);
            text.Append(CultureInfo.InvariantCulture, $"{(i == 0 ? " " : ", ")}{Names[i]} {at.TotalSeconds:0.000} s");
        }

        return text.Append(CultureInfo.InvariantCulture, $"; {GC.CollectionCount(0)} collections so far.").ToString();
    }
}
