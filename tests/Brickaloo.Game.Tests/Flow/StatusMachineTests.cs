/*
 * Plays whole games in simulated time and checks two records kept by the fixture: the sequence of
 * statuses and the history of screens. A theory row carries a scenario name, which picks the
 * actions in a switch, and the two expected sequences, which are compared once those actions are
 * done. Small helpers lose a game, buy a continue, start an adventure level or meet its targets,
 * stepping time and checking the status on the way. The current status is reached through the
 * static EventManager, so the helpers read and set it there and not on the fixture.
 */
using Brickaloo.Engine.Persistence;
using Brickaloo.Game.Tests.LevelLoop;
using TessarineKit.Scripts.Enums;
using TessarineKit.Scripts.LevelsData;
using TessarineKit.Scripts.System;
using static TessarineKit.Scripts.Enums.EGameState;

namespace Brickaloo.Game.Tests.Flow;

/// <summary>
/// Whole games on the real game screen, one scenario per row: the statuses the game passes through after it has
/// started, and the end-of-game screens it asks for. The end-of-game screens are placeholders here, so a test
/// plays their part (the pre-play screen setting Playing, the revive screen buying a continue).
/// </summary>
public sealed class StatusMachineTests : IDisposable
{
    private readonly GameLoopFixture _game = new();

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// The name must match a case label of the test's switch exactly, or the row ends in an
    /// ArgumentException. Repeated statuses count: in the continue rows BuyContinue sets the first
    /// of the two closing Playing entries, and the second is recorded while OnContinue runs, since
    /// no frame is stepped after it.
    /// </summary>
    public static TheoryData<string, EGameState[], ScreenName[]> Scenarios => new()
    {
        { "classic: nothing fits", [PrepareGame, Playing, PreFailed, Failed], [ScreenName.FailedPopup] },
        { "classic with revive flags: still ends", [PrepareGame, Playing, PreFailed, Failed], [ScreenName.FailedPopup] },
        { "timed: nothing fits, continue", [PrepareGame, Playing, PreFailed, Playing, Playing], [ScreenName.PreFailedPopup] },
        { "timed: time runs out", [PrepareGame, Playing, PreFailed, Failed], [ScreenName.FailedPopup] },
        { "adventure: pre-play, targets met", [PrepareGame, Playing, WinWaiting, PreWin], [ScreenName.PrePlayPopup, ScreenName.PreWinPopup] },
        { "adventure: no pre-win screen", [PrepareGame, Playing, WinWaiting, PreWin, Win], [ScreenName.PrePlayPopup, ScreenName.Map] },
        { "adventure: time runs out, continue", [PrepareGame, Playing, PreFailed, Playing, Playing], [ScreenName.PrePlayPopup, ScreenName.PreFailedPopup] },
    };

    [Theory]
    [MemberData(nameof(Scenarios))]
    public void Each_level_type_moves_through_its_statuses(string scenario, EGameState[] expected, ScreenName[] screens)
    {
        switch (scenario)
        {
            case "classic: nothing fits":
                _game.Start(EGameMode.Classic);
                LoseWithEmptyDeck();
                break;
            case "classic with revive flags: still ends":
                // Both the level type's flag and the global setting are turned on before the
                // start, yet the expected lists equal those of the plain classic row: a classic
                // game goes from PreFailed to Failed without offering a continue.
                _game.Game.Load<LevelTypeScriptable>(LevelTypeScriptable.ClassicPath).isPreFailedPopup = true;
                _game.Settings.enablePreFailedPopup = true;
                _game.Start(EGameMode.Classic);
                LoseWithEmptyDeck();
                break;
            case "timed: nothing fits, continue":
                _game.Start(EGameMode.Timed);
                _game.StepSeconds(3);
                LoseWithEmptyDeck();
                // The time left is noted after the loss, so the checks below show that a continue
                // after a full board deals three new shapes and resumes the clock at the same
                // second, with no bonus added.
                int left = _game.Screen.Timer.RemainingTime;
                Assert.InRange(left, 1, _game.Settings.globalTimedModeSeconds - 2);
                BuyContinue();
                Assert.Equal(3, _game.Screen.Deck.GetShapes().Count);
                Assert.Equal(left, _game.Screen.Timer.remainingTime);
                Assert.True(_game.Screen.Timer.isTimerActive);
                break;
            case "timed: time runs out":
                _game.Settings.globalTimedModeSeconds = 2;
                _game.Start(EGameMode.Timed);
                Assert.True(_game.RunUntilStatus(Failed), "the game did not end when the time ran out");
                break;
            case "adventure: pre-play, targets met":
                StartAdventureAndPlay(1);
                MeetTargets();
                // Winning level 1 stores 2 as the level to play next.
                Assert.Equal(2, Preferences.GetInt(GameDataManager.LevelKey));
                break;
            case "adventure: no pre-win screen":
                _game.Game.Load<Level>("Levels/Level_1").levelType!.isPreWinPopup = false;
                StartAdventureAndPlay(1);
                MeetTargets();
                Assert.False(_game.Screen.Root.ActiveSelf);
                break;
            case "adventure: time runs out, continue":
                _game.Game.Load<Level>("Levels/Level_5").timerDuration = 2;
                StartAdventureAndPlay(5);
                Assert.True(_game.RunUntilStatus(PreFailed));
                // The clock has to stay at zero while the offer is open. Only then does the
                // continue leave exactly the bonus on it, as checked below.
                _game.StepSeconds(2);
                Assert.Equal(0, _game.Screen.Timer.RemainingTime);
                BuyContinue();
                Assert.Equal(_game.Settings.continueTimerBonus, _game.Screen.Timer.RemainingTime);
                break;
            default:
                throw new ArgumentException(scenario);
        }
        Assert.Equal(expected, _game.Statuses);
        Assert.Equal([ScreenName.GameplayScreen, .. screens], _game.Screens.History);
    }

    private void LoseWithEmptyDeck()
    {
        // The drop lets the deck refill; emptied before the lose check looks, the deck offers nothing that fits.
        _game.Drop(0, 0, "#");
        _game.Screen.Deck.ClearCellDecks();
        // Long enough for the lose check to run, but short of the next status: PreFailed must
        // still be current here.
        _game.StepSeconds(0.55);
        Assert.Equal(PreFailed, EventManager.GameStatus);
        // The lost-game sweep greys the empty cells one after another before the next screen.
        _game.StepSeconds(1.5);
    }

    private void BuyContinue()
    {
        Assert.Equal(PreFailed, EventManager.GameStatus);
        EventManager.GameStatus = Playing;
        _game.Level.GetCurrentLevel()!.levelType!.stateHandler!.OnContinue();
    }

    private void StartAdventureAndPlay(int level)
    {
        _game.Start(EGameMode.Adventure, level);
        _game.StepSeconds(0.2);
        Assert.Equal(PrepareGame, EventManager.GameStatus);
        EventManager.GameStatus = Playing;
    }

    /// <summary>One point short of the score target; a one-block miss then meets it.</summary>
    private void MeetTargets()
    {
        // This sets what is still missing, so the single block dropped next is enough to win.
        _game.Screen.Targets.GetTargets()[0].amount = 1;
        _game.Drop(0, 0, "#");
        _game.StepSeconds(0.1);
        Assert.Equal(WinWaiting, EventManager.GameStatus);
        // WinWaiting is left only after a pause, so this wait must outlast it for PreWin, and Win
        // where there is no pre-win screen, to be recorded.
        _game.StepSeconds(1.2);
    }
}
