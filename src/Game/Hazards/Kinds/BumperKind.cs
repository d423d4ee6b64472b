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

/// <summary>A ball that swells now and then.</summary>
/// <param name="Position">The ball's centre.</param>
/// <param name="Radius">Its radius at rest.</param>
/// <param name="Period">Seconds of rest between two pulses.</param>
/// <param name="Duration">Seconds of one pulse.</param>
/// <param name="Offset">Seconds into its timer it starts, to shift bumpers against each other.</param>
/// <param name="Deadly">Whether it kills (else it only blocks reaches).</param>
public sealed record BumperEntry(Vector2 Position, float Radius = 0.5f, float Period = 2f, float Duration = 0.4f, float Offset = 0f, bool Deadly = false)
    : HazardEntry(Position)
{
    public override HazardKind Kind => BumperKind.Instance;
}

/// <summary>
/// Bright round bumpers in the climber's plane that swell for a moment after every rest. They block reaches
/// (or kill, when deadly) and knock stuck arrows away.
/// </summary>
public sealed class BumperKind : HazardKind<BumperEntry>
{
    public static readonly BumperKind Instance = new();

    private const float MinRadius = 0.15f;

    private static readonly Color BumperPink = new(1f, 0.22f, 0.62f);
    private static readonly Color BumperYellow = new(1f, 0.86f, 0.18f);
    private static readonly Color Iron = new(0.25f, 0.26f, 0.29f);
    private static readonly Color PreviewHarmless = new(0.62f, 0.38f, 0.9f);

    /// <summary>The largest the standard pulse swells a bumper to, times its rest radius.</summary>
    private static readonly float LargestScale = LoopBumper.LargestScale(LoopBumper.StandardPulse());

    private BumperKind()
        : base("bumper")
    {
    }

    public override string Example => """{ "kind": "bumper", "position": [-1.5, 5], "radius": 0.8, "period": 0.6, "duration": 0.5, "offset": 0.3 }""";

    public override HazardEntry Read(HazardFields fields)
    {
        fields.RejectUnknown("radius", "period", "duration", "offset", "deadly");
        return new BumperEntry(
            fields.Position,
            Radius: fields.OptionalNumber("radius", 0.5f, 0.15f, 2f),
            Period: fields.OptionalNumber("period", 2f, 0f, 20f),
            Duration: fields.OptionalNumber("duration", 0.4f, 0.05f, 10f),
            Offset: fields.OptionalNumber("offset", 0f, 0f, 60f),
            Deadly: fields.OptionalBool("deadly", false));
    }

