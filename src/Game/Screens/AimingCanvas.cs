using System.Numerics;
using Cragshot.Engine.Core;
using Cragshot.Engine.Graphics.Pictures;
using Cragshot.Engine.Mathematics;
using Cragshot.Engine.UserInterface;
using Cragshot.Game.Climbing;

namespace Cragshot.Game.Screens;

/// <summary>
/// Owns the on-screen aiming target that the player drags and the gun shoots through. The target's anchored
/// position is measured from the canvas's lower-left corner; it stays within the canvas width and between
/// the heights of two authored markers, and looks faded while no arrow is loaded.
/// </summary>
public sealed class AimingCanvas : CanvasController
{
    private const float ReloadingAlpha = 0.5f;

    private static readonly SceneInstance<AimingCanvas> instance = new();

    public Image? targetImage;

    /// <summary>Anchored at the canvas's lower-left corner; its anchored position is the aim in canvas units.</summary>
    public RectTransform? targetRect;

    /// <summary>Its anchored y is the lowest allowed target y.</summary>
    public RectTransform? minYRect;

    /// <summary>Its anchored y is the highest allowed target y.</summary>
    public RectTransform? maxYRect;

    [NonSerialized] private Color _targetColor = Color.White;

    public static AimingCanvas? Instance => instance.Current;

    /// <summary>Moves the target by <paramref name="delta"/> canvas units, clamped to the canvas width and the two markers.</summary>
    public void MoveTarget(Vector2 delta)
    {
        if (targetRect is null)
        {
            return;
        }

        var current = targetRect.AnchoredPosition;
        var x = Clamp(current.X + delta.X, 0f, CanvasSize.X);
        var y = Clamp(current.Y + delta.Y, minYRect?.AnchoredPosition.Y ?? 0f, maxYRect?.AnchoredPosition.Y ?? CanvasSize.Y);
        targetRect.AnchoredPosition = new Vector2(x, y);
    }

    /// <summary>Screen pixels covered by one canvas unit at the current window size.</summary>
    public float PixelsPerUnit => _canvas is { IsAlive: true } canvas && canvas.ScaleFactor > 0f ? canvas.ScaleFactor : 1f;

    /// <summary>
    /// Moves the target by a distance measured on the screen, so that it keeps pace with the pointer at every
    /// window size: pointer movement comes in screen pixels, the target lives in canvas units.
    /// </summary>
    public void MoveTargetOnScreen(Vector2 pixels) => MoveTarget(pixels / PixelsPerUnit);

    /// <summary>The target's centre in screen pixels from the lower-left corner.</summary>
    public Vector2 GetTargetScreenPosition() => targetRect?.ScreenPosition ?? Vector2.Zero;

    /// <summary>False once the target has been taken off the screen for this scene load.</summary>
    public bool IsTargetShown => targetImage is { IsAlive: true } image && image.GameObject.ActiveSelf;

    /// <summary>Gives the target another picture and colour; the reload fading applies on top of the colour.</summary>
    public void SetTargetLook(Picture? picture, Color color)
    {
        if (targetImage is null)
        {
            return;
        }

        if (picture is not null)
        {
            targetImage.Picture = picture;
        }

        _targetColor = color;
    }

    /// <summary>Takes the target off the screen for the rest of this scene load.</summary>
    public void HideTarget() => targetImage?.GameObject.SetActive(false);

    protected override void Awake()
    {
        instance.Set(this);
        Init();
    }

    protected override void Start()
    {
        if (targetRect is not null)
        {
            var size = CanvasSize;
            targetRect.AnchoredPosition = new Vector2(size.X * 0.5f, size.Y * 0.5f);
        }

        if (targetImage is not null)
        {
            _targetColor = targetImage.Color;
        }
    }

    protected override void Update()
    {
        if (targetImage is null)
        {
            return;
        }

        var loaded = ArrowsManager.Instance is { } arrows && arrows.LoadedArrow is not null;
        targetImage.Color = _targetColor.WithAlpha(loaded ? 1f : ReloadingAlpha);
    }

    protected override void OnDestroy() => instance.Clear(this);

    // Lower bound first: with crossed markers the target sits on the lower one.
    private static float Clamp(float value, float min, float max) => value < min ? min : value > max ? max : value;
}
