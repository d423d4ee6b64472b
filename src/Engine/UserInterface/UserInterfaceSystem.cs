using Cragshot.Engine.Core;
using Cragshot.Engine.UserInterface.Drawing;
using Cragshot.Engine.UserInterface.Layout;
using Cragshot.Engine.UserInterface.Text;

namespace Cragshot.Engine.UserInterface;

/// <summary>
/// The interface of one runtime: the enabled canvases, the text measurer, the layout pass and the draw
/// list. It hooks the before-render phase, where it lays out every canvas and then rebuilds
/// <see cref="DrawList"/>; the event system lays out again before its raycasts, so touches meet what
/// was set up during the previous frame's handlers and end of frame. Both happen only when something
/// changed since the last time: a property of an interface component (see <see cref="UiChanges"/>),
/// the screen size, or the shape of a canvas's tree (objects shown or hidden, moved, added, removed,
/// components enabled or disabled), so a frame in which the interface stands still costs one quick walk.
/// </summary>
public sealed class UserInterfaceSystem : IFrameSystem
{
    private static readonly RuntimeLocal<UserInterfaceSystem> PerRuntime = new(static rt =>
    {
        var system = new UserInterfaceSystem(rt);
        rt.SetEngineSystem(EngineSystem.InterfaceLayout, system);
        return system;
    }, disposeWithRuntime: true);

    private readonly List<Canvas> canvases = new();
    private readonly List<Canvas> drawRoots = new();
    private readonly DrawListBuilder builder;
    private ITextMeasurer textMeasurer = ApproximateTextMeasurer.Instance;
    private float textScale = 1f;
    private int enableSequence;

    // What the interface looked like when it was last laid out, and which layout the draw list shows.
    private ulong laidOutShape;
    private int laidOutChanges = -1;
    private int drawnGeneration = -1;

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
        return PerRuntime.Get(runtime);
    }

    /// <summary>The interface system of <paramref name="runtime"/> if it has one yet; none is made.</summary>
    public static UserInterfaceSystem? Existing(Runtime runtime) => PerRuntime.TryGet(runtime, out var system) ? system : null;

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
        set => UiChanges.Set(ref textMeasurer, value ?? ApproximateTextMeasurer.Instance);
    }

    /// <summary>Smallest and largest <see cref="TextScale"/>.</summary>
    public const float MinimumTextScale = 0.5f;
    public const float MaximumTextScale = 3f;

    /// <summary>
    /// Multiplies every label's text size (a reader's larger text), 1 by default; a label that shrinks to fit its
    /// box still does. A value that is not a number gives 1; others are held between the bounds.
    /// </summary>
    public float TextScale
    {
        get => textScale;
        set => UiChanges.Set(ref textScale, float.IsFinite(value) ? Math.Clamp(value, MinimumTextScale, MaximumTextScale) : 1f);
    }

    /// <summary>Counts the layouts that ran; hit-test and draw lists built from an older one are stale.</summary>
    internal int LayoutGeneration { get; private set; }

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

    /// <summary>Lays the interface out again if anything changed since the last layout.</summary>
    internal void RefreshLayout()
    {
        if (UiChanges.Count == laidOutChanges && Shape() == laidOutShape)
        {
            return;
        }

        UpdateLayout();
        LayoutGeneration++;
        Remember();
    }

    void IFrameSystem.Run(Runtime runtime)
    {
        RefreshLayout();
        if (drawnGeneration == LayoutGeneration)
        {
            return;
        }

        builder.Build();
        drawnGeneration = LayoutGeneration;

        // Drawing settles control tints; what it changed is part of the picture just built.
        Remember();
    }

    private void Remember()
    {
        laidOutChanges = UiChanges.Count;
        laidOutShape = Shape();
    }

    /// <summary>A fingerprint of the screen and of every canvas's tree: what layout and drawing read besides component properties.</summary>
    private ulong Shape()
    {
        var screen = Runtime.Screen;
        var hash = Mix(Mix(14695981039346656037UL, (ulong)screen.Width), (ulong)screen.Height);
        hash = Mix(hash, (ulong)canvases.Count);
        for (var i = 0; i < canvases.Count; i++)
        {
            var canvas = canvases[i];
            if (canvas.IsRootCanvas)
            {
                hash = ShapeOf(canvas.Transform, Mix(hash, (ulong)canvas.EnableSequence));
            }
        }

        return hash;
    }

    private static ulong ShapeOf(Core.Transform transform, ulong hash)
    {
        var gameObject = transform.GameObject;
        hash = Mix(hash, (ulong)transform.Version);
        hash = Mix(hash, (gameObject.ActiveSelf ? 1UL : 0UL) | (gameObject.IsAlive ? 2UL : 0UL));
        var components = gameObject.Components;
        hash = Mix(hash, (ulong)components.Count);
        for (var i = 0; i < components.Count; i++)
        {
            var component = components[i];
            hash = Mix(hash, (component.Enabled ? 1UL : 0UL) | (component.destroyed ? 2UL : 0UL));
            if (component is RectTransform rect)
            {
                hash = rect.MixShape(hash);
            }
        }

        if (!gameObject.ActiveSelf)
        {
            return hash;
        }

        hash = Mix(hash, (ulong)transform.ChildCount);
        for (var i = 0; i < transform.ChildCount; i++)
        {
            hash = ShapeOf(transform.GetChild(i), hash);
        }

        return hash;
    }

    internal static ulong Mix(ulong hash, ulong value) => (hash ^ value) * 1099511628211UL;

    internal void Register(Canvas canvas)
    {
        if (!canvases.Contains(canvas))
        {
            canvas.EnableSequence = ++enableSequence;
            canvases.Add(canvas);
            UiChanges.Mark();
        }
    }

    internal void Unregister(Canvas canvas)
    {
        if (canvases.Remove(canvas))
        {
            UiChanges.Mark();
        }
    }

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
