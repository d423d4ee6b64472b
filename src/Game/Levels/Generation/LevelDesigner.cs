using System.Numerics;
using Cragshot.Game.Content.Climbing;
using Cragshot.Game.Hazards.Kinds;

namespace Cragshot.Game.Levels.Generation;

/// <summary>
/// Lays out one level the way the hand-made ones are laid out: a route winds up the wall from the climber's
/// starting place, and at intervals up that route one piece of content (sometimes a pair, as a gate) sits
/// against the route's edge, on the side with room, so the route must pass right beside it. The route swings to
/// the other side at the next piece, which gives the zigzag of the authored levels. Nothing overlaps: every
/// piece keeps a gap to the others, counting everything it can reach (a mallet's whole swing, a bumper at its
/// largest), and all of it stays on the wall and clear of the starting place.
/// <para>
/// One number from 0 (gentle) to 1 (hard) sets how many pieces there are, how close they follow each other
/// (the climb between them), how narrow the route is beside them, which kinds they are (slabs and soft
/// bumpers when gentle; mallets, spike gates and deadly bumpers when hard), how fast mallets and bumpers move,
/// and so how high the wall is. The same random numbers and difficulty make the same level.
/// </para>
/// </summary>
public static class LevelDesigner
{
    public const float WallWidth = 8f;

    /// <summary>The first piece is this high at least: the first shots are the player's own.</summary>
    public const float FirstPieceBottom = 5.2f;

    /// <summary>Room between the last piece and the finish line, and between the finish and the top ledge.</summary>
    private const float FinishAbovePieces = 2.2f;
    private const float TopAboveFinish = 1.5f;

    /// <summary>Pieces keep this far from the wall's sides, as the hand-made ones do.</summary>
    private const float SideRoom = 0.15f;

    /// <summary>The route's middle swings at most this far from the wall's middle.</summary>
    private const float RouteSwing = 1.7f;

    /// <summary>Smallest gap kept between two pieces in any direction.</summary>
    private const float PieceGap = 0.5f;

    private const int MaxPieces = 9;

    public static LevelFile Design(Random random, float difficulty, string fileName, string id)
    {
        ArgumentNullException.ThrowIfNull(random);
        var d = Math.Clamp(difficulty, 0f, 1f);
        var half = WallWidth * 0.5f;
        var count = Math.Clamp((int)MathF.Round(Lerp(2f, 7f, d) + (float)((random.NextDouble() * 2.0) - 1.0)), 1, MaxPieces);
        var corridor = Lerp(2.0f, 1.6f, d);
        var hazards = new List<HazardEntry>();
        var footprints = new List<HazardFootprint>();
        var kinds = new List<string>();
        var side = random.Next(2) == 0 ? -1f : 1f;
        var previousKind = string.Empty;
        var previousTop = FirstPieceBottom + Between(random, 0f, 1.2f);
        var previousDeadly = false;
        var previousSide = 0f;
        var stayed = false;
        var sameKindRun = 0;
        for (var k = 0; k < count; k++)
        {
            var kind = PickKind(random, d, previousKind, sameKindRun);
            var deadly = kind is "trap" or "mallet" || (kind == "bumper" && random.NextDouble() < Lerp(0f, 0.7f, d));

            // The climb between two pieces: the whole hanging body (about three metres of it) must fit between two
            // deadly ones on opposite sides while it crosses over; beside a slab or a soft bumper it may brush past.
            var bottom = k == 0 ? previousTop : previousTop + Gap(random, d, previousDeadly && deadly, side != previousSide);

            // The route runs on the far side of the wall's middle from the piece; the piece sits against its edge.
            var route = -side * Between(random, 0.5f, RouteSwing);
            var placed = Place(random, kind, deadly, d, route, side, corridor, bottom, half);
            if (placed.Count == 0 || placed.Any(entry => !Fits(HazardFootprint.Of(entry), footprints, half)))
            {
                side = -side;
                continue;
            }

            foreach (var entry in placed)
            {
                hazards.Add(entry);
                footprints.Add(HazardFootprint.Of(entry));
                kinds.Add(kind);
            }

            sameKindRun = kind == previousKind ? sameKindRun + 1 : 0;
            previousKind = kind;
            previousTop = placed.Max(entry => HazardFootprint.Of(entry).Max.Y);
            previousDeadly = deadly;
            previousSide = placed.Count > 1 ? 0f : side;

            // Mostly the next piece is on the other side, so the route zigzags; now and then (never twice) it stays.
            stayed = !stayed && random.NextDouble() < 0.15;
            if (!stayed)
            {
                side = -side;
            }
        }

        var highest = footprints.Count > 0 ? footprints.Max(footprint => footprint.Max.Y) : FirstPieceBottom;
        var finish = MathF.Ceiling(MathF.Max(highest + FinishAbovePieces, 9f) * 2f) / 2f;
        var wallTop = Math.Min(finish + TopAboveFinish, LevelFileParser.MaxWallTop);
        finish = MathF.Min(finish, wallTop - TopAboveFinish);
        return new LevelFile(fileName, id, Theme(kinds), new WallShape(WallWidth, wallTop, finish), hazards, null);
    }

