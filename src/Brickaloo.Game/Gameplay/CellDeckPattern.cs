using System.Runtime.CompilerServices;
using TessarineKit.Scripts.LevelsData;

namespace TessarineKit.Scripts.Gameplay;

/// <summary>
/// A shape template's blocks as bit rows, cut to their bounding box: bit c of row k is set when the shape has a
/// block k rows below and c columns right of its box's top-left corner. Offsets used with it are those of the
/// field's own placement scan (the box's top-left cell on the field).
/// </summary>
public sealed class CellDeckPattern
{
    private static readonly ConditionalWeakTable<ShapeTemplate, CellDeckPattern> Cache = new();

    private readonly ushort[] _rows;

    private CellDeckPattern(ShapeTemplate template)
    {
        int minRow = int.MaxValue, maxRow = int.MinValue, minColumn = int.MaxValue, maxColumn = int.MinValue;
        for (int i = 0; i < ShapeTemplate.Size; i++)
        {
            for (int j = 0; j < ShapeTemplate.Size; j++)
            {
                if (!template.IsBlock(i, j))
                    continue;
                minRow = Math.Min(minRow, i);
                maxRow = Math.Max(maxRow, i);
                minColumn = Math.Min(minColumn, j);
                maxColumn = Math.Max(maxColumn, j);
                Blocks++;
            }
        }
        if (Blocks == 0)
        {
            _rows = [];
            return;
        }
        MinRow = minRow;
        MinColumn = minColumn;
        Height = maxRow - minRow + 1;
        Width = maxColumn - minColumn + 1;
        _rows = new ushort[Height];
        for (int k = 0; k < Height; k++)
        {
            for (int c = 0; c < Width; c++)
            {
                if (template.IsBlock(minRow + k, minColumn + c))
                    _rows[k] |= (ushort)(1 << c);
            }
        }
    }

    /// <summary>Rows and columns of the bounding box; 0 for a pattern without blocks.</summary>
    public int Height { get; }

    public int Width { get; }

    /// <summary>Where the box starts in the template's 5 × 5 grid.</summary>
    public int MinRow { get; }

    public int MinColumn { get; }

    public int Blocks { get; }

    /// <summary>Bit row <paramref name="k"/> of the box.</summary>
    public ushort Row(int k) => _rows[k];

    /// <summary>
    /// The pattern of <paramref name="template"/>, worked out once per template object. Templates are data the
    /// game loads once; one edited in place (tests, the level editor) must be passed to <see cref="Forget"/>.
    /// </summary>
    public static CellDeckPattern Of(ShapeTemplate template)
    {
        if (!Cache.TryGetValue(template, out CellDeckPattern? pattern))
        {
            pattern = new CellDeckPattern(template);
            Cache.AddOrUpdate(template, pattern);
        }
        return pattern;
    }

    public static void Forget(ShapeTemplate template) => Cache.Remove(template);
}
