/*
 * Plays the lucky-spin wheel inside the whole running game, from the main menu's button to the
 * coins on the counter. The constructor puts a hand-set clock into the GameManager, so the test
 * decides what day it is. The usual path is OpenFromMenu, a click on a spin button, RunToPrize,
 * then Collect, and the order matters because a prize is only owed until its popup closes. What is
 * owed and when the free spin was last used live in Preferences, which SpinState reads and writes,
 * so tests can also set that state up directly or settle it as a new start would.
 */
using Brickaloo.Engine.Persistence;
using Brickaloo.Engine.Timing;
using Brickaloo.Game.Tests.Screens;
using Brickaloo.Game.Tests.Support;
using Microsoft.Extensions.Logging;
using OrrisGameModule;
using TessarineKit.Scripts.Data;
using TessarineKit.Scripts.Enums;
using TessarineKit.Scripts.Popups;
using TessarineKit.Scripts.Popups.Reward;
using TessarineKit.Scripts.System;

namespace Brickaloo.Game.Tests.Popups.LuckySpin;

/// <summary>The lucky-spin wheel in the whole game, opened from the main menu, on a hand-set calendar.</summary>
public sealed class LuckySpinTests : IDisposable
{
    private static readonly DateTimeOffset FirstDay = new(2026, 3, 10, 12, 0, 0, TimeSpan.Zero);
    /// <summary>
    /// The index is the marker number, the same number that LastWon and GetWinReward give, so
    /// ShippedPrizes[LastWon] is the amount won. The amount 5 stands at both 1 and 5, so an amount
    /// alone does not tell which marker won.
    /// </summary>
    private static readonly int[] ShippedPrizes = [100, 5, 20, 10, 50, 5, 30, 15];

    private readonly AppFixture _app = new();
    private readonly ManualTimeProvider _clock = new(FirstDay);
    private readonly SpinWheelScreen _screen;
    private readonly TessarineKit.Scripts.Popups.LuckySpin _wheel;

    public LuckySpinTests()
    {
        // The fixture is a field initialiser, so the game is already up and has its GameManager
        // when this line runs.
        GameManager.instance!.clock = _clock;
        // The search includes inactive entities, so it finds the screen before anything has opened
        // it.
        _screen = _app.Game.Host.Scene.FindFirst<SpinWheelScreen>(includeInactive: true)!;
        _wheel = _screen.luckySpin!;
    }

    public void Dispose() => _app.Dispose();

    private static ResourceObject CoinCounter => ResourceManager.GetResource(TessarineKit.Scripts.Data.Coins.Name)!;

    private static int Coins => CoinCounter.LoadResource();

    private void OpenFromMenu()
    {
        _app.StepSeconds(0.7);
        // Lets the menu pick up a free spin that a test has marked as used since the game came up.
        _app.App.MainMenu.RefreshLuckySpin();
        _app.ClickOn(_app.App.MainMenu.luckySpin!);
        _app.StepSeconds(0.7);
        Assert.True(_screen.Entity.ActiveSelf);
    }

    /// <summary>Runs until the wheel has stopped and its prize popup is up.</summary>
    private RewardPopup RunToPrize()
    {
        // The step budget makes a wheel that never stops fail here with a message instead of
        // hanging the run.
        Assert.True(_app.Game.Host.RunUntil(() => !_wheel.isSpinning, 60 * 30), "the wheel did not stop");
        // The popup comes up only RevealDelay after the wheel has stopped; the extra 0.6 s lets it
        // open fully before it is clicked.
        _app.StepSeconds(TessarineKit.Scripts.Popups.LuckySpin.RevealDelay + 0.6);
        RewardPopup popup = _app.Popups.GetPopupOpened<RewardPopup>()!;
        Assert.NotNull(popup);
        return popup;
    }

    private void Collect(RewardPopup popup)
    {
        _app.ClickOn(popup.closeButton!);
        // Closing the popup is what pays, and the wait covers both the closing and the payment, so
        // callers can read Coins straight afterwards.
        _app.StepSeconds(2.5);
        Assert.True(popup.IsClosed);
    }

