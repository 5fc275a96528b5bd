using System.Collections;
using System.Numerics;
using Brickaloo.Engine.Core;
using Brickaloo.Engine.Layout;
using Brickaloo.Engine.Physics;
using Brickaloo.Engine.Rendering;
using Brickaloo.Engine.Routines;
using Brickaloo.Engine.Scene;
using Brickaloo.Engine.Tweening;
using Microsoft.Extensions.Logging;
using TessarineKit.Scripts.LevelsData;

namespace TessarineKit.Scripts.Gameplay;

/// <summary>
/// One square of the field. It always shows exactly one block widget (<see cref="item"/>): filling paints it and
/// makes it opaque, clearing makes it transparent again. Whether the square is occupied is <see cref="busy"/>
/// alone, so previews and animations can change what it shows without changing the board.
/// </summary>
public sealed class Cell : Component
{
    public const float EmptyAlpha = 0f;
    public const float PreviewAlpha = 0.3f;
    public const float ShownAlpha = 1f;
    public const float DestroyDuration = 0.2f;
    public const float FitDelay = 0.1f;

    /// <summary>The tag of every field cell's entity: the drag finds the cell under a block by it.</summary>
    public const string TagName = "Cell";

    /// <summary>Tint of a cell a tutorial level marks (RGB 43, 59, 120).</summary>
    public static readonly Color TutorialColor = new(0.16862746f, 0.23137255f, 0.47058824f, 1f);

    private static readonly ILogger Log = EngineLog.For("Cell");

    // Set while a line-fill preview is shown, so a second one (a cell where a full row and column cross) keeps
    // the block's own look to restore instead of saving the preview's.
    private bool _fillPreviewShown;

    /// <summary>Pools of custom-item copies, by the name of the ready-made item they copy; shared by all cells.</summary>
    public static Dictionary<string, ItemCopyPool> CustomItemPools { get; } = new(StringComparer.Ordinal);

    /// <summary>The block shown: the cell's own item, or a custom item standing in for it.</summary>
    public Item item = null!;

    /// <summary>Alpha of the shown item: 0 empty, 0.3 placement preview (with its frame), 1 shown.</summary>
    public CanvasGroup group = null!;

    /// <summary>Occupied by a placed or prefilled block: the only logical occupancy flag.</summary>
    public bool busy;

    /// <summary>The look shown before a line-fill preview repainted the block; restored by <see cref="ClearCell"/>.</summary>
    public ItemTemplate? saveTemplate;

    /// <summary>Sized to the cell; the cell can receive blocks exactly while it is enabled.</summary>
    public BoxCollider2D? collider;

    /// <summary>Set while the cell's line is being cleared, until its shrink ends.</summary>
    public bool isDestroying;

    /// <summary>The cell's own item while a custom item stands in for it.</summary>
    public Item? originalItem;

    /// <summary>The custom item standing in.</summary>
    public Item? customItem;

    /// <summary>The cell's background square.</summary>
    public Image? image;

    /// <summary>The landing ghost's frame over the block, shown only with the ghost.</summary>
    public Image? ghost;

    /// <summary>Used only when the cell serves as a pin of the tiled level map.</summary>
    public Image? crown;

    public TextLabel? levelNoText;

    /// <summary>Marks the cells of a shape's first possible placement while the deck is refilled.</summary>
    public bool isFilledByPridict;

    /// <summary>Empty: occupancy alone.</summary>
    public bool isEmpty => !busy;

    /// <summary>Looks empty: fully transparent.</summary>
    public bool IsEmptyPreview => group.Alpha == EmptyAlpha;

    // Made with the cell, not at its first clear: every cleared cell would otherwise make a delegate mid-game.
    private Action? _destroyed;

    // The background's tint as built, restored when the cell is reused for another board.
    private Color _ownColor = Color.White;

    protected override void Awake()
    {
        _destroyed = FinishDestroy;
        if (image is not null)
            _ownColor = image.Color;
        Entity.Tag = TagName;
        collider ??= GetComponent<BoxCollider2D>();
        if (item is not null)
            group = item.GetComponent<CanvasGroup>() ?? item.Entity.AddComponent<CanvasGroup>();
        // Every new board starts its custom pools afresh; copies already made stay with their old cells.
        CustomItemPools.Clear();
    }

    protected override void OnDestroy()
    {
        if (customItem is not null && customItem.IsAlive)
            PoolFor(customItem.Name)?.Release(customItem);
    }

    /// <summary>Names the item after the cell and, a moment later (once the layout has placed the cell), fits the collider and the item to it.</summary>
    public void InitItem()
    {
        item.Entity.Name = "Item " + Name;
        StartRoutine(FitToCell());
    }

