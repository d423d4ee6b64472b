/*
 * Runs the real game headless and checks its sound in two ways: which clips the audio sources are
 * playing, and the samples that MixCapture collects from the runtime. xUnit builds a new instance
 * for each test, so each one gets its own GameRun, stepped 0.6 s before the test body begins and
 * disposed after it. A test drives the game by taps, feedback calls or flow calls, steps frames,
 * then queries Sounding or reads mix.Since with a Count noted earlier. The two loudness tests work
 * from the feedback table instead, passing each entry's first clip through AsPlayed and
 * SoundMeasure.Loudness.
 */
using System.Numerics;
using BrimvaleTools.SimpleFeedbacks;
using Cragshot.Engine.Audio;
using Cragshot.Engine.Core;
using Cragshot.Engine.UserInterface.Widgets;
using Cragshot.Game.Climbing;
using Cragshot.Game.Content.Effects;
using Cragshot.Game.Flow;
using Cragshot.Game.Hazards;
using Cragshot.Game.Screens;
using Cragshot.Game.Sounds;
using Cragshot.Game.Tests.Support;

namespace Cragshot.Game.Tests.Sounds;

/// <summary>The game's sound as it comes out of the mix, played headless through the real game.</summary>
public sealed class GameAudioTests : IDisposable
{
    private readonly GameRun run = new();
    private readonly MixCapture mix;

    public GameAudioTests()
    {
        mix = new MixCapture(run.Runtime);
        run.StepSeconds(0.6f);
    }

    public void Dispose() => run.Dispose();

    /// <summary>
    /// The query is lazy and reads the sources when enumerated, so it must be used after the step
    /// whose result is wanted. A source without a clip matches no name.
    /// </summary>
    private static IEnumerable<AudioSource> Sounding(string clip) =>
        Feedbacks.Instance!.AudioSources.Where(source => source.IsPlaying && source.Clip?.Name == clip);

    // The interface's own sounds: soft by design, under the game's.
    private static readonly string[] InterfaceSounds = [FeedbackNames.OnButtonPress, FeedbackNames.OnCoinsFly, FeedbackNames.OnCoinLanded];

    /// <summary>
    /// Entries without clips are left out, and an entry with several is judged by its first. Names
    /// must be unique, or ToDictionary throws.
    /// </summary>
    private static Dictionary<string, double> LoudnessAsPlayed() => FeedbackTable.Create()
        .Where(entry => entry.audioClips.Length > 0)
        .ToDictionary(entry => entry.name, entry => SoundMeasure.Loudness(AsPlayed(entry.audioClips[0].Samples, entry.volume, entry.pitch)));

    [Fact]
    public void EveryInGameSoundIsWithinSixDecibelsOfTheOthers()
    {
        var loudness = LoudnessAsPlayed().Where(pair => !InterfaceSounds.Contains(pair.Key)).ToList();

        var loudest = loudness.MaxBy(pair => pair.Value);
        var quietest = loudness.MinBy(pair => pair.Value);
        // Both values are in LUFS, so their difference is in decibels; 6 dB is about a factor of
        // two in amplitude.
        Assert.True(loudest.Value - quietest.Value <= 6.0, $"{loudest.Key} {loudest.Value:0.0} LUFS against {quietest.Key} {quietest.Value:0.0} LUFS");
    }

    [Fact]
    public void InterfaceSoundsAreSofterThanTheGamesButHeard()
    {
        var loudness = LoudnessAsPlayed();
        var quietestInGame = loudness.Where(pair => !InterfaceSounds.Contains(pair.Key)).Min(pair => pair.Value);

        // With the quietest game sound at -20 LUFS, an interface sound must lie between -34 and
        // -22.
        Assert.All(InterfaceSounds, name => Assert.InRange(loudness[name], quietestInGame - 14.0, quietestInGame - 2.0));
    }

