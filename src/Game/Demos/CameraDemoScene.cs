/*
 * Builds the camera demonstration in code. Build lays out the yard, then the cameras, then one
 * component holding the example's handlers and one holding the demonstration's own, and the button
 * panel last, because its click handlers are bound to methods of those two components.
 * BuildCameras hands back two cameras: the overview goes to the example and the orbit to the
 * controller. Part and Shot are the small factories for scenery and fixed cameras, and Row stacks
 * the panel's buttons by passing the next free height along.
 */
using System.Numerics;
using BrimvaleTools.CameraManager;
using Cragshot.Engine.Core;
using Cragshot.Engine.Graphics.Pictures;
using Cragshot.Engine.Mathematics;
using Cragshot.Engine.Rendering;
using Cragshot.Engine.UserInterface;
using Cragshot.Engine.VirtualCameras;
using Cragshot.Game.Content.Screens;
using CameraTransition = BrimvaleTools.CameraManager.Transition;

namespace Cragshot.Game.Demos;

/// <summary>
/// The camera manager at work over a small lit yard: four managed cameras (three fixed shots and an orbit),
/// the example screen's five buttons, a switch for each blend style, the shake presets and the bad cases.
/// Started with <c>--scene camera-demo</c>.
/// </summary>
public static class CameraDemoScene
{
    public const string Name = "camera-demo";

    /// <summary>
    /// A row takes 88 + 14 = 102 units, or 148 with the 46 of a caption. Row adds these up and the
    /// panel takes its height from the sum, so a change here resizes the panel as well.
    /// </summary>
    private const float ButtonHeight = 88f;
    private const float RowGap = 14f;
    private const float CaptionHeight = 46f;

    public static void Build()
    {
        BuildYard();
        var overview = BuildCameras(out var orbit);
        var example = new GameObject("Camera Example").AddComponent<CameraManagerExampleUI>();
        example.managedCamera = overview;
        example.transitionOverride = new CameraTransition { Name = "Slow linear", duration = 2.5f, style = CameraBlendStyle.Linear };
        example.shake = Shake.Create(Shake.SmoothTypes.EaseOut, Shake.NoiseTypes.Perlin, new Vector3(0.3f, 0.3f, 0f), new Vector3(1f, 1f, 2.5f), 14f, 1.2f);
        example.shake.Name = "Example shake";
        var demo = new GameObject("Camera Demo").AddComponent<CameraDemoController>();
        demo.orbit = orbit;
        BuildInterface(example, demo);
    }

