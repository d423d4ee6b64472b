/*
 * Builds the showcase in one pass from code: camera and light first, then the floor, then the
 * shapes, and last the interface, which receives the objects it can act on bundled in a
 * ShowcaseStage. Two lists made at the start are filled while the shapes are built and then passed
 * on, so the interface sees the spinners and discs in the order they were added. Nothing here runs
 * per frame; later motion comes from the tweens and components attached during the build.
 */
using System.Numerics;
using Cragshot.Engine.Core;
using Cragshot.Engine.Graphics.Pictures;
using Cragshot.Engine.Mathematics;
using Cragshot.Engine.Rendering;
using Cragshot.Engine.Tweening;
using Cragshot.Engine.VirtualCameras;
using Cragshot.Game.Pictures;

namespace Cragshot.Game.Showcase;

/// <summary>
/// A tour of what the engine draws: lit primitives turning on a stage, a transparent box, a textured
/// quad, a disc and a ring, lines, and the interface widgets. Started with <c>--scene showcase</c>.
/// </summary>
public static class ShowcaseScene
{
    public const string Name = "showcase";

    /// <summary>
    /// The interface is built last because its ShowcaseStage needs the camera, the light and
    /// everything BuildShapes returns or adds to the two lists.
    /// </summary>
    public static void Build()
    {
        var spinners = new List<ShowcaseSpinner>();
        var discs = new List<Disc>();
        var (camera, cameras, light) = BuildCameraAndLight();
        BuildStage();
        var (bouncer, wave) = BuildShapes(spinners, discs);
        ShowcaseInterface.Build(new ShowcaseStage(camera, cameras, light, bouncer, spinners, discs, wave));
    }

    private static (Camera Camera, ShowcaseCameraCycler Cameras, DirectionalLight Light) BuildCameraAndLight()
    {
        var camera = MainCamera.WithGradient(new Color(0.16f, 0.2f, 0.33f), new Color(0.55f, 0.62f, 0.78f));
        var cameraObject = camera.GameObject;
        cameraObject.Transform.Position = new Vector3(0f, 7.4f, -10f);
        cameraObject.Transform.Rotation = Rotations.Euler(36f, 0f, 0f);
        var brain = cameraObject.AddComponent<CameraBrain>();
        brain.DefaultBlend = new CameraBlendDefinition(CameraBlendStyle.EaseInOut, 1.6f);

        // Two viewpoints on the stage; the cycler hands the view between them with a blend.
        var front = new GameObject("Front view").AddComponent<VirtualCamera>();
        // The front view copies the camera's pose, so the camera must be placed before this line.
        // Switching to this view therefore brings back the opening framing.
        front.Transform.Position = cameraObject.Transform.Position;
        front.Transform.Rotation = cameraObject.Transform.Rotation;
        front.Priority = 20;
        var side = new GameObject("Side view").AddComponent<VirtualCamera>();
        side.Transform.Position = new Vector3(-5.5f, 6.4f, -8.2f);
        // Aiming depends on where the view stands, so the position is set first.
        side.Transform.LookAt(new Vector3(0.6f, -0.9f, 1.2f));
        side.Priority = 10;
        var cycler = new GameObject("Camera cycler").AddComponent<ShowcaseCameraCycler>();
        cycler.First = front;
        cycler.Second = side;

        var light = new GameObject("Sun").AddComponent<DirectionalLight>();
        light.Transform.Rotation = Rotations.Euler(50f, 30f, 0f);
        light.Color = new Color(1f, 0.96f, 0.88f);
        light.Intensity = 0.95f;
        light.AmbientColor = new Color(0.4f, 0.43f, 0.52f);
        return (camera, cycler, light);
    }

