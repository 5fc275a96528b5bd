namespace Brickaloo.Engine.Scene;

/// <summary>
/// The components that receive one per-frame callback. Removal leaves a hole that is compacted at the next frame
/// boundary; additions during a pass wait for the next pass. Iteration never allocates.
/// </summary>
internal sealed class UpdateList(ComponentHooks.Kind kind)
{
    // Room for a full game screen with its pooled effects, so effects waking for the first time mid-game do not grow it.
    private readonly List<Component?> _items = new(1024);
    private int _holes;

    public int Count => _items.Count;

    public Component? this[int index] => _items[index];

    public void Add(Component c)
    {
        ref var slot = ref SlotOf(c);
        if (slot >= 0)
            return;
        slot = _items.Count;
        _items.Add(c);
    }

    public void Remove(Component c)
    {
        ref var slot = ref SlotOf(c);
        if (slot < 0)
            return;
        _items[slot] = null;
        slot = -1;
        _holes++;
    }

    /// <summary>Closes the holes left by removals, keeping the order of the rest.</summary>
    public void Compact()
    {
        if (_holes == 0)
            return;
        var write = 0;
        for (var read = 0; read < _items.Count; read++)
        {
            var c = _items[read];
            if (c is null)
                continue;
            SlotOf(c) = write;
            _items[write++] = c;
        }
        _items.RemoveRange(write, _items.Count - write);
        _holes = 0;
    }

    private ref int SlotOf(Component c)
    {
        switch (kind)
        {
            case ComponentHooks.Kind.Update:
                return ref c.UpdateSlot;
            case ComponentHooks.Kind.LateUpdate:
                return ref c.LateUpdateSlot;
            default:
                return ref c.FixedUpdateSlot;
        }
    }
}
