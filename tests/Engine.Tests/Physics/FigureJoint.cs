/*
 * Selects the joint BuildFigure adds to a part: HingeJoint for Hinge, otherwise CharacterJoint.
 */
namespace Cragshot.Engine.Tests.Physics;

public enum FigureJoint
{
    Character,
    Hinge,
}
