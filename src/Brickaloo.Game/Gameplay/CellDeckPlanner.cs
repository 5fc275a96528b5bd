using TessarineKit.Scripts.LevelsData;

namespace TessarineKit.Scripts.Gameplay;

/// <summary>
/// Looks ahead for the deck: whether a number of shapes can still be placed one after another on a board (each
/// placement clearing the lines it completes), and where a dealt shape must go so that the rest of its set still
/// fits after it. The search is exhaustive, so a set is only refused when no eligible set can be placed in order;
/// boards already proved hopeless are remembered for the rest of the deal. A budget of placement tests bounds a
/// deal on content whose shapes make the search explode; past it the planner answers "yes" and the deal falls
/// back to one shape at a time.
/// </summary>
public sealed class CellDeckPlanner
{
    /// <summary>Placement tests one deal may spend on looking ahead.</summary>
    public const int DefaultBudget = 400_000;

    // Sized for more templates than a game has, so deals do not grow them as the score unlocks shapes.
    private readonly List<ShapeTemplate> _templates = new(64);
    private readonly List<CellDeckPattern> _patterns = new(64);
    private readonly Dictionary<ShapeTemplate, int> _indexOf = new(64, ReferenceEqualityComparer.Instance);
    private readonly HashSet<(CellDeckBoard Board, int Count)> _hopeless = new(1024);
    private bool[] _excluded = [];
    private int _budget;

    /// <summary>Each template at most once per set (the fitting fill); "hopeless" is then not remembered, as it depends on what was used.</summary>
    public bool Distinct { get; private set; }

    /// <summary>The budget ran out during this deal: answers since then are optimistic.</summary>
    public bool BudgetExceeded { get; private set; }

    /// <summary>Placement tests spent in this deal.</summary>
    public int Tests { get; private set; }

    /// <summary>
    /// Starts a deal over <paramref name="eligible"/>. With <paramref name="distinct"/> no template is used twice in
    /// a set, nor any of <paramref name="used"/>, while another one is left (when none is left, all are allowed again).
    /// </summary>
    public void Begin(IReadOnlyList<ShapeTemplate> eligible, bool distinct = false, HashSet<ShapeTemplate>? used = null, int budget = DefaultBudget)
    {
        _templates.Clear();
        _patterns.Clear();
        _indexOf.Clear();
        _hopeless.Clear();
        for (int e = 0; e < eligible.Count; e++) // by index: a foreach over the interface boxes its enumerator
        {
            ShapeTemplate template = eligible[e];
            CellDeckPattern pattern = CellDeckPattern.Of(template);
            if (pattern.Blocks == 0 || !_indexOf.TryAdd(template, -1))
                continue;
            // Small shapes first (a stable insertion): they fit most often, so a set that exists is usually found
            // at the first try.
            int at = _patterns.Count;
            while (at > 0 && _patterns[at - 1].Blocks > pattern.Blocks)
                at--;
            _templates.Insert(at, template);
            _patterns.Insert(at, pattern);
        }
        for (int i = 0; i < _templates.Count; i++)
            _indexOf[_templates[i]] = i;
        if (_excluded.Length < _templates.Count)
            _excluded = new bool[Math.Max(_templates.Count, 64)];
        else
            Array.Clear(_excluded);
        Distinct = distinct;
        if (distinct && used is not null)
        {
            foreach (ShapeTemplate template in used)
                Exclude(template);
        }
        _budget = budget;
        BudgetExceeded = false;
        Tests = 0;
    }

    /// <summary>In a distinct deal, takes <paramref name="template"/> out of the look-ahead (it was dealt).</summary>
    public void Exclude(ShapeTemplate template)
    {
        if (Distinct && _indexOf.TryGetValue(template, out int index))
            _excluded[index] = true;
    }

    /// <summary>The largest number up to <paramref name="count"/> of shapes that can be placed one after another on <paramref name="board"/>.</summary>
    public int LongestSet(in CellDeckBoard board, int count)
    {
        for (int k = count; k > 0; k--)
        {
            if (CanPlaceInOrder(board, k))
                return k;
        }
        return 0;
    }

    /// <summary>Whether some <paramref name="count"/> eligible shapes can be placed one after another on <paramref name="board"/>.</summary>
    public bool CanPlaceInOrder(in CellDeckBoard board, int count)
    {
        if (count <= 0)
            return true;
        if (!Distinct && _hopeless.Contains((board, count)))
            return false;
        bool anyLeft = AnyCandidateLeft();
        for (int t = 0; t < _patterns.Count; t++)
        {
            if (anyLeft && _excluded[t])
                continue;
            if (FindSpotFor(board, t, count - 1) >= 0)
                return true;
            if (BudgetExceeded)
                return true;
        }
        if (!Distinct)
            _hopeless.Add((board, count));
        return false;
    }

    /// <summary>
    /// The first spot, in the field's scan order, where <paramref name="template"/> fits on <paramref name="board"/>
    /// so that <paramref name="then"/> more shapes can follow it in order; -1 when there is none.
    /// </summary>
    public int FindSpot(in CellDeckBoard board, ShapeTemplate template, int then)
    {
        if (_indexOf.TryGetValue(template, out int index))
            return FindSpotFor(board, index, then);
        // Not among the look-ahead's templates (not eligible): judge it by itself.
        CellDeckPattern pattern = CellDeckPattern.Of(template);
        for (int spot = board.FindPlacement(pattern); spot >= 0; spot = board.FindPlacement(pattern, spot + 1))
        {
            CellDeckBoard next = board;
            next.Place(pattern, spot);
            if (CanPlaceInOrder(next, then))
                return spot;
        }
        return -1;
    }

    private int FindSpotFor(in CellDeckBoard board, int index, int then)
    {
        CellDeckPattern pattern = _patterns[index];
        bool wasExcluded = _excluded[index];
        if (Distinct)
            _excluded[index] = true;
        try
        {
            for (int spot = board.FindPlacement(pattern); spot >= 0; spot = board.FindPlacement(pattern, spot + 1))
            {
                if (++Tests > _budget)
                    BudgetExceeded = true;
                if (then == 0 || BudgetExceeded)
                    return spot;
                CellDeckBoard next = board;
                next.Place(pattern, spot);
                if (CanPlaceInOrder(next, then))
                    return spot;
            }
            return -1;
        }
        finally
        {
            _excluded[index] = wasExcluded;
        }
    }

    private bool AnyCandidateLeft()
    {
        for (int t = 0; t < _templates.Count; t++)
        {
            if (!_excluded[t])
                return true;
        }
        return false;
    }
}
