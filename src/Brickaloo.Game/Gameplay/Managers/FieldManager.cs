using System.Collections;
using System.Numerics;
using Brickaloo.Engine.Core;
using Brickaloo.Engine.Layout;
using Brickaloo.Engine.Randomness;
using Brickaloo.Engine.Routines;
using Brickaloo.Engine.Scene;
using Microsoft.Extensions.Logging;
using TessarineKit.Scripts.LevelsData;

namespace TessarineKit.Scripts.Gameplay;

/// <summary>
/// The board's grid of cells: builds it for a level or a saved game, sizes the cells to the space available, and
/// answers which rows and columns are full and where a shape fits. Coordinates are [row, column], row 0 at the
/// top, column 0 at the left; every scan goes row by row, each row left to right.
/// </summary>
public sealed class FieldManager : Component
{
    /// <summary>How far the combo outline reaches beyond the field on each side, as a fraction of the parent's size.</summary>
    public const float OutlineMargin = 0.033f;

    private static readonly ILogger Log = EngineLog.For("FieldManager");
    private Routine? _resize;

    /// <summary>The container of the cells; its grid layout places them one row of <c>columns</c> after another.</summary>
    public RectTransform field = null!;

    /// <summary>The ready-made cell copied for every square.</summary>
    public EntityTemplate prefab = null!;

    /// <summary>cells[r, c] is the cell in row r and column c; none before the first build.</summary>
    public Cell[,]? cells;

    /// <summary>The frame shown around the field while a combo runs.</summary>
    public RectTransform? outline;

    /// <summary>The dealer, for the one colour of a single-colour level's prefilled blocks.</summary>
    public ItemFactory? itemFactory;

    /// <summary>Side of one cell in layout units, fixed when the grid is built.</summary>
    public float _cellSize;

    public int Rows => cells?.GetLength(0) ?? 0;

    public int Columns => cells?.GetLength(1) ?? 0;

    private readonly List<BonusItemTemplate> _wantedKinds = new();

    /// <summary>Builds the field of <paramref name="level"/>: its size, prefilled blocks, bonus items, disabled and hint cells.</summary>
    public void Generate(Level? level)
    {
        if (level is null)
        {
            Log.LogError("Attempted to generate field with null level");
            return;
        }
        if (!GenerateField(level.rows, level.columns))
            return;
        List<BonusItemTemplate> kinds = BonusKindsStillWanted(level);
        bool singleColor = level.levelType?.singleColorMode == true;
        for (int r = 0; r < level.rows; r++)
        {
            for (int c = 0; c < level.columns; c++)
            {
                Cell cell = cells![r, c];
                ItemTemplate? template = level.GetItem(r, c);
                if (template is not null)
                    cell.FillCell(template);
                bool gotBonus = false;
                if (level.GetBonus(r, c) && kinds.Count > 0)
                {
                    cell.SetBonus(kinds[GameRandom.Range(0, kinds.Count)]);
                    gotBonus = true;
                }
                if (template is not null && singleColor && !gotBonus && itemFactory?.GetColor() is { } dealt)
                    cell.FillCell(dealt);
                if (level.IsDisabled(r, c))
                    cell.DisableCell();
                if (level.IsCellHighlighted(r, c))
                    cell.HighlightCellTutorial();
            }
        }
    }

    /// <summary>Builds an empty grid of the given size; false (logged) when the size is outside 1 to 16 or the container is missing.</summary>
    public bool GenerateField(int rows, int columns)
    {
        if (rows is < Level.MinSize or > Level.MaxSize || columns is < Level.MinSize or > Level.MaxSize)
        {
            Log.LogError("A field of {Rows} x {Columns} cells cannot be built; rows and columns lie between 1 and 16", rows, columns);
            return false;
        }
        GridLayoutGroup? grid = field.Entity.GetComponent<GridLayoutGroup>();
        RectOffset padding = grid?.Padding ?? RectOffset.Zero;
        Vector2 spacing = grid?.Spacing ?? Vector2.Zero;
        float size = CellSizeFor(field.Size, padding, spacing, rows, columns);
        if (CanReuseCells(rows, columns, size))
        {
            // A restart on a board of the same shape: the cells are made as new instead of rebuilt.
            foreach (Cell cell in cells!)
                cell.ResetCell();
            return true;
        }
        foreach (Entity child in field.Entity.Children)
            child.Destroy();
        cells = new Cell[rows, columns];
        if (grid is not null)
        {
            grid.Constraint = GridConstraint.FixedColumnCount;
            grid.ConstraintCount = columns;
            grid.CellSize = new Vector2(size, size);
        }

        for (int r = 0; r < rows; r++)
        {
            for (int c = 0; c < columns; c++)
            {
                Entity copy = prefab.Instantiate(field.Entity);
                Cell cell = copy.GetComponent<Cell>()
                    ?? throw new InvalidOperationException($"The ready-made cell '{prefab.Name}' has no {nameof(Cell)}.");
                cells[r, c] = cell;
                copy.Name = $"Cell {r}, {c}";
                cell.InitItem();
            }
        }
        _cellSize = size;
        grid?.Rebuild();
        StopRoutine(_resize);
        _resize = StartRoutine(HugGrid(size, padding, spacing, rows, columns));
        return true;
    }

