using Cragshot.Engine.Core;
using Cragshot.Engine.Rendering;
using Cragshot.Engine.Timing;

namespace Cragshot.Game.Effects;

/// <summary>A vector ring on the object's disc that widens and fades out over <see cref="lifetime"/>.</summary>
public sealed class RingEffect : Component
{
    public Disc? disc;

    public float lifetime = 0.35f;
    public float startRadius = 0.1f;
    public float endRadius = 0.8f;

    [NonSerialized] private float _age;
    [NonSerialized] private float _startAlpha = 1f;

    protected override void Start()
    {
        if (disc is not null)
        {
            _startAlpha = disc.Color.A;
            disc.Radius = startRadius;
        }
    }

    protected override void Update()
    {
        if (disc is null)
        {
            return;
        }

        _age += Time.DeltaTime;
        var t = lifetime > 0f ? Math.Clamp(_age / lifetime, 0f, 1f) : 1f;
        // Fast at first, settling at the end: reads as an impact rather than a growing circle.
        var eased = 1f - ((1f - t) * (1f - t));
        disc.Radius = startRadius + ((endRadius - startRadius) * eased);
        disc.Color = disc.Color.WithAlpha(_startAlpha * (1f - t));
    }
}