    [Theory]
    [InlineData("Settings Button")]
    [InlineData("Haptics Switch")]
    [InlineData("Haptics Switch By Key")]
    public void EveryPressTicksSoftly(string control)
    {
        run.Game.OnFirstInput();
        run.Step();
        var settings = GameCanvas.Instance!.panel!.GameObject.GetComponentsInChildren<Button>(includeInactive: true).Single(b => b.Name == "Settings Button");
        if (control == "Settings Button")
        {
            run.Tap(settings);
        }
        else
        {
            run.Tap(settings);
            // The settings press ticks as well. The Tick clip lasts 0.06 s at most, so after 0.3 s
            // only the switch's own tick is left for Assert.Single to find.
            run.StepSeconds(0.3f);
            var hapticsSwitch = EngineObject.FindObjectsByType<MultiImageToggle>(includeInactive: true).Single(t => t.prefsLabel == PreferenceKeys.Haptic);
            if (control == "Haptics Switch")
            {
                run.Tap(hapticsSwitch.button!);
            }
            else
            {
                // A key or a pad presses through the same button.
                hapticsSwitch.button!.Click();
                // Tap runs frames of its own, but a direct Click does not, so one is stepped here.
                run.Step();
            }
        }

        var tick = Assert.Single(Sounding("Tick"));
        Assert.InRange(tick.Volume, 0.2f, 0.8f);
    }

    [Fact]
    public void TheClaimedCoinsCheerAndTickHigherAsTheyLand()
    {
        run.Game.OnFirstInput();
        run.Game.OnWin();
        Climber.Instance!.PlayFinishAnimation();
        Assert.True(run.Host.StepUntil(() => WinCanvas.Instance!.IsDisplayed(), 300));
        run.StepSeconds(0.5f);
        var pitches = new List<float>();

        WinCanvas.Instance!.OnClaimButtonPushed();
        run.Step();
        Assert.Single(Sounding("Cheer"));
        for (var frame = 0; frame < 90; frame++)
        {
            // A tick can sound over several frames; taking it only while it has played less than
            // one frame keeps it from being counted again.
            foreach (var source in Sounding("Tick").Where(source => source.Time < 1f / 60f))
            {
                pitches.Add(source.Pitch);
            }

            run.Step();
        }

        Assert.True(pitches.Count >= 4, $"{pitches.Count} coin ticks");
        // Equal to its own sorted copy means the pitch never falls. Equal neighbours would pass,
        // so the next check also requires the last to be above the first.
        Assert.Equal(pitches.Order(), pitches);
        Assert.True(pitches[^1] > pitches[0], "the ticks rise");
        run.AssertNoProblems();
    }

    [Fact]
    public void AWinFollowedByNextNeverClicks()
    {
        run.Game.OnFirstInput();
        run.Game.OnWin();
        Climber.Instance!.PlayFinishAnimation();
        Assert.True(run.Host.StepUntil(() => WinCanvas.Instance!.IsDisplayed(), 300));
        run.Step();
        // Noted before the tap, so the stretch examined covers the press, the reload and the half
        // second after it.
        var from = mix.Count;

        run.Tap(WinCanvas.Instance!.NextBtn!.GetComponent<Button>()!);
        var voices = (HeadlessAudioBackend)AudioSystem.Of(run.Runtime).Backend;
        Assert.True(run.StepUntilReloaded());
        // ToList takes the names at the moment the reload is done; read after the next half
        // second, the list could differ.
        var ringing = voices.Voices.Select(voice => voice.ClipName).ToList();
        run.StepSeconds(0.5f);

        Assert.Contains("Jingle", ringing);
        Assert.Contains("MusicLoop", ringing);

        // A cut of the ringing jingle would jump by about its level (0.2 and more); the sounds themselves, the new
        // level's first click included, move by less than half of that between samples.
        var heard = mix.Since(from);
        // The capture is interleaved stereo, so a stride of 2 compares each sample with the one
        // before it in the same channel, not left with right.
        Assert.True(SoundMeasure.LargestStep(heard, 2) < 0.12f, $"largest step {SoundMeasure.LargestStep(heard, 2):0.000}");
        Assert.True(SoundMeasure.Peak(heard[^4410..]) > 0.05f, "the jingle rings on into the next level");
        run.AssertNoProblems();
    }