    /// <summary>
    /// Makes the cell as it was when built, so the next board can reuse it: stops its tweens and routines, hands
    /// back a custom item, and clears occupancy, previews, ghost, bonus, the disabled and tutorial tints.
    /// </summary>
    public void ResetCell()
    {
        StopAllRoutines();
        Tweens.Kill(item.Transform);
        ReturnCustomItem();
        RestoreOwnItem();
        Tweens.Kill(item.Transform);
        busy = false;
        isDestroying = false;
        isFilledByPridict = false;
        saveTemplate = null;
        _fillPreviewShown = false;
        ShowGhost(null);
        item.itemTemplate = null;
        item.ClearBonus();
        item.Transform.LocalScale = Vector2.One;
        group.Alpha = EmptyAlpha;
        if (collider is not null)
            collider.Enabled = true;
        if (image is not null)
            image.Color = _ownColor;
        FitNow();
    }

    public void FillCell(ItemTemplate? template)
    {
        if (isDestroying)
            Tweens.Kill(item.Transform, complete: true); // a block placed on a clearing line ends its shrink first
        Paint(template, ShownAlpha);
        busy = true;
    }

    /// <summary>The placement preview: the block's look, translucent, in a bright frame of its colour; occupancy unchanged.</summary>
    public void HighlightCell(ItemTemplate? template) => Paint(template, PreviewAlpha);

    /// <summary>The line-fill preview: the block repainted in the dragged shape's look (a block with a bonus keeps its own).</summary>
    public void HighlightCellFill(ItemTemplate? template)
    {
        if (!_fillPreviewShown)
        {
            saveTemplate = item.itemTemplate;
            _fillPreviewShown = true;
        }
        if (!item.HasBonusItem() && customItem is null)
            item.FillIcon(template);
        group.Alpha = ShownAlpha;
    }

    public void HighlightCellTutorial()
    {
        if (image is not null)
            image.Color = TutorialColor;
    }

    /// <summary>The lost-game grey: paints and shows the item without touching occupancy or a custom item.</summary>
    public void FillCellFailed(ItemTemplate? template)
    {
        ShowGhost(null);
        item.FillIcon(template);
        group.Alpha = ShownAlpha;
    }

    /// <summary>
    /// Undoes both previews: a preview on an empty cell vanishes, a line-fill preview on an occupied cell restores
    /// the block it covered. An occupied cell with no preview keeps its block as it is.
    /// </summary>
    public void ClearCell()
    {
        ShowGhost(null);
        bool restore = saveTemplate is not null && busy;
        _fillPreviewShown = false;
        if (busy && !restore)
        {
            // A plain occupied cell: its block stays, look and colour included (a saved game reads it back).
            item.Transform.LocalScale = Vector2.One;
            return;
        }
        ReturnCustomItem();
        item.itemTemplate = null;
        RestoreOwnItem();
        item.Transform.LocalScale = Vector2.One;
        if (saveTemplate is null && !busy)
        {
            group.Alpha = EmptyAlpha;
        }
        else if (restore)
        {
            ItemTemplate previous = saveTemplate!;
            saveTemplate = null;
            FillCell(previous);
        }
    }

    /// <summary>Frees the cell at once and shrinks its block away over 0.2 s; then it looks empty and loses its bonus.</summary>
    public void DestroyCell()
    {
        ShowGhost(null);
        saveTemplate = null;
        _fillPreviewShown = false;
        busy = false;
        Transform target = item.Transform;
        Tweens.Kill(target);
        target.TweenScale(0f, DestroyDuration).SetEase(Ease.InBack).OnComplete(_destroyed).SetRecyclable();
    }

    private void FinishDestroy()
    {
        isDestroying = false;
        ClearCell();
        item.ClearBonus();
    }

    /// <summary>The pulse after placement: down to half size and back, 0.1 s each way.</summary>
    public void AnimateFill()
    {
        Transform target = item.Transform;
        Tweens.Kill(target);
        target.LocalScale = Vector2.One;
        Tweens.Sequence()
            .Append(target.TweenScale(0.5f, 0.1f).SetEase(Ease.OutQuad))
            .Append(target.TweenScale(1f, 0.1f).SetEase(Ease.OutBack))
            .SetTarget(target)
            .SetRecyclable(); // played for every placed block; nobody keeps it
    }

    /// <summary>
    /// Counts as empty for placement: never while marked as predicted; with <paramref name="preview"/>, when it
    /// looks empty or its line is being cleared; without, when it is not occupied.
    /// </summary>
    public bool IsEmpty(bool preview)
    {
        if (isFilledByPridict)
            return false;
        return preview ? group.Alpha == EmptyAlpha || isDestroying : !busy;
    }

    public void SetBonus(BonusItemTemplate? template) => item.SetBonus(template);

    public bool HasBonusItem() => item.HasBonusItem();

    public BonusItemTemplate? GetBonusItem() => item.bonusItemTemplate;

    /// <summary>A tint of the background that reads as a hole in the board: a disabled cell never takes a block.</summary>
    public static readonly Color DisabledColor = new(0.04f, 0.05f, 0.14f, 0.55f);

    public void DisableCell()
    {
        Log.LogDebug("{Cell} disabled: it takes no block", Name);
        if (collider is not null)
            collider.Enabled = false;
        if (image is not null)
            image.Color = DisabledColor;
    }

    public bool IsDisabled() => collider is null || !collider.Enabled;

    public bool IsHighlighted() => !IsDisabled();

