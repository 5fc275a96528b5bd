using System.Numerics;

namespace TessarineKit.Scripts.Gameplay.Drag;

/// <summary>
/// Finds the field cell a point belongs to when it lies in the thin gap between cells, where no cell's collider
/// reaches. Each cell owns the square of one cell step around its centre, so the gaps are shared out between
/// their neighbours: a block held between two columns belongs to the nearer column, on the row it is drawn over.
/// </summary>
public static class CellSnap
{
    /// <summary>How far off halfway (a share of a cell step) a point still counts as halfway: rounding, not a real lean.</summary>
    private const float TieShare = 1e-4f;

    /// <summary>
    /// The cell whose centre is nearest to <paramref name="world"/>, if the point lies within half of
    /// <paramref name="pitch"/> (the step between cell centres, in world units) of it on both axes; else none.
    /// A point halfway keeps the first of the two in row-major order (the upper row, the left column); "halfway"
    /// allows for rounding, so the same spot reached from above or below picks the same cell.
    /// </summary>
    public static Cell? Nearest(Cell[,]? cells, Vector2 world, float pitch)
    {
        if (cells is null || pitch <= 0f)
            return null;
        float reach = pitch * (0.5f + TieShare);
        float tie = 2f * pitch * pitch * TieShare; // two squared distances differ by about 2 × step × lean
        Cell? best = null;
        float bestDistance = float.PositiveInfinity;
        foreach (Cell cell in cells) // a foreach over a 2-D array makes no enumerator object
        {
            if (cell is null || !cell.IsAlive)
                continue;
            Vector2 offset = world - cell.Transform.Position;
            if (MathF.Abs(offset.X) > reach || MathF.Abs(offset.Y) > reach)
                continue;
            float distance = offset.LengthSquared();
            if (distance < bestDistance - tie)
            {
                bestDistance = distance;
                best = cell;
            }
        }
        return best;
    }
}
