/*
 * Checks the finish line from its resting state to the win: chests, coin and climber effects, the
 * sequence change and the stored level index. A HazardScene with a short wall supplies the
 * climber, game and camera for each test. Tests either call the finish line's methods directly or
 * place holds with scene.Hold, where the height of the hold decides the win, and then step the
 * host through the finishing climb. AssertNoProblems closes most of them.
 */
using System.Numerics;
using Cragshot.Engine.Animation;
using Cragshot.Engine.Mathematics;
using Cragshot.Engine.Storage;
using Cragshot.Game.Hazards.Kinds;
using Cragshot.Game.Content.Hazards;
using Cragshot.Game.Flow;
using Cragshot.Game.Hazards;

namespace Cragshot.Game.Tests.Hazards;

public sealed class FinishLineTests : IDisposable
{
    /// <summary>
    /// A first grip for the climber, low enough on the wall not to win by itself.
    /// </summary>
    private static readonly Vector3 FirstHold = new(-0.4f, 2.8f, 0f);

    private readonly HazardScene scene = new(HazardScene.ShortWall);

    public void Dispose() => scene.Dispose();

    private FinishLine Finish => scene.Finish;

    /// <summary>
    /// Read from the marker's transform, so holds are placed relative to the line that is really in
    /// the scene.
    /// </summary>
    private float FinishY => Finish.finishLineY.Position.Y;

    /// <summary>How far the lid has turned up and back from shut, in degrees, read from where its front edge points.</summary>
    private static float LidAngle(Animator chest)
    {
        // The front edge of a shut lid points along -Z, which gives an angle of 0; turned straight
        // up it points along +Y, which gives 90.
        var front = Vector3.Transform(-Vector3.UnitZ, chest.Transform.Find(ChestTemplate.LidPath)!.LocalRotation);
        return MathF.Atan2(front.Y, -front.Z) * GameMath.Rad2Deg;
    }

    [Fact]
    public void TheFinishLineStartsWithItsEffectsHiddenAndItsChestsShut()
    {
        Assert.Same(Finish, FinishLine.Instance);
        Assert.Equal(HazardScene.ShortWall.FinishY, FinishY);
        Assert.All(Finish.chestFx, fx => Assert.False(fx.GameObject.ActiveSelf));
        Assert.False(Finish.climberFx.GameObject.ActiveSelf);
        Assert.Equal(2, Finish.chestControllers.Length);
        // The animators start disabled, and OpenChests enables them; the lids must therefore still
        // read 0 degrees after a second.
        Assert.All(Finish.chestControllers, chest => Assert.False(chest.Enabled));

        scene.Host.StepSeconds(1f);
        Assert.All(Finish.chestControllers, chest => Assert.Equal(0f, LidAngle(chest), 0.01f));
    }

    [Fact]
    public void OpeningTheChestsSwingsTheirLidsAndShowsTheCoinsHalfASecondLater()
    {
        Finish.OpenChests();
        Assert.All(Finish.chestControllers, chest => Assert.True(chest.Enabled));
        // 0.45 s and then 0.1 s more bracket the half-second delay of the coins.
        scene.Host.StepSeconds(0.45f);
        Assert.All(Finish.chestFx, fx => Assert.False(fx.GameObject.ActiveSelf));

        scene.Host.StepSeconds(0.1f);
        Assert.All(Finish.chestFx, fx => Assert.True(fx.GameObject.ActiveSelf));
        // Opening the chests leaves the climber's own effect hidden; it waits for ShowClimberFx.
        Assert.False(Finish.climberFx.GameObject.ActiveSelf);

        // The coins fly up out of the chest and fall back around it.
        scene.Host.StepSeconds(0.3f);
        var fountain = Finish.chestFx[0].GetComponent<CelebrationBurst>()!;
        Assert.Contains(fountain.pieces, coin => coin.LocalPosition.Y > 0.4f);
        Assert.All(Finish.chestControllers, chest =>
        {
            Assert.Equal(ChestTemplate.OpenState, chest.CurrentStateName);
            // The one-degree tolerance allows for the pose not landing exactly on the final angle.
            Assert.Equal(ChestTemplate.OpenAngle, LidAngle(chest), 1f);
        });

        Finish.ShowClimberFx();
        Assert.True(Finish.climberFx.GameObject.ActiveSelf);
        scene.AssertNoProblems();
    }

