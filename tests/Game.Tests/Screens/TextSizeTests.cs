using Cragshot.Engine;
using Cragshot.Engine.Mathematics;
using Cragshot.Engine.UserInterface;
using Cragshot.Engine.UserInterface.Widgets;
using Cragshot.Game.Flow;
using Cragshot.Game.Screens;
using Cragshot.Game.Tests.Support;

namespace Cragshot.Game.Tests.Screens;

/// <summary>The larger-text setting: chosen in the settings, kept, and honoured by every screen without a text spilling or colliding.</summary>
public sealed class TextSizeTests
{
    public static TheoryData<string, int, int, int> Layouts()
    {
        var data = new TheoryData<string, int, int, int>();
        foreach (var screen in new[] { "home", "game", "settings", "help", "win", "lose" })
        {
            // 304 x 540 is what a landscape 960 x 540 window gives the game: the portrait column between its bars.
            foreach (var (width, height) in new[] { (540, 960), (1080, 1920), (304, 540) })
            {
                foreach (var percent in TextSize.Choices)
                {
                    data.Add(screen, width, height, percent);
                }
            }
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(Layouts))]
    public void EveryTextOfEveryScreenFitsItsBoxAndTheScreenAtEveryTextSize(string screen, int width, int height, int percent)
    {
        using var run = new GameRun(runtime => runtime.Preferences.SetInt(PreferenceKeys.TextSize, percent), options: new RuntimeOptions { ScreenWidth = width, ScreenHeight = height });
        WideTypeface.Use(run.Runtime);
        run.StepSeconds(0.3f);
        CanvasController canvas = screen switch
        {
            "home" => HomeCanvas.Instance!,
            "game" => GameCanvas.Instance!,
            "settings" or "help" => SettingsCanvas.Instance!,
            "win" => WinCanvas.Instance!,
            _ => LoseCanvas.Instance!,
        };
        if (screen != "home")
        {
            HomeCanvas.Instance!.Hide();
            canvas.Show();
        }

        if (screen == "help")
        {
            SettingsCanvas.Instance!.ShowHelp();
        }

        // Long enough for the cards' opening tweens to settle.
        run.StepSeconds(2.5f);
        Assert.Equal(percent / 100f, UserInterfaceSystem.For(run.Runtime).TextScale);
        var root = screen == "help" ? SettingsCanvas.Instance!.helpCard!.GetComponent<RectTransform>()! : (Engine.Core.Component)canvas.panel!;
        var problems = ScreenTextCheck.Problems(root, new Rect(0f, 0f, width, height));
        Assert.True(problems.Count == 0, $"{screen} at {width}x{height}, text {percent} %:\n" + string.Join('\n', problems));
    }

    [Fact]
    public void TheSettingsButtonsChooseTheSizeLightTheChoiceAndAStartKeepsIt()
    {
        var folder = Directory.CreateTempSubdirectory("cragshot-text-").FullName;
        try
        {
            using (var run = new GameRun(options: new RuntimeOptions { DataFolder = folder }))
            {
                run.StepSeconds(0.3f);
                SettingsCanvas.Instance!.Show();
                run.Step(2);
                var buttons = SettingsCanvas.Instance.panel!.GameObject.GetComponentsInChildren<Button>();
                run.Tap(buttons.Single(b => b.Name == "Text 150 Button"));
                Assert.Equal(1.5f, UserInterfaceSystem.For(run.Runtime).TextScale);
                var lit = ((Image)buttons.Single(b => b.Name == "Text 150 Button").TargetGraphic!).Color;
                var other = ((Image)buttons.Single(b => b.Name == "Text 100 Button").TargetGraphic!).Color;
                Assert.NotEqual(lit, other);

                var caption = SettingsCanvas.Instance.panel.GameObject.GetComponentsInChildren<Label>().First(l => l.Text == "MUSIC");
                Assert.True(caption.ResolvedFontSize > caption.FontSize * 1.2f, $"drawn at {caption.ResolvedFontSize}");
                run.Step(2);
            }

            using var again = new GameRun(options: new RuntimeOptions { DataFolder = folder });
            Assert.Equal(1.5f, UserInterfaceSystem.For(again.Runtime).TextScale);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Theory]
    [InlineData(0, 1f)]
    [InlineData(130, 1f)]
    [InlineData(-150, 1f)]
    [InlineData(125, 1.25f)]
    public void AStoredSizeThatIsNotOfferedReadsAsTheNormalSize(int stored, float scale)
    {
        using var run = new GameRun(runtime => runtime.Preferences.SetInt(PreferenceKeys.TextSize, stored));
        Assert.Equal(scale, UserInterfaceSystem.For(run.Runtime).TextScale);
    }
}
