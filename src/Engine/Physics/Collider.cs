using Cragshot.Engine.Core;

namespace Cragshot.Engine.Physics;

/// <summary>Placeholder until the physics module lands.</summary>
public abstract class Collider : Component
{
}
