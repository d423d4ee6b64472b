using Cragshot.Engine.Core;
using Cragshot.Engine.UserInterface;
using Cragshot.Game.Climbing;
using Cragshot.Game.Hazards;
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

    // A fall with the finish band at these heights of the view: the word stays on the screen and off the band.
    [Theory]
    [InlineData(0.5f)]
    [InlineData(0.62f)]
    [InlineData(0.7f)]
    [InlineData(0.78f)]
    [InlineData(0.9f)]
    public void TheFailWordStaysClearOfTheFinishBand(float bandViewportY)
    {
        var camera = Cragshot.Engine.Rendering.Camera.Main!;
        var rig = Cragshot.Game.Cameras.CameraPosition.Instance!.Transform;
        var bandY = FinishLine.Instance!.finishLineY!.Position.Y;
        float BandAt() => camera.WorldToViewportPoint(new System.Numerics.Vector3(0f, bandY, 0f)).Y;

        // No hold is taken, so the camera stays where it is put; the band's height in the view is linear in the rig's.
        var start = rig.Position;
        var before = BandAt();
        rig.Position = start + System.Numerics.Vector3.UnitY;
        var perUnit = before - BandAt();
        rig.Position = start + (System.Numerics.Vector3.UnitY * ((before - bandViewportY) / perUnit));
        Assert.Equal(bandViewportY, BandAt(), 2);

        Climber.Instance!.Kill();
        run.StepSeconds(0.8f);
        Assert.Equal(bandViewportY, BandAt(), 2);
        var word = Beat.word!.ScreenRect;
        var low = camera.WorldToScreenPoint(new System.Numerics.Vector3(0f, bandY - 0.2f, 0f)).Y;
        var high = camera.WorldToScreenPoint(new System.Numerics.Vector3(0f, bandY + 0.2f, 0f)).Y;
        Assert.True(word.Y > high || word.Y + word.Height < low, $"the word spans {word.Y:0}-{word.Y + word.Height:0} px, the band {low:0}-{high:0}");
        Assert.True(word.Y >= 0f && word.Y + word.Height <= camera.PixelHeight, $"the word spans {word.Y:0}-{word.Y + word.Height:0} px");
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
