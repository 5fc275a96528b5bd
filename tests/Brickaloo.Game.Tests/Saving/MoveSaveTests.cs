using System.Text.Json;
using Brickaloo.Engine.Persistence;
using Brickaloo.Game.Tests.LevelLoop;
using TessarineKit.Scripts.Enums;
using TessarineKit.Scripts.Gameplay;
using TessarineKit.Scripts.System;

namespace Brickaloo.Game.Tests.Saving;

/// <summary>The game in progress saved after every settled move, with its deck and combo, and found again as it was.</summary>
public sealed class MoveSaveTests : IDisposable
{
    private readonly GameLoopFixture _game = new();

    public void Dispose() => _game.Dispose();

    [Theory]
    [InlineData(EGameMode.Classic)]
    [InlineData(EGameMode.Timed)]
    public void Every_move_is_saved_once_its_lines_are_cleared_and_scored(EGameMode mode)
    {
        Play(mode);
        string key = GameState.KeyFor(mode);
        Preferences.DeleteKey(key);

        _game.Drop(7, 0, "#");
        _game.Game.Host.Step();
        GameState first = GameState.Load(mode)!;
        Assert.NotNull(first.levelRows![7].cells[0]); // a move without a clear is saved at the end of its frame
        Assert.NotNull(first.deck);

        _game.Paint("#######.");
        _game.Drop(0, 7, "#");
        _game.Game.Host.Step();
        // The row waits a moment for its clear: a save now would keep a full row and the score without its points.
        Assert.Equal(Preferences.GetString(key), JsonText(first));

        _game.StepSeconds(0.4);
        GameState cleared = GameState.Load(mode)!;
        Assert.All(cleared.levelRows![0].cells, Assert.Null);
        Assert.Equal(_game.Screen.ModeHandler!.score, cleared.score);
        Assert.True(cleared.score > 0);
        Assert.Equal(1, cleared.combo);
    }

    [Fact]
    public void An_adventure_move_saves_nothing()
    {
        _game.Start(EGameMode.Adventure);
        EventManager.GameStatus = EGameState.Playing;

        var cells = _game.Field.cells!;
        (int row, int column) = Enumerable.Range(0, cells.Length).Select(i => (i / cells.GetLength(1), i % cells.GetLength(1)))
            .First(rc => cells[rc.Item1, rc.Item2].isEmpty && !cells[rc.Item1, rc.Item2].IsDisabled());
        _game.Drop(row, column, "#");
        _game.StepSeconds(0.2);

        Assert.False(Preferences.HasKey("GameState_Adventure"));
        Assert.False(Preferences.HasKey(GameState.KeyFor(EGameMode.Classic)));
    }

    [Theory]
    [InlineData(EGameMode.Classic, 3)]
    [InlineData(EGameMode.Timed, 3)]
    [InlineData(EGameMode.Classic, 2)] // a half-used deck comes back half used
    public void A_saved_game_resumes_with_the_same_deck_and_combo(EGameMode mode, int shapesLeft)
    {
        Play(mode);
        for (int row = 0; row < 2; row++)
        {
            _game.Paint(row == 0 ? "#######." : "", row == 1 ? "#######." : "");
            _game.Drop(row, 7, "#");
            _game.StepSeconds(0.4);
        }
        Assert.Equal(2, _game.Level.comboCounter);
        if (shapesLeft < 3)
            _game.Screen.Slots[1].FillCell(null);
        string[] deck = Deck();
        _game.StepSeconds(0.1);
        _game.Level.SaveGameState();

        Reopen(mode);
        _game.StepSeconds(0.5); // past the moment the first deal would have come

        Assert.Equal(deck, Deck());
        Assert.Equal(shapesLeft, _game.Screen.Slots.Count(s => s.shape is not null));
        Assert.Equal(2, _game.Level.comboCounter);
    }

    [Theory]
    [InlineData(EGameMode.Classic)]
    [InlineData(EGameMode.Timed)]
    public void Saving_again_and_again_makes_nothing_new_on_the_game_thread_and_keeps_the_full_record(EGameMode mode)
    {
        Play(mode);
        _game.Paint("##..#...", "", "#.#.....");
        _game.Level.comboCounter = 3;
        for (int warm = 0; warm < 20; warm++)
            _game.Level.SaveGameState(); // the buffers are sized, and the writing worker is running, by now

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int move = 0; move < 100; move++)
        {
            _game.Level.comboCounter = move % 4; // a changed record each time, as after a move
            _game.Level.SaveGameState();
        }
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        // Nothing a save; at most the pool's occasional new worker thread, which the queued disk write may start.
        Assert.True(allocated < 400, $"100 saves made {allocated} bytes");
        _game.Game.Host.ReopenPreferences(); // the last record, as the file holds it
        GameState saved = GameState.Load(mode)!;
        Assert.Equal(3, saved.combo);
        Assert.True(saved.levelRows![0].cells[1] is not null && saved.levelRows[0].cells[2] is null && saved.levelRows[2].cells[2] is not null);
        Assert.Equal(3, saved.deck!.Count(s => s?.shape is not null));
    }

    [Fact]
    public void An_old_record_without_a_deck_still_loads_and_deals_afresh()
    {
        Preferences.SetString("GameState_Classic",
            """{ "gameStatus": 3, "currentLevel": 0, "gameMode": 0, "score": 70, "levelRows": [ { "cells": ["Items/ItemTemplate 2", null, null, null, null, null, null, null] } ], "bestScore": 90, "level": 0 }""");

        Play(EGameMode.Classic);

        Assert.Equal(70, _game.Screen.ModeHandler!.score);
        Assert.True(_game.Field.cells![0, 0].busy);
        Assert.Equal(3, _game.Screen.Slots.Count(s => s.shape is not null));
        Assert.Equal(0, _game.Level.comboCounter);
    }

    private void Play(EGameMode mode)
    {
        _game.Start(mode);
        Assert.True(_game.RunUntilStatus(EGameState.Playing), "play did not start");
    }

    private void Reopen(EGameMode mode)
    {
        _game.Screen.Root.Destroy();
        _game.Game.Host.Step();
        _game.Game.Host.ReopenPreferences();
        EventManager.GameStatus = EGameState.PrepareGame;
        _game.Statuses.Clear();
        Play(mode);
    }

    /// <summary>Each slot as its shape's path and colour, or "-" when empty.</summary>
    private string[] Deck() =>
        _game.Screen.Slots.Select(s => s.shape is { } shape
            ? shape.shapeTemplate!.AssetPath + " in " + shape.activeItems[0].itemTemplate!.AssetPath
            : "-").ToArray();

    private static string JsonText(GameState state)
    {
        using JsonDocument now = JsonDocument.Parse(Preferences.GetString(GameState.KeyFor(state.gameMode)));
        return now.RootElement.GetRawText();
    }
}
