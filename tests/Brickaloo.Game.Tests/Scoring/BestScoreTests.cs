/*
 * Plays Classic and Timed games to a loss and checks what becomes of the stored best score and the
 * local leaderboard. Points go straight to the mode handler through OnScored instead of coming
 * from placed shapes, and the loss is forced either by running the timer down or by filling the
 * board and starting the lose check. A best has to be in the preferences before the fixture starts
 * the game, because the handler and the label take it up at the start.
 */
using Brickaloo.Engine.Persistence;
using Brickaloo.Game.Tests.LevelLoop;
using TessarineKit.Scripts.Data;
using TessarineKit.Scripts.Enums;
using TessarineKit.Scripts.Gameplay;
using TessarineKit.Scripts.System;

namespace Brickaloo.Game.Tests.Scoring;

public sealed class BestScoreTests : IDisposable
{
    private readonly GameLoopFixture _game = new();

    public void Dispose() => _game.Dispose();

    public enum Ending
    {
        TimeRanOut,
        NothingFits,
    }

    /// <summary>
    /// A game with a stored best of <paramref name="stored"/> reaches <paramref name="gained"/> points and is lost.
    /// The best moves only at the loss, only upwards, and in Timed only when the time ran out.
    /// </summary>
    [Theory]
    [InlineData(EGameMode.Classic, 50, 30, Ending.NothingFits, 50)]
    [InlineData(EGameMode.Classic, 50, 80, Ending.NothingFits, 80)]
    [InlineData(EGameMode.Classic, 0, 80, Ending.NothingFits, 80)]
    [InlineData(EGameMode.Timed, 50, 80, Ending.TimeRanOut, 80)]
    [InlineData(EGameMode.Timed, 100, 80, Ending.TimeRanOut, 100)]
    [InlineData(EGameMode.Timed, 50, 80, Ending.NothingFits, 50)]
    public void The_best_score_moves_only_when_the_game_is_lost(EGameMode mode, int stored, int gained, Ending ending, int expected)
    {
        string key = mode == EGameMode.Classic ? "Score" : "TimedBestScore";
        string other = mode == EGameMode.Classic ? "TimedBestScore" : "Score";
        Preferences.SetInt(key, stored);
        // The other mode's best gets a marker of 7, so a loss that wrote to the wrong key would
        // show below.
        Preferences.SetInt(other, 7);
        GameScreen screen = _game.Start(mode);
        BaseModeHandler handler = screen.ModeHandler!;
        Assert.Equal((stored, stored.ToString()), (handler.bestScore, screen.BestScoreLabel!.Text));

        handler.OnScored(gained);
        _game.StepSeconds(1);
        // With 80 points gained over a best of 50, the saved value must still be 50 here, because
        // the game is not lost yet.
        Assert.Equal(stored, Preferences.GetInt(key));

        if (ending == Ending.TimeRanOut)
        {
            screen.Timer.remainingTime = 2;
            // Stepping 2.5 s with 2 s left brings the timer to zero and leaves half a second for
            // the loss to be handled.
            _game.StepSeconds(2.5);
            Assert.Equal(0, screen.Timer.RemainingTime);
        }
        else
        {
            FillEveryCell();
            // The cells were filled directly, with no drop to set off a lose check, so the check
            // is started by hand as a routine of the level.
            screen.Level.StartRoutine(screen.Level.CheckLose());
            _game.StepSeconds(0.6);
            // In Timed the clock must still have time left, which shows that the full board caused
            // this loss.
            Assert.True(screen.Timer.RemainingTime > 0 || mode == EGameMode.Classic);
        }
        Assert.Contains(EGameState.PreFailed, _game.Statuses);

        Assert.Equal(expected, Preferences.GetInt(key));
        Assert.Equal(expected, ResourceManager.GetResource(key)!.GetValue());
        Assert.Equal(7, Preferences.GetInt(other));
        // The handler's own best is the one from before this game, for the lost screen's comparison; the label shows the new one.
        Assert.Equal(stored, handler.bestScore);
        Assert.Equal(expected.ToString(), screen.BestScoreLabel.Text);

        // Reading again from reopened preferences shows that the best was really stored and not
        // only held in memory.
        _game.Game.Host.ReopenPreferences();
        Assert.Equal(expected, Preferences.GetInt(key));
    }

    [Theory]
    [InlineData(EGameMode.Classic, Ending.NothingFits)]
    [InlineData(EGameMode.Timed, Ending.TimeRanOut)]
    public void A_finished_game_puts_its_score_once_on_this_machine_s_board_of_its_mode(EGameMode mode, Ending ending)
    {
        GameScreen screen = _game.Start(mode);
        screen.ModeHandler!.OnScored(40);
        _game.StepSeconds(1);
        if (ending == Ending.TimeRanOut)
        {
            screen.Timer.remainingTime = 1;
        }
        else
        {
            FillEveryCell();
            screen.Level.StartRoutine(screen.Level.CheckLose());
        }
        Assert.True(_game.RunUntilStatus(EGameState.Failed));
        // The extra second after Failed gives a repeated entry time to appear, since the board
        // must hold exactly one 40.
        _game.StepSeconds(1);

        Assert.Equal([40L], OrrisGameModule.LocalLeaderboard.Scores(mode));
        Assert.Empty(OrrisGameModule.LocalLeaderboard.Scores(mode == EGameMode.Classic ? EGameMode.Timed : EGameMode.Classic));
    }

    [Fact]
    public void A_new_best_is_written_through_the_resource_and_its_listeners_hear_it()
    {
        GameScreen screen = _game.Start(EGameMode.Classic);
        var heard = new List<int>();
        ResourceObject best = ResourceManager.GetResource("Score")!;
        best.OnResourceUpdate += heard.Add;
        screen.ModeHandler!.OnScored(44);
        screen.Level.SetLose();
        best.OnResourceUpdate -= heard.Add;
        Assert.Equal([44], heard);
        Assert.Equal(44, _game.Manager.Score);
    }

    private void FillEveryCell()
    {
        foreach (Cell cell in _game.Field.cells!)
            cell.FillCell(_game.Game.Color(1));
    }
}
