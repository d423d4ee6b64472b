using System.Numerics;
using Cragshot.Engine.Core;
using Cragshot.Engine.Diagnostics;
using Cragshot.Engine.Hosting;
using Cragshot.Engine.Mathematics;
using Cragshot.Engine.Physics;
using Cragshot.Engine.Rendering;
using Cragshot.Engine.UserInterface;
using Cragshot.Game.Climbing;
using Cragshot.Game.Content;
using Cragshot.Game.Flow;
using Cragshot.Game.Screens;

namespace Cragshot.Game.Tests.Climbing;

/// <summary>
/// A headless scene with just what the climbing core talks to: a camera, the game flow controller and its
/// home and playing screens, the aiming screen, a tall wall and the climbing rig. Arrows can be shot through
/// the real gun (<see cref="ShootAt"/>) or launched at the wall from close by (<see cref="StickArrowAt"/>).
/// </summary>
public sealed class ClimbingScene : IDisposable
{
    public static readonly WallShape TallWall = new(Width: 8f, Top: 60f, FinishY: 58f);

    private readonly List<LogEntry> problems = new();

    public ClimbingScene(RecordingFinishLine.Setup? finish = null, int seed = 12345, WallShape? wall = null)
    {
        Host = new HeadlessHost(new Engine.RuntimeOptions { Seed = seed });
        Host.Runtime.Logger.MessageLogged += entry =>
        {
            if (entry.Type is LogType.Error or LogType.Exception or LogType.Assertion && !entry.Message.Contains("no level manager", StringComparison.Ordinal))
            {
                problems.Add(entry);
            }
        };
        Host.Runtime.Scenes.Register(0, "Climbing test", _ => Build(finish, wall ?? TallWall));
        Host.Runtime.LoadSceneNow(0);
        Host.Step(2);
    }

    public HeadlessHost Host { get; }

    public ClimbingRig Rig { get; private set; } = null!;

    public Camera Camera { get; private set; } = null!;

    public AimingCanvas Aiming { get; private set; } = null!;

    public RecordingFinishLine? Finish { get; private set; }

    public Climber Climber => Rig.Climber;

    public ArrowsManager Arrows => Rig.Arrows;

    public Hand Hand0 => Climber.hands[0];

    public Hand Hand1 => Climber.hands[1];

    public FootMover[] Feet => Climber.GetComponentsInChildren<FootMover>(includeInactive: true);

    public RagdollPose Pose => Climber.GetComponentInChildren<RagdollPose>(includeInactive: true)!;

    /// <summary>Errors and exceptions logged so far.</summary>
    public IReadOnlyList<LogEntry> Problems => problems;

    public void Dispose() => Host.Dispose();

    /// <summary>The first touch: the game goes from the home screen to play.</summary>
    public void StartGame() => GameManager.Instance!.OnFirstInput();

    /// <summary>Puts the on-screen target over a world point.</summary>
    public void AimAt(Vector3 worldPoint)
    {
        var screen = Camera.WorldToScreenPoint(worldPoint);
        Aiming.targetRect!.Transform.Position = new Vector3(screen.X, screen.Y, 0f);
    }

    /// <summary>Aims at a point of the wall face, lifts the finger, and returns the arrow that left the gun.</summary>
    public Arrow ShootAt(Vector3 wallPoint)
    {
        AimAt(wallPoint);
        Host.Step();
        var arrow = Arrows.LoadedArrow ?? throw new InvalidOperationException("No arrow is loaded.");
        Arrows.Shoot();
        return arrow;
    }

    /// <summary>Launches an arrow from just in front of the wall at <paramref name="wallPoint"/> and steps until it has landed.</summary>
    public Arrow StickArrowAt(Vector3 wallPoint)
    {
        var arrow = Launch(wallPoint, 0.4f);
        Assert.True(Host.StepUntil(() => arrow.CurrentState != Arrow.State.Shooted, 60), "the arrow landed");
        return arrow;
    }

    /// <summary>Launches an arrow at <paramref name="target"/> from <paramref name="distance"/> in front of it.</summary>
    public Arrow Launch(Vector3 target, float distance)
    {
        var arrow = EngineObject.Instantiate(Rig.ArrowTemplate, target - (Vector3.UnitZ * distance), Quaternion.Identity);
        arrow.Shoot(target);
        return arrow;
    }

    /// <summary>Steps until the climber's reach has ended.</summary>
    public void SettleReach(int maxFrames = 600)
        => Assert.True(Host.StepUntil(() => !Climber.IsReaching, maxFrames), "the reach ended");

    /// <summary>Sticks an arrow and waits for the climber's reach for it to end.</summary>
    public Arrow Hold(Vector3 wallPoint)
    {
        var arrow = StickArrowAt(wallPoint);
        SettleReach();
        return arrow;
    }

    public void AssertNoProblems() => Assert.True(problems.Count == 0, string.Join("\n", problems.Select(p => p.Message)));

    private void Build(RecordingFinishLine.Setup? finish, WallShape wall)
    {
        PhysicsLayers.Configure();

        var cameraObject = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        cameraObject.Transform.Position = new Vector3(0f, 4f, -11f);
        Camera = cameraObject.AddComponent<Camera>();

        new GameObject("Sun").AddComponent<DirectionalLight>().Transform.Rotation = Rotations.Euler(40f, 25f, 0f);

        new GameObject("Game Manager").AddComponent<GameManager>();
        Screen<HomeCanvas>("Home");
        Screen<GameCanvas>("Playing");

        var aimingCanvas = Ui.Canvas("Aiming");
        var target = Ui.Image(aimingCanvas, name: "Target");
        target.RectTransform.AnchorMin = Vector2.Zero;
        target.RectTransform.AnchorMax = Vector2.Zero;
        Aiming = aimingCanvas.GameObject.AddComponent<AimingCanvas>();
        Aiming.targetImage = target;
        Aiming.targetRect = target.RectTransform;

        var level = new GameObject("Level");
        ClimbingWall.Build(level.Transform, wall);
        if (finish is not null)
        {
            Finish = RecordingFinishLine.Create(level.Transform, finish);
        }

        Rig = ClimbingSetup.Build(new GameObject("Gameplay").Transform, Camera);
    }

    private static void Screen<T>(string name)
        where T : CanvasController, new()
    {
        var canvas = Ui.Canvas(name);
        canvas.GameObject.AddComponent<T>();
    }
}
