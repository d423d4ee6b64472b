using System.Numerics;
using Cragshot.Engine.Physics;

namespace Cragshot.Engine.Tests.Physics;

/// <summary>The figure's components, in <see cref="FigureScene.Parts"/> order.</summary>
public sealed class Figure(Rigidbody[] bodies, Joint[] joints, Rigidbody[] anchors, SpringJoint[] springs, Vector3 offset)
{
    public Rigidbody[] Bodies { get; } = bodies;

    /// <summary>Joint of part i + 1 (the pelvis has none).</summary>
    public Joint[] Joints { get; } = joints;

    public Rigidbody[] Anchors { get; } = anchors;

    public SpringJoint[] Springs { get; } = springs;

    /// <summary>Moves the anchors as game code would, by setting their transforms.</summary>
    public void MoveAnchors(int step)
    {
        for (var hand = 0; hand < 2; hand++)
        {
            Anchors[hand].Transform.Position = FigureScene.AnchorPosition(hand, step) + offset;
        }
    }
}
