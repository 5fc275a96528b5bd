/*
 * Runs the daily bonus popup against a GameManager whose clock the tests move by hand. The
 * constructor builds the camera, manager, menus and popup template, in that order, and steps one
 * frame; after that, tests go round a cycle of checking the conditions, opening, collecting or
 * quitting, and moving the date on. The paid day is kept in Preferences under DailyStreak.DayKey,
 * and that stored day decides whether a bonus is due. SharedGameState is reset before and after
 * each test, as managers and balances are reached through statics.
 */
using System.Globalization;
using Brickaloo.Engine.Layout;
using Brickaloo.Engine.Persistence;
using Brickaloo.Engine.Scene;
using Brickaloo.Engine.Timing;
using Brickaloo.Game.Tests.Support;
using TessarineKit.Scripts.Data;
using TessarineKit.Scripts.Popups;
using TessarineKit.Scripts.Popups.Daily;
using TessarineKit.Scripts.Settings;
using TessarineKit.Scripts.System;

namespace Brickaloo.Game.Tests.Popups.Daily;

/// <summary>The daily bonus over the shipped seven-day table, on a hand-set calendar.</summary>
public sealed class DailyBonusTests : IDisposable
{
    /// <summary>
    /// Noon in UTC, and the clock moves by whole days, so no test comes near midnight.
    /// </summary>
    private static readonly DateTimeOffset FirstDay = new(2026, 3, 10, 12, 0, 0, TimeSpan.Zero);
    private static readonly int[] ShippedRewards = [10, 15, 20, 25, 30, 40, 100];

    private readonly GameTestHost _game = new();
    private readonly ManualTimeProvider _clock = new(FirstDay);
    private readonly GameManager _manager;
    private readonly MenuManager _menus;

    public DailyBonusTests()
    {
        SharedGameState.Reset();
        _game.Host.UsePreferences();
        new Entity("Main Camera").AddComponent(new Camera());
        _manager = new Entity("Managers").AddComponent<GameManager>();
        // Set before the first frame runs, so nothing in that frame can go by the real date.
        _manager.clock = _clock;
        _menus = MenuManagerBuilder.Build(_game.Host.Scene);
        DailyBonusTemplates.Register();
        _game.Host.Step();
    }

    public void Dispose()
    {
        SharedGameState.Reset();
        _game.Dispose();
    }

    private static int Coins => ResourceManager.GetResource("Coins")!.LoadResource();

    private void NextDays(int days) => _clock.Advance(TimeSpan.FromDays(days));

    private DailyBonus Open()
    {
        DailyBonus popup = (DailyBonus)_menus.ShowPopup(DailyBonusTemplates.PopupPath)!;
        _game.Host.StepSeconds(0.6);
        return popup;
    }

    /// <summary>
    /// Closing the popup is what pays, and it takes time to finish, hence the wait before the
    /// check.
    /// </summary>
    private void Collect(DailyBonus popup)
    {
        popup.closeButton!.onClick.Invoke();
        _game.Host.StepSeconds(1.5);
        Assert.True(popup.IsClosed);
    }

    /// <summary>A quit with the popup open: nothing runs, the popup simply goes with the scene.</summary>
    private void Quit(DailyBonus popup)
    {
        // The normal close is skipped, so the popup has to be taken off the stack by hand;
        // otherwise the stack would keep a destroyed popup.
        _menus.popupStack.Remove(popup);
        popup.Entity.Destroy();
        _game.Host.Step();
    }

    [Fact]
    public void AFirstRunOffersDayOnePaysItOnceAndOffersNothingMoreThatDay()
    {
        Assert.Equal(ShippedRewards, _manager.dailyBonusSettings!.rewards.Select(r => r.count));
        Assert.True(_manager.CheckDailyBonusConditions());
        int before = Coins;

        // The streak counts from 0, so streak 0 is day one and dayHandles[6] is day seven.
        DailyBonus popup = Open();
        Assert.Equal(0, popup.GetRewardStreak());
        Assert.Equal(7, popup.dayHandles.Length);
        Assert.Equal(EDailyStatus.current, popup.dayHandles[0].DailyStatus);
        Assert.All(popup.dayHandles.Skip(1), row => Assert.Equal(EDailyStatus.locked, row.DailyStatus));
        Assert.EndsWith(" 1", popup.dayHandles[0].dayText!.Text);
        Assert.Equal("100", popup.dayHandles[6].coinsCountText!.Text);
        Collect(popup);

        Assert.Equal(before + 10, Coins);
        Assert.False(_manager.CheckDailyBonusConditions());
        // The day is stored as year, month and day, without a time.
        Assert.Equal("2026-03-10", Preferences.GetString(DailyStreak.DayKey));

        // Opened again the same day it shows the same day, and pays nothing more.
        DailyBonus again = Open();
        Assert.Equal(0, again.GetRewardStreak());
        Collect(again);
        Assert.Equal(before + 10, Coins);
    }

