using Cragshot.Engine.Core;

namespace Cragshot.Engine.Physics;

/// <summary>Placeholder until the physics module lands.</summary>
public sealed class PhysicsWorld
{
    public PhysicsWorld(Runtime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
    }

    internal void Simulate(float fixedDeltaTime)
    {
        _ = fixedDeltaTime;
    }

    internal void Dispose()
    {
    }
}
