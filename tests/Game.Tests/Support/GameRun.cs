using System.Numerics;
using Brimvale.Internal.Services;
using Cragshot.Engine;
using Cragshot.Engine.Core;
using Cragshot.Engine.Diagnostics;
using Cragshot.Engine.Hosting;
using Cragshot.Engine.UserInterface;
using Cragshot.Game.Content;
using Cragshot.Game.Flow;

namespace Cragshot.Game.Tests.Support;

/// <summary>
/// The whole game started headless the way the desktop starts it (content installed, then the boot), with
/// shortcuts to what a player or the analytics service would see: reloads of the game scene, level reports,
/// log problems, and presses at the screen position of an interface element.
/// </summary>
public sealed class GameRun : IDisposable
{
    private readonly List<LogEntry> problems = new();
    private readonly List<LogEntry> log = new();

    /// <param name="prepare">Runs on the installed runtime before the boot, e.g. to store preferences.</param>
    /// <param name="seed">Seed of the runtime's random numbers.</param>
    /// <param name="firstScene">The scene the boot loads (the game scene unless a demonstration is wanted).</param>
    /// <param name="options">The runtime's options (a screen size, a data folder) in place of the defaults with <paramref name="seed"/>.</param>
    public GameRun(Action<Runtime>? prepare = null, int seed = 4242, int firstScene = GameContent.GameSceneIndex, RuntimeOptions? options = null)
    {
        Host = new HeadlessHost(options ?? new RuntimeOptions { Seed = seed });
        Runtime.Logger.MessageLogged += entry =>
        {
            log.Add(entry);
            if (entry.Type is LogType.Error or LogType.Exception or LogType.Assertion)
            {
                problems.Add(entry);
            }
        };
        Runtime.Scenes.SceneLoaded += (scene, _) =>
        {
            if (scene.BuildIndex == GameContent.GameSceneIndex)
            {
                GameSceneLoads++;
            }
        };
        GameContent.Install(Runtime);
        prepare?.Invoke(Runtime);
        GameBoot.Start(Runtime, firstScene);
        Host.Step();
    }

    public HeadlessHost Host { get; }

    public Runtime Runtime => Host.Runtime;

    public GameManager Game => GameManager.Instance ?? throw new InvalidOperationException("No game manager is alive.");

    /// <summary>How many times the game scene has been built, the first load included.</summary>
    public int GameSceneLoads { get; private set; }

    public IReadOnlyList<LogEntry> Problems => problems;

    /// <summary>Everything logged since the runtime was made, oldest first.</summary>
    public IReadOnlyList<LogEntry> Log => log;

    public IEnumerable<string> LogLines => Runtime.Logger.Recent.Select(entry => entry.Message);

    /// <summary>Level reports in arrival order, as "Start:Level_0005", "Complete:Level_0005", "Fail:Level_0005".</summary>
    public List<string> Progressions => ((LocalAnalyticsService)OutsideServices.Analytics).Events
        .Where(e => e.Kind == AnalyticsEventKind.Progression)
        .Select(e => $"{e.Status}:{string.Join('/', e.Progression!)}")
        .ToList();

    public void Step(int frames = 1) => Host.Step(frames);

    public void StepSeconds(float seconds) => Host.StepSeconds(seconds);

    /// <summary>Presses and releases a finger on the middle of <paramref name="element"/> as drawn on the screen.</summary>
    public void Tap(Component element)
    {
        Host.Tap(ScreenCentre(element));
    }

    public static Vector2 ScreenCentre(Component element)
    {
        var rect = RectTransform.Of(element).ScreenRect;
        return new Vector2(rect.X + (rect.Width * 0.5f), rect.Y + (rect.Height * 0.5f));
    }

    /// <summary>Steps until the game scene has been rebuilt once more; false if it was not within the frame budget.</summary>
    public bool StepUntilReloaded(int maxFrames = 600)
    {
        var before = GameSceneLoads;
        return Host.StepUntil(() => GameSceneLoads > before, maxFrames);
    }

    public void AssertNoProblems() => Assert.True(problems.Count == 0, string.Join("\n", problems.Select(p => $"{p.Type}: {p.Message}\n{p.StackTrace}")));

    public void Dispose() => Host.Dispose();
}
