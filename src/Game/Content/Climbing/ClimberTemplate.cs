using System.Numerics;
using Cragshot.Engine.Animation;
using Cragshot.Engine.Core;
using Cragshot.Engine.Mathematics;
using Cragshot.Engine.Physics;
using Cragshot.Engine.Rendering;
using Cragshot.Game.Climbing;
using Cragshot.Game.Content.Hazards;
using Cragshot.Game.Effects;

namespace Cragshot.Game.Content.Climbing;

/// <summary>
/// The climber object template: a stylised figure of fifteen jointed bodies (yellow helmet, coral shirt,
/// navy trousers, lime shoes) facing the wall, with its hand movers, foot anchors, range drawing and pose
/// animation. The root stands on the ground between the feet, one unit in front of the wall face, so the
/// hands and feet meet the ends of the stuck arrows. Joints keep poses human but planar: shoulders, hips
/// and knees bend mostly in the wall plane, which reads well from behind and hangs calmly.
/// </summary>
public static class ClimberTemplate
{
    /// <summary>Distance from the climber's plane to the wall face behind the range drawing.</summary>
    public const float WallGap = 1f;

    /// <summary>How far in front of the wall face the range is drawn, clear of the panels and decorative holds.</summary>
    public const float RangeLift = 0.08f;

    /// <summary>How far the arms hang away from the body at rest, in degrees.</summary>
    public const float ArmSpread = 20f;

    public const float PelvisHeight = 0.98f;
    public const float UpperArmLength = 0.34f;
    public const float LowerArmLength = 0.31f;
    public const float ThighLength = 0.43f;
    public const float ShinLength = 0.42f;

    /// <summary>Damping of the leg joints' turning, per second (see <see cref="Joint.AngularDamping"/>).</summary>
    public const float LegJointDamping = 8f;

    /// <summary>Point of the hand (its own space) that its mover pulls: its centre, which is also its origin.</summary>
    public static readonly Vector3 HandGrip = Vector3.Zero;

    /// <summary>From the wrist to the centre of the palm.</summary>
    public const float PalmOffset = 0.07f;

    /// <summary>Point of the foot (its own space) that sits on a hold.</summary>
    public static readonly Vector3 FootGrip = new(0f, -0.07f, 0f);

    private static readonly Color Skin = new(0.95f, 0.74f, 0.6f);
    private static readonly Color Shirt = new(0.97f, 0.36f, 0.22f);
    private static readonly Color Trousers = new(0.15f, 0.19f, 0.36f);
    private static readonly Color Shoes = new(0.45f, 0.86f, 0.3f);
    private static readonly Color Soles = new(0.12f, 0.12f, 0.14f);
    private static readonly Color Helmet = new(0.99f, 0.84f, 0.2f);
    private static readonly Color Harness = new(0.16f, 0.16f, 0.18f);
    private static readonly Color ChalkBag = new(0.2f, 0.62f, 0.92f);
    private static readonly Color Stripe = new(1f, 0.96f, 0.9f);
    private static readonly Color RangeFill = new(1f, 1f, 1f, 0.2f);
    private static readonly Color RangeOutline = new(1f, 1f, 1f, 0.9f);

