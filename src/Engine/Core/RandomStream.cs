namespace Coverpoint.Engine;

/// <summary>A small seeded random stream (xorshift128+), so a run is repeatable.</summary>
public sealed class RandomStream
{
    private ulong _s0, _s1;

    public RandomStream(uint seed) => Reseed(seed);

    public void Reseed(uint seed)
    {
        // SplitMix64 spreads a small seed over the state.
        ulong z = seed + 0x9E3779B97F4A7C15UL;
        _s0 = Mix(ref z);
        _s1 = Mix(ref z);
        if (_s0 == 0 && _s1 == 0) _s1 = 1;
    }

    private static ulong Mix(ref ulong z)
    {
        z += 0x9E3779B97F4A7C15UL;
        var x = z;
        x = (x ^ (x >> 30)) * 0xBF58476D1CE4E5B9UL;
        x = (x ^ (x >> 27)) * 0x94D049BB133111EBUL;
        return x ^ (x >> 31);
    }

    public ulong NextULong()
    {
        var x = _s0;
        var y = _s1;
        _s0 = y;
        x ^= x << 23;
        _s1 = x ^ y ^ (x >> 17) ^ (y >> 26);
        return _s1 + y;
    }

    /// <summary>Uniform in [0, 1).</summary>
    public float NextFloat() => (NextULong() >> 40) / (float)(1UL << 24);

    /// <summary>Integer in [min, maxExclusive); returns min when the range is empty.</summary>
    public int Range(int min, int maxExclusive)
    {
        if (maxExclusive <= min) return min;
        var span = (ulong)((long)maxExclusive - min);
        return (int)(min + (long)(NextULong() % span));
    }

    /// <summary>Float in [min, max].</summary>
    public float Range(float min, float max) => min + (max - min) * NextFloat();

    public float value => NextFloat();

    /// <summary>The stream's position, without drawing from it (to compare two runs).</summary>
    public (ulong, ulong) State => (_s0, _s1);
}
