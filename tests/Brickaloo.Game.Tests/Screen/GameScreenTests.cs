/*
 * Checks what the player sees and hears on the game screen: the top bar, combo badge, floating
 * labels, board frame, shake, sounds, pause button and restart. Most tests start a game through
 * the fixture, bring the board into a state with Clear or with Paint and Drop, step the frames and
 * then look up the live components in the scene. Preferences such as the best score, vibration and
 * sounds are set before the game starts. Timing matters throughout, because Clear itself already
 * runs 0.35 s of the effects that the tests then inspect.
 */
using System.Numerics;
using Brickaloo.Engine.Input;
using Brickaloo.Engine.Persistence;
using Brickaloo.Engine.Rendering;
using Brickaloo.Engine.Scene;
using Brickaloo.Engine.UI;
using Brickaloo.Game.Tests.LevelLoop;
using TessarineKit.Scripts.Enums;
using TessarineKit.Scripts.GUI;
using TessarineKit.Scripts.GUI.Targets;
using TessarineKit.Scripts.Gameplay;
using TessarineKit.Scripts.Gameplay.FX;
using TessarineKit.Scripts.System;

namespace Brickaloo.Game.Tests.Screen;

public sealed class GameScreenTests : IDisposable
{
    private readonly GameLoopFixture _game = new();

    public void Dispose() => _game.Dispose();

    private SceneGraph Scene => _game.Game.Host.Scene;

    [Theory]
    [InlineData(EGameMode.Classic, "Score", "Icon/Crown", false, "")]
    [InlineData(EGameMode.Timed, "TimedBestScore", "Icon/Star", true, "03:00")]
    public void The_top_bar_shows_the_mode_s_best_score_and_only_timed_games_show_the_countdown(
        EGameMode mode, string key, string icon, bool timer, string time)
    {
        // The best is stored before the start, so the label has to pick it up while the screen is
        // being built.
        Preferences.SetInt(key, 321);
        GameScreen screen = _game.Start(mode);
        Assert.Equal("321", screen.BestScoreLabel!.Text);
        Assert.Equal(icon, screen.BestScoreLabel.Entity.Parent!.Find("Icon")!.GetComponent<Image>()!.Sprite!.Name);
        Assert.Equal("0", screen.ScoreLabel!.Text);
        Assert.Equal(timer, screen.TimerPanel!.ActiveInHierarchy);
        // The pools' holder is on the game canvas, so pooled pictures are drawn where they belong.
        Assert.Same(screen.Canvas.Entity, Scene.FindEntity(TessarineKit.Scripts.Gameplay.Pool.PoolObject.FxPoolName)!.Parent);
        if (timer)
            Assert.Equal(time, screen.Timer.timerText!.Text);
    }

    [Fact]
    public void The_combo_badge_pulses_from_the_first_clear_counts_up_and_leaves_when_the_combo_resets()
    {
        GameScreen screen = _game.Start(EGameMode.Classic);
        ComboHandlerUI badge = screen.ComboBadge!;
        Assert.False(badge.IsBadgeShown);

        Clear(0);
        Assert.True(badge.IsBadgeShown);
        Assert.Equal(1.1f, badge.PulseFactor, 3);
        Assert.Equal("×1", badge.comboLabel!.Text);
        float largest = 0f;
        // The pulse swings, so a single frame could catch it at any size; the largest scale over
        // 30 frames is compared with the 1.1 peak instead.
        for (int i = 0; i < 30; i++)
        {
            _game.Game.Host.Step();
            largest = Math.Max(largest, badge.rhombusImage!.Transform.LocalScale.X);
        }
        Assert.InRange(largest, 1.05f, 1.1001f);

        Clear(1);
        Assert.Equal("×2", badge.comboLabel.Text);
        Assert.Equal(1.1f, badge.PulseFactor, 3); // the running pulse goes on unchanged
        Assert.Contains(Scene.FindAll<ComboText>(), c => c.ShownCombo == 2);

        // Three drops that complete no line use up the combo. They go to columns 0 to 2 of row 7,
        // far from the rows cleared above, and the 0.7 s between them lets each one settle.
        for (int miss = 0; miss < 3; miss++)
        {
            _game.Drop(7, miss, "#");
            _game.StepSeconds(0.7);
        }
        Assert.Equal(0, screen.Level.comboCounter);
        Assert.False(badge.IsBadgeShown);
        // The scale must be back at exactly one, or the badge would start its next combo already
        // enlarged.
        Assert.Equal(Vector2.One, badge.rhombusImage!.Transform.LocalScale);
        Assert.Equal(0f, badge.PulseFactor);
    }

