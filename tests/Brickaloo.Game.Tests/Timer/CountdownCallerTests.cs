/*
 * Starts real game screens with a clock and checks the time that a restart and a continue after a
 * loss put on it. Both tests go through Play, then let the game's time run or set the remaining
 * time directly.
 */
using Brickaloo.Game.Tests.LevelLoop;
using TessarineKit.Scripts.Enums;
using TessarineKit.Scripts.Gameplay.Managers;
using TessarineKit.Scripts.System;

namespace Brickaloo.Game.Tests.Timer;

/// <summary>Who puts time on the clock of a real game screen, and how much.</summary>
public sealed class CountdownCallerTests : IDisposable
{
    private readonly GameLoopFixture _game = new();

    public void Dispose() => _game.Dispose();

    private TimerManager Timer => _game.Screen.Timer;

    private void Play(EGameMode mode, int level = 1)
    {
        _game.Start(mode, level);
        EventManager.GameStatus = EGameState.Playing;
    }

    [Fact]
    public void A_restart_puts_the_full_length_back()
    {
        // Set before Play, because the countdown takes its length at the start.
        _game.Settings.globalTimedModeSeconds = 40;
        Play(EGameMode.Timed);
        _game.StepSeconds(5);
        // About 35 s should be left; a second either way allows for where the ticks fall.
        Assert.InRange(Timer.RemainingTime, 34, 36);

        _game.Manager.RestartLevel();
        Assert.Equal(40, Timer.RemainingTime);
        Assert.True(Timer.isTimerActive);
    }

    [Theory]
    [InlineData(EGameMode.Timed, 1, 37.6f, 37)]
    [InlineData(EGameMode.Adventure, 5, 12.4f, 12)]
    [InlineData(EGameMode.Adventure, 5, 0.6f, 30)] // nothing whole left: the continue bonus
    public void A_continue_after_a_loss_puts_the_whole_seconds_left_or_the_bonus_on_the_clock(EGameMode mode, int level, float left, int expected)
    {
        Play(mode, level);
        // 37.6 gives 37 and 12.4 gives 12, the fraction dropped; 0.6 would give 0, so 30 is used.
        Timer.remainingTime = left;
        _game.Level.SetLose();
        _game.StepSeconds(2);
        Assert.False(Timer.isTimerActive);

        _game.Level.GetCurrentLevel()!.levelType!.stateHandler!.OnContinue();
        Assert.Equal(EGameState.Playing, EventManager.GameStatus);
        Assert.Equal(expected, Timer.RemainingTime);
        Assert.True(_game.Screen.TimerPanel!.ActiveSelf);
        _game.StepSeconds(0.5);
        Assert.Equal(expected, Timer.RemainingTime); // the first tick comes a whole second later
        // Together with the 0.5 s above this makes 1.1 s, just past one tick.
        _game.StepSeconds(0.6);
        Assert.Equal(expected - 1, Timer.RemainingTime);
    }
}
