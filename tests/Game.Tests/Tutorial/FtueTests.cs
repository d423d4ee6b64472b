/*
 * Plays the first level headless and follows the tutorial hint through its two steps. Each test
 * boots a GameRun, fires with Marksman, which drags a finger until the aim is on a wall point, and
 * then steps frames until the hint reacts. The hint's state is read from the Ftue object held by
 * the live GameManager, so a run has to exist before it is used. Arrow results reach the hint
 * through the ArrowsManager's OnArrowWalled event, which some tests also listen to or raise
 * themselves.
 */
using System.Numerics;
using Cragshot.Game.Climbing;
using Cragshot.Game.Flow;
using Cragshot.Game.Tests.Support;
using Cragshot.Game.Tutorial;

namespace Cragshot.Game.Tests.Tutorial;

/// <summary>The first level's two-step hint, played with real shots.</summary>
public sealed class FtueTests
{
    // The climber's first range is centred 2.1 up the wall with a radius of 1.5.
    private static readonly Vector2 InRange = new(0f, 3.2f);
    /// <summary>
    /// About 4.65 from the range's centre at (0, 2.1), well beyond the radius of 1.5; InRange is
    /// only 1.1 away.
    /// </summary>
    private static readonly Vector2 OutOfRange = new(1.5f, 6.5f);

    private static Ftue Ftue => GameManager.Instance!.ftue!;

    /// <summary>
    /// The caller owns the returned run and has to dispose it.
    /// </summary>
    private static GameRun FirstLevel()
    {
        var run = new GameRun();
        run.StepSeconds(0.5f);
        return run;
    }

    [Fact]
    public void TheFirstLevelShowsTheHintAndTheFirstTargetOnly()
    {
        using var run = FirstLevel();
        Assert.True(Ftue.display!.ActiveInHierarchy);
        Assert.True(Ftue.textPanel!.ActiveInHierarchy);
        Assert.True(Ftue.firstTarget!.ActiveInHierarchy);
        // ActiveSelf reads the target's own flag, so this fails even if only a hidden parent kept
        // the target out of sight.
        Assert.False(Ftue.secondTarget!.ActiveSelf);
        Assert.Equal(0, Ftue.tutoStep);
        run.AssertNoProblems();
    }

    [Fact]
    public void OnlyAnArrowThatSticksInRangeMovesTheHintOnAndTheSecondTargetComesASecondLater()
    {
        using var run = FirstLevel();
        Assert.True(Marksman.ShootAt(run.Host, OutOfRange));
        Assert.True(Marksman.Settle(run.Host));
        // Longer than the one-second delay of the second target, so a late reaction to the missed
        // shot would show up too.
        run.StepSeconds(1.2f);
        Assert.Equal(0, Ftue.tutoStep);
        Assert.True(Ftue.textPanel!.ActiveSelf);
        Assert.True(Ftue.firstTarget!.ActiveSelf);

        Assert.True(Marksman.ShootAt(run.Host, InRange));
        Assert.True(run.Host.StepUntil(() => Ftue.tutoStep == 1, 60));
        var placedAt = Cragshot.Engine.Timing.Time.TimeSinceStart;
        Assert.False(Ftue.textPanel.ActiveSelf);
        Assert.False(Ftue.firstTarget.ActiveSelf);
        Assert.False(Ftue.secondTarget!.ActiveSelf);

        // A second on, or once the reach that moves the range has ended if that takes longer.
        var reachEnded = -1f;
        // The condition also notes the first frame on which the climber is no longer reaching; -1
        // means that has not happened yet.
        Assert.True(run.Host.StepUntil(
            () =>
            {
                if (reachEnded < 0f && !Climber.Instance!.IsReaching)
                {
                    reachEnded = Cragshot.Engine.Timing.Time.TimeSinceStart;
                }

                return Ftue.secondTarget.ActiveSelf;
            },
            120));
        var shownAfter = Cragshot.Engine.Timing.Time.TimeSinceStart - placedAt;
        // With the reach over after 0.4 s the upper limit is 1.05 s; with 1.3 s it is 1.35 s. If
        // the reach was never seen to end, the second term is negative and 1.05 s applies.
        Assert.InRange(shownAfter, 0.98f, MathF.Max(1.05f, reachEnded - placedAt + 0.05f));
        var disc = Climber.Instance!.rangeDisc.Transform.Position;
        var hold = Climber.Instance.RefArrow!.Transform.Position;
        // Only X and Y are compared: the range has to be centred on the new hold, whatever the
        // depth of the two objects.
        Assert.Equal((hold.X, hold.Y), (disc.X, disc.Y));
        Assert.Equal(disc + new Vector3(0f, Ftue.secondTargetRise, 0f), Ftue.secondTarget.Transform.Position);
        run.AssertNoProblems();
    }

