/*
 * Answers ray casts and overlap tests by taking candidates from the world's dynamic tree and
 * filtering them by layer and trigger setting. Each query that passes its argument checks stores
 * its mask and trigger choice in fields, where AcceptsQuery reads them, before it touches the
 * tree. Raycast filters through callbacks during the tree walk; the list-filling queries gather
 * candidates in the shared proxies list, then test each shape exactly. Because of that shared
 * state, one instance handles one query at a time.
 */
using System.Numerics;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;
using JitterBody = Jitter2.Dynamics.RigidBody;

namespace Cragshot.Engine.Physics;

/// <summary>Ray casts and overlap tests against the colliders in the physics world's tree.</summary>
internal sealed class SceneQueries
{
    private readonly World world;
    private readonly List<IDynamicTreeProxy> proxies = new();
    /// <summary>
    /// Both filters are bound once in the constructor, so a ray cast allocates no new delegates.
    /// </summary>
    private readonly DynamicTree.RayCastFilterPre rayPre;
    private readonly DynamicTree.RayCastFilterPost rayPost;
    private int queryMask;
    private bool queryTriggers;

    public SceneQueries(World world)
    {
        this.world = world;
        rayPre = AcceptsRayProxy;
        rayPost = AcceptsRayResult;
    }

    /// <summary>
    /// The nearest collider along a ray on a layer in <paramref name="layerMask"/>. Colliders the ray starts
    /// inside are not reported; triggers only when <paramref name="hitTriggers"/> is set.
    /// </summary>
    public bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance, int layerMask, bool hitTriggers)
    {
        hit = default;
        if (!PrepareRay(origin, ref direction, maxDistance, out var limit))
        {
            return false;
        }

        queryMask = layerMask;
        queryTriggers = hitTriggers;
        if (!world.DynamicTree.RayCast(origin, direction, limit, rayPre, rayPost, out var proxy, out var normal, out var lambda)
            || proxy is not ColliderShape shape)
        {
            return false;
        }

        // PrepareRay made the direction unit length, so lambda is a distance: a direction of (0,
        // 0, 2) that meets a surface 6 units away gives 6, not 3.
        hit = new RaycastHit(origin + (direction * lambda), normal, lambda, shape.Owner);
        return true;
    }

    /// <summary>Every collider along a ray, nearest first, into <paramref name="results"/> (cleared first); returns the count.</summary>
    public int RaycastAll(Vector3 origin, Vector3 direction, List<RaycastHit> results, float maxDistance, int layerMask, bool hitTriggers)
    {
        ArgumentNullException.ThrowIfNull(results);
        results.Clear();
        if (!PrepareRay(origin, ref direction, maxDistance, out var limit))
        {
            return 0;
        }

        queryMask = layerMask;
        queryTriggers = hitTriggers;
        proxies.Clear();
        var sink = new ProxyListSink(proxies);
        JVector rayOrigin = origin;
        JVector rayDirection = direction;
        // This query takes no length, so candidates may lie beyond the limit; the loop drops them.
        world.DynamicTree.Query(ref sink, in rayOrigin, in rayDirection);
        for (var i = 0; i < proxies.Count; i++)
        {
            if (proxies[i] is not ColliderShape shape || !AcceptsQuery(shape.Owner))
            {
                continue;
            }

            // The limit is exclusive: with a limit of 10, a hit at exactly 10 is left out. The
            // last condition repeats AcceptsRayResult, which this path does not go through.
            if (shape.RayCast(rayOrigin, rayDirection, out var normal, out var lambda)
                && lambda < limit
                && (lambda > 0f || normal.LengthSquared() > 0f))
            {
                results.Add(new RaycastHit(origin + (direction * lambda), normal, lambda, shape.Owner));
            }
        }

        proxies.Clear();
        // The sort is unstable, so hits at equal distances come out in no particular order.
        results.Sort(HitDistanceComparer.Instance);
        return results.Count;
    }

    /// <summary>Colliders on layers in <paramref name="layerMask"/> that overlap a sphere, added to <paramref name="results"/>; returns how many were added.</summary>
    public int OverlapSphere(Vector3 center, float radius, List<Collider> results, int layerMask, bool hitTriggers)
    {
        ArgumentNullException.ThrowIfNull(results);
        // Bad input returns zero and leaves the list's earlier contents alone; unlike RaycastAll,
        // the overlap queries append.
        if (!float.IsFinite(radius) || radius <= 0f || !IsFinite(center))
        {
            return 0;
        }

        queryMask = layerMask;
        queryTriggers = hitTriggers;
        var extent = new Vector3(radius);
        // The box only narrows the candidates. For radius 2 at the origin it contains (1.9, 1.9,
        // 1.9), which is about 3.3 from the center, so the exact test must follow.
        var box = new JBoundingBox(center - extent, center + extent);
        var sphere = SupportPrimitives.CreateSphere(radius);
        return CollectOverlaps(in sphere, JQuaternion.Identity, center, null, results, in box);
    }

    /// <summary>Colliders that overlap <paramref name="shape"/> where it stands, leaving out those on its own body.</summary>
    public int OverlapCollider(ColliderShape shape, List<Collider> results, int layerMask, bool hitTriggers)
    {
        ArgumentNullException.ThrowIfNull(results);
        queryMask = layerMask;
        queryTriggers = hitTriggers;
        // The shape must be attached to a body, because the query pose is read from it.
        var body = shape.RigidBody;
        RigidBodyShape self = shape;
        var box = shape.WorldBoundingBox;
        return CollectOverlaps(in self, body.Orientation, body.Position, body, results, in box);
    }

    private int CollectOverlaps<TQuery>(in TQuery query, JQuaternion orientation, JVector position, JitterBody? exclude, List<Collider> results, in JBoundingBox box)
        where TQuery : ISupportMappable
    {
        proxies.Clear();
        var sink = new ProxyListSink(proxies);
        world.DynamicTree.Query(ref sink, in box);
        var added = 0;
        for (var i = 0; i < proxies.Count; i++)
        {
            if (proxies[i] is not ColliderShape shape || !AcceptsQuery(shape.Owner))
            {
                continue;
            }

            var body = shape.RigidBody;
            // With a body given, this skips the shapes on that body. With null, it skips a shape
            // that has no body, before its pose is read below.
            if (ReferenceEquals(body, exclude))
            {
                continue;
            }

            RigidBodyShape other = shape;
            var otherOrientation = body.Orientation;
            var otherPosition = body.Position;
            if (NarrowPhase.Overlap(in query, in other, in orientation, in otherOrientation, in position, in otherPosition))
            {
                results.Add(shape.Owner);
                added++;
            }
        }

        proxies.Clear();
        return added;
    }

    private static bool PrepareRay(Vector3 origin, ref Vector3 direction, float maxDistance, out float limit)
    {
        limit = float.IsPositiveInfinity(maxDistance) ? float.MaxValue : maxDistance;
        var length = direction.Length();
        // A NaN or infinite component makes the length non-finite, so direction needs no check of
        // its own. The minimum length keeps the division below from blowing up on a zero
        // direction.
        if (!IsFinite(origin) || !float.IsFinite(length) || length < 1e-12f || float.IsNaN(maxDistance) || maxDistance <= 0f)
        {
            return false;
        }

        direction /= length;
        return true;
    }

    /// <summary>
    /// The layer picks one bit: layer 3 tests 1 &lt;&lt; 3 = 8, which a mask of 12 contains. The
    /// shift uses only the low five bits of the layer, so just 0 to 31 are distinct.
    /// </summary>
    private bool AcceptsQuery(Collider collider)
    {
        var owner = collider.owner;
        return owner is not null
            && (queryMask & (1 << owner.Layer)) != 0
            && (queryTriggers || !collider.IsTrigger);
    }

    private bool AcceptsRayProxy(IDynamicTreeProxy proxy) => proxy is ColliderShape shape && AcceptsQuery(shape.Owner);

    // A ray starting inside a shape reports it at distance zero with no normal; it is not a surface hit.
    private bool AcceptsRayResult(DynamicTree.RayCastResult result) => result.Lambda > 0f || result.Normal.LengthSquared() > 0f;

    private static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);

    private sealed class HitDistanceComparer : IComparer<RaycastHit>
    {
        public static readonly HitDistanceComparer Instance = new();

        public int Compare(RaycastHit x, RaycastHit y) => x.Distance.CompareTo(y.Distance);
    }
}
