/*
 * Presses keys on the test host and checks which statuses, events and scores follow. Each test
 * goes through Play, which installs the debug settings, starts a Classic game and waits for play
 * to begin, and then through Press, which steps the host with the key down and again with it up.
 * Settings, events and game status are reached through static classes, so what a test changes
 * there outlives its fixture unless it is undone.
 */
using Brickaloo.Engine.Input;
using Brickaloo.Game.Tests.LevelLoop;
using TessarineKit.Scripts.Enums;
using TessarineKit.Scripts.Gameplay;
using TessarineKit.Scripts.Settings;
using TessarineKit.Scripts.System;

namespace Brickaloo.Game.Tests.Saving;

/// <summary>The test keys: the ones that decide or feed a game answer only with the hotkeys switch on.</summary>
public sealed class KeyboardShortcutTests : IDisposable
{
    private readonly GameLoopFixture _game = new();

    public void Dispose()
    {
        _game.Dispose();
        // Play replaces the static settings; without this reset the hotkeys switch of one test
        // would carry over into the next.
        GameConfig.Reset();
    }

    [Theory]
    [InlineData(Key.W, true, EGameState.PreWin)]
    [InlineData(Key.W, false, EGameState.Playing)]
    [InlineData(Key.L, true, EGameState.PreFailed)]
    [InlineData(Key.L, false, EGameState.Playing)]
    [InlineData(Key.A, true, EGameState.PreFailed)]
    [InlineData(Key.A, false, EGameState.Playing)]
    public void Win_lose_and_lose_check_keys_need_the_hotkeys_switch(Key key, bool hotkeys, EGameState after)
    {
        Play(hotkeys);
        _game.Paint(Enumerable.Repeat("########", 8).ToArray()); // no room left: a lose check loses

        // Emptied after the setup, so that index 0 is the first status the key itself brings
        // about. Later ones within the second are not compared.
        _game.Statuses.Clear();
        Press(key);
        _game.StepSeconds(1.0);

        if (after == EGameState.Playing)
            Assert.Empty(_game.Statuses);
        else
            Assert.Equal(after, _game.Statuses[0]);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_restart_key_throws_the_game_away_only_with_the_hotkeys_switch(bool hotkeys)
    {
        Play(hotkeys);
        var restarts = 0;
        Action count = () => restarts++;
        // The event outlives the test, so the delegate is held in a variable and the very same one
        // is unsubscribed at the end.
        EventManager.GetEvent(EGameEvent.RestartLevel).Subscribe(count);

        Press(Key.R);

        Assert.Equal(hotkeys ? 1 : 0, restarts);
        EventManager.GetEvent(EGameEvent.RestartLevel).Unsubscribe(count);
    }

    [Fact]
    public void Space_fills_the_first_row_which_then_clears_and_scores_twice()
    {
        Play(hotkeys: true);
        int perLine = GameConfig.Settings.ScorePerLine;

        Press(Key.Space);
        Assert.Equal(perLine, _game.Screen.ModeHandler!.score); // the row itself, before its clear
        _game.StepSeconds(1.5);

        Assert.All(Enumerable.Range(0, 8), c => Assert.False(_game.Field.cells![0, c].busy));
        Assert.True(_game.Screen.ModeHandler.score > 2 * perLine, "the clear scores the row once more, with the shape's blocks");
        Assert.Equal(1, _game.Level.comboCounter);
    }

    [Fact]
    public void Nothing_answers_without_a_keyboard()
    {
        Play(hotkeys: true);
        // The switch stays on, so the missing keyboard is the only thing left to keep W from
        // winning.
        _game.Game.Host.Input.KeyboardPresent = false;

        Press(Key.W);

        Assert.Equal(EGameState.Playing, EventManager.GameStatus);
    }

    private void Play(bool hotkeys)
    {
        // Set before Start, so the game begins with the switch already in place; the general
        // settings are passed through unchanged.
        GameConfig.Use(GameConfig.Settings, new DebugSettings { enableHotkeys = hotkeys });
        _game.Start(EGameMode.Classic);
        Assert.True(_game.RunUntilStatus(EGameState.Playing));
    }

    private void Press(Key key)
    {
        _game.Game.Host.Input.PressKey(key);
        _game.Game.Host.Step();
        _game.Game.Host.Input.ReleaseKey(key);
        _game.Game.Host.Step();
    }
}
