using System.Numerics;
using Cragshot.Engine.Core;
using Cragshot.Engine.Physics;
using Cragshot.Engine.Timing;
using Cragshot.Game.Autoplay;
using Cragshot.Game.Content;
using Cragshot.Game.Hazards;
using Cragshot.Game.Hazards.Kinds;
using Cragshot.Game.Levels;

namespace Cragshot.Game.Tests.Hazards;

/// <summary>A spiked block sliding side to side, as a level file writes it.</summary>
public sealed record SliderEntry(Vector2 Position, Vector2 Size, float Travel, float Period) : HazardEntry(Position)
{
    public override HazardKind Kind => SliderKind.Instance;
}

/// <summary>
/// A kind the game does not have, written the way a new kind is added: this one file, registered with one
/// line. The block slides <see cref="SliderEntry.Travel"/> to either side of its position and kills on touch.
/// </summary>
public sealed class SliderKind : HazardKind<SliderEntry>
{
    public static readonly SliderKind Instance = new();

    private SliderKind()
        : base("slider")
    {
    }

    public override string Example => """{ "kind": "slider", "position": [0, 6], "size": [1, 0.5], "travel": 1.5, "period": 2 }""";

    public override HazardEntry Read(HazardFields fields)
    {
        fields.RejectUnknown("size", "travel", "period");
        return new SliderEntry(
            fields.Position,
            fields.RequiredPair("size", new Vector2(0.2f), new Vector2(4f)),
            fields.OptionalNumber("travel", 1f, 0f, 3f),
            fields.OptionalNumber("period", 2f, 0.5f, 10f));
    }

    protected override GameObject Build(Transform parent, SliderEntry entry)
    {
        var block = new GameObject("Slider", parent) { Layer = PhysicsLayers.Default };
        block.Transform.LocalPosition = new Vector3(entry.Position, ClimberPlaneZ);
        block.AddComponent<Rigidbody>().IsKinematic = true;
        block.AddComponent<BoxCollider>().Size = new Vector3(entry.Size, 0.5f);
        block.AddComponent<Trap>();
        var slide = block.AddComponent<Slide>();
        slide.origin = block.Transform.LocalPosition;
        slide.travel = entry.Travel;
        slide.period = entry.Period;
        return block;
    }

    protected override HazardFootprint Footprint(SliderEntry entry)
    {
        var half = (entry.Size * 0.5f) + new Vector2(entry.Travel, 0f);
        return new HazardFootprint(entry.Position - half, entry.Position + half);
    }

    protected override void DrawPreview(PreviewCanvas canvas, SliderEntry entry)
    {
        var footprint = Footprint(entry);
        var (left, top) = canvas.At(new Vector2(footprint.Min.X, footprint.Max.Y));
        var (right, bottom) = canvas.At(new Vector2(footprint.Max.X, footprint.Min.Y));
        canvas.Canvas.FillRoundedRect(left, top, right - left, bottom - top, 0f, PreviewCanvas.Danger);
    }

    /// <summary>The block anywhere along its travel.</summary>
    public override void Survey(HazardZone zone, Collider collider, GameObject piece)
    {
        var slide = piece.GetComponent<Slide>()!;
        var (min, max) = collider.Bounds;
        var shift = piece.Transform.LocalPosition.X - slide.origin.X;
        zone.AddRect(new Vector2(min.X - shift - slide.travel, min.Y), new Vector2(max.X - shift + slide.travel, max.Y));
    }

    /// <summary>Moves its object along x on a sine, <see cref="travel"/> to either side of <see cref="origin"/>.</summary>
    public sealed class Slide : Component
    {
        public Vector3 origin;
        public float travel;
        public float period = 2f;
        private float time;

        protected override void Update()
        {
            time += Time.DeltaTime;
            Transform.LocalPosition = origin + new Vector3(travel * MathF.Sin(time * MathF.Tau / period), 0f, 0f);
        }
    }
}
