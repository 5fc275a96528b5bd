using TessarineKit.Scripts.LevelsData;

namespace Brickaloo.Game.Tests.Deck;

/// <summary>
/// A plain, slow model of the board for checking the deck's deals by brute force: cells as booleans, a shape as
/// its list of (row, column) blocks, every spot tried, full rows and columns cleared after each placement.
/// </summary>
public sealed class NaiveBoard
{
    private readonly bool[,] _filled;
    private readonly bool[,] _disabled;

    public NaiveBoard(bool[,] filled, bool[,] disabled)
    {
        _filled = filled;
        _disabled = disabled;
    }

    public int Rows => _filled.GetLength(0);
    public int Columns => _filled.GetLength(1);

    public NaiveBoard Copy() => new((bool[,])_filled.Clone(), _disabled);

    public static List<(int Row, int Column)> Blocks(ShapeTemplate template)
    {
        var blocks = new List<(int, int)>();
        for (int i = 0; i < ShapeTemplate.Size; i++)
            for (int j = 0; j < ShapeTemplate.Size; j++)
                if (template.IsBlock(i, j))
                    blocks.Add((i, j));
        return blocks;
    }

    /// <summary>Every board that placing the template somewhere (then clearing) can give.</summary>
    public IEnumerable<NaiveBoard> Placements(ShapeTemplate template)
    {
        var blocks = Blocks(template);
        for (int dr = -ShapeTemplate.Size; dr < Rows; dr++)
        {
            for (int dc = -ShapeTemplate.Size; dc < Columns; dc++)
            {
                if (!blocks.All(b => Free(b.Row + dr, b.Column + dc)))
                    continue;
                NaiveBoard next = Copy();
                foreach (var b in blocks)
                    next._filled[b.Row + dr, b.Column + dc] = true;
                next.ClearFullLines();
                yield return next;
            }
        }
    }

    public void ClearFullLines()
    {
        var rows = Enumerable.Range(0, Rows).Where(r => Enumerable.Range(0, Columns).All(c => _filled[r, c])).ToList();
        var columns = Enumerable.Range(0, Columns).Where(c => Enumerable.Range(0, Rows).All(r => _filled[r, c])).ToList();
        foreach (int r in rows)
            for (int c = 0; c < Columns; c++)
                _filled[r, c] = false;
        foreach (int c in columns)
            for (int r = 0; r < Rows; r++)
                _filled[r, c] = false;
    }

    /// <summary>Whether the templates can be placed in this order.</summary>
    public bool PlaceableInOrder(IReadOnlyList<ShapeTemplate> order, int from = 0) =>
        from == order.Count || Placements(order[from]).Any(next => next.PlaceableInOrder(order, from + 1));

    /// <summary>The most shapes (up to <paramref name="count"/>) of any choice of templates that can be placed one after another.</summary>
    public int Longest(IReadOnlyList<ShapeTemplate> templates, int count)
    {
        if (count == 0)
            return 0;
        int best = 0;
        foreach (ShapeTemplate template in templates)
        {
            foreach (NaiveBoard next in Placements(template))
            {
                best = Math.Max(best, 1 + next.Longest(templates, count - 1));
                if (best == count)
                    return best;
            }
        }
        return best;
    }

    private bool Free(int r, int c) => r >= 0 && c >= 0 && r < Rows && c < Columns && !_filled[r, c] && !_disabled[r, c];
}