    /// <summary>The wheel set at <paramref name="angle"/> and given no push, so it stops where it stands.</summary>
    private void StandStillAt(float angle)
    {
        // With no push the chosen angle survives the spin, which lets a test pick its prize. Call
        // this before the spin button is clicked.
        _wheel.velocity = 0f;
        _wheel.rb!.Rotation = angle;
    }

    /// <summary>
    /// Reads the button's own flag only, not its parents', so it can tell the buttons apart whether
    /// or not the screen is open.
    /// </summary>
    private static bool Shown(Brickaloo.Engine.UI.Button? button) => button!.Entity.ActiveSelf;

    [Fact]
    public void TheWheelIsFreeOnceADayThenBoughtOrWatchedAndFreeAgainAfterMidnight()
    {
        Assert.True(_app.App.MainMenu.freeSpinLabel!.ActiveSelf);
        OpenFromMenu();
        // Pins the order as well as the amounts, since the other tests look prizes up by index.
        Assert.Equal(ShippedPrizes, _wheel.rewards.Select(r => int.Parse(r.countText!.Text)));
        Assert.True(Shown(_wheel.freeSpinButton));
        Assert.False(Shown(_wheel.buySpinButton) || Shown(_wheel.rewardedAdButton));
        // The prize flies into the wheel's own counter, not into the main menu's under it.
        Assert.True(TessarineKit.Scripts.GUI.Labels.LabelAnim.FindLabelForResource(CoinCounter)!.Entity.IsDescendantOf(_screen.Entity));

        _app.ClickOn(_wheel.freeSpinButton!);
        Assert.True(_wheel.isSpinning);
        Assert.False(_wheel.freeSpinButton!.Interactable || _screen.closeButton!.Interactable);
        Collect(RunToPrize());
        Assert.True(SpinState.TryParseTime(Preferences.GetString(SpinState.LastFreeSpinTimeKey), out DateTimeOffset stored));
        // Only the day is compared, because the free spin depends on the calendar day and not on
        // hours passed.
        Assert.Equal(FirstDay.Date, stored.Date);

        // The same day: buy or watch, no free spin, and the main menu's badge is gone.
        Assert.False(Shown(_wheel.freeSpinButton));
        Assert.True(Shown(_wheel.buySpinButton) && Shown(_wheel.rewardedAdButton));
        _app.ClickOn(_screen.closeButton!);
        Assert.False(_app.App.MainMenu.freeSpinLabel.ActiveSelf);
        Assert.True(_app.App.MainMenu.coins!.Entity.ActiveSelf);

        // Noon plus 11.9 h is 23:54 on the same day, so the spin is still used up; 0.2 h more
        // makes 00:06 on the next, only 12.1 h after the spin.
        _clock.Advance(TimeSpan.FromHours(11.9));
        Assert.False(_wheel.CanUseFreeSpinToday());
        _clock.Advance(TimeSpan.FromHours(0.2)); // past midnight
        Assert.True(_wheel.CanUseFreeSpinToday());
        _app.App.MainMenu.RefreshLuckySpin();
        Assert.True(_app.App.MainMenu.freeSpinLabel.ActiveSelf);
    }

