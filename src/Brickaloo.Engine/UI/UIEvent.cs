namespace Brickaloo.Engine.UI;

/// <summary>
/// A list of listeners a widget raises (a button's click …). Listeners may add or remove listeners while it is
/// raised; the change applies from the next raise.
/// </summary>
public sealed class UIEvent
{
    private readonly List<Action> _listeners = new();

    // Rebuilt in place after a change unless a raise is walking it: a screen that subscribes as it opens, at every
    // level, makes nothing once the array has grown.
    private Action[] _snapshot = [];
    private int _count;
    private bool _dirty;
    private int _raising;

    public int ListenerCount => _listeners.Count;

    public void AddListener(Action listener)
    {
        _listeners.Add(listener);
        _dirty = true;
    }

    public void RemoveListener(Action listener)
    {
        if (_listeners.Remove(listener))
            _dirty = true;
    }

    public void RemoveAllListeners()
    {
        _listeners.Clear();
        _dirty = true;
    }

    public void Invoke()
    {
        if (_dirty)
        {
            if (_raising > 0 || _snapshot.Length < _listeners.Count)
                _snapshot = _listeners.Count == 0 ? [] : new Action[_listeners.Count];
            else
                Array.Clear(_snapshot, _listeners.Count, Math.Max(0, _count - _listeners.Count));
            _listeners.CopyTo(_snapshot);
            _count = _listeners.Count;
            _dirty = false;
        }
        Action[] snapshot = _snapshot;
        int count = _count;
        _raising++;
        try
        {
            for (var i = 0; i < count; i++)
                snapshot[i]();
        }
        finally
        {
            _raising--;
        }
    }
}
