namespace Cragshot.Engine.Core;

/// <summary>Something that holds references to components and must point at the copies when its owner is copied from a template.</summary>
internal interface IRebindable
{
    object CloneRebound(Func<object, object?> map);
}
