namespace Cragshot.Engine.VirtualCameras;

/// <summary>Shape of a blend between two cameras over its duration.</summary>
public enum CameraBlendStyle
{
    /// <summary>No blend: the new camera shows at once.</summary>
    Cut,

    /// <summary>Slow start and slow finish (smoothstep).</summary>
    EaseInOut,

    /// <summary>Slow start, arriving at full speed.</summary>
    EaseIn,

    /// <summary>Leaves at full speed, settling slowly.</summary>
    EaseOut,

    /// <summary>A very slow start and a fast arrival (cubic).</summary>
    HardIn,

    /// <summary>A fast departure and a very slow arrival (cubic).</summary>
    HardOut,

    Linear,

    /// <summary>Follows <see cref="CameraBlendDefinition.CustomCurve"/> over progress 0..1.</summary>
    Custom,
}
