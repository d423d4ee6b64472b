using Cragshot.Engine.Core;
using Cragshot.Engine.Graphics.Pictures;
using Cragshot.Engine.Mathematics;
using Cragshot.Engine.Rendering;
using Cragshot.Game.Autoplay;
using Cragshot.Game.Climbing;

namespace Cragshot.Game.Screens;

/// <summary>
/// Shows on the aiming target, before the release, what the shot will do: a hold the climber takes, a hold
/// from which the hanging climber would swing into a trap, an arrow that sticks out of reach, or one that
/// will not stick at all. The looks differ in shape as well as colour, so they read without colour vision. The marker on the wall takes the same colour and
/// goes away with the target once the level is over.
/// </summary>
public sealed class AimStateDisplay : Component
{
    public AimingCanvas? aiming;

    /// <summary>A full crosshair: this shot becomes a hold in reach.</summary>
    public Picture? holdPicture;

    /// <summary>A broken ring: the arrow sticks, but out of reach.</summary>
    public Picture? outOfReachPicture;

    /// <summary>A struck-through ring: the arrow will not stick.</summary>
    public Picture? noStickPicture;

    /// <summary>A crosshair with a warning sign: a hold, but the climber hanging from it swings into a trap.</summary>
    public Picture? swingWarningPicture;

    public Color holdColor = new(0.3f, 0.95f, 0.45f);

    public Color swingWarningColor = new(1f, 0.35f, 0.8f);

    public Color outOfReachColor = new(1f, 0.76f, 0.2f);

    public Color noStickColor = new(1f, 0.3f, 0.26f);

    [NonSerialized] private ShotOutcome _outcome = ShotOutcome.Hold;
    [NonSerialized] private bool _hasOutcome;
    [NonSerialized] private Disc? _markerRing;
    [NonSerialized] private MeshRenderer? _markerDot;
    [NonSerialized] private bool _swingWarning;
    [NonSerialized] private List<HazardZone>? _zones;

    /// <summary>What a release now would do, as last shown.</summary>
    public ShotOutcome Outcome => _outcome;

    /// <summary>True while the shown hold is one from which the climber would swing into a trap.</summary>
    public bool WarnsOfSwing => _swingWarning;

    // After the arrows manager has aimed this frame, so the forecast is for the aim point just set.
    protected override void LateUpdate()
    {
        if (aiming is null || ArrowsManager.Instance is not { } arrows || Climber.Instance is not { } climber)
        {
            return;
        }

        var marker = arrows.aimingSphere;
        if (marker is not null && _markerRing is null)
        {
            _markerRing = marker.GetComponentInChildren<Disc>(includeInactive: true);
            _markerDot = marker.GetComponentInChildren<MeshRenderer>(includeInactive: true);
        }

        if (!aiming.IsTargetShown)
        {
            // The level is over: nothing is aimed at any more, on the screen or on the wall.
            marker?.GameObject.SetActive(false);
            return;
        }

        var outcome = ShotPredictor.Predict(arrows, climber);

        // The level's hazards are all built with the scene; what each can ever cover is surveyed once.
        var warning = outcome == ShotOutcome.Hold && marker is not null
            && SwingForecast.EntersTrap(climber, marker.Position, _zones ??= HazardSurvey.Collect());
        if (_hasOutcome && outcome == _outcome && warning == _swingWarning)
        {
            return;
        }

        _outcome = outcome;
        _swingWarning = warning;
        _hasOutcome = true;
        var (picture, color) = outcome switch
        {
            ShotOutcome.Hold when warning => (swingWarningPicture ?? holdPicture, swingWarningColor),
            ShotOutcome.Hold => (holdPicture, holdColor),
            ShotOutcome.OutOfReach => (outOfReachPicture, outOfReachColor),
            _ => (noStickPicture, noStickColor),
        };
        aiming.SetTargetLook(picture, color);
        if (_markerRing is not null)
        {
            _markerRing.Color = color.WithAlpha(_markerRing.Color.A);
        }

        if (_markerDot is not null && _markerDot.Materials.Count > 0)
        {
            _markerDot.Materials[0].Color = color;
        }
    }
}
