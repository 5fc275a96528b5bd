using Brickaloo.Engine.Persistence;
using Brickaloo.Engine.UI;
using Brickaloo.Game.Tests.Screens;
using Brickaloo.Game.Tests.Support;
using Microsoft.Extensions.Logging;
using OrrisGameModule;
using TessarineKit.Scripts.Enums;
using TessarineKit.Scripts.GUI;
using TessarineKit.Scripts.Gameplay;
using TessarineKit.Scripts.LevelsData;
using TessarineKit.Scripts.Map.ScrollableMap;
using TessarineKit.Scripts.System;

namespace Brickaloo.Game.Tests.LevelLoop;

/// <summary>
/// Adventure played level after level through the whole app, on the headless host: won, the level-won screen, the
/// map and the banner into play again; or lost, the revive countdown, the lost screen and the retry. Once every
/// screen on the way has come up once, a level makes nothing new on the game thread. The log keeps only warnings
/// meanwhile: the lines a level writes are the host's to make, not the loop's.
/// </summary>
public sealed class AdventureLoopAllocationTests : IDisposable
{
    private const int WarmLevels = 3;
    private const int Rounds = 3;

    // Every second departure from the level-won screen shows an interstitial: a round is two levels, one with it.
    private const int LevelsPerRound = 2;

    private readonly AppFixture _app = new();
    private readonly long[] _phases = new long[4];

    public AdventureLoopAllocationTests()
    {
        NumberText.Prefill(); // as the game does at start
        Preferences.SetInt("Level", 1);
    }

    public void Dispose()
    {
        LogSink.MinimumLevel = LogLevel.Trace;
        _app.Dispose();
    }

    private T Screen<T>() where T : UIScreen => _app.App.Screens.screens.OfType<T>().Single();

    private static AdCard Card => PrimaryAdNetworkManager.Instance!.card!;

    [Fact]
    public void WinningALevelAndPlayingItAgainFromTheMapAllocatesNothingOnceWarm()
    {
        _app.Play(EGameMode.Adventure);
        PreWinPopup won = Screen<PreWinPopup>();

        string quietest = Quietest(() =>
        {
            Phase(0, () =>
            {
                _app.App.Game.Level.SetWin();
                Assert.True(_app.Game.Host.RunUntil(() => won.Entity.ActiveSelf, 120), "the level-won screen did not open");
                _app.StepSeconds(0.7); // grown in
            });
            Phase(1, () =>
            {
                _app.ClickOn(won.nextLevelButton!);
                CloseAdvertIfShown();
                _app.StepSeconds(PreWinPopup.LeaveWait + 0.5);
                Assert.True(_app.App.Screens.IsActiveScreen(ScreenName.Map), "the map did not open");
            });
            Phase(2, () =>
            {
                _app.StepSeconds(0.5); // the map's entry animation
                // Level 1 again, already read: a level never played before is read from its file once.
                _app.Tap(ScrollableMapManager.instance!.Pins.First(pin => pin.number == 1).Transform.Position);
                Assert.True(_app.RunUntilStatus(EGameState.Playing), "play did not start");
            });
            Phase(3, () => _app.StepSeconds(1));
        });

        Assert.True(quietest is "", quietest);
    }

    [Fact]
    public void LosingALevelAndRetryingItAllocatesNothingOnceWarm()
    {
        _app.Play(EGameMode.Adventure);
        PreFailedPopup revive = Screen<PreFailedPopup>();
        FailedPopup lost = Screen<FailedPopup>();
        ItemTemplate block = _app.Game.Color(1);

        string quietest = Quietest(() =>
        {
            Phase(0, () =>
            {
                foreach (Cell cell in _app.App.Game.Field.cells!)
                    cell.FillCell(block);
                _app.App.Game.Level.StartRoutine(_app.App.Game.Level.CheckLose());
                Assert.True(_app.Game.Host.RunUntil(() => revive.Entity.ActiveSelf, 900), "the revive screen did not open");
            });
            Phase(1, () => Assert.True(_app.Game.Host.RunUntil(() => lost.Entity.ActiveSelf, 900), "the lost screen did not open"));
            Phase(2, () =>
            {
                _app.StepSeconds(0.7); // grown in
                CloseAdvertIfShown();
                _app.ClickOn(lost.replayButton!);
                Assert.True(_app.RunUntilStatus(EGameState.Playing), "play did not start again");
            });
            Phase(3, () => _app.StepSeconds(1));
        });

        Assert.True(quietest is "", quietest);
    }

    /// <summary>
    /// Plays <paramref name="level"/> through the warm-up, then in rounds; "" when the quietest round made nothing,
    /// else what it made in each phase.
    /// </summary>
    private string Quietest(Action level)
    {
        for (int i = 0; i < WarmLevels; i++)
            level();
        LogSink.MinimumLevel = LogLevel.Warning;
        long quietest = long.MaxValue;
        string made = "";
        for (int round = 0; round < Rounds; round++)
        {
            Array.Clear(_phases);
            for (int i = 0; i < LevelsPerRound; i++)
                level();
            long total = _phases.Sum();
            if (total < quietest)
            {
                quietest = total;
                made = total == 0 ? "" : $"{LevelsPerRound} levels made {string.Join(" + ", _phases)} bytes by phase";
            }
        }
        return made;
    }

    /// <summary>Counts what the frames of <paramref name="step"/> allocate; the test's own clicks and checks between frames are left out.</summary>
    private void Phase(int index, Action step)
    {
        long before = _app.Game.Host.AllocatedInFrames;
        step();
        _phases[index] += _app.Game.Host.AllocatedInFrames - before;
    }

    private void CloseAdvertIfShown()
    {
        if (Card.IsShown)
            _app.ClickOn(Card.closeButton!);
    }
}
