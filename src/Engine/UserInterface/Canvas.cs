using System.Numerics;
using Cragshot.Engine.Core;
using Cragshot.Engine.UserInterface.Events;

namespace Cragshot.Engine.UserInterface;

/// <summary>
/// A screen canvas: the root of an interface laid over the game view. A canvas with no canvas above
/// it covers the whole screen (its size is the screen size over its scaler's factor); canvases are
/// drawn in increasing <see cref="SortingOrder"/> (ties in the order they were enabled), so higher
/// ones are on top and receive touches first. A canvas inside another one is drawn with its parent,
/// unless <see cref="OverrideSorting"/> gives it its own place in that order (drop-down lists use it to
/// open above everything).
/// </summary>
public sealed class Canvas : Component
{
    [NonSerialized] internal int EnableSequence;

    public int SortingOrder { get; set => UiChanges.Set(ref field, value); }

    /// <summary>For a canvas inside another: draw in the order of its own <see cref="SortingOrder"/>.</summary>
    public bool OverrideSorting { get; set => UiChanges.Set(ref field, value); }

    public RectTransform RectTransform => RectTransform.Of(GameObject);

    /// <summary>True when no canvas sits above this one.</summary>
    public bool IsRootCanvas => FindParentCanvas() is null;

    /// <summary>The outermost canvas this one belongs to (itself when it is a root).</summary>
    public Canvas RootCanvas
    {
        get
        {
            var root = this;
            for (var parent = FindParentCanvas(); parent is not null; parent = parent.FindParentCanvas())
            {
                root = parent;
            }

            return root;
        }
    }

    /// <summary>Screen pixels per canvas unit.</summary>
    public float ScaleFactor
    {
        get
        {
            var screen = Runtime.Current.Screen;
            return RootCanvas.ComputeScaleFactor(screen.Width, screen.Height);
        }
    }

    /// <summary>The canvas size in canvas units.</summary>
    public Vector2 Size => RectTransform.Size;

    /// <summary>Whether this canvas starts its own draw order (a root, or an override inside another).</summary>
    internal bool IsDrawRoot => OverrideSorting || IsRootCanvas;

    internal float ComputeScaleFactor(int screenWidth, int screenHeight)
    {
        var scaler = GetComponent<CanvasScaler>();
        return scaler is { Enabled: true } ? scaler.ComputeScaleFactor(screenWidth, screenHeight) : 1f;
    }

    /// <summary>The nearest canvas above, following parents that are interface elements.</summary>
    internal Canvas? FindParentCanvas()
    {
        for (var t = Transform.Parent; t is not null; t = t.Parent)
        {
            var gameObject = t.GameObject;
            if (gameObject.GetComponent<RectTransform>() is null)
            {
                return null;
            }

            var canvas = gameObject.GetComponent<Canvas>();
            if (canvas is not null)
            {
                return canvas;
            }
        }

        return null;
    }

    protected internal override void Awake() => RectTransform.Of(GameObject);

    protected internal override void OnEnable()
    {
        var runtime = Runtime.Current;
        EventSystem.For(runtime);
        UserInterfaceSystem.For(runtime).Register(this);
    }

    protected internal override void OnDisable() => (Runtime.TryCurrent is { } runtime ? UserInterfaceSystem.Existing(runtime) : null)?.Unregister(this);
}
