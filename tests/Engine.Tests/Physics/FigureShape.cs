/*
 * Lists the three primitive shapes that physics tests can choose between.
 */
namespace Cragshot.Engine.Tests.Physics;

public enum FigureShape
{
    Box,
    Sphere,
    Capsule,
}
