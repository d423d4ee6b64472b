using System.Numerics;
using Cragshot.Game.Cameras;

namespace Cragshot.Game.Autoplay;

/// <summary>
/// Chooses where the next arrow should stick: the first hold of the shortest safe route of holds from the
/// climber's range to the finish line. Holds lie on a grid over the wall; a step is safe when the new hold is
/// well within the range, the reaching hand's path clears every obstacle and trap, the body hanging from the
/// two holds clears every trap, and the shot's line of fire from the camera and the launcher clears everything
/// in front of the wall. When no route exists, the highest safe step is taken instead.
/// </summary>
public sealed class ClimbPlanner
{
    /// <summary>Spacing of the candidate holds.</summary>
    public float GridStep { get; init; } = 0.2f;

    /// <summary>A step stays this far inside the range, against aiming error and the range's own depth.</summary>
    public float RangeMargin { get; init; } = 0.3f;

    /// <summary>Shortest step: shorter ones would be taken by the hand already holding there.</summary>
    public float MinStep { get; init; } = 0.6f;

    /// <summary>Clearance of a hand's path (and of the hold it ends on) from obstacles and traps.</summary>
    public float HandClearance { get; init; } = 0.32f;

    /// <summary>Clearance of the hanging body from traps.</summary>
    public float BodyClearance { get; init; } = 0.15f;

    /// <summary>Clearance of the line of fire from anything in front of the wall.</summary>
    public float FireClearance { get; init; } = 0.12f;

    /// <summary>Holds stay this far from the wall's sides.</summary>
    public float SideMargin { get; init; } = 0.5f;

    /// <summary>
    /// How far below the lower hand the body hangs (feet included), how far beside the hands and above them it
    /// reaches: the climber pulls itself up to its holds and a free leg kicks out, so the body is wider than it looks.
    /// </summary>
    public float BodyDrop { get; init; } = 1.6f;

    public float BodyHalfWidth { get; init; } = 1.3f;

    public float BodyTop { get; init; } = 1.35f;

    /// <summary>How far sideways from the hands a foot can take a hold, and the room the foot and shin take around it.</summary>
    public float FootReach { get; init; } = 1.6f;

    public float FootHalfWidth { get; init; } = 0.3f;

    /// <summary>A foot on a hold reaches this far above the hold.</summary>
    public float FootRise { get; init; } = 1.1f;

    /// <summary>
    /// Room kept between a hold and the view's sides, measured on the wall: the body hangs beside its hands (a
    /// swinging foot reaches about 0.9 out) and nearer the camera, where the view is narrower, and all of it
    /// should stay on the screen.
    /// </summary>
    public float ViewSideRoom { get; init; } = 1.6f;

    /// <summary>Search budget, in expanded holds.</summary>
    public int MaxExpansions { get; init; } = 6000;

    // One search, reused by every plan: its grids are sized for the largest wall seen, so a long run of
    // plans allocates almost nothing.
    private Search? search;

    /// <summary>Plans the next shot; null when no safe hold is within reach.</summary>
    public PlannedShot? Plan(ClimbSnapshot snapshot)
    {
        ArgumentNullException.ThrowIfNull(snapshot);
        search ??= new Search(this);
        return search.Run(snapshot, 1f) ?? search.Run(snapshot, 0.5f);
    }

    // Later steps are planned with a wider screen margin than the next one, so the route survives the small
    // misses of real shots (a hold a few centimetres off moves the camera, and the view, with it).
    private const float FirstStepScreenMargin = 0.012f;
    private const float LaterStepScreenMargin = 0.03f;

    private static readonly List<Vector2> NoHolds = [];

    /// <summary>One search over the grid, with clearances scaled by <c>strictness</c>.</summary>
    private sealed class Search
    {
        private readonly ClimbPlanner planner;
        private readonly Dictionary<long, bool> shotSafe = new();
        private readonly List<Vector2> footholds = new();
        private readonly PriorityQueue<int, float> open = new();
        private ClimbSnapshot s = null!;
        private IReadOnlyList<HazardZone> zones = [];
        private float strictness;
        private float maxStep;
        private float minX;
        private float minY;
        private int columns;
        private int rows;
        private float goalY;
        private float[] holdClearance = [];
        private float[] blockingClearance = [];
        private sbyte[] holdSafe = [];
        private float[] cost = [];
        private int[] parent = [];
        private int[] first = [];
        private int[] steps = [];
        private bool[] closed = [];