    private static ManagedCamera BuildCameras(out FreeLookCamera orbit)
    {
        var camera = MainCamera.WithGradient(new Color(0.3f, 0.5f, 0.85f), new Color(0.8f, 0.88f, 0.98f));
        var cameraObject = camera.GameObject;
        // The same position as the Overview shot below, so the camera already stands where that
        // shot will hold it.
        cameraObject.Transform.Position = new Vector3(0f, 12f, -17f);
        camera.FieldOfView = 55f;
        cameraObject.AddComponent<CameraBrain>();
        var manager = cameraObject.AddComponent<CameraManager>();
        // The manager keeps its object across scene loads, so without this tie the demonstration's
        // camera would still be there after the game scene loads.
        LeavesWithScene.Tie(cameraObject);
        // Blends of different lengths are set up: 1.2 s here on the manager, 1.6 s on the overview
        // and 2.5 s as the example's override. The time a switch takes therefore shows which one
        // was used.
        manager.defaultTransition = new CameraTransition { Name = "Default", duration = 1.2f };

        // Aim points sit below what each shot looks at, so the subject shows above the buttons.
        var overview = Shot("Overview", new Vector3(0f, 12f, -17f), new Vector3(0f, -2.2f, 3f));
        overview.setCurrentAtAwake = true;
        overview.defaultTransition = new CameraTransition { Name = "Overview", duration = 1.6f, style = CameraBlendStyle.EaseInOut };
        // The aim shares x and z with the tower's blocks (-3 and 1.5); only its height is lowered.
        Shot("Tower", new Vector3(-10f, 6.5f, -8f), new Vector3(-3f, 0.6f, 1.5f));
        // The camera's name comes from the example's own constant, so the two cannot drift apart.
        // The aim lies straight below the ball: same x and z, with y at -0.8 instead of 1.2.
        Shot(CameraManagerExampleUI.SphereCameraName, new Vector3(9.5f, 4.5f, -6.5f), new Vector3(3.6f, -0.8f, 2f));

        // The pivot is left at the origin and is what the rig follows; the separate aim object
        // lies 1.6 lower and is what the rig looks at. Moving one changes the path and moving the
        // other changes the framing.
        var pivot = new GameObject("Orbit Pivot");
        var aim = new GameObject("Orbit Aim");
        aim.Transform.Position = new Vector3(0f, -1.6f, 0f);
        var rig = new GameObject("Orbit");
        orbit = rig.AddComponent<FreeLookCamera>();
        orbit.Follow = pivot.Transform;
        orbit.LookAt = aim.Transform;
        orbit.TopRig = new FreeLookOrbit(8f, 7f);
        orbit.MiddleRig = new FreeLookOrbit(5f, 10f);
        orbit.BottomRig = new FreeLookOrbit(2f, 9f);
        orbit.YAxis = 0.6f;
        rig.AddComponent<ManagedFreeLook>();
        return overview;
    }

    /// <summary>
    /// Makes a fixed shot. The position is set before LookAt, since the rotation is worked out from
    /// where the object stands, and the managed component goes on the same object as the virtual
    /// camera it manages.
    /// </summary>
    private static ManagedVirtualCamera Shot(string name, Vector3 position, Vector3 aim)
    {
        var gameObject = new GameObject(name);
        gameObject.Transform.Position = position;
        gameObject.Transform.LookAt(aim);
        gameObject.AddComponent<VirtualCamera>();
        return gameObject.AddComponent<ManagedVirtualCamera>();
    }

    private static void BuildYard()
    {
        var sun = new GameObject("Sun").AddComponent<DirectionalLight>();
        sun.Transform.Rotation = Rotations.Euler(48f, -35f, 0f);
        sun.Color = new Color(1f, 0.95f, 0.86f);
        sun.AmbientColor = new Color(0.42f, 0.46f, 0.56f);

        var ground = Part("Ground", PrimitiveMesh.Plane, new Vector3(0f, 0f, 2f), new Vector3(2.4f, 1f, 2.4f), new Color(0.45f, 0.62f, 0.4f));
        var checker = new Picture("yard-checker", 64, 64);
        // Integer division groups the pixels into squares of 8, and the parity of the two indices
        // picks the shade: (0, 0) gives 0, light; (8, 0) gives 1, dark; (8, 8) gives 2, light. A
        // side has 8 squares, an even number, so the pattern carries on without a seam when the
        // picture repeats.
        for (var y = 0; y < 64; y++)
        {
            for (var x = 0; x < 64; x++)
            {
                checker.SetPixel(x, y, ((x / 8) + (y / 8)) % 2 == 0 ? new Color(0.94f, 0.96f, 0.92f) : new Color(0.82f, 0.88f, 0.8f));
            }
        }

        // Relies on Part having added a material to the renderer. That material belongs to the
        // ground alone, so the picture shows on nothing else.
        ground.SharedMaterial!.Picture = checker;
        ground.SharedMaterial.TextureScale = new Vector2(6f, 6f);

        Part(CameraManagerExampleUI.SphereCameraName + " Ball", PrimitiveMesh.Sphere, new Vector3(3.6f, 1.2f, 2f), new Vector3(2.4f), new Color(0.98f, 0.74f, 0.22f));
        Color[] storeys = [new(0.9f, 0.34f, 0.3f), new(0.95f, 0.6f, 0.25f), new(0.3f, 0.6f, 0.95f), new(0.55f, 0.4f, 0.9f)];
        for (var i = 0; i < storeys.Length; i++)
        {
            // The blocks narrow from 1.8 to 0.9 in steps of 0.3. Their centres rise by 1.5, which
            // is also their height, so they stack without gaps; change both numbers together. Each
            // block is turned 17 degrees further than the one below.
            var size = 1.8f - (i * 0.3f);
            var block = Part("Tower " + i, PrimitiveMesh.Cube, new Vector3(-3f, 0.9f + (i * 1.5f), 1.5f), new Vector3(size, 1.5f, size), storeys[i]);
            block.Transform.Rotation = Rotations.Euler(0f, i * 17f, 0f);
        }

        Part("Cone", PrimitiveMesh.Cone, new Vector3(0.4f, 0.8f, 5f), new Vector3(1.6f), new Color(0.3f, 0.78f, 0.55f));
        for (var i = 0; i < 6; i++)
        {
            // Six posts at 60 degree steps on a circle of radius 6.5 around (0, 2), the centre of
            // the ground. Post 0 stands at x 6.5, z 2, and post 3 opposite it at x -6.5.
            var angle = i * MathF.PI / 3f;
            Part("Post " + i, PrimitiveMesh.Cylinder, new Vector3(MathF.Cos(angle) * 6.5f, 0.6f, 2f + (MathF.Sin(angle) * 6.5f)), new Vector3(0.5f, 0.6f, 0.5f), new Color(0.93f, 0.93f, 0.97f));
        }
    }

