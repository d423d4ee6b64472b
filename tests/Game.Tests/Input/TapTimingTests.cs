using System.Numerics;
using Cragshot.Engine.Core;
using Cragshot.Game.Climbing;
using Cragshot.Game.Flow;
using Cragshot.Game.Screens;
using Cragshot.Game.Tests.Support;

namespace Cragshot.Game.Tests.Input;

/// <summary>
/// Plain taps, whatever the time between them, keep taking holds: none is wasted out of reach, and a tap
/// that met a ledge (the red mark said it would) is not repeated over and over: the next taps go round it.
/// </summary>
public sealed class TapTimingTests
{
    // The middle of the default window, in the headless screen's pixels.
    private static readonly Vector2 TapPoint = new(540f, 1160f);
    private const float PressSeconds = 0.12f;

    // A second tap this long after the first one, then three more at a player's ordinary pace.
    [Theory]
    [InlineData(0, 0.3f)]
    [InlineData(0, 0.6f)]
    [InlineData(0, 1.0f)]
    [InlineData(0, 1.25f)]
    [InlineData(0, 1.3f)]
    [InlineData(0, 1.35f)]
    [InlineData(0, 1.45f)]
    [InlineData(0, 1.6f)]
    [InlineData(0, 2.5f)]
    [InlineData(1, 0.6f)]
    [InlineData(1, 1.3f)]
    [InlineData(1, 1.4f)]
    [InlineData(1, 2.0f)]
    [InlineData(2, 1.3f)]
    [InlineData(2, 1.45f)]
    [InlineData(2, 2.5f)]
    [InlineData(3, 1.0f)]
    [InlineData(3, 1.3f)]
    public void EveryPlainTapTakesTheNextReachableHold(int levelIndex, float gap)
    {
        using var run = new GameRun(runtime => runtime.Preferences.SetInt(PreferenceKeys.CurrentLevelIndex, levelIndex));
        run.StepSeconds(1f);
        var walled = new List<bool>();
        ArrowsManager.Instance!.OnArrowWalled.AddListener((_, inRange) => walled.Add(inRange));
        var cue = EngineObject.FindFirstObjectByType<MissCue>()!;
        var cues = new List<string>();

        PlainTap(run, cue, cues);
        Step(run, gap, cue, cues);
        PlainTap(run, cue, cues);
        for (var i = 0; i < 3; i++)
        {
            Step(run, 2.5f, cue, cues);
            PlainTap(run, cue, cues);
        }

        Step(run, 2.5f, cue, cues);
        var what = $"level {levelIndex + 1}, gap {gap} s: stuck in reach {string.Join(", ", walled)}; cues {string.Join(", ", cues)}";
        Assert.True(walled.TrueForAll(inRange => inRange), what);
        Assert.True(walled.Count >= 3 && cues.Count <= 2 && !cues.Contains("Too far"), what);
        Assert.DoesNotContain("Too far", cues);
        Assert.DoesNotContain(run.Progressions, p => p.StartsWith("Fail", StringComparison.Ordinal));
        run.AssertNoProblems();
    }

    private static void PlainTap(GameRun run, MissCue cue, List<string> cues)
    {
        run.Host.Press(TapPoint);
        Step(run, PressSeconds, cue, cues);
        run.Host.Release();
        Step(run, 1f / 60f, cue, cues);
    }

    // Steps frame by frame, noting every miss word the player is shown.
    private static void Step(GameRun run, float seconds, MissCue cue, List<string> cues)
    {
        var frames = Math.Max(1, (int)MathF.Round(seconds * 60f));
        for (var i = 0; i < frames; i++)
        {
            var before = cue.ShownText;
            run.Step();
            if (cue.ShownText is { } shown && shown != before)
            {
                cues.Add(shown);
            }
        }
    }
}