        public Search(ClimbPlanner planner) => this.planner = planner;

        /// <summary>Lays the grid over the snapshot's wall and clears what the last search left.</summary>
        private void Reset(ClimbSnapshot snapshot, float strictness)
        {
            s = snapshot;
            zones = snapshot.Zones;
            this.strictness = strictness;
            maxStep = MathF.Max(snapshot.RangeRadius - planner.RangeMargin, planner.MinStep + 0.1f);
            goalY = snapshot.FinishY + 0.05f;

            // The grid is fixed to the world, not to the climber, so that replanning after every shot keeps to the same holds.
            var step = planner.GridStep;
            minX = MathF.Ceiling((snapshot.WallMinX + planner.SideMargin) / step) * step;
            var maxX = snapshot.WallMaxX - planner.SideMargin;
            minY = MathF.Ceiling(MathF.Max(0.4f, snapshot.RangeCentre.Y - 1.5f) / step) * step;
            var maxY = MathF.Min(snapshot.WallTop - 0.35f, goalY + 0.8f);
            columns = Math.Max(1, (int)MathF.Floor(((maxX - minX) / step) + 1e-3f) + 1);
            rows = Math.Max(1, (int)MathF.Floor(((maxY - minY) / step) + 1e-3f) + 1);
            var count = columns * rows;
            if (cost.Length < count)
            {
                holdClearance = new float[count];
                blockingClearance = new float[count];
                holdSafe = new sbyte[count];
                cost = new float[count];
                parent = new int[count];
                first = new int[count];
                steps = new int[count];
                closed = new bool[count];
            }

            Array.Fill(holdClearance, float.NaN, 0, count);
            Array.Clear(holdSafe, 0, count);
            Array.Fill(cost, float.PositiveInfinity, 0, count);
            Array.Clear(closed, 0, count);
            shotSafe.Clear();
            open.Clear();
        }

        public PlannedShot? Run(ClimbSnapshot snapshot, float strictness)
        {
            Reset(snapshot, strictness);
            var count = columns * rows;

            // The first step is checked against the climber as it is: which hand moves and which hold stays.
            var bestFallback = -1;
            var bestFallbackScore = float.NegativeInfinity;
            for (var index = 0; index < count; index++)
            {
                var b = Position(index);
                if (Vector2.Distance(b, s.RangeCentre) > maxStep || !StartStepSafe(b))
                {
                    continue;
                }

                var stepCost = 1f + Risk(index);
                cost[index] = stepCost;
                parent[index] = -1;
                first[index] = index;
                steps[index] = 1;
                open.Enqueue(index, stepCost + Heuristic(b));
                var score = b.Y + (0.3f * MathF.Min(HoldClearance(index), 1f));
                if (score > bestFallbackScore)
                {
                    bestFallbackScore = score;
                    bestFallback = index;
                }
            }

            var expansions = 0;
            while (open.TryDequeue(out var a, out _))
            {
                if (closed[a])
                {
                    continue;
                }

                closed[a] = true;
                var posA = Position(a);
                if (posA.Y >= goalY)
                {
                    var route = new List<Vector2>();
                    for (var node = a; node >= 0; node = parent[node])
                    {
                        route.Add(Position(node));
                    }

                    route.Reverse();
                    return new PlannedShot(Position(first[a]), true, steps[a], route);
                }

                if (++expansions > planner.MaxExpansions)
                {
                    break;
                }

                var from = parent[a] >= 0 ? Position(parent[a]) : StayingAfterStart(posA);
                var gridStep = planner.GridStep;
                var i0 = Math.Max(0, (int)MathF.Floor((posA.X - maxStep - minX) / gridStep));
                var i1 = Math.Min(columns - 1, (int)MathF.Ceiling((posA.X + maxStep - minX) / gridStep));
                var j0 = Math.Max(0, (int)MathF.Floor((posA.Y - maxStep - minY) / gridStep));
                var j1 = Math.Min(rows - 1, (int)MathF.Ceiling((posA.Y + maxStep - minY) / gridStep));
                for (var j = j0; j <= j1; j++)
                {
                    for (var i = i0; i <= i1; i++)
                    {
                        Relax(a, posA, from, (j * columns) + i);
                    }
                }
            }

            return bestFallback >= 0 ? new PlannedShot(Position(bestFallback), false, 0, [Position(bestFallback)]) : null;
        }

