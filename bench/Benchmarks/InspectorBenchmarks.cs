/*
 * Measures the inspector panel in two ways over the same scene, which Build creates with the panel
 * shown or left closed. The benchmarks step one host of each kind under BenchmarkDotNet, while
 * Measure builds a fresh host for each configuration and prints time and allocation per frame over
 * a long run.
 */
using System.Globalization;
using BenchmarkDotNet.Attributes;
using BrimvaleTools.Nexil;
using Cragshot.Engine;
using Cragshot.Engine.Core;
using Cragshot.Engine.Diagnostics;
using Cragshot.Engine.Hosting;
using Registry = BrimvaleTools.Nexil.Nexil;

namespace Cragshot.Benchmarks;

/// <summary>
/// What an open debug inspector adds to a frame: 20 cards of live controls and 500 log lines, against the same
/// scene with the panel closed.
/// </summary>
[MemoryDiagnoser]
public class InspectorBenchmarks
{
    public const int Cards = 20;
    public const int LogLines = 500;

    private HeadlessHost closed = null!;
    private HeadlessHost open = null!;

    [GlobalSetup]
    public void Setup()
    {
        closed = Build(show: false);
        open = Build(show: true);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        closed.Dispose();
        open.Dispose();
    }

    [Benchmark(Baseline = true)]
    public void ClosedPanel()
    {
        closed.Runtime.MakeCurrent();
        closed.Step();
    }

    [Benchmark]
    public void OpenPanelWith20CardsAnd500LogLines()
    {
        open.Runtime.MakeCurrent();
        open.Step();
    }

    /// <summary>A scene of <see cref="Cards"/> inspected components and <see cref="LogLines"/> log messages.</summary>
    public static HeadlessHost Build(bool show)
    {
        var host = new HeadlessHost(new RuntimeOptions { ScreenWidth = 540, ScreenHeight = 960 });
        // The objects, the panel and the log lines below name no runtime, so this host has to be
        // the current one.
        host.Runtime.MakeCurrent();
        for (var i = 0; i < Cards; i++)
        {
            new GameObject("Probe " + i.ToString(CultureInfo.InvariantCulture)).AddComponent<Inspected>();
        }

        // Created in both cases, so the closed baseline carries the panel object too and differs
        // only in it not being shown.
        var panel = NexilPanelBuilder.Create();
        host.Step(2);
        for (var i = 0; i < LogLines; i++)
        {
            Log.Info("Log line " + i.ToString(CultureInfo.InvariantCulture));
        }

        if (show)
        {
            panel.Show();
            panel.OpenLogs();
            panel.OpenAgents();
        }

        // Lets the panel settle before the caller measures. The caller owns the returned host and
        // must dispose of it.
        host.Step(30);
        return host;
    }

    /// <summary>Allocation and time per frame over a long run, outside the timing harness.</summary>
    public static int Measure(int frames)
    {
        // The third run stops the controls, which leaves what the interface system itself spends on the open panel.
        foreach (var (show, ticking, logsTab) in new[] { (false, true, false), (true, true, false), (true, false, false), (true, true, true) })
        {
            using var host = Build(show);
            if (logsTab)
            {
                // Build opens the agents view last, so the logs have to be opened again for this
                // run.
                EngineObject.FindFirstObjectByType<NexilGUI>()!.OpenLogs();
            }

            // Disabling the agents is what stops the controls; the panel itself stays as Build
            // left it.
            foreach (var agent in EngineObject.FindObjectsByType<Agent>())
            {
                agent.Enabled = ticking;
            }

            // Frames spent here absorb the one-off cost of the changes above, before the counters
            // are read.
            host.Step(60);
            // Counts this thread only; allocations made on other threads do not show in the
            // figure.
            var before = GC.GetAllocatedBytesForCurrentThread();
            var clock = System.Diagnostics.Stopwatch.StartNew();
            host.Step(frames);
            clock.Stop();
            // The cast keeps fractions: 900 bytes over 600 frames is 1.5. The frame count must be
            // above zero, which Program's Count ensures.
            var bytes = (GC.GetAllocatedBytesForCurrentThread() - before) / (double)frames;
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"panel {(show ? "open  " : "closed")}{(ticking ? string.Empty : ", controls stopped")}{(logsTab ? ", logs tab with " + LogLines.ToString(CultureInfo.InvariantCulture) + " lines" : string.Empty)}: {clock.Elapsed.TotalMilliseconds / frames,7:0.000} ms/frame, {bytes,8:0.0} B/frame over {frames} frames"));
        }

        return 0;
    }

    /// <summary>
    /// Supplies one card's controls, four fields and a method, each exposed through its Command
    /// attribute.
    /// </summary>
    public sealed class Inspected : Component
    {
        [Registry.Command(0f, 20f)]
        public float reach = 5f;

        [Registry.Command(1)]
        public int holds = 3;

        [Registry.Command("")]
        public string label = "wall";

        [Registry.Command("")]
        public bool lit;

        [Registry.Command("")]
        public void Reset() => holds = 0;
    }
}
