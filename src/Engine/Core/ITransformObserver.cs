namespace Cragshot.Engine.Core;

/// <summary>
/// Told when a transform's own pose, parent or object layer changes, so a system can leave an object alone
/// while nothing about it changes instead of checking it every step. A transform has at most one observer.
/// </summary>
internal interface ITransformObserver
{
    void TransformChanged(Transform transform);
}
