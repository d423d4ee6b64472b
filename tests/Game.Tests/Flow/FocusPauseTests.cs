/*
 * Drives a running game through losing and regaining window focus, and checks the time scale,
 * pause flag, sound and a flying arrow on both sides. The constructor brings a GameRun into play;
 * each test then calls SetFocus and steps frames, because the fade is spread over them. xUnit
 * builds a new instance for each test, so no run is shared, and Dispose ends it.
 */
using Cragshot.Engine.Audio;
using Cragshot.Engine.Core;
using Cragshot.Engine.Timing;
using Cragshot.Engine.UserInterface.Widgets;
using Cragshot.Game.Climbing;
using Cragshot.Game.Flow;
using Cragshot.Game.Screens;
using Cragshot.Game.Sounds;
using Cragshot.Game.Tests.Support;

namespace Cragshot.Game.Tests.Flow;

/// <summary>The window losing focus while a level is played, through the runtime as the window host tells it.</summary>
public sealed class FocusPauseTests : IDisposable
{
    private readonly GameRun run = new();

    public FocusPauseTests()
    {
        run.StepSeconds(0.6f);
        // The first input moves the game from Home to Game, so both tests begin with a level being
        // played.
        run.Game.OnFirstInput();
        run.StepSeconds(0.5f);
    }

    public void Dispose() => run.Dispose();

    private AudioSystem Audio => AudioSystem.Of(run.Runtime);

    [Fact]
    public void LookingAwayFreezesTheLevelAndFadesTheSoundThenBothComeBack()
    {
        ArrowsManager.Instance!.Shoot();
        run.Step();
        var arrow = EngineObject.FindObjectsByType<Arrow>().Single(a => a.CurrentState == Arrow.State.Shooted);
        var flying = arrow.Transform.Position;
        var music = GameMusic.Instance!.Source!;

        run.Runtime.SetFocus(false);
        run.StepSeconds(FocusPause.FadeSeconds / 2f);
        // Halfway through the fade the volume should be near 0.5; the wide band tells a gradual
        // change from a cut.
        Assert.InRange(Audio.Volume, 0.2f, 0.8f);
        run.StepSeconds(5f);

        Assert.Equal(0f, Time.TimeScale);
        Assert.True(run.Game.IsPaused);
        Assert.Equal(flying, arrow.Transform.Position);
        Assert.Equal(0f, Audio.Volume);
        Assert.True(Audio.Paused);
        // Comparing the position one second apart shows that playback is held, not merely silent.
        var heldAt = music.Time;
        run.StepSeconds(1f);
        Assert.Equal(heldAt, music.Time);

        run.Runtime.SetFocus(true);
        run.StepSeconds(FocusPause.FadeSeconds + 0.1f);
        Assert.Equal(1f, Time.TimeScale);
        Assert.False(run.Game.IsPaused);
        Assert.Equal(1f, Audio.Volume);
        Assert.True(music.IsPlaying);
        Assert.NotEqual(flying, arrow.Transform.Position);
        Assert.Equal(GameManager.Sequence.Game, run.Game.CurrentSequence);
        run.AssertNoProblems();
    }

    [Fact]
    public void ComingBackToTheSettingsScreenLeavesTheGameFrozenUnderIt()
    {
        run.Tap(GameCanvas.Instance!.panel!.GameObject.GetComponentsInChildren<Button>(includeInactive: true).Single(b => b.Name == "Settings Button"));
        run.Step();

        // The settings screen already holds the pause here, so regaining focus must bring back the
        // sound alone.
        run.Runtime.SetFocus(false);
        run.StepSeconds(1f);
        run.Runtime.SetFocus(true);
        run.StepSeconds(1f);

        Assert.True(SettingsCanvas.Instance!.IsDisplayed());
        Assert.Equal(0f, Time.TimeScale);
        Assert.True(run.Game.IsPaused);
        Assert.Equal(1f, Audio.Volume);
    }
}
