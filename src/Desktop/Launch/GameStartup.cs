using System.Globalization;
using Brimvale.Internal.Advertisement;
using Cragshot.Desktop.CommandLine;
using Cragshot.Desktop.Platform;
using Cragshot.Desktop.Rendering;
using Cragshot.Engine;
using Cragshot.Engine.Diagnostics;
using Cragshot.Engine.Hosting;
using Cragshot.Game.Autoplay;
using Cragshot.Game.Content;
using Cragshot.Game.Flow;
using Cragshot.Game.Levels;
using Cragshot.Game.Replays;
using Cragshot.Game.Texts;
using Cragshot.Game.Tutorial;

namespace Cragshot.Desktop.Launch;

/// <summary>What every host does between making the runtime and loading the first scene.</summary>
internal static class GameStartup
{
    /// <summary>Registers the content, applies --level, --hand, --ads and --autoplay, and finds the scene to start; false when it does not exist.</summary>
    public static bool Prepare(Runtime runtime, CommandLineOptions options, out int sceneIndex)
    {
        runtime.MakeCurrent();
        GameContent.Install(runtime);
        BuildSettingSelection.Apply(runtime, options.BuildType);
        if (!options.Headless)
        {
            // A window draws only the scripts the system has fonts for; headless, every language lays out.
            GameTexts.Of(runtime).CanShow = InterfaceFaces.CanShow;
        }

        LanguageChoice.Start(runtime, options.Language, SystemLocale.Name());
        options.SafeArea?.ApplyTo(runtime.Screen);
        if (options.LevelsFolder is { } levelsFolder)
        {
            LevelSource.Of(runtime).UseFolder(levelsFolder);
            LevelFolderWatcher.Attach(runtime);
            Log.Info($"Levels are read from {levelsFolder}; changes to its files restart the level being played.");
        }

        if (options.Level is { } level)
        {
            runtime.Preferences.SetInt(PreferenceKeys.CurrentLevelIndex, level - 1);
            runtime.Preferences.Save();
        }

        UAHand.ShowOnScreen = options.Hand;
        if (options.DebugAds)
        {
            DebugAdvertisementManager.Install();
        }
        if (options.Autoplay)
        {
            AutoplayPlayer.Attach(runtime, new AutoplayOptions
            {
                FirstLevel = options.Levels?.First,
                LastLevel = options.Levels?.Last,
                QuitWhenDone = options.Levels is not null,
                Output = Console.Out,
            });
        }
        else if (options.Levels is not null)
        {
            Log.Warning("--levels only applies with --autoplay; it is ignored.");
        }

        // After --level and --autoplay, so the recording starts on the level the run starts on.
        if (options.RecordPath is { } recordPath)
        {
            InputRecorder.Attach(runtime, recordPath, HeadlessHost.DefaultFrameTime, options.Seed);
            LevelRunReporter.Attach(runtime, options.Headless ? Console.Out : null);
        }
        else if (!options.Headless && options.ReplayPath is null)
        {
            RunTrack.Attach(runtime, HeadlessHost.DefaultFrameTime, options.Seed);
        }

        if (!TryResolveScene(runtime, options.Scene, out sceneIndex))
        {
            Log.Error($"There is no scene '{options.Scene}'. Give one of these names or build indices: {SceneNames.Describe()}.");
            return false;
        }

        return true;
    }

    /// <summary>A build index when <paramref name="scene"/> is a registered index or name; the game scene (0) when null.</summary>
    public static bool TryResolveScene(Runtime runtime, string? scene, out int sceneIndex)
    {
        var scenes = runtime.Scenes;
        if (string.IsNullOrWhiteSpace(scene))
        {
            sceneIndex = 0;
            return scenes.IsRegistered(0);
        }

        if (int.TryParse(scene, NumberStyles.Integer, CultureInfo.InvariantCulture, out sceneIndex) && scenes.IsRegistered(sceneIndex))
        {
            return true;
        }

        sceneIndex = scenes.BuildIndexOf(scene.Trim());
        return sceneIndex >= 0;
    }
}
