using Cragshot.Engine.Core;
using Cragshot.Engine.Physics;

namespace Cragshot.Game.Climbing;

/// <summary>A steady lift on the head that keeps the hanging figure upright.</summary>
public sealed class Head : Component
{
    /// <summary>Upward force in newtons.</summary>
    public float forceY = 1f;

    [NonSerialized] private Rigidbody? _body;

    protected override void Awake() => _body = GetComponent<Rigidbody>();

    protected override void FixedUpdate() => _body?.AddForce(0f, forceY, 0f, ForceMode.Force);
}