    [Fact]
    public void EscapeLeavesTheWheelForTheMainMenuButNotWhileItTurnsOrShowsItsPrize()
    {
        // A wheel without a push comes to rest soon, so the wait below can be short.
        StandStillAt(0f);
        OpenFromMenu();
        _app.ClickOn(_wheel.freeSpinButton!);
        Escape();
        Assert.True(_screen.Entity.ActiveSelf);
        // Returns as soon as the wheel is at rest, which puts the next Escape inside RevealDelay,
        // before the popup exists.
        Assert.True(_app.Game.Host.RunUntil(() => !_wheel.isSpinning, 60 * 5));
        Escape(); // the wheel stands on its prize
        Assert.True(_screen.Entity.ActiveSelf);

        _app.StepSeconds(TessarineKit.Scripts.Popups.LuckySpin.RevealDelay + 0.6);
        Escape(); // the prize popup takes it: closing it pays
        _app.StepSeconds(2.5);
        Assert.Null(_app.Popups.GetPopupOpened<RewardPopup>());
        Assert.True(_screen.Entity.ActiveSelf);
        // Nothing is owed any more, so leaving by Escape settled the prize just as the close
        // button does.
        Assert.False(SpinState.IsPending);

        Escape();
        Assert.False(_screen.Entity.ActiveSelf);
        Assert.Equal(ScreenName.MainMenuScreen, UIManager.instance!.ActiveScreen);
        Assert.Null(_app.Popups.GetLastPopup()); // not the quit question
    }

    private void Escape()
    {
        _app.Game.Host.Input.TapKey(Brickaloo.Engine.Input.Key.Escape);
        // The tap is played over several steps, so the press and the release both need time to
        // reach the game.
        _app.Step(3);
    }

    [Theory]
    [InlineData(9, false, 9)]
    [InlineData(10, true, 0)]
    [InlineData(25, true, 15)]
    public void ABoughtSpinTakesItsPriceOnlyWhenThereAreEnoughCoins(int coins, bool spins, int left)
    {
        // With the day's free spin used, the wheel offers the buy button instead.
        SpinState.MarkFreeSpin(_clock);
        CoinCounter.Set(coins);
        OpenFromMenu();
        Assert.True(Shown(_wheel.buySpinButton));
        Assert.Equal("10", _wheel.costToSpinText!.Text);

        _app.ClickOn(_wheel.buySpinButton!);
        Assert.Equal(spins, _wheel.isSpinning);
        // The price of 10 goes at the click, before the wheel stops: 25 leaves 15, 10 leaves
        // exactly 0, and 9 is refused and stays 9.
        Assert.Equal(left, Coins);
        if (!spins)
            return;
        RewardPopup popup = RunToPrize();
        Collect(popup);
        Assert.Equal(left + ShippedPrizes[_wheel.LastWon], Coins);
    }

    [Fact]
    public void AnAdvertWatchedToItsEndSpinsTheWheelWithoutTakingCoins()
    {
        SpinState.MarkFreeSpin(_clock);
        // Three coins are below the price of 10, so the spin that follows cannot have been a
        // bought one.
        CoinCounter.Set(3);
        OpenFromMenu();
        _app.ClickOn(_wheel.rewardedAdButton!);
        OrrisGameModule.AdCard card = OrrisGameModule.PrimaryAdNetworkManager.Instance!.card!;
        Assert.True(card.IsShown);
        Assert.False(_wheel.isSpinning);

        // Half a second past the advert's full length, so the card has closed and handed over its
        // reward.
        _app.StepSeconds(OrrisGameModule.AdCard.RewardedSeconds + 0.5);
        Assert.False(card.IsShown);
        Assert.True(_wheel.isSpinning);
        Assert.Equal(3, Coins);
        Collect(RunToPrize());
        Assert.Equal(3 + ShippedPrizes[_wheel.LastWon], Coins);
    }

