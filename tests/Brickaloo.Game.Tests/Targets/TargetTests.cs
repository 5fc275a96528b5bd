/*
 * Plays Adventure levels on a headless game and checks how targets count down, how bonus items fly
 * to their counters and when the level is won or lost. Play starts a level, ClearRowWith clears
 * one line with chosen bonuses in it, and the tests then step the game's own time and read the
 * TargetManager. Target amounts hold what is still to be collected, so they fall as points or
 * items arrive. The event bus and its status are static and shared with the game, which is why
 * tests set and read them directly.
 */
using System.Numerics;
using Brickaloo.Game.Tests.LevelLoop;
using TessarineKit.Scripts.Enums;
using TessarineKit.Scripts.GUI.Targets;
using TessarineKit.Scripts.Gameplay;
using TessarineKit.Scripts.Gameplay.FX;
using TessarineKit.Scripts.LevelsData;
using TessarineKit.Scripts.System;

namespace Brickaloo.Game.Tests.Targets;

/// <summary>Targets on the real Adventure game screen: level 1 asks for 100 points, level 2 for 6 gems.</summary>
public sealed class TargetTests : IDisposable
{
    private const double Frame = 1.0 / 60;
    private readonly GameLoopFixture _game = new();

    public void Dispose() => _game.Dispose();

    private TargetManager Targets => _game.Screen.Targets;

    private void Play(int level)
    {
        _game.Start(EGameMode.Adventure, level);
        // Play is forced by hand here instead of waiting for the game to reach it.
        EventManager.GameStatus = EGameState.Playing;
        _game.StepSeconds(0.1);
    }

    /// <summary>Row 0 filled but for its last cell, with the bonus kinds given by column; a one-block drop clears it.</summary>
    private void ClearRowWith(params (int column, string kind)[] bonuses)
    {
        // Painting comes before the bonuses so that they sit on filled cells. Columns 0 to 6 are
        // filled, and the drop at column 7 completes the row.
        _game.Paint("#######.");
        foreach ((int column, string kind) in bonuses)
            _game.Field.cells![0, column].SetBonus(_game.Game.Load<BonusItemTemplate>("BonusItems/" + kind));
        _game.Drop(0, 7, "#");
    }

    private (int row, int column) FirstEmptyCell()
    {
        // Scans row by row from row 0 and skips disabled cells, which are not busy but are passed
        // over as well.
        Cell[,] cells = _game.Field.cells!;
        for (int r = 0; r < cells.GetLength(0); r++)
        {
            for (int c = 0; c < cells.GetLength(1); c++)
            {
                if (!cells[r, c].busy && !cells[r, c].IsDisabled())
                    return (r, c);
            }
        }
        throw new InvalidOperationException("the field is full");
    }

    [Theory]
    [InlineData(10, false)] // 11 points short of 12
    [InlineData(0, true)]   // exactly met
    [InlineData(-10, true)] // overshot: 11 points against a goal of 1
    public void A_score_target_is_met_once_the_points_reach_it_and_an_overshoot_counts(int shortBy, bool met)
    {
        const int points = 11; // one line and the shape's one block
        Play(1);
        Target score = Targets.GetTargets().Single();
        // The three rows set goals of 21, 11 and 1. Taking off the 11 points leaves 10, 0 and -10,
        // so the amount is not stopped at zero.
        score.amount = points + shortBy;

        ClearRowWith();
        _game.StepSeconds(0.2);

        Assert.Equal(shortBy, score.amount);
        Assert.Equal(met, Targets.IsLevelComplete());
        var bar = (TargetScoreGUIElement)Targets.GetTargetGuiElements()[score.targetScriptable];
        Assert.Equal(points, bar.Goal);
        // For the row with 10 points left the result must be false: the win may not come within
        // the limit.
        Assert.Equal(met, _game.RunUntilStatus(EGameState.PreWin, 60 * 2));
    }

    [Fact]
    public void Two_items_of_a_kind_fly_0_04_s_apart_and_lower_their_target_by_2_when_they_land()
    {
        Play(2);
        Target gems = Targets.GetTargets().Single();
        var counter = (TargetBonusGUIElement)Targets.GetTargetGuiElements()[gems.targetScriptable];
        Vector2 goal = counter.Transform.Position;

        // A star is asked for by no target: it goes with its line and flies nowhere.
        ClearRowWith((1, "Gem"), (4, "Gem"), (5, "Star"));
        Assert.True(_game.Game.Host.RunUntil(() => Targets.IsAnimationPlaying(), 30));
        // The copy keeps both items at hand after they have landed. The checks below take its
        // order as the launch order.
        BonusAnimation[] flying = Targets.FlyingItems.ToArray();
        Assert.Equal(2, flying.Length);
        Assert.Equal(2, Targets.InFlight(gems.targetScriptable));

        var launchedAt = new double?[2];
        double start = _game.Game.Host.Scene.Time.GameTime;
        // Steps one frame at a time and stops at the first landing, when the amount leaves 6, or
        // after a second of game time if nothing lands.
        while (gems.amount == 6 && _game.Game.Host.Scene.Time.GameTime - start < 1)
        {
            _game.Game.Host.Step();
            for (int i = 0; i < 2; i++)
            {
                // A scale of exactly 2 is taken as the sign of launch, and only the first frame
                // that shows it is kept. An item that never shows it leaves a null, and reading
                // its Value below fails the test.
                if (launchedAt[i] is null && flying[i].Transform.LocalScale == new Vector2(2f))
                    launchedAt[i] = _game.Game.Host.Scene.Time.GameTime;
            }
        }
        // Launches are seen only at frame ends, so the bounds allow for whole frames. A spacing of
        // 0.04 s is 2.4 frames, for example, and shows up as 2 or 3 frames, 0.033 or 0.05 s; both
        // fit the second range.
        Assert.InRange(launchedAt[0]!.Value - start, TargetManager.LaunchDelay - Frame / 2, TargetManager.LaunchDelay + 2 * Frame);
        Assert.InRange(launchedAt[1]!.Value - launchedAt[0]!.Value, TargetManager.LaunchSpacing - Frame / 2, TargetManager.LaunchSpacing + Frame);

        Assert.Equal(5, gems.amount); // the first landed, the second is still on its way
        Assert.True(Vector2.Distance(goal, flying[0].Transform.Position) < 1e-3f);
        Assert.Equal(1, Targets.InFlight(gems.targetScriptable));
        _game.StepSeconds(0.2);
        Assert.Equal(4, gems.amount);
        Assert.Equal("4", counter.countText!.Text);
        Assert.False(Targets.IsAnimationPlaying());
        Assert.All(flying, item => Assert.False(item.Entity.ActiveSelf));
    }

