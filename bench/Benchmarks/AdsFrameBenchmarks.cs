using BrimvaleTools.VoskManager.Example;
using BenchmarkDotNet.Attributes;
using Brimvale.Internal.Advertisement;
using BrimvaleTools.VoskManager;
using Cragshot.Engine.Hosting;
using Cragshot.Game.Content;

namespace Cragshot.Benchmarks;

/// <summary>
/// One headless frame of the ads demo with the simulated ads: the pacer polling availability, the banner
/// shown, safe areas watching their size, the readout settled; against an empty runtime frame.
/// </summary>
[MemoryDiagnoser]
public class AdsFrameBenchmarks
{
    private HeadlessHost empty = null!;
    private HeadlessHost demo = null!;

    [GlobalSetup]
    public void Setup()
    {
        empty = new HeadlessHost();
        empty.Step(10);

        demo = new HeadlessHost();
        GameContent.Install(demo.Runtime);
        DebugAdvertisementManager.Install();
        GameBoot.Start(demo.Runtime, SceneTable.IndexOf(AdsDemoScene.Name));
        demo.Step(2);
        Advertisement.Instance!.ShowBanner(false);

        // Past the pacing window, so the countdown in the readout has settled.
        demo.Clock.Advance(60);
        demo.Step(30);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        empty.Dispose();
        demo.Dispose();
    }

    [Benchmark(Baseline = true)]
    public void EmptyFrame()
    {
        empty.Runtime.MakeCurrent();
        empty.Step();
    }

    [Benchmark]
    public void AdsDemoFrame()
    {
        demo.Runtime.MakeCurrent();
        demo.Step();
    }
}
