/*
 * Checks the text size setting at both ends: a tap on a size button must change the interface's
 * text scale at once and survive into a second run, and a stored number must turn into a valid
 * scale. The first test links its two runs only through a shared data folder; the second writes
 * the preference directly before the run starts.
 */
using Cragshot.Engine;
using Cragshot.Engine.UserInterface;
using Cragshot.Engine.UserInterface.Widgets;
using Cragshot.Game.Flow;
using Cragshot.Game.Screens;
using Cragshot.Game.Tests.Support;

namespace Cragshot.Game.Tests.Screens;

/// <summary>
/// The larger-text setting: chosen in the settings and kept. That every screen honours it without a text spilling
/// or colliding is checked with the layout check of every language (<c>LayoutCheckTests</c>).
/// </summary>
public sealed class TextSizeTests
{
    [Fact]
    public void TheSettingsButtonsChooseTheSizeLightTheChoiceAndAStartKeepsIt()
    {
        var folder = Directory.CreateTempSubdirectory("cragshot-text-").FullName;
        try
        {
            // The inner block disposes the first run before the second one starts, so the size can
            // reach the second only through the folder.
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
                // The limit of 1.2 lies between normal and chosen size: a font size of 20 must be
                // drawn above 24, and the full 1.5 would give 30.
                Assert.True(caption.ResolvedFontSize > caption.FontSize * 1.2f, $"drawn at {caption.ResolvedFontSize}");
                run.Step(2);
            }

            using var again = new GameRun(options: new RuntimeOptions { DataFolder = folder });
            Assert.Equal(1.5f, UserInterfaceSystem.For(again.Runtime).TextScale);
        }
        finally
        {
            // The second run is disposed on leaving the try block, so the folder is deleted only
            // after both runs have ended.
            Directory.Delete(folder, recursive: true);
        }
    }

    /// <summary>
    /// The stored number is a percentage, so 125 gives 1.25. Zero, a negative number and a size
    /// between the offered ones all fall back to 1.
    /// </summary>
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
