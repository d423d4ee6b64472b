using System.Text;
using Cragshot.Desktop.Rendering;
using Cragshot.Engine;
using Cragshot.Engine.Core;
using Cragshot.Engine.Hosting;
using Cragshot.Engine.Mathematics;
using Cragshot.Engine.UserInterface;
using Cragshot.Game.Content;
using Cragshot.Game.Flow;
using Cragshot.Game.Screens;
using Cragshot.Game.Texts;
using Cragshot.Game.Tutorial;

namespace Cragshot.Desktop.Tests;

/// <summary>
/// Every screen laid out in every language (and the lengthened pseudo-language) at the window sizes the game
/// meets and at each of the player's text sizes, measured with the faces the interface draws with: no text may
/// run out of its box or off the screen, or be drawn over another text of the same screen.
/// </summary>
public sealed class LayoutCheckTests
{
    private const float Slack = 1.01f;

    private static readonly (int Width, int Height)[] Sizes = [(540, 960), (720, 1280), (1080, 1920), (1280, 720)];

    public static TheoryData<string, int, int, int> Cases()
    {
        var cases = new TheoryData<string, int, int, int>();
        foreach (var language in Languages.Shipped.Append(Languages.Pseudo))
        {
            foreach (var (width, height) in Sizes)
            {
                foreach (var percent in TextSize.Choices)
                {
                    cases.Add(language.Code, width, height, percent);
                }
            }
        }

        return cases;
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void NoTextOfAnyScreenLeavesItsBoxOrTheScreenOrCoversAnother(string code, int width, int height, int percent)
    {
        var language = Languages.Find(code)!;
        using var host = new HeadlessHost(new RuntimeOptions { ScreenWidth = width, ScreenHeight = height, Seed = 7 });
        var runtime = host.Runtime;
        runtime.MakeCurrent();
        GameContent.Install(runtime);
        runtime.Preferences.SetInt(PreferenceKeys.TextSize, percent);
        GameBoot.Start(runtime, GameContent.GameSceneIndex);
        UserInterfaceSystem.For(runtime).TextMeasurer = FontMetricsMeasurer.For(language);
        GameTexts.Of(runtime).Use(language);
        host.Step(3);

        var problems = new StringBuilder();
        Check("home", HomeCanvas.Instance!, host, problems);
        Check("tutorial", EngineObject.FindObjectsByType<Ftue>(includeInactive: true).Single(), host, problems, ftue => ftue.Show(true));
        GameManager.Instance!.OnFirstInput();
        Check("play", GameCanvas.Instance!, host, problems);
        Check("lose", LoseCanvas.Instance!, host, problems, lose => lose.Show());
        Check("fail", EngineObject.FindObjectsByType<FailBeat>(includeInactive: true).Single(), host, problems, fail => fail.Show());
        Check("settings", SettingsCanvas.Instance!, host, problems, settings => settings.Show());
        // The keys card lies over the settings card, which is dimmed under it: each is checked on its own.
        Check("keys card", SettingsCanvas.Instance!.helpCard!.GetComponent<RectTransform>()!, host, problems, _ => SettingsCanvas.Instance.ShowHelp());
        SettingsCanvas.Instance!.Hide();
        host.StepSeconds(0.5f);
        Check("win", WinCanvas.Instance!, host, problems, win => win.Show());
        foreach (var id in new[] { TextIds.TooFar, TextIds.Blocked, TextIds.OffTheWall })
        {
            var cue = EngineObject.FindObjectsByType<MissCue>(includeInactive: true).Single();
            Check("miss cue", cue, host, problems, miss =>
            {
                // Over the middle of the screen, where a miss in the middle of the wall puts it.
                miss.cue!.GameObject.SetActive(true);
                miss.cue.AnchorMin = miss.cue.AnchorMax = new System.Numerics.Vector2(0.5f, 0.5f);
                miss.cue.AnchoredPosition = System.Numerics.Vector2.Zero;
                miss.label!.Text = GameTexts.Text(id);
            });
        }

        Assert.True(problems.Length == 0, $"{code} at {width}x{height}, text {percent} %:\n{problems}");
    }

    [Fact]
    public void ATextTooLongForItsBoxOffTheScreenOrOverAnotherIsReported()
    {
        using var host = new HeadlessHost(new RuntimeOptions { ScreenWidth = 540, ScreenHeight = 960, Seed = 7 });
        host.Runtime.MakeCurrent();
        GameContent.Install(host.Runtime);
        GameBoot.Start(host.Runtime, GameContent.GameSceneIndex);
        UserInterfaceSystem.For(host.Runtime).TextMeasurer = FontMetricsMeasurer.For(Languages.German);
        host.Step(3);
        var level = HomeCanvas.Instance!.levelIndexText!;

        var problems = new StringBuilder();
        level.AutoSize = false;
        level.Text = "Level 1 und noch sehr viel mehr, als hier Platz hat";
        Check("home", HomeCanvas.Instance!, host, problems);
        Assert.Contains("home: Level/Label \"Level 1 und noch sehr viel mehr", problems.ToString(), StringComparison.Ordinal);

        problems.Clear();
        level.Text = "Level 1";
        level.RectTransform.Transform.LocalPosition = new System.Numerics.Vector3(-2000f, 0f, 0f);
        Check("home", HomeCanvas.Instance!, host, problems);
        Assert.Contains("\"Level 1\" runs off the screen", problems.ToString(), StringComparison.Ordinal);

        problems.Clear();
        level.RectTransform.Transform.LocalPosition = System.Numerics.Vector3.Zero;
        Ui.Label(level.Transform.Parent!.GameObject.GetComponent<RectTransform>()!, "Level 2", level.FontSize, Color.White, Alignment.MiddleCenter, "Label").Fill();
        Check("home", HomeCanvas.Instance!, host, problems);
        Assert.Contains("\"Level 2\" is drawn over home: Level/Label \"Level 1\"", problems.ToString(), StringComparison.Ordinal);
    }

    private static void Check<T>(string screen, T owner, HeadlessHost host, StringBuilder problems, Action<T>? show = null)
        where T : Component
    {
        show?.Invoke(owner);
        host.Step(3);
        var screenRect = new Rect(0, 0, host.Runtime.Screen.Width, host.Runtime.Screen.Height);
        var drawn = new List<(string Name, Rect Text)>();
        foreach (var label in owner.GameObject.GetComponentsInChildren<Label>())
        {
            // A drop shadow sits on its own text by design.
            if (label.Text.Length == 0 || label.Color.A <= 0f || !label.GameObject.ActiveInHierarchy || label.GameObject.Name == "Shadow")
            {
                continue;
            }

            var box = label.RectTransform.Rect;
            var text = label.DrawnTextRect;
            var name = $"{screen}: {label.Transform.Parent!.GameObject.Name}/{label.GameObject.Name} \"{label.Text.Replace("\n", "\\n", StringComparison.Ordinal)}\"";
            if (text.Width > (box.Width * Slack) + 1f || text.Height > (box.Height * Slack) + 1f)
            {
                problems.AppendLine($"{name} is {text.Width:0}x{text.Height:0} at size {label.ResolvedFontSize:0.#} in a box of {box.Width:0}x{box.Height:0}");
                continue;
            }

            // More lines than line breaks and spaces to wrap at: a word was cut in two (lines between the
            // ideographs of Chinese and Japanese, which have no spaces, are how those scripts wrap).
            var breaks = label.Text.Count(c => c == '\n') + 1 + label.Text.Count(c => c == ' ');
            if (label.LineCount > breaks && !label.Text.Any(c => c is >= '\u2E80' and <= '\uD7FF'))
            {
                problems.AppendLine($"{name} breaks inside a word: {label.LineCount} lines");
                continue;
            }

            // Where the text lies on the screen, from where it lies in its box.
            var onScreen = label.RectTransform.ScreenRect;
            if (box.Width <= 0f || box.Height <= 0f || onScreen.Width <= 0f)
            {
                continue;
            }

            var scaleX = onScreen.Width / box.Width;
            var scaleY = onScreen.Height / box.Height;
            var left = onScreen.XMin + ((text.XMin - box.XMin) * scaleX);
            var bottom = onScreen.YMin + ((text.YMin - box.YMin) * scaleY);
            var right = left + (text.Width * scaleX);
            var top = bottom + (text.Height * scaleY);
            if (left < screenRect.XMin - 1f || right > screenRect.XMax + 1f || bottom < screenRect.YMin - 1f || top > screenRect.YMax + 1f)
            {
                problems.AppendLine($"{name} runs off the screen: {left:0}..{right:0} x {bottom:0}..{top:0}");
            }

            // Line boxes hold some air above and below the letters: texts that share only that air do not collide.
            var air = (top - bottom) * 0.12f;
            var letters = new Rect(left + 1f, bottom + air, Math.Max(0f, right - left - 2f), Math.Max(0f, top - bottom - (2f * air)));
            foreach (var (otherName, other) in drawn)
            {
                var shared = MathF.Max(0f, MathF.Min(letters.XMax, other.XMax) - MathF.Max(letters.XMin, other.XMin))
                    * MathF.Max(0f, MathF.Min(letters.YMax, other.YMax) - MathF.Max(letters.YMin, other.YMin));
                if (shared > 0f)
                {
                    problems.AppendLine($"{name} is drawn over {otherName}");
                }
            }

            drawn.Add((name, letters));
        }
    }
}