    public static Climber Create()
    {
        var root = GameObject.CreateTemplate("Climber");
        var materials = new Materials();

        var figure = new GameObject("Figure", root.Transform);
        var animator = figure.AddComponent<Animator>();
        animator.Controller = ClimberPoses.CreateController(PelvisHeight);
        var pose = figure.AddComponent<RagdollPose>();
        pose.animator = animator;

        // Spine and head.
        var pelvis = Bone("Pelvis", figure.Transform, new Vector3(0f, PelvisHeight, 0f), 0f);
        Capsule(pelvis, 0.1f, 0.36f, 0, Vector3.Zero);
        Visual(pelvis, PrimitiveMesh.Capsule, Vector3.Zero, new Vector3(0.21f, 0.18f, 0.21f), Rotations.Euler(0f, 0f, 90f), materials.Trousers);
        Visual(pelvis, PrimitiveMesh.Cylinder, new Vector3(0f, 0.07f, 0f), new Vector3(0.33f, 0.025f, 0.23f), Quaternion.Identity, materials.Harness);
        Visual(pelvis, PrimitiveMesh.Cylinder, new Vector3(0.06f, 0.02f, -0.13f), new Vector3(0.1f, 0.05f, 0.1f), Quaternion.Identity, materials.ChalkBag);

        // Past forty degrees the keel starts to bring the trunk back, so a long sideways reach leaves the body
        // leaning into it rather than lying flat; a stiffer keel would force the hips against held legs.
        pelvis.GameObject.AddComponent<UprightKeel>().freeAngle = 40f;

        var torso = Bone("Torso", pelvis, new Vector3(0f, 0.08f, 0f), 0f);
        Box(torso, new Vector3(0.34f, 0.46f, 0.2f), new Vector3(0f, 0.24f, 0f));
        Ball(torso, Vector3.UnitY, 20f, -20f, 20f);
        Visual(torso, PrimitiveMesh.Capsule, new Vector3(0f, 0.24f, 0f), new Vector3(0.36f, 0.25f, 0.21f), Quaternion.Identity, materials.Shirt);
        Visual(torso, PrimitiveMesh.Cube, new Vector3(0f, 0.3f, -0.105f), new Vector3(0.26f, 0.045f, 0.01f), Quaternion.Identity, materials.Stripe);
        Visual(torso, PrimitiveMesh.Cube, new Vector3(-0.085f, 0.2f, -0.104f), new Vector3(0.035f, 0.32f, 0.01f), Quaternion.Identity, materials.Harness);
        Visual(torso, PrimitiveMesh.Cube, new Vector3(0.085f, 0.2f, -0.104f), new Vector3(0.035f, 0.32f, 0.01f), Quaternion.Identity, materials.Harness);

        var head = Bone("Head", torso, new Vector3(0f, 0.5f, 0f), 0f);
        var headBall = head.GameObject.AddComponent<SphereCollider>();
        headBall.Radius = 0.115f;
        headBall.Center = new Vector3(0f, 0.13f, 0f);
        Ball(head, Vector3.UnitY, 35f, -45f, 45f);
        var lift = head.GameObject.AddComponent<Head>();
        lift.forceY = 300f;
        Visual(head, PrimitiveMesh.Cylinder, new Vector3(0f, 0.02f, 0f), new Vector3(0.09f, 0.04f, 0.09f), Quaternion.Identity, materials.Skin);
        Visual(head, PrimitiveMesh.Sphere, new Vector3(0f, 0.13f, 0f), new Vector3(0.23f, 0.24f, 0.23f), Quaternion.Identity, materials.Skin);
        Visual(head, PrimitiveMesh.Sphere, new Vector3(0f, 0.17f, -0.01f), new Vector3(0.255f, 0.2f, 0.265f), Quaternion.Identity, materials.Helmet);

        // Arms: index 0 is the left hand (toward -x), index 1 the right.
        var hands = new Hand[2];
        var movers = new Transform[2];
        for (var side = 0; side < 2; side++)
        {
            var sign = side == 0 ? -1f : 1f;
            var suffix = side == 0 ? "L" : "R";
            var upper = Bone("UpperArm" + suffix, torso, new Vector3(0.2f * sign, 0.42f, 0f), ArmSpread * sign);
            Capsule(upper, 0.055f, UpperArmLength + 0.04f, 1, new Vector3(0f, -UpperArmLength * 0.45f, 0f));
            // Out to the side, up overhead and on over the head toward a hold on the other side (a cross
            // reach), or in across the body; never back round behind the head. The cone only lets the arm
            // roll about its own length, which does not show.
            Ball(upper, Vector3.UnitZ, 80f, side == 0 ? -180f : -150f, side == 0 ? 150f : 180f);
            Visual(upper, PrimitiveMesh.Capsule, new Vector3(0f, -UpperArmLength * 0.45f, 0f), new Vector3(0.12f, (UpperArmLength + 0.05f) * 0.5f, 0.12f), Quaternion.Identity, materials.Shirt);

            var lower = Bone("LowerArm" + suffix, upper, new Vector3(0f, -UpperArmLength, 0f), 0f);
            Capsule(lower, 0.047f, LowerArmLength + 0.03f, 1, new Vector3(0f, -LowerArmLength * 0.45f, 0f));
            Hinge(lower, Vector3.UnitZ, side == 0 ? -140f : -8f, side == 0 ? 8f : 140f);
            Visual(lower, PrimitiveMesh.Capsule, new Vector3(0f, -LowerArmLength * 0.45f, 0f), new Vector3(0.095f, (LowerArmLength + 0.03f) * 0.5f, 0.095f), Quaternion.Identity, materials.Skin);

            // The hand's origin is its centre: turning it to follow the forearm then leaves its mass where it is.
            var hand = Bone("Hand" + suffix, lower, new Vector3(0f, -LowerArmLength - PalmOffset, 0f), 0f);
            hand.GameObject.Tag = PhysicsLayers.HandTag;
            var palm = hand.GameObject.AddComponent<SphereCollider>();
            palm.Radius = 0.06f;
            // The hand keeps its forearm's turn (the hand also copies it every frame), so the wrist is welded.
            var wrist = hand.GameObject.AddComponent<FixedJoint>();
            wrist.ConnectedBody = lower.GameObject.GetComponent<Rigidbody>();
            wrist.Anchor = new Vector3(0f, PalmOffset, 0f);
            Visual(hand, PrimitiveMesh.Sphere, Vector3.Zero, new Vector3(0.125f, 0.14f, 0.11f), Quaternion.Identity, materials.Skin);

            var mover = new GameObject("HandMover" + suffix, root.Transform);
            mover.Layer = PhysicsLayers.Climber;
            mover.Transform.LocalPosition = RestHandPosition(sign);
            mover.AddComponent<Rigidbody>().IsKinematic = true;
            var spring = mover.AddComponent<SpringJoint>();
            spring.AutoConfigureConnectedAnchor = false;
            spring.Anchor = Vector3.Zero;
            spring.ConnectedAnchor = HandGrip;
            spring.ConnectedBody = hand.GameObject.GetComponent<Rigidbody>();
            spring.Spring = 20000f;
            spring.Damper = 700f;
            spring.MaxForce = 2500f;
            mover.SetActive(false);

            var handComponent = hand.GameObject.AddComponent<Hand>();
            handComponent.mover = mover.Transform;
            handComponent.shoulder = upper;
            handComponent.previousBone = lower;
            hands[side] = handComponent;
            movers[side] = mover.Transform;
        }

        // Legs.
        var feet = new FootMover[2];
        for (var side = 0; side < 2; side++)
        {
            var sign = side == 0 ? -1f : 1f;
            var suffix = side == 0 ? "L" : "R";
            var thigh = Bone("Thigh" + suffix, pelvis, new Vector3(0.1f * sign, -0.05f, 0f), 0f);
            Capsule(thigh, 0.075f, ThighLength + 0.04f, 1, new Vector3(0f, -ThighLength * 0.48f, 0f));
            // Knees go out to the side (frog legs), the way climbers press their hips to a wall, but a leg
            // never kicks out flat: a hip opens to about sixty degrees.
            Ball(thigh, Vector3.UnitZ, 45f, side == 0 ? -62f : -12f, side == 0 ? 12f : 62f);
            Visual(thigh, PrimitiveMesh.Capsule, new Vector3(0f, -ThighLength * 0.48f, 0f), new Vector3(0.155f, (ThighLength + 0.05f) * 0.5f, 0.155f), Quaternion.Identity, materials.Trousers);

            var shin = Bone("Shin" + suffix, thigh, new Vector3(0f, -ThighLength, 0f), 0f);
            Capsule(shin, 0.06f, ShinLength + 0.03f, 1, new Vector3(0f, -ShinLength * 0.48f, 0f));
            Hinge(shin, Vector3.UnitZ, side == 0 ? -5f : -135f, side == 0 ? 135f : 5f);
            Visual(shin, PrimitiveMesh.Capsule, new Vector3(0f, -ShinLength * 0.48f, 0f), new Vector3(0.125f, (ShinLength + 0.04f) * 0.5f, 0.125f), Quaternion.Identity, materials.Trousers);

            var foot = Bone("Foot" + suffix, shin, new Vector3(0f, -ShinLength, 0f), 0f);
            var shoe = foot.GameObject.AddComponent<BoxCollider>();
            shoe.Size = new Vector3(0.1f, 0.07f, 0.24f);
            shoe.Center = new Vector3(0f, -0.035f, 0.05f);
            // An ankle flexes a good way toward the shin and away from it, and turns only a little.
            Ball(foot, Vector3.UnitY, 40f, -20f, 20f);
            Visual(foot, PrimitiveMesh.Cube, new Vector3(0f, -0.03f, 0.05f), new Vector3(0.1f, 0.065f, 0.24f), Quaternion.Identity, materials.Shoes);
            Visual(foot, PrimitiveMesh.Cube, new Vector3(0f, -0.068f, 0.05f), new Vector3(0.106f, 0.018f, 0.25f), Quaternion.Identity, materials.Soles);

            var anchor = new GameObject("FootAnchor" + suffix, root.Transform);
            anchor.Layer = PhysicsLayers.Climber;
            anchor.Transform.LocalPosition = new Vector3(0.1f * sign, PelvisHeight - 0.05f - ThighLength - ShinLength + FootGrip.Y, FootGrip.Z);
            var jointObject = new GameObject("FootJoint" + suffix, anchor.Transform);
            jointObject.Layer = PhysicsLayers.Climber;
            jointObject.AddComponent<Rigidbody>().IsKinematic = true;
            var weld = jointObject.AddComponent<FixedJoint>();
            weld.AutoConfigureConnectedAnchor = false;
            weld.Anchor = Vector3.Zero;
            weld.ConnectedAnchor = FootGrip;
            weld.ConnectedBody = foot.GameObject.GetComponent<Rigidbody>();
            jointObject.SetActive(false);

            var mover = anchor.AddComponent<FootMover>();
            mover.joint = weld;
            mover.foot = foot;
            mover.hip = thigh;
            var release = anchor.AddComponent<FootRelease>();
            release.foot = mover;
            release.hipJoint = thigh.GameObject.GetComponent<CharacterJoint>();
            release.kneeJoint = shin.GameObject.GetComponent<HingeJoint>();
            release.ankleJoint = foot.GameObject.GetComponent<CharacterJoint>();
            feet[side] = mover;
        }

        Shadows(root.Transform);

        var initRef = new GameObject("InitRef", root.Transform);
        initRef.Transform.LocalPosition = new Vector3(0f, 2.1f, 0f);

        var range = new GameObject("Range", root.Transform);
        range.Transform.LocalPosition = new Vector3(0f, 2.1f, WallGap - RangeLift);
        var rangeDisc = range.AddComponent<Disc>();
        rangeDisc.Filled = true;
        rangeDisc.Color = RangeFill;
        rangeDisc.SortOrder = 0;
        var outline = new GameObject("Outline", range.Transform);
        var outlineDisc = outline.AddComponent<Disc>();
        outlineDisc.Filled = false;
        outlineDisc.Thickness = 0.06f;
        outlineDisc.Color = RangeOutline;
        outlineDisc.SortOrder = 1;

        var climber = root.AddComponent<Climber>();
        climber.rangeRadius = 1.5f;
        climber.wingSpan = 2.1f;
        climber.sameHandMaxDistance = 0.5f;
        climber.handSpeed = 2.2f;
        climber.jumpSpeed = 2.8f;
        climber.legLength = 0.7f;
        climber.handCurve = AnimationCurve.EaseInOut(0f, 0f, 1f, 1f);
        climber.jumpCurve = new AnimationCurve(new Keyframe(0f, 0f), new Keyframe(0.3f, 0.15f, 1.4f, 1.4f), new Keyframe(1f, 1f));

        // An ordinary reach: the hand sets off with a quarter of its pull, which lifts the arm but not the
        // body; from a third of the way the pull eases in, full by four fifths, so the body follows the hand.
        climber.leadPull = 0.25f;
        climber.pullCurve = AnimationCurve.EaseInOut(0.3f, 0f, 0.8f, 1f);
        climber.hands = hands;
        climber.rangeDisc = rangeDisc;
        climber.outlineDisc = outlineDisc;
        climber.initRef = initRef.Transform;
        climber.poseController = animator;
        climber.boneMass = 5f;
        climber.boneDrag = 1f;
        climber.boneAngularDrag = 3f;
        climber.head = head;
        climber.move1Duration = 0.7f;
        climber.move1Curve = AnimationCurve.EaseInOut(0f, 0f, 1f, 1f);
        climber.move2Duration = 0.5f;
        climber.move2Curve = AnimationCurve.EaseInOut(0f, 0f, 1f, 1f);

        // The feet look for holds each time the hands finish a reach.
        climber.OnReachEnded.AddListener(feet[0].ClimberDidReachNewArrow);
        climber.OnReachEnded.AddListener(feet[1].ClimberDidReachNewArrow);
        return climber;
    }

