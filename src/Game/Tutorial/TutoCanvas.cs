using System.Numerics;
using Cragshot.Engine.Core;
using Cragshot.Engine.Rendering;
using Cragshot.Engine.Timing;
using Cragshot.Engine.UserInterface;
using Cragshot.Game.Screens;

namespace Cragshot.Game.Tutorial;

/// <summary>
/// The tutorial screen: a pointing hand slides from the level's start point to its end point, over and over,
/// and a marker stays over the end point. The hand's path is taken on the first frame, so it stays put on the
/// screen while the camera moves; the marker follows the camera.
/// </summary>
public sealed class TutoCanvas : CanvasController
{
    private const float OffScreen = -10000f;

    private static readonly RuntimeLocal<TutoCanvas?> instance = new();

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

    public static TutoCanvas? Instance
    {
        get => instance.Value;
        private set => instance.Value = value;
    }

    /// <summary>The hand path's start in canvas units, as taken on the first frame.</summary>
    public Vector2 ScreenStartPosition => _screenStartPos;

    /// <summary>The hand path's end in canvas units, as taken on the first frame.</summary>
    public Vector2 ScreenEndPosition => _screenEndPos;

    protected override void Awake()
    {
        Instance = this;
        Init();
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
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(Instance, this))
        {
            Instance = null;
        }
    }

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