    // Marker k stands k × 45° counter-clockwise from the top; the wheel turned by θ brings marker −θ ÷ 45 to the top.
    [Theory]
    [InlineData(0f, 0)]
    [InlineData(20f, 0)]
    [InlineData(-20f, 0)]
    [InlineData(45f, 7)]
    [InlineData(-45f, 1)]
    [InlineData(180f, 4)]
    [InlineData(810f, 6)]
    [InlineData(-1170f, 2)]
    public void ThePrizeUnderThePointerWhenTheWheelStopsIsTheOnePaid(float angle, int expected)
    {
        // For example, 810° is two turns plus 90°, and −90 ÷ 45 = −2 wraps round eight markers to
        // 6; −1170° is three turns back plus −90°, which gives 2. At ±20° the wheel is less than
        // half a 45° gap away, so marker 0 still wins.
        StandStillAt(angle);
        int before = Coins;
        OpenFromMenu();
        _app.ClickOn(_wheel.freeSpinButton!);
        RewardPopup popup = RunToPrize();

        Assert.Equal(expected, _wheel.LastWon);
        Assert.Equal("+" + ShippedPrizes[expected], popup.countText!.Text);
        Assert.Equal(before, Coins); // owed, not paid, until the popup closes
        // The pending entry holds the amount of coins, not the marker's index.
        Assert.Equal(ShippedPrizes[expected], Preferences.GetInt(SpinState.PendingKey));
        Collect(popup);
        Assert.Equal(before + ShippedPrizes[expected], Coins);
        Assert.False(SpinState.IsPending);
    }

    [Fact]
    public void ARealSpinRampsUpThenBrakesToRestAndPaysThePrizeItStoppedOn()
    {
        int before = Coins;
        OpenFromMenu();
        _app.ClickOn(_wheel.freeSpinButton!);
        // Measured at 90% of the push, while the wheel is still gaining speed and before the
        // brakes come on.
        _app.StepSeconds(_wheel.stoptime * 0.9);
        float top = Math.Abs(_wheel.rb!.AngularVelocity);
        Assert.True(top > 100f, $"the wheel turns at only {top}°/s at the end of its push");
        Assert.True(_wheel.LightInterval() < 0.2f);

        RewardPopup popup = RunToPrize();
        Assert.Equal(0f, _wheel.rb.AngularVelocity);
        Assert.Equal(_wheel.GetWinReward(), _wheel.LastWon);
        // Braking raises the drag, so it has to be back at its base value at rest or the next spin
        // would start braked.
        Assert.Equal(SpinWheelScreenBuilder.BaseAngularDrag, _wheel.rb.AngularDrag);
        Collect(popup);
        Assert.Equal(before + ShippedPrizes[_wheel.LastWon], Coins);
    }

    [Fact]
    public void ATurningWheelWithItsLightsAndTicksAllocatesNothingPerFrame()
    {
        OpenFromMenu();
        _app.ClickOn(_wheel.freeSpinButton!);
        _app.StepSeconds(1); // past the first frames' one-off work
        // Keeps the lowest of up to five rounds: a one-off allocation spoils one round only, while
        // a per-frame one shows in all of them. If no round runs, the value stays at its maximum
        // and the final check fails.
        long quietest = long.MaxValue;
        for (int round = 0; round < 5 && _wheel.isSpinning; round++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            _app.Step(30);
            quietest = Math.Min(quietest, GC.GetAllocatedBytesForCurrentThread() - before);
        }
        Assert.True(_wheel.TicksPlayed > 0);
        Assert.Equal(0, quietest);
    }

    [Fact]
    public void AWheelThatWillNotComeToRestIsStoppedAtTheCapAndPaysThePrizeUnderThePointer()
    {
        _wheel.rb!.AngularDrag = 0f; // braking ×100 brakes nothing
        // Caps the braking at one second, so the check half a second after the push still finds
        // the wheel turning and the forced stop comes soon after.
        _wheel.maxStopSeconds = 1f;
        LogSink.Clear();
        OpenFromMenu();
        _app.ClickOn(_wheel.freeSpinButton!);
        _app.StepSeconds(_wheel.stoptime + 0.5);
        Assert.True(_wheel.isSpinning);

        RewardPopup popup = RunToPrize();
        Assert.Equal(0f, _wheel.rb.AngularVelocity);
        Assert.Contains(LogSink.At(LogLevel.Warning), m => m.Contains("still turning"));
        // GetWinReward reads the marker from where the wheel was halted, so the amount owed must
        // match the place it stands.
        Assert.Equal(ShippedPrizes[_wheel.GetWinReward()], Preferences.GetInt(SpinState.PendingKey));
        Collect(popup);
    }