    /// <summary>
    /// Creates a new material for each part, so recolouring or texturing one leaves the others
    /// alone. The renderer is returned for callers that still have to turn or texture the part.
    /// </summary>
    private static MeshRenderer Part(string name, PrimitiveMesh mesh, Vector3 position, Vector3 scale, Color color)
    {
        var renderer = new GameObject(name).AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.Transform.Position = position;
        renderer.Transform.LocalScale = scale;
        renderer.SharedMaterials.Add(new Material(name, color));
        return renderer;
    }

    private static void BuildInterface(CameraManagerExampleUI example, CameraDemoController demo)
    {
        var canvas = ScreenKit.Canvas("Camera Demo Canvas", 10);
        BackToGame.AddWithButton(canvas, 40f, -200f);
        var header = Ui.Image(canvas, ScreenKit.RoundedButton, ScreenKit.Night, "Header");
        header.Type = ImageType.Sliced;
        header.Place(Anchor.TopCenter, 0f, -30f, 1000f, 150f);
        ScreenKit.Text(header, "CAMERAS", 64f, ScreenKit.Ink, Alignment.MiddleCenter, "Title").Holder().Place(Anchor.TopCenter, 0f, -4f, 960f, 80f);
        var status = ScreenKit.Text(header, string.Empty, 38f, ScreenKit.InkSoft, Alignment.MiddleCenter, "Status", shadow: false);
        status.Holder().Place(Anchor.BottomCenter, 0f, 8f, 960f, 60f);
        // The label starts empty and is handed to the controller, so its text can change after the
        // build.
        demo.status = status;

        var panel = Ui.Image(canvas, ScreenKit.CardPicture, new Color(0.08f, 0.1f, 0.22f, 0.82f), "Controls");
        panel.Type = ImageType.Sliced;
        // Rows are added from the bottom of the panel upwards, so the first call here is the
        // lowest row on screen and the last call the top one.
        var y = 24f;
        y = Row(panel, y, "Bad use", ScreenKit.Shade(ScreenKit.Red, 0.85f),
        [
            ("To current", demo.SwitchToCurrent),
            ("0 s shake", demo.PlayZeroLengthShake),
            ("NaN shake", demo.PlayShakeOfNaNs),
            ("NaN blend", demo.SwitchWithNaNBlend),
        ]);
        y = Row(panel, y, "Shake presets", ScreenKit.Orange,
        [
            ("Bump", () => demo.Play(CameraDemoController.Bump)),
            ("Quake", () => demo.Play(CameraDemoController.Quake)),
            ("Rumble", demo.ToggleRumble),
            ("Sway", () => demo.Play(CameraDemoController.Sway)),
            ("Stop", demo.StopShakes),
        ]);
        // No caption, because this is the lower half of the blend style buttons: the row added
        // next lies directly above it and carries the caption for both.
        y = Row(panel, y, null, ScreenKit.Green,
        [
            ("Hard in", () => demo.SwitchWith(CameraBlendStyle.HardIn)),
            ("Hard out", () => demo.SwitchWith(CameraBlendStyle.HardOut)),
            ("Linear", () => demo.SwitchWith(CameraBlendStyle.Linear)),
            ("Curve", () => demo.SwitchWith(CameraBlendStyle.Custom)),
        ]);
        y = Row(panel, y, "Switch to the next camera with a blend style", ScreenKit.Green,
        [
            ("Cut", () => demo.SwitchWith(CameraBlendStyle.Cut)),
            ("Ease in-out", () => demo.SwitchWith(CameraBlendStyle.EaseInOut)),
            ("Ease in", () => demo.SwitchWith(CameraBlendStyle.EaseIn)),
            ("Ease out", () => demo.SwitchWith(CameraBlendStyle.EaseOut)),
        ]);
        y = Row(panel, y, "Example screen", ScreenKit.Blue,
        [
            ("Default", example.TransitionToManagedCamera),
            ("Index 1", example.TransitionToSecondCamera),
            ("Sphere", example.TransitionToSphere),
            ("0.1 s", example.ShortenBlend),
            ("Shake", example.PlayShake),
        ]);
        // The height is known only now. From 24, four captioned rows of 148 and one bare row of
        // 102 give 718, so the panel is 726 high. The buttons are anchored to its bottom edge, so
        // sizing it last does not upset their spacing.
        panel.Place(Anchor.BottomCenter, 0f, 16f, 1040f, y + 8f);
    }

