/*
 * Checks the board as a whole: building and sizing the grid, finding full lines, testing where a
 * shape fits, loading a level, restoring a saved field and clearing. Most tests take a ready field
 * of a given size, while those about building start from a board that has no cells yet. Paint
 * turns rows of text into cell states, so a board can be read directly from the test. The tests
 * then compare the returned cells by position, and step the host where layout, animation or
 * destruction needs frames.
 */
using System.Numerics;
using Brickaloo.Engine.Core;
using Brickaloo.Engine.Layout;
using Brickaloo.Engine.Scene;
using Brickaloo.Game.Tests.Support;
using TessarineKit.Scripts.Gameplay;
using TessarineKit.Scripts.LevelsData;

namespace Brickaloo.Game.Tests.Gameplay;

public sealed class FieldManagerTests : IDisposable
{
    private readonly GameTestHost _game = new();

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// One blank row of the five-by-five grid in which MakeShape describes a shape.
    /// </summary>
    private const string Empty = ".....";

    /// <summary>Fills the cells marked '#' (and previews those marked 'p') from rows of text.</summary>
    private void Paint(FieldManager field, params string[] rows)
    {
        // Row r and column c of the text go straight to cells[r, c], so the text must not be
        // larger than the field. Other characters, such as the dot, leave the cell as it is.
        for (int r = 0; r < rows.Length; r++)
        {
            for (int c = 0; c < rows[r].Length; c++)
            {
                Cell cell = field.cells![r, c];
                switch (rows[r][c])
                {
                    case '#': cell.FillCell(_game.Color(1)); break;
                    case 'p': cell.HighlightCell(_game.Color(2)); break;
                    // No frame is stepped after this, so the cell is still in the middle of its
                    // shrink when a test looks at it.
                    case 'd': cell.FillCell(_game.Color(1)); cell.SetDestroying(true); cell.DestroyCell(); break;
                    case 'x': cell.DisableCell(); break;
                }
            }
        }
    }

    /// <summary>
    /// The cell is square and takes the smaller of two sizes, one from the width and one from the
    /// height, after padding and gaps are removed. For 10 rows and 5 columns with padding 20 and
    /// gap 10, the height gives (1000 - 40 - 90) / 10 = 87 and the width (1000 - 40 - 40) / 5 =
    /// 184, so 87 wins.
    /// </summary>
    [Theory]
    [InlineData(800, 1000, 0, 0, 8, 8, 100)]
    [InlineData(1000, 800, 0, 0, 8, 8, 100)]
    [InlineData(1000, 1000, 20, 10, 8, 8, 111.25f)]
    [InlineData(1000, 1000, 20, 10, 10, 5, 87)]
    [InlineData(1000, 1000, 0, 0, 1, 16, 62.5f)]
    public void CellSizeComesFromTheContainerPaddingAndSpacing(float w, float h, float pad, float gap, int rows, int columns, float expected)
    {
        FieldManager field = _game.Board(new Vector2(w, h), RectOffset.All(pad), new Vector2(gap));

        field.GenerateField(rows, columns);
        _game.Host.Step();

        Assert.Equal(expected, field.GetCellSize(), 3);
        Assert.Equal(new Vector2(expected), field.cells![0, 0].RectTransform!.Size);
    }

    [Fact]
    public void CellsAreNamedRowMajorWithRowZeroAtTheTopLeftAndTheFrameHugsTheGrid()
    {
        FieldManager field = _game.Board(new Vector2(1000), RectOffset.All(10), new Vector2(4));
        field.GenerateField(10, 5);
        _game.Host.StepSeconds(0.05);

        Cell first = field.cells![0, 0], right = field.cells[0, 1], below = field.cells[1, 0];
        Assert.Equal(("Cell 0, 0", "Cell 0, 1", "Cell 1, 0"), (first.Name, right.Name, below.Name));
        Assert.True(right.Transform.Position.X > first.Transform.Position.X && below.Transform.Position.Y < first.Transform.Position.Y);
        float s = field.GetCellSize();
        // The frame is the cells plus the gaps between them plus the padding on both sides. Here a
        // cell is 94.4, which gives 508 by 1000, so the frame shrinks to the grid in width and
        // doesn't fill the container.
        Assert.Equal(new Vector2(s * 5 + 4 * 4 + 20, s * 10 + 4 * 9 + 20), field.RectTransform!.Size);
        // The centre is found by whole division: 10 / 2 = 5 and 5 / 2 = 2.
        Assert.Same(field.cells[5, 2], field.GetCenterCell());
    }

