using System.Numerics;
using BenchmarkDotNet.Attributes;
using Cragshot.Engine.Hosting;
using Cragshot.Engine.Storage;
using Cragshot.Game.Climbing;
using Cragshot.Game.Content;
using Cragshot.Game.Flow;

namespace Cragshot.Benchmarks;

/// <summary>
/// One headless frame of a real level: the climber hanging from its holds with 30 arrows stuck in the
/// wall, against an empty runtime frame measured in the same run.
/// </summary>
[MemoryDiagnoser]
public class GameFrameBenchmarks
{
    private const int StuckArrows = 30;
    private HeadlessHost empty = null!;
    private HeadlessHost game = null!;

    [GlobalSetup]
    public void Setup()
    {
        empty = new HeadlessHost();
        empty.Step(10);

        game = new HeadlessHost();
        GameContent.Install(game.Runtime);
        // The tallest authored wall, so thirty holds fit below the finish line.
        PlayerPrefs.SetInt("CurrentLevelIndex", 13);
        GameBoot.Start(game.Runtime, GameContent.GameSceneIndex);
        game.Step(5);
        ShootUntilStuck(game, StuckArrows);
        game.Step(120);
    }

    private static void ShootUntilStuck(HeadlessHost host, int wanted)
    {
        var centre = new Vector2(540f, 700f);
        for (var shot = 0; shot < 200 && (ArrowsManager.Instance?.PlacedArrows.Count ?? 0) < wanted; shot++)
        {
            // Sweep the aim side to side along a low band so the climber keeps to the lower wall.
            var dx = ((shot * 37) % 9 - 4) * 60f;
            var dy = ((shot * 11) % 3 - 1) * 25f;
            host.Press(centre);
            host.Step();
            host.Move(centre + new Vector2(dx, dy));
            host.Step(2);
            host.Release();
            host.Step(70);
            if (GameManager.Instance?.CurrentSequence == GameManager.Sequence.Finish)
            {
                break;
            }
        }

        var placed = ArrowsManager.Instance?.PlacedArrows.Count ?? 0;
        if (placed < wanted)
        {
            throw new InvalidOperationException($"Only {placed} arrows stuck; the benchmark scene is not what it claims.");
        }
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        empty.Dispose();
        game.Dispose();
    }

    [Benchmark(Baseline = true)]
    public void EmptyRuntimeFrame()
    {
        empty.Runtime.MakeCurrent();
        empty.Step();
    }

    [Benchmark]
    public void LevelWithClimberAndThirtyArrows()
    {
        game.Runtime.MakeCurrent();
        game.Step();
    }
}
