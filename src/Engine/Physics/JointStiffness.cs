namespace Cragshot.Engine.Physics;

/// <summary>
/// How firmly the angular limits of hinges and ragdoll joints hold. The library's defaults let a limit give
/// way by tens of degrees under a strong pull, which bends a hanging figure's knees backwards; these keep a
/// limb within its range while still solving smoothly.
/// </summary>
internal static class JointStiffness
{
    public const float LimitSoftness = 0.0001f;

    public const float LimitBias = 0.6f;
}
