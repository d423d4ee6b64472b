using System.Numerics;
using Cragshot.Engine.Core;
using Cragshot.Engine.Mathematics;

namespace Cragshot.Engine.Rendering;

/// <summary>Light from far away along the object's forward axis, plus the scene's ambient light.</summary>
public sealed class DirectionalLight : Component
{
    public Color Color { get; set; } = new(1f, 0.97f, 0.92f);

    public float Intensity { get; set; } = 1f;

    /// <summary>Light every lit surface receives from all sides.</summary>
    public Color AmbientColor { get; set; } = new(0.38f, 0.42f, 0.5f);

    /// <summary>The direction the light travels (unit length).</summary>
    public Vector3 Direction => Transform.Forward;

    protected internal override void OnEnable() => RenderRegistry.Of(Runtime.Current).Add(this);

    protected internal override void OnDisable() => RenderRegistry.Of(Runtime.Current).Remove(this);
}