    [Fact]
    public void AFullRowAndAFullColumnCrossingAtOneCellGiveTwoLinesSharingIt()
    {
        FieldManager field = _game.Field(3, 3);
        Paint(field, "#..", "###", "#..");

        List<List<Cell>> lines = field.GetFilledLines(preview: false);

        Assert.Equal(2, lines.Count);
        // Rows come before columns in the result. The shared cell (1, 0) stands in both lists, so
        // code that walks the lines must expect to meet a cell twice.
        Assert.Equal([field.cells![1, 0], field.cells[1, 1], field.cells[1, 2]], lines[0]);
        Assert.Equal([field.cells[0, 0], field.cells[1, 0], field.cells[2, 0]], lines[1]);
        Assert.Single(field.GetFilledLinesHorizontal(false));
        Assert.Single(field.GetFilledLinesVertical(false));
    }

    [Theory]
    [InlineData("a disabled empty cell is a gap for good", "###x", false, 0, 0)]
    [InlineData("placement previews do not fill a row for the plain test", "##pp", false, 0, 0)]
    [InlineData("placement previews fill a row for the preview test", "##pp", true, 1, 0)]
    [InlineData("a row being cleared is not full in the preview test", "###d", true, 0, 0)]
    [InlineData("a row being cleared is free in the plain test", "###d", false, 0, 0)]
    [InlineData("a full row", "####", false, 1, 0)]
    public void WhatMakesARowFull(string name, string row, bool preview, int fullRows, int fullColumns)
    {
        FieldManager field = _game.Field(2, 4);
        // The second row stays empty, so no column can be full and only the painted row decides
        // the result.
        Paint(field, row, "....");

        Assert.True((fullRows, fullColumns) == (field.GetFilledLinesHorizontal(preview).Count, field.GetFilledLinesVertical(preview).Count), name);
    }

    [Fact]
    public void ThePlacementTestNamesTheTargetCellsInBlockOrder()
    {
        FieldManager field = _game.Field(4, 4);
        Paint(field, "....", ".#..", "..p.", "....");
        // The corner covers (0, 0), (0, 1) and (1, 0) of its own grid. Moved by 2 and 2 it lands
        // on (2, 2), (2, 3) and (3, 2), and the first of these holds a preview, which doesn't
        // block it.
        Shape corner = _game.MakeShape("##...", "#....", Empty, Empty, Empty);

        Assert.Equal([field.cells![2, 2], field.cells[2, 3], field.cells[3, 2]], field.CanPlaceShapeAt2(corner.activeItems, 2, 2));
        Assert.Null(field.CanPlaceShapeAt2(corner.activeItems, 1, 1)); // (1, 1) is taken
        Assert.Null(field.CanPlaceShapeAt2(corner.activeItems, 3, 0)); // runs off the right edge
        // An offset outside the field gives null, like a taken cell does, and doesn't throw.
        Assert.Null(field.CanPlaceShapeAt2(corner.activeItems, -1, 0));
        Assert.True(field.CanPlaceShapeAt(corner.activeItems, 2, 1)); // a preview does not block
    }

    [Fact]
    public void TheScanTriesSmallerRowOffsetsFirstThenSmallerColumns()
    {
        FieldManager field = _game.Field(3, 4);
        Paint(field, "####", "##..", "#...");
        Shape bar = _game.MakeShape(Empty, Empty, "..##.", Empty, Empty); // blocks at columns 2-3 of grid row 2

        // The bar sits in row 2 of its own grid, so reaching board row 1 takes a row offset of -1.
        // It would also fit in board row 2, even further to the left, but the scan goes by rows
        // first and stops at the first fit, so one placement comes back.
        List<List<Cell>> found = field.GetShapePlacements(bar);

        Assert.Equal([field.cells![1, 2], field.cells[1, 3]], Assert.Single(found));
        Assert.True(field.CanPlaceShape(bar));
    }

    [Theory]
    [InlineData(3, true)]
    [InlineData(2, false)]
    public void AThreeBarFitsOnlyWhereThreeColumnsExist(int columns, bool fits)
    {
        FieldManager field = _game.Field(1, columns);
        // The blocks start at row 1 and column 2 of the shape's grid, so on a one-row field they
        // fit only if the scan also tries negative offsets, here -1 for the row and -2 for the
        // column. The empty space around the blocks must not count.
        Shape bar = _game.MakeShape(Empty, "..###", Empty, Empty, Empty);

        Assert.Equal(fits, field.CanPlaceShape(bar));
        if (fits)
            Assert.Equal([field.cells![0, 0], field.cells[0, 1], field.cells[0, 2]], Assert.Single(field.GetShapePlacements(bar)));
        else
            Assert.Empty(field.GetShapePlacements(bar));
    }

