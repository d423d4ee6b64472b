using System.Numerics;
using Cragshot.Engine.Core;
using Cragshot.Engine.Timing;

namespace Cragshot.Game.Showcase;

/// <summary>Turns its object steadily, in degrees per second of game time about each axis.</summary>
public sealed class ShowcaseSpinner : Component
{
    public Vector3 DegreesPerSecond { get; set; } = new(0f, 30f, 0f);

    protected override void Update() => Transform.Rotate(DegreesPerSecond * Time.DeltaTime, worldSpace: true);
}
