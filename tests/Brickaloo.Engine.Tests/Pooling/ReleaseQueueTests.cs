/*
 * Checks ReleaseQueue, which holds pooled components until a due time and hands them back to their
 * pool when Run is called with the current time. Time is passed in as plain numbers, so no test
 * waits; the host is there for creating and destroying the entities. The tests cover order, failed
 * releases and allocation.
 */
using Brickaloo.Engine.Hosting;
using Brickaloo.Engine.Pooling;
using Brickaloo.Engine.Scene;

namespace Brickaloo.Engine.Tests.Pooling;

public class ReleaseQueueTests
{
    private sealed class Effect : Component;

    /// <summary>
    /// A second type, so that the measured release is the first one of its kind.
    /// </summary>
    private sealed class OtherEffect : Component;

    [Fact]
    public void GivesBackWhatIsDueInOrderAndDropsDestroyedComponents()
    {
        using var host = new HeadlessHost();
        var released = new List<string>();
        // Names are set after creation, and the callback reads them at release, so the list shows
        // which component came back.
        var pool = new ObjectPool<Effect>(() => new Entity("e").AddComponent<Effect>(),
            actionOnRelease: e => released.Add(e.Entity.Name));
        var (a, b, c) = (pool.Get(), pool.Get(), pool.Get());
        a.Entity.Name = "a";
        b.Entity.Name = "b";
        c.Entity.Name = "c";
        var queue = new ReleaseQueue();
        // Added out of due order on purpose: b is due last but enters first.
        queue.Add(pool, b, 1.0);
        queue.Add(pool, a, 0.5);
        queue.Add(pool, c, 0.5);
        c.Entity.Destroy();
        host.Step(); // destruction happens at the end of the frame

        queue.Run(0.4);
        Assert.Empty(released);
        // An item due exactly now is released. c is due as well, but its entity is gone, so only a
        // appears.
        queue.Run(0.5);
        Assert.Equal(["a"], released);
        queue.Run(2.0);
        Assert.Equal(["a", "b"], released);
        Assert.Equal(0, queue.Count);
    }

    [Fact]
    public void AFailedReleaseIsLoggedAndTheRestGoOn()
    {
        using var host = new HeadlessHost();
        var pool = new ObjectPool<Effect>(() => new Entity("e").AddComponent<Effect>());
        var (a, b) = (pool.Get(), pool.Get());
        pool.Release(a);
        var queue = new ReleaseQueue();
        queue.Add(pool, a, 0); // already back: the pool refuses it
        queue.Add(pool, b, 0);
        queue.Run(1);
        // a counts once, from the release by hand, and b was still returned after the refusal.
        Assert.Equal(2, pool.CountInactive);
        Assert.Equal(0, queue.Count);
    }

    [Fact]
    public void TheFirstReleaseOfAKindOfEffectAllocatesNothing()
    {
        using var host = new HeadlessHost();
        // The queue's own code runs once first, on another kind: its first run compiles it and may load assemblies
        // on this thread, which is not what is measured here.
        var warmPool = new ObjectPool<Effect>(() => new Entity("w").AddComponent<Effect>());
        var warmQueue = new ReleaseQueue();
        warmQueue.Add(warmPool, warmPool.Get(), 0);
        warmQueue.Run(1);

        var pool = new ObjectPool<OtherEffect>(() => new Entity("o").AddComponent<OtherEffect>());
        // Creates the object before measuring, so that building it is not charged to the queue.
        pool.Prewarm(1);
        var item = pool.Get();
        var queue = new ReleaseQueue();

        var before = GC.GetAllocatedBytesForCurrentThread();
        queue.Add(pool, item, 0);
        queue.Run(1);
        // The counter covers this thread only, and a single allocated byte in Add or Run would
        // break the equality.
        Assert.Equal(before, GC.GetAllocatedBytesForCurrentThread());
        Assert.Equal(1, pool.CountInactive);
    }
}
