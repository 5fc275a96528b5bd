/*
 * Checks how a shape builds its blocks from a five-by-five picture, centres them, and takes on
 * colours, bonus marks and custom looks. Shapes come from the host's MakeShape and are changed
 * through UpdateShape, UpdateColor and SetBonus; the results are read from activeItems, whose
 * order is part of what is tested. Custom looks swap the entries of activeItems for pooled copies
 * until the shape is deactivated.
 */
using System.Numerics;
using Brickaloo.Engine.Randomness;
using Brickaloo.Game.Tests.Support;
using TessarineKit.Scripts.Gameplay;
using TessarineKit.Scripts.LevelsData;

namespace Brickaloo.Game.Tests.Gameplay;

public sealed class ShapeTests : IDisposable
{
    private readonly GameTestHost _game = new();

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// One row of the picture without blocks; a '#' marks a block.
    /// </summary>
    private const string Empty = ".....";

    [Fact]
    public void ASingleBlockInTheCornerIsCentredAndIsTheTopLeftItem()
    {
        Shape shape = _game.MakeShape(Empty, Empty, Empty, Empty, "....#");

        Item only = Assert.Single(shape.activeItems);
        Assert.Equal(new Vector2Int(4, 4), only.position);
        Assert.Same(only, shape.topLeftItem);
        // The block lies in the grid's far corner but stands exactly at the shape's position, so
        // centring goes by the blocks present and not by the five-by-five grid.
        AssertNear(shape.Transform.Position, only.Transform.Position);
    }

    [Fact]
    public void RebuildingLeavesNoOffsetFromTheBuildBefore()
    {
        Shape shape = _game.MakeShape("##...", "#....", Empty, Empty, Empty);
        int updates = 0;
        shape.OnShapeUpdated.Add(() => updates++);

        // The same picture is built twice because an offset left over from one build would shift
        // the next. Each build must also raise OnShapeUpdated, hence the count of 2.
        shape.UpdateShape(GameTestHost.Template(Empty, Empty, "..###", Empty, Empty));
        shape.UpdateShape(GameTestHost.Template(Empty, Empty, "..###", Empty, Empty));

        Assert.Equal(2, updates);
        AssertNear(Vector2.Zero, shape.CalculateCentroid());
        Assert.Equal([new Vector2Int(2, 2), new Vector2Int(3, 2), new Vector2Int(4, 2)], shape.activeItems.Select(i => i.position));
        // Three blocks in a row have their centroid on the middle one, index 1.
        AssertNear(shape.Transform.Position, shape.activeItems[1].Transform.Position);
    }

    [Fact]
    public void BlocksAreListedRowByRowAndLaidOutLikeTheField()
    {
        Shape shape = _game.MakeShape(".#...", "##...", Empty, Empty, Empty);

        // Positions are (column, row), so (1, 0) is the second column of the top row.
        Assert.Equal([new Vector2Int(1, 0), new Vector2Int(0, 1), new Vector2Int(1, 1)], shape.activeItems.Select(i => i.position));
        Vector2 top = shape.activeItems[0].Transform.Position, left = shape.activeItems[1].Transform.Position;
        Assert.True(top.Y > left.Y && top.X > left.X, "row 0 is above row 1, column 0 left of column 1");
        Assert.Equal(3, shape.noOfBlock);
    }

    /// <summary>
    /// The marks are placed at random, so the rule is tried with 40 fixed seeds and a failing one
    /// can be repeated.
    /// </summary>
    public static IEnumerable<object[]> Seeds => Enumerable.Range(1, 40).Select(seed => new object[] { seed });

