/*
 * Follows classic moves from the deal to the score: the order of statuses at the start, the combo
 * and miss counters across a series of moves, and the points for several lines at once. Each test
 * starts its own game through the fixture, and the scoring tests then change settings, paint a
 * board, drop a shape and wait MoveSeconds. Score and counters are read only after that wait,
 * since a move is processed over many frames.
 */
using Brickaloo.Game.Tests.Support;
using TessarineKit.Scripts.Enums;
using TessarineKit.Scripts.Gameplay;
using TessarineKit.Scripts.Gameplay.FX;
using TessarineKit.Scripts.System;

namespace Brickaloo.Game.Tests.LevelLoop;

public sealed class MoveProcessingTests : IDisposable
{
    private readonly GameLoopFixture _game = new();

    public void Dispose() => _game.Dispose();

    /// <summary>Long enough for a move's clear, labels and lose check to finish.</summary>
    private const double MoveSeconds = 1.5;

    private int Score => _game.Screen.ModeHandler!.score;

    [Fact]
    public void A_classic_game_loads_deals_and_starts_playing()
    {
        _game.Start(EGameMode.Classic);
        Assert.Equal([EGameState.PrepareGame, EGameState.Playing], _game.Statuses);
        Assert.Equal(EGameState.Playing, EventManager.GameStatus);
        Assert.Equal(8, _game.Field.Rows);
        Assert.Equal(3, _game.Screen.Deck.GetShapes().Count);
    }

    /// <summary>
    /// Setting Playing inside a handler starts a nested delivery that reaches every listener before
    /// the outer PrepareGame delivery goes on. A late listener therefore hears PrepareGame last
    /// although the status is already Playing, so it should read GameStatus rather than trust the
    /// last value it heard.
    /// </summary>
    [Fact]
    public void The_status_handler_sets_playing_inside_the_prepare_delivery_so_later_listeners_hear_it_first()
    {
        var late = new List<EGameState>();
        _game.Build(EGameMode.Classic);
        TessarineKit.Scripts.Popups.SceneLoader.StartGameSceneClassic();
        // Subscribed after the level loop: its handler's Playing reaches us before the PrepareGame being delivered.
        EventManager.OnGameStateChanged += late.Add;
        _game.StepSeconds(0.6);
        Assert.Equal([EGameState.Playing, EGameState.PrepareGame], late);
        Assert.Equal(EGameState.Playing, EventManager.GameStatus);
    }

    /// <summary>
    /// Clear, miss, clear, miss, miss, clear with single blocks: each clear completes row <c>k</c> (its other seven
    /// cells painted just before), each miss drops a block in the bottom row. Points = 10 × lines × combo + 1.
    /// </summary>
    [Theory]
    [InlineData(3, new[] { 1, 1, 2, 2, 0, 1 }, new[] { 0, 1, 1, 2, 0, 0 }, new[] { 11, 0, 21, 0, 0, 11 })]
    [InlineData(1, new[] { 1, 0, 1, 0, 0, 1 }, new[] { 0, 0, 0, 0, 0, 0 }, new[] { 11, 0, 11, 0, 0, 11 })]
    public void Combo_counts_clearing_moves_and_resets_when_misses_reach_the_threshold(
        int resetAfter, int[] combos, int[] misses, int[] gains)
    {
        _game.Start(EGameMode.Classic);
        // Set after the start and still obeyed, as the threshold is read while moves are
        // processed.
        _game.Settings.ResetComboAfterMoves = resetAfter;
        // With a threshold of 3, the second clear makes combo 2 and scores 10 × 1 × 2 + 1 = 21
        // without erasing the earlier miss. Two more misses bring the count to 3, which zeroes
        // both counters, so the last clear is back at combo 1 and 11 points. With a threshold of
        // 1, each miss resets at once.
        bool[] clears = [true, false, true, false, false, true];
        // Both advance so that no drop meets an occupied cell; three misses fill only columns 0 to
        // 2 of the bottom row, which never completes.
        int clearRow = 0, missColumn = 0;
        for (int step = 0; step < clears.Length; step++)
        {
            int before = Score;
            if (clears[step])
            {
                _game.Paint(Row(clearRow, "#######."));
                _game.Drop(clearRow, 7, "#");
                clearRow++;
            }
            else
            {
                _game.Drop(7, missColumn++, "#");
            }
            _game.StepSeconds(MoveSeconds);
            Assert.Equal((combos[step], misses[step], gains[step]), (_game.Level.comboCounter, _game.Level.missCounter, Score - before));
            // The field outline shows from combo two on and goes out when the combo resets.
            Assert.Equal(combos[step] >= 2, _game.Field.outline!.Entity.ActiveSelf);
        }
        Assert.Equal(EGameState.Playing, EventManager.GameStatus);
    }

    [Theory]
    [InlineData(10, 32)]
    [InlineData(25, 77)]
    public void A_drop_completing_two_rows_and_a_column_scores_every_line_at_combo_one(int scorePerLine, int expected)
    {
        _game.Start(EGameMode.Classic);
        _game.Settings.ScorePerLine = scorePerLine;
        // Rows 0 and 1 lack only column 7, and column 7 lacks only those two rows, so the
        // two-block drop completes three lines: 3 × 10 + 2 = 32, or 3 × 25 + 2 = 77. Cells shared
        // by a row and the column earn nothing extra.
        _game.Paint(
            "#######.",
            "#######.",
            ".......#",
            ".......#",
            ".......#",
            ".......#",
            ".......#",
            ".......#");
        _game.Drop(0, 7, "#", "#");
        _game.StepSeconds(MoveSeconds);

        Assert.Equal(expected, Score);
        Assert.Equal(1, _game.Level.comboCounter);
        Assert.False(_game.Field.outline!.Entity.ActiveSelf);
        Assert.DoesNotContain(_game.Game.Host.Scene.FindAll<ComboText>(), c => c.Entity.ActiveInHierarchy);
        Assert.All(_game.Field.cells!.Cast<Cell>(), cell => Assert.False(cell.busy));
    }

    /// <summary>
    /// Puts the content at the given row by padding above it with dots, which Paint skips: row 2
    /// gives two blank rows and then the content, and blocks already on the board stay.
    /// </summary>
    private static string[] Row(int row, string content)
    {
        var rows = new string[row + 1];
        for (int i = 0; i < row; i++)
            rows[i] = "........";
        rows[row] = content;
        return rows;
    }
}
