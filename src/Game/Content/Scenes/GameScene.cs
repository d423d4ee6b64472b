using System.Numerics;
using BrimvaleTools.TouchInput;
using Cragshot.Engine.Core;
using Cragshot.Engine.Mathematics;
using Cragshot.Engine.Rendering;
using Cragshot.Engine.Scenes;
using Cragshot.Game.Content.Cameras;
using Cragshot.Game.Content.Climbing;
using Cragshot.Game.Content.Effects;
using Cragshot.Game.Content.Screens;
using Cragshot.Game.Content.Tutorial;
using Cragshot.Game.Flow;
using Cragshot.Game.Input;
using Cragshot.Game.Levels;
using Cragshot.Game.Screens;
using Cragshot.Game.Sounds;
using LevelManagerComponent = BrimvaleTools.LevelManager.LevelManager;

namespace Cragshot.Game.Content.Scenes;

/// <summary>
/// The game scene (build index 0), rebuilt at every restart. Root order matters: objects wake in this
/// order, and the game flow asks the level manager for the stored level while it wakes, so the manager
/// comes first; the screens follow the game flow so that they can read its level index.
/// </summary>
public static class GameScene
{
    public const string Name = "Game";

    /// <summary>Where the camera rig starts: 11 units in front of the wall face, high enough to frame the climber and the first holds.</summary>
    public static readonly Vector3 CameraStart = new(0f, 4.5f, -11f);

    /// <summary>The sun's turn (Euler angles in degrees): onto the wall from above, from the left and from the camera's side.</summary>
    public static readonly Vector3 SunAngles = new(40f, 25f, 0f);

    public static void Build(Scene _)
    {
        var camera = CameraRigBuilder.Build(startHeight: CameraStart.Y).Camera;

        var sun = new GameObject("Sun").AddComponent<DirectionalLight>();
        sun.Transform.Rotation = Rotations.Euler(SunAngles);

        var levelManager = new GameObject("Level Manager").AddComponent<LevelManagerComponent>();
        levelManager.SetLevelSequence(GameLevelFiles.Current.Sequence);

        FeedbacksBuilder.Build();
        GameMusic.Ensure(static () => ContentCache.Current.Sound(GameSounds.MusicLoop));
        FocusPause.Ensure();

        var ftue = FtueLayout.Build();
        var gameManagerObject = new GameObject("Game Manager");
        var gameManager = gameManagerObject.AddComponent<GameManager>();
        gameManager.levelManager = levelManager;
        gameManager.ftue = ftue;

        var aiming = AimingScreenLayout.Build();
        MissCueLayout.Build(aiming.GetComponent<AimStateDisplay>()!);
        HomeScreenLayout.Build();
        GameScreenLayout.Build();
        LoseScreenLayout.Build();
        FailBeatLayout.Build();
        WinScreenLayout.Build();
        SettingsScreenLayout.Build();
        FadeLayout.Build();
        FingerHandLayout.Build();
        BrimvaleTools.Nexil.NexilPanelBuilder.EnsureCreated();

        PhysicsLayers.Configure();
        ClimbingRigBuilder.Build(new GameObject("Gameplay").Transform, camera);

        BuildInput();
    }

    private static void BuildInput()
    {
        var input = new GameObject("Input");
        input.SetActive(false);
        var handler = input.AddComponent<TouchInputHandler>();
        handler.Settings = TouchManagerSettings.CreateGameSettings();
        handler.autoEnabledOnStart = true;
        input.AddComponent<InputWrapper>();
        input.AddComponent<KeyboardInput>();
        input.AddComponent<GamepadInput>();
        input.SetActive(true);
    }
}
