/*
 * Works the camera demo through its on-screen buttons and follows each tap into CameraManager: the
 * current camera, the blend held by its Brain, the running Shakes and the view offset of the main
 * camera. The constructor steps one frame so that the scene is up before the first tap. Switches
 * and shakes begin with the tap but need frames to finish, so tests check once right after it and
 * again after stepping. Each test starts at the Overview camera.
 */
using BrimvaleTools.CameraManager;
using Cragshot.Engine.Core;
using Cragshot.Engine.Diagnostics;
using Cragshot.Engine.Rendering;
using Cragshot.Engine.UserInterface;
using Cragshot.Engine.VirtualCameras;
using Cragshot.Game.Content;
using Cragshot.Game.Demos;
using Cragshot.Game.Tests.Support;

namespace Cragshot.Game.Tests.Demos;

public sealed class CameraDemoSceneTests : IDisposable
{
    private readonly GameRun run = new(firstScene: SceneTable.IndexOf(CameraDemoScene.Name), options: new Engine.RuntimeOptions { ScreenWidth = 540, ScreenHeight = 960 });

    public CameraDemoSceneTests() => run.Step();

    public void Dispose() => run.Dispose();

    /// <summary>
    /// Read at each use and not stored, because leaving the scene removes the manager and coming
    /// back makes another.
    /// </summary>
    private static CameraManager Manager => CameraManager.Instance!;

    [Fact]
    public void TheExampleScreenSwitchesCamerasShortensTheBlendAndShakes()
    {
        Assert.Equal("Overview", Manager.CurrentManagedCamera!.GameObject.Name);
        Assert.Equal(["Overview", "Tower", "Sphere", "Orbit"], Manager.ManagedCamera.Select(c => c.GameObject.Name));

        Tap("Index 1");
        // Indices count from 0 in the order listed above, so 1 is Tower.
        Assert.Equal("Tower", Manager.CurrentManagedCamera!.GameObject.Name);
        Assert.Equal(new CameraBlendDefinition(CameraBlendStyle.Linear, 2.5f), Manager.Brain!.DefaultBlend);
        run.Step(30);
        Tap("0.1 s");
        // At 60 frames a second the 2.5 s blend lasts 150 frames and is only 30 in; the button
        // cuts it to 0.1 s, so ten more frames see it finished.
        Assert.Equal(0.1f, Manager.Brain.ActiveBlend!.Duration, 4);
        run.Step(10);
        Assert.False(Manager.Brain.IsBlending);

        Tap("Sphere");
        Assert.Equal("Sphere", Manager.CurrentManagedCamera!.GameObject.Name);
        var sphere = Manager.GetManagedCamera("Sphere")!;
        // Measured before stepping on, while the camera still stands where the blend starts.
        var distance = System.Numerics.Vector3.Distance(Manager.Transform.Position, sphere.VirtualCamera!.Transform.Position);
        // The blend's length follows the distance at 5 units a second: 10 units take 2 s.
        Assert.Equal(distance / 5f, Manager.Brain.DefaultBlend.Duration, 3);

        Tap("Shake");
        Assert.Single(CameraManager.Shakes);
        run.Step(5);
        // A shake moves the picture through the view offset alone, so an identity matrix means
        // that no shake is acting.
        Assert.False(Camera.Main!.ViewOffset.IsIdentity);
        run.StepSeconds(1.5f);
        Assert.Empty(CameraManager.Shakes);
        Assert.True(Camera.Main!.ViewOffset.IsIdentity);
        Assert.DoesNotContain(run.Log, e => e.Type is LogType.Error or LogType.Exception or LogType.Warning);
    }

