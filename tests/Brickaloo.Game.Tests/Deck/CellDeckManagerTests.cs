/*
 * Checks how the deck fills, refills, sizes, dims and marks its shapes, on a DeckRig with a field,
 * a dealer and three slots but no level loop. Where the templates or the board steer a deal, they
 * are set before the fill call, and the result is read back through GetShapes. The growth and
 * dimming checks step the host first, since both show up on a later frame. NaiveBoard gives the
 * brute-force answer for the deal after a continue.
 */
using System.Numerics;
using TessarineKit.Scripts.Enums;
using TessarineKit.Scripts.Gameplay;
using TessarineKit.Scripts.LevelsData;
using TessarineKit.Scripts.System;

namespace Brickaloo.Game.Tests.Deck;

public sealed class CellDeckManagerTests : IDisposable
{
    private readonly DeckRig _rig = new();

    /// <summary>
    /// The rig also clears the static EventManager, so one test's subscriptions do not reach the
    /// next test's deck.
    /// </summary>
    public void Dispose() => _rig.Dispose();

    /// <summary>
    /// Judges a shape by the strongest layer of its first block, so fainter layers do not matter
    /// and a null layer counts as 0. The shape must have at least one active block.
    /// </summary>
    private static float ShownAlpha(Shape shape) => shape.activeItems[0].Layers.Max(layer => layer?.Alpha ?? 0f);

    [Fact]
    public void TheDeckIsRefilledOnlyByTheThirdDropAndBeforeLaterListenersLook()
    {
        _rig.Deck.FillFitShapesOnly();
        var seen = new List<int>();
        // Subscribed after the deck, as the level loop is: its lose check sees what this listener sees, and later.
        EventManager.GetEvent<Shape>(EGameEvent.ShapePlaced).Subscribe(_ => seen.Add(_rig.Deck.GetShapes().Count));
        List<Shape> first = _rig.Deck.GetShapes();

        foreach (Shape shape in first)
            _rig.Drop(shape);

        // The third drop would leave 0 shapes; reading 3 shows that the refill had already run
        // when this later subscriber was called.
        Assert.Equal([2, 1, 3], seen);
    }

    [Fact]
    public void ANewShapeGrowsToHalfSizeWithAnOvershoot()
    {
        _rig.Deck.FillFitShapesOnly();
        Shape shape = _rig.Deck.GetShapes()[0];
        Assert.Equal(Vector2.Zero, shape.Transform.LocalScale);

        float largest = 0f;
        // The peak is sampled after each frame because the overshoot is gone by the end; the
        // growth must also have settled within these 30 frames.
        for (int frame = 0; frame < 30; frame++)
        {
            _rig.Game.Host.Step();
            largest = Math.Max(largest, shape.Transform.LocalScale.X);
        }

        Assert.True(largest > CellDeck.RestingScale, $"no overshoot: at most {largest}");
        Assert.Equal(new Vector2(CellDeck.RestingScale), shape.Transform.LocalScale);
        Assert.Same(_rig.Deck.cellDecks[0].Entity, shape.Entity.Parent);
    }

    [Fact]
    public void AShapeThatFitsNowhereIsDimmedUntilAClearMakesRoom()
    {
        _rig.UseShapes(_rig.Game.Load<ShapeTemplate>("Shapes/Square2"));
        _rig.Deck.FillFitShapesOnly();
        Shape shape = _rig.Deck.GetShapes()[0];
        _rig.Paint("#.#.#.#.", "########", "#.#.#.#.", "########", "#.#.#.#.", "########", "#.#.#.#.", "########");
        _rig.Game.Host.Step(); // lone free cells: no room for a 2 x 2 square
        Assert.Equal(CellDeck.DimmedAlpha, ShownAlpha(shape), 3);

        // Rows 0 and 1 become a free strip two cells high. Writing busy directly raises no event,
        // so the next step has to notice the room by itself.
        for (int c = 0; c < 8; c++)
            _rig.Field.cells![0, c].busy = _rig.Field.cells[1, c].busy = false; // two rows cleared
        _rig.Game.Host.Step();
        Assert.Equal(1f, ShownAlpha(shape), 3);
    }

    [Fact]
    public void ARefillWithRoomForNothingLeavesTheDeckEmptyWhileTheFirstDealStillShowsThreeShapes()
    {
        _rig.UseShapes(_rig.Game.Load<ShapeTemplate>("Shapes/Square2"));
        // On a checkerboard no two free cells share a side and no line is full, so neither the
        // board nor a pending clear offers room for the square.
        _rig.Paint("#.#.#.#.", ".#.#.#.#", "#.#.#.#.", ".#.#.#.#", "#.#.#.#.", ".#.#.#.#", "#.#.#.#.", ".#.#.#.#");

        _rig.Deck.FillCellDecks(null);
        Assert.Empty(_rig.Deck.GetShapes());

        // Despite its name, this fill deals three shapes even when none fits; the next frame dims
        // them.
        _rig.Deck.FillFitShapesOnly();
        List<Shape> plain = _rig.Deck.GetShapes();
        _rig.Game.Host.Step();
        Assert.Equal(3, plain.Count);
        Assert.All(plain, shape => Assert.Equal(CellDeck.DimmedAlpha, ShownAlpha(shape), 3));
    }

