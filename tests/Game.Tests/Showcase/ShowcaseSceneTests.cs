/*
 * Runs the showcase scene in a portrait window and checks that it renders without complaints and
 * answers its button, slider and view switch. Input goes through the host at screen positions, so
 * a control must really lie where it is drawn to react. Results are read from the render registry,
 * the haptics recorder and the camera brain of the same run.
 */
using System.Numerics;
using Cragshot.Engine.Core;
using Cragshot.Engine.Diagnostics;
using Cragshot.Engine.Haptics;
using Cragshot.Engine.Rendering;
using Cragshot.Engine.UserInterface;
using Cragshot.Engine.UserInterface.Widgets;
using Cragshot.Engine.VirtualCameras;
using Cragshot.Game.Content;
using Cragshot.Game.Showcase;
using Cragshot.Game.Tests.Support;

namespace Cragshot.Game.Tests.Showcase;

public sealed class ShowcaseSceneTests : IDisposable
{
    /// <summary>
    /// The run starts directly in the showcase scene. xUnit creates a new instance of the class for
    /// each test, so clicks and camera changes do not carry over between tests.
    /// </summary>
    private readonly GameRun run = new(firstScene: SceneTable.IndexOf(ShowcaseScene.Name), options: new Engine.RuntimeOptions { ScreenWidth = 540, ScreenHeight = 960 });

    public ShowcaseSceneTests() => run.Step();

    public void Dispose() => run.Dispose();

    [Fact]
    public void SceneRunsCleanlyWithEveryShapeInViewUnderALight()
    {
        run.StepSeconds(3f);
        var registry = RenderRegistry.Of(run.Runtime);
        // Warnings fail the test as well as errors; only plain log entries are accepted.
        Assert.DoesNotContain(run.Log, entry => entry.Type is LogType.Error or LogType.Exception or LogType.Assertion or LogType.Warning);
        Assert.NotNull(registry.MainLight);
        Assert.NotEmpty(Engine.UserInterface.Drawing.UiDrawList.For(run.Runtime).Commands.ToArray());

        // Shapes, discs and lines, each where the player can see it: in front of the camera and inside the window.
        var camera = Camera.Main!;
        // Every shape is reduced to one named point: the centre of a mesh's bounds, a disc's
        // position or the first point of a line.
        var shapes = registry.MeshRenderers.Select(r => (r.Name, r.Bounds.Center))
            .Concat(registry.Discs.Select(d => (d.Name, d.Transform.Position)))
            .Concat(registry.Lines.Select(l => (l.Name, l.GetWorldPoint(0))))
            .ToList();
        Assert.True(shapes.Count >= 5, $"{shapes.Count} shapes");
        Assert.All(shapes, shape =>
        {
            // In viewport coordinates the window runs from 0 to 1 on both axes and a positive Z
            // lies in front of the camera, so (0.5, 0.5, 4) would pass and an X of 1.2 would not.
            var seen = camera.WorldToViewportPoint(shape.Item2);
            Assert.True(seen.Z > 0f && seen.X is > 0f and < 1f && seen.Y is > 0f and < 1f, $"{shape.Name} is off screen at {seen}");
        });
    }

    [Fact]
    public void BounceButtonCountsClicksAndPlaysAHaptic()
    {
        var button = Find<Button>("Bounce button");
        var counter = Find<Label>("Bounce counter");
        Tap(button.RectTransform);
        Tap(button.RectTransform);

        Assert.Contains("<b>2</b> bounces", counter.Text, StringComparison.Ordinal);
        // Two clicks must leave exactly two medium impacts, one for each.
        Assert.Equal(2, Haptics.Of(run.Runtime).Count(HapticKind.MediumImpact));
    }

    [Fact]
    public void DraggingTheSliderChangesTheLight()
    {
        var slider = EngineObject.FindFirstObjectByType<Slider>()!;
        var light = RenderRegistry.Of(run.Runtime).MainLight!;
        var track = slider.RectTransform.ScreenRect;
        var middle = track.Center;
        // The drag ends 2 pixels inside the track's right edge, so the slider comes close to its
        // maximum without having to reach it; hence the limit of 0.95 below.
        run.Host.Drag(middle, new Vector2(track.XMax - 2f, middle.Y));

        Assert.True(slider.NormalizedValue > 0.95f, $"slider at {slider.NormalizedValue}");
        // The light takes the slider's value itself, not its normalized position.
        Assert.Equal(slider.Value, light.Intensity, 1e-4f);
    }

    [Fact]
    public void SwitchViewBlendsToTheOtherVirtualCamera()
    {
        var brain = EngineObject.FindFirstObjectByType<CameraBrain>()!;
        var cycler = EngineObject.FindFirstObjectByType<ShowcaseCameraCycler>()!;
        var before = brain.Transform.Position;
        Tap(Find<Button>("Switch view button").RectTransform);

        // The brain names the new camera as active as soon as the blend begins, while its own
        // transform is still on the way.
        Assert.True(brain.IsBlending);
        Assert.Same(cycler.Live, brain.ActiveVirtualCamera);
        run.StepSeconds(2f);
        Assert.False(brain.IsBlending);
        // Once the blend has ended the brain must stand where the live camera stands, give or take
        // rounding.
        Assert.True(Vector3.Distance(cycler.Live!.Transform.Position, brain.Transform.Position) < 1e-3f);
        Assert.NotEqual(before, brain.Transform.Position);
    }

    /// <summary>
    /// Fails with an assertion when no object has the name, and with an exception naming the object
    /// when the component is missing from it.
    /// </summary>
    private T Find<T>(string objectName)
        where T : class
    {
        var gameObject = GameObject.Find(objectName);
        Assert.NotNull(gameObject);
        return gameObject.GetComponent<T>() ?? throw new InvalidOperationException($"{objectName} has no {typeof(T).Name}.");
    }

    private void Tap(RectTransform target) => run.Host.Tap(target.ScreenRect.Center);
}
