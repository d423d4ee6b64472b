/*
 * Checks that the game keeps running after losing an object other components rely on. Each test
 * starts a GameRun, destroys the aiming screen or the climber, steps a frame, then drives code
 * that would have used it. The evidence is the run's recorded problems: the missing part is named,
 * no exception appears, and the flow is still in the expected sequence.
 */
using System.Numerics;
using Cragshot.Engine.Core;
using Cragshot.Engine.Diagnostics;
using Cragshot.Game.Climbing;
using Cragshot.Game.Flow;
using Cragshot.Game.Screens;
using Cragshot.Game.Tests.Support;

namespace Cragshot.Game.Tests.Flow;

/// <summary>A game scene built without one of the components the others call: one line names what is missing, and play goes on.</summary>
public sealed class MissingCollaboratorTests
{
    [Fact]
    public void WithoutTheAimingScreenEachCallerSaysSoOnceAndTheGameRunsOn()
    {
        using var run = new GameRun();
        run.StepSeconds(0.3f);
        EngineObject.Destroy(AimingCanvas.Instance!.GameObject);
        run.Step();
        Assert.Null(AimingCanvas.Instance);

        // Three drags give each caller repeated chances to complain, so one that logged on every
        // use would leave duplicate lines for the check below.
        for (var i = 0; i < 3; i++)
        {
            run.Host.Drag(new Vector2(540f, 900f), new Vector2(560f, 1000f), frames: 8);
            run.StepSeconds(1f);
        }

        var lines = run.Problems.Where(p => p.Message.Contains("found no AimingCanvas", StringComparison.Ordinal)).Select(p => p.Message).ToList();
        Assert.Contains(lines, line => line.StartsWith("InputWrapper on ", StringComparison.Ordinal));
        Assert.Contains(lines, line => line.StartsWith("ArrowsManager on ", StringComparison.Ordinal));
        // Equal counts mean no line came twice; three copies of one line would give 3 against 1.
        Assert.Equal(lines.Count, lines.Distinct().Count());
        Assert.DoesNotContain(run.Problems, p => p.Type == LogType.Exception);
        Assert.Equal(GameManager.Sequence.Game, run.Game.CurrentSequence);
    }

    [Fact]
    public void TheFinishLineWithoutAClimberStillWinsAndSaysWhatIsMissing()
    {
        using var run = new GameRun();
        run.StepSeconds(0.3f);
        EngineObject.Destroy(Climber.Instance!.GameObject);
        run.Step();

        run.Game.OnFirstInput();
        var finish = Cragshot.Game.Hazards.FinishLine.Instance!;
        // Called directly, because no climber is left to reach a hold above the line.
        finish.DidReachFinishLine();
        run.StepSeconds(2f);

        Assert.Single(run.Problems, p => p.Message == $"FinishLine on '{finish.GameObject.Name}' found no Climber in the scene; what needs it is skipped.");
        Assert.DoesNotContain(run.Problems, p => p.Type == LogType.Exception);
        Assert.Equal(GameManager.Sequence.Finish, run.Game.CurrentSequence);
    }
}
