using System.Numerics;
using Brickaloo.Engine.Core;
using Brickaloo.Engine.Randomness;
using Brickaloo.Engine.Scene;
using Microsoft.Extensions.Logging;
using TessarineKit.Scripts.LevelsData;
using TessarineKit.Scripts.System;

namespace TessarineKit.Scripts.Gameplay;

/// <summary>
/// The piece the player drags. The object carries a fixed 5 × 5 grid of block widgets under its first child;
/// building it from a template shows the pattern's blocks, records their grid places, centres them on the pivot
/// and paints them with one look.
/// </summary>
public sealed class Shape : Component
{
    public const int Size = ShapeTemplate.Size;
    public const int MaxBonusBlocks = 5;

    private static readonly ILogger Log = EngineLog.For("Shape");

    /// <summary>Pools of custom-item copies for shapes, by the ready-made item's name (separate from the cells').</summary>
    public static Dictionary<string, ItemCopyPool> CustomItemPools { get; } = new(StringComparer.Ordinal);

    /// <summary>The template last built; a shape object made with one builds it when it wakes.</summary>
    public ShapeTemplate? shapeTemplate;

    /// <summary>The fixed grid: row[i].cells[j] is the block in row i, column j.</summary>
    public ShapeRow[] row = [];

    /// <summary>Told after every rebuild.</summary>
    internal CallbackList<Action> OnShapeUpdated { get; } = new();

    public Item? topLeftItem;

    /// <summary>The visible blocks, row by row, each row left to right.</summary>
    public List<Item> activeItems = new(ShapeTemplate.Size * ShapeTemplate.Size); // room for the largest template

    /// <summary>The grey look ("Items/ItemTemplate 0") of blocks that carry a bonus.</summary>
    public ItemTemplate? initialTemplate;

    /// <summary>While painted with a custom look: the grid's own blocks put aside, and the copies standing in.</summary>
    public Dictionary<Vector2Int, Item> originalItems = new();

    public Dictionary<Vector2Int, Item> customItems = new();

    public int noOfBlock => activeItems?.Count ?? 0;

    protected override void Awake()
    {
        initialTemplate = GameResources.Load<ItemTemplate>(ItemTemplate.GreyPath);
        if (shapeTemplate is not null)
            UpdateShape(shapeTemplate);
    }

    protected override void OnDisable() => UndoCustomItems();

    /// <summary>Rebuilds the shape from <paramref name="template"/>.</summary>
    public void UpdateShape(ShapeTemplate? template)
    {
        if (template is null)
        {
            Log.LogWarning("Shape.UpdateShape: no template given for {Shape}", Name);
            return;
        }
        shapeTemplate = template;
        activeItems.Clear();
        for (int i = 0; i < row.Length; i++)
        {
            Item[] cells = row[i].cells;
            for (int j = 0; j < cells.Length; j++)
            {
                Item block = cells[j];
                bool visible = template.IsBlock(i, j);
                block.Entity.SetActive(visible);
                block.SetPosition(new Vector2Int(j, i));
                block.ClearBonus();
                if (visible)
                    activeItems.Add(block);
            }
        }
        CenterOnPivot();
        topLeftItem = GetTopLeftItem();
        OnShapeUpdated.ForEach(0, static (callback, _) => callback());
    }

    /// <summary>Paints every block (visible or not) with <paramref name="template"/>; blocks carrying a bonus stay grey.</summary>
    public void UpdateColor(ItemTemplate? template)
    {
        if (template is null)
        {
            Log.LogWarning("Shape.UpdateColor: no look given for {Shape}", Name);
            return;
        }
        for (int i = 0; i < row.Length; i++)
        {
            Item[] cells = row[i].cells;
            for (int j = 0; j < cells.Length; j++)
            {
                if (cells[j].HasBonusItem())
                    continue;
                if (template.HasCustomPrefab())
                    StandInCustomItem(i, j, template);
                else
                    cells[j].UpdateColor(template);
            }
        }
    }

    public List<Item> GetActiveItems() => activeItems;

    /// <summary>The first visible block, row by row and left to right; none when nothing is visible.</summary>
    public Item? GetTopLeftItem()
    {
        foreach (ShapeRow r in row)
        {
            foreach (Item block in r.cells)
            {
                if (block.Entity.ActiveSelf)
                    return block;
            }
        }
        return null;
    }

    /// <summary>The mean of the visible blocks' world positions, in the shape's own space.</summary>
    public Vector2 CalculateCentroid()
    {
        Vector2 sum = Vector2.Zero;
        int count = 0;
        foreach (Item block in activeItems)
        {
            sum += block.Transform.Position;
            count++;
        }
        return Transform.InverseTransformPoint(count == 0 ? Vector2.Zero : sum / count);
    }

