using Brickaloo.Engine.Randomness;
using TessarineKit.Scripts.Gameplay;
using TessarineKit.Scripts.LevelsData;
using Xunit.Abstractions;

namespace Brickaloo.Game.Tests.Deck;

/// <summary>
/// Every set the deck deals on a crowded board can be placed one shape after another in deck order whenever some
/// choice of eligible shapes could be: checked against a brute-force search over all sets on small boards.
/// </summary>
public sealed class FairDealTests(ITestOutputHelper output)
{
    private static readonly string[] Shapes = ["Bar3_H", "Bar3_V", "CornerSmall_1", "CornerSmall_3", "Square2", "Bar2_H"];

    [Theory]
    [InlineData(5, 5, 1, 150)]
    [InlineData(6, 6, 2, 150)]
    [InlineData(6, 4, 3, 100)]
    public void DealtSetsArePlaceableInOrderWheneverAnySetIs(int rows, int columns, int seed, int boards)
    {
        using var rig = new DeckRig(rows, columns, seed);
        ShapeTemplate[] templates = Shapes.Select(name => rig.Game.Load<ShapeTemplate>("Shapes/" + name)).ToArray();
        rig.UseShapes(templates);
        var source = new RandomSource(seed * 7919);
        int full = 0, partial = 0;

        for (int b = 0; b < boards; b++)
        {
            rig.Deck.ClearCellDecks();
            rig.ClearBoard();
            float density = 0.55f + 0.4f * source.Value;
            bool[,] filled = CrowdedBoard(rows, columns, density, source);
            for (int r = 0; r < rows; r++)
                for (int c = 0; c < columns; c++)
                    rig.Field.cells![r, c].busy = filled[r, c];
            var board = new NaiveBoard(filled, new bool[rows, columns]);
            board.ClearFullLines(); // a line the last drop completed is cleared before anything else lands

            rig.Deck.FillCellDecks(null);

            var dealt = rig.Deck.GetShapes().Select(s => s.shapeTemplate!).ToList();
            int best = board.Longest(templates, 3);
            Assert.True(best == dealt.Count, $"board {b}: {best} shapes could follow one another, {dealt.Count} were dealt");
            Assert.True(board.PlaceableInOrder(dealt), $"board {b}: the dealt set {string.Join(", ", dealt.Select(t => t.name))} cannot be placed in order");
            Assert.DoesNotContain(rig.Field.cells!.Cast<Cell>(), cell => cell.isFilledByPridict);
            if (best == 3)
                full++;
            else
                partial++;
        }
        output.WriteLine($"{rows}x{columns}: {full} boards dealt a full set, {partial} a shorter one");
        Assert.True(full > boards / 5 && partial > 0, $"the boards are not a fair mix: {full} full, {partial} short");
    }

    /// <summary>Cells filled at random; most full lines get one gap, a few are left full (just completed by the last drop).</summary>
    private static bool[,] CrowdedBoard(int rows, int columns, float density, RandomSource source)
    {
        var filled = new bool[rows, columns];
        for (int r = 0; r < rows; r++)
            for (int c = 0; c < columns; c++)
                filled[r, c] = source.Value < density;
        bool keepOneFull = source.Value < 0.1f;
        for (int r = 0; r < rows; r++)
        {
            if (Enumerable.Range(0, columns).All(c => filled[r, c]) && !keepOneFull)
                filled[r, source.Range(0, columns)] = false;
        }
        for (int c = 0; c < columns; c++)
        {
            if (Enumerable.Range(0, rows).All(r => filled[r, c]) && !keepOneFull)
                filled[source.Range(0, rows), c] = false;
        }
        return filled;
    }

    [Fact]
    public void ALineWaitingForItsClearCountsAsFreeRoom()
    {
        // Row 0 and column 0 have just been completed; until their clear only three lone cells are free.
        using var rig = new DeckRig(4, 4);
        rig.UseShapes(rig.Game.Load<ShapeTemplate>("Shapes/Bar3_H"), rig.Game.Load<ShapeTemplate>("Shapes/Bar2_V"));
        rig.Paint("####", "#.##", "##.#", "###.");

        rig.Deck.FillCellDecks(null);

        List<Shape> dealt = rig.Deck.GetShapes();
        Assert.Equal(3, dealt.Count);
        Assert.All(dealt, shape => Assert.False(rig.Field.CanPlaceShape(shape))); // not yet: the row is still full
    }

    [Fact]
    public void EachShapeLeavesRoomForTheOnesAfterIt()
    {
        // A gap of three in row 2. Only one set can be placed in order: a bar of three completes the row (and
        // column 3) and clears them, then two bars of two fill row 2 again. Starting with a bar of two, or
        // following the first bar with another bar of three, would leave a cell nothing fits. Dealing one slot at
        // a time, by what fits now, would get this right one time in eight.
        using var rig = new DeckRig(4, 4);
        ShapeTemplate bar3 = rig.Game.Load<ShapeTemplate>("Shapes/Bar3_H"), bar2 = rig.Game.Load<ShapeTemplate>("Shapes/Bar2_H");
        rig.UseShapes(bar2, bar3);

        for (int i = 0; i < 10; i++)
        {
            rig.Deck.ClearCellDecks();
            rig.ClearBoard();
            rig.Paint("x###", "#x##", "#...", "##x#"); // the holes keep every other line from being full
            rig.Deck.FillCellDecks(null);

            Assert.Equal([bar3, bar2, bar2], rig.Deck.GetShapes().Select(s => s.shapeTemplate));
        }
    }
}
