using Brickaloo.Engine.Core;
using Brickaloo.Engine.Scene;
using Microsoft.Extensions.Logging;

namespace Brickaloo.Engine.Pooling;

/// <summary>
/// Pooled objects to give back at set times, such as an effect shown for a moment. The entries are plain values in
/// one list, so queuing and giving back allocate nothing once the list has grown to the busiest moment's size.
/// </summary>
public sealed class ReleaseQueue
{
    private static readonly ILogger Log = EngineLog.For("Pooling");

    private readonly List<Entry> _entries;

    public ReleaseQueue(int capacity = 32) => _entries = new List<Entry>(capacity);

    public int Count => _entries.Count;

    /// <summary>Gives <paramref name="item"/> back to <paramref name="pool"/> once <see cref="Run"/> is called at or after <paramref name="dueAt"/>.</summary>
    public void Add<T>(ObjectPool<T> pool, T item, double dueAt) where T : class
    {
        ArgumentNullException.ThrowIfNull(pool);
        ArgumentNullException.ThrowIfNull(item);
        _entries.Add(new Entry(pool, item, dueAt));
    }

    /// <summary>
    /// Gives back everything due by <paramref name="now"/>, in the order queued. A component destroyed meanwhile is
    /// dropped instead (its pool has nothing to take back); a release that fails is logged and the rest go on.
    /// </summary>
    public void Run(double now)
    {
        const double epsilon = 1e-6;
        var count = _entries.Count;
        var kept = 0;
        for (var i = 0; i < count; i++)
        {
            var entry = _entries[i];
            if (entry.DueAt > now + epsilon)
                _entries[kept++] = entry;
            else
                Release(entry);
        }
        // What a release queued meanwhile went to the end of the list.
        for (var i = count; i < _entries.Count; i++)
            _entries[kept++] = _entries[i];
        _entries.RemoveRange(kept, _entries.Count - kept);
    }

    /// <summary>Forgets everything queued without giving it back.</summary>
    public void Clear() => _entries.Clear();

    private static void Release(in Entry entry)
    {
        if (entry.Item is Component { IsAlive: false })
            return;
        try
        {
            entry.Pool.Return(entry.Item);
        }
        catch (InvalidOperationException ex)
        {
            Log.LogError(ex, "A pooled object could not be given back: {Message}", ex.Message);
        }
    }

    private readonly record struct Entry(IPoolReturn Pool, object Item, double DueAt);
}
