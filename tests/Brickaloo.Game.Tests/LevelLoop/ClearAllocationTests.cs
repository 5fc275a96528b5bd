using TessarineKit.Scripts.Enums;
using TessarineKit.Scripts.GUI;
using TessarineKit.Scripts.Gameplay;
using TessarineKit.Scripts.LevelsData;
using TessarineKit.Scripts.System;

namespace Brickaloo.Game.Tests.LevelLoop;

/// <summary>Adventure play, move after move, makes nothing new on the game thread once its pools are warm.</summary>
public sealed class ClearAllocationTests : IDisposable
{
    private readonly GameLoopFixture _game = new();

    public void Dispose() => _game.Dispose();

    [Fact]
    public void ClearingARowWithABonusThatFliesToItsCounterAllocatesNothingOnceWarm()
    {
        NumberText.Prefill(); // as the game does at start: the points' texts are made ahead
        _game.Start(EGameMode.Adventure, adventureLevel: 100); // collects hearts, gems and stars
        EventManager.GameStatus = EGameState.Playing;
        var heart = _game.Game.Load<BonusItemTemplate>("BonusItems/Heart");
        ItemTemplate block = _game.Game.Color(1);
        Shape single = _game.Game.MakeShape("#");
        single.UpdateColor(_game.Game.Color(2));
        List<Cell> row = FillableRow();
        int hearts = HeartTarget().amount;

        for (int warm = 0; warm < 6; warm++)
            ClearWithHeart(row, block, heart, single);
        long quietest = long.MaxValue;
        for (int round = 0; round < 4; round++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            for (int move = 0; move < 3; move++)
                ClearWithHeart(row, block, heart, single);
            quietest = Math.Min(quietest, GC.GetAllocatedBytesForCurrentThread() - before);
        }

        Assert.True(quietest == 0, $"3 clears with a flying bonus made {quietest} bytes");
        Assert.Equal(hearts - 18, HeartTarget().amount); // every heart flew and landed
        Assert.All(row, cell => Assert.True(cell.isEmpty));
    }

    /// <summary>Fills the row but its last cell, puts a heart on its first, drops a block in the gap and lets it all land.</summary>
    private void ClearWithHeart(List<Cell> row, ItemTemplate block, BonusItemTemplate heart, Shape single)
    {
        for (int i = 0; i < row.Count - 1; i++)
            row[i].FillCell(block);
        row[0].SetBonus(heart);
        row[^1].FillCell(single.activeItems[0].itemTemplate);
        EventManager.GetEvent<Shape>(EGameEvent.ShapePlaced).Invoke(single);
        _game.StepSeconds(1.5);
        EventManager.GameStatus = EGameState.Playing;
    }

    private Target HeartTarget() =>
        _game.Screen.Targets.GetTargets().First(t => t.targetScriptable.bonusItem?.name == "Heart");

    private List<Cell> FillableRow()
    {
        Cell[,] cells = _game.Field.cells!;
        for (int r = 0; r < cells.GetLength(0); r++)
        {
            var row = new List<Cell>();
            for (int c = 0; c < cells.GetLength(1); c++)
                row.Add(cells[r, c]);
            if (row.TrueForAll(cell => cell.isEmpty && !cell.IsDisabled()))
                return row;
        }
        throw new InvalidOperationException("The level has no open, empty row.");
    }
}
