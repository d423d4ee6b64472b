using System.Numerics;
using Cragshot.Engine.Core;
using Cragshot.Engine.Mathematics;

namespace Cragshot.Engine.Rendering;

/// <summary>
/// A polyline of constant width that always faces the camera. Points are world positions, or local to
/// the object when <see cref="UseWorldSpace"/> is false.
/// </summary>
public sealed class LineRenderer : Component
{
    private float width = 0.1f;

    public List<Vector3> Points { get; set; } = new();

    /// <summary>Width in world units.</summary>
    public float Width
    {
        get => width;
        set => width = MathF.Max(0f, value);
    }

    public Color Color { get; set; } = Color.White;

    public bool UseWorldSpace { get; set; } = true;

    /// <summary>Joins the last point back to the first.</summary>
    public bool Loop { get; set; }

    public int PositionCount => Points.Count;

    public Vector3 GetPosition(int index) => Points[index];

    public void SetPosition(int index, Vector3 position) => Points[index] = position;

    /// <summary>Replaces every point (reuses the list, so steady updates do not allocate).</summary>
    public void SetPositions(ReadOnlySpan<Vector3> positions)
    {
        Points.Clear();
        foreach (var position in positions)
        {
            Points.Add(position);
        }
    }

    /// <summary>The point in world space, whatever space it is stored in.</summary>
    public Vector3 GetWorldPoint(int index)
    {
        var point = Points[index];
        return UseWorldSpace ? point : Transform.TransformPoint(point);
    }

    protected internal override void OnEnable() => RenderRegistry.Of(Runtime.Current).Add(this);

    protected internal override void OnDisable() => RenderRegistry.Of(Runtime.Current).Remove(this);
}
