namespace Mousehold.Engine;

/// <summary>
/// The game's random numbers: xoshiro128** seeded through SplitMix64. Our own generator rather than
/// System.Random, whose sequence for a seed is not promised to stay the same across .NET versions;
/// a seed must replay a run exactly.
/// Whole-number draws include the lower bound and exclude the upper; real-number draws include both.
/// Not thread-safe: one instance per host, used from the game's thread.
/// </summary>
public sealed class GameRandom
{
    // 2^24 - 1: a float holds every whole number up to 2^24 exactly, so k / UnitSteps is exact at both ends.
    private const float UnitSteps = 16777215f;

    private uint _s0;
    private uint _s1;
    private uint _s2;
    private uint _s3;

    public GameRandom(int seed)
    {
        Seed = seed;
        var state = (ulong)(uint)seed;
        var a = SplitMix64(ref state);
        var b = SplitMix64(ref state);
        _s0 = (uint)a;
        _s1 = (uint)(a >> 32);
        _s2 = (uint)b;
        _s3 = (uint)(b >> 32);
        if ((_s0 | _s1 | _s2 | _s3) == 0)
        {
            // The all-zero state would only ever produce zeros.
            _s0 = 1;
        }
    }

    /// <summary>A generator with a fresh seed; read <see cref="Seed"/> to replay it.</summary>
    public GameRandom()
        : this(System.Random.Shared.Next(int.MinValue, int.MaxValue))
    {
    }

    public int Seed { get; }

    /// <summary>A float from 0 to 1, both included, in steps of 1 / (2^24 − 1).</summary>
    public float Value => UnitFromBits(NextUInt32());

    /// <summary>A whole number in [minInclusive, maxExclusive), every value equally likely; minInclusive when the range is empty.</summary>
    public int Range(int minInclusive, int maxExclusive)
    {
        if (maxExclusive <= minInclusive)
        {
            return minInclusive;
        }

        var span = (uint)((long)maxExclusive - minInclusive);
        return (int)(minInclusive + (long)Below(span));
    }

    /// <summary>
    /// A float in [minInclusive, maxInclusive], both reachable. With the bounds swapped the result still
    /// lies between them.
    /// </summary>
    public float Range(float minInclusive, float maxInclusive) => Lerp(minInclusive, maxInclusive, Value);

    internal uint NextUInt32()
    {
        var result = RotateLeft(_s1 * 5, 7) * 9;
        var t = _s1 << 9;
        _s2 ^= _s0;
        _s3 ^= _s1;
        _s1 ^= _s2;
        _s0 ^= _s3;
        _s2 ^= t;
        _s3 = RotateLeft(_s3, 11);
        return result;
    }

    internal static float UnitFromBits(uint bits) => (bits >> 8) / UnitSteps;

    // Exact at t = 0 and t = 1, where plain min + (max - min) * t can miss max by a rounding step.
    internal static float Lerp(float min, float max, float t)
    {
        if (t <= 0f)
        {
            return min;
        }

        if (t >= 1f)
        {
            return max;
        }

        // Double keeps max - min from overflowing for bounds near float.MaxValue.
        var value = (float)(min + ((double)max - min) * t);
        var low = Math.Min(min, max);
        var high = Math.Max(min, max);
        return Math.Clamp(value, low, high);
    }

    // Lemire's multiply-and-reject: an unbiased draw from [0, span) with one multiplication in most cases.
    private uint Below(uint span)
    {
        var product = (ulong)NextUInt32() * span;
        var low = (uint)product;
        if (low < span)
        {
            var threshold = (0u - span) % span;
            while (low < threshold)
            {
                product = (ulong)NextUInt32() * span;
                low = (uint)product;
            }
        }

        return (uint)(product >> 32);
    }

    private static ulong SplitMix64(ref ulong state)
    {
        state += 0x9E3779B97F4A7C15UL;
        var z = state;
        z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL;
        z = (z ^ (z >> 27)) * 0x94D049BB133111EBUL;
        return z ^ (z >> 31);
    }

    private static uint RotateLeft(uint value, int count) => (value << count) | (value >> (32 - count));
}
