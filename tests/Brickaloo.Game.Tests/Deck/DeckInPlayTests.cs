/*
 * Plays the three dealt shapes of a Classic game through DirectShapePlacer, each at a spot found
 * for it, and follows the deck count and game status. The count is read straight after each
 * placement and the status 0.6 seconds later, so the refill has to happen within the third
 * placement.
 */
using Brickaloo.Game.Tests.LevelLoop;
using TessarineKit.Scripts.Enums;
using TessarineKit.Scripts.Gameplay;
using TessarineKit.Scripts.Gameplay.Bot;
using TessarineKit.Scripts.System;

namespace Brickaloo.Game.Tests.Deck;

/// <summary>The deck on the real game screen, with the level loop's move processing and its check after each move.</summary>
public sealed class DeckInPlayTests : IDisposable
{
    private readonly GameLoopFixture _game = new();

    public void Dispose() => _game.Dispose();

    [Fact]
    public void TheThirdDropRefillsTheDeckBeforeTheCheckAfterItLooks()
    {
        GameScreen screen = _game.Start(EGameMode.Classic);
        Assert.True(_game.RunUntilStatus(EGameState.Playing));
        Assert.True(_game.Game.Host.RunUntil(() => screen.Deck.GetShapes().Count == 3, 60));
        var placer = new DirectShapePlacer(screen.Field);
        var counts = new List<int>();

        foreach (Shape shape in screen.Deck.GetShapes())
        {
            // The search board is rebuilt from the field for each shape, since the previous drop
            // and any clear have changed the cells.
            int spot = CellDeckBoard.FromField(screen.Field).FindPlacement(CellDeckPattern.Of(shape.shapeTemplate!));
            Assert.True(placer.Place(shape, CellDeckBoard.SpotRow(spot), CellDeckBoard.SpotColumn(spot)));
            counts.Add(screen.Deck.GetShapes().Count);
            _game.StepSeconds(0.6); // the check after this drop has looked
            Assert.Equal(EGameState.Playing, EventManager.GameStatus);
        }

        Assert.Equal([2, 1, 3], counts);
    }
}
