/*
 * Runs the whole app with the tutorial done or not done and checks its phases, its hand-over to
 * the chosen game and what it leaves behind. Each test makes its own AppFixture, starts a mode
 * with Play and clears a phase by placing slot 0's shape at that phase's entry in Gaps. Phase
 * changes come some time after the clear, so the steps between placements matter. Completions are
 * counted through the event bus.
 */
using Brickaloo.Engine.Persistence;
using Brickaloo.Game.Tests.Screens;
using TessarineKit.Scripts.Enums;
using TessarineKit.Scripts.Gameplay;
using TessarineKit.Scripts.Gameplay.Bot;
using TessarineKit.Scripts.Gameplay.Managers;
using TessarineKit.Scripts.LevelsData;
using TessarineKit.Scripts.Popups;
using TessarineKit.Scripts.Settings;
using TessarineKit.Scripts.System;

namespace Brickaloo.Game.Tests.Tutorial;

public sealed class TutorialTests
{
    /// <summary>Where each shipped phase's first shape completes its line (row, column of the shape's first block).</summary>
    private static readonly (int Row, int Column)[] Gaps = [(4, 3), (4, 2), (2, 4)];

    [Fact]
    public void ANewPlayersFirstGamePlaysEveryPhaseThenTheChosenGame()
    {
        using var app = new AppFixture(tutorialDone: false);
        GameScreen game = app.App.Game;
        // Subscribed before Play so that no completion can be missed.
        Counter completions = CountCompletions();
        app.Play(EGameMode.Classic);

        string[] phases = ["Phase_1", "Phase_2", "Phase_3"];
        for (int phase = 0; phase < phases.Length; phase++)
        {
            Assert.Equal(phases[phase], game.Level.GetCurrentLevel()!.name);
            Assert.Equal(phase, game.Tutorial!.currentPhase);
            Assert.False(game.SettingButton!.Entity.ActiveInHierarchy);
            Assert.Equal(3, game.Slots.Count(slot => slot.shape is not null));
            app.StepSeconds(0.2); // the hint is measured and the hand starts
            Assert.True(game.Tutorial.IsHandMoving);
            Assert.True(game.Tutorial.outline!.Entity.ActiveInHierarchy);

            // The change to the next phase must fall between 0.3 and 0.7 s after the drop: the
            // first check still finds the old level, and the next round, or the checks after the
            // loop, finds the new one.
            PlaceFirst(game, Gaps[phase]);
            app.StepSeconds(0.3); // the clear has run, the next phase not yet come
            Assert.Equal(phases[phase], game.Level.GetCurrentLevel()!.name);
            app.StepSeconds(0.4);
        }

        // The stored flag, the mode and the event are three separate signs of the end; the flag is
        // what later starts go by.
        Assert.Equal(1, Preferences.GetInt(GameManager.TutorialKey, 0));
        Assert.False(GameManager.instance!.IsTutorialMode());
        Assert.Equal(1, completions.Count);
        Assert.Equal("ClassicLevel", game.Level.GetCurrentLevel()!.name);
        Assert.False(game.Tutorial!.Entity.ActiveSelf);
        Assert.True(game.SettingButton!.Entity.ActiveInHierarchy);
        Assert.True(app.RunUntilStatus(EGameState.Playing));
        app.StepSeconds(0.3);
        Assert.Equal(3, game.Slots.Count(slot => slot.shape is not null));
        // The same screen played both, so score left from the tutorial would show here.
        Assert.Equal(0, game.ModeHandler!.score); // the tutorial's clears are not the game's
        Assert.Null(GameState.Load(EGameMode.Classic)); // nor was its board saved as the player's game

        // Home and back: the tutorial is done for good.
        SceneLoader.GoMain();
        app.Step(2);
        SceneLoader.StartGameSceneClassic();
        Assert.True(app.RunUntilStatus(EGameState.Playing));
        Assert.Equal("ClassicLevel", game.Level.GetCurrentLevel()!.name);
        Assert.False(game.Tutorial.Entity.ActiveSelf);
    }

    [Fact]
    public void ASecondClearBeforeThePhaseChangesAdvancesOnceAndEndsOnce()
    {
        using var app = new AppFixture(tutorialDone: false);
        GameScreen game = app.App.Game;
        Counter completions = CountCompletions();
        app.Play(EGameMode.Classic);

        for (int phase = 0; phase < Gaps.Length; phase++)
        {
            PlaceFirst(game, Gaps[phase]);
            app.StepSeconds(0.2);
            // Raises a second clear by hand 0.2 s after the real one, while the phase change is
            // still pending. The shape passed is the one given back to slot 0 after the drop.
            EventManager.GetEvent<Shape>(EGameEvent.LineDestroyed).Invoke(game.Slots[0].shape!);
            app.StepSeconds(0.5);
            if (phase + 1 < Gaps.Length)
                Assert.Equal($"Phase_{phase + 2}", game.Level.GetCurrentLevel()!.name);
        }

        Assert.Equal(1, completions.Count);
        Assert.Equal("ClassicLevel", game.Level.GetCurrentLevel()!.name);
    }