    /// <summary>Clear height between one piece and the next: less when the level is hard, never less than the body needs.</summary>
    private static float Gap(Random random, float d, bool bothDeadly, bool crossing)
    {
        var gap = bothDeadly && crossing ? Lerp(4.4f, 3.6f, d) : bothDeadly ? Lerp(3.4f, 2.6f, d) : Lerp(3.2f, 2.2f, d);
        return gap + Between(random, 0f, 0.5f);
    }

    /// <summary>The piece (or the gate's two) of <paramref name="kind"/> against the route's edge on <paramref name="side"/>, its lowest point at <paramref name="bottom"/>.</summary>
    private static List<HazardEntry> Place(Random random, string kind, bool deadly, float d, float route, float side, float corridor, float bottom, float half)
    {
        var edge = route + (side * corridor);
        switch (kind)
        {
            case "trap":
            {
                var height = 0.8f;
                var y = Round(bottom + (height * 0.5f), PositionStep);
                var pieces = new List<HazardEntry>();
                if (Plate(edge, side, Between(random, 1.2f, 2.4f), half) is { } trap)
                {
                    pieces.Add(new TrapEntry(new Vector2(trap.Centre, y), new Vector2(trap.Width, height)));
                }

                // A gate: spikes on both sides of the route, when it is hard and there is room on the other side.
                var other = route - (side * corridor);
                if (random.NextDouble() < Lerp(0.1f, 0.7f, d) && Plate(other, -side, Between(random, 1f, 1.8f), half) is { Width: >= 0.9f } gate)
                {
                    pieces.Add(new TrapEntry(new Vector2(gate.Centre, y), new Vector2(gate.Width, height)));
                }

                return pieces;
            }

            case "obstacle":
            {
                // A slab reaches from near the wall's side to within reach of the route's middle: the hand goes round it.
                var height = 0.6f;
                var inner = route + (side * Lerp(1.3f, 0.9f, d));
                if (Plate(inner, side, Between(random, 2.6f, 3.6f), half) is not { } slab || slab.Width < 1.8f)
                {
                    return [];
                }

                var angle = random.NextDouble() < 0.3 ? Round(Between(random, 4f, 9f) * -side, 1f) : 0f;
                return [new ObstacleEntry(new Vector2(slab.Centre, Round(bottom + 0.5f, PositionStep)), new Vector2(slab.Width, height), angle)];
            }

            case "mallet":
            {
                var length = Round(Between(random, 1.5f, 2.1f), SizeStep);
                var swing = Round(Lerp(16f, 25f, d) + Between(random, -2f, 2f), 1f);
                var period = Round(Lerp(2.6f, 1.7f, d) + Between(random, -0.2f, 0.2f), TimeStep);
                var offset = Round(Between(random, 0f, period), TimeStep);
                var probe = new MalletEntry(Vector2.Zero, length, swing, period, offset);
                var reach = HazardFootprint.Of(probe);
                var x = Round(side > 0f ? edge - reach.Min.X : edge - reach.Max.X, PositionStep);
                var hinge = new Vector2(x, Round(bottom - reach.Min.Y, PositionStep));
                var mallet = probe with { Position = hinge };
                return OnWall(HazardFootprint.Of(mallet), half) && MathF.Abs(hinge.X) <= half - 0.6f ? [mallet] : [];
            }

            default:
            {
                var radius = Round(deadly ? Between(random, 0.35f, 0.45f) : Between(random, 0.4f, 0.55f), PositionStep);
                var period = Round(Lerp(1.8f, 1.0f, d) + Between(random, -0.15f, 0.15f), TimeStep);
                var probe = new BumperEntry(Vector2.Zero, radius, period, 0.4f, Round(Between(random, 0f, period + 0.4f), TimeStep), deadly);
                var reach = HazardFootprint.Of(probe);

                // A soft bumper may stand in the route, where it shoves the climber; a deadly one keeps to the edge.
                var near = route + (side * (deadly ? corridor : corridor * 0.55f));
                var x = Round(side > 0f ? near - reach.Min.X : near - reach.Max.X, PositionStep);
                var bumper = probe with { Position = new Vector2(x, Round(bottom - reach.Min.Y, PositionStep)) };
                return OnWall(HazardFootprint.Of(bumper), half) ? [bumper] : [];
            }
        }
    }

