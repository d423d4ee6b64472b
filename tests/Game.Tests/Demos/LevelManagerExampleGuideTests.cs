/*
 * Steps through three levels of the example by its on-screen button and reads the status line
 * after each. Levels 1 and 3 come from an object template and level 2 from a scene, so both
 * directions of the change are covered.
 */
using BrimvaleTools.LevelManager.Example;
using Cragshot.Engine.Core;
using Cragshot.Engine.UserInterface;
using Cragshot.Game.Content;
using Cragshot.Game.Demos;
using Cragshot.Game.Tests.Support;

namespace Cragshot.Game.Tests.Demos;

/// <summary>The level manager example as --scene opens it: something on screen, a word on what it is, and a button to the next level.</summary>
public sealed class LevelManagerExampleGuideTests
{
    [Fact]
    public void TheNextButtonTakesTurnsBetweenTheTwoKindsAndTheStatusSaysWhich()
    {
        using var run = new GameRun(firstScene: SceneTable.IndexOf(LevelManagerExampleScenes.MainSceneName));
        run.Step(3);
        // The label and the button are looked up once and used for all three levels, so the guide
        // must survive the loading and unloading of each.
        var status = EngineObject.FindFirstObjectByType<LevelManagerExampleGuide>()!.status!;
        Assert.Equal("Level 1: from an object template", status.Text);
        Assert.Contains(EngineObject.FindObjectsByType<Cragshot.Engine.Rendering.MeshRenderer>(), renderer => renderer.GameObject.Name == "Wall");

        var next = EngineObject.FindObjectsByType<RectTransform>().Single(rect => rect.GameObject.Name == LevelManagerExampleGuide.NextButtonName);
        run.Tap(next);
        // Gives the level change time to finish before the status is read.
        run.Step(20);
        Assert.Equal("Level 2: a scene of its own", status.Text);

        run.Tap(next);
        run.Step(20);
        Assert.Equal("Level 3: from an object template", status.Text);
        run.AssertNoProblems();
    }
}
