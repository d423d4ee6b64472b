using Jitter2.Collision;

namespace Cragshot.Engine.Physics;

/// <summary>
/// Which pairs of colliders may touch: the 32 × 32 layer matrix, pairs ignored one by one, and bodies tied by a
/// joint that does not let them collide. The library asks it before it makes a contact; triggers, which push
/// nothing, are refused here and found by their own overlap test instead.
/// </summary>
internal sealed class CollisionFilter : IBroadPhaseFilter
{
    private readonly uint[] layerMasks = new uint[32];
    private readonly Dictionary<Collider, List<Collider>> ignored = new();

    public CollisionFilter() => Array.Fill(layerMasks, uint.MaxValue);

    public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
    {
        if (proxyA is not ColliderShape a || proxyB is not ColliderShape b)
        {
            return true;
        }

        return ShouldCollide(a.Binding, b.Binding);
    }

    /// <summary>The contact rule: triggers push nothing; then the layer matrix, ignored pairs and joints.</summary>
    public bool ShouldCollide(ColliderBinding a, ColliderBinding b) => !a.IsTrigger && !b.IsTrigger && MayInteract(a, b);

    /// <summary>The rule for contacts and trigger overlaps alike.</summary>
    public bool MayInteract(ColliderBinding a, ColliderBinding b)
    {
        if ((layerMasks[a.Layer] & (1u << b.Layer)) == 0)
        {
            return false;
        }

        if (ignored.Count > 0 && IsIgnored(a.Owner, b.Owner))
        {
            return false;
        }

        var hostA = a.Host;
        var hostB = b.Host;
        return hostA is null || hostB is null || !hostA.IsJointedWith(hostB);
    }

    /// <summary>Returns true when the matrix now refuses a pair it allowed, so existing contacts need checking.</summary>
    public bool SetLayerCollision(int layerA, int layerB, bool ignore)
    {
        CheckLayer(layerA);
        CheckLayer(layerB);
        if (ignore)
        {
            layerMasks[layerA] &= ~(1u << layerB);
            layerMasks[layerB] &= ~(1u << layerA);
            return true;
        }

        layerMasks[layerA] |= 1u << layerB;
        layerMasks[layerB] |= 1u << layerA;
        return false;
    }

    public bool LayersIgnored(int layerA, int layerB)
    {
        CheckLayer(layerA);
        CheckLayer(layerB);
        return (layerMasks[layerA] & (1u << layerB)) == 0;
    }

    public int LayerMask(int layer)
    {
        CheckLayer(layer);
        return unchecked((int)layerMasks[layer]);
    }

    /// <summary>Returns true when the pair is now refused, so existing contacts need checking.</summary>
    public bool SetIgnored(Collider a, Collider b, bool ignore)
    {
        if (ReferenceEquals(a, b))
        {
            return false;
        }

        if (!ignore)
        {
            Remove(a, b);
            Remove(b, a);
            return false;
        }

        if (!IsIgnored(a, b))
        {
            Add(a, b);
            Add(b, a);
        }

        return true;
    }

    public bool IsIgnored(Collider a, Collider b) => ignored.TryGetValue(a, out var list) && list.Contains(b);

    /// <summary>A destroyed collider leaves every ignored pair it was part of.</summary>
    public void Forget(Collider collider)
    {
        if (!ignored.Remove(collider, out var partners))
        {
            return;
        }

        for (var i = 0; i < partners.Count; i++)
        {
            Remove(partners[i], collider);
        }
    }

    private void Add(Collider key, Collider partner)
    {
        if (!ignored.TryGetValue(key, out var list))
        {
            ignored[key] = list = new List<Collider>(2);
        }

        list.Add(partner);
    }

    private void Remove(Collider key, Collider partner)
    {
        if (ignored.TryGetValue(key, out var list) && list.Remove(partner) && list.Count == 0)
        {
            ignored.Remove(key);
        }
    }

    private static void CheckLayer(int layer)
    {
        if (layer is < 0 or > 31)
        {
            throw new ArgumentOutOfRangeException(nameof(layer), layer, "Layers are 0 to 31.");
        }
    }
}
