/*
 * Checks what becomes of the shared manager state, the current instance and the list of running
 * shakes, when the scene's manager is destroyed or a second one appears beside it. The tests
 * advance a CameraScene with Step and look at the result after frames have run. Two of them then
 * build a replacement camera by hand and check that it takes over with nothing inherited.
 */
using System.Numerics;
using BrimvaleTools.CameraManager;
using Cragshot.Engine.Core;
using Cragshot.Engine.Rendering;
using Cragshot.Engine.VirtualCameras;
using Manager = BrimvaleTools.CameraManager.CameraManager;

namespace BrimvaleTools.Tests.CameraManager;

/// <summary>What a scene's camera manager leaves behind when it goes: nothing.</summary>
public sealed class ManagerLifetimeTests
{
    /// <summary>
    /// Puts the tag, camera, brain and manager on one object, with the manager last so that the
    /// other components are already there when it is added.
    /// </summary>
    private static (Manager Manager, Camera Camera) NextScenesCamera()
    {
        var cameraObject = new GameObject("Next Camera") { Tag = Camera.MainCameraTag };
        var camera = cameraObject.AddComponent<Camera>();
        cameraObject.AddComponent<CameraBrain>();
        return (cameraObject.AddComponent<Manager>(), camera);
    }

    [Fact]
    public void AManagerDestroyedMidBlendLeavesNoManagerBehindAndTheNextOneServes()
    {
        using var scene = new CameraScene();
        var a = scene.AddCamera("A", Vector3.Zero);
        var b = scene.AddCamera("B", new Vector3(4f, 0f, 0f));
        scene.Manager.Transition(a, 0f);
        scene.Step();
        scene.Manager.Transition(b, 2f);
        scene.Step(4);

        EngineObject.Destroy(scene.Manager.GameObject);
        scene.Step(2);
        Assert.Empty(EngineObject.FindObjectsByType<Manager>(includeInactive: true));

        var (next, _) = NextScenesCamera();
        scene.Step();
        Assert.True(next.IsAlive);
        Assert.Same(next, Manager.Instance);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void ShakesStopWithTheManagerAndDoNotFollowIntoTheNextScene(bool loop)
    {
        using var scene = new CameraScene();
        scene.Manager.ShakePlay(Shake.Create(Shake.SmoothTypes.Constant, Shake.NoiseTypes.Sin, Vector3.One, Vector3.One, 5f, loop, 30f));
        scene.Step(3);
        Assert.NotEqual(Matrix4x4.Identity, scene.Camera.ViewOffset);

        EngineObject.Destroy(scene.Manager.GameObject);
        scene.Step();
        Assert.Empty(Manager.Shakes);

        // This camera never had a shake of its own, so a changed offset here could come only from
        // state kept past the first manager.
        var (_, camera) = NextScenesCamera();
        scene.Step(3);
        Assert.Equal(Matrix4x4.Identity, camera.ViewOffset);
    }

    [Fact]
    public void ARefusedSecondManagerLeavesTheRunningShakesAlone()
    {
        using var scene = new CameraScene();
        scene.Manager.ShakePlay(Shake.Create(Shake.SmoothTypes.Constant, Shake.NoiseTypes.Sin, Vector3.One, Vector3.Zero, 5f));
        // Shakes are shared through the type, so a second manager that cleared them before being
        // refused would stop the first one's shake.
        new GameObject("Second").AddComponent<Manager>();
        scene.Step(2);
        Assert.Single(Manager.Shakes);
        Assert.NotEqual(Matrix4x4.Identity, scene.Camera.ViewOffset);
    }
}
