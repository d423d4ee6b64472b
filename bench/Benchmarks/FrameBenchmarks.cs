/*
 * Compares two headless runtimes, one left empty and one holding a thousand components whose
 * Update does a single addition. The gap between the two benchmarks is therefore mostly the cost
 * of dispatching Update. Each benchmark makes its own runtime current before stepping it.
 */
using BenchmarkDotNet.Attributes;
using Cragshot.Engine.Core;
using Cragshot.Engine.Hosting;

namespace Cragshot.Benchmarks;

/// <summary>What one frame of the runtime costs with nothing in it, and with many per-frame components.</summary>
[MemoryDiagnoser]
public class FrameBenchmarks
{
    private HeadlessHost empty = null!;
    private HeadlessHost busy = null!;

    [GlobalSetup]
    public void Setup()
    {
        empty = new HeadlessHost();
        busy = new HeadlessHost();
        // The GameObject constructor takes no runtime, so the busy one is made current before the
        // spinners are created.
        busy.Runtime.MakeCurrent();
        for (var i = 0; i < 1000; i++)
        {
            new GameObject("spinner " + i).AddComponent<Spinner>();
        }

        // Frames run here keep first-frame work out of the timings.
        empty.Step(10);
        busy.Step(10);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        empty.Dispose();
        busy.Dispose();
    }

    [Benchmark(Baseline = true)]
    public void EmptyFrame()
    {
        empty.Runtime.MakeCurrent();
        empty.Step();
    }

    [Benchmark]
    public void ThousandComponentsWithPerFrameHandler()
    {
        busy.Runtime.MakeCurrent();
        busy.Step();
    }

    private sealed class Spinner : Component
    {
        public float Angle { get; private set; }

        protected internal override void Update() => Angle += 1f;
    }
}
