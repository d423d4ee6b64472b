using System.Numerics;
using Cragshot.Engine.Graphics.Pictures;
using Cragshot.Engine.Mathematics;
using Cragshot.Engine.UserInterface;
using Cragshot.Engine.UserInterface.Drawing;
using Cragshot.Engine.UserInterface.Events;
using Cragshot.Engine.UserInterface.Text;
using Cragshot.Engine.UserInterface.Widgets;

namespace Cragshot.Engine.Tests.UserInterface;

/// <summary>
/// A screen that uses every kind of interface element at once (rich text, nine-slice and filled images, a
/// scrolled list, a grid, every widget) with a finger held on its slider and moving, so one frame runs the
/// press, drag, layout and draw-list paths. Shared by the draw-list tests and the interface benchmark.
/// </summary>
public sealed class BusyInterface
{
    private readonly Runtime runtime;
    private readonly IFrameSystem eventSystem;
    private readonly IFrameSystem interfaceSystem;
    private readonly float sliderY;
    private int frame;

    public BusyInterface(Runtime runtime)
    {
        this.runtime = runtime;
        runtime.MakeCurrent();
        SpriteAtlas.For(runtime).Register("star", new Picture("star", 8, 8));
        var canvas = Ui.Canvas("Canvas");
        var panel = Ui.Panel(canvas, "Panel", new Color(0f, 0f, 0f, 0.5f), new Picture("frame", 30, 30) { Border = PictureBorder.Uniform(10) });
        panel.GameObject.AddComponent<CanvasGroup>().Alpha = 0.9f;
        Ui.Label(panel, "<b>Level</b> <size=60>12</size> <color=#FFCC00>gold</color> <sprite name=star> and a line long enough to wrap", 48f).Place(Anchor.TopCenter, 0f, -100f, 800f, 300f);
        var radial = Ui.Image(panel, null, Color.White).Place(Anchor.TopLeft, 50f, -450f, 200f, 200f);
        radial.Type = ImageType.Filled;
        radial.FillAmount = 0.7f;
        radial.Transform.LocalEulerAngles = new Vector3(0f, 0f, 20f);
        Ui.Button(panel, "Next").Place(Anchor.TopRight, -50f, -450f, 400f, 150f);
        Ui.Toggle(panel, "Sound", isOn: true).Place(Anchor.TopLeft, 50f, -700f, 520f, 90f);
        Slider = Ui.Slider(panel, 0f, 100f, 50f).Place(Anchor.TopCenter, 0f, -850f, 700f, 70f);
        Slider.OnValueChanged.AddListener(static _ => { });
        Ui.Dropdown(panel, ["One", "Two"]).Place(Anchor.TopLeft, 50f, -1000f, 500f, 100f);
        Ui.InputField(panel, "typed", "hint").Place(Anchor.TopRight, -50f, -1000f, 450f, 100f).ActivateInputField();
        var frameElement = Ui.Element(panel, "Frame").Place(Anchor.BottomCenter, new Vector2(0f, 50f), new Vector2(900f, 600f));
        var list = Ui.ScrollView(frameElement);
        for (var i = 0; i < 30; i++)
        {
            Ui.Label(list.Content!, $"row {i}", 40f).WithLayout(preferredHeight: 60f);
        }

        var grid = Ui.Grid(Ui.Element(panel, "GridHolder").Place(Anchor.BottomLeft, Vector2.Zero, new Vector2(300f, 300f)), new Vector2(90f, 90f), new Vector2(5f, 5f));
        for (var i = 0; i < 6; i++)
        {
            Ui.Image(grid, null, Color.Gray);
        }

        eventSystem = EventSystem.For(runtime);
        interfaceSystem = UserInterfaceSystem.For(runtime);
        sliderY = Slider.RectTransform.ScreenRect.Center.Y;
    }

    public Slider Slider { get; }

    public UiDrawList DrawList => UiDrawList.For(runtime);

    /// <summary>Runs the pointer events and the interface for one frame, the finger a little further along the slider.</summary>
    public void Frame()
    {
        runtime.Pointers.Set(0, true, new Vector2(300f + ((frame % 40) * 10f), sliderY));
        runtime.Pointers.Fill(runtime.Input, 1f / 60f);
        eventSystem.Run(runtime);
        interfaceSystem.Run(runtime);
        runtime.Input.BeginFrame();
        frame++;
    }
}
