using TessarineKit.Scripts.LevelsData;

namespace TessarineKit.Scripts.Gameplay;

/// <summary>
/// The dealer's test of a candidate shape: can it go somewhere on the board with room left for the shapes still to
/// come, and where. One per deck, its test made once: a set is dealt after every move.
/// </summary>
internal sealed class DealSpotSearch
{
    private readonly CellDeckPlanner _planner;
    private CellDeckBoard _board;
    private int _then;

    public DealSpotSearch(CellDeckPlanner planner)
    {
        _planner = planner;
        Fits = Test;
    }

    /// <summary>The test to hand to the dealer; true when the candidate found a spot.</summary>
    public Func<ShapeTemplate, bool> Fits { get; }

    /// <summary>Where the last candidate that fitted goes, or -1.</summary>
    public int Spot { get; private set; } = -1;

    /// <summary>Sets the board to search and how many shapes must still fit after this one.</summary>
    public void Prepare(in CellDeckBoard board, int then)
    {
        _board = board;
        _then = then;
        Spot = -1;
    }

    private bool Test(ShapeTemplate template) => (Spot = _planner.FindSpot(_board, template, _then)) >= 0;
}
