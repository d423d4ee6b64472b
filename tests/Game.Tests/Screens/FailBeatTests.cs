/*
 * Steps a running level past a death or a win and checks what FailBeat shows at set moments. After
 * a death the flash comes first, then the word with its sound, all before the Fade image turns
 * active. After a win neither the beat nor its word may appear.
 */
using Cragshot.Engine.Core;
using Cragshot.Engine.UserInterface;
using Cragshot.Game.Climbing;
using Cragshot.Game.Screens;
using Cragshot.Game.Tests.Support;

namespace Cragshot.Game.Tests.Screens;

/// <summary>A loss gets its moment inside the pause before the restart; a win does not get it.</summary>
public sealed class FailBeatTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test, so no test sees another's death or
    /// win.
    /// </summary>
    private readonly GameRun run = new();

    public FailBeatTests()
    {
        run.StepSeconds(0.6f);
        // Moves the level past its first input, so the death or win happens during play.
        run.Game.OnFirstInput();
    }

    public void Dispose() => run.Dispose();

    private static FailBeat Beat => EngineObject.FindFirstObjectByType<FailBeat>()!;

    [Fact]
    public void ADeathFlashesTheScreenThenSlamsInTheFailWordBeforeTheFade()
    {
        Climber.Instance!.Kill();
        run.Step(2);

        // Nothing is aimed at any more: the marker on the wall goes with the target.
        Assert.False(ArrowsManager.Instance!.aimingSphere!.GameObject.ActiveSelf);
        Assert.True(Beat.flash!.GameObject.ActiveSelf);
        Assert.True(Beat.flash.Color.A > 0.3f, $"flash at {Beat.flash.Color.A}");
        Assert.False(Beat.word!.GameObject.ActiveSelf);

        run.StepSeconds(0.5f);
        Assert.False(Beat.flash.GameObject.ActiveSelf);
        Assert.True(Beat.word.GameObject.ActiveInHierarchy);
        Assert.Contains(Beat.word.GetComponentsInChildren<Label>(), label => label.Text == "FAIL");
        Assert.False(Fade.Instance!.image!.GameObject.ActiveSelf);
        var feedbacks = BrimvaleTools.SimpleFeedbacks.Feedbacks.Instance!;
        var clips = feedbacks.ParamsForName(Content.Effects.FeedbackNames.OnLevelFailed)!.audioClips;
        Assert.Contains(feedbacks.AudioSources, source => source.IsPlaying && clips.Contains(source.Clip));

        // About 0.7 s after the death the word's slam is over and its scale has settled at 1.
        run.StepSeconds(0.2f);
        Assert.Equal(1f, Beat.word.Transform.LocalScale.X, 0.01f);
        run.AssertNoProblems();
    }

    [Fact]
    public void AWinShowsNoFailBeat()
    {
        run.Game.OnWin();
        run.StepSeconds(1f);
        Assert.False(Beat.IsPlaying);
        Assert.False(Beat.word!.GameObject.ActiveSelf);
    }
}
