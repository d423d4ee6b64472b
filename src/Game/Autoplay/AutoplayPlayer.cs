using System.Numerics;
using Cragshot.Engine;
using Cragshot.Engine.Core;
using Cragshot.Engine.Diagnostics;
using Cragshot.Engine.Input;
using Cragshot.Engine.Rendering;
using Cragshot.Engine.UserInterface;
using Cragshot.Game.Climbing;
using Cragshot.Game.Flow;
using Cragshot.Game.Screens;

namespace Cragshot.Game.Autoplay;

/// <summary>
/// Plays the game through its real input path, as a player would: it presses finger 0, drags it until the
/// aiming target sits over the hold the planner chose, and lifts it to shoot; it waits for the reload and for
/// the climber's reach to end before the next shot, and after a win it presses the win screen's button. It
/// lives beside the scenes (an engine system), so it carries on through every reload and reports each level.
/// </summary>
public sealed class AutoplayPlayer : IFrameSystem
{
    private static readonly RuntimeLocal<AutoplayPlayer?> Current = new(disposeWithRuntime: true);

    public const int Finger = 0;

    /// <summary>Fastest finger movement, in pixels per frame: quick, but slow enough to look like a drag.</summary>
    private const float FingerSpeed = 48f;

    private const float AimTolerancePixels = 0.75f;
    private const float AimToleranceWorld = 0.06f;
    private const float SettleSeconds = 0.3f;

    // A level loaded as a scene of its own arrives a few frames after the game scene; only a wall missing
    // for longer than this is a fault worth a line.
    private const float WallGraceSeconds = 3f;
    private const float CameraStillPerFrame = 0.01f;
    private const float AimGiveUpSeconds = 2.5f;
    // Long enough to watch the three stars light up, as a player would, before moving on.
    private const float WinButtonDelay = 2.2f;
    private const float WinButtonTimeout = 8f;

    private readonly Runtime runtime;
    private readonly AutoplayOptions options;
    private readonly ClimbPlanner planner = new();
    private readonly List<AutoplayLevelResult> results = new();
    private readonly KeyPresser keys = new();

    private GameManager? game;
    private int levelIndex;
    private float levelStart;
    private int shots;
    private List<HazardZone>? zones;
    private Phase phase;
    private Vector2 finger;
    private bool fingerDown;
    private Vector2 aimHold;
    private Arrow? shotArrow;
    private float phaseTime;
    private float stillTime;
    private float wallMissingTime;
    private bool wallMissingReported;
    private int convergedFrames;
    private float winShownTime;
    private Vector3 lastCamera;

    private AutoplayPlayer(Runtime runtime, AutoplayOptions options)
    {
        this.runtime = runtime;
        this.options = options;
    }

    private enum Phase
    {
        /// <summary>No game scene has been seen yet.</summary>
        WaitingForLevel,
        Settling,
        Aiming,
        Shooting,
        WinScreen,

        /// <summary>The last level asked for is won: the run ends once its win screen has shown, so its cues are heard.</summary>
        LastWinScreen,
        PressingButton,
        WaitingForReload,
        Done,
    }

    /// <summary>Raised when a level is over, won or lost.</summary>
    public event Action<AutoplayLevelResult>? LevelFinished;

    /// <summary>Every level played so far, in order.</summary>
    public IReadOnlyList<AutoplayLevelResult> Results => results;

    /// <summary>True once the last level asked for is over.</summary>
    public bool Finished => phase == Phase.Done;

    /// <summary>0 when levels were played and all won (and, with a last level, the run got there); 1 otherwise.</summary>
    public int ExitCode => results.Count > 0 && results.TrueForAll(r => r.Won) && (options.LastLevel is null || Finished) ? 0 : 1;

    /// <summary>The player attached to <paramref name="runtime"/>, if any.</summary>
    public static AutoplayPlayer? Of(Runtime runtime) => runtime is not null && Current.TryGet(runtime, out var attached) ? attached : null;

    /// <summary>
    /// Starts autoplay on <paramref name="runtime"/>; call before the game scene is loaded, so the first level
    /// asked for is the one loaded.
    /// </summary>
    public static AutoplayPlayer Attach(Runtime runtime, AutoplayOptions options)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        ArgumentNullException.ThrowIfNull(options);
        if (Of(runtime) is { } existing)
        {
            return existing;
        }

        var player = new AutoplayPlayer(runtime, options);
        if (options.FirstLevel is { } first)
        {
            runtime.Preferences.SetInt(PreferenceKeys.CurrentLevelIndex, Math.Max(first - 1, 0));
        }

