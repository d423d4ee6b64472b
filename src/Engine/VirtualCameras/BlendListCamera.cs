namespace Cragshot.Engine.VirtualCameras;

/// <summary>
/// Plays its <see cref="Instructions"/> in order each time it goes live: each camera is shown for its hold
/// time, blending in with its own blend; the last one stays, or with <see cref="Loop"/> the list starts over.
/// </summary>
public sealed class BlendListCamera : VirtualCameraGroup
{
    [NonSerialized] private float elapsed;

    public List<Instruction> Instructions { get; } = new();

    public bool Loop { get; set; }

    /// <summary>Seconds since the list last started.</summary>
    public float Elapsed => elapsed;

    public BlendListCamera Then(VirtualCameraBase camera, float holdSeconds, CameraBlendDefinition blendIn = default)
    {
        Instructions.Add(new Instruction(camera, holdSeconds, blendIn));
        return this;
    }

    protected internal override void OnBecameLive(VirtualCameraBase? previous)
    {
        base.OnBecameLive(previous);
        elapsed = 0f;
    }

    protected override VirtualCameraBase? ChooseChild(float deltaTime)
    {
        if (Instructions.Count == 0)
        {
            var children = ChildCameras;
            return children.Count > 0 ? children[0] : null;
        }

        elapsed += deltaTime;
        var total = 0f;
        for (var i = 0; i < Instructions.Count; i++)
        {
            total += Math.Max(0f, Instructions[i].Hold);
        }

        var time = Loop && total > 0f ? elapsed % total : elapsed;
        var start = 0f;
        for (var i = 0; i < Instructions.Count; i++)
        {
            start += Math.Max(0f, Instructions[i].Hold);
            if (time < start)
            {
                return Instructions[i].Camera;
            }
        }

        return Instructions[^1].Camera;
    }

    protected override CameraBlendDefinition BlendBetween(VirtualCameraBase from, VirtualCameraBase to)
    {
        for (var i = 0; i < Instructions.Count; i++)
        {
            if (ReferenceEquals(Instructions[i].Camera, to))
            {
                return Instructions[i].Blend;
            }
        }

        return DefaultBlend;
    }

    /// <summary>Show <see cref="Camera"/> for <see cref="Hold"/> seconds, blending in with <see cref="Blend"/>.</summary>
    [Serializable]
    public sealed record Instruction(VirtualCameraBase? Camera, float Hold, CameraBlendDefinition Blend);
}
