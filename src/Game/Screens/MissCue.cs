using System.Numerics;
using BrimvaleTools.SimpleFeedbacks;
using Cragshot.Engine.Timing;
using Cragshot.Engine.UserInterface;
using Cragshot.Game.Climbing;
using Cragshot.Game.Content.Effects;
using Cragshot.Game.Input;
using Cragshot.Game.Texts;

namespace Cragshot.Game.Screens;

/// <summary>
/// Says so when a shot did not give the climber a hold: where the arrow ended it plays the miss feedback
/// (a spark and a sound) and floats a short word up from that point ("Too far", "Blocked", "Off the wall")
/// that fades out within a second and a half. It follows every arrow from the gun until it sticks, is
/// knocked away, or has flown past its aim point with nothing in the way.
/// </summary>
public sealed class MissCue : CanvasController
{
    /// <summary>The cue's holder, moved over the point of the miss.</summary>
    public RectTransform? cue;

    public Label? label;

    /// <summary>Fades the cue out.</summary>
    public CanvasGroup? fader;

    /// <summary>Read just before each release, so an arrow lost far away is named by what was aimed at.</summary>
    public AimStateDisplay? aimStates;

    public float duration = 1.3f;

    /// <summary>Canvas units the word rises over its life.</summary>
    public float rise = 110f;

    /// <summary>The ids of the three words in the string table.</summary>
    public string tooFarTextId = TextIds.TooFar;
    public string blockedTextId = TextIds.Blocked;
    public string offWallTextId = TextIds.OffTheWall;

    // An arrow still flying this far past its aim point has found nothing to stop it.
    private const float LostPastAim = 2f;

    [NonSerialized] private Arrow? _loaded;
    [NonSerialized] private ShotOutcome _loadedForecast;
    [NonSerialized] private Arrow? _flying;
    [NonSerialized] private ShotOutcome _flyingForecast;
    [NonSerialized] private float _flyingReach;
    [NonSerialized] private Vector3 _cuePoint;
    [NonSerialized] private float _cueTime = -1f;
    [NonSerialized] private Action<Arrow.State, bool>? _listener;
    [NonSerialized] private ArrowsManager? _arrows;

    /// <summary>The word shown by the last cue, until it has faded.</summary>
    public string? ShownText => _cueTime >= 0f ? label?.Text : null;

    protected override void Awake() => Init();

    protected override void Start()
    {
        cue?.GameObject.SetActive(false);
        _arrows = ArrowsManager.Instance;
        _arrows?.OnArrowWalled.AddListener(_listener ??= OnArrowWalled);
    }

    protected override void OnDestroy()
    {
        if (_arrows is { IsAlive: true } arrows && _listener is not null)
        {
            arrows.OnArrowWalled.RemoveListener(_listener);
        }
    }

    protected override void LateUpdate()
    {
        if (_arrows is { } arrows)
        {
            Follow(arrows);
        }

        Animate();
    }

    private void Follow(ArrowsManager arrows)
    {
        if (arrows.LoadedArrow is { } loaded)
        {
            _loaded = loaded;
            _loadedForecast = aimStates?.Outcome ?? ShotOutcome.Hold;
        }
        else if (_loaded is { IsAlive: true, CurrentState: Arrow.State.Shooted } shot)
        {
            _flying = shot;
            _flyingForecast = _loadedForecast;
            _flyingReach = Vector3.Distance(shot.Transform.Position, shot.TargetPosition) + LostPastAim;
            _loaded = null;
        }

        if (_flying is null)
        {
            return;
        }

        if (!_flying.IsAlive)
        {
            _flying = null;
            return;
        }

        switch (_flying.CurrentState)
        {
            case Arrow.State.Missed:
                Show(GameTexts.Text(_flyingForecast == ShotOutcome.OffWall ? offWallTextId : blockedTextId), Nearer(_flying));
                _flying = null;
                break;
            case Arrow.State.Shooted when _flying.Distance > _flyingReach:
                Show(GameTexts.Text(offWallTextId), _flying.TargetPosition);
                _flying = null;
                break;
            case Arrow.State.Placed:
                // Its reach was judged when it stuck (the listener below).
                _flying = null;
                break;
        }
    }

    private void OnArrowWalled(Arrow.State state, bool inRange)
    {
        if (state == Arrow.State.Placed && !inRange && _arrows is { PlacedArrows.Count: > 0 } arrows)
        {
            Show(GameTexts.Text(tooFarTextId), arrows.PlacedArrows[^1].Transform.Position);
        }
    }

    // An arrow that flew off behind the wall is named where it was aimed, which is on the screen.
    private static Vector3 Nearer(Arrow arrow)
    {
        var position = arrow.Transform.Position;
        return position.Z > 1f ? arrow.TargetPosition : position;
    }

    private void Show(string text, Vector3 point)
    {
        // After a win or a loss a stray arrow is not worth a word.
        if (!InputWrapper.IsPlayable)
        {
            return;
        }

        Feedbacks.Play(FeedbackNames.OnArrowMissed, point, Vector3.Zero, null);
        if (label is null || cue is null)
        {
            return;
        }

        label.Text = text;
        _cuePoint = point;
        _cueTime = 0f;
        cue.GameObject.SetActive(true);
        Animate();
    }

    // A miss near the wall's edge still shows the whole word (a long one in some languages): it slides in just
    // far enough to clear the screen's side.
    private void KeepOnScreen(RectTransform holder)
    {
        if (label is null || holder.AnchoredPosition.X < -5000f)
        {
            return;
        }

        const float Margin = 16f;
        var width = CanvasSize.X;
        var half = MathF.Min((label.DrawnTextRect.Width / 2f) + Margin, width / 2f);
        var position = holder.AnchoredPosition;
        var x = Math.Clamp(position.X, half, Math.Max(half, width - half));
        if (x != position.X)
        {
            holder.AnchoredPosition = new Vector2(x, position.Y);
        }
    }

    private void Animate()
    {
        if (_cueTime < 0f || cue is null)
        {
            return;
        }

        var t = _cueTime / duration;
        if (t >= 1f)
        {
            _cueTime = -1f;
            cue.GameObject.SetActive(false);
            return;
        }

        // Eases out as it rises; holds full strength for the first half, then fades.
        var lift = rise * (1f - ((1f - t) * (1f - t)));
        DisplayFollowingWidget(_cuePoint, cue, new Vector2(0f, 40f + lift));
        KeepOnScreen(cue);
        if (fader is not null)
        {
            fader.Alpha = t < 0.5f ? 1f : 1f - ((t - 0.5f) * 2f);
        }

        _cueTime += Time.DeltaTime;
    }
}
