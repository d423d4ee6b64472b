using Brimvale.VoskSDK;
using BrimvaleTools.Core.DesignPatterns;
using BrimvaleTools.VoskManager;
using Cragshot.Engine;
using Cragshot.Engine.Core;
using Cragshot.Engine.Scenes;
using Cragshot.Engine.UserInterface;
using Cragshot.Game.Screens;
using Cragshot.Game.Sounds;

namespace Cragshot.Game.Content;

/// <summary>
/// Starts a run on a runtime whose content is installed (<see cref="GameContent.Install"/>): the SDK's
/// objects, the framework's run-long single instances and settings assets, the integration checker,
/// then the first scene. The desktop host and the tests start the game through here, so both see the
/// same start-up.
/// </summary>
public static class GameBoot
{
    public static Scene Start(Runtime runtime, int firstScene)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        runtime.MakeCurrent();
        GameMix.Apply(runtime);
        TextSize.Apply(runtime);
        PressSounds.Attach(runtime);
        SDKSetup.SetupSDK();
        SingletonAutoInitialize.RunStartupPass();
        SingletonAsset.RunStartupPass();

        // The integration checker waits for its key in every scene of the run.
        _ = IntegrationChecker.Instance;
        var scene = runtime.LoadSceneNow(firstScene);

        PaintShownPictures();

        // What start-up stored (the session count, the install and launch reports) is written now rather than
        // at the end of the first frame, which the window is waiting for; the build may run on a thread of its own.
        runtime.Preferences.SaveWhenDue();
        return scene;
    }

    /// <summary>
    /// Pictures are painted when first read; those the interface shows from the start are read here, so they are
    /// painted on the build (which may have a thread of its own) rather than while the first frame is drawn.
    /// </summary>
    private static void PaintShownPictures()
    {
        foreach (var image in EngineObject.FindObjectsByType<Image>())
        {
            _ = image.Picture?.Pixels;
        }
    }
}
