using Cragshot.Engine.Mathematics;
using Cragshot.Engine.UserInterface;
using Cragshot.Game.Screens;
using Cragshot.Game.Tests.Support;

namespace Cragshot.Game.Tests.Screens;

/// <summary>The game's own screens keep their buttons, titles and cards inside the device's safe area, as the framework's menus do.</summary>
public sealed class SafeAreaScreenTests : IDisposable
{
    // A 1080 x 1920 screen with 120 px unsafe at the top (a notch) and 60 px at the bottom (a home bar).
    private static readonly Rect Safe = new(0f, 60f, 1080f, 1740f);

    private readonly GameRun run = new(runtime => runtime.Screen.SafeArea = Safe);

    public void Dispose() => run.Dispose();

    public static TheoryData<string, string[]> Screens() => new()
    {
        { "game", ["Settings Button", "Level", "Retry Button"] },
        { "home", ["Tap To Play"] },
        { "lose", ["Card Edge", "Retry Button"] },
        { "settings", ["Card Edge", "Close Button"] },
        { "win", ["Card Edge", "Next Button"] },
    };

    [Theory]
    [MemberData(nameof(Screens))]
    public void EveryElementOfTheScreenLiesInsideTheSafeArea(string screen, string[] elements)
    {
        CanvasController canvas = screen switch
        {
            "game" => GameCanvas.Instance!,
            "home" => HomeCanvas.Instance!,
            "lose" => LoseCanvas.Instance!,
            "settings" => SettingsCanvas.Instance!,
            _ => WinCanvas.Instance!,
        };
        canvas.Show();
        run.Step(2);

        foreach (var name in elements)
        {
            var element = canvas.GameObject.GetComponentsInChildren<RectTransform>(includeInactive: true).First(rect => rect.GameObject.Name == name);
            var rect = element.ScreenRect;
            Assert.True(
                rect.XMin >= Safe.XMin - 0.5f && rect.XMax <= Safe.XMax + 0.5f && rect.YMin >= Safe.YMin - 0.5f && rect.YMax <= Safe.YMax + 0.5f,
                $"{screen}: {name} at {rect} reaches outside the safe area {Safe}");
        }

        run.AssertNoProblems();
    }
}
