using System.Numerics;

namespace Cragshot.Engine.Tests.Physics;

/// <summary>
/// One body of the figure. <see cref="Size"/> is the full box size, (radius) for a sphere, or (radius, total
/// height) for a capsule along y. The joint ties it to <see cref="Parent"/> at <see cref="JointPosition"/>;
/// <see cref="Low"/>/<see cref="High"/> are twist or hinge limits and <see cref="Swing"/> the cone, in degrees.
/// </summary>
public readonly record struct FigurePart(
    string Name,
    int Parent,
    FigureShape Shape,
    Vector3 Size,
    Vector3 Position,
    float Mass,
    FigureJoint Joint,
    Vector3 JointPosition,
    Vector3 Axis,
    float Low,
    float High,
    float Swing);