    [Fact]
    public void EveryBlendStyleSwitchesToTheNextCameraAndEveryPresetEnds()
    {
        var seen = new List<string>();
        foreach (var style in new[] { "Cut", "Ease in-out", "Ease in", "Ease out", "Hard in", "Hard out", "Linear", "Curve" })
        {
            Tap(style);
            seen.Add(Manager.CurrentManagedCamera!.GameObject.Name);
            // Outlasts each of the blends, so the next tap starts from a finished transition and
            // not from the middle of one.
            run.StepSeconds(1.6f);
            Assert.Equal(1f, Manager.CurrentTransition!.Progression);
        }

        // Eight taps over four cameras make two rounds. The first entry is Tower because the demo
        // already stands at Overview.
        Assert.Equal(["Tower", "Sphere", "Orbit", "Overview", "Tower", "Sphere", "Orbit", "Overview"], seen);

        foreach (var preset in new[] { "Bump", "Quake", "Rumble", "Sway" })
        {
            Tap(preset);
        }

        // The test does not step between the four taps, so the shakes add up instead of replacing
        // one another.
        Assert.Equal(4, CameraManager.Shakes.Count);
        Tap("Stop");
        run.StepSeconds(4.5f);
        Assert.Empty(CameraManager.Shakes);
        Assert.True(Camera.Main!.ViewOffset.IsIdentity);
    }

    [Fact]
    public void TheBadCasesLogAClearLineAndLeaveTheViewSound()
    {
        Tap("To current");
        Tap("0 s shake");
        Tap("NaN shake");
        // Must come last: it is the one that moves to Tower, by a cut, while the first message
        // expected below names Overview as current.
        Tap("NaN blend");
        run.Step(5);

        Assert.Contains(run.Log, e => e.Message == "Camera Overview is already the current camera; the switch is ignored.");
        Assert.Contains(run.Log, e => e.Type == LogType.Warning && e.Message.EndsWith("so it is not played.", StringComparison.Ordinal));
        Assert.Contains(run.Log, e => e.Type == LogType.Warning && e.Message.EndsWith("they play as 0.", StringComparison.Ordinal));
        Assert.Contains(run.Log, e => e.Type == LogType.Warning && e.Message.EndsWith("cutting instead.", StringComparison.Ordinal));
        Assert.DoesNotContain(run.Log, e => e.Type is LogType.Error or LogType.Exception);
        Assert.Equal("Tower", Manager.CurrentManagedCamera!.GameObject.Name);
        var view = Camera.Main!.WorldToCameraMatrix;
        // One NaN in position or rotation would spread into the matrix; M11 covers the rotation
        // part and M41 the translation.
        Assert.True(float.IsFinite(view.M11) && float.IsFinite(view.M41));
    }

    [Fact]
    public void LeavingDuringABlendWithARumbleOnLeavesNoManagerAndTheDemoShakesAgainOnReturn()
    {
        Tap("Rumble");
        Tap("Index 1");
        run.Step(10);
        Assert.True(Manager.Brain!.IsBlending);

        run.Host.Runtime.Scenes.LoadScene(GameContent.GameSceneIndex);
        run.Step(3);
        Assert.Empty(EngineObject.FindObjectsByType<CameraManager>(includeInactive: true));
        // The list is static and would outlive the scene, so it has to be emptied when the manager
        // goes.
        Assert.Empty(CameraManager.Shakes);
        Assert.True(Camera.Main!.ViewOffset.IsIdentity);

        run.Host.Runtime.Scenes.LoadScene(CameraDemoScene.Name);
        run.Step(3);
        Assert.Equal("Main Camera", Manager.GameObject.Name);
        Assert.Empty(CameraManager.Shakes);
        Tap("Shake");
        run.Step(5);
        Assert.False(Camera.Main!.ViewOffset.IsIdentity);
    }

    /// <summary>
    /// Buttons are named after their caption, as in "Shake Button". The press goes to the centre of
    /// the rectangle on screen, so a button covered by something else would not answer.
    /// </summary>
    private void Tap(string caption) => run.Host.Tap(GameObject.Find(caption + " Button")!.GetComponent<RectTransform>()!.ScreenRect.Center);
}