    [Fact]
    public void ASecondGoodShotBeforeTheSecondTargetAppearsCancelsIt()
    {
        using var run = FirstLevel();
        Assert.True(Marksman.ShootAt(run.Host, InRange));
        Assert.True(run.Host.StepUntil(() => Ftue.tutoStep == 1, 60));
        run.StepSeconds(0.5f);

        // The gun's cooldown keeps real arrows a second apart; the hint hears of arrows through the manager's listeners.
        ArrowsManager.Instance!.OnArrowWalled.Invoke(Arrow.State.Placed, true);
        // Runs well past the moment the first shot's countdown would have ended, and past a full
        // second after the second shot, so neither may bring the target up.
        run.StepSeconds(2f);
        Assert.False(Ftue.secondTarget!.ActiveSelf);
        Assert.Equal(1, Ftue.tutoStep);
    }

    [Fact]
    public void AGoodShotAfterTheSecondTargetAppearedHidesIt()
    {
        using var run = FirstLevel();
        Assert.True(Marksman.ShootAt(run.Host, InRange));
        Assert.True(run.Host.StepUntil(() => Ftue.secondTarget!.ActiveSelf, 150));
        // The range moves with the climber's reach, so its centre is read only after everything
        // has come to rest.
        Assert.True(Marksman.Settle(run.Host));
        run.StepSeconds(0.5f);

        var next = Climber.Instance!.rangeDisc.Transform.Position;
        Assert.True(Marksman.ShootAt(run.Host, new Vector2(next.X, next.Y + 1f)));
        Assert.True(run.Host.StepUntil(() => !Ftue.secondTarget!.ActiveSelf, 60));
        Assert.Equal(1, Ftue.tutoStep);
    }

    [Fact]
    public void APlayerWhoShootsExactlyAtBothTargetsMakesTwoHoldsInReach()
    {
        using var run = FirstLevel();
        var reached = new List<bool>();
        // Added before the first shot so that the list holds one in-range flag for each arrow that
        // hits the wall.
        ArrowsManager.Instance!.OnArrowWalled.AddListener((_, inRange) => reached.Add(inRange));

        var first = Tuto.Instance!.endPoint!.Position;
        Assert.True(Marksman.ShootAt(run.Host, new Vector2(first.X, first.Y)));
        Assert.True(run.Host.StepUntil(() => Ftue.secondTarget!.ActiveSelf, 150));
        Assert.True(Marksman.Settle(run.Host));
        var second = Ftue.secondTarget!.Transform.Position;
        // ShootAt does not check that an arrow is ready, so the test waits out the gun's cooldown
        // first.
        Assert.True(run.Host.StepUntil(() => ArrowsManager.Instance.LoadedArrow is not null, 90));
        Assert.True(Marksman.ShootAt(run.Host, new Vector2(second.X, second.Y)));
        Assert.True(Marksman.Settle(run.Host));

        Assert.Equal([true, true], reached);
        Assert.All(Climber.Instance!.hands, hand => Assert.NotNull(hand.CurrentArrow));
        run.AssertNoProblems();
    }

    [Fact]
    public void OnAnyOtherLevelTheTutorialIsHidden()
    {
        // The level index is stored after the content is installed but before the boot, so the
        // boot already finds it.
        using var run = new GameRun(runtime => runtime.Preferences.SetInt(PreferenceKeys.CurrentLevelIndex, 3));
        run.StepSeconds(0.5f);
        Assert.False(Ftue.display!.ActiveInHierarchy);
        Assert.Null(Tuto.Instance);
        Assert.Null(TutoCanvas.Instance);
    }
}