    /// <summary>Whether the grid already built has this shape and cell size, with every cell still alive and in the container.</summary>
    private bool CanReuseCells(int rows, int columns, float size)
    {
        if (cells is null || Rows != rows || Columns != columns || size != _cellSize)
            return false;
        foreach (Cell cell in cells)
        {
            if (!cell.IsAlive || cell.Entity.Parent != field.Entity)
                return false;
        }
        return true;
    }

    /// <summary>
    /// The side of a square cell that lets <paramref name="rows"/> × <paramref name="columns"/> cells fit the
    /// container with its padding and spacing: the tighter of the two directions decides.
    /// </summary>
    public static float CellSizeFor(Vector2 container, RectOffset padding, Vector2 spacing, int rows, int columns)
    {
        float byWidth = (container.X - padding.Left - padding.Right - spacing.X * (columns - 1)) / columns;
        float byHeight = (container.Y - padding.Top - padding.Bottom - spacing.Y * (rows - 1)) / rows;
        return Math.Max(0f, Math.Min(byWidth, byHeight));
    }

    /// <summary>Rebuilds the field from a saved game's rows: blocks and disabled cells (bonus and hint flags are not kept).</summary>
    public void RestoreFromState(LevelRow[]? rows)
    {
        if (rows is null)
            return;
        if (rows.Length == 0 || rows[0]?.cells is not { } firstRow)
        {
            Log.LogError("The saved field has no rows; the level's own field stays");
            return;
        }
        if (!GenerateField(rows.Length, firstRow.Length))
            return;
        for (int i = 0; i < rows.Length; i++)
        {
            LevelRow? saved = rows[i];
            for (int j = 0; j < firstRow.Length; j++)
            {
                if (saved?.cells is { } savedCells && j < savedCells.Length && savedCells[j] is { } template)
                    cells![i, j].FillCell(template);
                if (saved?.disabled is { } disabled && j < disabled.Length && disabled[j])
                    cells![i, j].DisableCell();
            }
        }
    }

    /// <summary>Every full row (in row order), then every full column (in column order); a crossing cell is in both.</summary>
    public List<List<Cell>> GetFilledLines(bool preview, bool merge = false)
    {
        List<List<Cell>> lines = GetFilledLinesHorizontal(preview);
        lines.AddRange(GetFilledLinesVertical(preview));
        return lines;
    }

    /// <summary>
    /// The same lines as <see cref="GetFilledLines(bool, bool)"/> without allocating once warmed up: the lists in
    /// <paramref name="into"/> are emptied onto <paramref name="spare"/> and the lines are written into lists taken
    /// back from it. The lists stay the caller's; keep none of them past the next call.
    /// </summary>
    public void GetFilledLines(bool preview, List<List<Cell>> into, Stack<List<Cell>> spare)
    {
        foreach (List<Cell> line in into)
        {
            line.Clear();
            spare.Push(line);
        }
        into.Clear();
        for (int r = 0; r < Rows; r++)
        {
            if (IsRowFull(r, preview))
                into.Add(FillRow(Take(spare), r));
        }
        for (int c = 0; c < Columns; c++)
        {
            if (IsColumnFull(c, preview))
                into.Add(FillColumn(Take(spare), c));
        }
    }

