/*
 * Runs whole games on the fixture, saves them by quitting, pausing or a direct call, and checks
 * what the record holds and what a new screen makes of it. Most tests call Play, change the board,
 * score or clock, and then either read the record or call Reopen, which tears the screen down and
 * plays on from the stored preferences. Board turns the field into text so that two moments can be
 * compared. The preferences and the game status are static, so tests that write a record by hand
 * must do so before Play.
 */
using System.Text.Json;
using Brickaloo.Engine.Persistence;
using Brickaloo.Game.Tests.LevelLoop;
using Brickaloo.Game.Tests.Support;
using Microsoft.Extensions.Logging;
using TessarineKit.Scripts.Enums;
using TessarineKit.Scripts.Gameplay;
using TessarineKit.Scripts.LevelsData;
using TessarineKit.Scripts.System;

namespace Brickaloo.Game.Tests.Saving;

/// <summary>An unfinished game through the real game screen: saved as the app goes away, found again when it opens.</summary>
public sealed class ResumeTests : IDisposable
{
    private readonly GameLoopFixture _game = new();

    public void Dispose() => _game.Dispose();

    [Theory]
    [InlineData(EGameMode.Classic)]
    [InlineData(EGameMode.Timed)]
    public void A_board_with_a_bonus_and_a_hole_survives_quitting(EGameMode mode)
    {
        Play(mode);
        _game.Paint(
            "##......",
            "#.......",
            "........",
            "...##...");
        _game.Field.cells![3, 4].FillCell(_game.Game.Color(5));
        // The bonus goes on a painted block and the hole below on an empty cell, so each is
        // checked apart from the block looks.
        _game.Field.cells[0, 1].SetBonus(_game.Game.Load<BonusItemTemplate>("BonusItems/Gem"));
        _game.Field.cells[6, 6].DisableCell();
        _game.Screen.ModeHandler!.UpdateScore(120);
        // Taken before the highlight below, so the comparison after reopening fails if the
        // preview's look gets into the save.
        string[] before = Board();
        _game.Field.cells[3, 4].HighlightCellFill(_game.Game.Color(7)); // a drag's line preview at the moment of quitting

        Reopen(mode);

        Assert.Equal(before, Board());
        Assert.True(_game.Field.cells![6, 6].IsDisabled());
        Assert.Equal(120, _game.Screen.ModeHandler!.score);
        Assert.Equal("120", _game.Screen.ScoreLabel!.Text);
        // The bonus is kept in the record; the board comes back without it.
        using JsonDocument saved = JsonDocument.Parse(Preferences.GetString(GameState.KeyFor(mode)));
        // Row 0, index 1 is the cell that was given the bonus above.
        JsonElement row0 = saved.RootElement.GetProperty("levelRows")[0];
        Assert.True(row0.GetProperty("bonusItems")[1].GetBoolean());
        Assert.Equal("Items/ItemTemplate 1", row0.GetProperty("cells")[0].GetString());
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_timed_save_keeps_the_whole_seconds_left(bool byModeHandler)
    {
        Play(EGameMode.Timed);
        // The fraction is dropped, not rounded: 42.7 is saved as 42, where rounding would give 43.
        _game.Screen.Timer.remainingTime = 42.7f;

        // The mode handler and the level can each save; both ways must give the same record.
        if (byModeHandler)
            _game.Screen.ModeHandler!.SaveGameState();
        else
            _game.Level.SaveGameState();

        var saved = (TimedGameState)GameState.Load(EGameMode.Timed)!;
        Assert.Equal(42f, saved.remainingTime);
        Assert.Equal(EGameState.Playing, saved.gameStatus);

        // Quitting during play saves again and would replace the record under test, so the screen
        // is only closed.
        Reopen(EGameMode.Timed, quit: false);
        Assert.Equal(42, _game.Screen.Timer.RemainingTime);
    }

    [Fact]
    public void A_timed_save_without_a_board_brings_back_scores_and_clock_on_the_level_s_own_field()
    {
        Preferences.SetString("GameState_Timed", "{ \"gameMode\": 2, \"score\": 30, \"bestScore\": 70, \"levelRows\": [], \"remainingTime\": 25 }");
        LogSink.Clear();

        Play(EGameMode.Timed);

        Assert.Contains("Restoring timed game state with 0 rows", LogSink.Messages);
        Assert.Equal((30, 70), (_game.Screen.ModeHandler!.score, _game.Screen.ModeHandler.bestScore));
        // The clock may already run while Play steps the host, so up to two of the 25 seconds can
        // be gone.
        Assert.InRange(_game.Screen.Timer.RemainingTime, 23, 25);
        Assert.All(Board(), cell => Assert.Equal(".", cell));
    }

    [Theory]
    [InlineData(EGameState.Playing, true)]
    [InlineData(EGameState.Paused, true)] // closed over the pause card
    [InlineData(EGameState.PreFailed, false)]
    public void Quitting_saves_a_game_in_play_or_paused(EGameState status, bool saved)
    {
        Play(EGameMode.Classic);
        _game.Screen.ModeHandler!.UpdateScore(40);
        // Removes any record made so far, so that whatever is loaded below was written by the
        // quit. With none, Load gives null and so does the score.
        Preferences.DeleteKey("GameState_Classic");
        EventManager.GameStatus = status;

        _game.Game.Host.Scene.NotifyQuit();

        Assert.Equal(saved ? 40 : null, GameState.Load(EGameMode.Classic)?.score);
    }

    [Fact]
    public void A_broken_save_is_logged_kept_aside_and_a_new_game_starts()
    {
        // The text breaks off inside a row. Its score of 900 comes before the break, yet the new
        // game must start at 0.
        Preferences.SetString("GameState_Classic", "{ \"score\": 900, \"levelRows\": [ {");
        LogSink.Clear();

        Play(EGameMode.Classic);

        // Read by the score keeper and the level loop alike, it is reported (and kept aside) once.
        Assert.Single(LogSink.At(LogLevel.Error), m => m.StartsWith("Error loading game state: ", StringComparison.Ordinal));
        Assert.Equal("{ \"score\": 900, \"levelRows\": [ {", Preferences.GetString("GameState_Classic_corrupt"));
        Assert.Equal(0, _game.Screen.ModeHandler!.score);
        Assert.All(Board(), cell => Assert.Equal(".", cell));
    }

    [Fact]
    public void A_lost_game_leaves_no_save_and_a_restart_saves_the_fresh_game()
    {
        Play(EGameMode.Classic);
        _game.Paint("###.....");
        _game.Screen.ModeHandler!.UpdateScore(50);
        _game.Level.SaveGameState();

        EventManager.GetEvent(EGameEvent.RestartLevel).Invoke();
        // Read without stepping the host, so the restart has to save within the event call itself.
        var restarted = GameState.Load(EGameMode.Classic)!;
        Assert.Equal(0, restarted.score);
        Assert.All(restarted.levelRows!.SelectMany(r => r.cells), Assert.Null);

        // Play has to be running again before the loss, which must then remove the record the
        // restart wrote.
        _game.RunUntilStatus(EGameState.Playing);
        _game.Level.SetLose();
        Assert.False(Preferences.HasKey("GameState_Classic"));
    }

    [Fact]
    public void Pausing_an_adventure_level_saves_nothing_but_pauses_the_clock()
    {
        _game.Start(EGameMode.Adventure);
        EventManager.GameStatus = EGameState.Playing; // past the pre-play card

        _game.Game.Host.Scene.NotifyPause(true);
        Assert.True(_game.Screen.Timer.isTimerPaused);
        _game.Game.Host.Scene.NotifyPause(false);

        Assert.False(_game.Screen.Timer.isTimerPaused);
        Assert.False(Preferences.HasKey("GameState_Adventure"));
        // Saving a Classic or Timed game also notes its mode under this key, so its absence is a
        // second sign that nothing was saved.
        Assert.False(Preferences.HasKey("LastPlayedMode"));
    }

    private void Play(EGameMode mode)
    {
        _game.Start(mode);
        Assert.True(_game.RunUntilStatus(EGameState.Playing), "play did not start");
    }

    /// <summary>The app quits (or is just closed after a save), then opens the same game screen again.</summary>
    private void Reopen(EGameMode mode, bool quit = true)
    {
        if (quit)
            _game.Game.Host.Scene.NotifyQuit();
        // The old screen goes first, and the step lets the host process its removal before a new
        // one is built.
        _game.Screen.Root.Destroy();
        _game.Game.Host.Step();
        _game.Game.Host.ReopenPreferences();
        // The status is static and would still hold the old game's value, which could pass for the
        // new game having reached play.
        EventManager.GameStatus = EGameState.PrepareGame;
        _game.Statuses.Clear();
        Play(mode);
    }

    /// <summary>Each cell as '.', its look's path, or '#' for a hole.</summary>
    private string[] Board()
    {
        Cell[,] cells = _game.Field.cells!;
        var text = new List<string>();
        // A two-dimensional array is walked row by row, so on the 8 by 8 board cell [6, 6] lands
        // at index 54. A disabled cell that is busy is listed by its block, not as a hole.
        foreach (Cell cell in cells)
            text.Add(cell.IsDisabled() && !cell.busy ? "#" : cell.busy ? cell.item.itemTemplate!.AssetPath : ".");
        return text.ToArray();
    }
}
