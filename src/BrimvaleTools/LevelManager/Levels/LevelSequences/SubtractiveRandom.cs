namespace BrimvaleTools.LevelManager.Levels.LevelSequences;

/// <summary>
/// Knuth's subtractive generator. The level shuffles depend on its exact outputs, so the stored level
/// order of every player stays the same from one version of the game to the next; it must not change.
/// </summary>
internal sealed class SubtractiveRandom
{
    private const int MBig = int.MaxValue;
    private const int MSeed = 161803398;

    private readonly int[] seedArray = new int[56];
    private int inext;
    private int inextp;

    public SubtractiveRandom(int seed)
    {
        var subtraction = seed == int.MinValue ? int.MaxValue : Math.Abs(seed);
        var mj = MSeed - subtraction;
        seedArray[55] = mj;
        var mk = 1;
        for (var i = 1; i < 55; i++)
        {
            var ii = (21 * i) % 55;
            seedArray[ii] = mk;
            mk = mj - mk;
            if (mk < 0)
            {
                mk += MBig;
            }

            mj = seedArray[ii];
        }

        for (var k = 1; k < 5; k++)
        {
            for (var i = 1; i < 56; i++)
            {
                seedArray[i] -= seedArray[1 + ((i + 30) % 55)];
                if (seedArray[i] < 0)
                {
                    seedArray[i] += MBig;
                }
            }
        }

        inext = 0;
        inextp = 21;
    }

    /// <summary>The next output, from 0 to 2147483646.</summary>
    public int Next()
    {
        if (++inext >= 56)
        {
            inext = 1;
        }

        if (++inextp >= 56)
        {
            inextp = 1;
        }

        var value = seedArray[inext] - seedArray[inextp];
        if (value == MBig)
        {
            value--;
        }

        if (value < 0)
        {
            value += MBig;
        }

        seedArray[inext] = value;
        return value;
    }
}