        Current.Set(runtime, player);
        runtime.AddSystem(FramePhase.EndOfFrame, player);
        runtime.AddSystem(FramePhase.AfterInput, player.keys);
        return player;
    }

    // Runs at the end of each frame, once everything has reacted to this frame's touches: the finger it
    // moves is read by the next frame, like a real finger between two frames.
    void IFrameSystem.Run(Runtime frameRuntime)
    {
        if (phase == Phase.Done)
        {
            return;
        }

        var current = GameManager.Instance;
        if (current is null || !current.IsAlive)
        {
            return;
        }

        if (!ReferenceEquals(current, game))
        {
            BeginAttempt(current);
            if (phase == Phase.Done)
            {
                return;
            }
        }

        phaseTime += runtime.Time.DeltaTime;
        if (current.CurrentSequence == GameManager.Sequence.Finish && phase is not (Phase.WinScreen or Phase.LastWinScreen or Phase.PressingButton or Phase.WaitingForReload))
        {
            EndAttempt(current);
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
                // The lift was read this frame; the shot is under way.
                phase = Phase.Settling;
                phaseTime = 0f;
                break;
            case Phase.WinScreen:
                FindWinButton();
                break;
            case Phase.LastWinScreen:
                WatchLastWinScreen();
                break;
            case Phase.PressingButton:
                LiftFinger();
                phase = Phase.WaitingForReload;
                break;
        }
    }

    private void BeginAttempt(GameManager current)
    {
        game = current;
        LiftFinger();
        levelIndex = current.CurrentLevelIndex;
        if (options.LastLevel is { } last && levelIndex + 1 > last)
        {
            Finish();
            return;
        }

        levelStart = runtime.Time.Time;
        shots = 0;
        zones = null;
        wallMissingTime = 0f;
        wallMissingReported = false;
        shotArrow = null;
        stillTime = 0f;
        phase = Phase.Settling;
        phaseTime = 0f;
    }

    private void EndAttempt(GameManager current)
    {
        LiftFinger();
        var won = current.CurrentLevelIndex > levelIndex;
        Report(new AutoplayLevelResult(levelIndex + 1, won, shots, runtime.Time.Time - levelStart));
        if (options.LastLevel is { } last && levelIndex + 1 >= last)
        {
            if (won)
            {
                phase = Phase.LastWinScreen;
                phaseTime = 0f;
                winShownTime = 0f;
            }
            else
            {
                Finish();
            }

            return;
        }

        if (won)
        {
            phase = Phase.WinScreen;
        }
        else
        {
            // A lost level restarts itself; the run goes on with the next level instead.
            runtime.Preferences.SetInt(PreferenceKeys.CurrentLevelIndex, levelIndex + 1);
            phase = Phase.WaitingForReload;
        }

        phaseTime = 0f;
    }

    private void GiveUp()
    {
        LiftFinger();
        Log.Warning($"Autoplay gives up level {levelIndex + 1} after {shots} shots.");
        Report(new AutoplayLevelResult(levelIndex + 1, false, shots, runtime.Time.Time - levelStart));
        if (options.LastLevel is { } last && levelIndex + 1 >= last)
        {
            Finish();
            return;
        }

        runtime.Preferences.SetInt(PreferenceKeys.CurrentLevelIndex, levelIndex + 1);

        // Retry is a key like any other: the level reloads and reads the index just stored.
        keys.Press(Key.R);
        phase = Phase.WaitingForReload;
        phaseTime = 0f;
    }

    private void Report(AutoplayLevelResult result)
    {
        results.Add(result);

        // The command line prints the result line itself; logging it too would show it twice on a console
        // that also echoes the log.
        if (options.Output is { } output)
        {
            output.WriteLine(result.ToString());
        }
        else
        {
            Log.Info("Autoplay " + result);
        }

        LevelFinished?.Invoke(result);
    }

    private void Finish()
    {
        LiftFinger();
        phase = Phase.Done;
        if (options.QuitWhenDone)
        {
            runtime.Application.RequestQuit();
        }
    }

    private void Settle(GameManager current)
    {
        if (runtime.Time.Time - levelStart > options.LevelTimeLimit || shots >= options.ShotLimit)
        {
            GiveUp();
            return;
        }

        if (current.IsPaused || ArrowsManager.Instance is not { } arrows || Climber.Instance is not { } climber || Camera.Main is not { } camera
            || Collaborator.Require(AimingCanvas.Instance, this) is not { } aiming)
        {
            return;
        }

        if (WallFace.Current is not { } wall)
        {
            wallMissingTime += runtime.Time.DeltaTime;
            if (wallMissingTime > WallGraceSeconds && !wallMissingReported)
            {
                wallMissingReported = true;
                Log.Warning($"Autoplay: level {levelIndex + 1} has no wall face to shoot at; waiting for one.");
            }

            return;
        }

        wallMissingTime = 0f;

        var cameraPosition = camera.Transform.Position;
        var still = Vector3.Distance(cameraPosition, lastCamera) < CameraStillPerFrame;
        lastCamera = cameraPosition;
        var busy = arrows.LoadedArrow is null || climber.IsReaching || shotArrow is { IsAlive: true, CurrentState: Arrow.State.Shooted };
        stillTime = still && !busy ? stillTime + runtime.Time.DeltaTime : 0f;
        if (stillTime < SettleSeconds)
        {
            return;
        }

        var snapshot = Snapshot(climber, arrows, camera, aiming, wall);
        var plan = planner.Plan(snapshot);
        if (plan is null)
        {
            // Nothing safe within reach now; look again a little later rather than every frame.
            stillTime = 0f;
            if (options.LogPlans)
            {
                Log.Info($"Autoplay: no safe hold within reach of {snapshot.RangeCentre} on level {levelIndex + 1}.");
            }

            return;
        }

        if (options.LogPlans)
        {
            Log.Info($"Autoplay level {levelIndex + 1}, shot {shots + 1}: {plan}");
        }

        aimHold = plan.Hold;
        PressFor(camera);
        phase = Phase.Aiming;
        phaseTime = 0f;
        convergedFrames = 0;
    }

    /// <summary>Puts the finger down where the whole drag to the hold stays on the screen.</summary>
    private void PressFor(Camera camera)
    {
        var screen = new Vector2(runtime.Screen.Width, runtime.Screen.Height);
        var aimedAt = Collaborator.Require(AimingCanvas.Instance, this)?.GetTargetScreenPosition() ?? (screen * 0.5f);
        var travel = ScreenPoint(camera, aimHold) - aimedAt;
        var start = (screen * 0.5f) - (travel * 0.5f);
        finger = Vector2.Clamp(start, screen * new Vector2(0.1f, 0.3f), screen * new Vector2(0.9f, 0.7f));
        fingerDown = true;
        runtime.Pointers.Set(Finger, true, finger);
    }

    private void Aim()
    {
        if (AimingCanvas.Instance is not { } aiming || Camera.Main is not { } camera || ArrowsManager.Instance is not { } arrows)
        {
            return;
        }

        var error = ScreenPoint(camera, aimHold) - aiming.GetTargetScreenPosition();
        var aimPoint = arrows.aimingSphere?.Position ?? Vector3.Zero;
        var onHold = Vector2.Distance(new Vector2(aimPoint.X, aimPoint.Y), aimHold) < AimToleranceWorld;
        convergedFrames = error.Length() < AimTolerancePixels && onHold ? convergedFrames + 1 : 0;
        if (convergedFrames >= 2 || phaseTime > AimGiveUpSeconds)
        {
            Shoot(arrows);
            return;
        }

        var step = error;
        if (step.Length() > FingerSpeed)
        {
            step = Vector2.Normalize(step) * FingerSpeed;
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
    }

    // The run ends on the win screen as a player would leave it, after the pause autoplay gives it before pressing Next.
    private void WatchLastWinScreen()
    {
        if (WinCanvas.Instance is { } win && win.IsDisplayed())
        {
            winShownTime += runtime.Time.DeltaTime;
        }

        if (winShownTime >= WinButtonDelay || phaseTime > WinButtonTimeout)
        {
            Finish();
        }
    }

    private void FindWinButton()
    {
        if (phaseTime > WinButtonTimeout)
        {
            Log.Warning("Autoplay found no button on the win screen; it restarts the game scene itself.");
            game?.Restart(false);
            phase = Phase.WaitingForReload;
            return;
        }

        if (WinCanvas.Instance is not { } win || !win.IsDisplayed() || phaseTime < WinButtonDelay)
        {
            return;
        }

        var button = win.NextBtn is { ActiveInHierarchy: true } next ? RectTransform.Of(next)
            : win.ClaimBtn is { } claim && claim.GameObject.ActiveInHierarchy ? claim
            : null;
        if (button is null)
        {
            return;
        }

        var rect = button.ScreenRect;
        finger = new Vector2(rect.X + (rect.Width * 0.5f), rect.Y + (rect.Height * 0.5f));
        fingerDown = true;
        runtime.Pointers.Set(Finger, true, finger);
        phase = Phase.PressingButton;
    }

    private void LiftFinger()
    {
        if (fingerDown)
        {
            runtime.Pointers.Release(Finger);
            fingerDown = false;
        }
    }

    private static Vector2 ScreenPoint(Camera camera, Vector2 hold)
    {
        var point = camera.WorldToScreenPoint(new Vector3(hold, 0f));
        return new Vector2(point.X, point.Y);
    }

    private ClimbSnapshot Snapshot(Climber climber, ArrowsManager arrows, Camera camera, AimingCanvas aiming, WallFace wall)
    {
        zones ??= HazardSurvey.Collect();
        return ClimbSnapshot.Capture(climber, arrows, camera, aiming, wall, zones);
    }
}
