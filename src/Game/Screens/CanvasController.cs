using System.Numerics;
using Cragshot.Engine.Core;
using Cragshot.Engine.Rendering;
using Cragshot.Engine.UserInterface;

namespace Cragshot.Game.Screens;

/// <summary>
/// Base of the game's screens: a canvas whose authored panel is switched on and off, and which can pin one of
/// its widgets over a point of the level. Each screen calls <see cref="Init"/> at its creation.
/// </summary>
public abstract class CanvasController : Component
{
    /// <summary>The object that <see cref="Show"/> and <see cref="Hide"/> switch.</summary>
    public RectTransform? panel;

    /// <summary>Whether the screen starts shown.</summary>
    public bool showOnStart;

    [NonSerialized] protected Canvas? _canvas;
    [NonSerialized] protected CanvasScaler? _scaler;
    [NonSerialized] protected RectTransform? _canvasRect;
    [NonSerialized] protected Camera? _mainCamera;

    /// <summary>The canvas size in canvas units (zero before <see cref="Init"/>).</summary>
    public Vector2 CanvasSize => _canvasRect?.Size ?? Vector2.Zero;

    public virtual void Show() => panel?.GameObject.SetActive(true);

    public virtual void Hide() => panel?.GameObject.SetActive(false);

    /// <summary>True when the panel is active in the scene, its parents included.</summary>
    public bool IsDisplayed() => panel is { IsAlive: true } shown && shown.GameObject.ActiveInHierarchy;

    /// <summary>Takes the canvas, its scaler, its rectangle and the main camera, then shows or hides the panel as authored.</summary>
    protected void Init()
    {
        _canvas = GetComponent<Canvas>();
        _scaler = GetComponent<CanvasScaler>();
        _canvasRect = RectTransform.Of(GameObject);
        _mainCamera = Camera.Main;
        if (showOnStart)
        {
            Show();
        }
        else
        {
            Hide();
        }
    }

    /// <summary>
    /// Places <paramref name="widgetTransform"/> over <paramref name="worldPosition"/>, moved by
    /// <paramref name="offset"/> canvas units; a point behind the camera sends the widget far off screen.
    /// </summary>
    protected void DisplayFollowingWidget(Vector3 worldPosition, RectTransform widgetTransform, Vector2 offset)
    {
        ArgumentNullException.ThrowIfNull(widgetTransform);
        var camera = _mainCamera is { IsAlive: true } cached ? cached : _mainCamera = Camera.Main;
        if (camera is null)
        {
            return;
        }

        var viewport = camera.WorldToViewportPoint(worldPosition);
        if (viewport.Z > 0f)
        {
            var size = CanvasSize;
            widgetTransform.AnchoredPosition = new Vector2(offset.X + (viewport.X * size.X), offset.Y + (viewport.Y * size.Y));
        }
        else
        {
            widgetTransform.AnchoredPosition = new Vector2(-10000f, -10000f);
        }
    }
}
