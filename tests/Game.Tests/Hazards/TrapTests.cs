/*
 * Checks what a trap does on contact: it flings climber parts away, and it kills once, only while
 * the level is being played. The first two tests build a plate over the whole hanging climber so
 * that several parts touch together, then look at the death count and at the sound mix. The last
 * drops a single ball on a small trap and varies its layer and whether the level is already won.
 * Touches and deaths are counted through the markers that HazardScene leaves for each feedback.
 */
using System.Numerics;
using BrimvaleTools.SimpleFeedbacks;
using Cragshot.Engine.Audio.Mixing;
using Cragshot.Engine.Core;
using Cragshot.Game.Hazards.Kinds;
using Cragshot.Game.Content;
using Cragshot.Game.Content.Effects;
using Cragshot.Game.Flow;
using Cragshot.Game.Tests.Sounds;
using Cragshot.Game.Tests.Support;

namespace Cragshot.Game.Tests.Hazards;

public sealed class TrapTests : IDisposable
{
    private readonly HazardScene scene = new();

    public void Dispose() => scene.Dispose();

    [Fact]
    public void SeveralBodyPartsOnATrapAtOnceKillTheClimberOnce()
    {
        scene.StartGame();
        scene.Hold(new Vector3(-0.4f, 2.8f, 0f));
        scene.Host.StepSeconds(1f);

        // A plate dropped over the whole hanging figure: every part touches it in the same step.
        TrapKind.Build(scene.Level, new Vector2(0f, 1.6f), new Vector2(3f, 3.6f));
        Assert.True(scene.Host.StepUntil(() => scene.Played("OnTouchedTrap").Count > 0, 10));

        var touches = scene.Played("OnTouchedTrap");
        Assert.True(touches.Count >= 3, $"several parts touched at once ({touches.Count})");
        var deaths = scene.Played("OnDeath");
        Assert.Single(deaths);
        // The death plays where the first recorded touch did, so later touches neither move nor
        // repeat it.
        Assert.Equal(touches[0], deaths[0]);
        Assert.Equal(GameManager.Sequence.Finish, scene.Game.CurrentSequence);
        Assert.False(scene.Hand0.mover.GameObject.ActiveSelf);
        Assert.False(scene.Hand1.mover.GameObject.ActiveSelf);
        Assert.False(scene.Aiming.targetImage!.GameObject.ActiveSelf);

        // The parts may go on touching the plate after the death, so the count is taken again half
        // a second later.
        scene.Host.StepSeconds(0.5f);
        Assert.Single(scene.Played("OnDeath"));
        scene.AssertNoProblems();
    }

    [Fact]
    public void SeveralBodyPartsOnATrapMakeOneBuzzAndTheMixStaysUnderTheCeiling()
    {
        // The game's own sounds on the scene's feedback player, each feedback still leaving its marker.
        var feedbacks = Feedbacks.Instance!;
        // HazardScene starts with no audio sources and silent feedbacks, so both the pool and the
        // table must be replaced before anything can sound.
        feedbacks.nbAudioSources = FeedbacksBuilder.PoolSize;
        feedbacks.fxParams = FeedbackTable.Create();
        foreach (var entry in feedbacks.fxParams)
        {
            // Played counts children named "Fx " plus the feedback's name, so without these
            // markers the waits below would never end in success.
            entry.vfxPrefab = GameObject.CreateTemplate("Fx " + entry.name);
        }

        var mix = new MixCapture(scene.Host.Runtime);
        scene.StartGame();
        scene.Hold(new Vector3(-0.4f, 2.8f, 0f));
        scene.Host.StepSeconds(1f);
        // The position is taken just before the trap is built, which keeps the sounds of starting
        // and hanging out of the measured peak.
        var from = mix.Count;

        TrapKind.Build(scene.Level, new Vector2(0f, 1.6f), new Vector2(3f, 3.6f));
        Assert.True(scene.Host.StepUntil(() => scene.Played("OnDeath").Count > 0, 10));
        scene.Host.StepSeconds(1f);

        Assert.True(scene.Played("OnTouchedTrap").Count >= 3, "several parts touched at once");
        Assert.Single(feedbacks.AudioSources, source => source.Clip?.Name == "Buzz");
        // The lower bound of 0.1 makes a silent mix fail, which a check against the ceiling alone
        // would let through.
        Assert.InRange(SoundMeasure.Peak(mix.Since(from)), 0.1f, PeakLimiter.Ceiling);
    }

    [Theory]
    [InlineData(PhysicsLayers.Climber, false, true, true)]
    [InlineData(PhysicsLayers.Climber, true, true, false)]
    [InlineData(PhysicsLayers.Default, false, false, false)]
    public void ATrapFlingsClimberPartsAndKillsOnlyWhileTheLevelIsPlayed(int layer, bool finished, bool flings, bool kills)
    {
        scene.StartGame();
        // Winning first puts the game in Finish before the ball lands, so this row shows a trap
        // that still flings but no longer kills.
        if (finished)
        {
            scene.Game.OnWin();
        }

        var trap = TrapKind.Build(scene.Level, new Vector2(2.5f, 1f), new Vector2(1f, 0.9f));
        // By the written size the trap's top is at 1 + 0.45 = 1.45 and the ball's lowest point at
        // 1.6 - 0.1 = 1.5, a drop of only 0.05.
        var ball = scene.Probe(new Vector3(2.5f, 1.6f, -0.8f), layer, mass: 5f);
        // The ball lands on the trap after a few frames; a quarter second covers it with room to spare.
        Assert.Equal(flings, scene.Host.StepUntil(() => scene.Played("OnTouchedTrap").Count > 0, 15));
        scene.Host.Step();

        Assert.Equal(flings ? 1 : 0, scene.Played("OnTouchedTrap").Count);
        Assert.Equal(kills ? 1 : 0, scene.Played("OnDeath").Count);
        Assert.Equal(kills || finished, scene.Game.CurrentSequence == GameManager.Sequence.Finish);
        // Only a death hides the aiming target; after a win it is still active, which tells the
        // two ways into Finish apart.
        Assert.Equal(kills, !scene.Aiming.targetImage!.GameObject.ActiveSelf);
        if (flings)
        {
            // 500 per unit of distance from the trap's centre, on a 5 kg part: about 100 m/s per unit.
            var away = Vector3.Normalize(ball.Transform.Position - trap.Transform.Position);
            Assert.True(ball.Velocity.Length() > 60f, $"flung hard ({ball.Velocity})");
            // A dot product above 0.9 keeps the flight within about 26 degrees of the line from
            // the trap's centre.
            Assert.True(Vector3.Dot(Vector3.Normalize(ball.Velocity), away) > 0.9f, $"flung away from the trap ({ball.Velocity})");
        }
        else
        {
            Assert.True(ball.Velocity.Length() < 5f, $"only stopped by the trap ({ball.Velocity})");
        }
    }
}
