/*
 * Steps the game and reads the alpha and active state of the image held by Fade.Instance. A
 * finished fade-in deactivates the image, while a finished fade-out leaves it active and opaque.
 */
using Cragshot.Engine.Mathematics;
using Cragshot.Engine.Timing;
using Cragshot.Game.Screens;
using Cragshot.Game.Tests.Support;

namespace Cragshot.Game.Tests.Screens;

/// <summary>The full-screen fade: the opening fade-in of every scene load and the fade-out before a reload.</summary>
public sealed class FadeTests
{
    [Fact]
    public void EverySceneLoadOpensWithAFadeFromBlackThatEndsHidden()
    {
        using var run = new GameRun();
        var image = Fade.Instance!.image!;
        Assert.True(image.GameObject.ActiveSelf);
        Assert.True(image.Color.A > 0.9f);
        Assert.False(image.RaycastTarget);

        run.StepSeconds(Fade.Duration * 0.5f);
        Assert.InRange(image.Color.A, 0.4f, 0.6f);

        run.StepSeconds((Fade.Duration * 0.5f) + 0.05f);
        Assert.False(image.GameObject.ActiveSelf);
    }

    [Fact]
    public void AFadeOutWithTheDefaultDurationTakesJustOverASecondOfGameTimeAndStaysBlack()
    {
        using var run = new GameRun();
        // Lets the opening fade-in finish first, so that the fade-out starts from alpha 0.
        run.StepSeconds(1f);
        var fade = Fade.Instance!;
        fade._duration = 1f;

        Fade.Out();
        var started = Time.TimeSinceStart;
        var image = fade.image!;
        Assert.True(image.GameObject.ActiveSelf);
        Assert.Equal(0f, image.Color.A);
        var reachedOpaque = run.Host.StepUntil(() => image.Color == new Color(0f, 0f, 0f, 1f), maxFrames: 90);
        var took = Time.TimeSinceStart - started;

        Assert.True(reachedOpaque);
        // The slack is two and a half frames at 60 per second, about 0.042 s, because the end is
        // only seen on whole frames.
        Assert.InRange(took, 1f, 1f + (2.5f / 60f));
        run.StepSeconds(1f);
        Assert.True(image.GameObject.ActiveSelf);
        Assert.Equal(new Color(0f, 0f, 0f, 1f), image.Color);
    }

    [Fact]
    public void AFadeOutDuringTheOpeningFadeInWins()
    {
        using var run = new GameRun();
        run.StepSeconds(0.1f);

        // The fade-in is still running here. If it were left to finish, it would hide the image
        // and undo the black.
        Fade.Out();
        run.StepSeconds(Fade.Duration + 0.2f);

        var image = Fade.Instance!.image!;
        Assert.True(image.GameObject.ActiveSelf);
        Assert.Equal(1f, image.Color.A);
    }
}
