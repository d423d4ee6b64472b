/*
 * Sets up the host, touch handler and recorder that the touch tests share, and tears the host down
 * on Dispose. The constructor loads the scene, which runs Build, so the components exist before a
 * test steps its first frame.
 */
using System.Numerics;
using BrimvaleTools.TouchInput;
using Cragshot.Engine.Core;
using Cragshot.Engine.Hosting;

namespace BrimvaleTools.Tests.TouchInput;

/// <summary>A headless host with a scene holding a touch handler and a recording listener.</summary>
public sealed class TouchScene : IDisposable
{
    public const int SceneIndex = 3;

    public TouchScene(TouchManagerSettings? settings = null, float frameTime = HeadlessHost.DefaultFrameTime)
    {
        Host = new HeadlessHost(frameTime: frameTime);
        // Must be set before the scene loads, because Build hands it to the handler.
        Settings = settings ?? new TouchManagerSettings();
        Host.Runtime.Scenes.Register(SceneIndex, "Touch", _ => Build());
        Host.Runtime.LoadSceneNow(SceneIndex);
    }

    public HeadlessHost Host { get; }

    public TouchManagerSettings Settings { get; }

    public TouchInputHandler Handler { get; private set; } = null!;

    public TouchRecorder Recorder { get; private set; } = null!;

    /// <summary>
    /// Read from a static member of the handler, not owned by this scene.
    /// </summary>
    public TouchManager Manager => TouchInputHandler.TOUCH_MANAGER;

    public static Vector2 At(float x, float y) => new(x, y);

    /// <summary>Press, hold for <paramref name="heldFrames"/> frames without moving, release.</summary>
    public void Hold(Vector2 position, int heldFrames, int finger = 0)
    {
        Host.Press(position, finger);
        // The down gets a frame of its own, so a call runs heldFrames + 2 frames in total.
        Host.Step();
        Host.Step(heldFrames);
        Host.Release(finger);
        Host.Step();
    }

    public void Dispose() => Host.Dispose();

    private void Build()
    {
        Handler = new GameObject("Touch").AddComponent<TouchInputHandler>();
        Handler.Settings = Settings;
        Handler.autoEnabledOnStart = true;
        Recorder = new GameObject("Recorder").AddComponent<TouchRecorder>();
    }
}
