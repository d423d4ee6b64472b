using System.Numerics;
using Cragshot.Engine.Core;
using Cragshot.Engine.Physics;
using Cragshot.Engine.Rendering;
using Cragshot.Game.Autoplay;
using Cragshot.Game.Climbing;
using Cragshot.Game.Flow;
using Cragshot.Game.Tutorial;

namespace Cragshot.Game.Screens;

/// <summary>
/// Keeps the aiming target over a hold the climber can take until the level starts, so that the very first
/// release (a tap on "tap to play", or a press without a drag) is never wasted. It tries a few points of the
/// range (the tutorial's first marker first, where there is one), highest first so the first hold also gains
/// height, and takes the first one that the forecast says becomes a hold in reach and that the camera sees
/// unobstructed.
/// </summary>
public sealed class OpeningAim : Component
{
    public AimingCanvas? aiming;

    /// <summary>Points tried, as fractions of the range radius from its centre (x right, y up).</summary>
    public Vector2[] candidates =
    [
        new(0f, 0.7f), new(0f, 0.5f), new(-0.45f, 0.5f), new(0.45f, 0.5f), new(-0.6f, 0.1f), new(0.6f, 0.1f), new(0f, 0.25f), Vector2.Zero,
    ];

    private static readonly int SightMask = Physics.LayerMask(Content.PhysicsLayers.Default, Content.PhysicsLayers.Wall);

    [NonSerialized] private bool _placed;
    [NonSerialized] private List<HazardZone>? _zones;

    /// <summary>True once the target has been put over a reachable hold.</summary>
    public bool Placed => _placed;

    /// <summary>What the level's hazards can ever cover; they are all built with the scene, so surveyed once.</summary>
    public IReadOnlyList<HazardZone> Zones => _zones ??= HazardSurvey.Collect();

    // After the camera has moved for this frame and the gun has aimed, so the point is judged as it is drawn.
    protected override void LateUpdate()
    {
        if (GameManager.Instance is not { CurrentSequence: GameManager.Sequence.Home } || aiming is null)
        {
            return;
        }

        if (Camera.Main is not { } camera || ArrowsManager.Instance is not { } arrows || Climber.Instance is not { } climber)
        {
            return;
        }

        var from = (arrows.LoadedArrow?.Transform ?? arrows.arrowAnchor ?? arrows.gun)?.Position;
        if (from is null)
        {
            return;
        }

        // On the first level the target sits on the tutorial's first marker, where the hint says to shoot.
        if (Tuto.Instance is { endPoint: { } marker } && TryAimAt(aiming, camera, from.Value, new Vector3(marker.Position.X, marker.Position.Y, 0f), climber, Zones))
        {
            _placed = true;
            return;
        }

        if (TryCandidates(aiming, camera, from.Value, climber, candidates, Zones))
        {
            _placed = true;
        }
    }

    /// <summary>
    /// Puts the target on the first of <paramref name="points"/> (fractions of the reach round its centre) that
    /// makes a hold from which the climber does not swing into one of <paramref name="zones"/>' traps.
    /// </summary>
    public static bool TryCandidates(AimingCanvas aiming, Camera camera, Vector3 from, Climber climber, Vector2[] points, IReadOnlyList<HazardZone> zones)
    {
        var centre = climber.rangeDisc.Transform.Position;
        for (var i = 0; i < points.Length; i++)
        {
            var point = new Vector3(centre.X + (points[i].X * climber.rangeRadius), centre.Y + (points[i].Y * climber.rangeRadius), 0f);
            if (TryAimAt(aiming, camera, from, point, climber, zones))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>Puts the target over <paramref name="wallPoint"/> if the camera sees it and the forecast says a shot there makes a safe hold.</summary>
    public static bool TryAimAt(AimingCanvas aiming, Camera camera, Vector3 from, Vector3 wallPoint, Climber climber, IReadOnlyList<HazardZone> zones)
    {
        // The gun aims where the camera's ray through the target lands, so that ray must reach this point too.
        var eye = camera.Transform.Position;
        var sight = wallPoint - eye;
        var distance = sight.Length();
        if (Physics.Raycast(eye, sight / distance, out var seen, distance + 0.05f, SightMask) && Vector3.Distance(seen.Point, wallPoint) > 0.05f)
        {
            return false;
        }

        if (ShotPredictor.Predict(from, wallPoint, climber, out var landing) != ShotOutcome.Hold || SwingForecast.EntersTrap(climber, landing, zones))
        {
            return false;
        }

        var screen = camera.WorldToScreenPoint(wallPoint);
        var target = new Vector2(screen.X, screen.Y);
        aiming.MoveTargetOnScreen(target - aiming.GetTargetScreenPosition());

        // Clamped by the target's bounds, it may not have got there: then this point is no good.
        return Vector2.Distance(aiming.GetTargetScreenPosition(), target) < 1f;
    }
}
