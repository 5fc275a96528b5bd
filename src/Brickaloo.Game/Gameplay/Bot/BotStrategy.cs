using System.Numerics;

namespace TessarineKit.Scripts.Gameplay.Bot;

/// <summary>
/// The bot's choice of move: every deck shape on every spot where it fits, judged on a copy of the board after
/// the placement and its clears. First it avoids moves that leave another deck shape with nowhere to go, then it
/// prefers moves that clear more lines, then moves that keep the board open (fewer edges between free and taken
/// cells, fewer lone free cells). Ties go to the earlier slot and the earlier spot, so a game repeats exactly.
/// </summary>
public sealed class BotStrategy
{
    /// <summary>A lone free cell counts as this many edges.</summary>
    public const int LoneCellWeight = 4;

    /// <summary>
    /// Picks a move for the shapes <paramref name="deck"/> (their patterns, in deck order; none for an empty slot).
    /// False when no shape fits anywhere.
    /// </summary>
    public bool TryChoose(in CellDeckBoard board, IReadOnlyList<CellDeckPattern?> deck, out BotMove move)
    {
        move = default;
        bool found = false;
        long best = long.MinValue;
        for (int slot = 0; slot < deck.Count; slot++)
        {
            if (deck[slot] is not { } pattern)
                continue;
            for (int spot = board.FindPlacement(pattern); spot >= 0; spot = board.FindPlacement(pattern, spot + 1))
            {
                CellDeckBoard next = board;
                int lines = next.Place(pattern, spot);
                int othersFitting = 0;
                for (int other = 0; other < deck.Count; other++)
                {
                    if (other != slot && deck[other] is { } rest && next.CanPlace(rest))
                        othersFitting++;
                }
                long value = ((long)othersFitting << 40) + ((long)lines << 24) - Roughness(next);
                if (!found || value > best)
                {
                    best = value;
                    found = true;
                    move = new BotMove(slot, spot, lines);
                }
            }
        }
        return found;
    }

    /// <summary>Edges between free and taken cells (the field's border counts as taken) plus weighted lone free cells.</summary>
    public static int Roughness(in CellDeckBoard board)
    {
        int rows = board.Rows, columns = board.Columns;
        int edges = 0, lone = 0;
        int previous = 0; // the row above the board: taken
        for (int r = 0; r < rows; r++)
        {
            int free = board.FreeRow(r);
            int below = r + 1 < rows ? board.FreeRow(r + 1) : 0;
            // Horizontal neighbours, with the walls beyond the first and last column taken.
            int widened = free << 1; // bit c + 1 = cell c; bits 0 and columns + 1 are the walls
            edges += BitOperations.PopCount((uint)(widened ^ (widened >> 1)) & (uint)((1 << (columns + 1)) - 1));
            edges += BitOperations.PopCount((uint)(free ^ previous));
            int neighbours = (free << 1) | (free >> 1) | previous | below;
            lone += BitOperations.PopCount((uint)(free & ~neighbours));
            previous = free;
        }
        edges += BitOperations.PopCount((uint)previous); // the last row against the floor
        return edges + LoneCellWeight * lone;
    }
}
