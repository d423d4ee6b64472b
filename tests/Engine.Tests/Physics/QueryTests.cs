/*
 * Checks raycasts and overlap queries against walls, spheres and boxes placed so that each
 * expected distance or count follows from simple geometry. Most tests query straight after
 * building the scene, without stepping, so they also require new colliders to be visible at once.
 * The host field must be alive throughout, because the static query API is given no host and works
 * on the current scene.
 */
using System.Numerics;
using Cragshot.Engine.Core;
using Cragshot.Engine.Hosting;
using Cragshot.Engine.Physics;
using PhysicsApi = Cragshot.Engine.Physics.Physics;

namespace Cragshot.Engine.Tests.Physics;

public sealed class QueryTests : IDisposable
{
    private readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    /// <summary>
    /// Walls are 1 thick, so a ray along +Z meets the front face at z - 0.5. They carry no
    /// Rigidbody and are therefore static.
    /// </summary>
    private static Collider Wall(string name, float z, int layer, bool trigger = false)
    {
        var wall = new GameObject(name) { Layer = layer };
        wall.Transform.Position = new Vector3(0f, 0f, z);
        var box = wall.AddComponent<BoxCollider>();
        box.Size = new Vector3(4f, 4f, 1f);
        box.IsTrigger = trigger;
        return box;
    }

    [Fact]
    public void RaycastHonoursTheMaskTriggersAndDistance()
    {
        var near = Wall("Near", 5f, layer: 0);
        var zone = Wall("Zone", 3f, layer: 8, trigger: true);
        var far = Wall("Far", 10f, layer: 8);
        // Off-centre on purpose: the hit point must keep x 0.5 and y 0.25 instead of snapping to
        // the wall's centre.
        var origin = new Vector3(0.5f, 0.25f, 0f);
        // Length 2, not 1: the expected distance of 4.5 holds only if the direction is normalised
        // and distance is counted in world units.
        var forward = new Vector3(0f, 0f, 2f);

        // The zone at z 3 is nearer but is a trigger, which a ray passes through unless told
        // otherwise.
        Assert.True(PhysicsApi.Raycast(origin, forward, out var hit));
        Assert.Same(near, hit.Collider);
        Assert.Equal(4.5f, hit.Distance, 1e-4f);
        Assert.True(Vector3.Distance(new Vector3(0.5f, 0.25f, 4.5f), hit.Point) < 1e-4f, $"point {hit.Point}");
        Assert.True(Vector3.Distance(-Vector3.UnitZ, hit.Normal) < 1e-4f, $"normal {hit.Normal}");
        Assert.Null(hit.Rigidbody);
        Assert.Same(near.Transform, hit.Transform);

        // Layer 8 holds both the zone and the far wall; the near wall is masked out and the
        // trigger skipped, leaving the face at 10 - 0.5 = 9.5.
        Assert.True(PhysicsApi.Raycast(origin, forward, out hit, layerMask: 1 << 8));
        Assert.Same(far, hit.Collider);
        Assert.Equal(9.5f, hit.Distance, 1e-4f);

        Assert.True(PhysicsApi.Raycast(origin, forward, out hit, layerMask: PhysicsApi.LayerMask(8), hitTriggers: true));
        Assert.Same(zone, hit.Collider);

        // The near wall's face is at 4.5, just beyond this reach.
        Assert.False(PhysicsApi.Raycast(origin, forward, out _, maxDistance: 4f));
        Assert.False(PhysicsApi.Raycast(origin, forward, out _, layerMask: 1 << 9));
        Assert.False(PhysicsApi.Raycast(origin, -forward, out _));
    }

    [Fact]
    public void RaycastSeesALayerChangeAndReportsTheBodyOfAHitCollider()
    {
        var body = PhysicsScene.DynamicBox("Crate", new Vector3(0f, 0f, 5f), Vector3.One);
        body.UseGravity = false;
        Assert.True(PhysicsApi.Raycast(Vector3.Zero, Vector3.UnitZ, out var hit, 20f, 1 << 0));
        Assert.Same(body, hit.Rigidbody);
        Assert.Same(body.Transform, hit.Transform);

        // No step runs between the change and the query, so the new layer has to count
        // immediately.
        body.GameObject.Layer = 2;
        Assert.False(PhysicsApi.Raycast(Vector3.Zero, Vector3.UnitZ, out _, 20f, 1 << 0));
    }

    [Fact]
    public void RaycastStartingInsideAColliderSkipsIt()
    {
        // This wall spans z -0.5 to 0.5, so the ray's origin lies within it.
        var inside = Wall("Around", 0f, layer: 0);
        var ahead = Wall("Ahead", 6f, layer: 0);

        Assert.True(PhysicsApi.Raycast(Vector3.Zero, Vector3.UnitZ, out var hit));
        Assert.Same(ahead, hit.Collider);
        Assert.NotSame(inside, hit.Collider);
    }

