using System.Numerics;
using Cragshot.Engine;
using Cragshot.Engine.Core;
using Cragshot.Engine.Input;
using Cragshot.Engine.Rendering;
using Cragshot.Game.Autoplay;
using Cragshot.Game.Climbing;
using Cragshot.Game.Flow;
using Cragshot.Game.Hazards.Kinds;
using Cragshot.Game.Screens;

namespace Cragshot.Game.Playtest;

/// <summary>
/// Plays one level the way a person of a given skill would, through the real input path: it waits a reaction
/// time once the climber is still and an arrow is loaded, picks the hold the autoplay planner would (or, now and
/// then, one picked without care), drags the finger toward the hold with an aim error that grows with the drag,
/// and lifts it to shoot. A lost level restarts itself and is played again, up to a number of attempts; a
/// climber that dropped off its holds, or an attempt past its time or shot limit, is started again with the
/// retry key. Everything random comes from the player's own seed, so the same seed plays the same shots.
/// </summary>
public sealed class SimulatedPlayer : IFrameSystem
{
    private static readonly RuntimeLocal<SimulatedPlayer?> Current = new(disposeWithRuntime: true);

    private const int Finger = 0;
    private const float AimTolerancePixels = 0.75f;
    private const float AimGiveUpSeconds = 3f;
    private const float CameraStillPerFrame = 0.01f;
    private const float SettleSeconds = 0.3f;

    /// <summary>Holds the planner may look at for one shot, and their spacing.</summary>
    private const int PlanningBudget = 1500;
    private const float PlanningGrid = 0.25f;

    /// <summary>Holds and range centres closer than this count as the same.</summary>
    private const float RepeatDistance = 0.1f;

    /// <summary>Both hands off their holds this long, after the climber had held one, counts as a fall.</summary>
    private const float FallSeconds = 2f;

    private readonly Runtime runtime;
    private readonly PlayerSkill skill;
    private readonly int level;
    private readonly int attemptsAllowed;
    private readonly float timeLimit;
    private readonly int shotLimit;
    private readonly int seed;
    private readonly Random random;
    // A person looks a few holds ahead, not along every route to the top: a smaller search than the autoplay player's.
    private readonly ClimbPlanner planner = new() { MaxExpansions = PlanningBudget, GridStep = PlanningGrid };
    private readonly KeyPresser keys = new();
    private readonly List<PlaytestAttempt> attempts = new();

    private GameManager? game;
    private Phase phase;
    private float attemptStart;
    private int shots;
    private IReadOnlyList<HazardZone>? zones;
    private Vector2 finger;
    private bool fingerDown;
    private Vector2 aimPoint;
    private Arrow? shotArrow;
    private float phaseTime;
    private float stillTime;
    private float reaction;
    private int convergedFrames;
    private Vector3 lastCamera;
    private bool heldOnce;
    private float freeTime;
    private Vector2 lastHeldAt;
    private Vector2 lastHold = new(float.NaN);
    private Vector2 lastCentre = new(float.NaN);

    private SimulatedPlayer(Runtime runtime, PlayerSkill skill, int level, int attemptsAllowed, int seed, float timeLimit, int shotLimit)
    {
        this.runtime = runtime;
        this.skill = skill;
        this.level = level;
        this.attemptsAllowed = attemptsAllowed;
        this.timeLimit = timeLimit;
        this.shotLimit = shotLimit;
        this.seed = seed;
        random = new Random(seed);
    }

    private enum Phase
    {
        WaitingForLevel,
        Settling,
        Aiming,
        Shooting,

        /// <summary>The attempt is over; the next one starts with the next load of the game scene.</summary>
        WaitingForReload,
        Done,
    }

    /// <summary>The 1-based level played.</summary>
    public int Level => level;

    /// <summary>Every attempt so far, in order.</summary>
    public IReadOnlyList<PlaytestAttempt> Attempts => attempts;

