/*
 * Checks what a line clear, a restart and a lost game do over simulated time in a classic game.
 * The constructor starts that game, so a test begins with an open board, paints rows, drops shapes
 * and steps time before it reads cells, pools, score or statuses. Frames run only inside the
 * steps, so drops made without a step between them overlap, and the step lengths decide which
 * stage of a clear is seen.
 */
using System.Numerics;
using Brickaloo.Engine.Persistence;
using TessarineKit.Scripts.Enums;
using TessarineKit.Scripts.Gameplay;
using TessarineKit.Scripts.Gameplay.FX;
using TessarineKit.Scripts.System;

namespace Brickaloo.Game.Tests.LevelLoop;

public sealed class ClearingTests : IDisposable
{
    private readonly GameLoopFixture _game = new();

    public ClearingTests() => _game.Start(EGameMode.Classic);

    public void Dispose() => _game.Dispose();

    [Fact]
    public void A_clear_sounds_flashes_each_line_and_frees_its_cells_at_once_while_they_shrink()
    {
        var destroyed = new List<Shape>();
        EventManager.GetEvent<Shape>(EGameEvent.LineDestroyed).Subscribe(destroyed.Add);
        _game.Paint("#######.", "#######.");
        // The two stacked blocks land in column 7 of rows 0 and 1, so one move completes both
        // rows.
        Shape shape = _game.Drop(0, 7, "#", "#");

        // Stops inside the shrink: the cells are already free while isDestroying is still set and
        // the item is scaled. The next 0.3 seconds finish the shrink with the labels still up, and
        // the last 1.5 let the pooled effects go back.
        _game.StepSeconds(0.12);
        Assert.Equal([shape], destroyed);
        // The praise word's own sound follows once the clear is done.
        Assert.Equal(["ClearLine", "ClearLine2", "Combo"], _game.Game.Host.Audio.RecentEffects.SkipWhile(e => e != "ClearLine").Take(3));
        Cell cell = _game.Field.cells![0, 3];
        Assert.False(cell.busy);
        Assert.True(cell.isDestroying);
        Assert.NotEqual(Vector2.One, cell.item.Transform.LocalScale);
        Assert.Equal(2, _game.Level.lineExplosionPool!.CountActive);

        _game.StepSeconds(0.3);
        Assert.False(cell.isDestroying);
        Assert.Equal(Vector2.One, cell.item.Transform.LocalScale);
        // Two lines cleared, yet the move gets a single score label; the explosions are the part
        // that comes per line.
        Assert.Equal(1, _game.Level.scoreTextPool!.CountActive);
        Assert.Equal(1, _game.Level.wordsPool!.CountActive);

        _game.StepSeconds(1.5);
        Assert.Equal(0, _game.Level.lineExplosionPool.CountActive);
        Assert.Equal(0, _game.Level.scoreTextPool.CountActive);
        Assert.Equal(0, _game.Level.wordsPool.CountActive);
    }

    [Fact]
    public void The_score_label_sits_above_the_field_centre_and_the_word_stays_inside_the_canvas()
    {
        Vector2 center = _game.Field.cells![4, 4].Transform.Position;
        Assert.Equal(center, _game.Level.GetFieldCenter());
        _game.Paint("#######.");
        _game.Drop(0, 7, "#");
        _game.StepSeconds(0.3);

        ScoreText score = _game.Game.Host.Scene.FindFirst<ScoreText>()!;
        // One line at ten points and combo one, plus a point for the dropped block: 10 × 1 × 1 + 1
        // = 11.
        Assert.Equal("+11", score.scoreText!.Text);
        Assert.Equal(center.X + LevelManager.ScoreOffset.X, score.Transform.Position.X, 3);
        PraiseWord word = _game.Game.Host.Scene.FindFirst<PraiseWord>()!;
        Assert.True(_game.Screen.Canvas.WorldRect.Contains(word.Transform.Position));
    }

    [Fact]
    public void A_restart_zeroes_counters_and_score_rebuilds_the_field_and_starts_again()
    {
        _game.Paint("#######.");
        _game.Drop(0, 7, "#");
        // Leaves a block in the bottom row, so the restart has a busy cell to empty as well as a
        // score to zero.
        _game.Drop(7, 0, "#");
        _game.StepSeconds(1.5);
        Assert.True(_game.Screen.ModeHandler!.score > 0);
        _game.Statuses.Clear();

        _game.Manager.RestartLevel();
        _game.StepSeconds(0.6);

        Assert.Equal((0, 0, 0), (_game.Level.comboCounter, _game.Level.missCounter, _game.Screen.ModeHandler.score));
        Assert.All(_game.Field.cells!.Cast<Cell>(), c => Assert.False(c.busy));
        Assert.Equal([EGameState.PrepareGame, EGameState.Playing], _game.Statuses);
        Assert.Equal(3, _game.Screen.Deck.GetShapes().Count);
    }

    [Fact]
    public void Two_quick_moves_into_a_dead_end_lose_the_game_once()
    {
        int losses = 0;
        _game.Level.OnLose += () => losses++;
        _game.Drop(7, 0, "#");
        // With no step since the first drop, both moves are still in progress when the deck is
        // emptied, so both could reach a lose check with nothing left to place.
        _game.Drop(7, 1, "#");
        _game.Screen.Deck.ClearCellDecks();
        _game.StepSeconds(3);
        Assert.Equal(1, losses);
        Assert.Equal([EGameState.PrepareGame, EGameState.Playing, EGameState.PreFailed, EGameState.Failed], _game.Statuses);
    }

    [Fact]
    public void A_restart_during_the_lost_game_sweep_is_not_ended_by_the_old_sweep()
    {
        _game.Drop(7, 0, "#");
        _game.Screen.Deck.ClearCellDecks();
        Assert.True(_game.RunUntilStatus(EGameState.PreFailed));
        // Enters the sweep without finishing it; the two seconds after the restart then give a
        // leftover sweep time to set Failed.
        _game.StepSeconds(0.1);
        _game.Manager.RestartLevel();
        _game.StepSeconds(2);
        Assert.Equal(EGameState.Playing, EventManager.GameStatus);
        Assert.DoesNotContain(EGameState.Failed, _game.Statuses);
    }

    [Fact]
    public void A_move_whose_clear_ends_after_the_game_left_playing_still_scores_but_checks_nothing()
    {
        _game.Paint("#######.");
        _game.Drop(0, 7, "#");
        _game.Screen.Deck.ClearCellDecks();
        // Set before any frame runs, so the clear ends while paused. The emptied deck would lose a
        // game in play, so a status still at Pause shows that the lose check was skipped.
        EventManager.GameStatus = EGameState.Pause;
        _game.StepSeconds(2);
        Assert.Equal(11, _game.Screen.ModeHandler!.score);
        Assert.Equal(EGameState.Pause, EventManager.GameStatus);
    }

    [Fact]
    public void A_lost_classic_game_keeps_the_better_best_score()
    {
        Preferences.SetInt(ClassicModeHandler.BestScoreKey, 5);
        _game.Paint("#######.");
        _game.Drop(0, 7, "#");
        // The move's 11 points must be counted before SetLose compares them with the stored 5.
        _game.StepSeconds(1.5);
        _game.Level.SetLose();
        Assert.Equal(11, Preferences.GetInt(ClassicModeHandler.BestScoreKey));
    }
}