        /// <summary>Offers hold <paramref name="b"/> as the step after <paramref name="a"/>.</summary>
        private void Relax(int a, Vector2 posA, Vector2 from, int b)
        {
            if (closed[b])
            {
                return;
            }

            var posB = Position(b);
            if (!StepSafe(from, posA, posB, a, parent))
            {
                return;
            }

            var next = cost[a] + 1f + Risk(b);
            if (next < cost[b])
            {
                cost[b] = next;
                parent[b] = a;
                first[b] = first[a];
                steps[b] = steps[a] + 1;
                open.Enqueue(b, next + Heuristic(posB));
            }
        }

        private Vector2 Position(int index) =>
            new(minX + ((index % columns) * planner.GridStep), minY + ((index / columns) * planner.GridStep));

        private float Heuristic(Vector2 point) => MathF.Max(0f, goalY - point.Y) / maxStep;

        /// <summary>
        /// An extra cost near hazards, so that among routes of as many shots the one farther from them wins: steep
        /// near traps, whose danger reaches as far as a swinging leg; mild near obstacles; and a little away from the
        /// wall's middle, so equal routes keep to the middle of the view.
        /// </summary>
        private float Risk(int index)
        {
            var middle = (s.WallMinX + s.WallMaxX) * 0.5f;
            var (deadly, blocking) = Clearances(index);
            var trapRisk = deadly < float.PositiveInfinity ? 0.6f * MathF.Exp(-(deadly - 1.3f) / 0.3f) : 0f;
            return MathF.Min(trapRisk, 3f) + (0.3f * MathF.Exp(-blocking / 0.4f)) + (0.02f * MathF.Abs(Position(index).X - middle));
        }

        private float HoldClearance(int index)
        {
            var (deadly, blocking) = Clearances(index);
            return MathF.Min(deadly, blocking);
        }

        /// <summary>Distances from the hold to the nearest trap and to the nearest obstacle, kept per hold.</summary>
        private (float Deadly, float Blocking) Clearances(int index)
        {
            if (!float.IsNaN(holdClearance[index]))
            {
                return (holdClearance[index], blockingClearance[index]);
            }

            var point = Position(index);
            var deadly = float.PositiveInfinity;
            var blocking = float.PositiveInfinity;
            for (var z = 0; z < zones.Count; z++)
            {
                var zone = zones[z];
                if (zone.Effect == HazardEffect.Solid)
                {
                    continue;
                }

                // Far from a zone its box is a good enough measure: the risk it feeds is negligible there.
                var gap = Vector2.Max(Vector2.Max(zone.BoundsMin - point, point - zone.BoundsMax), Vector2.Zero).Length();
                var distance = gap > 2.5f ? gap : zone.Distance(point);
                if (zone.Effect == HazardEffect.Deadly)
                {
                    deadly = MathF.Min(deadly, distance);
                }
                else
                {
                    blocking = MathF.Min(blocking, distance);
                }
            }

            holdClearance[index] = deadly;
            blockingClearance[index] = blocking;
            return (deadly, blocking);
        }

        private bool StartStepSafe(Vector2 b)
        {
            if (Vector2.Distance(b, s.RangeCentre) < planner.MinStep * 0.5f)
            {
                return false;
            }

            var (moving, staying) = PredictReach(b);
            if (staying is { } hold && Vector2.Distance(hold, b) < planner.MinStep)
            {
                return false;
            }

            // The camera may still be gliding to the current hold: the shot must work from here and from there.
            return HoldSafe(b)
                && PathSafe(s.Hands[moving], b)
                && BodySafe(staying ?? b, b, NoHolds)
                && ShotSafe(b, s.Camera, FirstStepScreenMargin)
                && (s.Holds[0] is null && s.Holds[1] is null || ShotSafe(b, CameraWhenHolding(s.RangeCentre), FirstStepScreenMargin));
        }

