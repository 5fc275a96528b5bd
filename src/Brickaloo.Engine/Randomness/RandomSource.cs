namespace Brickaloo.Engine.Randomness;

/// <summary>
/// A seedable uniform generator (xoshiro128**, seeded through SplitMix64). Written out here rather than taken
/// from the runtime so a seed gives the same sequence on every .NET version and platform: recorded runs and
/// tests replay exactly. Not thread-safe by itself; <see cref="GameRandom"/> locks around the shared one.
/// </summary>
public sealed class RandomSource
{
    /// <summary>Float draws land on a grid of 2^24 + 1 points in [0, 1], so both ends can come up.</summary>
    internal const int FloatGridSteps = 1 << 24;

    private uint _s0, _s1, _s2, _s3;

    // Reused by Shuffle: key bits in the high half, the original index in the low half.
    private ulong[] _sortKeys = new ulong[64]; // most shuffles (a deal's candidates) fit without growing it

    public RandomSource(int seed) => Reseed(seed);

    /// <summary>Taken by <see cref="GameRandom"/> so draws from several threads cannot tear the state.</summary>
    internal Lock Gate { get; } = new();

    /// <summary>Starts from a raw state (not all zero), for checking the generator against published outputs.</summary>
    internal RandomSource(uint s0, uint s1, uint s2, uint s3) => (_s0, _s1, _s2, _s3) = (s0, s1, s2, s3);

    /// <summary>Restarts the sequence; the same seed always gives the same draws.</summary>
    public void Reseed(int seed)
    {
        ulong x = (uint)seed;
        ulong a = SplitMix64(ref x), b = SplitMix64(ref x);
        _s0 = (uint)a;
        _s1 = (uint)(a >> 32);
        _s2 = (uint)b;
        _s3 = (uint)(b >> 32);
        if ((_s0 | _s1 | _s2 | _s3) == 0)
            _s0 = 1; // the all-zero state would stay zero forever
    }

    /// <summary>The next raw 32 bits.</summary>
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

    /// <summary>An integer in [minInclusive, maxExclusive); <paramref name="minInclusive"/> when the range is empty.</summary>
    public int Range(int minInclusive, int maxExclusive)
    {
        if (maxExclusive <= minInclusive)
            return minInclusive;
        uint span = (uint)((long)maxExclusive - minInclusive);
        return (int)(minInclusive + (long)NextBelow(span));
    }

    /// <summary>A float between the two bounds, both included; the bounds may come in either order.</summary>
    public float Range(float min, float max) => FromGrid(NextBelow(FloatGridSteps + 1), min, max);

    /// <summary>A float in [0, 1], both ends included.</summary>
    public float Value => NextBelow(FloatGridSteps + 1) * (1f / FloatGridSteps);

    /// <summary>
    /// Puts the list in random order without allocating (after the first call of a given size): every entry gets
    /// a fresh <see cref="Value"/> in list order, then the list is sorted by those keys, equal keys keeping their
    /// original order.
    /// </summary>
    public void Shuffle<T>(IList<T> list)
    {
        ArgumentNullException.ThrowIfNull(list);
        int count = list.Count;
        if (count == 0)
            return;
        if (_sortKeys.Length < count)
            _sortKeys = new ulong[Math.Max(count, _sortKeys.Length * 2)];

        Span<ulong> keys = _sortKeys.AsSpan(0, count);
        for (int i = 0; i < count; i++)
        {
            // Non-negative floats order the same as their bit patterns; the index breaks ties, which keeps the sort stable.
            uint keyBits = BitConverter.SingleToUInt32Bits(Value);
            keys[i] = ((ulong)keyBits << 32) | (uint)i;
        }
        keys.Sort();
        ApplyPermutation(list, keys);
    }

    /// <summary>A new list holding the entries in random order, drawn exactly as <see cref="Shuffle{T}"/> draws.</summary>
    public List<T> RandomOrder<T>(IEnumerable<T> items)
    {
        ArgumentNullException.ThrowIfNull(items);
        var result = new List<T>(items);
        Shuffle(result);
        return result;
    }

    /// <summary>Maps a grid point k in [0, 2^24] onto [min, max] so that 0 gives min and 2^24 gives max exactly.</summary>
    internal static float FromGrid(uint k, float min, float max)
    {
        if (k >= FloatGridSteps)
            return max;
        float t = k * (1f / FloatGridSteps);
        float value = min + (max - min) * t;
        // Rounding may push a point just past the far bound; keep it inside.
        return min <= max ? Math.Clamp(value, min, max) : Math.Clamp(value, max, min);
    }

    /// <summary>Unbiased integer in [0, bound) for bound > 0 (Lemire's multiply-and-reject).</summary>
    private uint NextBelow(uint bound)
    {
        ulong product = (ulong)NextUInt() * bound;
        uint low = (uint)product;
        if (low < bound)
        {
            uint threshold = (0u - bound) % bound; // 2^32 mod bound
            while (low < threshold)
            {
                product = (ulong)NextUInt() * bound;
                low = (uint)product;
            }
        }
        return (uint)(product >> 32);
    }

    /// <summary>
    /// Reorders <paramref name="list"/> so slot j receives the entry that was at the index stored in keys[j],
    /// following each cycle once; visited slots are marked in the (now unneeded) key half.
    /// </summary>
    private static void ApplyPermutation<T>(IList<T> list, Span<ulong> keys)
    {
        const ulong visited = 1UL << 63; // key bits of a value <= 1 never reach the top bit
        for (int start = 0; start < keys.Length; start++)
        {
            if ((keys[start] & visited) != 0)
                continue;
            T held = list[start];
            int slot = start;
            while (true)
            {
                int source = (int)(uint)keys[slot];
                keys[slot] |= visited;
                if (source == start)
                {
                    list[slot] = held;
                    break;
                }
                list[slot] = list[source];
                slot = source;
            }
        }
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