    [Fact]
    public void EveryDropClearingOrNotGivesThePhasesFirstShapeBack()
    {
        using var app = new AppFixture(tutorialDone: false);
        GameScreen game = app.App.Game;
        ShapeTemplate single = app.Game.Load<ShapeTemplate>("Shapes/Single");
        ShapeTemplate square = app.Game.Load<ShapeTemplate>("Shapes/Square2");
        // One open phase: a square set down clears nothing.
        game.Tutorial!.tutorialSettings = new TutorialSettings
        {
            tutorialLevels = [app.Game.Load<Level>(Level.ClassicPath)],
            tutorialShapes = [single, square, square],
        };
        app.Play(EGameMode.Classic);
        Assert.Same(square, game.Slots[1].shape!.shapeTemplate);

        Assert.True(new DirectShapePlacer(game.Field).Place(game.Slots[1].shape!, 0, 0));
        app.Step();
        Assert.Equal(0, game.Tutorial.currentPhase);
        Assert.Same(single, game.Slots[1].shape!.shapeTemplate); // the first free slot gets the first shape
        Assert.Equal(3, game.Slots.Count(slot => slot.shape is not null));

        // Slot 0 held a single before this drop too; here the refill and the stopped hand are what
        // is checked.
        Assert.True(new DirectShapePlacer(game.Field).Place(game.Slots[0].shape!, 7, 7));
        app.Step();
        Assert.Same(single, game.Slots[0].shape!.shapeTemplate);
        Assert.False(game.Tutorial.IsHandMoving); // a drop stops the hint
    }

    [Fact]
    public void ATimedGameAfterTheTutorialCountsDownItsWholeLength()
    {
        using var app = new AppFixture(tutorialDone: false);
        GameScreen game = app.App.Game;
        app.Play(EGameMode.Timed);
        Assert.False(game.TimerPanel!.ActiveInHierarchy);
        // Three seconds in the tutorial must cost the coming game nothing, as its clock is not
        // running yet.
        app.StepSeconds(3);
        Assert.False(game.Timer.isTimerActive);

        PlayThrough(app, game);

        Assert.Equal("TimeLevel", game.Level.GetCurrentLevel()!.name);
        Assert.True(game.Timer.isTimerActive);
        Assert.True(game.TimerPanel.ActiveInHierarchy);
        // PlayThrough ends 0.7 s after the last drop, so at most one second may be gone.
        Assert.InRange(game.Timer.remainingTime, GameConfig.Settings.globalTimedModeSeconds - 1f, GameConfig.Settings.globalTimedModeSeconds);
    }

    [Fact]
    public void AStartWithTheTutorialDoneOpensTheChosenGame()
    {
        using var app = new AppFixture(tutorialDone: true);
        app.Play(EGameMode.Classic);
        Assert.Equal("ClassicLevel", app.App.Game.Level.GetCurrentLevel()!.name);
        // With the tutorial done, its overlay stays hidden and the settings button is there from
        // the start.
        Assert.False(app.App.Game.Tutorial!.overlay!.ActiveInHierarchy);
        Assert.True(app.App.Game.SettingButton!.Entity.ActiveInHierarchy);
    }

    /// <summary>
    /// Plays all phases in order. The 0.7 s after each drop lets the phase change finish, so the
    /// next round finds the new first shape in slot 0.
    /// </summary>
    private static void PlayThrough(AppFixture app, GameScreen game)
    {
        foreach ((int Row, int Column) gap in Gaps)
        {
            app.StepSeconds(0.2);
            PlaceFirst(game, gap);
            app.StepSeconds(0.7);
        }
    }

    /// <summary>
    /// Slot 0 must hold the phase's first shape. Place answers false when it does not fit, and the
    /// assert stops the test there instead of at a later, less clear check.
    /// </summary>
    private static void PlaceFirst(GameScreen game, (int Row, int Column) at) =>
        Assert.True(new DirectShapePlacer(game.Field).Place(game.Slots[0].shape!, at.Row, at.Column), "the phase's shape does not fit its gap");

    private static Counter CountCompletions()
    {
        var counter = new Counter();
        EventManager.GetEvent(EGameEvent.TutorialCompleted).Subscribe(() => counter.Count++);
        return counter;
    }

    /// <summary>
    /// A class, so that the subscribed callback and the test share one count; a returned int would
    /// be a copy that stays at 0.
    /// </summary>
    private sealed class Counter
    {
        public int Count;
    }
}
