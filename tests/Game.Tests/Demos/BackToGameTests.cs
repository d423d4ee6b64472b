using Cragshot.Engine.Core;
using Cragshot.Engine.Diagnostics;
using Cragshot.Engine.Input;
using Cragshot.Engine.UserInterface;
using Cragshot.Game.Content;
using Cragshot.Game.Content.Scenes;
using Cragshot.Game.Demos;
using Cragshot.Game.Tests.Support;

namespace Cragshot.Game.Tests.Demos;

/// <summary>Every demonstration scene can be left for the game, with the mouse and with Escape.</summary>
public sealed class BackToGameTests
{
    public static TheoryData<int> Demos => new()
    {
        WidgetsDemoScene.BuildIndex,
        SavesDemoScene.BuildIndex,
        AudioDemoScene.BuildIndex,
        MenusDemoScene.BuildIndex,
        CameraDemoScene.BuildIndex,
    };

    [Theory]
    [MemberData(nameof(Demos))]
    public void TheGameButtonLeadsBackToTheGame(int demo)
    {
        using var run = new GameRun(firstScene: demo);
        run.Step(10);
        var button = EngineObject.FindObjectsByType<RectTransform>().Single(t => t.GameObject.Name == BackToGame.ButtonName);
        run.Tap(button);
        run.Step(3);
        Assert.Equal(GameContent.GameSceneIndex, run.Runtime.Scenes.ActiveScene!.BuildIndex);
        AssertNoExceptions(run);
    }

    [Theory]
    [MemberData(nameof(Demos))]
    public void EscapeLeadsBackToTheGame(int demo)
    {
        using var run = new GameRun(firstScene: demo);
        run.Step(10);
        run.Host.PressKey(Key.Escape);
        run.Step(3);
        Assert.Equal(GameContent.GameSceneIndex, run.Runtime.Scenes.ActiveScene!.BuildIndex);
        Assert.NotNull(run.Game);
        AssertNoExceptions(run);
    }

    // Without a data folder the saves demo rightly logs that it cannot load; only exceptions are faults here.
    private static void AssertNoExceptions(GameRun run) =>
        Assert.DoesNotContain(run.Problems, problem => problem.Type == LogType.Exception);
}
