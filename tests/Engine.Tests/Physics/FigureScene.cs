using System.Numerics;
using Cragshot.Engine.Core;
using Cragshot.Engine.Physics;

namespace Cragshot.Engine.Tests.Physics;

/// <summary>
/// A 15-body jointed figure hanging by its hands from two springs tied to kinematic anchors, in front of a
/// wall with 39 holds (40 static colliders). The geometry lives in tables so that the benchmark can build
/// the same bodies in a bare Jitter world.
/// </summary>
public static class FigureScene
{
    public const int WallColliderCount = 40;
    public const float SpringStiffness = 5000f;
    public const float SpringDamper = 200f;
    public const float SpringMaxForce = 3000f;

    /// <summary>Body parts: pelvis, chest, head, then per side upper arm, lower arm, hand, thigh, shin, foot.</summary>
    public static readonly FigurePart[] Parts = BuildParts();

    /// <summary>Indices of the two hands in <see cref="Parts"/>.</summary>
    public static readonly int[] Hands = [5, 11];

    /// <summary>Parts that are not jointed but sit close enough to rub (raised arms by the head, the feet); they ignore each other.</summary>
    public static readonly (int A, int B)[] IgnoredPairs = [(2, 3), (2, 9), (8, 14)];

    public static readonly Vector3 WallCenter = new(0f, 1.5f, 0.55f);
    public static readonly Vector3 WallSize = new(4f, 6f, 0.2f);
    public const float HoldRadius = 0.06f;

    /// <summary>Centre of hold <paramref name="index"/> (0..38), on the wall's front face.</summary>
    public static Vector3 HoldPosition(int index) => new(-0.9f + (0.45f * (index % 5)), 0.2f + (0.4f * (index / 5)), 0.45f);

    /// <summary>Where anchor <paramref name="hand"/> is after <paramref name="step"/> fixed steps: a slow sway, the hands a little out of phase.</summary>
    public static Vector3 AnchorPosition(int hand, int step)
    {
        var t = step * 0.02f;
        var rest = Parts[Hands[hand]].Position + new Vector3(0f, 0.05f, 0f);
        return rest + new Vector3(0.6f * MathF.Sin(0.9f * t), 0.3f * MathF.Sin((0.6f * t) + (0.8f * hand)), 0f);
    }

    /// <summary>Creates the wall and its holds as static colliders in the current runtime.</summary>
    public static void BuildWall()
    {
        var wall = new GameObject("Wall");
        wall.Transform.Position = WallCenter;
        wall.AddComponent<BoxCollider>().Size = WallSize;
        for (var i = 0; i < WallColliderCount - 1; i++)
        {
            var hold = new GameObject("Hold" + i);
            hold.Transform.Position = HoldPosition(i);
            hold.AddComponent<SphereCollider>().Radius = HoldRadius;
        }
    }

    /// <summary>Creates the figure, its joints, the two kinematic anchors and their springs.</summary>
    public static Figure BuildFigure(Vector3 offset = default)
    {
        var bodies = new Rigidbody[Parts.Length];
        var joints = new Joint[Parts.Length - 1];
        for (var i = 0; i < Parts.Length; i++)
        {
            var part = Parts[i];
            var gameObject = new GameObject(part.Name);
            gameObject.Transform.Position = part.Position + offset;
            var body = gameObject.AddComponent<Rigidbody>();
            body.Mass = part.Mass;
            switch (part.Shape)
            {
                case FigureShape.Box:
                    gameObject.AddComponent<BoxCollider>().Size = part.Size;
                    break;
                case FigureShape.Sphere:
                    gameObject.AddComponent<SphereCollider>().Radius = part.Size.X;
                    break;
                case FigureShape.Capsule:
                    var capsule = gameObject.AddComponent<CapsuleCollider>();
                    capsule.Radius = part.Size.X;
                    capsule.Height = part.Size.Y;
                    break;
            }

            bodies[i] = body;
            if (part.Parent < 0)
            {
                continue;
            }

            var anchor = part.JointPosition - part.Position;
            Joint joint;
            if (part.Joint == FigureJoint.Hinge)
            {
                var hinge = gameObject.AddComponent<HingeJoint>();
                hinge.Axis = part.Axis;
                hinge.UseLimits = true;
                hinge.Limits = new JointLimits(part.Low, part.High);
                joint = hinge;
            }
            else
            {
                var character = gameObject.AddComponent<CharacterJoint>();
                character.Axis = part.Axis;
                character.SwingLimit = part.Swing;
                character.LowTwistLimit = part.Low;
                character.HighTwistLimit = part.High;
                joint = character;
            }

            joint.Anchor = anchor;
            joint.ConnectedBody = bodies[part.Parent];
            joints[i - 1] = joint;
        }

        foreach (var (a, b) in IgnoredPairs)
        {
            Cragshot.Engine.Physics.Physics.IgnoreCollision(bodies[a].GetComponent<Collider>()!, bodies[b].GetComponent<Collider>()!);
        }

        var anchors = new Rigidbody[2];
        var springs = new SpringJoint[2];
        for (var hand = 0; hand < 2; hand++)
        {
            var anchorObject = new GameObject("Anchor" + hand);
            anchorObject.Transform.Position = AnchorPosition(hand, 0) + offset;
            var anchor = anchorObject.AddComponent<Rigidbody>();
            anchor.IsKinematic = true;
            anchors[hand] = anchor;

            var spring = bodies[Hands[hand]].GameObject.AddComponent<SpringJoint>();
            spring.AutoConfigureConnectedAnchor = false;
            spring.ConnectedBody = anchor;
            spring.Spring = SpringStiffness;
            spring.Damper = SpringDamper;
            spring.MaxForce = SpringMaxForce;
            springs[hand] = spring;
        }

        return new Figure(bodies, joints, anchors, springs, offset);
    }