    [Fact]
    public void RaycastAllListsEveryHitNearestFirst()
    {
        var near = Wall("Near", 5f, layer: 0);
        var far = Wall("Far", 10f, layer: 0);
        Wall("Zone", 7f, layer: 0, trigger: true);
        var hits = new List<RaycastHit>();

        Assert.Equal(2, PhysicsApi.RaycastAll(Vector3.Zero, Vector3.UnitZ, hits));
        Assert.Same(near, hits[0].Collider);
        Assert.Same(far, hits[1].Collider);
        // The return value counts this call's hits: the near face at 4.5 is in reach, the far one
        // at 9.5 is not, and the trigger is left out.
        Assert.Equal(1, PhysicsApi.RaycastAll(Vector3.Zero, Vector3.UnitZ, hits, maxDistance: 8f));
    }

    [Fact]
    public void OverlapSphereFindsCollidersOnMaskedLayersThatReallyOverlap()
    {
        // Centres 1.2 apart with radii 1 and 0.5 overlap, since 1.2 < 1.5; the sphere placed 2
        // away does not.
        var touching = PhysicsScene.DynamicSphere("Touching", new Vector3(1.2f, 0f, 0f), 0.5f, layer: 1);
        PhysicsScene.DynamicSphere("Apart", new Vector3(0f, 0f, 2f), 0.5f, layer: 1);
        PhysicsScene.DynamicSphere("OtherLayer", new Vector3(-1.2f, 0f, 0f), 0.5f, layer: 2);
        var corner = new GameObject("Corner") { Layer = 1 };
        // The cube's nearest corner is (0.8, 0.8, 0.8), about 1.39 from the origin. Its bounding
        // box overlaps that of the query sphere, but the shapes do not touch, so a bounds-only
        // test would wrongly count it.
        corner.Transform.Position = new Vector3(1.3f, 1.3f, 1.3f);
        corner.AddComponent<BoxCollider>().Size = new Vector3(1f, 1f, 1f);
        var results = new List<Collider>();

        Assert.Equal(1, PhysicsApi.OverlapSphere(Vector3.Zero, 1f, results, 1 << 1));
        Assert.Same(touching.GetComponent<SphereCollider>(), results[0]);
    }

    [Fact]
    public void OverlapColliderSeesKinematicAndStaticNeighboursThatNoContactReports()
    {
        var arm = new GameObject("Arm");
        arm.AddComponent<Rigidbody>().IsKinematic = true;
        var armBox = arm.AddComponent<BoxCollider>();
        armBox.Size = new Vector3(2f, 0.4f, 0.4f);
        // The part has a collider but no Rigidbody, so it belongs to the arm's body, and it
        // overlaps the arm's box.
        var part = new GameObject("Part", arm.Transform);
        part.Transform.LocalPosition = new Vector3(0.8f, 0f, 0f);
        part.AddComponent<SphereCollider>().Radius = 0.3f;

        var pinned = new GameObject("Pinned") { Layer = 8 };
        // This box reaches down to y 0.15, into the arm whose top is at 0.2.
        pinned.Transform.Position = new Vector3(0.9f, 0.3f, 0f);
        pinned.AddComponent<Rigidbody>().IsKinematic = true;
        var pinnedBox = pinned.AddComponent<BoxCollider>();
        pinnedBox.Size = new Vector3(0.3f, 0.3f, 0.3f);
        var fixedPost = Wall("Post", 0f, layer: 8);
        // Four wide and centred at -1.5, the post spans x -3.5 to 0.5 and so covers the arm's left
        // half.
        fixedPost.Transform.Position = new Vector3(-1.5f, 0f, 0f);
        Wall("Elsewhere", 5f, layer: 8);
        host.StepPhysics(1);
        var results = new List<Collider>();

        Assert.Equal(2, PhysicsApi.OverlapCollider(armBox, results, PhysicsApi.LayerMask(8)));
        Assert.Contains(pinnedBox, results);
        Assert.Contains(fixedPost, results);

        // Once the arm has swung away only what it now passes over is found; its own part never is.
        results.Clear();
        arm.Transform.Position = new Vector3(0f, 3f, 0f);
        host.StepPhysics(1);
        // The arm now spans y 2.8 to 3.2, clear of the post's top at 2, and the wider mask no
        // longer hides other layers.
        Assert.Equal(0, PhysicsApi.OverlapCollider(armBox, results, PhysicsApi.AllLayers));
        Assert.Empty(results);
    }
}
