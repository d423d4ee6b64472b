/*
 * Checks the win screen after the first level is won. The constructor plays the win through for
 * each test and returns within a few frames of the screen opening, which the star timings depend
 * on. The tests then read the screen or tap its buttons, and count game scene loads to prove that
 * a claim, or a claim followed by Next, restarts the game only once.
 */
using Cragshot.Engine.Timing;
using Cragshot.Engine.UserInterface.Widgets;
using Cragshot.Game.Climbing;
using Cragshot.Game.Flow;
using Cragshot.Game.Screens;
using Cragshot.Game.Tests.Support;

namespace Cragshot.Game.Tests.Screens;

/// <summary>The win screen after a real win on the first level: its text, its smiley, its stars and its two buttons.</summary>
public sealed class WinScreenTests : IDisposable
{
    private readonly GameRun run = new();

    public WinScreenTests()
    {
        run.StepSeconds(0.6f);
        run.Game.OnFirstInput();
        run.Game.OnWin();
        // OnWin does not bring the screen up by itself, as it waits for the climber. Starting the
        // finish animation lets him arrive.
        Climber.Instance!.PlayFinishAnimation();
        Assert.True(run.Host.StepUntil(() => Climber.Instance.HasArrived, 200));
        run.StepSeconds(1.0f);
        Assert.True(run.Host.StepUntil(() => Win.IsDisplayed(), maxFrames: 5));
    }

    public void Dispose() => run.Dispose();

    private static WinCanvas Win => WinCanvas.Instance!;

    [Fact]
    public void TheWinTextNamesTheCompletedLevelAndTheSmileyIsOneOfTheAuthoredPictures()
    {
        Assert.Equal("Level 1\n COMPLETED", Win.winText!.Text);
        Assert.Contains(Win.winSmileyImage!.Picture, Win.winSmileySprites);
        Assert.Equal(5, Win.winSmileySprites.Length);
    }

    [Fact]
    public void TheStarsTurnOnAtOneThenOnePointFourThenOnePointEightSeconds()
    {
        var opened = Time.TimeSinceStart;
        Toggle[] stars = [Win.star1!, Win.star2!, Win.star3!];
        Assert.All(stars, star => Assert.False(star.GameObject.ActiveSelf));
        var turnedOn = new float?[3];
        // 150 frames are 2.5 s at 60 frames a second, well past the last star at 1.8 s.
        for (var frame = 0; frame < 150; frame++)
        {
            run.Step();
            for (var i = 0; i < stars.Length; i++)
            {
                // The null check keeps only the first frame in which a star is on.
                if (turnedOn[i] is null && stars[i].IsOn)
                {
                    Assert.True(stars[i].GameObject.ActiveSelf);
                    turnedOn[i] = Time.TimeSinceStart - opened;
                }
            }
        }

        float[] expected = [1.0f, 1.4f, 1.8f];
        for (var i = 0; i < stars.Length; i++)
        {
            Assert.NotNull(turnedOn[i]);
            Assert.InRange(turnedOn[i]!.Value, expected[i] - 0.02f, expected[i] + (1.5f / 60f));
        }
    }

    [Fact]
    public void ClaimHidesItselfOnceAndLeadsToOneRestartAfterItsWait()
    {
        var claim = Win.ClaimBtn!;
        run.Tap(claim);
        Assert.False(claim.GameObject.ActiveSelf);
        // The hidden button can't be tapped again, so the handler is called directly. This second
        // claim must not add a second restart.
        Win.OnClaimButtonPushed();

        // The claim is seen: the coins have all reached the purse at the top before the scene fades.
        var coins = Win.coins!;
        Assert.True(coins.IsPlaying);
        Assert.True(coins.purse!.GameObject.ActiveSelf);
        run.StepSeconds(1.2f);
        Assert.Equal(coins.coins.Length, coins.Landed);
        Assert.False(Fade.Instance!.image!.GameObject.ActiveSelf);
        Assert.Equal(1, run.GameSceneLoads);

        Assert.True(run.StepUntilReloaded(maxFrames: (int)((0.1f + Fade.Duration + 0.1f) * 60f)));
        run.StepSeconds(3f);
        // The first load and one reload make 2. The three seconds before this give a stray second
        // restart time to show itself.
        Assert.Equal(2, run.GameSceneLoads);
        Assert.Equal(1, run.Game.CurrentLevelIndex);
        run.AssertNoProblems();
    }

    [Fact]
    public void NextDuringTheClaimWaitRestartsAtOnceAndTheReloadEndsTheClaim()
    {
        run.Tap(Win.ClaimBtn!);
        run.StepSeconds(0.2f);

        run.Tap(Win.NextBtn!.GetComponent<Button>()!);

        // The limit is the fade plus 0.1 s. A restart that sat out the claim would miss it, since
        // a claim has not begun to fade even 1.2 s after its tap.
        Assert.True(run.StepUntilReloaded(maxFrames: (int)((Fade.Duration + 0.1f) * 60f)));
        run.StepSeconds(3f);
        Assert.Equal(2, run.GameSceneLoads);
        Assert.Equal(GameManager.Sequence.Home, run.Game.CurrentSequence);
        run.AssertNoProblems();
    }
}
