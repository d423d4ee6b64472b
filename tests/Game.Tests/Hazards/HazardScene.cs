using System.Numerics;
using BrimvaleTools.SimpleFeedbacks;
using Cragshot.Engine.Core;
using Cragshot.Engine.Mathematics;
using Cragshot.Engine.Physics;
using Cragshot.Engine.Rendering;
using Cragshot.Game.Content;
using Cragshot.Game.Content.Cameras;
using Cragshot.Game.Content.Climbing;
using Cragshot.Game.Content.Hazards;
using Cragshot.Game.Flow;
using Cragshot.Game.Hazards;
using Cragshot.Game.Screens;
using Cragshot.Game.Tests.Support;

namespace Cragshot.Game.Tests.Hazards;

/// <summary>
/// A headless level with the real pieces hazards act on: the game flow with its screens, the camera rig,
/// the climbing rig, a wall with its finish line, and a feedback player whose every named feedback leaves a
/// marker object at the position it was played at, so tests can count feedbacks and see where they played.
/// </summary>
public sealed class HazardScene : RigScene
{
    /// <summary>A wall whose finish line is one good reach above the climber's first holds.</summary>
    public static readonly WallShape ShortWall = new(Width: 8f, Top: 4.25f, FinishY: 3.25f);

    private static readonly string[] FeedbackNames = ["OnTouchedObstacle", "OnTouchedTrap", "OnDeath", "OnFinishPositionReached", "onWin"];

    private readonly WallShape wall;
    private readonly float cameraStartHeight;

    public HazardScene(WallShape? wall = null, float cameraStartHeight = CameraRigBuilder.DefaultStartHeight, int seed = 2468)
        : base(seed)
    {
        this.wall = wall ?? TallWall;
        this.cameraStartHeight = cameraStartHeight;
        Load("Hazard test", Build);
    }

    public CameraRig Camera { get; private set; } = null!;

    public FinishLine Finish { get; private set; } = null!;

    /// <summary>Parent of the wall, the finish line and any hazard a test adds.</summary>
    public Transform Level { get; private set; } = null!;

    public Transform FxContainer { get; private set; } = null!;

    public GameManager Game => GameManager.Instance!;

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

    private void Build()
    {
        PhysicsLayers.Configure();
        Camera = CameraRigBuilder.Build(startHeight: cameraStartHeight);
        new GameObject("Sun").AddComponent<DirectionalLight>().Transform.Rotation = Rotations.Euler(40f, 25f, 0f);

        BuildFeedbacks();
        new GameObject("Game Manager").AddComponent<GameManager>();
        Screen<HomeCanvas>("Home");
        Screen<GameCanvas>("Playing");
        Screen<WinCanvas>("Win");

        Aiming = BuildAiming();

        Level = new GameObject("Level").Transform;
        WallBuilder.Build(Level, wall);
        Finish = FinishLineBuilder.Build(Level, wall);
        Rig = ClimbingRigBuilder.Build(new GameObject("Gameplay").Transform, Camera.Camera);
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
}