    /// <summary>Soft blobs on the wall behind the trunk, the head and each limb.</summary>
    private static void Shadows(Transform root)
    {
        var holder = new GameObject("Shadows", root);
        var shadows = holder.AddComponent<BlobShadows>();
        Transform Find(string name) => root.GetComponentsInChildren<Rigidbody>(includeInactive: true).First(body => body.Name == name).Transform;
        BlobShadows.Add(shadows, holder.Transform, Find("Pelvis"), Vector3.Zero, 0.17f);
        BlobShadows.Add(shadows, holder.Transform, Find("Torso"), new Vector3(0f, 0.24f, 0f), 0.22f);
        BlobShadows.Add(shadows, holder.Transform, Find("Head"), new Vector3(0f, 0.13f, 0f), 0.14f);
        foreach (var suffix in new[] { "L", "R" })
        {
            BlobShadows.Add(shadows, holder.Transform, Find("UpperArm" + suffix), new Vector3(0f, -UpperArmLength * 0.5f, 0f), 0.07f);
            BlobShadows.Add(shadows, holder.Transform, Find("LowerArm" + suffix), new Vector3(0f, -LowerArmLength * 0.5f, 0f), 0.06f);
            BlobShadows.Add(shadows, holder.Transform, Find("Thigh" + suffix), new Vector3(0f, -ThighLength * 0.5f, 0f), 0.09f);
            BlobShadows.Add(shadows, holder.Transform, Find("Shin" + suffix), new Vector3(0f, -ShinLength * 0.5f, 0f), 0.07f);
        }
    }