    public List<List<Cell>> GetFilledLinesHorizontal(bool preview)
    {
        var lines = new List<List<Cell>>();
        for (int r = 0; r < Rows; r++)
        {
            if (IsRowFull(r, preview))
                lines.Add(RowCells(r));
        }
        return lines;
    }

    public List<List<Cell>> GetFilledLinesVertical(bool preview)
    {
        var lines = new List<List<Cell>>();
        for (int c = 0; c < Columns; c++)
        {
            if (IsColumnFull(c, preview))
                lines.Add(ColumnCells(c));
        }
        return lines;
    }

    /// <summary>The target cells, in block order, when the blocks fit with this offset; none when one falls outside or on a taken cell.</summary>
    public List<Cell>? CanPlaceShapeAt2(List<Item> items, int offsetX, int offsetY)
    {
        if (!CanPlaceShapeAt(items, offsetX, offsetY))
            return null;
        var targets = new List<Cell>(items.Count);
        foreach (Item block in items)
            targets.Add(cells![offsetY + block.position.y, offsetX + block.position.x]);
        return targets;
    }

    /// <summary>
    /// Whether every block lands inside the grid on a cell that can take it: not occupied, and not disabled (a
    /// disabled cell can never receive a block). A cell that only shows a preview does not block.
    /// </summary>
    public bool CanPlaceShapeAt(List<Item> items, int offsetX, int offsetY)
    {
        if (cells is null)
            return false;
        int rows = Rows, columns = Columns;
        foreach (Item block in items)
        {
            int column = offsetX + block.position.x;
            int row = offsetY + block.position.y;
            if (column < 0 || row < 0 || column >= columns || row >= rows)
                return false;
            Cell cell = cells[row, column];
            if ((!cell.IsEmpty(false) && cell.busy) || cell.IsDisabled())
                return false;
        }
        return true;
    }

    /// <summary>Whether the shape fits anywhere on the field.</summary>
    public bool CanPlaceShape(Shape? shape) => FindPlacement(shape, out _, out _);

    /// <summary>The target cells of the first placement found (smaller row offset first, then smaller column offset), or an empty list.</summary>
    public List<List<Cell>> GetShapePlacements(Shape? shape)
    {
        var result = new List<List<Cell>>();
        if (FindPlacement(shape, out int offsetX, out int offsetY))
            result.Add(CanPlaceShapeAt2(shape!.activeItems, offsetX, offsetY)!);
        return result;
    }

    /// <summary>Fills <paramref name="into"/> with the empty cells, row by row; nothing is made.</summary>
    public void GetEmptyCells(List<Cell> into)
    {
        if (cells is null)
            return;
        for (int r = 0; r < Rows; r++)
        {
            for (int c = 0; c < Columns; c++)
            {
                if (!cells[r, c].busy)
                    into.Add(cells[r, c]);
            }
        }
    }

    public List<Cell> GetEmptyCells()
    {
        var empty = new List<Cell>();
        GetEmptyCells(empty);
        return empty;
    }

    public void Clear() => ForEachCell(static cell => cell.ClearCell());

    public void ClearPridict() => ForEachCell(static cell => cell.isFilledByPridict = false);

    /// <summary>Shows or hides the combo outline, framing the field a little beyond its edges.</summary>
    public void ShowOutline(bool show)
    {
        if (outline is null)
            return;
        outline.AnchoredPosition = field.AnchoredPosition;
        outline.SizeDelta = field.SizeDelta;
        outline.Pivot = field.Pivot;
        outline.AnchorMin = field.AnchorMin - new Vector2(OutlineMargin);
        outline.AnchorMax = field.AnchorMax + new Vector2(OutlineMargin);
        outline.Entity.SetActive(show);
    }

    public float GetCellSize() => _cellSize;

    public Cell[,]? GetAllCells() => cells;

    public Cell? GetCenterCell() => cells is null ? null : cells[Rows / 2, Columns / 2];

    /// <summary>Every enabled cell, row by row (the cells a tutorial frames).</summary>
    public List<Cell> GetTutorialLine()
    {
        var line = new List<Cell>();
        ForEachCell(cell =>
        {
            if (cell.IsHighlighted())
                line.Add(cell);
        });
        return line;
    }

    /// <summary>Row <paramref name="i"/> as one single-cell list per column.</summary>
    public List<List<Cell>> GetRow(int i)
    {
        var result = new List<List<Cell>>();
        if (cells is null || i < 0 || i >= Rows)
            return result;
        for (int c = 0; c < Columns; c++)
            result.Add([cells[i, c]]);
        return result;
    }