    private static FigurePart[] BuildParts()
    {
        var parts = new List<FigurePart>
        {
            new("Pelvis", -1, FigureShape.Box, new(0.3f, 0.2f, 0.18f), new(0f, 1.0f, 0f), 8f, FigureJoint.Character, default, default, 0f, 0f, 0f),
            new("Chest", 0, FigureShape.Box, new(0.36f, 0.4f, 0.2f), new(0f, 1.32f, 0f), 14f, FigureJoint.Character, new(0f, 1.11f, 0f), Vector3.UnitY, -20f, 20f, 30f),
            new("Head", 1, FigureShape.Sphere, new(0.11f, 0f, 0f), new(0f, 1.68f, 0f), 4f, FigureJoint.Character, new(0f, 1.56f, 0f), Vector3.UnitY, -45f, 45f, 40f),
        };
        foreach (var side in new[] { -1f, 1f })
        {
            var x = 0.25f * side;
            var legX = 0.1f * side;
            var upper = parts.Count;
            parts.Add(new("UpperArm", 1, FigureShape.Capsule, new(0.05f, 0.3f, 0f), new(x, 1.70f, 0f), 2f, FigureJoint.Character, new(x, 1.55f, 0f), Vector3.UnitY, -60f, 60f, 80f));
            parts.Add(new("LowerArm", upper, FigureShape.Capsule, new(0.045f, 0.26f, 0f), new(x, 1.985f, 0f), 1.5f, FigureJoint.Hinge, new(x, 1.85f, 0f), Vector3.UnitX, -5f, 140f, 0f));
            parts.Add(new("Hand", upper + 1, FigureShape.Sphere, new(0.05f, 0f, 0f), new(x, 2.17f, 0f), 0.5f, FigureJoint.Character, new(x, 2.12f, 0f), Vector3.UnitY, -30f, 30f, 50f));
            var thigh = parts.Count;
            parts.Add(new("Thigh", 0, FigureShape.Capsule, new(0.07f, 0.4f, 0f), new(legX, 0.75f, 0f), 7f, FigureJoint.Character, new(legX, 0.92f, 0f), -Vector3.UnitY, -30f, 30f, 70f));
            parts.Add(new("Shin", thigh, FigureShape.Capsule, new(0.055f, 0.4f, 0f), new(legX, 0.35f, 0f), 4f, FigureJoint.Hinge, new(legX, 0.55f, 0f), Vector3.UnitX, -140f, 5f, 0f));
            parts.Add(new("Foot", thigh + 1, FigureShape.Box, new(0.1f, 0.06f, 0.22f), new(legX, 0.1f, 0.05f), 1f, FigureJoint.Hinge, new(legX, 0.14f, 0f), Vector3.UnitX, -30f, 30f, 0f));
        }

        var array = parts.ToArray();
        for (var i = 3; i < array.Length; i++)
        {
            array[i] = array[i] with { Name = (i < 9 ? "Left" : "Right") + array[i].Name };
        }

        return array;
    }
}