    [Fact]
    public void A_quick_second_clear_sends_the_first_clear_s_labels_away_and_lights_the_board_frame()
    {
        GameScreen screen = _game.Start(EGameMode.Classic);
        Image frame = screen.Field.Entity.Parent!.Find("BoardFrame")!.GetComponent<Image>()!;
        Brickaloo.Engine.Core.Color resting = frame.Color;
        Clear(0);
        // These two labels are kept by reference, because after the second clear the test must
        // tell them from the new ones.
        ScoreText first = Assert.Single(Scene.FindAll<ScoreText>(), s => s.Entity.ActiveInHierarchy);
        PraiseWord word = Assert.Single(Scene.FindAll<PraiseWord>(), w => w.Entity.ActiveInHierarchy);
        // A first clear is only combo 1 and leaves the frame in its resting colour; the change is
        // expected from combo 2.
        Assert.Equal(resting, frame.Color);

        Clear(1); // combo 2: its number shows while the first clear's points and word are still up
        Assert.Contains(Scene.FindAll<ComboText>(), c => c.Entity.ActiveInHierarchy && c.group!.Alpha > 0.9f);
        // Only about 0.35 s has passed since the first clear's labels were checked, so an alpha of
        // 0 means they were sent away early to make room for the combo number.
        Assert.Equal(0f, first.group!.Alpha);
        Assert.Equal(0f, word.group!.Alpha);
        Assert.True(screen.Field.outline!.Entity.ActiveInHierarchy);
        Assert.NotEqual(resting, frame.Color);

        for (int miss = 0; miss < 3; miss++)
            _game.Drop(7, miss, "#");
        // The wait covers the end of the combo and the frame's return to the colour read at the
        // start.
        _game.StepSeconds(1.5);
        Assert.Equal(resting, frame.Color);
    }

    [Fact]
    public void The_adventure_collect_counter_is_drawn_over_the_board_s_combo_frame()
    {
        GameScreen screen = _game.Start(EGameMode.Adventure, adventureLevel: 2);
        _game.StepSeconds(1.0);
        // The outline is switched on directly, which gives the picture of a running combo without
        // having to clear any lines.
        screen.Field.ShowOutline(true); // a combo runs
        Entity counter = Assert.Single(Scene.FindAll<TargetGUIElement>(), t => t.Entity.ActiveInHierarchy).Entity;
        Entity frame = screen.Field.Entity.Parent!.Find("BoardFrame")!;
        Entity outline = screen.Field.outline!.Entity;

        // The frames reach up into the goal row, so the counter must come later in drawing order.
        Assert.True(counter.RectTransform!.WorldRect.Overlaps(outline.RectTransform!.WorldRect), "the frame reaches the counter");
        List<Entity> order = DrawOrder(screen.Canvas.Entity);
        Assert.True(order.IndexOf(counter) > order.IndexOf(frame), "the board's frame covers the counter");
        Assert.True(order.IndexOf(counter) > order.IndexOf(outline), "the combo frame covers the counter");
    }

    /// <summary>
    /// Lists the entities parent first, then each child with its whole subtree, in child order. A
    /// root with children A and B, where A holds A1, gives root, A, A1, B. An entity later in the
    /// list is drawn over an earlier one, which is what the index comparisons rely on.
    /// </summary>
    private static List<Entity> DrawOrder(Entity root)
    {
        var order = new List<Entity>();
        void Visit(Entity e)
        {
            order.Add(e);
            foreach (Entity child in e.Children)
                Visit(child);
        }
        Visit(root);
        return order;
    }

    [Fact]
    public void Every_clear_shows_a_praise_word_and_plays_that_word_s_sound()
    {
        _game.Start(EGameMode.Classic);
        var said = new List<(string Word, string Sound)>();
        // Each round clears a different row without a miss between them, so the combo grows and
        // the word is also checked behind a combo number.
        for (int row = 0; row < 6; row++)
        {
            Clear(row);
            _game.StepSeconds(0.6); // from the second clear on, the combo number shows first
            PraiseWord word = Assert.Single(Scene.FindAll<PraiseWord>(), w => w.Entity.ActiveInHierarchy);
            int index = word.GetComponent<WordChanger>()!.Index;
            // The praise sound is expected to be the latest effect at this moment, so it is read
            // before any more frames run.
            said.Add((word.Word, _game.Game.Host.Audio.RecentEffects.Last()));
            // One index must lead to both the word and its sound; checking them separately against
            // their tables shows that the pair belongs together.
            Assert.Equal(LevelFxPrefabs.PraiseWords[index], word.Word);
            Assert.Equal(LevelFxPrefabs.PraiseSounds[index], said[^1].Sound);
            // The word has to be gone before the next round, or Assert.Single would find two
            // active ones.
            _game.StepSeconds(1.6);
        }
        Assert.True(said.Select(s => s.Word).Distinct().Count() > 1, "the word never changed");
    }

