/*
 * Guards the exact number sequences of RandomSource and the ambient GameRandom, since replays
 * depend on them. Sources with equal seeds are drawn from side by side and compared, and the
 * ranges, the float grid and the shuffle are checked at their edges. Seeds are fixed, so even the
 * statistical tests give the same result on each run.
 */
using Brickaloo.Engine.Randomness;

namespace Brickaloo.Engine.Tests.Randomness;

public class RandomSourceTests
{
    [Fact]
    public void GeneratorMatchesPublishedXoshiro128StarStarOutputs()
    {
        // Outputs of the reference implementation from the state {1, 2, 3, 4}: any drift breaks replays.
        var source = new RandomSource(1, 2, 3, 4);
        uint[] expected = [11520, 0, 5927040, 70819200, 2031721883, 1637235492];
        // The entries of expected serve only as a counter here: each one triggers one draw.
        Assert.Equal(expected, expected.Select(_ => source.NextUInt()));
    }

    [Fact]
    public void SameSeedGivesSameSequenceAndReseedRestartsIt()
    {
        // Mixes the kinds of draw in a fixed order. If one of them consumed a different number of
        // raw values, everything after it would shift, and the closing NextUInt shows where the
        // state ended up.
        static List<float> Draw(RandomSource r)
        {
            var items = Enumerable.Range(0, 20).ToList();
            r.Shuffle(items);
            return [r.Range(0, 1000), r.Range(-5f, 5f), r.Value, .. items.Select(i => (float)i), r.NextUInt()];
        }

        var a = new RandomSource(1234);
        var b = new RandomSource(1234);
        List<float> first = Draw(a);
        Assert.Equal(first, Draw(b));
        Assert.NotEqual(first, Draw(new RandomSource(1235)));

        a.Reseed(1234);
        Assert.Equal(first, Draw(a));
    }

    [Fact]
    public void GlobalSeedMakesTheScopedGeneratorRepeatableAndTheScopeEnds()
    {
        var scoped = new RandomSource(0);
        // While the scope is open, seeding acts on the scoped source, so the shared one is left
        // alone.
        using (GameRandom.Use(scoped))
        {
            Assert.Same(scoped, GameRandom.Current);
            GameRandom.Seed(77);
            // ToArray matters: a lazy query would draw only after the second Seed call.
            int[] first = Enumerable.Range(0, 10).Select(_ => GameRandom.Range(0, 1 << 30)).ToArray();
            GameRandom.Seed(77);
            Assert.Equal(first, Enumerable.Range(0, 10).Select(_ => GameRandom.Range(0, 1 << 30)));
            // Seeding in place must match a source newly built from the same seed.
            var fresh = new RandomSource(77);
            Assert.Equal(first, Enumerable.Range(0, 10).Select(_ => fresh.Range(0, 1 << 30)));
        }
        Assert.Same(GameRandom.Shared, GameRandom.Current);
    }

    [Theory]
    [InlineData(0, 2)]
    [InlineData(-3, 4)]
    [InlineData(7, 8)]
    [InlineData(0, 37)]
    public void IntegerRangeCoversEveryValueButNeverTheUpperBound(int min, int max)
    {
        var source = new RandomSource(9);
        var seen = new HashSet<int>();
        for (int i = 0; i < 200_000; i++)
        {
            int value = source.Range(min, max);
            // InRange includes both ends, so max - 1 is what rules out the upper bound.
            Assert.InRange(value, min, max - 1);
            seen.Add(value);
        }
        // For -3 and 4 the span is 7, the values -3 to 3. Even the widest case, 37 values, gets
        // about 5,400 draws for each, so none should be missing.
        Assert.Equal(max - min, seen.Count);
    }

    [Fact]
    public void IntegerRangeHandlesTheWidestSpan()
    {
        var source = new RandomSource(5);
        // The span is 4,294,967,295, which does not fit in an int, so a plain subtraction of the
        // bounds would overflow.
        for (int i = 0; i < 100_000; i++)
            Assert.NotEqual(int.MaxValue, source.Range(int.MinValue, int.MaxValue));
    }