    [Theory]
    [InlineData(0f, 1f, 360)]
    [InlineData(0f, -1f, 360)]
    [InlineData(10f, 0.5f, 100)]
    public void TheTickPlaysOncePerTwentyFiveDegreesOfTurn(float from, float step, int steps)
    {
        _wheel.rb!.Rotation = from;
        // Seeds the last marker seen, so that placing the wheel at its start angle does not itself
        // count as a tick.
        _wheel.previousRotationMarker = TessarineKit.Scripts.Popups.LuckySpin.RotationMarker(from);
        int before = _wheel.TicksPlayed;
        for (int i = 1; i <= steps; i++)
        {
            _wheel.rb.Rotation = from + step * i;
            _wheel.CheckPlaySound();
        }
        float to = from + step * steps;
        // Counts the 25° lines crossed. From 0 to 360 that is floor(14.4) = 14; from 0 to −360 it
        // is 15, because floor(−14.4) = −15 and the first step below zero already crosses a line;
        // from 10 to 60 it is 2 − 0 = 2.
        int expected = Math.Abs((int)MathF.Floor(to / 25f) - (int)MathF.Floor(from / 25f));
        Assert.Equal(expected, _wheel.TicksPlayed - before);
        Assert.True(expected >= (int)(Math.Abs(to - from) / 25f));
    }

    [Fact]
    public void APrizeLeftOwedByAQuitIsPaidOnceAtTheNextStart()
    {
        StandStillAt(0f);
        int before = Coins;
        OpenFromMenu();
        _app.ClickOn(_wheel.freeSpinButton!);
        RunToPrize(); // and the game ends with the prize popup open
        Assert.Equal(before, Coins);

        // Stands in for the next start of the game. The second call must add nothing, so the first
        // has to clear the debt as it pays.
        SpinState.SettleAtStart();
        Assert.Equal(before + 100, Coins);
        SpinState.SettleAtStart();
        Assert.Equal(before + 100, Coins);
        // The day's free spin was used with it.
        Assert.False(_wheel.CanUseFreeSpinToday());
    }

    [Fact]
    public void ABoughtSpinLeftTurningByAQuitGivesItsCoinsBackOnceAtTheNextStart()
    {
        SpinState.MarkFreeSpin(_clock);
        CoinCounter.Set(30);
        OpenFromMenu();
        _app.ClickOn(_wheel.buySpinButton!);
        _app.StepSeconds(1);
        Assert.True(_wheel.isSpinning);
        // The price is gone from the counter while the wheel turns, so a quit here would lose 10
        // coins without the refund.
        Assert.Equal(20, Coins);

        SpinState.SettleAtStart();
        SpinState.SettleAtStart();
        Assert.Equal(30, Coins);
        Assert.False(SpinState.IsPending);
    }

    [Theory]
    [InlineData("yesterday at noon", true)]
    [InlineData("", true)]
    [InlineData("2026-13-45T99:00:00", true)]
    [InlineData("2026-03-09T23:59:59.0000000+00:00", true)]
    [InlineData("2026-03-10T00:00:01.0000000+00:00", false)]
    [InlineData("2026-03-10T08:30:00Z", false)]
    [InlineData("2026-03-11T08:30:00.0000000+00:00", false)]
    public void AnUnreadableLastFreeSpinTimeOffersTheFreeSpinAndIsLogged(string stored, bool free)
    {
        Preferences.SetString(SpinState.LastFreeSpinTimeKey, stored);
        LogSink.Clear();
        // Text that cannot be read gives the spin away with one warning. Readable times go by day:
        // 23:59:59 yesterday is free though only about twelve hours old, while any time today, or
        // a later day such as after a clock set back, is not.
        Assert.Equal(free, _wheel.CanUseFreeSpinToday());
        bool readable = SpinState.TryParseTime(stored, out _);
        Assert.Equal(readable ? 0 : 1, LogSink.At(LogLevel.Warning).Count(m => m.Contains("LastFreeSpinTime")));
    }
}
