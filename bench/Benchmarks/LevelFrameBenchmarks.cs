using BenchmarkDotNet.Attributes;
using Cragshot.Engine.Hosting;

namespace Cragshot.Benchmarks;

/// <summary>
/// One headless frame of the tallest level with its hazards running and the climber hanging from two holds,
/// with 30 and with 1000 arrows stuck in the wall, and of a bumper level; an empty runtime frame is the baseline.
/// A stuck arrow nothing touches should cost nothing, so the two arrow counts should cost about the same.
/// </summary>
[MemoryDiagnoser]
public class LevelFrameBenchmarks
{
    private const int TallestLevel = 13;
    private const int FirstBumperLevel = 9;
    private HeadlessHost empty = null!;
    private LevelScene thirty = null!;
    private LevelScene thousand = null!;
    private LevelScene bumpers = null!;

    [GlobalSetup]
    public void Setup()
    {
        empty = new HeadlessHost();
        empty.Step(10);
        thirty = Hanging(30);
        thousand = Hanging(1000);
        bumpers = new LevelScene(FirstBumperLevel);
        bumpers.HangClimber();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        empty.Dispose();
        thirty.Dispose();
        thousand.Dispose();
        bumpers.Dispose();
    }

    [Benchmark(Baseline = true)]
    public void EmptyRuntimeFrame()
    {
        empty.Runtime.MakeCurrent();
        empty.Step();
    }

    [Benchmark]
    public void HangingClimberThirtyArrows()
    {
        thirty.Runtime.MakeCurrent();
        thirty.Host.Step();
    }

    [Benchmark]
    public void HangingClimberThousandArrows()
    {
        thousand.Runtime.MakeCurrent();
        thousand.Host.Step();
    }

    [Benchmark]
    public void BumperLevelHangingClimber()
    {
        bumpers.Runtime.MakeCurrent();
        bumpers.Host.Step();
    }

    private static LevelScene Hanging(int arrows)
    {
        var scene = new LevelScene(TallestLevel);
        scene.HangClimber();
        scene.StickArrowsOutOfReach(arrows);
        return scene;
    }
}