    [Fact]
    public void DisabledCellsCannotTakeABlockSoAFieldOfThemFitsNothing()
    {
        FieldManager field = _game.Field(2, 2);
        Paint(field, "x#", "#x");

        // Even a single block finds no room: two cells are taken and the other two are disabled.
        Assert.False(field.CanPlaceShape(_game.MakeShape("#....", Empty, Empty, Empty, Empty)));
        Assert.Equal(2, field.GetEmptyCells().Count); // empty, though never reachable
        Assert.Equal(2, field.GetTutorialLine().Count);
    }

    [Fact]
    public void WithoutAGridOrAShapeNothingFits()
    {
        // The board has no cells before a field is generated. The queries answer with false or an
        // empty list in that state, and for a null shape too.
        FieldManager field = _game.Board();
        Shape single = _game.MakeShape("#....", Empty, Empty, Empty, Empty);

        Assert.False(field.CanPlaceShape(single));
        Assert.Empty(field.GetShapePlacements(single));
        Assert.Empty(field.GetShapePlacements(null));
        Assert.Empty(field.GetFilledLines(false));
    }

    [Fact]
    public void ALevelBuildsItsBlocksBonusItemsDisabledAndHintCells()
    {
        var level = _game.Load<Level>("Levels/Level_2");
        // The toggles change the level's data, so they have to come before Generate reads it.
        level.HighlightCellToggle(0, 0);
        level.DisableCellToggle(7, 7);
        level.targetInstance[0].amount = 6;
        FieldManager field = _game.Board();

        field.Generate(level);
        _game.Host.Step();

        var gem = _game.Load<BonusItemTemplate>("BonusItems/Gem");
        Cell withBonus = field.cells![2, 2], plain = field.cells[2, 3];
        Assert.Equal((true, true), (withBonus.busy, withBonus.HasBonusItem()));
        Assert.Same(gem, withBonus.GetBonusItem());
        Assert.Same(level.GetItem(2, 2), withBonus.item.itemTemplate); // a bonus block keeps its authored colour
        Assert.True(plain.busy);
        Assert.True(field.cells[7, 7].IsDisabled());
        Assert.Equal(Cell.TutorialColor, field.cells[0, 0].image!.Color);
        // The disabled cell at (7, 7) holds no block, so it is among the 56.
        Assert.Equal(64 - 8, field.GetEmptyCells().Count); // the eight prefilled blocks
    }

    [Fact]
    public void ASingleColourLevelRepaintsPlainPrefilledBlocksWithTheDealtColour()
    {
        var level = _game.Load<Level>("Levels/Level_2");
        FieldManager field = _game.Board();
        // The factory has to be in place before Generate, which takes the dealt colour from it.
        // Only plain blocks are repainted: (2, 3) gets colour 3, while the bonus block at (2, 2)
        // keeps the colour the level gives it.
        field.itemFactory = field.Entity.AddComponent(new ItemFactory { _oneColorMode = true, _oneColor = 3 });

        field.Generate(level);

        Assert.Same(_game.Color(3), field.cells![2, 3].item.itemTemplate);
        Assert.Same(level.GetItem(2, 2), field.cells[2, 2].item.itemTemplate);
    }

    [Fact]
    public void ARestartOnTheSameShapeReusesTheCellsAndLeavesEachAsNew()
    {
        var level = _game.Load<Level>("Levels/Level_2");
        level.HighlightCellToggle(0, 0);
        level.DisableCellToggle(7, 7);
        FieldManager field = _game.Board();
        field.Generate(level);
        _game.Host.StepSeconds(0.2);
        // The copy holds references to the same cells in an array of its own, so it can still be
        // compared after the field is generated again.
        Cell[,] before = (Cell[,])field.cells!.Clone();
        // Taken from a cell that is neither highlighted nor disabled, so it is the colour the
        // whole board must return to.
        Color plainColor = field.cells[4, 4].image!.Color;
        var star = new EntityTemplate("StarBlock", parent => TessarineKit.Scripts.Gameplay.Prefabs.ItemPrefab.Build(parent));
        Cell custom = field.cells[5, 5], clearing = field.cells[6, 6], previewed = field.cells[4, 4];
        Item own = custom.item;
        // Three cells are left in states that a restart could carry over: one with a custom item,
        // one in the middle of its shrink and one with a preview and a prediction.
        custom.FillCell(new ItemTemplate { customItemPrefab = star });
        clearing.FillCell(_game.Color(1));
        clearing.SetDestroying(true);
        clearing.DestroyCell();
        previewed.HighlightCell(_game.Color(2));
        previewed.isFilledByPridict = true;

        field.GenerateField(8, 8);
        // Longer than a shrink lasts, so an animation that survived the restart would have shown
        // its effect by now.
        _game.Host.StepSeconds(0.3);

        // 64 children, not 128: the cells were reused and no second set was added.
        Assert.Equal(64, field.field.Entity.Children.Count);
        foreach (Cell cell in field.cells!)
        {
            Assert.False(cell.busy || cell.IsDestroying() || cell.HasBonusItem() || cell.IsDisabled() || cell.isFilledByPridict, cell.Name);
            Assert.Equal((Cell.EmptyAlpha, 1f, false), (cell.group.Alpha, cell.item.Transform.LocalScale.X, cell.ghost?.Enabled ?? false));
            Assert.Equal(plainColor, cell.image!.Color);
        }
        for (int r = 0; r < 8; r++)
        {
            for (int c = 0; c < 8; c++)
                Assert.Same(before[r, c], field.cells[r, c]);
        }
        Assert.Same(own, custom.item);
        Assert.True(own.Entity.ActiveSelf);
        // The restart handed the custom item back to the pool instead of destroying it.
        Assert.Equal(1, Cell.CustomItemPools["StarBlock"].CountInactive);

        field.GenerateField(6, 8); // another shape builds afresh
        Assert.NotSame(before[0, 0], field.cells![0, 0]);
    }

