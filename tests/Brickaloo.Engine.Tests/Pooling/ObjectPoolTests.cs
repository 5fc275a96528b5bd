/*
 * Pins down the contract of ObjectPool: the order of its callbacks, its three counts, prewarming,
 * the size limit, duplicate releases and allocation. Most tests build their pool through a
 * Recorder, which turns each callback into a line of text, and then compare those lines or the
 * counts after a series of Get, Release and Clear calls.
 */
using Brickaloo.Engine.Pooling;

namespace Brickaloo.Engine.Tests.Pooling;

public class ObjectPoolTests
{
    private sealed class Effect(int id)
    {
        public int Id { get; } = id;
        public override string ToString() => $"#{Id}";
    }

    /// <summary>
    /// Ids count up from 1 in order of creation, so an event such as "get #2" tells which object
    /// was meant as well as what happened to it.
    /// </summary>
    private sealed class Recorder
    {
        private int _created;
        public List<string> Events { get; } = [];

        /// <summary>
        /// Pools made by one recorder share its id counter and event list, so a test that reads
        /// events should make just one.
        /// </summary>
        public ObjectPool<Effect> Pool(bool collectionCheck = true, int maxSize = ObjectPool<Effect>.DefaultMaxSize) => new(
            () => { var e = new Effect(++_created); Events.Add($"create {e}"); return e; },
            e => Events.Add($"get {e}"),
            e => Events.Add($"release {e}"),
            e => Events.Add($"destroy {e}"),
            collectionCheck,
            maxSize: maxSize);
    }

    [Fact]
    public void ReleasedObjectIsHandedOutAgainAndCallbacksRunInOrder()
    {
        var recorder = new Recorder();
        var pool = recorder.Pool();

        Effect first = pool.Get();
        Effect second = pool.Get();
        Assert.Equal((2, 2, 0), (pool.CountAll, pool.CountActive, pool.CountInactive));

        pool.Release(first);
        Assert.Equal((2, 1, 1), (pool.CountAll, pool.CountActive, pool.CountInactive));
        // Only the first object is idle, so reuse must return it; a new one would show up as
        // "create #3" below.
        Assert.Same(first, pool.Get());

        pool.Release(second);
        pool.Release(first);
        pool.Clear();
        Assert.Equal((0, 0, 0), (pool.CountAll, pool.CountActive, pool.CountInactive));

        // Clear destroys the latest release first: #2 went back before #1, yet #1 is destroyed
        // before it.
        Assert.Equal(
            ["create #1", "get #1", "create #2", "get #2", "release #1", "get #1",
             "release #2", "release #1", "destroy #1", "destroy #2"],
            recorder.Events);
    }

    [Fact]
    public void PrewarmMakesObjectsInTheReleasedStateUpToTheCountAndTheMaximum()
    {
        var recorder = new Recorder();
        var pool = recorder.Pool(maxSize: 3);
        Effect out1 = pool.Get();
        pool.Prewarm(2);
        // The prewarm count is a target for idle objects and leaves out the one in use, hence 1 +
        // 2 = 3.
        Assert.Equal((3, 1, 2), (pool.CountAll, pool.CountActive, pool.CountInactive));
        pool.Prewarm(5); // never past the maximum
        // The maximum also bounds idle objects only: one more is made to reach 3, and with the one
        // still out the total is 4.
        Assert.Equal((4, 3), (pool.CountAll, pool.CountInactive));
        recorder.Events.Clear();
        pool.Get();
        // The Get above left two idle, so this one fits under the maximum of 3 and is not
        // destroyed.
        pool.Release(out1);
        Assert.Equal(["get #4", "release #1"], recorder.Events); // handed out without being built now
    }

    [Fact]
    public void ReleasingTheSameObjectTwiceThrowsAndLeavesThePoolIntact()
    {
        var recorder = new Recorder();
        var pool = recorder.Pool();
        Effect effect = pool.Get();
        pool.Release(effect);

        Assert.Throws<InvalidOperationException>(() => pool.Release(effect));

        Assert.Equal(1, pool.CountInactive);
        Assert.Same(effect, pool.Get());
        // Had the refused release been stored, this second Get would return the same object again.
        Assert.NotSame(effect, pool.Get()); // handed out once, not twice
    }

    [Fact]
    public void WithoutCollectionCheckADuplicateReleaseIsNotDetected()
    {
        var pool = new Recorder().Pool(collectionCheck: false);
        Effect effect = pool.Get();
        pool.Release(effect);
        pool.Release(effect);
        // One object now counts as two idle ones, so whoever turns the check off must keep
        // releases unique.
        Assert.Equal(2, pool.CountInactive);
    }

    [Fact]
    public void ReleaseBeyondMaximumSizeDestroysTheObject()
    {
        var recorder = new Recorder();
        var pool = recorder.Pool(maxSize: 2);
        Effect[] effects = [pool.Get(), pool.Get(), pool.Get()];
        recorder.Events.Clear();

        foreach (Effect effect in effects)
            pool.Release(effect);

        // The release callback runs even for the object that finds the pool full, and comes before
        // its destroy callback.
        Assert.Equal(["release #1", "release #2", "release #3", "destroy #3"], recorder.Events);
        Assert.Equal((2, 0, 2), (pool.CountAll, pool.CountActive, pool.CountInactive));
    }

    [Fact]
    public void ObjectsStillOutSurviveClearAndCanComeBack()
    {
        var pool = new Recorder().Pool();
        Effect kept = pool.Get();
        // Makes a second object and returns it at once, so Clear has something idle to destroy
        // while the first is out.
        pool.Release(pool.Get());
        pool.Clear();

        Assert.Equal((1, 1, 0), (pool.CountAll, pool.CountActive, pool.CountInactive));
        pool.Release(kept);
        Assert.Same(kept, pool.Get());
    }

    [Fact]
    public void DefaultsAreCapacityTenAndMaximumTenThousand()
    {
        var destroyed = 0;
        var pool = new ObjectPool<object>(() => new object(), actionOnDestroy: _ => destroyed++);
        // ToList takes every object out before the first release. That makes 10,001 distinct
        // objects, one above the maximum, so exactly one is destroyed.
        var items = Enumerable.Range(0, 10_001).Select(_ => pool.Get()).ToList();
        items.ForEach(pool.Release);
        Assert.Equal((10_000, 1), (pool.CountInactive, destroyed));
        Assert.Equal(10, ObjectPool<object>.DefaultCapacity);
    }

    [Fact]
    public void GetAndReleaseDoNotAllocateInSteadyState()
    {
        var pool = new ObjectPool<Effect>(() => new Effect(0), _ => { }, _ => { });
        var held = new Effect[50];
        Cycle(); // grows the pool to its working size

        // The runtime's own one-off work (tiering a hot method up) can land on this thread once; code that allocates
        // per call allocates in every round, so the quietest of a few rounds is what the pool itself costs.
        long least = long.MaxValue;
        for (int round = 0; round < 5; round++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            for (int i = 0; i < 100; i++)
                Cycle();
            least = Math.Min(least, GC.GetAllocatedBytesForCurrentThread() - before);
        }
        Assert.Equal(0, least);

        // Takes all 50 out before returning any, so the pool has to hold 50 idle objects at once
        // rather than reuse a single one.
        void Cycle()
        {
            for (int i = 0; i < held.Length; i++) held[i] = pool.Get();
            for (int i = 0; i < held.Length; i++) pool.Release(held[i]);
        }
    }
}