    /// <summary>
    /// A bumper of <paramref name="radius"/> centred on <paramref name="position"/> in the climber's plane,
    /// swelling for <paramref name="duration"/> seconds after every <paramref name="period"/> seconds of rest,
    /// <paramref name="offset"/> seconds into its timer at the start. Returns the pulsing ball, a child of the
    /// piece's root.
    /// </summary>
    public static LoopBumper Build(Transform parent, Vector2 position, float radius, float period, float offset, float duration = 0.4f, bool deadly = false)
    {
        ArgumentNullException.ThrowIfNull(parent);
        radius = BuiltRadius(radius);
        var root = new GameObject("Bumper", parent) { Layer = PhysicsLayers.Default };
        root.Transform.LocalPosition = new Vector3(position, ClimberPlaneZ);

        var iron = new Material("Bumper Post", Iron);
        HazardParts.Part(root.Transform, "Post", PrimitiveMesh.Cylinder, new Vector3(0f, 0f, -ClimberPlaneZ * 0.5f), new Vector3(0.2f, -ClimberPlaneZ * 0.5f, 0.2f), Rotations.Euler(90f, 0f, 0f), iron);

        // Built inactive so the bumper wakes with its authored offset, also under a scene object.
        var pulse = new GameObject("Pulse", root.Transform) { Layer = PhysicsLayers.Default };
        pulse.SetActive(false);
        var ball = pulse.AddComponent<SphereCollider>();
        ball.Radius = radius;
        var pink = HazardParts.Glowing("Bumper Pink", BumperPink, 0.45f);
        var yellow = HazardParts.Glowing("Bumper Ring", BumperYellow, 0.5f);
        var shine = new Material("Bumper Shine", Color.White) { Lit = false };
        var p = pulse.Transform;
        HazardParts.Part(p, "Ball", PrimitiveMesh.Sphere, Vector3.Zero, new Vector3(radius * 2f), pink);
        // A flat ring behind the ball shows as a yellow rim around it, like a pinball bumper's skirt.
        HazardParts.Part(p, "Rim", PrimitiveMesh.Cylinder, new Vector3(0f, 0f, radius * 0.2f), new Vector3(radius * 2.5f, 0.05f, radius * 2.5f), Rotations.Euler(90f, 0f, 0f), yellow);
        HazardParts.Part(p, "Shine", PrimitiveMesh.Sphere, new Vector3(-radius * 0.35f, radius * 0.35f, -radius * 0.8f), new Vector3(radius * 0.35f, radius * 0.25f, radius * 0.1f), shine);
        HazardParts.Part(p, "Dot", PrimitiveMesh.Sphere, new Vector3(0f, 0f, -radius * 0.98f), new Vector3(radius * 0.5f, radius * 0.5f, radius * 0.08f), yellow);
        HazardParts.AddContact(pulse, deadly);

        pulse.AddComponent<StuckArrowKnocker>();
        BlobShadows.Add(root.AddComponent<BlobShadows>(), root.Transform, pulse.Transform, Vector3.Zero, radius);
        HazardPiece.Mark(root, Instance);
        var bumper = pulse.AddComponent<LoopBumper>();
        bumper.period = MathF.Max(0f, HazardParts.Finite(period, 2f));
        bumper.duration = MathF.Max(0.05f, HazardParts.Finite(duration, 0.4f));
        bumper.offset = HazardParts.Finite(offset, 0f);
        pulse.SetActive(true);
        return bumper;
    }

    protected override GameObject Build(Transform parent, BumperEntry entry) =>
        Build(parent, entry.Position, entry.Radius, entry.Period, entry.Offset, entry.Duration, entry.Deadly).Transform.Parent!.GameObject;

    protected override HazardFootprint Footprint(BumperEntry entry)
    {
        var reach = new Vector2(BuiltRadius(entry.Radius) * LargestScale);
        return new HazardFootprint(entry.Position - reach, entry.Position + reach);
    }

    protected override void DrawPreview(PreviewCanvas canvas, BumperEntry entry)
    {
        var (cx, cy) = canvas.At(entry.Position);
        var color = entry.Deadly ? PreviewCanvas.Danger : PreviewHarmless;
        var radius = PreviewCanvas.Pixels(BuiltRadius(entry.Radius));
        canvas.Canvas.FillCircle(cx, cy, radius * LargestScale, PreviewCanvas.Faint(color, 0.25f));
        canvas.Canvas.FillCircle(cx, cy, radius, color);
    }

    /// <summary>The ball at the largest scale of its pulse, wherever the pulse stands now.</summary>
    public override void Survey(HazardZone zone, Collider collider, GameObject piece)
    {
        ArgumentNullException.ThrowIfNull(collider);
        if (collider.GetComponentInParent<LoopBumper>() is not { } bumper)
        {
            base.Survey(zone, collider, piece);
            return;
        }

        ArgumentNullException.ThrowIfNull(zone);
        var (a, b, radius) = HazardSurvey.Outline(collider);
        var local = bumper.Transform.LocalScale.X;
        var rest = MathF.Abs(local) > 1e-4f ? 1f / local : 1f;
        var centre = HazardSurvey.Flat(bumper.Transform.Position);
        var grow = LoopBumper.LargestScale(bumper.curve) * rest;
        zone.AddCapsule(centre + ((a - centre) * grow), centre + ((b - centre) * grow), radius * grow);
    }

    private static float BuiltRadius(float radius) => MathF.Max(MinRadius, HazardParts.Finite(radius, 0.5f));
}
