using System.Numerics;
using System.Runtime.CompilerServices;

namespace TessarineKit.Scripts.Gameplay;

/// <summary>
/// A copy of the field's occupancy as bit rows (bit c of row r: column c), for looking ahead without touching the
/// live cells: where a shape could go, and what the board looks like after it has been placed and its full lines
/// cleared. Rows and columns mean the same as on the field; fields up to 16 × 16.
/// </summary>
public struct CellDeckBoard : IEquatable<CellDeckBoard>
{
    public const int MaxSize = 16;

    private RowBits _filled;
    private RowBits _disabled;

    public CellDeckBoard(int rows, int columns)
    {
        if (rows is < 1 or > MaxSize || columns is < 1 or > MaxSize)
            throw new ArgumentOutOfRangeException(nameof(rows), $"A board of {rows} x {columns} cells is outside 1 to {MaxSize}.");
        Rows = rows;
        Columns = columns;
    }

    public int Rows { get; }

    public int Columns { get; }

    private readonly ushort FullRow => (ushort)((1 << Columns) - 1);

    /// <summary>
    /// The live field's occupancy: occupied cells are filled, disabled cells never take a block. Full lines are
    /// left as they are (see <see cref="ClearFullLines"/>). An empty board of 1 × 1 when the field has no grid.
    /// </summary>
    public static CellDeckBoard FromField(FieldManager field)
    {
        Cell[,]? cells = field.GetAllCells();
        if (cells is null)
        {
            var none = new CellDeckBoard(1, 1);
            none.SetDisabled(0, 0, true);
            return none;
        }
        var board = new CellDeckBoard(cells.GetLength(0), cells.GetLength(1));
        for (int r = 0; r < board.Rows; r++)
        {
            for (int c = 0; c < board.Columns; c++)
            {
                Cell cell = cells[r, c];
                if (cell.busy)
                    board._filled[r] |= (ushort)(1 << c);
                if (cell.IsDisabled())
                    board._disabled[r] |= (ushort)(1 << c);
            }
        }
        return board;
    }

    public readonly bool IsFilled(int row, int column) => (_filled[row] & (1 << column)) != 0;

    public readonly bool IsDisabled(int row, int column) => (_disabled[row] & (1 << column)) != 0;

    public void SetFilled(int row, int column, bool value)
    {
        if (value)
            _filled[row] |= (ushort)(1 << column);
        else
            _filled[row] &= (ushort)~(1 << column);
    }

    public void SetDisabled(int row, int column, bool value)
    {
        if (value)
            _disabled[row] |= (ushort)(1 << column);
        else
            _disabled[row] &= (ushort)~(1 << column);
    }

    /// <summary>Number of filled cells.</summary>
    public readonly int FilledCount
    {
        get
        {
            int count = 0;
            for (int r = 0; r < Rows; r++)
                count += BitOperations.PopCount(_filled[r]);
            return count;
        }
    }

    /// <summary>Whether the pattern's box, with its top-left corner on (row, column), lands only on free cells inside the board.</summary>
    public readonly bool Fits(CellDeckPattern pattern, int row, int column)
    {
        if (pattern.Blocks == 0 || row < 0 || column < 0 || row + pattern.Height > Rows || column + pattern.Width > Columns)
            return false;
        for (int k = 0; k < pattern.Height; k++)
        {
            int taken = _filled[row + k] | _disabled[row + k];
            if ((taken & (pattern.Row(k) << column)) != 0)
                return false;
        }
        return true;
    }

    /// <summary>The first spot of the field's own scan order (rows first, then columns) from <paramref name="from"/> on where the pattern fits; -1 when none.</summary>
    public readonly int FindPlacement(CellDeckPattern pattern, int from = 0)
    {
        int lastRow = Rows - pattern.Height, lastColumn = Columns - pattern.Width;
        if (pattern.Blocks == 0 || lastRow < 0 || lastColumn < 0)
            return -1;
        from = Math.Max(0, from);
        int startRow = from / MaxSize, startColumn = from % MaxSize;
        for (int row = startRow; row <= lastRow; row++)
        {
            for (int column = row == startRow ? startColumn : 0; column <= lastColumn; column++)
            {
                if (Fits(pattern, row, column))
                    return row * MaxSize + column;
            }
        }
        return -1;
    }

