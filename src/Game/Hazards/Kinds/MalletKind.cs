using System.Numerics;
using Cragshot.Engine.Core;
using Cragshot.Engine.Mathematics;
using Cragshot.Engine.Physics;
using Cragshot.Engine.Rendering;
using Cragshot.Game.Autoplay;
using Cragshot.Game.Content;
using Cragshot.Game.Content.Hazards;
using Cragshot.Game.Effects;
using Cragshot.Game.Levels;

namespace Cragshot.Game.Hazards.Kinds;

/// <summary>A mallet swinging from a hinge.</summary>
/// <param name="Position">The hinge.</param>
/// <param name="Length">Distance from the hinge to the middle of the head.</param>
/// <param name="Swing">Amplitude on each side of hanging straight down, in degrees.</param>
/// <param name="Period">Seconds of one swing cycle.</param>
/// <param name="Offset">Seconds into its cycle it starts, to shift mallets against each other.</param>
/// <param name="Deadly">Whether the head kills (else it only blocks reaches).</param>
public sealed record MalletEntry(Vector2 Position, float Length = 2f, float Swing = 20f, float Period = 1f, float Offset = 0f, bool Deadly = true)
    : HazardEntry(Position)
{
    public override HazardKind Kind => MalletKind.Instance;
}

/// <summary>
/// Wooden mallets hanging from an iron bracket and swinging to either side in the climber's plane. The head
/// kills (or only blocks, when not deadly); the handle only shoves; both knock stuck arrows away.
/// </summary>
public sealed class MalletKind : HazardKind<MalletEntry>
{
    public static readonly MalletKind Instance = new();

    private const float MinLength = 0.5f;
    private const float MinPeriod = 0.05f;
    private const float HandleRadius = 0.06f;

    // The head's collider: a capsule across the swing, a little longer than the drawn head with its bands.
    private const float HeadRadius = 0.3f;
    private const float HeadLength = 0.95f;

    // The overview draws the head as a disc of this radius.
    private const float PreviewHeadRadius = 0.35f;

    // The survey's steps through the swing, and the slack it leaves around each pose.
    private const float SweepStepDegrees = 3f;
    private const float SweepSlack = 0.05f;

    private static readonly Color Wood = new(0.62f, 0.4f, 0.2f);
    private static readonly Color WoodDark = new(0.42f, 0.26f, 0.12f);
    private static readonly Color Iron = new(0.25f, 0.26f, 0.29f);

    private MalletKind()
        : base("mallet")
    {
    }

    public override string Example => """{ "kind": "mallet", "position": [1.5, 9], "length": 2.2, "swing": 35, "period": 1.6, "offset": 0.4 }""";

    public override HazardEntry Read(HazardFields fields)
    {
        fields.RejectUnknown("length", "swing", "period", "offset", "deadly");
        return new MalletEntry(
            fields.Position,
            Length: fields.OptionalNumber("length", 2f, 0.5f, 5f),
            Swing: fields.OptionalNumber("swing", 20f, 0f, 80f),
            Period: fields.OptionalNumber("period", 1f, 0.2f, 20f),
            Offset: fields.OptionalNumber("offset", 0f, 0f, 60f),
            Deadly: fields.OptionalBool("deadly", true));
    }

