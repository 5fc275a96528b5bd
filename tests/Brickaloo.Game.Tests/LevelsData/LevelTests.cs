/*
 * Pins down how a level gets its number from its name, how its grid of rows and cells reacts to
 * size changes and stray coordinates, and how its targets are rebuilt and copied. Some tests start
 * from a blank Level, others load shipped level files through the shared test host, which also
 * supplies the block colours. The last test opens a second host over a scratch content folder, to
 * load a file that gives nothing but a size.
 */
using Brickaloo.Game.Tests.Support;
using Microsoft.Extensions.Logging;
using TessarineKit.Scripts.Enums;
using TessarineKit.Scripts.LevelsData;

namespace Brickaloo.Game.Tests.LevelsData;

public sealed class LevelTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so every case gets its own
    /// host and Dispose closes it afterwards.
    /// </summary>
    private readonly GameTestHost _game = new();

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// Digits are joined wherever they stand: "3rd_Level_04" gives 3, 0, 4 and so 304. Eleven nines
    /// do not fit an int, and that name ends as -1 with the same warning as a name without digits.
    /// </summary>
    [Theory]
    [InlineData("Level_7", 7, false)]
    [InlineData("Level_12", 12, false)]
    [InlineData("Level_1_2", 12, false)]
    [InlineData("3rd_Level_04", 304, false)]
    [InlineData("Tutorial", -1, true)]
    [InlineData("Level_99999999999", -1, true)]
    [InlineData("ClassicLevel", -1, false)] // the endless boards have no number, and that is no fault
    [InlineData("TimeLevel", -1, false)]
    public void GetLevelNumJoinsEveryDigitOfTheName(string name, int expected, bool warns)
    {
        var level = new Level { name = name };
        LogSink.Clear();

        Assert.Equal(expected, level.GetLevelNum());
        Assert.Equal(expected, level.Number);
        Assert.Equal(warns, LogSink.At(LogLevel.Warning).Contains($"The level name \"{name}\" has no number; the level counts as number -1"));
    }

    [Fact]
    public void ALoadedLevelIsNamedAfterItsFile()
    {
        Assert.Equal(3, _game.Load<Level>("Levels/Level_3").Number);
    }

    [Fact]
    public void AChangedRowCountStartsTheRowsOverButAChangedColumnCountDoesNot()
    {
        var level = new Level();
        level.SetItem(0, 0, _game.Color(1));
        // A new level has 8 cells to a row. Changing only the column count leaves the existing
        // rows, still 8 long, and their blocks in place.
        level.columns = 9;
        level.InitializeIfNeeded();
        Assert.Same(_game.Color(1), level.GetItem(0, 0));
        Assert.Equal(8, level.levelRows[0].cells.Length);

        // Now the row count no longer matches the array, so the rows are rebuilt. The new ones
        // also take up the waiting column count of 9, and the block at 0,0 is lost.
        level.rows = 9;
        level.InitializeIfNeeded();

        Assert.Equal(9, level.levelRows.Length);
        Assert.Null(level.GetItem(0, 0));
        Assert.Equal(9, level.levelRows[0].cells.Length);
    }

    [Fact]
    public void CellAccessIgnoresCoordinatesOutsideAndShortFlagArrays()
    {
        var level = new Level();
        // Two flags for a row of eight cells: columns 2 to 7 have no entry and must read as not
        // disabled.
        level.levelRows[2].disabled = [true, true];

        Assert.True(level.IsDisabled(2, 1));
        Assert.False(level.IsDisabled(2, 5));
        Assert.False(level.IsDisabled(-1, 0));
        Assert.Null(level.GetItem(8, 0));
        // Column 8 is one past the end. The write must vanish, and the next line checks that it
        // did not land on the last column instead.
        level.SetBonus(0, 8, true);
        Assert.False(level.GetBonus(0, 7));

        // Toggling a column the short array does not reach creates a full array of 8 with only
        // column 5 set, so the earlier flag on column 1 is gone.
        level.DisableCellToggle(2, 5);
        Assert.Equal(8, level.levelRows[2].disabled.Length);
        Assert.Equal((false, true), (level.IsDisabled(2, 1), level.IsDisabled(2, 5))); // the short array is replaced
    }

    [Fact]
    public void SettingAnEmptyCellClearsItsBonusFlag()
    {
        var level = new Level();
        level.SetItem(1, 1, _game.Color(2));
        level.SetBonus(1, 1, true);

        // Removing the block must take its bonus mark along, or the mark would be left on an empty
        // cell.
        level.SetItem(1, 1, null);

        Assert.False(level.GetBonus(1, 1));
    }

    [Fact]
    public void ResizeAndUpdateTargetsStartOver()
    {
        var level = _game.Load<Level>("Levels/Level_4");
        level.Resize(5, 6);
        // The targets are rebuilt from the level type's own list, in its order and with amounts of
        // 0, so the amounts from the file do not survive.
        level.UpdateTargets();

        Assert.Equal((5, 6, 5, 6), (level.rows, level.columns, level.levelRows.Length, level.levelRows[0].cells.Length));
        Assert.Equal(level.levelType!.targets, level.targetInstance.Select(t => t.targetScriptable));
        Assert.All(level.targetInstance, t => Assert.Equal(0, t.amount));
    }

    [Fact]
    public void ACloneKeepsTheAmountButNotTheTotal()
    {
        var kind = _game.Load<TargetScriptable>("Targets/Score");
        var target = new Target(kind) { amount = 40, totalAmount = 90 };

        Target copy = target.Clone();

        // The amount of 40 is copied while the total of 90 falls back to 0. The copy still has 40
        // to go and is not complete; a target given no amount is complete at once.
        Assert.Equal((kind, 40, 0), (copy.targetScriptable, copy.amount, copy.totalAmount));
        Assert.False(copy.OnCompleted());
        Assert.True(new Target(kind).OnCompleted());
    }

    [Fact]
    public void TheFileGridsFillTheRows()
    {
        var level = _game.Load<Level>("Levels/Level_6");

        Assert.Equal((9, 9), (level.rows, level.columns));
        Assert.Same(_game.Color(4), level.GetItem(2, 2));
        Assert.Null(level.GetItem(3, 3));
        Assert.True(level.GetBonus(2, 2));
        Assert.True(level.IsDisabled(4, 4));
        Assert.False(level.IsCellHighlighted(4, 4));
        Assert.Equal(ELevelType.CollectItems, level.levelType!.elevelType);
        Assert.IsType<BonusItemTargetScriptable>(level.targetInstance[0].targetScriptable);
    }

    [Fact]
    public void ALevelFileWithoutGridsIsAnEmptyBoardOfItsSize()
    {
        // Rows and columns differ on purpose, so that swapping them would fail the test.
        using var content = ScratchContent.Empty().Write("Levels/Level_1.json", """{ "rows": 5, "columns": 7 }""");
        using var game = new GameTestHost(content.Root);

        var level = game.Load<Level>("Levels/Level_1");

        Assert.Equal((5, 7), (level.levelRows.Length, level.levelRows[4].cells.Length));
    }
}