    private bool FindPlacement(Shape? shape, out int offsetX, out int offsetY)
    {
        offsetX = offsetY = 0;
        if (cells is null || shape is null || shape.activeItems.Count == 0)
            return false;
        int minX = int.MaxValue, maxX = int.MinValue, minY = int.MaxValue, maxY = int.MinValue;
        foreach (Item block in shape.activeItems)
        {
            minX = Math.Min(minX, block.position.x);
            maxX = Math.Max(maxX, block.position.x);
            minY = Math.Min(minY, block.position.y);
            maxY = Math.Max(maxY, block.position.y);
        }
        for (int i = 0; i <= Rows - (maxY - minY + 1); i++)
        {
            for (int j = 0; j <= Columns - (maxX - minX + 1); j++)
            {
                if (CanPlaceShapeAt(shape.activeItems, j - minX, i - minY))
                {
                    (offsetX, offsetY) = (j - minX, i - minY);
                    return true;
                }
            }
        }
        return false;
    }

    private bool IsRowFull(int r, bool preview)
    {
        for (int c = 0; c < Columns; c++)
        {
            if (cells![r, c].IsEmpty(preview))
                return false;
        }
        return true;
    }

    private bool IsColumnFull(int c, bool preview)
    {
        for (int r = 0; r < Rows; r++)
        {
            if (cells![r, c].IsEmpty(preview))
                return false;
        }
        return true;
    }

    private List<Cell> RowCells(int r) => FillRow(new List<Cell>(Columns), r);

    private List<Cell> ColumnCells(int c) => FillColumn(new List<Cell>(Rows), c);

    private List<Cell> FillRow(List<Cell> line, int r)
    {
        for (int c = 0; c < Columns; c++)
            line.Add(cells![r, c]);
        return line;
    }

    private List<Cell> FillColumn(List<Cell> line, int c)
    {
        for (int r = 0; r < Rows; r++)
            line.Add(cells![r, c]);
        return line;
    }

    /// <summary>The most lines one drop completes (three rows and three columns): the room line lists are made with.</summary>
    public const int MostLinesPerDrop = 6;

    /// <summary>
    /// Spare line lists for <see cref="GetFilledLines(bool, List{List{Cell}}, Stack{List{Cell}})"/>: as many as one
    /// drop completes at most, each with room for a full line, made up front.
    /// </summary>
    public static Stack<List<Cell>> NewSpareLines()
    {
        var spare = new Stack<List<Cell>>(MostLinesPerDrop + 2);
        for (int i = 0; i < MostLinesPerDrop; i++)
            spare.Push(new List<Cell>(Level.MaxSize));
        return spare;
    }

    private static List<Cell> Take(Stack<List<Cell>> spare) => spare.TryPop(out List<Cell>? line) ? line : new List<Cell>(Level.MaxSize);

    private void ForEachCell(Action<Cell> action)
    {
        if (cells is null)
            return;
        for (int r = 0; r < Rows; r++)
        {
            for (int c = 0; c < Columns; c++)
                action(cells[r, c]);
        }
    }

    /// <summary>The bonus kinds of the level's collect targets that still want items, in target order (a list kept for every level load).</summary>
    private List<BonusItemTemplate> BonusKindsStillWanted(Level level)
    {
        List<BonusItemTemplate> kinds = _wantedKinds;
        kinds.Clear();
        foreach (Target target in level.targetInstance)
        {
            if (target.amount > 0 && target.targetScriptable?.bonusItem is { } kind)
                kinds.Add(kind);
        }
        return kinds;
    }

    /// <summary>After the next physics step, sizes the board frame to hug the grid exactly.</summary>
    private IEnumerator HugGrid(float size, RectOffset padding, Vector2 spacing, int rows, int columns)
    {
        yield return Wait.FixedUpdate;
        if (RectTransform is not { } frame)
            yield break;
        frame.SetSizeWithCurrentAnchors(Axis.Horizontal, size * columns + spacing.X * (columns - 1) + padding.Left + padding.Right);
        frame.SetSizeWithCurrentAnchors(Axis.Vertical, size * rows + spacing.Y * (rows - 1) + padding.Top + padding.Bottom);
    }
}
