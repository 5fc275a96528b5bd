using System.Numerics;
using Brickaloo.Engine.Core;
using Brickaloo.Engine.Layout;
using Brickaloo.Engine.Pooling;
using Brickaloo.Engine.Scene;
using TessarineKit.Scripts.Enums;
using TessarineKit.Scripts.Gameplay.FX;
using TessarineKit.Scripts.Gameplay.Highlight;
using TessarineKit.Scripts.LevelsData;
using TessarineKit.Scripts.System;

namespace TessarineKit.Scripts.Gameplay;

/// <summary>
/// What the field shows while a shape is dragged, and the plan the drop follows: the cells the shape would cover
/// (each with the block that would land there, shown as a faint ghost), and every row or column the drop would
/// complete, recoloured in the shape's colour and framed by a pooled <see cref="Outline"/>. Everything it shows it
/// can undo; after a placement it simply forgets, because those cells now hold real blocks and the completed lines
/// are about to be cleared.
/// </summary>
public sealed class HighlightManager : Component
{
    /// <summary>How much larger than its line a frame is, in each dimension (canvas units).</summary>
    public const float OutlinePadding = 40f;

    // Sized for a board and a drop's lines up front, so a drag grows nothing.
    private readonly List<Cell> _landingOrder = new(Level.MaxSize);
    private readonly Stack<List<Cell>> _spareLines = FieldManager.NewSpareLines();
    private readonly List<Cell> _staleKeys = new(64);
    private readonly List<Outline> _reusable = new(8);
    private Action<Shape>? _onShapePlaced;

    /// <summary>The landing plan: each cell the dragged shape would cover, with the block that would land there.</summary>
    public readonly Dictionary<Cell, Item> highlightedCells = new(64, ReferenceEqualityComparer.Instance); // a board's worth

    /// <summary>The lines shown as completed by the drop (the manager's own copies).</summary>
    public readonly List<List<Cell>> highlightedFillCells = new(8);

    /// <summary>The frame of each shown line, by the line's first cell.</summary>
    public readonly Dictionary<Cell, Outline> cellToOutlineMap = new(16, ReferenceEqualityComparer.Instance);

    /// <summary>Frames taken from the pool and not yet given back.</summary>
    public readonly List<Outline> activeOutlines = new(8);

    /// <summary>Copied (under this entity) to make the pooled frames.</summary>
    public EntityTemplate outlineTemplate = OutlinePrefab.Template;

    /// <summary>Made the first time the component is enabled and kept: the game screen closes and opens again at every level.</summary>
    public ObjectPool<Outline>? outlinePool;

    /// <summary>Frames made before play: a drop completing this many lines at once builds none.</summary>
    public const int PrewarmedOutlines = 4;

    /// <summary>The drag that owns the plan; only one shape is dragged at a time.</summary>
    public object? DragOwner { get; private set; }

    /// <summary>The landing cells in the order they were recorded (the order of the shape's blocks).</summary>
    public IReadOnlyList<Cell> LandingCells => _landingOrder;

    protected override void OnEnable()
    {
        if (outlinePool is null)
        {
            outlinePool = new ObjectPool<Outline>(CreateOutline, TakeOutline, ReturnOutline, DropOutline,
                collectionCheck: true, ObjectPool<Outline>.DefaultCapacity, ObjectPool<Outline>.DefaultMaxSize);
            outlinePool.Prewarm(PrewarmedOutlines);
        }
        _onShapePlaced ??= OnShapePlaced;
        EventManager.GetEvent<Shape>(EGameEvent.ShapePlaced).Subscribe(_onShapePlaced);
    }

    protected override void OnDisable()
    {
        if (_onShapePlaced is not null)
            EventManager.GetEvent<Shape>(EGameEvent.ShapePlaced).Unsubscribe(_onShapePlaced);
        ForgetPlan();
        ClearOutline(); // the frames go back to the pool, which stays for the next game
        DragOwner = null;
    }

    /// <summary>Claims the plan for a drag; false while another drag holds it.</summary>
    public bool TryClaim(object drag)
    {
        if (DragOwner is not null && !ReferenceEquals(DragOwner, drag))
            return false;
        DragOwner = drag;
        return true;
    }