    [Fact]
    public void BadSizesAndMissingLevelsAreRefusedWithAClearError()
    {
        FieldManager field = _game.Board();

        field.Generate(null);
        // Zero rows and 40 columns are both refused with false, and like the null level and the
        // empty saved state they leave the board without cells.
        Assert.False(field.GenerateField(0, 8));
        Assert.False(field.GenerateField(8, 40));
        field.RestoreFromState([]);

        Assert.Null(field.cells);
        Assert.Contains("Attempted to generate field with null level", LogSink.Messages);
    }

    [Fact]
    public void RestoringASavedFieldKeepsBlocksAndDisabledCellsButNotBonusFlags()
    {
        FieldManager field = _game.Field(8, 8);
        // Six rows of seven, on purpose unlike the 8 by 8 field, so restoring has to take its size
        // from the saved data and build anew.
        var saved = new LevelRow[6];
        for (int i = 0; i < saved.Length; i++)
            saved[i] = new LevelRow(7);
        saved[0].cells[1] = _game.Color(4);
        saved[5].disabled[6] = true;
        saved[3].bonusItems[3] = true;
        saved[3].cells[3] = _game.Color(2);

        field.RestoreFromState(saved);
        _game.Host.Step();

        Assert.Equal((6, 7), (field.Rows, field.Columns));
        Assert.Same(_game.Color(4), field.cells![0, 1].item.itemTemplate);
        Assert.True(field.cells[5, 6].IsDisabled());
        // The saved bonus flag at (3, 3) is ignored, although that cell also had a block saved.
        Assert.False(field.cells[3, 3].HasBonusItem());
        // 42 children after one frame means that none of the earlier 64 cells is left behind.
        Assert.Equal(6 * 7, field.field.Entity.Children.Count);
    }

    [Fact]
    public void ClearingTheFieldEmptiesPreviewsAndTheGreyFillButKeepsBlocks()
    {
        FieldManager field = _game.Field(1, 3);
        field.cells![0, 0].FillCell(_game.Color(1));
        field.cells[0, 1].FillCellFailed(_game.Color(0));
        field.cells[0, 2].HighlightCell(_game.Color(2));
        field.cells[0, 2].isFilledByPridict = true;

        field.Clear();
        field.ClearPridict();

        // Only the placed block stays visible; the grey fill and the preview both drop to an
        // opacity of 0.
        Assert.Equal([1f, 0f, 0f], Enumerable.Range(0, 3).Select(c => field.cells[0, c].group.Alpha));
        Assert.Same(_game.Color(1), field.cells[0, 0].item.itemTemplate);
        Assert.False(field.cells[0, 2].isFilledByPridict);
    }

    [Fact]
    public void TheComboOutlineFramesTheFieldALittleBeyondItsEdges()
    {
        FieldManager field = _game.Field(8, 8);

        field.ShowOutline(true);
        Assert.True(field.outline!.Entity.ActiveSelf);
        // Anchors are fractions of the parent's size, so the outline reaches 3.3 percent past each
        // edge, or 33 units on a side of 1000.
        Assert.Equal(new Vector2(-0.033f), field.outline.AnchorMin);
        Assert.Equal(new Vector2(1.033f), field.outline.AnchorMax);

        field.ShowOutline(false);
        Assert.False(field.outline.Entity.ActiveSelf);
    }

    [Fact]
    public void GetRowGivesOneSingleCellListPerColumn()
    {
        FieldManager field = _game.Field(2, 3);

        Assert.Equal([[field.cells![1, 0]], [field.cells[1, 1]], [field.cells[1, 2]]], field.GetRow(1));
        // A row number beyond the field gives an empty list and no exception.
        Assert.Empty(field.GetRow(5));
    }
}
