/*
 * Starts the end-of-game sweep directly on a painted Classic board, without playing to a loss, and
 * looks at it at set moments. The list of empty cells and the completion callback show how far it
 * has come, and each cell's alpha shows whether it is drawn.
 */
using Brickaloo.Game.Tests.LevelLoop;
using TessarineKit.Scripts.Enums;
using TessarineKit.Scripts.Gameplay;
using TessarineKit.Scripts.LevelsData;

namespace Brickaloo.Game.Tests.Saving;

/// <summary>The grey sweep after a loss: one empty cell every 0.01 s, then the board shows its blocks only.</summary>
public sealed class LostGameSweepTests : IDisposable
{
    private readonly GameLoopFixture _game = new();

    public void Dispose() => _game.Dispose();

    [Theory]
    [InlineData(8, 0)]  // a full field greys nothing and is done at once
    [InlineData(3, 40)] // 40 empty cells take about 0.4 s
    public void The_sweep_greys_each_empty_cell_in_turn_then_clears(int fullRows, int empty)
    {
        _game.Start(EGameMode.Classic);
        _game.Paint(Enumerable.Repeat("########", fullRows).ToArray());
        // Checks the test data against the 8 by 8 board: 3 full rows leave 64 - 24 = 40 cells.
        Assert.Equal(empty, 64 - fullRows * 8);
        bool done = false;

        _game.Level.EndAnimations(() => done = true);
        _game.Game.Host.Step();
        if (empty == 0)
        {
            Assert.True(done);
            Assert.Empty(_game.Level.emptyCells);
            return;
        }

        _game.StepSeconds(0.2);
        // Copied, so the same cells can still be examined after the sweep has ended.
        Cell[] greyed = _game.Level.emptyCells.ToArray();
        Assert.Equal(empty, greyed.Length);
        int shown = greyed.Count(c => c.group.Alpha == 1f);
        // 0.2 s at 0.01 s a cell is about 20 cells; the range allows for frame timing.
        Assert.InRange(shown, 15, 25);
        Assert.All(greyed.Where(c => c.group.Alpha == 1f), c =>
        {
            Assert.False(c.busy);
            Assert.Equal(ItemTemplate.GreyPath, c.item.itemTemplate!.AssetPath);
        });
        Assert.False(done);

        // 0.45 s in all, just past the 0.4 s that 40 cells need.
        _game.StepSeconds(0.25);
        Assert.True(done);
        Assert.All(greyed, c => Assert.Equal(0f, c.group.Alpha));
        Assert.All(_game.Field.cells!.Cast<Cell>().Where(c => c.busy), c => Assert.Equal(1f, c.group.Alpha));
    }
}
