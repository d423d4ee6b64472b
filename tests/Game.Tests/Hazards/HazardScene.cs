using System.Numerics;
using BrimvaleTools.SimpleFeedbacks;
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
using Cragshot.Game.Hazards;
using Cragshot.Game.Screens;

namespace Cragshot.Game.Tests.Hazards;

/// <summary>
/// A headless level with the real pieces hazards act on: the game flow with its screens, the camera rig,
/// the climbing rig, a wall with its finish line, and a feedback player whose every named feedback leaves a
/// marker object at the position it was played at, so tests can count feedbacks and see where they played.
/// </summary>
public sealed class HazardScene : IDisposable
{
    public static readonly WallShape TallWall = new(Width: 8f, Top: 60f, FinishY: 58f);

    /// <summary>A wall whose finish line is one good reach above the climber's first holds.</summary>
    public static readonly WallShape ShortWall = new(Width: 8f, Top: 4.25f, FinishY: 3.25f);

    private static readonly string[] FeedbackNames = ["OnTouchedObstacle", "OnTouchedTrap", "OnDeath", "OnFinishPositionReached", "onWin"];

    private readonly List<LogEntry> problems = new();
    private readonly WallShape wall;
    private readonly float cameraStartHeight;

    public HazardScene(WallShape? wall = null, float cameraStartHeight = CameraRigFactory.DefaultStartHeight, int seed = 2468)
    {
        this.wall = wall ?? TallWall;
        this.cameraStartHeight = cameraStartHeight;
        Host = new HeadlessHost(new Engine.RuntimeOptions { Seed = seed });
        Host.Runtime.Logger.MessageLogged += entry =>
        {
            if (entry.Type is LogType.Error or LogType.Exception or LogType.Assertion && !entry.Message.Contains("no level manager", StringComparison.Ordinal))
            {
                problems.Add(entry);
            }
        };
        Host.Runtime.Scenes.Register(0, "Hazard test", _ => Build());
        Host.Runtime.LoadSceneNow(0);
        Host.Step(2);
    }

    public HeadlessHost Host { get; }

    public ClimbingRig Rig { get; private set; } = null!;

    public CameraRig Camera { get; private set; } = null!;

    public FinishLine Finish { get; private set; } = null!;

    /// <summary>Parent of the wall, the finish line and any hazard a test adds.</summary>
    public Transform Level { get; private set; } = null!;

    public AimingCanvas Aiming { get; private set; } = null!;

    public Transform FxContainer { get; private set; } = null!;

    public Climber Climber => Rig.Climber;

    public Hand Hand0 => Climber.hands[0];

    public Hand Hand1 => Climber.hands[1];

    public GameManager Game => GameManager.Instance!;

    public IReadOnlyList<LogEntry> Problems => problems;

    public void Dispose() => Host.Dispose();

    /// <summary>The first touch: the game goes from the home screen to play.</summary>
    public void StartGame() => Game.OnFirstInput();

    /// <summary>Where the named feedback has played so far, oldest first.</summary>
    public List<Vector3> Played(string feedback)
    {
        var points = new List<Vector3>();
        for (var i = 0; i < FxContainer.ChildCount; i++)
        {
            var child = FxContainer.GetChild(i);
            if (child.Name == "Fx " + feedback)
            {
                points.Add(child.Position);
            }
        }

        return points;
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

    public void SettleReach(int maxFrames = 600)
        => Assert.True(Host.StepUntil(() => !Climber.IsReaching, maxFrames), "the reach ended");

    /// <summary>Sticks an arrow and waits for the climber's reach for it to end.</summary>
    public Arrow Hold(Vector3 wallPoint)
    {
        var arrow = StickArrowAt(wallPoint);
        SettleReach();
        return arrow;
    }

    /// <summary>A free ball in front of the wall, standing in for a body part (or anything else).</summary>
    public Rigidbody Probe(Vector3 position, int layer, string tag = "Untagged", float radius = 0.1f, float mass = 5f, bool gravity = true)
    {
        var probe = new GameObject("Probe") { Layer = layer, Tag = tag };
        probe.Transform.Position = position;
        var body = probe.AddComponent<Rigidbody>();
        body.Mass = mass;
        body.UseGravity = gravity;
        probe.AddComponent<SphereCollider>().Radius = radius;
        return body;
    }

    public void AssertNoProblems() => Assert.True(problems.Count == 0, string.Join("\n", problems.Select(p => p.Message)));

    private void Build()
    {
        PhysicsLayers.Configure();
        Camera = CameraRigFactory.Create(startHeight: cameraStartHeight);
        new GameObject("Sun").AddComponent<DirectionalLight>().Transform.Rotation = Rotations.Euler(40f, 25f, 0f);

        BuildFeedbacks();
        new GameObject("Game Manager").AddComponent<GameManager>();
        Screen<HomeCanvas>("Home");
        Screen<GameCanvas>("Playing");
        Screen<WinCanvas>("Win");

        var aimingCanvas = Ui.Canvas("Aiming");
        var target = Ui.Image(aimingCanvas, name: "Target");
        Aiming = aimingCanvas.GameObject.AddComponent<AimingCanvas>();
        Aiming.targetImage = target;
        Aiming.targetRect = target.RectTransform;

        Level = new GameObject("Level").Transform;
        ClimbingWall.Build(Level, wall);
        Finish = FinishLineFactory.Create(Level, wall);
        Rig = ClimbingSetup.Build(new GameObject("Gameplay").Transform, Camera.Camera);
    }

    private void BuildFeedbacks()
    {
        var player = new GameObject("Feedbacks");
        FxContainer = new GameObject("Fx", player.Transform).Transform;
        var feedbacks = player.AddComponent<Feedbacks>();
        feedbacks.nbAudioSources = 0;
        feedbacks.vfxContainer = FxContainer;
        feedbacks.fxParams = FeedbackNames.Select(name => new Feedback { name = name, vfxPrefab = GameObject.CreateTemplate("Fx " + name) }).ToArray();
    }

    private static void Screen<T>(string name)
        where T : CanvasController, new()
    {
        var canvas = Ui.Canvas(name);
        canvas.GameObject.AddComponent<T>();
    }
}