    /// <summary>
    /// A mallet hanging at <paramref name="pivot"/>, its head <paramref name="length"/> below it, swinging
    /// <paramref name="angleRange"/> degrees to each side once per <paramref name="period"/> seconds,
    /// <paramref name="offset"/> seconds into its cycle at the start.
    /// </summary>
    public static MalletMovement Build(Transform parent, Vector2 pivot, float length, float angleRange, float period, float offset, bool deadly = true)
    {
        ArgumentNullException.ThrowIfNull(parent);
        length = BuiltLength(length);
        period = MathF.Max(MinPeriod, HazardParts.Finite(period, 1f));
        var root = new GameObject("Mallet", parent) { Layer = PhysicsLayers.Default };
        root.Transform.LocalPosition = new Vector3(pivot, 0f);

        var iron = new Material("Mallet Iron", Iron);
        var wood = new Material("Mallet Wood", Wood);
        var woodDark = new Material("Mallet Handle", WoodDark);
        var along = Rotations.Euler(90f, 0f, 0f);
        HazardParts.Part(root.Transform, "Bracket", PrimitiveMesh.Cube, new Vector3(0f, 0.12f, -0.1f), new Vector3(0.5f, 0.5f, 0.2f), iron);
        HazardParts.Part(root.Transform, "Axle", PrimitiveMesh.Cylinder, new Vector3(0f, 0f, ClimberPlaneZ * 0.5f), new Vector3(0.14f, -ClimberPlaneZ * 0.5f, 0.14f), along, iron);

        var arm = new GameObject("Swing Arm", root.Transform) { Layer = PhysicsLayers.Default };
        arm.Transform.LocalPosition = new Vector3(0f, 0f, ClimberPlaneZ);
        arm.AddComponent<Rigidbody>().IsKinematic = true;
        HazardParts.Part(arm.Transform, "Hub", PrimitiveMesh.Cylinder, Vector3.Zero, new Vector3(0.22f, 0.08f, 0.22f), along, iron);
        HazardParts.Part(arm.Transform, "Handle", PrimitiveMesh.Cylinder, new Vector3(0f, -length * 0.5f, 0f), new Vector3(0.1f, length * 0.5f, 0.1f), woodDark);
        var handle = arm.AddComponent<CapsuleCollider>();
        handle.Radius = HandleRadius;
        handle.Height = length;
        handle.Center = new Vector3(0f, -length * 0.5f, 0f);

        var head = new GameObject("Mallet Head", arm.Transform) { Layer = PhysicsLayers.Default };
        head.Transform.LocalPosition = new Vector3(0f, -length, 0f);
        var sideways = Rotations.Euler(0f, 0f, 90f);
        HazardParts.Part(head.Transform, "Head", PrimitiveMesh.Cylinder, Vector3.Zero, new Vector3(0.56f, 0.46f, 0.56f), sideways, wood);
        HazardParts.Part(head.Transform, "Band L", PrimitiveMesh.Cylinder, new Vector3(-0.34f, 0f, 0f), new Vector3(0.6f, 0.05f, 0.6f), sideways, iron);
        HazardParts.Part(head.Transform, "Band R", PrimitiveMesh.Cylinder, new Vector3(0.34f, 0f, 0f), new Vector3(0.6f, 0.05f, 0.6f), sideways, iron);
        var strike = head.AddComponent<CapsuleCollider>();
        strike.Direction = 0;
        strike.Radius = HeadRadius;
        strike.Height = HeadLength;
        HazardParts.AddContact(head, deadly);

        arm.AddComponent<StuckArrowKnocker>();
        BlobShadows.Add(root.AddComponent<BlobShadows>(), root.Transform, head.Transform, Vector3.Zero, 0.36f);
        HazardPiece.Mark(root, Instance);
        var movement = root.AddComponent<MalletMovement>();
        movement.model = arm.Transform;
        movement.angleHalfRange = HazardParts.Finite(angleRange, 20f);
        movement.period = period;
        movement.TimeCpt = HazardParts.Wrap(HazardParts.Finite(offset, 0f), period);
        return movement;
    }

    protected override GameObject Build(Transform parent, MalletEntry entry) =>
        Build(parent, entry.Position, entry.Length, entry.Swing, entry.Period, entry.Offset, entry.Deadly).GameObject;