    /// <summary>
    /// An empty or reversed range gives min instead of throwing: 5 and 2 give 5.
    /// </summary>
    [Theory]
    [InlineData(5, 5)]
    [InlineData(5, 2)]
    [InlineData(int.MaxValue, int.MinValue)]
    public void EmptyIntegerRangeReturnsTheMinimum(int min, int max) =>
        Assert.Equal(min, new RandomSource(1).Range(min, max));

    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(0.1f, 0.3f)]
    [InlineData(-1e6f, 3.7f)]
    [InlineData(2.5f, -1f)]
    [InlineData(1e-7f, 1e-7f)]
    public void FloatGridEndsMapExactlyOntoBothBounds(float min, float max)
    {
        // Compared without tolerance. A reversed range keeps its direction, so for 2.5 and -1 step
        // 0 is 2.5 and the last step is -1.
        Assert.Equal(min, RandomSource.FromGrid(0, min, max));
        Assert.Equal(max, RandomSource.FromGrid(RandomSource.FloatGridSteps, min, max));
        float low = Math.Min(min, max), high = Math.Max(min, max);
        // One step in from either end is where rounding could carry a value past its bound.
        Assert.InRange(RandomSource.FromGrid(RandomSource.FloatGridSteps - 1, min, max), low, high);
        Assert.InRange(RandomSource.FromGrid(1, min, max), low, high);
    }

    [Fact]
    public void FloatDrawsStayInsideBothBoundsAndSpreadEvenly()
    {
        var source = new RandomSource(3);
        var buckets = new int[10];
        const int draws = 500_000;
        for (int i = 0; i < draws; i++)
        {
            float v = source.Range(-2f, 3f);
            Assert.InRange(v, -2f, 3f);
            float unit = source.Value;
            Assert.InRange(unit, 0f, 1f);
            // A draw of exactly 1 gives index 10, which Min folds into the last bucket.
            buckets[Math.Min(9, (int)(unit * 10))]++;
        }
        // 50,000 draws are expected in each bucket, and 48,500 to 51,500 are accepted.
        Assert.All(buckets, count => Assert.InRange(count, draws / 10 * 0.97, draws / 10 * 1.03));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(13)]
    [InlineData(40_000)] // big enough that some keys collide on the 2^24 grid, which checks the tie order
    public void ShuffleSortsByAFreshFloatPerEntryKeepingEqualKeysInOrder(int count)
    {
        var items = Enumerable.Range(0, count).ToList();
        // Has the same seed as the source under test, so both draw the same keys. OrderBy is a
        // stable sort, which settles equal keys by list order.
        var reference = new RandomSource(21);
        // The order the game's rules describe: draw a key per entry, in list order, then a stable sort.
        List<int> expected = items.Select(item => (item, key: reference.Value)).OrderBy(p => p.key).Select(p => p.item).ToList();

        new RandomSource(21).Shuffle(items);

        Assert.Equal(expected, items);
    }

    [Fact]
    public void RandomOrderLeavesTheInputAndDrawsLikeShuffle()
    {
        int[] input = [5, 6, 7, 8, 9, 10, 11];
        List<int> ordered = new RandomSource(8).RandomOrder(input);
        var shuffled = input.ToArray();
        new RandomSource(8).Shuffle(shuffled);

        Assert.Equal([5, 6, 7, 8, 9, 10, 11], input);
        Assert.Equal(shuffled, ordered);
        // Sorting the result gives back the ascending input, so no entry was lost or repeated.
        Assert.Equal(input, ordered.Order());
    }

    [Fact]
    public void ShuffleDoesNotAllocateOnceWarm()
    {
        var source = new RandomSource(4);
        var list = Enumerable.Range(0, 64).Select(i => $"item {i}").ToList();
        // Warms up first, so one-time costs such as buffer growth fall outside the measured span.
        source.Shuffle(list);

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 100; i++)
            source.Shuffle(list);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
