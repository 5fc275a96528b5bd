/*
 * Scores points by putting shapes on the board and also checks the pointer position used for
 * dragging. The main test waits for a dealt shape, fills the rows it will touch except for the
 * shape's own cells, and drags it there with scripted mouse input, so the drop completes those
 * rows. The expected score comes from LevelManager.ScoreFor and is also worked out by hand. Each
 * test owns its fixture and disposes of it, since the seed differs from case to case.
 */
using System.Numerics;
using Brickaloo.Engine.Input;
using Brickaloo.Game.Tests.LevelLoop;
using TessarineKit.Scripts.Enums;
using TessarineKit.Scripts.Gameplay;
using TessarineKit.Scripts.Gameplay.FX;

namespace Brickaloo.Game.Tests.Scoring;

/// <summary>Real drops: a deck shape dragged with the scripted mouse onto rows that it completes.</summary>
public sealed class DragScoringTests
{
    [Theory]
    [InlineData(EGameMode.Classic, 0, 1234)]
    [InlineData(EGameMode.Classic, 2, 99)]
    [InlineData(EGameMode.Timed, 1, 7)]
    public void A_dragged_shape_that_completes_its_rows_scores_points_per_line_times_lines_times_combo_plus_blocks(
        EGameMode mode, int slot, int seed)
    {
        using var game = new GameLoopFixture(seed);
        GameScreen screen = game.Start(mode);
        Assert.True(game.Game.Host.RunUntil(() => screen.Slots[slot].shape is not null, 60));
        Shape shape = screen.Slots[slot].shape!;
        int blocks = shape.activeItems.Count;
        int minX = shape.activeItems.Min(b => b.position.x), minY = shape.activeItems.Min(b => b.position.y);
        int rows = shape.activeItems.Select(b => b.position.y).Distinct().Count();
        // Block positions are shifted so that the smallest row and column become 0, which puts the
        // shape in the corner of the board. Blocks at x 2 and 3 with y 1, for example, land on row
        // 0, columns 0 and 1.
        var landing = shape.activeItems.Select(b => (Row: b.position.y - minY, Column: b.position.x - minX)).ToHashSet();
        for (int r = 0; r < game.Field.Rows; r++)
        {
            for (int c = 0; c < game.Field.Columns; c++)
            {
                // Only rows the shape touches are filled, and its own cells stay free; otherwise
                // the shape would not fit or a row would stay incomplete.
                if (landing.Any(l => l.Row == r) && !landing.Contains((r, c)))
                    game.Field.cells![r, c].FillCell(game.Game.Color(1));
            }
        }
        game.Game.Host.Step(30); // the deal's grow-in ends

        // The drag is aimed by the shape's first active block, so the landing cell of that block
        // is looked up, not the corner cell.
        Drag(game, shape, landing.First(l => l == (shape.activeItems[0].position.y - minY, shape.activeItems[0].position.x - minX)));
        game.StepSeconds(2.5);

        int expected = LevelManager.ScoreFor(game.Settings.ScorePerLine, rows, 1, blocks);
        // This fixes the formula in plain numbers: a shape of 4 blocks over 2 rows scores 10 × 2 ×
        // 1 + 4 = 24, the combo being 1 on a first clear.
        Assert.Equal(10 * rows + blocks, expected);
        Assert.Equal(expected, screen.ModeHandler!.score);
        Assert.Equal(expected.ToString(), screen.ScoreLabel!.Text);
        // Nothing was filled outside the completed rows, so the whole board must be empty after
        // the clear.
        Assert.All(game.Field.cells!.Cast<Cell>(), cell => Assert.False(cell.busy));
        Assert.Contains("ShapePlaced", game.Game.Host.Audio.RecentEffects);
    }

    [Fact]
    public void The_floating_points_show_the_move_s_points_above_the_field()
    {
        using var game = new GameLoopFixture();
        GameScreen screen = game.Start(EGameMode.Classic);
        game.Paint("#######.");
        game.Drop(0, 7, "#");
        game.StepSeconds(0.3);
        ScoreText label = Assert.Single(game.Game.Host.Scene.FindAll<ScoreText>(), s => s.Entity.ActiveInHierarchy);
        // One line at combo 1 gives 10 points and the single block adds 1.
        Assert.Equal("+11", label.scoreText!.Text);
        Assert.True(label.Transform.Position.Y > screen.Level.GetFieldCenter().Y);
    }

    [Fact]
    public void A_shape_not_grown_in_yet_still_gives_a_pointer_on_the_window()
    {
        using var game = new GameLoopFixture();
        GameScreen screen = game.Start(EGameMode.Classic);
        Assert.True(game.Game.Host.RunUntil(() => screen.Slots[0].shape is not null, 60));
        Shape shape = screen.Slots[0].shape!;
        // At a scale of zero, dividing by the scale would give infinity or NaN, which the finite
        // check below rules out.
        shape.Transform.LocalScale = Vector2.Zero;
        Vector2 spot = shape.GetComponent<ShapeDraggable>()!.PointerFor(game.Field.cells![3, 3].Transform.Position);
        Assert.True(float.IsFinite(spot.X) && float.IsFinite(spot.Y), $"pointer {spot}");
    }

    /// <summary>Presses on the shape in its slot and carries it so that its first block lands on <paramref name="firstCell"/>.</summary>
    private static void Drag(GameLoopFixture game, Shape shape, (int Row, int Column) firstCell)
    {
        var drag = shape.GetComponent<ShapeDraggable>()!;
        Vector2 grip = ScreenPoint.FromWorld(shape.Scene, shape.Transform.Position);
        Vector2 spot = drag.PointerFor(game.Field.cells![firstCell.Row, firstCell.Column].Transform.Position);
        ScriptedInput input = game.Game.Host.Input;
        input.DragMouse(grip, spot, 12);
        // This waits only until the scripted mouse steps are used up; the caller steps on for the
        // clear and the count.
        Assert.True(game.Game.Host.RunUntil(() => input.PendingSteps == 0, 120));
    }
}