    /// <summary>A plate from <paramref name="inner"/> outward on <paramref name="side"/>, at most <paramref name="width"/> wide and kept on the wall.</summary>
    private static (float Centre, float Width)? Plate(float inner, float side, float width, float half)
    {
        var outerLimit = half - SideRoom;
        if (MathF.Abs(inner) >= outerLimit && MathF.Sign(inner) == MathF.Sign(side))
        {
            return null;
        }

        var outer = inner + (side * width);
        if (MathF.Abs(outer) > outerLimit)
        {
            outer = side * outerLimit;
        }

        // Whole tenths of a metre, shrunk rather than grown so the plate keeps off the route and the wall's side.
        var actual = MathF.Floor(MathF.Abs(outer - inner) * 10f) / 10f;
        return actual < 0.9f ? null : (Round(inner + (side * actual * 0.5f), PositionStep), actual);
    }

    private static string PickKind(Random random, float d, string previous, int sameRun)
    {
        Span<float> weights = [1.1f - (0.7f * d), 0.5f + (0.5f * d), 0.1f + (0.9f * d), 0.6f];
        ReadOnlySpan<string> names = ["obstacle", "trap", "mallet", "bumper"];
        if (sameRun >= 1)
        {
            weights[names.IndexOf(previous)] = 0f;
        }

        var total = 0f;
        foreach (var weight in weights)
        {
            total += weight;
        }

        var pick = (float)random.NextDouble() * total;
        for (var i = 0; i < names.Length; i++)
        {
            pick -= weights[i];
            if (pick < 0f)
            {
                return names[i];
            }
        }

        return names[^1];
    }

    private static bool Fits(HazardFootprint footprint, List<HazardFootprint> placed, float half)
    {
        if (!OnWall(footprint, half) || footprint.Overlaps(Grown(HazardFootprint.ClimberStart, 1f)))
        {
            return false;
        }

        var grown = Grown(footprint, PieceGap);
        return placed.All(other => !grown.Overlaps(other));
    }

    private static bool OnWall(HazardFootprint footprint, float half) =>
        footprint.Min.X >= -half && footprint.Max.X <= half && footprint.Min.Y >= FirstPieceBottom - 0.5f;

    private static HazardFootprint Grown(HazardFootprint footprint, float by) =>
        new(footprint.Min - new Vector2(by), footprint.Max + new Vector2(by));

    /// <summary>A designer's kind of name: the two kinds the level is made of most, as "Slabs and spikes".</summary>
    private static string Theme(List<string> kinds)
    {
        if (kinds.Count == 0)
        {
            return "Open wall";
        }

        var names = kinds.GroupBy(kind => kind)
            .OrderByDescending(group => group.Count())
            .ThenBy(group => kinds.IndexOf(group.Key))
            .Select(group => group.Key switch
            {
                "obstacle" => "slabs",
                "trap" => "spikes",
                "mallet" => "mallets",
                _ => "bumpers",
            })
            .Take(2)
            .ToList();
        var theme = names.Count == 1 ? names[0] : names[0] + " and " + names[1];
        return char.ToUpperInvariant(theme[0]) + theme[1..];
    }

    private static float Between(Random random, float low, float high) => low + ((float)random.NextDouble() * (high - low));

    private static float Lerp(float a, float b, float t) => a + ((b - a) * t);

    // Values come out as a designer writes them: positions to 5 cm, sizes to 10 cm, times to a tenth of a second.
    private const float PositionStep = 0.05f;
    private const float SizeStep = 0.1f;
    private const float TimeStep = 0.1f;

    private static float Round(float value, float step) => MathF.Round(value / step) * step;
}
