namespace Cragshot.Engine.Mathematics;

/// <summary>
/// Two-dimensional gradient noise with values from 0 to 1: smooth, repeatable, 0.5 on every whole-number
/// lattice point, repeating every 256 units. Used for procedural wobble such as camera shakes.
/// </summary>
public static class PerlinNoise
{
    private const int Period = 256;
    private const int Mask = Period - 1;

    // A fixed shuffle of 0..255, doubled so lattice hashing needs no wrap checks.
    private static readonly byte[] Permutation = BuildPermutation();

    public static float Sample(float x, float y)
    {
        if (!float.IsFinite(x) || !float.IsFinite(y))
        {
            return 0.5f;
        }

        var floorX = MathF.Floor(x);
        var floorY = MathF.Floor(y);
        var cellX = (int)((long)floorX & Mask);
        var cellY = (int)((long)floorY & Mask);
        var fx = x - floorX;
        var fy = y - floorY;
        var u = Fade(fx);
        var v = Fade(fy);

        var a = Permutation[cellX] + cellY;
        var b = Permutation[cellX + 1] + cellY;
        var bottom = Lerp(Gradient(Permutation[a], fx, fy), Gradient(Permutation[b], fx - 1f, fy), u);
        var top = Lerp(Gradient(Permutation[a + 1], fx, fy - 1f), Gradient(Permutation[b + 1], fx - 1f, fy - 1f), u);

        // Raw values lie within ±√½; this maps them onto 0..1.
        return Math.Clamp(0.5f + (Lerp(bottom, top, v) * 0.70710677f), 0f, 1f);
    }

    private static float Fade(float t) => t * t * t * ((t * ((t * 6f) - 15f)) + 10f);

    private static float Lerp(float a, float b, float t) => a + ((b - a) * t);

    // Eight unit-length-ish directions: the axes and the diagonals.
    private static float Gradient(int hash, float x, float y) => (hash & 7) switch
    {
        0 => x + y,
        1 => -x + y,
        2 => x - y,
        3 => -x - y,
        4 => x * 1.41421356f,
        5 => -x * 1.41421356f,
        6 => y * 1.41421356f,
        _ => -y * 1.41421356f,
    } * 0.70710677f;

    private static byte[] BuildPermutation()
    {
        var values = new byte[Period * 2];
        for (var i = 0; i < Period; i++)
        {
            values[i] = (byte)i;
        }

        var state = 0x2545F491u;
        for (var i = Period - 1; i > 0; i--)
        {
            state = (state * 1664525u) + 1013904223u;
            var j = (int)(state >> 8) % (i + 1);
            (values[i], values[j]) = (values[j], values[i]);
        }

        Array.Copy(values, 0, values, Period, Period);
        return values;
    }
}