    /// <summary>True once the level is won or every attempt is used.</summary>
    public bool Finished => phase == Phase.Done;

    /// <summary>
    /// Starts a simulated player on <paramref name="runtime"/> at 1-based <paramref name="level"/>; call before the
    /// game scene is loaded.
    /// </summary>
    public static SimulatedPlayer Attach(Runtime runtime, PlayerSkill skill, int level, int attemptsAllowed, int seed, float timeLimit = 240f, int shotLimit = 80)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        ArgumentNullException.ThrowIfNull(skill);
        ArgumentOutOfRangeException.ThrowIfLessThan(level, 1);
        ArgumentOutOfRangeException.ThrowIfLessThan(attemptsAllowed, 1);
        if (Current.TryGet(runtime, out var existing) && existing is not null)
        {
            throw new InvalidOperationException("A simulated player is already attached to this runtime.");
        }

        var player = new SimulatedPlayer(runtime, skill, level, attemptsAllowed, seed, timeLimit, shotLimit);
        runtime.Preferences.SetInt(PreferenceKeys.CurrentLevelIndex, level - 1);
        Current.Set(runtime, player);
        runtime.AddSystem(FramePhase.EndOfFrame, player);
        runtime.AddSystem(FramePhase.AfterInput, player.keys);
        return player;
    }

    void IFrameSystem.Run(Runtime frameRuntime)
    {
        if (phase == Phase.Done || GameManager.Instance is not { IsAlive: true } current)
        {
            return;
        }

        if (!ReferenceEquals(current, game))
        {
            BeginAttempt(current);
        }

        if (phase == Phase.WaitingForReload)
        {
            return;
        }

        phaseTime += runtime.Time.DeltaTime;
        if (current.CurrentSequence == GameManager.Sequence.Finish)
        {
            EndAttempt(current);
            return;
        }

        if (WatchForFall() || WatchLimits())
        {
            return;
        }

        switch (phase)
        {
            case Phase.Settling:
                Settle(current);
                break;
            case Phase.Aiming:
                Aim();
                break;
            case Phase.Shooting:
                phase = Phase.Settling;
                phaseTime = 0f;
                break;
        }
    }

    private void BeginAttempt(GameManager current)
    {
        // Each attempt starts the game's random numbers afresh: how the last attempt ended (a flung body's touches)
        // must not reach into the next one.
        runtime.Random.InitState(unchecked(seed + (attempts.Count * 7919)));
        game = current;
        LiftFinger();
        attemptStart = runtime.Time.Time;
        shots = 0;
        zones = null;
        shotArrow = null;
        stillTime = 0f;
        reaction = NextReaction();
        heldOnce = false;
        freeTime = 0f;
        lastHold = new Vector2(float.NaN);
        lastCentre = new Vector2(float.NaN);
        phase = Phase.Settling;
        phaseTime = 0f;
    }

    private void EndAttempt(GameManager current)
    {
        if (!current.HasLost)
        {
            Record(true, null, Vector2.Zero);
            return;
        }

        var climber = Climber.Instance;
        var cause = climber?.KilledBy is { } killer ? CauseOf(killer) : LossCause.Trap;
        var where = climber?.KilledBy is not null ? Flat(climber.KilledAt) : HandsMiddle(climber);
        Record(false, cause, where);
    }

    /// <summary>Ends the attempt for a reason the game does not see; the retry key loads the level again.</summary>
    private void GiveUp(string cause, Vector2 where)
    {
        Record(false, cause, where);
        if (phase != Phase.Done)
        {
            keys.Press(Key.R);
        }
    }

    private void Record(bool won, string? cause, Vector2 where)
    {
        LiftFinger();
        attempts.Add(new PlaytestAttempt(attempts.Count + 1, won, shots, runtime.Time.Time - attemptStart, cause, where));
        phase = won || attempts.Count >= attemptsAllowed ? Phase.Done : Phase.WaitingForReload;
    }

    /// <summary>A climber that held on once and then has no hold for a while has dropped off the wall.</summary>
    private bool WatchForFall()
    {
        if (Climber.Instance is not { } climber || climber.hands.Length < 2)
        {
            return false;
        }

        var holding = false;
        for (var i = 0; i < 2; i++)
        {
            if (climber.hands[i].CurrentArrow is { IsAlive: true } hold)
            {
                holding = true;
                lastHeldAt = Flat(hold.Transform.Position);
            }
        }

        heldOnce |= holding;
        freeTime = heldOnce && !holding && !climber.IsReaching ? freeTime + runtime.Time.DeltaTime : 0f;
        if (freeTime < FallSeconds)
        {
            return false;
        }

        GiveUp(LossCause.Fall, lastHeldAt);
        return true;
    }

    private bool WatchLimits()
    {
        if (runtime.Time.Time - attemptStart <= timeLimit && shots < shotLimit)
        {
            return false;
        }

        GiveUp(LossCause.Timeout, Climber.Instance is { } climber ? Flat(climber.rangeDisc.Transform.Position) : Vector2.Zero);
        return true;
    }

    private void Settle(GameManager current)
    {
        if (current.IsPaused || ArrowsManager.Instance is not { } arrows || Climber.Instance is not { } climber || Camera.Main is not { } camera
            || AimingCanvas.Instance is not { } aiming || WallFace.Current is not { } wall)
        {
            return;
        }

        var cameraPosition = camera.Transform.Position;
        var still = Vector3.Distance(cameraPosition, lastCamera) < CameraStillPerFrame;
        lastCamera = cameraPosition;
        var busy = arrows.LoadedArrow is null || climber.IsReaching || shotArrow is { IsAlive: true, CurrentState: Arrow.State.Shooted };
        stillTime = still && !busy ? stillTime + runtime.Time.DeltaTime : 0f;
        if (stillTime < MathF.Max(SettleSeconds, reaction))
        {
            return;
        }

        zones ??= HazardSurvey.Collect();
        var snapshot = ClimbSnapshot.Capture(climber, arrows, camera, aiming, wall, zones);
        var plan = planner.Plan(snapshot);

        // Both draws are made for every shot, whichever hold is taken, so one careless shot does not shift every
        // later draw. With no safe hold in sight a person still shoots: somewhere up in reach. A shot at the same
        // hold from the same place, after one that did not move the climber, is not tried once more either.
        var careless = random.NextSingle() < skill.WrongHoldChance;
        var carelessHold = CarelessHold(snapshot);
        var repeated = plan is not null && Vector2.Distance(plan.Hold, lastHold) < RepeatDistance && Vector2.Distance(snapshot.RangeCentre, lastCentre) < RepeatDistance;
        var hold = careless || repeated || plan is null ? carelessHold : plan.Hold;
        lastHold = hold;
        lastCentre = snapshot.RangeCentre;
        var target = aiming.GetTargetScreenPosition();
        var holdScreen = ScreenPoint(camera, hold);
        var spread = skill.SpreadFor(Vector2.Distance(holdScreen, ScreenPoint(camera, snapshot.RangeCentre)));
        aimPoint = holdScreen + (new Vector2(Gaussian(), Gaussian()) * spread);
        Press(target, holdScreen);
        phase = Phase.Aiming;
        phaseTime = 0f;
        convergedFrames = 0;
    }

    /// <summary>
    /// The hold a hasty player goes for: far up in the range, roughly straight above, without a look at what is
    /// near it or in the way.
    /// </summary>
    private Vector2 CarelessHold(ClimbSnapshot snapshot)
    {
        var angle = (MathF.PI / 2f) + ((random.NextSingle() - 0.5f) * MathF.PI * 0.55f);
        var distance = snapshot.RangeRadius * (0.7f + (random.NextSingle() * 0.2f));
        var point = snapshot.RangeCentre + (new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * distance);
        return new Vector2(Math.Clamp(point.X, snapshot.WallMinX + 0.3f, snapshot.WallMaxX - 0.3f), MathF.Min(point.Y, snapshot.WallTop - 0.3f));
    }

    /// <summary>Puts the finger down where the whole drag stays on the screen.</summary>
    private void Press(Vector2 aimedAt, Vector2 holdScreen)
    {
        var screen = new Vector2(runtime.Screen.Width, runtime.Screen.Height);
        var travel = holdScreen - aimedAt;
        var start = (screen * 0.5f) - (travel * 0.5f);
        finger = Vector2.Clamp(start, screen * new Vector2(0.1f, 0.3f), screen * new Vector2(0.9f, 0.7f));
        fingerDown = true;
        runtime.Pointers.Set(Finger, true, finger);
    }

    private void Aim()
    {
        if (AimingCanvas.Instance is not { } aiming || ArrowsManager.Instance is not { } arrows)
        {
            return;
        }

        var error = aimPoint - aiming.GetTargetScreenPosition();
        convergedFrames = error.Length() < AimTolerancePixels ? convergedFrames + 1 : 0;
        if (convergedFrames >= 2 || phaseTime > AimGiveUpSeconds)
        {
            Shoot(arrows);
            return;
        }

        var step = error;
        if (step.Length() > skill.FingerPixelsPerFrame)
        {
            step = Vector2.Normalize(step) * skill.FingerPixelsPerFrame;
        }

        var screen = new Vector2(runtime.Screen.Width, runtime.Screen.Height);
        finger = Vector2.Clamp(finger + step, Vector2.One, screen - new Vector2(2f));
        runtime.Pointers.Set(Finger, true, finger);
    }

    private void Shoot(ArrowsManager arrows)
    {
        shotArrow = arrows.LoadedArrow;
        if (shotArrow is not null)
        {
            shots++;
        }

        LiftFinger();
        phase = Phase.Shooting;
        phaseTime = 0f;
        stillTime = 0f;
        reaction = NextReaction();
    }

    private void LiftFinger()
    {
        if (fingerDown)
        {
            runtime.Pointers.Release(Finger);
            fingerDown = false;
        }
    }

    private float NextReaction() =>
        MathF.Max(skill.ReactionSeconds * 0.2f, skill.ReactionSeconds + (skill.ReactionJitterSeconds * Gaussian()));

    /// <summary>A standard normal draw (Box-Muller).</summary>
    private float Gaussian()
    {
        var u = 1f - random.NextSingle();
        var v = random.NextSingle();
        return MathF.Sqrt(-2f * MathF.Log(u)) * MathF.Cos(2f * MathF.PI * v);
    }

    /// <summary>The kind of hazard a deadly part belongs to, as the playtest files name it.</summary>
    internal static string CauseOf(Component killer)
    {
        for (var node = killer.Transform; node is not null; node = node.Parent)
        {
            if (node.GameObject.GetComponent<HazardPiece>() is { } piece)
            {
                return piece.Kind.Name switch
                {
                    LossCause.Mallet => LossCause.Mallet,
                    LossCause.Bumper => LossCause.Bumper,
                    _ => LossCause.Trap,
                };
            }
        }

        return LossCause.Trap;
    }

    private static Vector2 HandsMiddle(Climber? climber) =>
        climber is { hands.Length: >= 2 } ? (Flat(climber.hands[0].Transform.Position) + Flat(climber.hands[1].Transform.Position)) * 0.5f : Vector2.Zero;

    private static Vector2 ScreenPoint(Camera camera, Vector2 hold)
    {
        var point = camera.WorldToScreenPoint(new Vector3(hold, 0f));
        return new Vector2(point.X, point.Y);
    }

    private static Vector2 Flat(Vector3 point) => new(point.X, point.Y);
}
