using BrimvaleTools.LevelManager.Example;
using BrimvaleTools.TouchInput.Example;
using BrimvaleTools.VoskManager.Example;
using Cragshot.Engine.Scenes;
using Cragshot.Game.Content.Scenes;
using Cragshot.Game.Demos;
using Cragshot.Game.Levels;
using Cragshot.Game.Showcase;

namespace Cragshot.Game.Content;

/// <summary>One registered scene: its name for <c>--scene</c>, its build index, what it is for, whether <c>--help</c> lists it, and how it is built.</summary>
public sealed record SceneEntry(string Name, int BuildIndex, string Purpose, bool Listed, Action<Scene> Build);

/// <summary>
/// Every scene of the game in one place. A scene is added here and nowhere else; registering refuses a build
/// index or a name that is already taken. Scenes that make sense only inside another (a level loaded beside
/// the game scene) are registered but not listed.
/// </summary>
public static class SceneTable
{
    public const int GameSceneIndex = 0;
    public const int SceneLevelIndex = 1;
    public const int LevelManagerExampleLevelIndex = 83;

    public static IReadOnlyList<SceneEntry> All { get; } =
    [
        new(GameScene.Name, GameSceneIndex, "the game", true, GameScene.Build),
        new(GameLevels.SceneLevelSceneName, SceneLevelIndex, "the wall of level 3, loaded beside the game scene", false, _ => GameLevels.BuildSceneLevel()),
        new(FeedbacksDemoScene.Name, 80, "every named feedback: sounds, haptics, effects and screen shakes", true, _ => FeedbacksDemoScene.Build()),
        new(InputExampleScene.Name, 81, "the touch recogniser: fingers, holds, taps and swipes", true, DemoWayBack.Around(_ => InputExampleScene.Build())),
        new(LevelManagerExampleScenes.MainSceneName, 82, "the level manager: a template level and a scene level in turn", true, DemoWayBack.Around(_ =>
        {
            LevelManagerExampleScenes.BuildMain(LevelManagerExampleLevelIndex);
            LevelManagerExampleGuide.Build();
        })),
        new(LevelManagerExampleScenes.LevelSceneName, LevelManagerExampleLevelIndex, "the scene level of the level manager's example", false, _ => LevelManagerExampleScenes.BuildLevelScene()),
        new(AdsDemoScene.Name, 84, "the advertisement pacer (with --ads debug)", true, _ => AdsDemoScene.Build()),
        new(WidgetsDemoScene.Name, 85, "interface effects and widgets", true, _ => WidgetsDemoScene.Build()),
        new(SavesDemoScene.Name, 86, "a datastore saved in the data folder", true, _ => SavesDemoScene.Build()),
        new(AudioDemoScene.Name, 87, "the audio manager: music and effect channels", true, _ => AudioDemoScene.Build()),
        new(MenusDemoScene.Name, 88, "menus and their transitions", true, _ => MenusDemoScene.Build()),
        new(CameraDemoScene.Name, 89, "the camera manager: blends and shakes", true, _ => CameraDemoScene.Build()),
        new(ShowcaseScene.Name, 90, "what the engine draws: lit shapes, lines and widgets", true, DemoWayBack.Around(_ => ShowcaseScene.Build(), y: -196f)),
    ];

    /// <summary>The scenes <c>--help</c> shows, lowest build index first.</summary>
    public static IEnumerable<SceneEntry> Listed => All.Where(static entry => entry.Listed).OrderBy(static entry => entry.BuildIndex);

    /// <summary>The build index of the scene named <paramref name="name"/>.</summary>
    /// <exception cref="KeyNotFoundException">No scene of the table has that name.</exception>
    public static int IndexOf(string name) =>
        All.FirstOrDefault(entry => string.Equals(entry.Name, name, StringComparison.Ordinal))?.BuildIndex
        ?? throw new KeyNotFoundException($"The scene table has no scene \"{name}\".");

    public static void Register(SceneSystem scenes)
    {
        ArgumentNullException.ThrowIfNull(scenes);
        foreach (var entry in All)
        {
            scenes.Register(entry.BuildIndex, entry.Name, entry.Build);
        }
    }
}