    public void Release(object drag)
    {
        if (ReferenceEquals(DragOwner, drag))
            DragOwner = null;
    }

    /// <summary>Records that <paramref name="item"/> would land on the cell of <paramref name="cell"/> and shows its ghost there.</summary>
    public void HighlightCell(Transform? cell, Item item) => HighlightCell(cell?.Entity.GetComponent<Cell>(), item);

    /// <summary>Records that <paramref name="item"/> would land on <paramref name="cell"/> and shows its ghost; a cell already planned keeps its first block.</summary>
    public void HighlightCell(Cell? cell, Item item)
    {
        if (cell is null || !highlightedCells.TryAdd(cell, item))
            return;
        _landingOrder.Add(cell);
        cell.HighlightCell(item.itemTemplate);
    }

    /// <summary>
    /// Shows every non-empty line in <paramref name="template"/>'s colour. A frame whose line is no longer among
    /// them frames one of the new lines instead, or goes back to the pool when none needs it.
    /// </summary>
    public void HighlightFill(List<List<Cell>> lines, ItemTemplate? template)
    {
        _staleKeys.Clear();
        foreach (Cell key in cellToOutlineMap.Keys)
        {
            if (!IsFirstCellOfAny(key, lines))
                _staleKeys.Add(key);
        }
        foreach (Cell key in _staleKeys)
        {
            _reusable.Add(cellToOutlineMap[key]);
            cellToOutlineMap.Remove(key);
        }
        foreach (List<Cell> line in lines)
        {
            if (line.Count > 0)
                HighlightFill(line, template);
        }
        foreach (Outline stale in _reusable)
        {
            activeOutlines.RemoveSame(stale);
            outlinePool?.Release(stale);
        }
        _reusable.Clear();
    }

    /// <summary>Frames one line and recolours its blocks (landing cells keep their ghost). The line is copied: the caller may reuse its list.</summary>
    public void HighlightFill(List<Cell> line, ItemTemplate? template)
    {
        if (line.Count == 0)
            return;
        Cell key = line[0];
        if (!cellToOutlineMap.TryGetValue(key, out Outline? outline))
        {
            outline = TakeFrame();
            if (outline is not null)
                cellToOutlineMap[key] = outline;
        }
        if (IndexOfLine(line) < 0)
            highlightedFillCells.Add(Copy(line));
        foreach (Cell cell in line)
        {
            if (!highlightedCells.ContainsKey(cell))
                cell.HighlightCellFill(template);
        }
        if (outline is not null)
            UpdateOutline(outline, template?.topColor ?? Color.White, line);
    }

    /// <summary>Fits <paramref name="outline"/> around <paramref name="line"/>; an empty line gives the frame back to the pool.</summary>
    public void UpdateOutline(Outline outline, Color color, List<Cell> line)
    {
        if (line.Count == 0)
        {
            if (activeOutlines.RemoveSame(outline))
            {
                // Forget its key as well, so no later line is framed by a frame lying in the pool.
                RemoveFromMap(outline);
                outlinePool?.Release(outline);
            }
            return;
        }
        Bounds2D bounds = MeasureLocal(line);
        outline.Init(bounds.Center, bounds.Size + new Vector2(OutlinePadding), color);
    }

    /// <summary>Undoes everything shown: recoloured blocks get their own look back, ghosts vanish, frames go back to the pool.</summary>
    public void ClearAllHighlights()
    {
        ClearCellHighlights();
        ClearOutline();
    }

    /// <summary>
    /// Undoes the cells' looks and forgets the plan, but leaves the frames up for the <see cref="HighlightFill(List{List{Cell}}, ItemTemplate)"/>
    /// that follows: a drag moving to a new spot refits them instead of sending them to the pool and fetching them back.
    /// </summary>
    public void ClearCellHighlights()
    {
        foreach (List<Cell> line in highlightedFillCells)
        {
            foreach (Cell cell in line)
            {
                if (cell.IsAlive)
                    cell.ClearCell();
            }
        }
        RecycleLines();
        foreach (Cell cell in _landingOrder)
        {
            if (cell.IsAlive)
                cell.ClearCell();
        }
        highlightedCells.Clear();
        _landingOrder.Clear();
    }

