using BrimvaleTools.LevelManager.Example;
using ExampleGameManager = BrimvaleTools.LevelManager.Example.GameManager;
using Cragshot.Engine.Core;
using Cragshot.Engine.UserInterface;
using Cragshot.Game.Content.Screens;
using LevelManagerComponent = BrimvaleTools.LevelManager.LevelManager;

namespace Cragshot.Game.Demos;

/// <summary>
/// The words and the button around the framework's level manager example: what the example shows, which
/// level is loaded and of which kind, and a button that finishes it so the next one loads.
/// </summary>
public sealed class LevelManagerExampleGuide : Component
{
    public const string NextButtonName = "Next Level Button";

    public Label? status;

    [NonSerialized] private object? shownLevel;

    /// <summary>Builds the guide's canvas over the example; call after the example is built.</summary>
    public static LevelManagerExampleGuide Build()
    {
        var canvas = ScreenKit.Canvas("Level Manager Example Guide", 30);
        var guide = canvas.GameObject.AddComponent<LevelManagerExampleGuide>();
        var title = ScreenKit.Text(canvas, "Level manager", 80f, ScreenKit.Ink, Alignment.MiddleCenter, "Title");
        RectTransform.Of(title.Transform.Parent!.GameObject).Place(Anchor.TopCenter, 0f, -150f, 900f, 120f);
        var about = ScreenKit.Text(canvas, "A loop of two levels: one made from an object template (the cube), one a scene of its own loaded in the background (the ball)", 40f, ScreenKit.InkSoft, Alignment.MiddleCenter, "About");
        RectTransform.Of(about.Transform.Parent!.GameObject).Place(Anchor.TopCenter, 0f, -290f, 960f, 150f);
        guide.status = ScreenKit.Text(canvas, string.Empty, 48f, ScreenKit.Gold, Alignment.MiddleCenter, "Status");
        RectTransform.Of(guide.status.Transform.Parent!.GameObject).Place(Anchor.BottomCenter, 0f, 330f, 960f, 130f);
        var next = ScreenKit.CaptionButton(canvas, "NEXT LEVEL", ScreenKit.Blue, 560f, 150f, guide.FinishLevel, name: NextButtonName);
        next.Place(Anchor.BottomCenter, 0f, 120f, 560f, 150f);
        return guide;
    }

    /// <summary>Finishes the level on screen; the example then loads the next one.</summary>
    public void FinishLevel() => EngineObject.FindFirstObjectByType<ExampleGameManager>()?.NextLevel();

    protected override void LateUpdate()
    {
        var manager = LevelManagerComponent.Instance;
        var level = manager?.ActiveLevel;
        if (status is null || ReferenceEquals(level, shownLevel))
        {
            return;
        }

        shownLevel = level;
        var number = (EngineObject.FindFirstObjectByType<ExampleGameManager>()?.LevelIndex ?? 0) + 1;
        status.Text = level switch
        {
            PrefabLevelExample => $"Level {number}: from an object template",
            SceneLevelExample => $"Level {number}: a scene of its own",
            _ => "Loading the next level...",
        };
    }
}