    /// <summary>Where a hand's grip point is in the authored stance, relative to the root.</summary>
    public static Vector3 RestHandPosition(float sign)
    {
        var shoulder = new Vector3(0.2f * sign, PelvisHeight + 0.08f + 0.42f, 0f);
        var direction = new Vector3(MathF.Sin(ArmSpread * sign * GameMath.Deg2Rad), -MathF.Cos(ArmSpread * GameMath.Deg2Rad), 0f);
        return shoulder + (direction * (UpperArmLength + LowerArmLength + PalmOffset));
    }

    private static Transform Bone(string name, Transform parent, Vector3 localPosition, float bend)
    {
        var bone = new GameObject(name, parent);
        bone.Layer = PhysicsLayers.Climber;
        bone.Transform.LocalPosition = localPosition;
        bone.Transform.LocalRotation = Rotations.Euler(0f, 0f, bend);
        var body = bone.AddComponent<Rigidbody>();
        body.IsKinematic = true;
        // Every bone stays in the climber's plane, so the figure never swings toward the camera or into the wall.
        body.Constraints = RigidbodyConstraints.FreezePositionZ;
        return bone.Transform;
    }

    private static void Capsule(Transform bone, float radius, float height, int direction, Vector3 center)
    {
        var capsule = bone.GameObject.AddComponent<CapsuleCollider>();
        capsule.Radius = radius;
        capsule.Height = height;
        capsule.Direction = direction;
        capsule.Center = center;
    }

