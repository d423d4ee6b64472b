using System.Numerics;
using Cragshot.Engine.Mathematics;

namespace Cragshot.Engine.Platform;

/// <summary>The engine's global random numbers (seedable through the runtime).</summary>
public static class Rng
{
    private static GameRandom Source => Runtime.Current.Random;

    public static void InitState(int seed) => Source.InitState(seed);

    /// <summary>0 to 1, both included.</summary>
    public static float Value => Source.Value;

    /// <summary>Both ends included.</summary>
    public static float Range(float min, float max) => Source.Range(min, max);

    /// <summary>Upper end excluded.</summary>
    public static int Range(int min, int max) => Source.Range(min, max);

    public static Vector3 InsideUnitSphere => Source.InsideUnitSphere;

    public static Vector2 InsideUnitCircle => Source.InsideUnitCircle;

    public static Vector3 OnUnitSphere => Source.OnUnitSphere;
}