    [Fact]
    public void The_level_will_be_complete_while_its_last_item_is_still_flying()
    {
        Play(2);
        Target gems = Targets.GetTargets().Single();
        gems.amount = 1;
        int aboutToComplete = 0;
        // Subscribed before the line is cleared, as the event comes while the item is still in the
        // air.
        EventManager.GetEvent(EGameEvent.LevelAboutToComplete).Subscribe(() => aboutToComplete++);

        ClearRowWith((3, "Gem"));
        _game.StepSeconds(0.2);

        Assert.True(Targets.IsAnimationPlaying());
        // The amount is still 1 until the gem lands, so the level is not complete yet, but the
        // status already waits for the win.
        Assert.False(Targets.IsLevelComplete());
        Assert.Equal(EGameState.WinWaiting, EventManager.GameStatus);
        Assert.True(aboutToComplete > 0);
        Assert.True(Targets.WillLevelBeComplete());

        Assert.True(_game.RunUntilStatus(EGameState.PreWin, 60 * 2));
        Assert.Equal(0, gems.amount);
        var counter = (TargetBonusGUIElement)Targets.GetTargetGuiElements()[gems.targetScriptable];
        Assert.True(counter.IsChecked);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void A_level_whose_targets_are_all_0_can_only_be_lost(int level)
    {
        // The zeros must be in the loaded level before Play, since the attempt takes its targets
        // from it. Targets of 0 are left out, hence the empty list.
        _game.Game.Load<Level>($"Levels/Level_{level}").targetInstance.ForEach(t => t.amount = 0);
        Play(level);
        Assert.Empty(Targets.GetTargets());

        ClearRowWith((2, "Gem"));
        _game.StepSeconds(1.5);
        // No targets must not read as all targets met, even after a line with a gem has gone.
        Assert.False(Targets.IsLevelComplete());
        Assert.False(Targets.WillLevelBeComplete());
        Assert.Equal(EGameState.Playing, EventManager.GameStatus);

        (int row, int column) = FirstEmptyCell();
        // One more drop and then empty decks must lead to the loss; the recorded statuses show
        // that no win came on the way.
        _game.Drop(row, column, "#");
        _game.Screen.Deck.ClearCellDecks();
        Assert.True(_game.RunUntilStatus(EGameState.PreFailed));
        Assert.DoesNotContain(EGameState.PreWin, _game.Statuses);
    }

    [Fact]
    public void A_restart_while_items_fly_puts_them_away_and_starts_from_the_full_amounts()
    {
        Play(2);
        Target gems = Targets.GetTargets().Single();
        ClearRowWith((1, "Gem"), (2, "Gem"));
        // Long enough for the items to be on their way, but it must end before a landing lowers
        // the amount.
        _game.StepSeconds(0.12);
        BonusAnimation[] flying = Targets.FlyingItems.ToArray();

        _game.Manager.RestartLevel();
        _game.StepSeconds(1);

        Assert.All(flying, item => Assert.False(item.Entity.ActiveSelf));
        Assert.Equal(6, Targets.GetTargets().Single().amount);
        Assert.Equal(6, gems.amount); // the old attempt's copy was left alone too
        // The restart must not leave the former attempt's panel beside the new one.
        Assert.Single(_game.Game.Host.Scene.FindAll<TargetsUIHandler>());
    }

    /// <summary>
    /// Each row expects exactly one of the three displays, so the test also checks that the other
    /// two are hidden.
    /// </summary>
    [Theory]
    [InlineData(EGameMode.Adventure, 1, true, false, false)]
    [InlineData(EGameMode.Adventure, 2, false, true, false)]
    [InlineData(EGameMode.Classic, 1, false, false, true)]
    [InlineData(EGameMode.Timed, 1, false, false, true)]
    public void The_goal_area_shows_the_bar_the_counters_or_the_mode_score(EGameMode mode, int level, bool bar, bool counters, bool modeScore)
    {
        _game.Start(mode, level);
        TargetsUIHandler panel = Targets.Panel!;
        Assert.Equal(bar, panel.ScoreLabel!.ActiveSelf);
        Assert.Equal(counters, panel.TargetsLabel!.ActiveSelf);
        Assert.Equal(modeScore, _game.Screen.ScoreLabel!.Entity.ActiveSelf);
        if (counters)
        {
            TargetBonusGUIElement counter = panel.TargetsLabel.GetComponent<TargetPanel>()!.Elements.Values.Single();
            Assert.Equal("6", counter.countText!.Text);
            Assert.Same(_game.Game.Load<BonusItemTemplate>("BonusItems/Gem").sprite, counter.bonus!.image!.Sprite);
            Assert.False(counter.IsChecked);
        }
        if (bar)
            Assert.Equal("100", panel.ScoreLabel.GetComponent<TargetScoreGUIElement>()!.totalText!.Text);
    }
}
