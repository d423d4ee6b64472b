using System.Diagnostics;
using System.Globalization;
using Cragshot.Desktop.Platform;
using Cragshot.Engine.Diagnostics;

namespace Cragshot.Desktop.Hosting;

/// <summary>
/// Building the scene, reading the levels and font files and rasterising the fonts leave megabytes behind that
/// the running game never uses again: freed managed objects whose pages the collector keeps for later (the font
/// files of other scripts among them, tens of megabytes), and freed native blocks (glyph and atlas pictures)
/// spread over the heaps of the threads that made them. Once the fonts are settled, one compacting full
/// collection gives the managed pages back to the system and, on Linux, <see cref="GlibcMemory.TryTrim"/> the
/// native ones: about 20 MB of a player's resident memory (more with those fonts), for one pause of a few
/// milliseconds among the first seconds' frames, which upload font atlases anyway.
/// </summary>
internal sealed class StartupLeftovers
{
    /// <summary>Whether <see cref="Release"/> has run.</summary>
    public bool Released { get; private set; }

    /// <summary>Hands the leftovers back, once (later calls do nothing); with <paramref name="report"/> the log says what it did.</summary>
    public void Release(bool report)
    {
        if (Released)
        {
            return;
        }

        Released = true;
        var resident = report ? Environment.WorkingSet : 0;
        var clock = Stopwatch.StartNew();
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Aggressive, blocking: true, compacting: true);
        var trimmed = OperatingSystem.IsLinux() && GlibcMemory.TryTrim();
        if (report)
        {
            var pause = clock.Elapsed.TotalMilliseconds;
            Log.Info(string.Create(CultureInfo.InvariantCulture, $"Start-up leftovers released in {pause:0.0} ms{(trimmed ? " (native heaps trimmed too)" : string.Empty)}: resident memory {resident / 1048576.0:0.0} -> {Environment.WorkingSet / 1048576.0:0.0} MB."));
        }
    }
}