    [Fact]
    public void TheFittingFillRepeatsNoTemplateUntilTheDeckHasBeenEmpty()
    {
        // Six templates are exactly two deals of three, so a single repeat in the second deal
        // would bring the distinct count below 6.
        string[] names = ["Bar2_H", "Bar2_V", "Bar3_H", "Bar3_V", "Square2", "Single"];
        _rig.UseShapes(names.Select(name => _rig.Game.Load<ShapeTemplate>("Shapes/" + name)).ToArray());

        _rig.Deck.FillFitShapesOnly();
        var first = _rig.Deck.GetShapes().Select(s => s.shapeTemplate!).ToList();
        _rig.Deck.FillFitShapesOnly(); // the deck was full: the used set carries over
        var second = _rig.Deck.GetShapes().Select(s => s.shapeTemplate!).ToList();

        Assert.Equal(6, first.Concat(second).Distinct().Count());
        Assert.Equal(6, _rig.Deck.usedShapes.Count);
    }

    [Fact]
    public void AContinueDealsAFreshSetThatCanBePlacedInOrder()
    {
        _rig.Deck.FillFitShapesOnly();
        _rig.Paint("#######.", "######..", "#######.", "###.####", "##..####", "########", "#.######", "#######.");

        _rig.Deck.UpdateCellDeckAfterFail();

        var dealt = _rig.Deck.GetShapes().Select(s => s.shapeTemplate!).ToList();
        var naive = new NaiveBoard(Occupancy(), new bool[8, 8]);
        // Columns 0, 4 and 5 are filled in every row of this picture too, so this clear empties
        // them along with row 5.
        naive.ClearFullLines(); // row 5 was just completed
        // The deal must be as long as the best that any choice of eligible shapes allows, up to 3;
        // the next check covers its order.
        Assert.Equal(naive.Longest(_rig.Dealer.GetEligibleShapes().ToList(), 3), dealt.Count);
        Assert.True(naive.PlaceableInOrder(dealt), string.Join(", ", dealt.Select(t => t.name)));
    }

    /// <summary>
    /// Copies the occupancy into a new array, because NaiveBoard clears lines in the array it is
    /// given and the field must stay as it is.
    /// </summary>
    private bool[,] Occupancy()
    {
        var filled = new bool[8, 8];
        for (int r = 0; r < 8; r++)
            for (int c = 0; c < 8; c++)
                filled[r, c] = _rig.Field.cells![r, c].busy;
        return filled;
    }

    [Fact]
    public void TheTutorialFillsExactlyTheSlotsItAsksFor()
    {
        ShapeTemplate square = _rig.Game.Load<ShapeTemplate>("Shapes/Square2"), bar = _rig.Game.Load<ShapeTemplate>("Shapes/Bar3_H");

        _rig.Deck.FillCellDecksWithShapes([square, bar]);
        Assert.Equal([square, bar], _rig.Deck.GetShapes().Select(s => s.shapeTemplate));
        Assert.True(_rig.Deck.cellDecks[2].IsEmpty);

        _rig.Deck.AddShapeToFreeCell(square);
        _rig.Deck.AddShapeToFreeCell(bar); // no free slot left: nothing happens
        Assert.Equal([square, bar, square], _rig.Deck.GetShapes().Select(s => s.shapeTemplate));
    }

    [Fact]
    public void AClearInACollectLevelMarksEveryBlockOfEveryDeckShape()
    {
        var targets = new TargetManager();
        _rig.Field.Entity.AddComponent(targets);
        var gem = _rig.Game.Load<TargetScriptable>("Targets/CollectGem");
        targets.OnLevelLoaded(new Level { targetInstance = [new Target(gem) { amount = 5 }] });
        _rig.Deck.targetManager = targets;
        _rig.Deck.FillCellDecksWithShapes([_rig.Game.Load<ShapeTemplate>("Shapes/Square2"), _rig.Game.Load<ShapeTemplate>("Shapes/Bar3_V")]);

        // Called directly, with no line cleared here; the target manager must already hold the
        // loaded gem target.
        _rig.Deck.SetBonusOnShape();

        var blocks = _rig.Deck.GetShapes().SelectMany(s => s.activeItems).ToList();
        // Four blocks of the square plus three of the bar; the third slot is empty.
        Assert.Equal(7, blocks.Count);
        Assert.All(blocks, block => Assert.Same(gem.bonusItem, block.bonusItemTemplate));
        Assert.All(blocks, block => Assert.Same(_rig.Game.Color(0), block.itemTemplate));
    }
}
