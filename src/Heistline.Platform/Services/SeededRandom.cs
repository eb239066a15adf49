namespace Heistline.Platform.Services;

/// <summary>
/// The game's seedable random source: xoshiro128** seeded through SplitMix64, so a seed gives the same
/// draws on every machine and .NET version. Allocation-free; not thread-safe (the game draws on the main thread).
/// </summary>
public sealed class SeededRandom : IRandomSource
{
    // Float draws pick one of 2^24 + 1 evenly spaced points so that both ends can come up.
    private const uint UnitSteps = 1u << 24;
    private const float InverseUnitSteps = 1f / UnitSteps;

    private uint _s0;
    private uint _s1;
    private uint _s2;
    private uint _s3;

    /// <summary>Starts the sequence that belongs to seed.</summary>
    public SeededRandom(long seed)
    {
        Seed = seed;
        ulong mix = (ulong)seed;
        ulong a = SplitMix64(ref mix);
        ulong b = SplitMix64(ref mix);
        // SplitMix64 never yields two zero words in a row, so the state is never all zero.
        _s0 = (uint)a;
        _s1 = (uint)(a >> 32);
        _s2 = (uint)b;
        _s3 = (uint)(b >> 32);
    }

    /// <summary>The seed this source started from, for logs and replays.</summary>
    public long Seed { get; }

    /// <inheritdoc />
    public float Value => Range(0f, 1f);

    /// <inheritdoc />
    public int Range(int minInclusive, int maxExclusive)
    {
        if (maxExclusive <= minInclusive)
        {
            return minInclusive;
        }

        uint span = (uint)((long)maxExclusive - minInclusive);
        return (int)((long)minInclusive + Below(span));
    }

    /// <inheritdoc />
    public float Range(float minInclusive, float maxInclusive) => Scale(Below(UnitSteps + 1), minInclusive, maxInclusive);

    /// <summary>The next raw 32-bit output.</summary>
    public uint NextUInt()
    {
        uint result = RotateLeft(_s1 * 5, 7) * 9;
        uint t = _s1 << 9;
        _s2 ^= _s0;
        _s3 ^= _s1;
        _s1 ^= _s2;
        _s0 ^= _s3;
        _s2 ^= t;
        _s3 = RotateLeft(_s3, 11);
        return result;
    }

    /// <summary>Maps step (0 … 2^24) onto min … max: 0 gives exactly min, 2^24 exactly max, never outside.</summary>
    internal static float Scale(uint step, float min, float max)
    {
        if (step == 0)
        {
            return min;
        }

        if (step >= UnitSteps)
        {
            return max;
        }

        // Double keeps max - min finite for any pair of floats.
        double value = min + ((double)max - min) * (step * (double)InverseUnitSteps);
        float result = (float)value;
        float low = Math.Min(min, max);
        float high = Math.Max(min, max);
        return result < low ? low : result > high ? high : result;
    }

    /// <summary>A uniform integer in 0 … bound - 1 without modulo bias (Lemire's multiply-and-reject).</summary>
    private uint Below(uint bound)
    {
        ulong product = (ulong)NextUInt() * bound;
        uint low = (uint)product;
        if (low < bound)
        {
            uint threshold = (0u - bound) % bound;
            while (low < threshold)
            {
                product = (ulong)NextUInt() * bound;
                low = (uint)product;
            }
        }

        return (uint)(product >> 32);
    }

    private static uint RotateLeft(uint x, int k) => (x << k) | (x >> (32 - k));

    private static ulong SplitMix64(ref ulong state)
    {
        ulong z = state += 0x9E3779B97F4A7C15UL;
        z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL;
        z = (z ^ (z >> 27)) * 0x94D049BB133111EBUL;
        return z ^ (z >> 31);
    }
}
