using System.Numerics;
using BrimvaleTools.TouchInput;
using Cragshot.Engine.Core;
using Cragshot.Engine.Rendering;
using Cragshot.Engine.Timing;
using Cragshot.Engine.UserInterface;
using Cragshot.Game.Screens;

namespace Cragshot.Game.Tutorial;

/// <summary>
/// The tutorial screen: a pointing hand slides from the level's start point to its end point, over and over,
/// and a marker stays over the end point. The hand's path is taken on the first frame, so it stays put on the
/// screen while the camera moves; the marker follows the camera. While a finger aims, both fade out so the
/// aim mark under them shows, and fade back once the finger is lifted.
/// </summary>
public sealed class TutoCanvas : CanvasController
{
    private const float OffScreen = -10000f;

    /// <summary>Seconds the hand and the marker take to fade out when a finger aims, and back.</summary>
    public const float AsideFadeSeconds = 0.15f;

    private static readonly SceneInstance<TutoCanvas> instance = new();

    /// <summary>The marker kept over the end point.</summary>
    public RectTransform? destinationWidget;

    /// <summary>The pointing hand.</summary>
    public RectTransform? handWidget;

    /// <summary>Seconds of one pass from the start point to the end point.</summary>
    public float handAnimationPeriod = 1.3f;

    [NonSerialized] private Vector2 _screenStartPos;
    [NonSerialized] private Vector2 _screenEndPos;
    [NonSerialized] private float _ratio;
    [NonSerialized] private float _timeCpt;
    [NonSerialized] private float _aside;
    [NonSerialized] private Image? _handImage;
    [NonSerialized] private Image? _markerImage;

    public static TutoCanvas? Instance => instance.Current;

    /// <summary>The hand path's start in canvas units, as taken on the first frame.</summary>
    public Vector2 ScreenStartPosition => _screenStartPos;

    /// <summary>The hand path's end in canvas units, as taken on the first frame.</summary>
    public Vector2 ScreenEndPosition => _screenEndPos;

    protected override void Awake()
    {
        instance.Set(this);
        Init();
        _handImage = handWidget?.GetComponent<Image>();
        _markerImage = destinationWidget?.GetComponent<Image>();
    }

    protected override void Start()
    {
        if (Tuto.Instance is not { } tuto)
        {
            return;
        }

        _screenStartPos = ToCanvas(tuto.startPoint);
        _screenEndPos = ToCanvas(tuto.endPoint);
    }

    protected override void Update()
    {
        if (Tuto.Instance is not { } tuto)
        {
            return;
        }

        if (destinationWidget is not null && tuto.endPoint is { } end)
        {
            DisplayFollowingWidget(end.Position, destinationWidget, Vector2.Zero);
        }

        _ratio = handAnimationPeriod > 0f ? _timeCpt / handAnimationPeriod : 1f;
        if (handWidget is not null)
        {
            handWidget.AnchoredPosition = _screenStartPos + ((_screenEndPos - _screenStartPos) * Math.Clamp(_ratio, 0f, 1f));
        }

        _timeCpt += Time.DeltaTime;
        if (_timeCpt > handAnimationPeriod)
        {
            _timeCpt = 0f;
        }

        StepAsideWhileAiming();
    }

    private void StepAsideWhileAiming()
    {
        var wanted = FingerAims() ? 1f : 0f;
        if (_aside == wanted)
        {
            return;
        }

        var step = Time.UnscaledDeltaTime / AsideFadeSeconds;
        _aside = wanted > _aside ? MathF.Min(wanted, _aside + step) : MathF.Max(wanted, _aside - step);
        SetOpacity(_handImage, 1f - _aside);
        SetOpacity(_markerImage, 1f - _aside);
    }

    /// <summary>A finger is down on the level (not on a button): the player is aiming.</summary>
    private static bool FingerAims()
    {
        if (TouchInputHandler.ExistingManager is not { } touches)
        {
            return false;
        }

        foreach (var finger in touches.currentFinger)
        {
            if (finger is { isOverUI: false })
            {
                return true;
            }
        }

        return false;
    }

    private static void SetOpacity(Image? image, float alpha)
    {
        if (image is { IsAlive: true })
        {
            var colour = image.Color;
            image.Color = new Cragshot.Engine.Mathematics.Color(colour.R, colour.G, colour.B, alpha);
        }
    }

    protected override void OnDestroy() => instance.Clear(this);

    private Vector2 ToCanvas(Transform? point)
    {
        var camera = _mainCamera is { IsAlive: true } cached ? cached : _mainCamera = Camera.Main;
        if (point is null || camera is null)
        {
            return new Vector2(OffScreen, OffScreen);
        }

        var viewport = camera.WorldToViewportPoint(point.Position);
        if (!(viewport.Z > 0f))
        {
            return new Vector2(OffScreen, OffScreen);
        }

        var size = CanvasSize;
        return new Vector2(viewport.X * size.X, viewport.Y * size.Y);
    }
}
