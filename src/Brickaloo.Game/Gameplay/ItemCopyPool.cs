using Brickaloo.Engine.Pooling;
using Brickaloo.Engine.Scene;

namespace TessarineKit.Scripts.Gameplay;

/// <summary>
/// Copies of one ready-made item, reused. New copies are made under <see cref="Owner"/> and named like the
/// ready-made item; handing one out moves it under the asker and shows it, taking it back hides it. A copy that
/// was destroyed with a former parent cannot be reused: meeting one empties the pool (<see cref="Broken"/>).
/// </summary>
public sealed class ItemCopyPool
{
    private readonly ObjectPool<Item> _pool;

    public ItemCopyPool(EntityTemplate prefab, Entity owner)
    {
        Prefab = prefab;
        Owner = owner;
        _pool = new ObjectPool<Item>(Create, actionOnDestroy: static item => item.Entity.Destroy(),
            collectionCheck: true, defaultCapacity: 10, maxSize: 10000);
    }

    public EntityTemplate Prefab { get; }

    /// <summary>The cell or shape that made the pool.</summary>
    public Entity Owner { get; }

    /// <summary>Set once a destroyed copy was met; the pool is then empty and should be dropped.</summary>
    public bool Broken { get; private set; }

    public int CountInactive => _pool.CountInactive;

    /// <summary>A live copy under <paramref name="parent"/>, shown. Reports through <paramref name="wasBroken"/> when a dead copy had to be thrown away.</summary>
    public Item Get(Entity parent, out bool wasBroken)
    {
        wasBroken = false;
        Item item = _pool.Get();
        if (!item.IsAlive)
        {
            wasBroken = true;
            Break();
            item = Create();
        }
        item.Entity.SetParent(parent, worldPositionStays: false);
        item.Entity.SetActive(true);
        return item;
    }

    /// <summary>Hides the copy and keeps it for reuse; false (and the pool empties) when the copy no longer exists.</summary>
    public bool Release(Item item)
    {
        if (!item.IsAlive)
        {
            Break();
            return false;
        }
        item.Entity.SetActive(false);
        _pool.Release(item);
        return true;
    }

    private void Break()
    {
        Broken = true;
        _pool.Clear();
    }

    private Item Create()
    {
        Entity copy = Prefab.Instantiate(Owner.IsDestroyed ? null : Owner);
        copy.Name = Prefab.Name;
        return copy.GetComponent<Item>()
            ?? throw new InvalidOperationException($"The ready-made item '{Prefab.Name}' has no {nameof(Item)} on its root.");
    }
}
