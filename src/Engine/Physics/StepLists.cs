namespace Cragshot.Engine.Physics;

/// <summary>
/// The bodies and colliders the per-step loops walk, and the resting ones they leave alone. A kinematic body
/// that nothing has moved for a while rests, with its colliders, until its transform, layer or settings change,
/// so a wall full of stuck arrows costs the step nothing.
/// </summary>
internal sealed class StepLists
{
    public SlotList<BodyBinding> Bodies { get; } = new();

    public SlotList<ColliderBinding> Colliders { get; } = new();

    public SlotList<BodyBinding> RestingBodies { get; } = new();

    public SlotList<ColliderBinding> RestingColliders { get; } = new();

    public int BodyCount => Bodies.Count + RestingBodies.Count;

    public int ColliderCount => Colliders.Count + RestingColliders.Count;

    public void Remove(BodyBinding binding)
    {
        if (binding.Resting)
        {
            RestingBodies.Remove(binding);
            binding.Resting = false;
        }
        else
        {
            Bodies.Remove(binding);
        }
    }

    public void Remove(ColliderBinding binding)
    {
        if (binding.Resting)
        {
            RestingColliders.Remove(binding);
            binding.Resting = false;
        }
        else
        {
            Colliders.Remove(binding);
        }
    }

    /// <summary>A collider leaving a resting body is walked again, wherever it goes next.</summary>
    public void Unrest(ColliderBinding collider)
    {
        if (collider.Resting)
        {
            collider.Resting = false;
            RestingColliders.Remove(collider);
            Colliders.Add(collider);
        }
    }

    /// <summary>Puts a resting body back on the walked lists, with its colliders; false when it was not resting.</summary>
    public bool Wake(BodyBinding binding)
    {
        binding.IdleSteps = 0;
        if (!binding.Resting)
        {
            return false;
        }

        binding.Resting = false;
        RestingBodies.Remove(binding);
        Bodies.Add(binding);
        var attached = binding.Attached;
        for (var i = 0; i < attached.Count; i++)
        {
            Unrest(attached[i]);
        }

        return true;
    }

    /// <summary>
    /// Lets an idle kinematic body rest when the world can watch it completely: at the top of its hierarchy,
    /// observed by its own binding, its colliders all on its own transform, with nothing queued and no velocity.
    /// False when it must stay walked.
    /// </summary>
    public bool TryRest(BodyBinding binding)
    {
        var transform = binding.Owner.Transform;
        var body = binding.Body;
        if (binding.Resting || transform.Parent is not null || !ReferenceEquals(transform.Observer, binding)
            || binding.HasMovePosition || binding.HasMoveRotation || binding.HasTarget
            || body.Velocity.LengthSquared() > 0f || body.AngularVelocity.LengthSquared() > 0f)
        {
            return false;
        }

        var attached = binding.Attached;
        for (var i = 0; i < attached.Count; i++)
        {
            if (!ReferenceEquals(attached[i].Owner.Transform, transform) || attached[i].Shape is null)
            {
                return false;
            }
        }

        Bodies.Remove(binding);
        RestingBodies.Add(binding);
        binding.Resting = true;
        for (var i = 0; i < attached.Count; i++)
        {
            var collider = attached[i];
            Colliders.Remove(collider);
            RestingColliders.Add(collider);
            collider.Resting = true;
        }

        return true;
    }

    /// <summary>Every binding, walked or resting, for the world's shutdown.</summary>
    public void ForEach(Action<BodyBinding> body, Action<ColliderBinding> collider)
    {
        for (var i = 0; i < Bodies.Count; i++)
        {
            body(Bodies[i]);
        }

        for (var i = 0; i < RestingBodies.Count; i++)
        {
            body(RestingBodies[i]);
        }

        for (var i = 0; i < Colliders.Count; i++)
        {
            collider(Colliders[i]);
        }

        for (var i = 0; i < RestingColliders.Count; i++)
        {
            collider(RestingColliders[i]);
        }
    }

    public void Clear()
    {
        Bodies.Clear();
        RestingBodies.Clear();
        Colliders.Clear();
        RestingColliders.Clear();
    }
}
