namespace Cragshot.Engine.Physics;

/// <summary>An angular range in degrees, measured from the pose the joint was created in.</summary>
public struct JointLimits
{
    public JointLimits(float min, float max)
    {
        Min = min;
        Max = max;
    }

    public float Min { get; set; }

    public float Max { get; set; }
}
