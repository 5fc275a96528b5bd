/*
 * Plays whole deck sets in classic games to check scoring and the lose check around the refill
 * that follows the third drop. DropDeckShape fills cells and raises ShapePlaced as a drag would,
 * and the tests then step time until the move has been processed.
 */
using TessarineKit.Scripts.Enums;
using TessarineKit.Scripts.Gameplay;
using TessarineKit.Scripts.System;

namespace Brickaloo.Game.Tests.LevelLoop;

/// <summary>Moves made with the deck's own shapes, so the deck's refill and the level loop meet as in play.</summary>
public sealed class DeckMoveTests
{
    /// <summary>
    /// Each test assigns this before calling the helpers, which read it; the test's own using
    /// variable disposes the same fixture when the test ends.
    /// </summary>
    private GameLoopFixture _game = null!;

    /// <summary>Drops a deck shape on its first placement, as the drag would; returns the lines it completes.</summary>
    private int DropDeckShape(Shape shape, bool completeRows)
    {
        List<Cell> target = _game.Field.GetShapePlacements(shape)[0];
        if (completeRows)
        {
            // Fill the rest of every row the shape lands in, so the drop clears them.
            foreach (int row in target.Select(RowOf).Distinct())
            {
                // For a shape covering columns 0 and 1 of an empty row, this fills columns 2 to 7.
                // The landing cells are left for the shape itself, and busy cells keep their
                // block.
                for (int c = 0; c < _game.Field.Columns; c++)
                {
                    Cell cell = _game.Field.cells![row, c];
                    if (!target.Contains(cell) && !cell.busy)
                        cell.FillCell(_game.Game.Color(1));
                }
            }
        }
        for (int i = 0; i < target.Count; i++)
            target[i].FillCell(shape.activeItems[i].itemTemplate);
        // Counted before the event, while the lines are still full, since raising it starts the
        // move that clears them. A column filled by chance is counted too.
        int lines = _game.Field.GetFilledLines(false).Count;
        EventManager.GetEvent<Shape>(EGameEvent.ShapePlaced).Invoke(shape);
        return lines;
    }

    private int RowOf(Cell cell)
    {
        for (int r = 0; r < _game.Field.Rows; r++)
            for (int c = 0; c < _game.Field.Columns; c++)
                if (_game.Field.cells![r, c] == cell)
                    return r;
        return -1;
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void The_third_drop_of_a_set_scores_its_own_blocks_though_the_deck_refills_during_the_drop(int seed)
    {
        using var game = _game = new GameLoopFixture(seed);
        _game.Start(EGameMode.Classic);
        List<Shape> set = _game.Screen.Deck.GetShapes();
        DropDeckShape(set[0], completeRows: false);
        DropDeckShape(set[1], completeRows: false);
        // Lets the first two moves add their points, so the difference taken later belongs to the
        // third move alone.
        _game.StepSeconds(1.2);
        int before = _game.Screen.ModeHandler!.score;
        Shape third = set[2];
        // Read before the drop, because the deck has already dealt a new set by the time
        // ShapePlaced returns.
        int blocks = third.noOfBlock;

        int lines = DropDeckShape(third, completeRows: true);
        Assert.Equal(3, _game.Screen.Deck.GetShapes().Count);
        _game.StepSeconds(1.5);

        // The first two drops cleared nothing, so the combo is one: two lines with a four-block
        // shape give 10 × 2 × 1 + 4 = 24.
        Assert.Equal(10 * lines * 1 + blocks, _game.Screen.ModeHandler.score - before);
    }

    [Fact]
    public void After_the_third_drop_the_lose_check_judges_the_refilled_deck()
    {
        using var game = _game = new GameLoopFixture();
        _game.Start(EGameMode.Classic);
        List<Shape> set = _game.Screen.Deck.GetShapes();
        // The three drops follow each other without a frame between them, so their lose checks run
        // after the refill and must find the new shapes.
        foreach (Shape shape in set)
            DropDeckShape(shape, completeRows: false);
        _game.StepSeconds(1.5);
        Assert.Equal(3, _game.Screen.Deck.GetShapes().Count);
        Assert.Equal(EGameState.Playing, EventManager.GameStatus);
    }
}
