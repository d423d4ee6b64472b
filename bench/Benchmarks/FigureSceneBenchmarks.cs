using BenchmarkDotNet.Attributes;
using Cragshot.Engine.Hosting;
using Cragshot.Engine.Tests.Physics;

namespace Cragshot.Benchmarks;

/// <summary>
/// One fixed step of the hanging figure among 40 static colliders: through the whole runtime frame, through
/// the physics world alone, and as a bare Jitter2 world (the baseline), so the ratio shows the engine's cost.
/// </summary>
[MemoryDiagnoser]
public class FigureSceneBenchmarks
{
    private const int WarmUpSteps = 200;
    private HeadlessHost host = null!;
    private Figure figure = null!;
    private BareFigureWorld bare = null!;
    private int step;

    [GlobalSetup]
    public void Setup()
    {
        bare = new BareFigureWorld();
        host = new HeadlessHost();
        FigureScene.BuildWall();
        figure = FigureScene.BuildFigure();
        for (var i = 0; i < WarmUpSteps; i++)
        {
            bare.StepOnce();
            RuntimeFrame();
        }
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        host.Dispose();
        bare.Dispose();
    }

    [Benchmark(Baseline = true)]
    public void BareJitterWorld() => bare.StepOnce();

    /// <summary>A whole headless frame holding exactly one fixed step.</summary>
    [Benchmark]
    public void RuntimeFrame()
    {
        figure.MoveAnchors(++step);
        host.StepTime(0.02);
    }

    [Benchmark]
    public void PhysicsWorldStep()
    {
        figure.MoveAnchors(++step);
        host.Runtime.Physics.Simulate(0.02f);
    }
}