    [Theory]
    [MemberData(nameof(Seeds))]
    public void BonusMarksAreNeverOnNeighboursInListOrderAndAtMostFive(int seed)
    {
        using var _ = GameRandom.Use(new RandomSource(seed));
        Shape shape = _game.MakeShape("###..", "###..", "###..", Empty, Empty);
        var gem = _game.Load<BonusItemTemplate>("BonusItems/Gem");

        // Nine marks are asked for on nine blocks, but with a gap of at least 2 between indices no
        // more than five fit: 0, 2, 4, 6 and 8.
        shape.SetBonus(gem, 9, false);

        int[] marked = Enumerable.Range(0, shape.noOfBlock).Where(k => shape.activeItems[k].HasBonusItem()).ToArray();
        Assert.InRange(marked.Length, 1, 5);
        // Neighbours are meant in list order, not on the grid: indices 2 and 3 count as a pair
        // although one ends the top row and the other starts the next.
        Assert.All(marked.Zip(marked.Skip(1)), pair => Assert.True(pair.Second - pair.First >= 2));
        Assert.All(marked, k => Assert.Same(_game.Color(0), shape.activeItems[k].itemTemplate));
    }

    /// <summary>
    /// A maximum of 0 still gives one mark, and setAll marks all four blocks even though the
    /// maximum is 3.
    /// </summary>
    [Theory]
    [InlineData(1, false, 1)]
    [InlineData(0, false, 1)]
    [InlineData(3, true, 4)]
    public void BonusMarkCounts(int maxValue, bool setAll, int expected)
    {
        Shape shape = _game.MakeShape("##...", "##...", Empty, Empty, Empty);
        shape.UpdateColor(_game.Color(3));

        shape.SetBonus(_game.Load<BonusItemTemplate>("BonusItems/Star"), maxValue, setAll);

        Assert.Equal(expected, shape.activeItems.Count(i => i.HasBonusItem()));
        Assert.True(shape.activeItems[0].HasBonusItem());
        Assert.True(shape.HasBonusItem());
    }

    [Fact]
    public void PaintingKeepsBonusBlocksGreyAndARebuildClearsTheMarks()
    {
        Shape shape = _game.MakeShape("###..", Empty, Empty, Empty, Empty);
        shape.SetBonus(shape.activeItems[1], _game.Load<BonusItemTemplate>("BonusItems/Heart"));

        shape.UpdateColor(_game.Color(5));

        // Painting skips the marked block in the middle, which keeps Color(0) from SetBonus.
        Assert.Equal([_game.Color(5), _game.Color(0), _game.Color(5)], shape.activeItems.Select(i => i.itemTemplate));
        shape.UpdateShape(shape.shapeTemplate);
        Assert.False(shape.HasBonusItem());
    }

    [Fact]
    public void ACustomLookStandsInCopiesThatGoBackWhenTheShapeIsPutAway()
    {
        var custom = new ItemTemplate { customItemPrefab = TessarineKit.Scripts.Gameplay.Prefabs.ItemPrefab.Template };
        Shape shape = _game.MakeShape("##...", Empty, Empty, Empty, Empty);
        // A snapshot is needed because painting with a custom look replaces the entries of
        // activeItems.
        Item[] own = shape.activeItems.ToArray();

        shape.UpdateColor(custom);
        // Painting a second time must not add another set: there are still 25 copies, one for each
        // cell of the five-by-five grid, of which the two under blocks are active.
        shape.UpdateColor(custom);
        Assert.Equal(25, shape.customItems.Count);
        Assert.All(shape.activeItems, copy => Assert.DoesNotContain(copy, own));
        Assert.Equal([true, true], shape.activeItems.Select(i => i.Entity.ActiveSelf));

        shape.Entity.SetActive(false);

        Assert.Equal(own, shape.activeItems);
        Assert.Empty(shape.customItems);
        // The pools are static and keyed by the prefab's name; 25 inactive copies means the whole
        // set came back.
        Assert.Equal(25, TessarineKit.Scripts.Gameplay.Shape.CustomItemPools[custom.customItemPrefab!.Name].CountInactive);
    }

    private static void AssertNear(Vector2 expected, Vector2 actual) =>
        Assert.True(Vector2.Distance(expected, actual) < 1e-3f, $"expected {expected}, got {actual}");
}
