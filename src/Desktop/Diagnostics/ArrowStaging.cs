using System.Numerics;
using Cragshot.Engine;
using Cragshot.Engine.Core;
using Cragshot.Engine.Physics;
using Cragshot.Game.Autoplay;
using Cragshot.Game.Climbing;
using Cragshot.Game.Content;
using Cragshot.Game.Input;
using EngineCamera = Cragshot.Engine.Rendering.Camera;

namespace Cragshot.Desktop.Diagnostics;

/// <summary>
/// Brings a freshly loaded level to the state a measurement asks for without playing it: the level started as a
/// first touch starts it, and a given number of arrows stuck in the wall the camera shows, each where a shot
/// aimed at that point of the screen would stick it, out of the climber's reach and clear of everything that
/// could knock it off. Frames run undrawn, one 1/60 s each.
/// </summary>
internal static class ArrowStaging
{
    private const double FrameTime = 1.0 / 60.0;

    // The rays of the aim reach this far, as the gun's do.
    private const float AimRayLength = 50f;

    // Part of the view left free at each edge, so every arrow is seen whole.
    private const float EdgeMargin = 0.05f;

    // Room kept from a hazard's whole reach: a vane's half span at the highlighted size, and some.
    private const float HazardMargin = 0.35f;

    // Candidate points tried per arrow asked for before the wall counts as full.
    private const int TriesPerArrow = 40;

    // Points of an even, endless spread over the view (the additive recurrence of the plastic number).
    private const double SpreadX = 0.7548776662466927;
    private const double SpreadY = 0.5698402909980532;

    private static readonly int BlockingLayers = ~(Physics.LayerMask(PhysicsLayers.StuckArrows) | Physics.LayerMask(PhysicsLayers.FlyingArrows));

    /// <summary>Starts the level and sticks up to <paramref name="wanted"/> arrows; returns how many it stuck.</summary>
    public static int Stage(Runtime runtime, int wanted)
    {
        Step(runtime, 5);
        InputWrapper.Instance?.Hold();

        // The home screen gives way and the camera comes to rest on the start before anything is aimed.
        Step(runtime, 60);
        var stuck = 0;
        if (ArrowsManager.Instance is { arrowPrefab: { } prefab } arrows && Climber.Instance is { } climber && EngineCamera.Main is { } camera)
        {
            var places = Places(camera, climber, wanted);
            for (var i = 0; i < places.Count; i++)
            {
                // Made where it sticks: an arrow carried there in one step would sweep the whole wall on the way.
                var arrow = EngineObject.Instantiate(prefab, places[i], Quaternion.Identity);
                arrow.StickSettled(places[i]);
                arrows.AddSettledArrow(arrow);
                stuck++;
            }
        }

        // The arrows lay their shadows once and come to rest.
        Step(runtime, 30);
        return stuck;
    }

    /// <summary>
    /// Up to <paramref name="wanted"/> points on the wall's front face under an even spread of points of the view,
    /// each the first thing a ray from the camera meets there, out of the climber's reach and clear of hazards.
    /// </summary>
    internal static List<Vector3> Places(EngineCamera camera, Climber climber, int wanted)
    {
        var places = new List<Vector3>(wanted);
        var zones = HazardSurvey.Collect();
        var (bodyMin, bodyMax) = ClimberBox(climber);
        var reach = MathF.Max(climber.legLength, climber.rangeRadius);
        var origin = camera.ViewPosition;
        var tries = (long)wanted * TriesPerArrow;
        for (long n = 1; n <= tries && places.Count < wanted; n++)
        {
            var viewport = new Vector2(
                EdgeMargin + ((1f - (2f * EdgeMargin)) * (float)Fraction(0.5 + (SpreadX * n))),
                EdgeMargin + ((1f - (2f * EdgeMargin)) * (float)Fraction(0.5 + (SpreadY * n))));
            var toward = camera.ViewportToWorldPoint(new Vector3(viewport, 1f)) - origin;
            if (!Physics.Raycast(origin, toward, out var hit, AimRayLength, BlockingLayers)
                || !Arrow.HoldsAt(hit.Collider.GameObject.Layer, hit.Normal, hit.Point, hit.Point))
            {
                continue;
            }

            var point = hit.Point;
            var flat = new Vector2(point.X, point.Y);
            if (climber.IsInRange(point) || NearBox(flat, bodyMin, bodyMax, reach) || !ClearOf(zones, flat))
            {
                continue;
            }

            places.Add(point);
        }

        return places;
    }

    private static double Fraction(double value) => value - Math.Floor(value);

    private static bool ClearOf(List<HazardZone> zones, Vector2 point)
    {
        for (var i = 0; i < zones.Count; i++)
        {
            if (!zones[i].IsClear(point, HazardMargin))
            {
                return false;
            }
        }

        return true;
    }

    private static bool NearBox(Vector2 point, Vector2 min, Vector2 max, float margin)
        => point.X > min.X - margin && point.X < max.X + margin && point.Y > min.Y - margin && point.Y < max.Y + margin;

    /// <summary>The box in the wall plane of everything the climber is made of, as it hangs now.</summary>
    private static (Vector2 Min, Vector2 Max) ClimberBox(Climber climber)
    {
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        var position = climber.Transform.Position;
        min = Vector2.Min(min, new Vector2(position.X, position.Y));
        max = Vector2.Max(max, new Vector2(position.X, position.Y));
        foreach (var collider in climber.GetComponentsInChildren<Collider>())
        {
            var (low, high) = collider.Bounds;
            min = Vector2.Min(min, new Vector2(low.X, low.Y));
            max = Vector2.Max(max, new Vector2(high.X, high.Y));
        }

        return (min, max);
    }

    private static void Step(Runtime runtime, int frames)
    {
        for (var i = 0; i < frames; i++)
        {
            runtime.Tick(FrameTime);
            runtime.EndFrame();
        }
    }
}