    public bool HasBonusItem()
    {
        foreach (Item block in activeItems)
        {
            if (block.HasBonusItem())
                return true;
        }
        return false;
    }

    /// <summary>
    /// Puts bonus marks on blocks in list order: with <paramref name="setAll"/> on every block; otherwise on up to
    /// min(<paramref name="maxValue"/>, 5) blocks, never on two neighbours in the list, each with chance 4/5, and on
    /// block 0 when the draw left none.
    /// </summary>
    public void SetBonus(BonusItemTemplate? bonus, int maxValue, bool setAll)
    {
        int cap = Math.Min(maxValue, MaxBonusBlocks);
        int count = 0, last = -2;
        bool placed = false;
        for (int k = 0; k < activeItems.Count; k++)
        {
            if (setAll)
            {
                SetBonus(activeItems[k], bonus);
                continue;
            }
            if (count >= cap)
                break;
            if (k - last >= 2 && GameRandom.Range(0, 5) != 0)
            {
                SetBonus(activeItems[k], bonus);
                count++;
                placed = true;
                last = k;
            }
        }
        if (activeItems.Count > 0 && !placed)
            SetBonus(activeItems[0], bonus);
    }

    /// <summary>Greys <paramref name="block"/> and gives it the bonus kind.</summary>
    public void SetBonus(Item block, BonusItemTemplate? bonus)
    {
        block.UpdateColor(initialTemplate);
        block.SetBonus(bonus);
    }

    /// <summary>The shapes' pool for copies of <paramref name="prefab"/>, made by this shape when there is none.</summary>
    public ItemCopyPool GetOrCreatePool(EntityTemplate prefab)
    {
        if (CustomItemPools.TryGetValue(prefab.Name, out ItemCopyPool? pool) && !pool.Broken)
            return pool;
        pool = new ItemCopyPool(prefab, Entity);
        CustomItemPools[prefab.Name] = pool;
        return pool;
    }

    /// <summary>A copy from the pool; when the pool met a destroyed copy it is dropped from the map and <paramref name="poolWasBroken"/> says so.</summary>
    public Item GetValue(ItemCopyPool pool, Entity parent, out bool poolWasBroken)
    {
        Item copy = pool.Get(parent, out poolWasBroken);
        if (poolWasBroken)
            Forget(pool);
        return copy;
    }

    private void StandInCustomItem(int i, int j, ItemTemplate template)
    {
        var key = new Vector2Int(j, i);
        Item current = row[i].cells[j];
        bool visible = current.Entity.ActiveSelf;
        Entity parent = current.Entity.Parent ?? Entity;
        originalItems.TryAdd(key, current);
        if (customItems.TryGetValue(key, out Item? previous))
            Release(previous);

        Item copy = GetValue(GetOrCreatePool(template.customItemPrefab!), parent, out _);
        copy.Transform.Position = current.Transform.Position;
        copy.Transform.LocalScale = current.Transform.LocalScale;
        copy.SetPosition(key);
        copy.itemTemplate = template;
        copy.Entity.SetActive(visible);

        customItems[key] = copy;
        row[i].cells[j] = copy;
        if (!ReferenceEquals(current, copy))
            current.Entity.SetActive(false);
        int index = activeItems.IndexOf(current);
        if (index >= 0)
            activeItems[index] = copy;
    }

    private void UndoCustomItems()
    {
        if (customItems.Count == 0 && originalItems.Count == 0)
            return;
        foreach (Item copy in customItems.Values)
            Release(copy);
        foreach (var (key, own) in originalItems)
        {
            if (!own.IsAlive)
                continue;
            Item inSlot = row[key.y].cells[key.x];
            row[key.y].cells[key.x] = own;
            own.Entity.SetActive(true);
            int index = activeItems.IndexOf(inSlot);
            if (index >= 0 && !ReferenceEquals(inSlot, own))
                activeItems[index] = own;
        }
        customItems.Clear();
        originalItems.Clear();
    }

    private void Release(Item copy)
    {
        if (CustomItemPools.TryGetValue(copy.Name, out ItemCopyPool? pool) && !pool.Release(copy))
            Forget(pool);
    }

    private static void Forget(ItemCopyPool pool)
    {
        if (CustomItemPools.TryGetValue(pool.Prefab.Name, out ItemCopyPool? current) && current == pool)
            CustomItemPools.Remove(pool.Prefab.Name);
    }

    /// <summary>Moves the grid so the visible blocks' centre sits on the pivot; measured from where they are now, so rebuilds never drift.</summary>
    private void CenterOnPivot()
    {
        if (Entity.Children.Count == 0)
            return;
        Vector2 offset = CalculateCentroid();
        var grid = Entity.Children[0].Transform;
        grid.LocalPosition -= offset;
    }
}
