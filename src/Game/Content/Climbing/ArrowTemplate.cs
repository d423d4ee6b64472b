using System.Numerics;
using Cragshot.Engine.Core;
using Cragshot.Engine.Mathematics;
using Cragshot.Engine.Physics;
using Cragshot.Engine.Rendering;
using Cragshot.Game.Climbing;
using Cragshot.Game.Content.Hazards;
using Cragshot.Game.Effects;

namespace Cragshot.Game.Content.Climbing;

/// <summary>
/// The arrow object template. The origin is the tip and the arrow points along +z; the shaft runs back
/// toward the shooter and ends in a cross of four vanes before a small nock, which is what the player mostly
/// sees of a stuck arrow; the nock carries the reach tint and the vanes show it too. The three looks differ in brightness as well as hue: warm cream by default,
/// bright ice-cyan (larger, glowing) within reach, dark plum-grey out of reach.
/// </summary>
public static class ArrowTemplate
{
    /// <summary>From the tip back to the centre of the grip; the ends of stuck arrows line up with the climber's plane.</summary>
    public const float Length = 1f;

    public const float ShaftRadius = 0.035f;

    public const float GripRadius = 0.1f;

    public static readonly Color DefaultColor = new(0.96f, 0.87f, 0.66f);

    public static readonly Color InReachColor = new(0.62f, 1f, 1f);

    public static readonly Color OutOfReachColor = new(0.3f, 0.24f, 0.36f);

    private static readonly Color ShaftColor = new(0.72f, 0.5f, 0.3f);
    private static readonly Color TipColor = new(0.62f, 0.66f, 0.72f);
    private static readonly Color FletchColor = new(0.95f, 0.3f, 0.34f);
    private static readonly Color GlowColor = new(0.55f, 1f, 1f, 0.38f);

    public static Arrow Create()
    {
        var root = GameObject.CreateTemplate("Arrow");
        root.Layer = PhysicsLayers.FlyingArrows;

        var body = root.AddComponent<Rigidbody>();
        body.Mass = 1f;
        body.UseGravity = false;
        body.IsKinematic = true;
        body.Constraints = RigidbodyConstraints.FreezeRotation;
        body.CollisionDetection = CollisionDetectionMode.Continuous;

        var collider = root.AddComponent<CapsuleCollider>();
        collider.Direction = 2;
        collider.Radius = 0.05f;
        collider.Height = Length;
        collider.Center = new Vector3(0f, 0f, -Length * 0.5f);

        var scaler = Child("Scaler", root.Transform, Vector3.Zero);

        var tipPart = new CompoundPart(PrimitiveMesh.Cone, new Vector3(0f, 0f, -0.09f), Rotations.Euler(90f, 0f, 0f), new Vector3(0.09f, 0.18f, 0.09f), TipColor, Segments: 4);
        var tip = Part("Tip", scaler, tipPart, new Material("Arrow Tip", TipColor));

        var shaftLength = Length - 0.12f;
        var shaftPart = new CompoundPart(PrimitiveMesh.Cylinder, new Vector3(0f, 0f, -0.12f - (shaftLength * 0.5f)), Rotations.Euler(90f, 0f, 0f), new Vector3(ShaftRadius * 2f, shaftLength * 0.5f, ShaftRadius * 2f), ShaftColor, Segments: 6, Capped: false);
        var shaft = Part("Shaft", scaler, shaftPart, new Material("Arrow Shaft", ShaftColor));

        // Four broad vanes in a cross at the back, in front of a small nock: seen end-on from the shooter's
        // side, a stuck arrow shows its fletching and reads as an arrow, not as a ball.
        var fletchMaterial = new Material("Arrow Fletching", FletchColor);
        var vaneSize = new Vector3(0.3f, 0.02f, 0.24f);
        var vanePartA = new CompoundPart(PrimitiveMesh.Cube, new Vector3(0f, 0f, -Length + 0.16f), Rotations.Euler(0f, 0f, 45f), vaneSize, FletchColor);
        var vanePartB = vanePartA with { Rotation = Rotations.Euler(0f, 0f, -45f) };
        var vaneA = Part("Vane A", scaler, vanePartA, fletchMaterial);
        var vaneB = Part("Vane B", scaler, vanePartB, fletchMaterial);

        var gripPart = new CompoundPart(PrimitiveMesh.Cylinder, new Vector3(0f, 0f, -Length + 0.02f), Rotations.Euler(90f, 0f, 0f), new Vector3(GripRadius, 0.03f, GripRadius), DefaultColor, Segments: 6);
        var grip = Part("Grip", scaler, gripPart, new Material("Arrow Grip", DefaultColor));

        // A stuck arrow at rest in its own look is drawn as one mesh of all its parts, seen only from the
        // shooter's side (the wall hides its other end): one instanced draw for a wall full of arrows.
        var restingLook = new CompoundMesh("Arrow", [tipPart, shaftPart, vanePartA, vanePartB, gripPart], unseenSide: Vector3.UnitZ);
        var resting = new GameObject("Resting Look", scaler) { Layer = scaler.GameObject.Layer };
        var restingRenderer = resting.AddComponent<MeshRenderer>();
        restingRenderer.Compound = restingLook;
        restingRenderer.SharedMaterials.Add(new Material("Arrow Resting", Color.White));
        restingRenderer.Enabled = false;

        // Its shadow on the wall, from the fletching: a flying arrow's comes to meet it as it lands.
        BlobShadows.Add(root.AddComponent<BlobShadows>(), root.Transform, scaler, new Vector3(0f, 0f, -Length + 0.16f), 0.1f);

        var tint = root.AddComponent<FletchingTint>();
        tint.source = grip;
        tint.restColor = DefaultColor;
        tint.fletchColor = FletchColor;
        tint.vanes = [vaneA, vaneB];

        var glow = Part("Glow", scaler, new CompoundPart(PrimitiveMesh.Sphere, new Vector3(0f, 0f, -Length), Quaternion.Identity, new Vector3(0.42f), GlowColor), new Material("Arrow Glow", GlowColor)
        {
            Lit = false,
            Transparent = true,
            Emission = new Color(0.4f, 0.9f, 0.95f),
        });

        var arrow = root.AddComponent<Arrow>();
        arrow.restingLook = restingRenderer;
        arrow.parts = [tip, shaft, vaneA, vaneB, grip];
        arrow.col = collider;
        arrow.body = body;
        arrow.speed = 14f;
        arrow.maxDist = 300f;
        arrow.placeAnimationCurve = new AnimationCurve(new Keyframe(0f, 1f), new Keyframe(0.35f, 0.55f), new Keyframe(1f, 0f));
        arrow.glowFx = glow.GameObject;
        arrow.scaler = scaler;
        arrow.rnd = grip;
        arrow.highlightColors = [InReachColor];
        arrow.tooFarColors = [OutOfReachColor];
        arrow.highlightSize = 1.35f;
        return arrow;
    }

    private static Transform Child(string name, Transform parent, Vector3 localPosition)
    {
        var child = new GameObject(name, parent);
        child.Layer = parent.GameObject.Layer;
        child.Transform.LocalPosition = localPosition;
        return child.Transform;
    }

    // Parts share the arrow's layer, so whatever filters the flying arrow by layer sees the whole of it.
    private static MeshRenderer Part(string name, Transform parent, CompoundPart shape, Material material)
    {
        var part = HazardParts.Part(parent, name, shape.Kind, shape.Position, shape.Scale, shape.Rotation, material);
        part.Layer = parent.GameObject.Layer;
        return part.GetComponent<MeshRenderer>()!;
    }
}
