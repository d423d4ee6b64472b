using Jitter2.Collision;

namespace Cragshot.Engine.Physics;

/// <summary>Keeps pairs the layer matrix, ignored pairs, joints or triggers rule out from ever touching.</summary>
internal sealed class LayerCollisionFilter(PhysicsWorld world) : IBroadPhaseFilter
{
    public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
    {
        if (proxyA is not ColliderShape a || proxyB is not ColliderShape b)
        {
            return true;
        }

        return world.ShouldCollide(a.Owner, b.Owner);
    }
}