    /// <summary>A row of equal buttons with an optional caption above it, laid from the bottom up; returns the next free height.</summary>
    private static float Row(Image panel, float y, string? caption, Color color, (string Caption, Action Click)[] buttons)
    {
        const float width = 1000f;
        const float gap = 12f;
        // The gaps are taken off first and the rest is shared out: four buttons get (1000 - 36) /
        // 4 = 241 units each, five get 190.4.
        var buttonWidth = (width - (gap * (buttons.Length - 1))) / buttons.Length;
        for (var i = 0; i < buttons.Length; i++)
        {
            // Gives the button's centre, measured from the middle of the panel. With four buttons
            // the first is at -500 + 120.5 = -379.5 and the others follow in steps of 253, ending
            // at 379.5.
            var x = (-width * 0.5f) + (buttonWidth * 0.5f) + (i * (buttonWidth + gap));
            ScreenKit.CaptionButton(panel, buttons[i].Caption, color, buttonWidth, ButtonHeight, buttons[i].Click, null, buttons[i].Caption + " Button")
                .Place(Anchor.BottomCenter, x, y, buttonWidth, ButtonHeight);
        }

        // From here y is the bottom of the next row, or of the caption if there is one. The
        // caption is drawn 6 units lower, inside the gap, which leaves 8 units between it and its
        // buttons.
        y += ButtonHeight + RowGap;
        if (caption is not null)
        {
            ScreenKit.Text(panel, caption, 36f, ScreenKit.InkSoft, Alignment.MiddleLeft, caption + " Caption", shadow: false)
                .Holder().Place(Anchor.BottomCenter, 0f, y - 6f, width, CaptionHeight);
            y += CaptionHeight;
        }

        return y;
    }
}
