namespace Brickaloo.Engine.Randomness;

/// <summary>
/// The game's one global random generator. Integer ranges exclude the upper bound, float ranges include both
/// bounds, and random orders sort by a fresh float per entry. It starts from an unpredictable seed; call
/// <see cref="Seed"/> to make a run repeatable. Tools that want their own stream use <see cref="RandomSource"/>
/// directly; tests that run side by side give each flow its own generator with <see cref="Use"/>.
/// </summary>
public static class GameRandom
{
    private static readonly AsyncLocal<RandomSource?> Scoped = new();

    // A fresh Guid is as unpredictable a seed as play needs, and keeps the cryptography library (some 5 MB of memory
    // once loaded) out of the process.
    public static RandomSource Shared { get; } = new(Guid.NewGuid().GetHashCode());

    /// <summary>The generator the calls below draw from: the scoped one if <see cref="Use"/> set one, else <see cref="Shared"/>.</summary>
    public static RandomSource Current => Scoped.Value ?? Shared;

    /// <summary>
    /// Makes <paramref name="source"/> the global generator for this thread of work (and what it awaits) until
    /// the returned scope is disposed. Lets tests seed "the global" without disturbing tests running beside them.
    /// </summary>
    public static Scope Use(RandomSource source)
    {
        ArgumentNullException.ThrowIfNull(source);
        RandomSource? previous = Scoped.Value;
        Scoped.Value = source;
        return new Scope(previous);
    }

    public static void Seed(int seed)
    {
        RandomSource source = Current;
        lock (source.Gate)
            source.Reseed(seed);
    }

    /// <inheritdoc cref="RandomSource.Range(int, int)"/>
    public static int Range(int minInclusive, int maxExclusive)
    {
        RandomSource source = Current;
        lock (source.Gate)
            return source.Range(minInclusive, maxExclusive);
    }

    /// <inheritdoc cref="RandomSource.Range(float, float)"/>
    public static float Range(float min, float max)
    {
        RandomSource source = Current;
        lock (source.Gate)
            return source.Range(min, max);
    }

    /// <inheritdoc cref="RandomSource.Value"/>
    public static float Value
    {
        get
        {
            RandomSource source = Current;
            lock (source.Gate)
                return source.Value;
        }
    }

    /// <inheritdoc cref="RandomSource.Shuffle{T}(IList{T})"/>
    public static void Shuffle<T>(IList<T> list)
    {
        RandomSource source = Current;
        lock (source.Gate)
            source.Shuffle(list);
    }

    /// <inheritdoc cref="RandomSource.RandomOrder{T}(IEnumerable{T})"/>
    public static List<T> RandomOrder<T>(IEnumerable<T> items)
    {
        RandomSource source = Current;
        lock (source.Gate)
            return source.RandomOrder(items);
    }

    /// <summary>Ends a <see cref="Use"/> scope, restoring the generator that was current before it.</summary>
    public readonly struct Scope : IDisposable
    {
        private readonly RandomSource? _previous;

        internal Scope(RandomSource? previous) => _previous = previous;

        public void Dispose() => Scoped.Value = _previous;
    }
}
