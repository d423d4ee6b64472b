using System.Numerics;
using Cragshot.Engine.Core;
using Cragshot.Engine.Diagnostics;
using Cragshot.Engine.Hosting;
using Cragshot.Engine.UserInterface;
using Cragshot.Game.Climbing;
using Cragshot.Game.Content.Climbing;
using Cragshot.Game.Flow;
using Cragshot.Game.Screens;

namespace Cragshot.Game.Tests.Support;

/// <summary>
/// What the headless climbing fixtures share: a host whose logged problems are kept, the climbing rig the
/// scene builds, and arrows stuck into the wall from close by so that tests need not aim. A fixture builds
/// its own scene and hands it to <see cref="Load"/> from its constructor.
/// </summary>
public abstract class RigScene : IDisposable
{
    public static readonly WallShape TallWall = new(Width: 8f, Top: 60f, FinishY: 58f);

    private readonly List<LogEntry> problems = new();

    protected RigScene(int seed)
    {
        Host = new HeadlessHost(new Engine.RuntimeOptions { Seed = seed });
        Host.Runtime.Logger.MessageLogged += entry =>
        {
            // A fixture scene has no level manager on purpose, so the game's complaint about it is expected.
            if (entry.Type is LogType.Error or LogType.Exception or LogType.Assertion && !entry.Message.Contains("no level manager", StringComparison.Ordinal))
            {
                problems.Add(entry);
            }
        };
    }

    public HeadlessHost Host { get; }

    public ClimbingRig Rig { get; protected set; } = null!;

    public AimingCanvas Aiming { get; protected set; } = null!;

    public Climber Climber => Rig.Climber;

    public Hand Hand0 => Climber.hands[0];

    public Hand Hand1 => Climber.hands[1];

    /// <summary>Errors and exceptions logged so far.</summary>
    public IReadOnlyList<LogEntry> Problems => problems;

    public void Dispose()
    {
        Host.Dispose();
        GC.SuppressFinalize(this);
    }

    /// <summary>The first touch: the game goes from the home screen to play.</summary>
    public void StartGame() => GameManager.Instance!.OnFirstInput();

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

    /// <summary>Registers <paramref name="build"/> as the only scene, loads it and lets its first frames run.</summary>
    protected void Load(string sceneName, Action build)
    {
        Host.Runtime.Scenes.Register(0, sceneName, _ => build());
        Host.Runtime.LoadSceneNow(0);
        Host.Step(2);
    }

    /// <summary>The aiming screen with its target image, as the game scene has it.</summary>
    protected static AimingCanvas BuildAiming()
    {
        var aimingCanvas = Ui.Canvas("Aiming");
        var target = Ui.Image(aimingCanvas, name: "Target");
        var aiming = aimingCanvas.GameObject.AddComponent<AimingCanvas>();
        aiming.targetImage = target;
        aiming.targetRect = target.RectTransform;
        return aiming;
    }

    protected static void Screen<T>(string name)
        where T : CanvasController, new()
    {
        var canvas = Ui.Canvas(name);
        canvas.GameObject.AddComponent<T>();
    }
}