    private static void Box(Transform bone, Vector3 size, Vector3 center)
    {
        var box = bone.GameObject.AddComponent<BoxCollider>();
        box.Size = size;
        box.Center = center;
    }

    /// <summary>A ball joint to the parent bone at <paramref name="anchor"/> (the bone's origin unless given).</summary>
    private static void Ball(Transform bone, Vector3 axis, float swing, float lowTwist, float highTwist, Vector3 anchor = default)
    {
        var character = bone.GameObject.AddComponent<CharacterJoint>();
        character.ConnectedBody = bone.Parent!.GameObject.GetComponent<Rigidbody>();
        character.Anchor = anchor;
        character.Axis = axis;
        character.SwingLimit = swing;
        character.LowTwistLimit = lowTwist;
        character.HighTwistLimit = highTwist;
        character.AngularDamping = JointCalm(bone);
    }

    /// <summary>
    /// Damping of a joint's turn against its parent: the hips, knees and ankles are calmed, so a swing of the
    /// body carries the legs along instead of kicking them out; the arms and spine stay free.
    /// </summary>
    private static float JointCalm(Transform bone)
        => bone.Name.StartsWith("Thigh", StringComparison.Ordinal) || bone.Name.StartsWith("Shin", StringComparison.Ordinal) || bone.Name.StartsWith("Foot", StringComparison.Ordinal)
            ? LegJointDamping
            : 0f;