    public readonly bool CanPlace(CellDeckPattern pattern) => FindPlacement(pattern) >= 0;

    /// <summary>Spots are numbered row × 16 + column.</summary>
    public static int SpotRow(int spot) => spot / MaxSize;

    public static int SpotColumn(int spot) => spot % MaxSize;

    /// <summary>Fills the pattern's cells at the spot (which must fit) and clears the lines that completes; returns the number of lines.</summary>
    public int Place(CellDeckPattern pattern, int spot)
    {
        int row = SpotRow(spot), column = SpotColumn(spot);
        for (int k = 0; k < pattern.Height; k++)
            _filled[row + k] |= (ushort)(pattern.Row(k) << column);
        return ClearFullLines();
    }

    /// <summary>Empties every full row and column, as a clear does (a cell in a full row and a full column counts once); returns the number of lines.</summary>
    public int ClearFullLines()
    {
        ushort full = FullRow;
        int fullColumns = full;
        int fullRows = 0;
        for (int r = 0; r < Rows; r++)
        {
            fullColumns &= _filled[r];
            if (_filled[r] == full)
                fullRows |= 1 << r;
        }
        if (fullRows == 0 && fullColumns == 0)
            return 0;
        for (int r = 0; r < Rows; r++)
            _filled[r] = (fullRows & (1 << r)) != 0 ? (ushort)0 : (ushort)(_filled[r] & ~fullColumns);
        return BitOperations.PopCount((uint)fullRows) + BitOperations.PopCount((uint)fullColumns);
    }

    /// <summary>Number of full rows and columns, without clearing them.</summary>
    public readonly int CountFullLines()
    {
        ushort full = FullRow;
        int fullColumns = full, lines = 0;
        for (int r = 0; r < Rows; r++)
        {
            fullColumns &= _filled[r];
            if (_filled[r] == full)
                lines++;
        }
        return lines + BitOperations.PopCount((uint)fullColumns);
    }

    /// <summary>Bits of row <paramref name="row"/> that are filled.</summary>
    public readonly int FilledRow(int row) => _filled[row];

    /// <summary>Bits of row <paramref name="row"/> that can take a block (neither filled nor disabled).</summary>
    public readonly int FreeRow(int row) => FullRow & ~(_filled[row] | _disabled[row]);

    public readonly bool Equals(CellDeckBoard other)
    {
        if (Rows != other.Rows || Columns != other.Columns)
            return false;
        for (int r = 0; r < Rows; r++)
        {
            if (_filled[r] != other._filled[r] || _disabled[r] != other._disabled[r])
                return false;
        }
        return true;
    }

    public override readonly bool Equals(object? obj) => obj is CellDeckBoard other && Equals(other);

    public override readonly int GetHashCode()
    {
        var hash = new HashCode();
        hash.Add(Rows);
        hash.Add(Columns);
        for (int r = 0; r < Rows; r++)
            hash.Add(_filled[r] | (_disabled[r] << 16));
        return hash.ToHashCode();
    }

    public override readonly string ToString()
    {
        var text = new global::System.Text.StringBuilder();
        for (int r = 0; r < Rows; r++)
        {
            for (int c = 0; c < Columns; c++)
                text.Append(IsDisabled(r, c) ? 'x' : IsFilled(r, c) ? '#' : '.');
            if (r < Rows - 1)
                text.Append('/');
        }
        return text.ToString();
    }

    [InlineArray(MaxSize)]
    private struct RowBits
    {
        private ushort _row;
    }
}