        private bool StepSafe(Vector2 from, Vector2 a, Vector2 b, int nodeA, int[] parent)
        {
            var distance = Vector2.Distance(a, b);
            if (distance < planner.MinStep || distance > maxStep || Vector2.Distance(from, b) < planner.MinStep)
            {
                return false;
            }

            if (!HoldSafeCached(b) || !PathSafe(from, b) || !ShotSafeCached(b, a))
            {
                return false;
            }

            // The feet may stand on any earlier hold of the route, as well as on the arrows already in the wall.
            footholds.Clear();
            for (var node = parent[nodeA]; node >= 0 && footholds.Count < 4; node = parent[node])
            {
                footholds.Add(Position(node));
            }

            return BodySafe(a, b, footholds);
        }

        /// <summary>Where the hand that moves after the first step comes from: the hold that stayed, or below the first hold.</summary>
        private Vector2 StayingAfterStart(Vector2 firstHold)
        {
            var (_, staying) = PredictReach(firstHold);
            return staying ?? (firstHold - new Vector2(0f, 0.6f));
        }

        /// <summary>Which hand reaches for <paramref name="b"/> and which hold the other hand keeps, as the climber decides.</summary>
        private (int Moving, Vector2? Staying) PredictReach(Vector2 b)
        {
            var holds = s.Holds;
            int moving;
            if (holds[0] is null && holds[1] is null)
            {
                moving = Vector2.Distance(s.Hands[1], b) < Vector2.Distance(s.Hands[0], b) ? 1 : 0;
                return (moving, null);
            }

            if (holds[1] is null)
            {
                moving = 1;
            }
            else if (holds[0] is null)
            {
                moving = 0;
            }
            else if (Vector2.Distance(b, s.Hands[0]) <= s.SameHandMaxDistance)
            {
                moving = 0;
            }
            else if (Vector2.Distance(b, s.Hands[1]) <= s.SameHandMaxDistance)
            {
                moving = 1;
            }
            else
            {
                moving = s.LastActiveHand == 0 ? 1 : 0;
            }

            return (moving, holds[1 - moving]);
        }

        private int IndexOf(Vector2 point) =>
            ((int)MathF.Round((point.Y - minY) / planner.GridStep) * columns) + (int)MathF.Round((point.X - minX) / planner.GridStep);

        private bool HoldSafeCached(Vector2 b)
        {
            var index = IndexOf(b);
            if (holdSafe[index] == 0)
            {
                holdSafe[index] = HoldSafe(b) ? (sbyte)1 : (sbyte)-1;
            }

            return holdSafe[index] > 0;
        }

        /// <summary>The shot at <paramref name="b"/> depends on the holds only through where the camera stands, so it is kept per hold and camera spot.</summary>
        private bool ShotSafeCached(Vector2 b, Vector2 holding)
        {
            var camera = CameraWhenHolding(holding);
            var key = ((long)IndexOf(b) << 32) | ((long)(ushort)(int)MathF.Round((camera.X * 20f) + 32768f) << 16) | (ushort)(int)MathF.Round(camera.Y * 20f);
            if (!shotSafe.TryGetValue(key, out var safe))
            {
                safe = ShotSafe(b, camera, LaterStepScreenMargin);
                shotSafe[key] = safe;
            }

            return safe;
        }

        private bool HoldSafe(Vector2 b)
        {
            if (b.X < minX - 1e-3f || b.X > s.WallMaxX - planner.SideMargin + 1e-3f || b.Y > s.WallTop - 0.3f)
            {
                return false;
            }

            for (var z = 0; z < zones.Count; z++)
            {
                var zone = zones[z];
                var needed = zone.Effect == HazardEffect.Solid ? planner.FireClearance : planner.HandClearance * strictness;
                if (!zone.IsClear(b, needed))
                {
                    return false;
                }
            }

            return true;
        }

        private bool PathSafe(Vector2 from, Vector2 to)
        {
            for (var z = 0; z < zones.Count; z++)
            {
                var zone = zones[z];
                var needed = zone.Effect == HazardEffect.Solid ? 0.15f * strictness : planner.HandClearance * strictness;
                if (!zone.IsClear(from, to, needed))
                {
                    return false;
                }
            }

            return true;
        }