    public void SetDestroying(bool value) => isDestroying = value;

    public bool IsDestroying() => isDestroying;

    /// <summary>The collider's rectangle in world space.</summary>
    public Bounds2D GetBounds()
    {
        Vector2 size = collider?.Bounds.Size ?? RectTransform?.Size ?? Vector2.Zero;
        Vector2 center = collider is not null ? collider.Bounds.Center + collider.Offset : RectTransform?.Rect.Center ?? Vector2.Zero;
        Vector2 a = Transform.TransformPoint(center - size * 0.5f);
        Vector2 b = Transform.TransformPoint(center + size * 0.5f);
        return new Bounds2D(Vector2.Min(a, b), Vector2.Max(a, b));
    }

    /// <summary>Puts a copy of the look's ready-made item in place of the cell's own item.</summary>
    public void ReplaceWithCustomItem(ItemTemplate template)
    {
        EntityTemplate prefab = template.customItemPrefab
            ?? throw new ArgumentException("The look has no custom item.", nameof(template));
        Item own = originalItem ?? item;
        if (originalItem is null)
        {
            originalItem = item;
            originalItem.Entity.SetActive(false);
        }
        if (customItem is not null)
            GetOrCreatePool(prefab).Release(customItem);

        ItemCopyPool pool = GetOrCreatePool(prefab);
        Item copy = pool.Get(Entity, out bool broken);
        if (broken)
            ForgetBrokenPool(pool);
        MatchPlacement(copy, own);
        copy.itemTemplate = template; // the copy keeps its own look; the cell remembers which look it stands for
        customItem = copy;
        item = copy;
        group = copy.GetComponent<CanvasGroup>() ?? copy.Entity.AddComponent<CanvasGroup>();
    }

    /// <summary>The pool for copies of <paramref name="prefab"/>, made by this cell when there is none yet.</summary>
    public ItemCopyPool GetOrCreatePool(EntityTemplate prefab)
    {
        if (CustomItemPools.TryGetValue(prefab.Name, out ItemCopyPool? pool) && !pool.Broken)
            return pool;
        pool = new ItemCopyPool(prefab, Entity);
        CustomItemPools[prefab.Name] = pool;
        return pool;
    }

    private static ItemCopyPool? PoolFor(string name) => CustomItemPools.GetValueOrDefault(name);

    private void Paint(ItemTemplate? template, float alpha)
    {
        if (template is not null && template.HasCustomPrefab())
            ReplaceWithCustomItem(template);
        else if (customItem is not null)
        {
            // An ordinary look replaces a custom one: the copy goes for good, the own item comes back.
            customItem.Entity.Destroy();
            customItem = null;
            RestoreOwnItem();
        }
        item.FillIcon(template);
        group.Alpha = alpha;
        ShowGhost(alpha == PreviewAlpha ? template : null);
    }

    /// <summary>Shows the ghost's frame in a lighter shade of <paramref name="template"/>'s colour, or hides it for none.</summary>
    private void ShowGhost(ItemTemplate? template)
    {
        if (ghost is null)
            return;
        if (template is null)
        {
            ghost.Enabled = false;
            return;
        }
        ghost.Color = Color.Lerp(template.topColor.WithAlpha(1f), Color.White, Prefabs.BoardStyle.GhostLighten);
        ghost.Enabled = true;
    }

    private void ReturnCustomItem()
    {
        if (customItem is null)
            return;
        if (PoolFor(customItem.Name) is { } pool && !pool.Release(customItem))
            ForgetBrokenPool(pool);
        customItem = null;
    }

    private void RestoreOwnItem()
    {
        if (originalItem is null)
            return;
        item = originalItem;
        item.Entity.SetActive(true);
        originalItem = null;
        group = item.GetComponent<CanvasGroup>() ?? item.Entity.AddComponent<CanvasGroup>();
    }

    private void ForgetBrokenPool(ItemCopyPool pool)
    {
        if (CustomItemPools.TryGetValue(pool.Prefab.Name, out ItemCopyPool? current) && current == pool)
            CustomItemPools.Remove(pool.Prefab.Name);
        if (pool.Owner.GetComponent<Cell>() is { IsAlive: true } creator && creator != this)
            creator.ClearCell();
    }

    private static void MatchPlacement(Item copy, Item own)
    {
        copy.Transform.Position = own.Transform.Position;
        copy.Transform.LocalScale = own.Transform.LocalScale;
        if (copy.RectTransform is { } to && own.RectTransform is { } from)
        {
            to.AnchorMin = from.AnchorMin;
            to.AnchorMax = from.AnchorMax;
            to.Pivot = from.Pivot;
            to.SizeDelta = from.SizeDelta;
            to.AnchoredPosition = from.AnchoredPosition;
        }
    }

    private IEnumerator FitToCell()
    {
        yield return Wait.Seconds(FitDelay);
        FitNow();
    }

    private void FitNow()
    {
        if (collider is not null && RectTransform is { } rect)
            collider.Size = rect.Size;
        if (item.IsAlive)
            item.Transform.Position = Transform.Position;
    }
}
