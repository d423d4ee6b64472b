using System.Numerics;
using Cragshot.Engine;
using Cragshot.Engine.Core;
using Cragshot.Engine.Hosting;
using Cragshot.Engine.Physics;
using Cragshot.Engine.Storage;
using Cragshot.Game.Climbing;
using Cragshot.Game.Content;
using Cragshot.Game.Flow;
using Cragshot.Game.Hazards;

namespace Cragshot.Benchmarks;

/// <summary>
/// A real level in a headless host, played into the state a benchmark measures: the game started, the climber
/// hanging from two holds it took itself, and any number of further arrows stuck out of its reach.
/// </summary>
public sealed class LevelScene : IDisposable
{
    private const int LaunchBatch = 40;

    public LevelScene(int levelIndex)
    {
        Host = new HeadlessHost();
        GameContent.Install(Host.Runtime);
        PlayerPrefs.SetInt("CurrentLevelIndex", levelIndex);
        GameBoot.Start(Host.Runtime, GameContent.GameSceneIndex);
        Host.Step(5);
        GameManager.Instance!.OnFirstInput();
        Host.Step(30);
    }

    public HeadlessHost Host { get; }

    public Runtime Runtime => Host.Runtime;

    public static int StuckCount => ArrowsManager.Instance!.PlacedArrows.Count(a => a.IsAlive && a.CurrentState == Arrow.State.Placed);

    /// <summary>Gives the climber two holds just above its hands, one for each, and waits until it hangs from them.</summary>
    public void HangClimber()
    {
        var climber = Climber.Instance!;
        foreach (var side in new[] { -1f, 1f })
        {
            // Up and to each side of the range's centre, clear of the climber's own body (arrows glance off it).
            var centre = climber.rangeDisc.Transform.Position;
            var target = new Vector3(centre.X + (side * 0.55f * climber.rangeRadius), centre.Y + (0.75f * climber.rangeRadius), 0f);
            var arrow = Launch(target);
            Host.StepUntil(() => arrow.CurrentState != Arrow.State.Shooted, 120);
            Host.StepUntil(() => !climber.IsReaching, 600);
        }

        Host.Step(120);
        var held = climber.hands.Count(h => h.CurrentArrow is { CurrentState: Arrow.State.Placed });
        if (held < 2)
        {
            throw new InvalidOperationException($"The climber holds {held} arrows; the benchmark scene is not what it claims.");
        }
    }

    /// <summary>Sticks arrows on a grid over the wall, away from the climber's reach and the hazards, until <paramref name="total"/> are stuck.</summary>
    public void StickArrowsOutOfReach(int total)
    {
        var climber = Climber.Instance!;
        var avoid = EngineObject.FindObjectsByType<Collider>().Where(c => c.GameObject.Layer == PhysicsLayers.Default).Select(c => c.Bounds).ToList();
        var finish = FinishLine.Instance!.finishLineY.Position.Y;
        var candidates = new List<Vector3>();
        for (var y = finish - 1.2f; y > 3f && candidates.Count < total * 2; y -= 0.2f)
        {
            for (var x = -3.6f; x <= 3.6f; x += 0.2f)
            {
                var point = new Vector3(x, y, 0f);
                if (!climber.IsInRange(point) && !avoid.Any(b => Near(b, point, 1.4f)))
                {
                    candidates.Add(point);
                }
            }
        }

        var next = 0;
        while (StuckCount < total && next < candidates.Count)
        {
            var flying = new List<Arrow>();
            for (var i = 0; i < LaunchBatch && StuckCount + flying.Count < total && next < candidates.Count; i++)
            {
                flying.Add(Launch(candidates[next++]));
            }

            Host.StepUntil(() => flying.TrueForAll(a => !a.IsAlive || a.CurrentState != Arrow.State.Shooted), 120);
        }

        Host.Step(120);
        if (StuckCount < total)
        {
            throw new InvalidOperationException($"Only {StuckCount} arrows stuck; the benchmark scene is not what it claims.");
        }
    }

    public void Dispose() => Host.Dispose();

    private static Arrow Launch(Vector3 target)
    {
        var arrow = EngineObject.Instantiate(ArrowsManager.Instance!.arrowPrefab!, target - (Vector3.UnitZ * 0.4f), Quaternion.Identity);
        arrow.Shoot(target);
        return arrow;
    }

    private static bool Near((Vector3 Min, Vector3 Max) box, Vector3 point, float margin)
        => point.X > box.Min.X - margin && point.X < box.Max.X + margin && point.Y > box.Min.Y - margin && point.Y < box.Max.Y + margin;
}
