using Cragshot.Engine;
using Cragshot.Engine.Diagnostics;
using Cragshot.Game.Autoplay;
using Cragshot.Game.Climbing;
using Cragshot.Game.Flow;

namespace Cragshot.Game.Replays;

/// <summary>
/// Says how each level attempt of a recorded or replayed run ended, whoever played it: won or lost, the arrows
/// shot and the game time it took ("played level 2: lost, shots 1, 1.0s"). A replay that reaches the same
/// state prints the same lines.
/// </summary>
public sealed class LevelRunReporter : IFrameSystem
{
    private readonly TextWriter? output;
    private GameManager? game;
    private Arrow? loaded;
    private int levelIndex;
    private float start;
    private int shots;
    private bool reported;

    private LevelRunReporter(TextWriter? output) => this.output = output;

    public List<AutoplayLevelResult> Results { get; } = new();

    public static LevelRunReporter Attach(Runtime runtime, TextWriter? output)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        var reporter = new LevelRunReporter(output);
        runtime.AddSystem(FramePhase.EndOfFrame, reporter);
        return reporter;
    }

    void IFrameSystem.Run(Runtime runtime)
    {
        if (GameManager.Instance is not { IsAlive: true } current)
        {
            return;
        }

        if (!ReferenceEquals(current, game))
        {
            game = current;
            levelIndex = current.CurrentLevelIndex;
            start = runtime.Time.Time;
            shots = 0;
            loaded = null;
            reported = false;
        }

        // An arrow that leaves the bow is replaced by the next one: each change away from a loaded arrow is a shot.
        var arrow = ArrowsManager.Instance?.LoadedArrow;
        if (!ReferenceEquals(arrow, loaded))
        {
            if (loaded is not null)
            {
                shots++;
            }

            loaded = arrow;
        }

        if (!reported && current.CurrentSequence == GameManager.Sequence.Finish)
        {
            reported = true;
            var result = new AutoplayLevelResult(levelIndex + 1, current.CurrentLevelIndex > levelIndex, shots, runtime.Time.Time - start);
            Results.Add(result);
            Log.Info("Played " + result);
            output?.WriteLine("played " + result);
        }
    }
}
