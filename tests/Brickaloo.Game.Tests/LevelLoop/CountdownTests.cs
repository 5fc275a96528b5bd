/*
 * Checks when a countdown runs and how its end decides the game, plus how a move without a clear
 * lowers an adventure score target. Level lengths and settings are written before the fixture
 * starts the game, because the countdown is set up from them during the start.
 */
using Brickaloo.Game.Tests.Support;
using TessarineKit.Scripts.Enums;
using TessarineKit.Scripts.LevelsData;
using TessarineKit.Scripts.System;

namespace Brickaloo.Game.Tests.LevelLoop;

public sealed class CountdownTests : IDisposable
{
    private readonly GameLoopFixture _game = new();

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// Writing timerDuration here affects the game only because Load hands back the same Level
    /// object that the started level uses.
    /// </summary>
    private Level Level5 => _game.Game.Load<Level>("Levels/Level_5");

    [Theory]
    [InlineData(true, 45, 45)]
    [InlineData(true, 0, 180)]
    [InlineData(false, 45, 0)]
    public void A_timed_level_counts_down_from_its_own_length_or_the_global_one_only_while_timed_play_is_on(
        bool timedPlay, int levelSeconds, int expected)
    {
        _game.Settings.enableTimedMode = timedPlay;
        _game.Settings.globalTimedModeSeconds = 180;
        Level5.timerDuration = levelSeconds;
        _game.Start(EGameMode.Adventure, 5);

        // Start returns once the first status is heard, so the countdown is still whole: 45 from
        // the level, or 180 from the global setting when the level has 0.
        Assert.Equal(expected > 0, _game.Screen.Timer.isTimerActive);
        Assert.Equal(expected > 0, _game.Level.timerPanel!.ActiveSelf);
        if (expected > 0)
            Assert.Equal(expected, _game.Screen.Timer.RemainingTime);
        else
            Assert.Contains(LogSink.Messages, m => m.Contains("no countdown length"));
    }

    [Theory]
    [InlineData(true, EGameState.PreWin)]
    [InlineData(false, EGameState.PreFailed)]
    public void When_time_runs_out_the_level_is_won_only_if_every_target_is_complete(bool targetsMet, EGameState expected)
    {
        Level5.timerDuration = 2;
        _game.Start(EGameMode.Adventure, 5);
        // Start may stop at the pre-play screen in adventure, so play is switched on by hand to
        // let the countdown run.
        EventManager.GameStatus = EGameState.Playing;
        if (targetsMet)
            _game.Screen.Targets.GetTargets().ForEach(t => t.amount = 0);
        Assert.True(_game.RunUntilStatus(expected, 60 * 4));
        Assert.False(_game.Screen.Timer.isTimerActive);
    }

    [Fact]
    public void Time_running_out_loses_a_timed_game_even_while_shapes_still_fit()
    {
        _game.Settings.globalTimedModeSeconds = 2;
        _game.Start(EGameMode.Timed);
        // Shows that the board is not a dead end, so the loss below can only come from the clock.
        Assert.True(_game.Level.AnyDeckShapeFits());
        Assert.True(_game.RunUntilStatus(EGameState.PreFailed, 60 * 4));
    }

    [Fact]
    public void A_move_without_a_clear_in_adventure_lowers_the_score_target_by_its_blocks()
    {
        _game.Start(EGameMode.Adventure, 1);
        EventManager.GameStatus = EGameState.Playing;
        int before = _game.Screen.Targets.GetTargets()[0].amount;
        _game.Drop(0, 0, "##", "#.");
        _game.StepSeconds(0.6);
        // The L-shaped drop has three blocks and completes no line, so the target falls by 3.
        Assert.Equal(before - 3, _game.Screen.Targets.GetTargets()[0].amount);
    }
}