    /// <summary>Gives every frame back to the pool; the cells keep their look.</summary>
    public void ClearOutline()
    {
        foreach (Outline outline in activeOutlines)
            outlinePool?.Release(outline);
        activeOutlines.Clear();
        cellToOutlineMap.Clear();
    }

    public IReadOnlyDictionary<Cell, Item> GetHighlightedCells() => highlightedCells;

    public void OnDragEndedWithoutPlacement() => ClearOutline();

    /// <summary>Whether the shown lines are exactly <paramref name="lines"/>, in order.</summary>
    public bool ShowsLines(List<List<Cell>> lines)
    {
        if (lines.Count != highlightedFillCells.Count)
            return false;
        for (int i = 0; i < lines.Count; i++)
        {
            if (!SameCells(lines[i], highlightedFillCells[i]))
                return false;
        }
        return true;
    }

    /// <summary>Whether the landing plan is exactly <paramref name="cells"/>, in order.</summary>
    public bool PlansCells(List<Cell> cells) => SameCells(cells, _landingOrder);

    /// <summary>A shape was dropped on the plan: forget the plan and the lines (their cells now hold real blocks) and give the frames back.</summary>
    private void OnShapePlaced(Shape shape) => ForgetPlan();

    private void ForgetPlan()
    {
        RecycleLines();
        highlightedCells.Clear();
        _landingOrder.Clear();
        ClearOutline();
    }

    private void RecycleLines()
    {
        foreach (List<Cell> line in highlightedFillCells)
        {
            line.Clear();
            _spareLines.Push(line);
        }
        highlightedFillCells.Clear();
    }

    private List<Cell> Copy(List<Cell> line)
    {
        List<Cell> copy = _spareLines.TryPop(out List<Cell>? spare) ? spare : new List<Cell>(line.Count);
        copy.AddRange(line);
        return copy;
    }

    private int IndexOfLine(List<Cell> line)
    {
        for (int i = 0; i < highlightedFillCells.Count; i++)
        {
            if (ReferenceEquals(highlightedFillCells[i], line) || SameCells(highlightedFillCells[i], line))
                return i;
        }
        return -1;
    }

    private static bool SameCells(List<Cell> a, List<Cell> b)
    {
        if (a.Count != b.Count)
            return false;
        for (int i = 0; i < a.Count; i++)
        {
            if (!ReferenceEquals(a[i], b[i]))
                return false;
        }
        return true;
    }

    private static bool IsFirstCellOfAny(Cell key, List<List<Cell>> lines)
    {
        foreach (List<Cell> line in lines)
        {
            if (line.Count > 0 && ReferenceEquals(line[0], key))
                return true;
        }
        return false;
    }

    private void RemoveFromMap(Outline outline)
    {
        _staleKeys.Clear();
        foreach (var (key, value) in cellToOutlineMap)
        {
            if (ReferenceEquals(value, outline))
                _staleKeys.Add(key);
        }
        foreach (Cell key in _staleKeys)
            cellToOutlineMap.Remove(key);
    }

    /// <summary>The rectangle covering the line's cells, in this entity's space (where the frames live).</summary>
    private Bounds2D MeasureLocal(List<Cell> line) => TessarineKit.Scripts.Utils.RectTransformUtils.LocalBounds(line, Transform);

    /// <summary>A frame for a new line: one left over from a line no longer shown, else one from the pool.</summary>
    private Outline? TakeFrame()
    {
        if (_reusable.Count > 0)
        {
            Outline reused = _reusable[^1];
            _reusable.RemoveAt(_reusable.Count - 1);
            return reused;
        }
        if (outlinePool is null)
            return null;
        Outline taken = outlinePool.Get();
        activeOutlines.Add(taken);
        return taken;
    }

    private Outline CreateOutline()
    {
        Entity copy = outlineTemplate.Instantiate(Entity);
        copy.SetActive(false);
        return copy.GetComponent<Outline>()
            ?? throw new InvalidOperationException($"The outline template '{outlineTemplate.Name}' has no {nameof(Outline)}.");
    }

    private static void TakeOutline(Outline outline) => outline.Entity.SetActive(true);

    private static void ReturnOutline(Outline outline)
    {
        if (outline.IsAlive)
            outline.Entity.SetActive(false);
    }

    private static void DropOutline(Outline outline) => outline.Entity.Destroy();
}
