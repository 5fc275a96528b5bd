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
    private TDelegate[]? _snapshot = [];

    public int Count => _items.Count;

    public void Add(TDelegate? callback)
    {
        if (callback is null)
            return;
        _items.Add(callback);
        _snapshot = null;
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
        _snapshot = null;
        return true;
    }

    public void Clear()
    {
        _items.Clear();
        _snapshot = null;
    }

    public TDelegate[] Snapshot() => _snapshot ??= _items.ToArray();

    /// <summary>Runs <paramref name="call"/> on each callback of the current snapshot, in order.</summary>
    public void ForEach<TArg>(TArg argument, Action<TDelegate, TArg> call)
    {
        TDelegate[] callbacks = Snapshot();
        bool rethrow = SceneGraph.Active?.ErrorMode == ErrorMode.Throw;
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
}
