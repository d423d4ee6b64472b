/*
 * Sets up one camera object on a headless host for the camera tests, which then add virtual
 * cameras, step frames and read the logged messages. The host is created first, since the log
 * handler and the objects depend on it, and disposing the scene disposes the host.
 */
using System.Numerics;
using BrimvaleTools.CameraManager;
using Cragshot.Engine.Core;
using Cragshot.Engine.Hosting;
using Cragshot.Engine.Rendering;
using Cragshot.Engine.VirtualCameras;
using Manager = BrimvaleTools.CameraManager.CameraManager;

namespace BrimvaleTools.Tests.CameraManager;

/// <summary>A headless host with a real camera carrying a brain and the camera manager, at the origin; frames last 1/16 s.</summary>
public sealed class CameraScene : IDisposable
{
    /// <summary>
    /// A power of two, so sums of frames are exact in floating point: eight frames make exactly 0.5
    /// s.
    /// </summary>
    public const float FrameTime = 1f / 16f;

    private readonly List<string> log = new();

    public CameraScene()
    {
        Host = new HeadlessHost(frameTime: FrameTime);
        Host.Runtime.Logger.MessageLogged += e => log.Add(e.Message);
        var cameraObject = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        Camera = cameraObject.AddComponent<Camera>();
        Brain = cameraObject.AddComponent<CameraBrain>();
        Manager = cameraObject.AddComponent<Manager>();
    }

    public HeadlessHost Host { get; }

    public Camera Camera { get; }

    public CameraBrain Brain { get; }

    public Manager Manager { get; }

    public IReadOnlyList<string> Log => log;

    public ManagedVirtualCamera AddCamera(string name, Vector3 position)
    {
        var gameObject = new GameObject(name);
        gameObject.Transform.Position = position;
        // Added before the managed camera, whose VirtualCamera property the tests use to reach it.
        gameObject.AddComponent<VirtualCamera>();
        return gameObject.AddComponent<ManagedVirtualCamera>();
    }

    public void Step(int frames = 1) => Host.Step(frames);

    public void Dispose() => Host.Dispose();
}
