using System.Numerics;
using Cragshot.Engine.Core;
using Cragshot.Engine.Mathematics;
using Cragshot.Engine.Rendering;
using Cragshot.Game.Climbing;
using Cragshot.Game.Content;
using Cragshot.Game.Content.Climbing;
using Cragshot.Game.Flow;
using Cragshot.Game.Screens;
using Cragshot.Game.Tests.Support;

namespace Cragshot.Game.Tests.Climbing;

/// <summary>
/// A headless scene with just what the climbing core talks to: a camera, the game flow controller and its
/// home and playing screens, the aiming screen, a tall wall and the climbing rig. Arrows can be shot through
/// the real gun (<see cref="ShootAt"/>) or launched at the wall from close by (<see cref="RigScene.StickArrowAt"/>).
/// </summary>
public sealed class ClimbingScene : RigScene
{
    public ClimbingScene(RecordingFinishLine.Setup? finish = null, int seed = 12345, WallShape? wall = null)
        : base(seed)
    {
        Load("Climbing test", () => Build(finish, wall ?? TallWall));
    }

    public Camera Camera { get; private set; } = null!;

    public RecordingFinishLine? Finish { get; private set; }

    public ArrowsManager Arrows => Rig.Arrows;

    public FootMover[] Feet => Climber.GetComponentsInChildren<FootMover>(includeInactive: true);

    public RagdollPose Pose => Climber.GetComponentInChildren<RagdollPose>(includeInactive: true)!;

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

        Aiming = BuildAiming();
        Aiming.targetRect!.AnchorMin = Vector2.Zero;
        Aiming.targetRect.AnchorMax = Vector2.Zero;

        var level = new GameObject("Level");
        WallBuilder.Build(level.Transform, wall);
        if (finish is not null)
        {
            Finish = RecordingFinishLine.Create(level.Transform, finish);
        }

        Rig = ClimbingRigBuilder.Build(new GameObject("Gameplay").Transform, Camera);
    }
}
