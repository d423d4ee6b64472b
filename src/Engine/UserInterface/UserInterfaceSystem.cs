using Cragshot.Engine.UserInterface.Drawing;
using Cragshot.Engine.UserInterface.Layout;
using Cragshot.Engine.UserInterface.Text;

namespace Cragshot.Engine.UserInterface;

/// <summary>
/// The interface of one runtime: the enabled canvases, the text measurer, the layout pass and the draw
/// list. It hooks the before-render phase, where it lays out every canvas and then rebuilds
/// <see cref="DrawList"/>; the event system lays out again before its raycasts, so touches meet what
/// was set up during the previous frame's handlers and end of frame.
/// </summary>
public sealed class UserInterfaceSystem : IFrameSystem
{
    private readonly List<Canvas> canvases = new();
    private readonly List<Canvas> drawRoots = new();
    private readonly DrawListBuilder builder;
    private ITextMeasurer textMeasurer = ApproximateTextMeasurer.Instance;
    private int enableSequence;

    private UserInterfaceSystem(Runtime runtime)
    {
        Runtime = runtime;
        DrawList = new UiDrawList();
        builder = new DrawListBuilder(this);
    }

    /// <summary>The interface system of <paramref name="runtime"/>, made and hooked into the frame on first use.</summary>
    public static UserInterfaceSystem For(Runtime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        return runtime.GetService(static rt =>
        {
            var system = new UserInterfaceSystem(rt);
            rt.SetEngineSystem(EngineSystem.InterfaceLayout, system);
            return system;
        });
    }

    public Runtime Runtime { get; }

    public UiDrawList DrawList { get; }

    /// <summary>Enabled canvases in the order they were enabled.</summary>
    public IReadOnlyList<Canvas> Canvases => canvases;

    /// <summary>
    /// Measures text for layout. Headless runs use <see cref="ApproximateTextMeasurer"/>; the desktop
    /// sets one backed by its real font. Setting null restores the approximate one.
    /// </summary>
    public ITextMeasurer TextMeasurer
    {
        get => textMeasurer;
        set => textMeasurer = value ?? ApproximateTextMeasurer.Instance;
    }

    /// <summary>Runs layout groups and size fitters and places every element of every enabled screen canvas now.</summary>
    public void UpdateLayout()
    {
        for (var i = 0; i < canvases.Count; i++)
        {
            var canvas = canvases[i];
            if (canvas.IsRootCanvas)
            {
                LayoutPass.LayoutRoot(canvas);
            }
        }
    }

    void IFrameSystem.Run(Runtime runtime)
    {
        UpdateLayout();
        builder.Build();
    }

    internal void Register(Canvas canvas)
    {
        if (!canvases.Contains(canvas))
        {
            canvas.EnableSequence = ++enableSequence;
            canvases.Add(canvas);
        }
    }

    internal void Unregister(Canvas canvas) => canvases.Remove(canvas);

    /// <summary>Canvases that start their own draw order, back to front: by sorting order, ties by enable order.</summary>
    internal List<Canvas> CollectDrawRoots()
    {
        drawRoots.Clear();
        for (var i = 0; i < canvases.Count; i++)
        {
            var canvas = canvases[i];
            if (!canvas.IsDrawRoot)
            {
                continue;
            }

            var at = drawRoots.Count;
            while (at > 0 && IsAfter(drawRoots[at - 1], canvas))
            {
                at--;
            }

            drawRoots.Insert(at, canvas);
        }

        return drawRoots;
    }

    private static bool IsAfter(Canvas a, Canvas b)
        => a.SortingOrder > b.SortingOrder || (a.SortingOrder == b.SortingOrder && a.EnableSequence > b.EnableSequence);
}