    /// <summary>
    /// An exact match with the line counts as a win, while 0.05 below it does not.
    /// </summary>
    [Theory]
    [InlineData(0f, true)]
    [InlineData(0.4f, true)]
    [InlineData(-0.05f, false)]
    public void AReachForAHoldAtOrAboveTheFinishLineWins(float aboveFinish, bool wins)
    {
        scene.StartGame();
        scene.Hold(FirstHold);
        var top = scene.Hold(new Vector3(0.2f, FinishY + aboveFinish, 0f));
        // Confirms that the climber took the upper hold as its target in every case, so a missing
        // win is due to the height and not to a failed reach.
        Assert.Same(top, scene.Climber.RefArrow);

        Assert.Equal(wins ? GameManager.Sequence.Finish : GameManager.Sequence.Game, scene.Game.CurrentSequence);
        // Winning index 0 stores 1. Without a win the key may be missing, so 0 is passed as the
        // default.
        Assert.Equal(wins ? 1 : 0, PlayerPrefs.GetInt(PreferenceKeys.CurrentLevelIndex, 0));

        // The climber's finish climb opens the chests, ends at the dancing spot and sends the camera there.
        scene.Host.StepSeconds(3f);
        Assert.Equal(wins, Finish.climberFx.GameObject.ActiveSelf);
        Assert.Equal(wins, Finish.chestControllers[0].Enabled);
        Assert.Equal(wins, scene.Camera.Follow.IsGoingToFinishPosition);
        Assert.Equal(wins ? 1 : 0, scene.Played("OnFinishPositionReached").Count);
        scene.AssertNoProblems();
    }

    [Fact]
    public void AReachCancelledByAnObstacleStillWinsWhenItsHoldIsAboveTheFinishLine()
    {
        scene.StartGame();
        var first = scene.Hold(FirstHold);
        // The climber gets a second to move to the first hold, because the obstacle is placed from
        // where the hand is afterwards.
        scene.Host.StepSeconds(1f);
        var target = new Vector3(0.6f, FinishY + 0.1f, 0f);
        var hand = scene.Hand1.Transform.Position;
        // The obstacle sits at the midpoint between hand and target, so a straight reach has to
        // run into it.
        ObstacleKind.Build(scene.Level, (new Vector2(hand.X, hand.Y) + new Vector2(target.X, target.Y)) * 0.5f, new Vector2(0.25f));

        var top = scene.Hold(target);

        Assert.NotEmpty(scene.Played("OnTouchedObstacle"));
        // The hand is back on its first hold and the upper one is free, which proves the reach was
        // cancelled; the win below then rests on the height of the hold alone.
        Assert.Same(first, scene.Hand1.CurrentArrow);
        Assert.False(top.IsBusy);
        Assert.Equal(GameManager.Sequence.Finish, scene.Game.CurrentSequence);
        scene.AssertNoProblems();
    }

    [Fact]
    public void TheFinishLineFiresOnce()
    {
        scene.StartGame();
        Finish.DidReachFinishLine();
        // A repeated call must not advance the index again: it stays at 1 instead of reaching 2.
        Finish.DidReachFinishLine();
        Assert.Equal(1, scene.Game.CurrentLevelIndex);

        // The finishing climb needs time to arrive, and a second one would also be recorded in
        // this span.
        scene.Host.StepSeconds(3f);
        Assert.Single(scene.Played("OnFinishPositionReached"));
        Assert.Single(scene.Played("onWin"));
    }
}
