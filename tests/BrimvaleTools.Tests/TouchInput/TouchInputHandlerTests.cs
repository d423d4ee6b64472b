/*
 * Checks the life of the touch handler: activation at once or after a delay, replacement by a
 * newer handler, scene reloads and separation between runtimes. `TouchScene` supplies a host with
 * a handler, a manager and a recorder that listens for touches. Most tests send a tap and count
 * the "down" entries it leaves, where one means a single live registration. The static `INSTANCE`
 * and `TOUCH_MANAGER` answer for the current runtime, so the order in which hosts are created or
 * made current matters.
 */
using BrimvaleTools.TouchInput;
using Cragshot.Engine.Core;
using Cragshot.Engine.Diagnostics;
using Cragshot.Engine.Hosting;
using Cragshot.Engine.Scenes;
using static BrimvaleTools.Tests.TouchInput.TouchScene;

namespace BrimvaleTools.Tests.TouchInput;

public sealed class TouchInputHandlerTests : IDisposable
{
    private readonly TouchScene scene = new();

    public void Dispose() => scene.Dispose();

    /// <summary>
    /// Counted afresh from the scene's present recorder at each read; after a reload that is a new
    /// recorder, without the earlier entries.
    /// </summary>
    private int Downs => scene.Recorder.Of("down").Count();

    private void Tap() => scene.Host.Tap(At(540, 960));

    [Fact]
    public void InactiveHandlerRaisesNothingUntilItsDelayedActivationIsDue()
    {
        scene.Handler.SetActive(false);
        Tap();
        Assert.Equal(0, Downs);

        scene.Handler.SetActiveWithDelay(true, 0.5f);
        // 0.3 s is short of the 0.5 s delay; the second wait brings the total to at least 0.6 s,
        // past it.
        scene.Host.StepSeconds(0.3f);
        Tap();
        Assert.Equal(0, Downs);

        scene.Host.StepSeconds(0.3f);
        Assert.True(scene.Handler.IsInputActive);
        Tap();
        Assert.Equal(1, Downs);
    }

    [Theory]
    [InlineData("SetActive")]
    [InlineData("SetActiveWithDelay")]
    [InlineData("Initialise")]
    public void LaterRequestReplacesAPendingDelayedActivation(string request)
    {
        // Leaves a switch-off pending at 0.2 s, well within the 1 s wait below. The handler can
        // still be active at the end only if the later request cancelled it. The replacement
        // switch-off at 5 s lies beyond the wait.
        scene.Handler.SetActiveWithDelay(false, 0.2f);
        switch (request)
        {
            case "SetActive":
                scene.Handler.SetActive(true);
                break;
            case "SetActiveWithDelay":
                scene.Handler.SetActiveWithDelay(false, 5f);
                break;
            default:
                scene.Handler.Initialise();
                break;
        }

        scene.Host.StepSeconds(1f);

        Assert.True(scene.Handler.IsInputActive);
    }

    [Fact]
    public void HandlerWithoutAutoEnableWaitsForInitialise()
    {
        scene.Host.Runtime.Scenes.Register(4, "Manual", _ =>
        {
            var handler = new GameObject("Manual").AddComponent<TouchInputHandler>();
            // Set after `AddComponent` and still in time, because the handler does not act on the
            // flag while it is being added.
            handler.autoEnabledOnStart = false;
        });
        scene.Host.Runtime.LoadSceneNow(4);
        var handler = TouchInputHandler.INSTANCE!;

        Assert.False(handler.IsInputActive);
        handler.Initialise();
        Assert.True(handler.IsInputActive);
    }

    [Fact]
    public void NewHandlerDestroysTheOlderOneAndKeepsTheManager()
    {
        var manager = scene.Manager;
        var older = scene.Handler;

        var newer = new GameObject("Second").AddComponent<TouchInputHandler>();

        // Asserted before any step: adding the second handler destroys the first one's whole
        // object at once. The manager stays, and with it the recorder's registration, so the tap
        // below is heard once.
        Assert.False(older.GameObject.IsAlive);
        Assert.Same(newer, TouchInputHandler.INSTANCE);
        Assert.Same(manager, TouchInputHandler.TOUCH_MANAGER);
        scene.Host.Step();
        Tap();
        Assert.Equal(1, Downs);
    }

