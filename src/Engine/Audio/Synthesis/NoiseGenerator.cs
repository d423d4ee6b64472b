namespace Cragshot.Engine.Audio.Synthesis;

/// <summary>
/// A small xorshift generator, so synthesized noise is the same on every machine and every run
/// regardless of the platform's random number implementation.
/// </summary>
public struct NoiseGenerator
{
    private uint _state;

    public NoiseGenerator(uint seed)
    {
        // Xorshift never leaves the all-zero state; mix the seed so nearby seeds start far apart.
        uint mixed = (seed + 0x9E3779B9u) * 0x85EBCA6Bu;
        mixed ^= mixed >> 13;
        _state = mixed == 0 ? 0x6D2B79F5u : mixed;
    }

    public uint NextUInt()
    {
        if (_state == 0)
        {
            _state = 0x6D2B79F5u;
        }

        uint x = _state;
        x ^= x << 13;
        x ^= x >> 17;
        x ^= x << 5;
        _state = x;
        return x;
    }

    /// <summary>Uniform in [-1, 1).</summary>
    public float NextFloat() => (NextUInt() >> 8) * (2f / (1 << 24)) - 1f;
}