    [Fact]
    public void TheShotAndTheChestsAreHeard()
    {
        run.Game.OnFirstInput();
        ArrowsManagerShoots();
        Assert.Single(Sounding("Whoosh"));

        run.StepSeconds(0.5f);
        FinishLine.Instance!.OpenChests();
        run.Step();
        Assert.Single(Sounding("ChestOpen"));

        // The source check shows that the clip was started; this stretch of the mix shows that
        // sound reaches the output.
        var from = mix.Count;
        run.StepSeconds(0.2f);
        Assert.True(SoundMeasure.Peak(mix.Since(from)) > 0.05f);
    }

    [Fact]
    public void SwitchingSoundOffSilencesTheNextFrame()
    {
        run.Game.OnFirstInput();
        run.Step();
        // Starts a stinger beside the music, so the silence checked below has to cover both.
        Feedbacks.Play(FeedbackNames.OnWin, Vector3.Zero, Vector3.Zero, null);
        run.Tap(GameCanvas.Instance!.panel!.GameObject.GetComponentsInChildren<Button>(includeInactive: true).Single(b => b.Name == "Settings Button"));
        var music = GameMusic.Instance!.Source!;
        Assert.True(music.IsPlaying);
        Assert.Single(Sounding("Jingle"));
        var soundSwitch = EngineObject.FindObjectsByType<MultiImageToggle>(includeInactive: true).Single(t => t.prefsLabel == PreferenceKeys.Sound);

        // The switch acts as the finger lifts, inside the tap's last frame; the frame after it is silent.
        run.Tap(soundSwitch.button!);
        var from = mix.Count;
        run.Step();
        var next = mix.Since(from);
        // Assert.All passes on an empty collection, so without this a frame that captured nothing
        // would count as silent.
        Assert.NotEmpty(next);
        Assert.All(next, sample => Assert.Equal(0f, sample));

        // Back on, the music carries on from where it paused.
        var pausedAt = music.Time;
        run.Tap(soundSwitch.button!);
        run.Step();
        Assert.True(music.IsPlaying);
        // Music restarted from the beginning would fall below the lower bound; the upper one
        // leaves room for the frames run by the tap and the step.
        Assert.InRange(music.Time, pausedAt, pausedAt + 0.1f);
    }

    [Fact]
    public void MusicPlaysOnAcrossARestartAndDucksUnderAStinger()
    {
        var music = GameMusic.Instance!;
        var voice = music.Source!.Voice;
        var voices = (HeadlessAudioBackend)AudioSystem.Of(run.Runtime).Backend;
        // Looks the voice up again on each call and reads the volume the backend holds for it,
        // where the ducking shows.
        float Heard() => voices.Find(music.Source!.Voice)!.Volume;
        var normal = Heard();
        Assert.True(normal > 0.1f, $"the music is heard ({normal})");

        Feedbacks.Play(FeedbackNames.OnDeath, Vector3.Zero, Vector3.Zero, null);
        run.StepSeconds(0.2f);
        Assert.True(Heard() < normal * 0.5f, $"the music steps back 6 dB or more under the stinger ({Heard()} against {normal})");

        run.Game.Restart(false);
        Assert.True(run.StepUntilReloaded());
        // Gives the stinger time to end and the music time to return to its normal volume before
        // the two are compared.
        run.StepSeconds(2f);
        Assert.Same(music, GameMusic.Instance);
        // The same voice as before the restart means that the music played through the reload and
        // was not stopped and started again.
        Assert.Equal(voice, music.Source.Voice);
        Assert.Equal(normal, Heard(), 3);
    }

