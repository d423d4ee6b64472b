/*
 * Tells a queued PhysicsEvent's handler kind: solid contact or trigger, begin or end.
 */
namespace Cragshot.Engine.Physics;

internal enum PhysicsEventKind
{
    CollisionEnter,
    CollisionExit,
    TriggerEnter,
    TriggerExit,
}