    /// <summary>The handle and the head at every angle of the swing, in fine steps.</summary>
    protected override HazardFootprint Footprint(MalletEntry entry)
    {
        var length = BuiltLength(entry.Length);
        var swing = SwingDegrees(entry.Swing);
        var steps = Math.Max(1, (int)MathF.Ceiling(swing * 4f));
        var min = new Vector2(float.PositiveInfinity);
        var max = new Vector2(float.NegativeInfinity);
        var headHalf = (HeadLength * 0.5f) - HeadRadius;
        for (var i = 0; i <= steps; i++)
        {
            var turn = Matrix3x2.CreateRotation((-swing + (2f * swing * i / steps)) * GameMath.Deg2Rad);
            Grow(new Vector2(0f, -HandleRadius), new Vector2(0f, HandleRadius - length), HandleRadius);
            Grow(new Vector2(-headHalf, -length), new Vector2(headHalf, -length), HeadRadius);

            void Grow(Vector2 a, Vector2 b, float radius)
            {
                a = Vector2.Transform(a, turn);
                b = Vector2.Transform(b, turn);
                min = Vector2.Min(min, Vector2.Min(a, b) - new Vector2(radius));
                max = Vector2.Max(max, Vector2.Max(a, b) + new Vector2(radius));
            }
        }

        return new HazardFootprint(entry.Position + min, entry.Position + max);
    }

    protected override void DrawPreview(PreviewCanvas canvas, MalletEntry entry)
    {
        var (cx, cy) = canvas.At(entry.Position);
        var swing = SwingDegrees(entry.Swing);
        var length = PreviewCanvas.Pixels(BuiltLength(entry.Length));
        var color = entry.Deadly ? PreviewCanvas.Danger : PreviewCanvas.Harmless;
        var draw = canvas.Canvas;

        // The band the head sweeps, then the handle and head hanging straight down, and at both ends.
        draw.Arc(cx, cy, length, PreviewCanvas.Pixels(PreviewHeadRadius * 2f), -90f - swing, -90f + swing, PreviewCanvas.Faint(color));
        foreach (var degrees in new[] { -swing, 0f, swing })
        {
            var radians = degrees * (MathF.PI / 180f);
            var hx = cx + (MathF.Sin(radians) * length);
            var hy = cy + (MathF.Cos(radians) * length);
            var alpha = degrees == 0f ? 1f : 0.45f;
            draw.Line(cx, cy, hx, hy, 5f, new Color(0.35f, 0.22f, 0.12f, alpha));
            draw.FillCircle(hx, hy, PreviewCanvas.Pixels(PreviewHeadRadius), PreviewCanvas.Faint(color, alpha));
        }

        draw.FillCircle(cx, cy, 7f, new Color(0.2f, 0.2f, 0.22f));
    }

    /// <summary>Every pose of the collider between the two ends of the swing, about the hinge on the wall's normal.</summary>
    public override void Survey(HazardZone zone, Collider collider, GameObject piece)
    {
        ArgumentNullException.ThrowIfNull(piece);
        if (piece.GetComponent<MalletMovement>() is not { model: { } model } mallet)
        {
            base.Survey(zone, collider, piece);
            return;
        }

        ArgumentNullException.ThrowIfNull(zone);
        var (a, b, radius) = HazardSurvey.Outline(collider);
        var pivot = HazardSurvey.Flat(model.Position);
        var current = Rotations.ToEuler(model.Rotation).Z;
        var range = MathF.Abs(mallet.angleHalfRange);
        var steps = Math.Max(1, (int)MathF.Ceiling((2f * range) / SweepStepDegrees));
        for (var i = 0; i <= steps; i++)
        {
            var angle = (-range + (2f * range * i / steps) - current) * GameMath.Deg2Rad;
            zone.AddCapsule(Rotate(a, pivot, angle), Rotate(b, pivot, angle), radius + SweepSlack);
        }
    }

    private static float BuiltLength(float length) => MathF.Max(MinLength, HazardParts.Finite(length, 2f));

    private static float SwingDegrees(float swing) => MathF.Min(MathF.Abs(HazardParts.Finite(swing, 20f)), 90f);

    private static Vector2 Rotate(Vector2 point, Vector2 pivot, float radians)
    {
        var (sin, cos) = MathF.SinCos(radians);
        var v = point - pivot;
        return pivot + new Vector2((v.X * cos) - (v.Y * sin), (v.X * sin) + (v.Y * cos));
    }
}