        /// <summary>
        /// The body hanging from <paramref name="otherHold"/> and <paramref name="b"/>, with its feet on any hold below
        /// within a leg's reach, clears every trap; nothing else that moves may touch it either.
        /// </summary>
        private bool BodySafe(Vector2 otherHold, Vector2 b, List<Vector2> routeHolds)
        {
            var min = new Vector2(MathF.Min(otherHold.X, b.X) - planner.BodyHalfWidth, MathF.Min(otherHold.Y, b.Y) - planner.BodyDrop);
            var max = new Vector2(MathF.Max(otherHold.X, b.X) + planner.BodyHalfWidth, MathF.Max(otherHold.Y, b.Y) + planner.BodyTop);
            Include(ref min, ref max, otherHold, b, routeHolds);
            Include(ref min, ref max, otherHold, b, s.PlacedHolds);
            for (var z = 0; z < zones.Count; z++)
            {
                var zone = zones[z];
                var needed = zone.Effect == HazardEffect.Deadly ? planner.BodyClearance * strictness : 0.01f;
                if (zone.Effect != HazardEffect.Blocking && !zone.IsClearOfRect(min, max, needed))
                {
                    return false;
                }
            }

            return true;
        }

        /// <summary>Widens the body's box over the holds a foot could take: below the hands, within a leg's reach of the hips.</summary>
        private void Include(ref Vector2 min, ref Vector2 max, Vector2 handA, Vector2 handB, IReadOnlyList<Vector2> holds)
        {
            var lower = MathF.Min(handA.Y, handB.Y);
            var middle = (handA.X + handB.X) * 0.5f;
            for (var i = 0; i < holds.Count; i++)
            {
                var hold = holds[i];
                if (hold.Y > lower - 0.2f || hold.Y < lower - planner.BodyDrop - 0.1f || MathF.Abs(hold.X - middle) > planner.FootReach)
                {
                    continue;
                }

                min = Vector2.Min(min, hold - new Vector2(planner.FootHalfWidth, 0.2f));
                max = Vector2.Max(max, hold + new Vector2(planner.FootHalfWidth, planner.FootRise));
            }
        }

        private Vector3 CameraWhenHolding(Vector2 hold)
        {
            if (!s.CameraFollows)
            {
                return s.Camera;
            }

            var depth = -s.Camera.Z;
            var halfWidth = MathF.Tan(s.FieldOfView * 0.5f * MathF.PI / 180f) * depth * s.Aspect;
            var x = float.IsFinite(s.CameraSideRoom) ? CameraPosition.SideFollow(hold.X, s.CameraStartX, halfWidth, s.WallMinX - s.CameraSideOverscan, s.WallMaxX + s.CameraSideOverscan, s.CameraSideRoom) : s.Camera.X;
            return new Vector3(x, MathF.Max(s.CameraLowest, hold.Y + s.CameraFollowHeight), s.Camera.Z);
        }

        /// <summary>The aiming target can be put over the hold, and both the aiming ray and the arrow's flight reach it unhindered.</summary>
        private bool ShotSafe(Vector2 b, Vector3 camera, float screenMargin)
        {
            var depth = -camera.Z;
            if (depth <= 0.1f)
            {
                return false;
            }

            var halfHeight = MathF.Tan(s.FieldOfView * 0.5f * MathF.PI / 180f) * depth;
            var viewportY = 0.5f + ((b.Y - camera.Y) / (2f * halfHeight));
            var viewportX = 0.5f + ((b.X - camera.X) / (2f * halfHeight * s.Aspect));
            if (viewportY < s.AimMinViewportY + screenMargin || viewportY > s.AimMaxViewportY - screenMargin || viewportX < 0.04f || viewportX > 0.96f)
            {
                return false;
            }

            // Once the hold is taken the camera settles on it, sliding sideways as far as the wall lets it.
            if (MathF.Abs(b.X - CameraWhenHolding(b).X) > (halfHeight * s.Aspect) - planner.ViewSideRoom)
            {
                return false;
            }

            var hold = new Vector3(b, 0f);
            var gun = camera + s.GunOffset;
            for (var z = 0; z < zones.Count; z++)
            {
                var zone = zones[z];
                if (zone.Crosses(camera, hold, planner.FireClearance) || zone.Crosses(gun, hold, planner.FireClearance))
                {
                    return false;
                }
            }

            return true;
        }
    }
}