    [Theory]
    [InlineData(1, true)]
    [InlineData(0, false)]
    public void Clearing_shakes_the_board_and_deck_only_while_vibration_is_on(int vibration, bool shakes)
    {
        Preferences.SetInt("Vibration", vibration);
        GameScreen screen = _game.Start(EGameMode.Classic);
        // The shake moves the parent of the field, not the field itself, so its offset is read
        // there.
        var shake = (Brickaloo.Engine.Layout.RectTransform)screen.Field.Transform.Parent!;
        _game.Paint("#######.");
        _game.Drop(0, 7, "#");
        float moved = 0f;
        for (int i = 0; i < 10; i++)
        {
            _game.Game.Host.Step();
            // A shake passes back through its rest position, so the largest offset over ten frames
            // is kept.
            moved = Math.Max(moved, shake.AnchoredPosition.Length());
        }
        Assert.Equal(shakes, moved > 1f);
        _game.StepSeconds(0.5);
        // With or without a shake, the board must end exactly at its rest position, so that
        // repeated clears do not make it drift.
        Assert.Equal(Vector2.Zero, shake.AnchoredPosition);
    }

    [Fact]
    public void With_sounds_off_a_clear_and_its_praise_are_silent()
    {
        Preferences.SetInt("Sounds", 0);
        _game.Start(EGameMode.Classic);
        // The count is taken after the start, so effects played while the game was set up do not
        // matter.
        int before = _game.Game.Host.Audio.RecentEffects.Count;
        Clear(0);
        _game.StepSeconds(1);
        Assert.Equal(before, _game.Game.Host.Audio.RecentEffects.Count);
    }

    [Fact]
    public void A_click_on_the_pause_button_quicker_than_a_frame_still_pauses()
    {
        _game.Start(EGameMode.Classic);
        ScriptedInput input = _game.Game.Host.Input;
        CustomButton pause = Scene.FindFirst<UIManager>()!.pauseButton!;

        // Press and release fall within one frame here, so a button that only looked at the held
        // state once per frame would miss the click.
        input.QuickClick(ScreenPoint.FromWorld(Scene, pause.Transform.Position));
        _game.Game.Host.Step(3);

        Assert.Equal(EGameState.Pause, EventManager.GameStatus);
    }

    [Fact]
    public void A_lost_game_keeps_its_new_best_and_the_next_game_starts_from_zero()
    {
        GameScreen screen = _game.Start(EGameMode.Classic);
        screen.ModeHandler!.OnScored(57);
        // A full board with no room for any shape makes the lose check below end the game.
        foreach (Cell cell in screen.Field.cells!)
            cell.FillCell(_game.Game.Color(1));
        screen.Level.StartRoutine(screen.Level.CheckLose());
        Assert.True(_game.RunUntilStatus(EGameState.Failed, 600));
        Assert.Equal("57", screen.BestScoreLabel!.Text);

        EventManager.GetEvent(EGameEvent.RestartLevel).Invoke();
        Assert.True(_game.RunUntilStatus(EGameState.Playing, 120));
        // The running score starts again from 0 while the best of 57 is carried into the new game.
        Assert.Equal(("0", "57"), (screen.ScoreLabel!.Text, screen.BestScoreLabel.Text));
    }

    /// <summary>Completes row <paramref name="row"/> with a single-block drop and waits until the clear's effects are up.</summary>
    private void Clear(int row)
    {
        // Line n of the painted text is row n of the board, so empty lines come first: for row 2
        // they are two lines of dots and then seven blocks with a gap in column 7, which the drop
        // fills.
        var rows = Enumerable.Repeat("........", row).Append("#######.").ToArray();
        _game.Paint(rows);
        _game.Drop(row, 7, "#");
        // The wait is long enough for the effects to be showing and short enough for the labels to
        // be still up when a test goes on.
        _game.StepSeconds(0.35);
    }

    private void ClickOn(Button button)
    {
        ScriptedInput input = _game.Game.Host.Input;
        input.Click(ScreenPoint.FromWorld(Scene, button.Transform.Position));
        Assert.True(_game.Game.Host.RunUntil(() => input.PendingSteps == 0, 30));
        _game.Game.Host.Step(2);
    }
}