    private static void BuildStage()
    {
        var floor = AddShape("Stage", PrimitiveMesh.Plane, new Vector3(0f, 2.2f, 1f), Vector3.Zero, new Vector3(0.75f, 1f, 0.45f), new Color(0.36f, 0.4f, 0.5f));
        var checker = new Picture("checker", 64, 64);
        for (var y = 0; y < 64; y++)
        {
            for (var x = 0; x < 64; x++)
            {
                // Integer division groups pixels into 8 by 8 squares, and an even sum of column
                // and row gives the light colour. Pixel (7, 0) gives 0 + 0, light; (8, 0) gives 1
                // + 0, dark; (8, 8) gives 1 + 1, light again.
                var light = ((x / 8) + (y / 8)) % 2 == 0;
                checker.SetPixel(x, y, light ? new Color(0.92f, 0.93f, 0.96f) : new Color(0.78f, 0.8f, 0.86f));
            }
        }

        floor.SharedMaterial!.Picture = checker;
        floor.SharedMaterial.TextureScale = new Vector2(4f, 3f);
    }

    /// <summary>
    /// Fills both lists and returns the cone as the bouncer and the line of the wave object. The
    /// cone is also in the spinner list, so it turns as well as serving as the bouncer.
    /// </summary>
    private static (MeshRenderer Bouncer, LineRenderer Wave) BuildShapes(List<ShowcaseSpinner> spinners, List<Disc> discs)
    {
        // Height of the floor, matching the Y given to the plane in BuildStage; change both
        // together or the shapes float or sink.
        const float y = 2.2f;
        Spin(spinners, AddShape("Cube", PrimitiveMesh.Cube, new Vector3(-2.6f, y + 0.55f, 0f), new Vector3(15f, 30f, 0f), new Vector3(1.1f), new Color(0.93f, 0.33f, 0.3f)), new Vector3(0f, 40f, 0f));
        var sphere = AddShape("Sphere", PrimitiveMesh.Sphere, new Vector3(-1.3f, y + 0.55f, 0f), Vector3.Zero, new Vector3(1.1f), new Color(0.98f, 0.75f, 0.25f));
        // The sphere has no spinner. It rises 0.5 from its starting point in 0.8 seconds and
        // returns, endlessly; the link ties that endless tween to the sphere's object.
        sphere.Transform.TweenPosition(sphere.Transform.Position + new Vector3(0f, 0.5f, 0f), 0.8f)
            .SetEase(Ease.InOutSine)
            .SetLoops(-1, LoopType.Yoyo)
            .SetLink(sphere.GameObject);
        Spin(spinners, AddShape("Capsule", PrimitiveMesh.Capsule, new Vector3(0f, y + 0.75f, 0f), new Vector3(0f, 0f, 20f), new Vector3(0.75f), new Color(0.35f, 0.8f, 0.45f)), new Vector3(0f, 0f, 35f));
        Spin(spinners, AddShape("Cylinder", PrimitiveMesh.Cylinder, new Vector3(1.3f, y + 0.55f, 0f), new Vector3(20f, 0f, 0f), new Vector3(0.9f, 0.55f, 0.9f), new Color(0.3f, 0.6f, 0.95f)), new Vector3(25f, 0f, 0f));
        var cone = Spin(spinners, AddShape("Cone", PrimitiveMesh.Cone, new Vector3(2.6f, y + 0.55f, 0f), Vector3.Zero, new Vector3(1.1f), new Color(0.72f, 0.45f, 0.95f)), new Vector3(0f, -45f, 0f));

        var glass = AddShape("Glass", PrimitiveMesh.Cube, new Vector3(-1.9f, y + 0.4f, -1.4f), new Vector3(0f, 45f, 0f), new Vector3(0.8f), new Color(0.6f, 0.85f, 1f, 0.4f));
        // The colour's alpha of 0.4 shows as see-through only with the material marked
        // transparent.
        glass.SharedMaterial!.Transparent = true;

        var badge = AddShape("Badge", PrimitiveMesh.Quad, new Vector3(1.9f, y + 0.45f, -1.4f), Vector3.Zero, new Vector3(0.8f), Color.White);
        badge.SharedMaterial!.Picture = ScreenPictures.Star(128, new Color(1f, 0.82f, 0.2f), new Color(0.55f, 0.3f, 0.05f));
        badge.SharedMaterial.Lit = false;
        badge.SharedMaterial.Transparent = true;
        // Each loop adds another full turn to the last, and linear easing keeps the speed even
        // across the joins: 360 degrees in 4 seconds is 90 a second.
        badge.Transform.TweenLocalRotation(new Vector3(0f, 0f, 360f), 4f)
            .SetEase(Ease.Linear)
            .SetLoops(-1, LoopType.Incremental)
            .SetLink(badge.GameObject);

        var disc = new GameObject("Disc").AddComponent<Disc>();
        disc.Transform.Position = new Vector3(-1.25f, y + 1.85f, 2.5f);
        disc.Radius = 0.5f;
        disc.Color = new Color(0.98f, 0.55f, 0.3f, 0.9f);
        // Both colours have alpha 0.9, so the fade changes the hue and leaves the opacity alone.
        Tween.To(() => disc.Color, c => disc.Color = c, new Color(0.95f, 0.3f, 0.5f, 0.9f), 1.5f)
            .SetEase(Ease.InOutSine)
            .SetLoops(-1, LoopType.Yoyo)
            .SetLink(disc.GameObject);

        var ring = new GameObject("Ring").AddComponent<Disc>();
        ring.Transform.Position = new Vector3(1.25f, y + 1.85f, 2.5f);
        ring.Radius = 0.52f;
        ring.Thickness = 0.11f;
        ring.Filled = false;
        ring.Color = new Color(0.45f, 0.95f, 0.85f);
        ring.SortOrder = 1;

        var wave = new GameObject("Wave");
        wave.Transform.Position = new Vector3(0f, y + 1.05f, 2.2f);
        var waveLine = wave.AddComponent<LineRenderer>();
        waveLine.Width = 0.07f;
        waveLine.Color = new Color(1f, 1f, 1f, 0.85f);
        wave.AddComponent<ShowcaseWave>();

        var star = new GameObject("Star outline").AddComponent<LineRenderer>();
        // The points below are offsets around the object's own origin. In world space they would
        // ignore its position and the spinner's rotation.
        star.UseWorldSpace = false;
        star.Loop = true;
        star.Width = 0.05f;
        star.Color = new Color(1f, 0.85f, 0.3f);
        star.Transform.Position = new Vector3(0f, y + 1.85f, 2.5f);
        for (var i = 0; i < 10; i++)
        {
            // Ten points 36 degrees apart, starting straight up, alternate between outer and inner
            // radius to make five tips. Point 0 is at 90 degrees, (0, 0.46); point 1 is at 126
            // degrees with radius 0.2, about (-0.12, 0.16). Loop joins the last point to the
            // first.
            var angle = (MathF.PI * 0.5f) + (i * MathF.PI / 5f);
            var radius = i % 2 == 0 ? 0.46f : 0.2f;
            star.Points.Add(new Vector3(MathF.Cos(angle) * radius, MathF.Sin(angle) * radius, 0f));
        }

        // Done by hand because Spin accepts only a MeshRenderer, and this is a LineRenderer.
        var starSpinner = star.GameObject.AddComponent<ShowcaseSpinner>();
        starSpinner.DegreesPerSecond = new Vector3(0f, 0f, 30f);
        spinners.Add(starSpinner);
        discs.Add(disc);
        discs.Add(ring);
        return (cone, waveLine);
    }

    /// <summary>
    /// Each call makes its own material, so callers can change a shape's picture, lighting or
    /// transparency without touching the others. The Euler angles are in degrees.
    /// </summary>
    private static MeshRenderer AddShape(string name, PrimitiveMesh mesh, Vector3 position, Vector3 euler, Vector3 scale, Color color)
    {
        var renderer = new GameObject(name).AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.Transform.Position = position;
        renderer.Transform.Rotation = Rotations.Euler(euler);
        renderer.Transform.LocalScale = scale;
        // Callers use SharedMaterial with a null-forgiving operator, relying on this material
        // having been added.
        renderer.SharedMaterials.Add(new Material(name, color));
        return renderer;
    }

    /// <summary>
    /// Replaces the spinner's default speed, records it in the list, and returns the same renderer
    /// so a call can wrap AddShape and still keep the shape, as the cone does.
    /// </summary>
    private static MeshRenderer Spin(List<ShowcaseSpinner> spinners, MeshRenderer renderer, Vector3 degreesPerSecond)
    {
        var spinner = renderer.GameObject.AddComponent<ShowcaseSpinner>();
        spinner.DegreesPerSecond = degreesPerSecond;
        spinners.Add(spinner);
        return renderer;
    }
}
