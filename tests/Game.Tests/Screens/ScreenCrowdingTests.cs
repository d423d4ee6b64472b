using System.Numerics;
using Cragshot.Engine;
using Cragshot.Engine.Hosting;
using Cragshot.Engine.Core;
using Cragshot.Engine.Mathematics;
using Cragshot.Engine.Rendering;
using Cragshot.Engine.UserInterface;
using Cragshot.Game.Autoplay;
using Cragshot.Game.Climbing;
using Cragshot.Game.Content;
using Cragshot.Game.Flow;
using Cragshot.Game.Levels;
using Cragshot.Game.Screens;
using Cragshot.Game.Tests.Support;

namespace Cragshot.Game.Tests.Screens;

/// <summary>What the player sees at once must not sit on top of each other: the home card, the crossbow, the climber, the level label and the chests.</summary>
public sealed class ScreenCrowdingTests
{
    /// <summary>Screen box (pixels, lower-left origin) around every mesh under <paramref name="root"/>.</summary>
    private static Rect ScreenBox(Transform root)
    {
        var camera = Camera.Main!;
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var renderer in root.GameObject.GetComponentsInChildren<MeshRenderer>())
        {
            var bounds = renderer.Bounds;
            for (var corner = 0; corner < 8; corner++)
            {
                var point = new Vector3(
                    (corner & 1) == 0 ? bounds.Min.X : bounds.Max.X,
                    (corner & 2) == 0 ? bounds.Min.Y : bounds.Max.Y,
                    (corner & 4) == 0 ? bounds.Min.Z : bounds.Max.Z);
                var screen = camera.WorldToScreenPoint(point);
                min = Vector2.Min(min, new Vector2(screen.X, screen.Y));
                max = Vector2.Max(max, new Vector2(screen.X, screen.Y));
            }
        }