    [Fact]
    public void ManagerAndListenersSurviveASceneReloadCleanly()
    {
        var manager = scene.Manager;
        // Kept because `scene.Recorder` gives the new scene's recorder after the reload.
        var oldRecorder = scene.Recorder;
        Tap();

        SceneManager.LoadScene(SceneIndex);
        scene.Host.Step();
        Tap();

        Assert.Same(manager, TouchInputHandler.TOUCH_MANAGER);
        Assert.NotSame(oldRecorder, scene.Recorder);
        // The old recorder still holds just the first tap and the new one just the second, so the
        // reload neither leaves a stale listener behind nor registers one twice.
        Assert.Single(oldRecorder.Of("down"));
        Assert.Single(scene.Recorder.Of("down"));
    }

    [Fact]
    public void DisabledListenerHearsNothingAndReEnablingRegistersOnce()
    {
        scene.Recorder.Enabled = false;
        Tap();
        Assert.Equal(0, Downs);

        // Two enables with a disable between them; a registration left over from the first would
        // make the tap count twice.
        scene.Recorder.Enabled = true;
        scene.Recorder.Enabled = false;
        scene.Recorder.Enabled = true;
        Tap();
        Assert.Equal(1, Downs);
    }

    [Theory]
    [InlineData(false, TouchInputHandler.CursorMode.NAV3D, false)]
    [InlineData(true, TouchInputHandler.CursorMode.NAV3D, true)]
    [InlineData(true, TouchInputHandler.CursorMode.MENU, false)]
    public void CursorModeLocksOnlyWhenEnabled(bool useCursorMode, TouchInputHandler.CursorMode mode, bool locked)
    {
        TouchInputHandler.USE_CURSOR_MODE = useCursorMode;

        TouchInputHandler.SetCursorMode(mode);

        Assert.Equal(locked, TouchInputHandler.CursorLocked);
    }

    [Fact]
    public void EachRuntimeHasItsOwnHandlerAndManager()
    {
        var otherSettings = new TouchManagerSettings { MaxSimultaneousTouch = 4 };
        using var other = new TouchScene(otherSettings);
        // Read while the second scene's runtime is current, before the switch back below.
        var otherManager = other.Manager;

        scene.Host.Runtime.MakeCurrent();

        Assert.Same(scene.Handler, TouchInputHandler.INSTANCE);
        Assert.Same(scene.Settings, TouchInputHandler.TOUCH_MANAGER.settings);
        Assert.NotSame(otherManager, TouchInputHandler.TOUCH_MANAGER);
        Assert.Same(otherSettings, otherManager.settings);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void ManagerWithoutAHandlerFallsBackWithAWarning(bool registered)
    {
        // The new host becomes current and has no scene loaded, so no handler exists in its
        // runtime.
        using var host = new HeadlessHost();
        var warnings = new List<string>();
        host.Runtime.Logger.MessageLogged += e =>
        {
            if (e.Type == LogType.Warning)
            {
                warnings.Add(e.Message);
            }
        };
        var game = TouchManagerSettings.CreateGameSettings();
        if (registered)
        {
            host.Runtime.Resources.Register(TouchManagerSettings.ResourceName, game);
        }

        // The logger is attached and the settings are registered before this read, since reading
        // the property is what sets off the fallback and its warning.
        var manager = TouchInputHandler.TOUCH_MANAGER;

        // With registered settings the manager uses that very object; without them it uses another
        // one, which also allows a single touch. Both cases warn exactly once.
        Assert.Equal(registered, ReferenceEquals(game, manager.settings));
        Assert.Equal(1, manager.settings.MaxSimultaneousTouch);
        Assert.Single(warnings);
    }
}