    [Fact]
    public void EachNewDayMovesTheStreakOnAndTheEighthShowingOfTheCycleIsDayOneAgain()
    {
        int before = Coins;
        // Seven rewards make the cycle, so the eighth showing wraps from 6 to 0.
        int[] expected = [0, 1, 2, 3, 4, 5, 6, 0];
        for (int showing = 0; showing < expected.Length; showing++)
        {
            Assert.True(_manager.CheckDailyBonusConditions());
            DailyBonus popup = Open();
            Assert.Equal(expected[showing], popup.GetRewardStreak());
            // Rows before today's must be marked passed; on the first and the eighth showing there
            // are none to check.
            for (int i = 0; i < expected[showing]; i++)
                Assert.Equal(EDailyStatus.passed, popup.dayHandles[i].DailyStatus);
            Collect(popup);
            // A skipped day or two only moves the streak on by one.
            NextDays(showing % 2 == 0 ? 1 : 3);
        }
        // The table adds up to 240 and the eighth showing pays day one's 10 again, 250 in all.
        Assert.Equal(before + ShippedRewards.Sum() + ShippedRewards[0], Coins);
    }

    [Fact]
    public void AClockSetBackOffersNothingUntilTheStoredDayHasPassed()
    {
        Collect(Open());
        // The stored day is 10 March and the clock now says 7 March. Back on the 10th nothing is
        // due either, as that day is already paid; the 11th is the first day on offer, with streak
        // 1.
        NextDays(-3);
        Assert.False(_manager.CheckDailyBonusConditions());
        NextDays(3);
        Assert.False(_manager.CheckDailyBonusConditions());
        NextDays(1);
        Assert.True(_manager.CheckDailyBonusConditions());
        Assert.Equal(1, Open().GetRewardStreak());
    }

    /// <summary>
    /// Whether the player returns the same day or two days later, the streak stays at 0, because it
    /// moves on only from a reward that was paid.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(2, 0)]
    public void AQuitWithThePopupOpenKeepsTheRewardOwedAndPaysItOnceNextTime(int daysLater, int expectedStreak)
    {
        int before = Coins;
        Quit(Open());
        Assert.Equal(before, Coins);

        NextDays(daysLater);
        Assert.True(_manager.CheckDailyBonusConditions());
        DailyBonus popup = Open();
        Assert.Equal(expectedStreak, popup.GetRewardStreak());
        Collect(popup);
        Assert.Equal(before + 10, Coins);

        Assert.False(_manager.CheckDailyBonusConditions());
        // Opening the popup again after payment must not pay a second time.
        Collect(Open());
        Assert.Equal(before + 10, Coins);
    }

    /// <summary>
    /// Today is 10 March, so a stored 9 March is due and a stored 10 March is not. Text that cannot
    /// be read as a date counts as no day taken, so the bonus is offered.
    /// </summary>
    [Theory]
    [InlineData("2026-03-09", true)]
    [InlineData("2026-03-10", false)]
    [InlineData("03/10/2026 00:00:00", false)] // as older builds wrote it under the invariant culture
    [InlineData("03/09/2026 00:00:00", true)]
    [InlineData("garbage", true)]
    public void TheStoredDayIsReadInTheNewFormAndInTheOldOne(string stored, bool due)
    {
        Preferences.SetString(DailyStreak.DayKey, stored);
        Assert.Equal(due, _manager.CheckDailyBonusConditions());
    }

    [Fact]
    public void AnOldDayWrittenInTheDeviceCultureStillReads()
    {
        CultureInfo saved = CultureInfo.CurrentCulture;
        try
        {
            CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo("de-DE");
            // German puts the day first, as in 10.03.2026, so the stored text differs from both
            // forms tested above.
            Preferences.SetString(DailyStreak.DayKey, FirstDay.Date.ToString(CultureInfo.CurrentCulture));
            Assert.False(_manager.CheckDailyBonusConditions());
        }
        finally
        {
            // Restored even when the assertion fails, so the German culture does not reach
            // whatever runs next on this thread.
            CultureInfo.CurrentCulture = saved;
        }
    }

    [Fact]
    public void AnEmptyRewardTableOffersNothingAndPaysNothing()
    {
        _manager.dailyBonusSettings = new DailyBonusSettings { rewards = [] };
        int before = Coins;
        Assert.False(_manager.CheckDailyBonusConditions());

        DailyBonus popup = Open();
        Assert.Empty(popup.dayHandles);
        // -1 stands for no day at all; the popup must still open and close with an empty table.
        Assert.Equal(-1, popup.GetRewardStreak());
        Collect(popup);
        Assert.Equal(before, Coins);
    }
}