        return new Rect(min.X, min.Y, max.X - min.X, max.Y - min.Y);
    }

    private static Rect Grown(Rect rect, float factor) =>
        new(rect.Center.X - (rect.Width * factor / 2f), rect.Center.Y - (rect.Height * factor / 2f), rect.Width * factor, rect.Height * factor);

    [Theory]
    [InlineData(0, 540, 960)]
    [InlineData(6, 540, 960)]
    [InlineData(0, 1080, 1920)]
    [InlineData(13, 720, 1280)]
    public void TheHomeCardKeepsClearOfTheCrossbowAndTheClimber(int level, int width, int height)
    {
        using var run = new GameRun(runtime => runtime.Preferences.SetInt(PreferenceKeys.CurrentLevelIndex, level), options: new RuntimeOptions { ScreenWidth = width, ScreenHeight = height });
        run.Step(3);
        var gun = ScreenBox(Camera.Main!.GameObject.GetComponentsInChildren<Transform>().First(t => t.GameObject.Name == "Gun"));
        var climber = ScreenBox(Climber.Instance!.Transform);
        var backdrop = HomeCanvas.Instance!.panel!.GameObject.GetComponentsInChildren<Image>().Single(i => i.GameObject.Name == "Backdrop");

        // The card breathes up to 8 % larger.
        var card = Grown(backdrop.RectTransform.ScreenRect, 1.08f);
        var gap = height / 960f * 12f;
        Assert.True(ScreenRects.Overlap(card, gun) == 0f, $"card {card} over crossbow {gun}");
        Assert.True(ScreenRects.Overlap(Grown(card, 1f + (gap / card.Width)), climber) == 0f, $"card {card} over climber {climber}");
    }

    // The camera climbs with the climber, so the finish ledge passes through the top strip of the playing
    // screen on every level: its chests must stand beside the level label and the two buttons, not behind them.
    [Theory]
    [InlineData(0)]
    [InlineData(2)]
    [InlineData(6)]
    [InlineData(13)]
    public void TheLedgeChestsPassBesideTheLevelLabelNotBehindIt(int level)
    {
        using var run = new GameRun(runtime => runtime.Preferences.SetInt(PreferenceKeys.CurrentLevelIndex, level), options: new RuntimeOptions { ScreenWidth = 540, ScreenHeight = 960 });
        run.Step(3);
        run.Game.OnFirstInput();
        run.Step(3);

        var label = GameCanvas.Instance!.levelIndexText!;
        Assert.True(GameCanvas.Instance.IsDisplayed());
        var measurer = UserInterfaceSystem.For(run.Runtime).TextMeasurer;
        var box = label.RectTransform.ScreenRect;
        var scale = box.Width / label.RectTransform.Rect.Width;
        var textWidth = measurer.MeasureWidth(label.Text, label.ResolvedFontSize, label.Bold) * scale;
        var (textLeft, textRight) = (box.Center.X - (textWidth / 2f), box.Center.X + (textWidth / 2f));
        var buttons = GameCanvas.Instance.panel!.GameObject.GetComponentsInChildren<Cragshot.Engine.UserInterface.Widgets.Button>().Select(b => RectTransform.Of(b).ScreenRect).ToList();
        Assert.Equal(2, buttons.Count);

        foreach (var chest in Cragshot.Game.Hazards.FinishLine.Instance!.chestControllers)
        {
            var seen = ScreenBox(chest.Transform);
            var clearOfText = seen.XMax <= textLeft - 8f || seen.XMin >= textRight + 8f;
            Assert.True(clearOfText, $"{label.Text} ({textLeft}-{textRight}) behind chest {seen.XMin}-{seen.XMax}");
            Assert.All(buttons, button => Assert.True(seen.XMax <= button.XMin || seen.XMin >= button.XMax, $"button {button} behind chest {seen.XMin}-{seen.XMax}"));
        }
    }

    // Over a whole self-played run the camera also slides sideways near a side of the wall and goes to the
    // finish view after a win, so the level label is checked against the chests on every level, wherever the
    // ledge passes while the playing screen shows the label.
    [Fact]
    public void OverAWholeRunTheLedgeChestsNeverStandBehindTheLevelLabel()
    {
        using var host = new HeadlessHost(new RuntimeOptions { Seed = 77, ScreenWidth = 540, ScreenHeight = 960 });
        var runtime = host.Runtime;
        GameContent.Install(runtime);
        var last = GameLevelFiles.Current.Count;
        var player = AutoplayPlayer.Attach(runtime, new AutoplayOptions { FirstLevel = 1, LastLevel = last, Output = TextWriter.Null });
        GameBoot.Start(runtime, GameContent.GameSceneIndex);
        var measurer = UserInterfaceSystem.For(runtime).TextMeasurer;
        var problems = new string?[last + 1];
        var worst = new float[last + 1];
        var looks = 0;

        Assert.True(host.StepUntil(
            () =>
            {
                var level = player.Results.Count + 1;
                if (level <= last && GameCanvas.Instance is { } canvas && canvas.IsDisplayed()
                    && canvas.levelIndexText is { } label && Cragshot.Game.Hazards.FinishLine.Instance is { } finish)
                {
                    // The text itself, 8 pixels wider on each side, over the label's whole height.
                    var box = label.RectTransform.ScreenRect;
                    var textWidth = measurer.MeasureWidth(label.Text, label.ResolvedFontSize, label.Bold) * box.Width / label.RectTransform.Rect.Width;
                    var text = new Rect(box.Center.X - (textWidth / 2f) - 8f, box.YMin, textWidth + 16f, box.Height);
                    foreach (var chest in finish.chestControllers)
                    {
                        var seen = ScreenBox(chest.Transform);
                        var overlap = ScreenRects.Overlap(seen, text);
                        looks++;
                        if (overlap > worst[level])
                        {
                            worst[level] = overlap;
                            problems[level] = $"level {level}: chest {seen} behind \"{label.Text}\" {text} (camera x {Camera.Main!.Transform.Position.X:0.00})";
                        }
                    }
                }

                return player.Finished;
            },
            last * 150 * 60));

        Assert.All(player.Results, result => Assert.True(result.Won, result.ToString()));
        Assert.True(looks > 1000, $"{looks} looks at the chests");
        Assert.All(problems, problem => Assert.True(problem is null, problem));
    }
}
