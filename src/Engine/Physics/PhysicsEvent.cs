namespace Cragshot.Engine.Physics;

/// <summary>A begin or end notification waiting for the end of the physics step.</summary>
internal readonly record struct PhysicsEvent(PhysicsEventKind Kind, ColliderPair Pair);