    [Fact]
    public void AStingerWaitsForTheOneSoundingAndIsNeverCutByRoutineSounds()
    {
        // As at a win: the win screen's jingle, then the finish fanfare while it still rings, and clicks all along.
        Feedbacks.Play(FeedbackNames.OnWin, Vector3.Zero, Vector3.Zero, null);
        // The Jingle clip lasts at least 1.3 s. These 0.7 s and the six steps of 0.1 s below add
        // up to that, so the routine sounds arrive while it rings.
        run.StepSeconds(0.7f);
        var jingle = Assert.Single(Sounding("Jingle"));
        Feedbacks.Play(FeedbackNames.OnFinishPositionReached, Vector3.Zero, Vector3.Zero, null);
        for (var i = 0; i < 6; i++)
        {
            Feedbacks.Play(FeedbackNames.OnArrowSpawn, Vector3.Zero, Vector3.Zero, null);
            run.StepSeconds(0.1f);
        }

        // The name is checked too, because a source taken over by another sound would still report
        // that it is playing.
        Assert.True(jingle.IsPlaying && jingle.Clip!.Name == "Jingle", "the jingle plays on");
        Assert.Empty(Sounding("Fanfare"));

        // Stops as well when the source has changed clip, since the waiting fanfare may start on
        // the very source the jingle used.
        Assert.True(run.Host.StepUntil(() => !jingle.IsPlaying || jingle.Clip!.Name != "Jingle", 60));
        run.Step();
        Assert.Single(Sounding("Fanfare"));
    }

    [Fact]
    public void RepeatedSoundsVaryTheirPitchAndTheStarPopsRise()
    {
        var thuds = new List<float>();
        for (var i = 0; i < 8; i++)
        {
            Feedbacks.Play(FeedbackNames.OnArrowPlaced, Vector3.Zero, Vector3.Zero, null);
            // The index has to be read straight after Play, before another sound can move it to a
            // different source.
            thuds.Add(Feedbacks.Instance!.AudioSources[Feedbacks.Instance.CurrentAudioSourceIndex].Pitch);
            run.StepSeconds(0.15f);
        }

        Assert.All(thuds, pitch => Assert.InRange(pitch, 0.95f, 1.05f));
        // Random pitches may coincide now and then, so two repeats among the eight are tolerated.
        Assert.True(thuds.Distinct().Count() >= 6, string.Join(", ", thuds));

        // The miss cue shares the obstacle's clang, a fourth lower so the two are told apart.
        Feedbacks.Play(FeedbackNames.OnArrowMissed, Vector3.Zero, Vector3.Zero, null);
        // A fourth down is a frequency ratio of 3 to 4, hence 0.75; with 5 % variation either way
        // the pitch lies between 0.7125 and 0.7875.
        Assert.InRange(Feedbacks.Instance!.AudioSources[Feedbacks.Instance.CurrentAudioSourceIndex].Pitch, 0.75f * 0.95f, 0.75f * 1.05f);

        run.Game.OnFirstInput();
        run.Game.OnWin();
        var pops = new List<float>();
        var heard = new HashSet<int>();
        // The win screen waits for the climber to arrive (here it never does: a few seconds at most), then its stars pop.
        for (var frame = 0; frame < 600 && pops.Count < 3; frame++)
        {
            run.Step();
            foreach (var source in Sounding("Pop"))
            {
                // A pop sounds for several frames, so its voice id is remembered and its pitch
                // recorded once.
                if (heard.Add(source.Voice.Id))
                {
                    pops.Add(source.Pitch);
                }
            }
        }

        // The match is exact, so the star pops must be free of the random variation the thuds
        // have. The steps are close to two and four semitones above the first.
        Assert.Equal([1f, 1.12f, 1.26f], pops);
    }

    // At the entry's volume and base pitch (read faster or slower, as the mixer does).
    private static float[] AsPlayed(float[] samples, float volume, float pitch)
    {
        // A higher pitch reads faster and gives a shorter result: 1000 samples at pitch 2 become
        // 500. The pitch must be above zero.
        var played = new float[(int)(samples.Length / pitch)];
        for (var i = 0; i < played.Length; i++)
        {
            // The read position usually falls between two samples and is interpolated: output 3 at
            // pitch 1.5 reads position 4.5, halfway between samples 4 and 5.
            var at = i * pitch;
            var index = (int)at;
            // The last sample has no neighbour, so it is blended towards silence.
            var next = index + 1 < samples.Length ? samples[index + 1] : 0f;
            played[i] = volume * (samples[index] + ((next - samples[index]) * (at - index)));
        }

        return played;
    }

    private static void ArrowsManagerShoots() => ArrowsManager.Instance!.Shoot();
}
