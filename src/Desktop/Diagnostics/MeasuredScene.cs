using System.Globalization;
using Cragshot.Desktop.Launch;
using Cragshot.Game.Climbing;
using Cragshot.Game.Flow;
using EngineCamera = Cragshot.Engine.Rendering.Camera;

namespace Cragshot.Desktop.Diagnostics;

/// <summary>
/// What a frame measurement was asked to measure (a level, a number of arrows stuck in its visible wall), and
/// whether the running scene still is that: a figure is printed only for the scene asked for. The scene is
/// checked once staged and again after the measured frames, so a level lost, won or restarted on the way
/// (which takes its arrows with it) cannot pass for the one asked.
/// </summary>
internal sealed class MeasuredScene
{
    private readonly int? level;
    private readonly int? arrows;
    private GameManager? staged;

    public MeasuredScene(int? level, int? arrows)
    {
        this.level = level;
        this.arrows = arrows;
    }

    /// <summary>Remembers the scene as staged, so a reload later is noticed.</summary>
    public void MarkStaged() => staged = GameManager.Instance;

    /// <summary>Null when the scene is the one asked for; otherwise why not, in a sentence.</summary>
    public string? Mismatch()
    {
        if (level is null && arrows is null)
        {
            return null;
        }

        var game = GameManager.Instance;
        if (game is null)
        {
            return "the scene running has no level.";
        }

        if (staged is not null && !ReferenceEquals(staged, game))
        {
            return "the level was loaded again while it was measured.";
        }

        if (level is { } asked && game.CurrentLevelIndex + 1 != asked && game.CurrentSequence != GameManager.Sequence.Finish)
        {
            return Invariant($"level {game.CurrentLevelIndex + 1} is running, not level {asked}.");
        }

        if (game.CurrentSequence == GameManager.Sequence.Finish)
        {
            return game.HasLost ? "the level was lost." : "the level was won.";
        }

        return arrows is { } wanted ? ArrowMismatch(wanted) : null;
    }

    /// <summary>Null when <paramref name="scene"/> is as asked; otherwise prints why no figure follows and gives the exit code.</summary>
    public static int? Refuse(MeasuredScene scene)
    {
        if (scene.Mismatch() is not { } reason)
        {
            return null;
        }

        Console.Error.WriteLine("No figure: the scene is not the one asked for: " + reason);
        return ExitCodes.MeasurementRefused;
    }

    private static string? ArrowMismatch(int wanted)
    {
        if (ArrowsManager.Instance is not { } manager)
        {
            return "the scene has no arrows.";
        }

        var stuck = 0;
        var seen = 0;
        var camera = EngineCamera.Main;
        var placed = manager.PlacedArrows;
        for (var i = 0; i < placed.Count; i++)
        {
            var arrow = placed[i];
            if (!arrow.IsAlive || arrow.CurrentState != Arrow.State.Placed)
            {
                continue;
            }

            stuck++;
            if (camera is not null && InView(camera.WorldToViewportPoint(arrow.Transform.Position)))
            {
                seen++;
            }
        }

        if (stuck != wanted)
        {
            return Invariant($"{stuck} arrows are stuck in the wall, not {wanted}.");
        }

        return seen != wanted ? Invariant($"{wanted - seen} of the {wanted} stuck arrows are outside the view.") : null;
    }

    private static bool InView(System.Numerics.Vector3 viewport)
        => viewport.Z > 0f && viewport.X is >= 0f and <= 1f && viewport.Y is >= 0f and <= 1f;

    private static string Invariant(FormattableString text) => text.ToString(CultureInfo.InvariantCulture);
}
