using Brickaloo.Engine.Core;
using Brickaloo.Engine.Scene;
using Microsoft.Extensions.Logging;

namespace TessarineKit.Scripts.System;

/// <summary>
/// Callbacks in subscription order. Delivery walks a snapshot, so a callback may subscribe, unsubscribe or raise
/// again while it runs; the snapshot is rebuilt only after a change, so steady delivery allocates nothing. A
/// failing callback is logged and the next one still runs, unless the scene rethrows faults (tests).
/// </summary>
internal sealed class CallbackList<TDelegate> where TDelegate : Delegate
{
    private static readonly ILogger Log = EngineLog.For("EventManager");
    private readonly List<TDelegate> _items = new();

    // The callbacks as they were at the last delivery after a change. Rebuilt in place when no delivery is walking it,
    // so a screen subscribing as it opens at every level costs nothing once the array has grown.
    private TDelegate[] _snapshot = [];
    private int _snapshotCount;
    private bool _stale;
    private int _delivering;

    public int Count => _items.Count;

    public void Add(TDelegate? callback)
    {
        if (callback is null)
            return;
        _items.Add(callback);
        _stale = true;
    }

    /// <summary>Removes the latest entry for the same owner and method; true when there was one.</summary>
    public bool Remove(TDelegate? callback)
    {
        if (callback is null)
            return false;
        int index = _items.LastIndexOf(callback);
        if (index < 0)
            return false;
        _items.RemoveAt(index);
        _stale = true;
        return true;
    }

    public void Clear()
    {
        _items.Clear();
        _stale = true;
    }

    /// <summary>The callbacks a delivery starting now walks, in order.</summary>
    public ReadOnlySpan<TDelegate> Snapshot()
    {
        if (_stale)
        {
            // A delivery still walking the old array keeps it: the new one is made beside it.
            if (_delivering > 0 || _snapshot.Length < _items.Count)
                _snapshot = _items.Count == 0 ? [] : new TDelegate[_items.Count];
            else
                Array.Clear(_snapshot, _items.Count, _snapshotCount - Math.Min(_snapshotCount, _items.Count));
            _items.CopyTo(_snapshot);
            _snapshotCount = _items.Count;
            _stale = false;
        }
        return _snapshot.AsSpan(0, _snapshotCount);
    }

    /// <summary>Runs <paramref name="call"/> on each callback of the current snapshot, in order.</summary>
    public void ForEach<TArg>(TArg argument, Action<TDelegate, TArg> call)
    {
        ReadOnlySpan<TDelegate> callbacks = Snapshot();
        bool rethrow = SceneGraph.Active?.ErrorMode == ErrorMode.Throw;
        _delivering++;
        try
        {
            foreach (TDelegate callback in callbacks)
            {
                if (rethrow)
                {
                    call(callback, argument);
                    continue;
                }
                try
                {
                    call(callback, argument);
                }
                catch (Exception ex)
                {
                    Log.LogError(ex, "A listener ({Method}) failed: {Message}", callback.Method.Name, ex.Message);
                }
            }
        }
        finally
        {
            _delivering--;
        }
    }
}