    private static void Hinge(Transform bone, Vector3 axis, float low, float high)
    {
        var hinge = bone.GameObject.AddComponent<HingeJoint>();
        hinge.ConnectedBody = bone.Parent!.GameObject.GetComponent<Rigidbody>();
        hinge.Anchor = Vector3.Zero;
        hinge.Axis = axis;
        hinge.UseLimits = true;
        hinge.Limits = new JointLimits(low, high);
        hinge.AngularDamping = JointCalm(bone);
    }

    private static void Visual(Transform bone, PrimitiveMesh mesh, Vector3 localPosition, Vector3 localScale, Quaternion localRotation, Material material) =>
        HazardParts.Part(bone, bone.Name + " " + material.Name, mesh, localPosition, localScale, localRotation, material).Layer = PhysicsLayers.Climber;

    /// <summary>The figure's shared materials, one per colour.</summary>
    private sealed record Materials
    {
        public Material Skin { get; } = new("Skin", ClimberTemplate.Skin);

        public Material Shirt { get; } = new("Shirt", ClimberTemplate.Shirt);

        public Material Trousers { get; } = new("Trousers", ClimberTemplate.Trousers);

        public Material Shoes { get; } = new("Shoes", ClimberTemplate.Shoes);

        public Material Soles { get; } = new("Soles", ClimberTemplate.Soles);

        public Material Helmet { get; } = new("Helmet", ClimberTemplate.Helmet);

        public Material Harness { get; } = new("Harness", ClimberTemplate.Harness);

        public Material ChalkBag { get; } = new("Chalk Bag", ClimberTemplate.ChalkBag);

        public Material Stripe { get; } = new("Stripe", ClimberTemplate.Stripe);
    }
}
