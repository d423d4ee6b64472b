using BenchmarkDotNet.Attributes;
using Cragshot.Engine.Hosting;
using Cragshot.Engine.Tests.UserInterface;

namespace Cragshot.Benchmarks;

/// <summary>
/// One interface frame of a screen that uses every kind of element, a finger dragging its slider: pointer
/// events, layout and the draw list. Once settled it should allocate nothing (the allocation column).
/// </summary>
[MemoryDiagnoser]
public class InterfaceFrameBenchmarks
{
    private HeadlessHost host = null!;
    private BusyInterface screen = null!;

    [GlobalSetup]
    public void Setup()
    {
        host = new HeadlessHost();
        screen = new BusyInterface(host.Runtime);
        for (var i = 0; i < 60; i++)
        {
            screen.Frame();
        }
    }

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();

    [Benchmark]
    public void BusyScreenFrame()
    {
        host.Runtime.MakeCurrent();
        screen.Frame();
    }
}
