/*
 * Plays whole games through AppFixture up to their end and checks what the closing screens show,
 * pay and store, and which adverts appear. A test usually starts a mode with Play, forces the end
 * with Lose or SetWin, waits for the popup to open and grow in, then presses its buttons. Coins
 * and best scores are read back from the preference store, so the checks cover what was saved.
 * Game status, the sound hook and the advert count are static, so they outlive a single test
 * unless they are put back.
 */
using Brickaloo.Engine.Persistence;
using Brickaloo.Engine.UI;
using OrrisGameModule;
using TessarineKit.Scripts.Enums;
using TessarineKit.Scripts.Gameplay;
using TessarineKit.Scripts.Gameplay.FX;
using TessarineKit.Scripts.GUI.Targets;
using TessarineKit.Scripts.System;

namespace Brickaloo.Game.Tests.Screens.EndOfLevel;

/// <summary>The end of a game through the whole app: lost, revived, won, with the local advert network behind it.</summary>
public sealed class EndOfLevelTests : IDisposable
{
    /// <summary>
    /// Field initialisers run before the constructor body, so the app is already on its main menu
    /// when sounds start being recorded.
    /// </summary>
    private readonly AppFixture _app = new();
    private readonly List<string> _sounds = new();

    public EndOfLevelTests() => GameSound.Player = _sounds.Add;

    /// <summary>
    /// The sound hook is static: left in place, it would go on adding to this test's list while
    /// later tests run.
    /// </summary>
    public void Dispose()
    {
        GameSound.Player = null;
        _app.Dispose();
    }

    private GameScreen Game => _app.App.Game;

    /// <summary>
    /// Single throws unless exactly one registered screen is of the type, so a missing or doubled
    /// screen fails here and not in a later check.
    /// </summary>
    private T Screen<T>() where T : UIScreen => _app.App.Screens.screens.OfType<T>().Single();

    private static int Coins => Preferences.GetInt("Coins", 0);

    private static AdCard Card => PrimaryAdNetworkManager.Instance!.card!;

    /// <summary>
    /// Adds the difference to the current balance, which may be negative: going from 200 to 99 adds
    /// -101. The check afterwards makes sure that the stored balance, which the tests compare
    /// against, really moved.
    /// </summary>
    private void SetCoins(int coins)
    {
        GameCurrencyManager.AddCurrency(new Currency(CurrencyName.Coins, coins - Coins));
        Assert.Equal(coins, Coins);
    }

    /// <summary>Fills the board so nothing fits and runs the lose check, until <paramref name="screen"/> opens.</summary>
    private void Lose<T>(T screen) where T : UIScreen
    {
        foreach (Cell cell in Game.Field.cells!)
            cell.FillCell(_app.Game.Color(1));
        // CheckLose is a routine that plays out over frames, so it is started on the level and the
        // host is stepped until the expected screen opens, 900 frames at most. The caller picks
        // that screen: FailedPopup for a classic game, PreFailedPopup for a timed one with time
        // left.
        Game.Level.StartRoutine(Game.Level.CheckLose());
        Assert.True(_app.Game.Host.RunUntil(() => screen.Entity.ActiveSelf, 900), typeof(T).Name + " did not open");
        _app.StepSeconds(0.7); // grown in
    }

    /// <summary>
    /// Requires an advert to be up already, and fails if the close button leaves it showing.
    /// Closing a rewarded advert this way before its countdown ends forfeits the reward.
    /// </summary>
    private void CloseAdvert()
    {
        Assert.True(Card.IsShown);
        _app.ClickOn(Card.closeButton!);
        Assert.False(Card.IsShown);
    }

    [Fact]
    public void A_lost_classic_game_pays_score_over_the_rate_when_the_lost_screen_opens_and_replay_starts_again_once()
    {
        _app.Play(EGameMode.Classic);
        SetCoins(200);
        Game.ModeHandler!.OnScored(250);
        FailedPopup lost = Screen<FailedPopup>();
        Lose(lost);

        Assert.Equal(EGameState.Failed, EventManager.GameStatus);
        Assert.True(lost.rewardCoinsObj!.ActiveSelf);
        Assert.Equal(("2", 202), (lost.rewardCoinsText!.Text, Coins)); // 250 ÷ 100, paid at once
        Assert.True(lost.bestScoreStuff!.ActiveSelf);
        Assert.Equal("250", lost.scoreText[1]!.Text);
        Assert.Equal(0f, _app.Game.Host.Scene.Time.TimeScale); // the lose interstitial holds the game
        CloseAdvert();
        Assert.Equal(1f, _app.Game.Host.Scene.Time.TimeScale);

        // The button is clicked and its handler then called directly, as a hurried double press
        // would do. One restart event must come of it, and the 2.5 s give a second one time to
        // show up.
        int restarts = 0;
        EventManager.GetEvent(EGameEvent.RestartLevel).Subscribe(() => restarts++);
        _app.ClickOn(lost.replayButton!);
        lost.OnClickReplay();
        _app.StepSeconds(2.5);
        Assert.Equal(1, restarts);
        Assert.False(lost.Entity.ActiveSelf);
        Assert.True(_app.RunUntilStatus(EGameState.Playing));
        // Still 200 + 2: neither the replay nor the new game pays the old score again.
        Assert.Equal(202, Coins);
    }

    /// <summary>
    /// The two cases sit on either side of the price of 100: with 99 coins the button is hidden,
    /// with exactly 100 it shows and the purchase leaves 0.
    /// </summary>
    [Theory]
    [InlineData(99, false)]
    [InlineData(100, true)]
    public void A_timed_game_lost_with_time_left_revives_for_coins_only_when_they_cover_the_price(int coins, bool shown)
    {
        _app.Play(EGameMode.Timed);
        SetCoins(coins);
        PreFailedPopup revive = Screen<PreFailedPopup>();
        Lose(revive);

        Assert.Equal(EGameState.PreFailed, EventManager.GameStatus);
        Assert.Equal(shown, revive.continueButton!.Entity.ActiveSelf);
        Assert.Equal("100", revive.continuePriceText!.Text);
        if (!shown)
        {
            revive.Continue(); // the hidden button's action checks again
            Assert.Equal(99, Coins);
            return;
        }
        _app.ClickOn(revive.continueButton);
        revive.Continue(); // a second press
        Assert.True(_app.RunUntilStatus(EGameState.Playing, 120));
        Assert.Equal(0, Coins);
        Assert.False(revive.Entity.ActiveSelf);
        // A revive has to hand out playable pieces as well as resume the status, so each slot must
        // hold a shape again.
        Assert.All(Game.Slots, slot => Assert.NotNull(slot.shape));
        int left = Game.Timer.RemainingTime;
        Assert.True(left > 0);
        _app.StepSeconds(2);
        Assert.True(Game.Timer.RemainingTime < left, "the timer did not run again");
    }

    [Fact]
    public void The_revive_countdown_shows_three_ticks_each_second_and_running_out_opens_the_lost_screen()
    {
        _app.Play(EGameMode.Timed);
        PreFailedPopup revive = Screen<PreFailedPopup>();
        Lose(revive);
        Assert.Equal("3", revive.timerText!.Text); // the number it counts from
        // Drops whatever sounded while the screen was opening, so the count below covers just the
        // next three seconds.
        _sounds.Clear();

        _app.StepSeconds(3);
        Assert.Equal(3, _sounds.Count(s => s == "Timer"));
        // The countdown ends at about the three-second mark, so up to 60 more frames are allowed
        // for the change to Failed.
        Assert.True(_app.RunUntilStatus(EGameState.Failed, 60));
        Assert.False(revive.Entity.ActiveSelf);
        Assert.True(Screen<FailedPopup>().Entity.ActiveSelf);
    }

    [Fact]
    public void A_timed_game_lost_with_time_left_that_beat_the_best_stores_it_when_the_lost_screen_says_so()
    {
        _app.Play(EGameMode.Timed);
        // A fresh store has no timed best, so 40 points are enough to beat it.
        _app.Game.Host.Scene.FindFirst<TimedModeHandler>()!.OnScored(40);
        PreFailedPopup revive = Screen<PreFailedPopup>();
        Lose(revive);
        // Declining the revive is what moves the game on to the lost screen. The best score is
        // checked after that screen is open, where the record panel takes the place of the plain
        // failed one.
        revive.OnClickNoThanks();
        FailedPopup lost = Screen<FailedPopup>();
        Assert.True(_app.Game.Host.RunUntil(() => lost.Entity.ActiveSelf, 60));
        Assert.True(lost.bestScoreStuff!.ActiveSelf);
        Assert.False(lost.failedStuff!.ActiveSelf);
        Assert.Equal(40, Preferences.GetInt("TimedBestScore", 0));
    }

    [Fact]
    public void A_rewarded_advert_continues_the_revive_only_once_its_countdown_completes_and_holds_the_revive_countdown()
    {
        _app.Play(EGameMode.Timed);
        PreFailedPopup revive = Screen<PreFailedPopup>();
        Lose(revive);
        _app.ClickOn(revive.watchAdButton!);
        Assert.True(Card.IsShown);
        Assert.Equal(AdKind.Rewarded, Card.Kind);
        // The comparison below is exact: the revive countdown must not move by a single frame
        // while the advert is up, or it could run out behind it.
        float held = revive.timer;
        _app.StepSeconds(AdCard.RewardedSeconds - 1f);
        Assert.Equal(held, revive.timer);
        Assert.Equal(EGameState.PreFailed, EventManager.GameStatus);

        // Together with the step above this passes the advert's length by 0.5 s, so the card
        // closes by itself and the reward resumes play without a click.
        _app.StepSeconds(1.5);
        Assert.False(Card.IsShown);
        Assert.Equal(EGameState.Playing, EventManager.GameStatus);
        Assert.False(revive.Entity.ActiveSelf);
    }

    [Fact]
    public void A_reward_that_arrives_after_the_game_was_lost_is_ignored()
    {
        _app.Play(EGameMode.Timed);
        PreFailedPopup revive = Screen<PreFailedPopup>();
        Lose(revive);
        _app.ClickOn(revive.watchAdButton!);
        // Setting the status by hand stands for a game that ended meanwhile. The advert still runs
        // to its end, but its reward must not bring a failed game back to Playing.
        EventManager.GameStatus = EGameState.Failed; // the game ended while the advert ran
        _app.StepSeconds(AdCard.RewardedSeconds + 0.5);
        Assert.False(Card.IsShown);
        Assert.Equal(EGameState.Failed, EventManager.GameStatus);
    }

    [Fact]
    public void An_advert_closed_before_its_countdown_ends_gives_nothing_and_no_advert_available_says_so()
    {
        _app.Play(EGameMode.Timed);
        PreFailedPopup revive = Screen<PreFailedPopup>();
        Lose(revive);
        _app.ClickOn(revive.watchAdButton!);
        CloseAdvert();
        Assert.Equal(EGameState.PreFailed, EventManager.GameStatus);

        // With a fill rate of 0 the network has no advert to offer. Setting it before the loaded
        // one is destroyed means that any load from here on comes back empty, which EnsureRewarded
        // confirms by returning false.
        Preferences.SetFloat(LocalAdNetwork.FillRateKey, 0f);
        PrimaryAdNetworkManager.Instance!.DestroyRewardedAd();
        // Shows that the button still works and the countdown is still running, so the refusal
        // below can come only from the missing advert.
        Assert.True(revive.watchAdButton!.IsActiveAndEnabled && revive.timer > 0f);
        Assert.False(PrimaryAdNetworkManager.Instance.EnsureRewarded());
        revive.OnClickWatchAd();
        Assert.False(Card.IsShown);
        Assert.NotNull(Toast.instance);
        Assert.Equal("No ads available right now. Please try again later.", Toast.instance!.Message);
        Assert.Equal(EGameState.PreFailed, EventManager.GameStatus);
    }

    public enum WayOut { Next, Advert, Home }

    /// <summary>
    /// The base reward is 10 coins: Next pays it as it is, the advert's X2 makes it 20, and Home
    /// gives it up.
    /// </summary>
    [Theory]
    [InlineData(WayOut.Next, 10)]
    [InlineData(WayOut.Advert, 20)]
    [InlineData(WayOut.Home, 0)]
    public void A_won_adventure_level_pays_ten_twenty_with_the_advert_or_nothing_on_the_way_home(WayOut way, int paid)
    {
        _app.Play(EGameMode.Adventure);
        int before = Coins;
        PreWinPopup won = Screen<PreWinPopup>();
        Game.Targets.UpdateScoreTarget(120); // level 1 asks for 100 points; its bar stops there, the score does not
        Game.Level.SetWin();
        Assert.True(_app.Game.Host.RunUntil(() => won.Entity.ActiveSelf, 120));
        _app.StepSeconds(0.7); // grown in
        Assert.Equal(("10", "X2", "120"), (won.rewardText!.Text, won.rewardMultiyText!.Text, won.scoreText!.Text));
        Assert.Equal(0f, won.nextButton!.Alpha); // invisible at first, but it works

        switch (way)
        {
            case WayOut.Next:
                _app.ClickOn(won.nextLevelButton!);
                break;
            case WayOut.Advert:
                _app.ClickOn(won.doubleCoinsButton!);
                // Waiting past the advert's length lets the card close itself and grant the
                // doubled reward; closing it by hand would not.
                _app.StepSeconds(AdCard.RewardedSeconds + 0.2);
                Assert.False(Card.IsShown);
                break;
            case WayOut.Home:
                _app.ClickOn(won.homeButton!);
                break;
        }
        won.OnClickNextLevel(); // a second way out does nothing
        Assert.Equal(before + paid, Coins);
        // The balance is checked at once and again after the screen change, so a late second
        // payment, such as 20 where Next pays 10, would be caught.
        _app.StepSeconds(2.5);
        Assert.Equal(before + paid, Coins);
        Assert.True(_app.App.Screens.IsActiveScreen(way == WayOut.Home ? ScreenName.MainMenuScreen : ScreenName.Map));
        Assert.False(won.Entity.ActiveSelf);
        // Leaving by Next or Home counts towards the win interstitial, while leaving by the
        // rewarded advert does not. The expected 0 and 1 assume that the static count stood at 0
        // when the test began.
        Assert.Equal(way == WayOut.Advert ? 0 : 1, PreWinPopup.levelCompleteAdCount);
        if (way == WayOut.Home)
            return;
        _app.TapCurrentPin(); // the map's current pin is the next level
        Assert.True(_app.RunUntilStatus(EGameState.Playing, 600));
        Assert.Equal(2, GameDataManager.GetLevelNum());
    }

    /// <summary>
    /// ShowAd raises the count first, then shows an advert if the new count is even and the level
    /// is at least 2. So 1 before on level 2 gives 2 and shows, 1 before on level 1 gives 2 but
    /// stays quiet, and 2 before on level 7 gives 3 and stays quiet.
    /// </summary>
    [Theory]
    [InlineData(0, 2, false)]
    [InlineData(1, 2, true)]
    [InlineData(1, 1, false)]
    [InlineData(2, 7, false)]
    [InlineData(3, 7, true)]
    public void The_win_interstitial_comes_on_every_second_departure_from_level_two_on(int countBefore, int level, bool shown)
    {
        _app.Play(EGameMode.Classic);
        // ShowAd is called directly with the level and count planted, so no level has to be won to
        // reach each case.
        Game.Level.currentLevel = level;
        PreWinPopup.levelCompleteAdCount = countBefore;
        Screen<PreWinPopup>().ShowAd();
        Assert.Equal(countBefore + 1, PreWinPopup.levelCompleteAdCount);
        Assert.Equal(shown, Card.IsShown);
    }

    [Fact]
    public void Removed_adverts_show_no_banner_or_interstitial_but_a_rewarded_one_still()
    {
        // Removing adverts stops those that come unasked; a rewarded advert, which the player
        // chooses, must still run and call back.
        AdsManager.Instance!.RemoveAds();
        _app.StepSeconds(AdsManager.BannerFirstDelay + 1);
        Assert.False(PrimaryAdNetworkManager.Instance!.IsBannerShown);
        AdsManager.Instance.ShowInterstitialAd();
        Assert.False(Card.IsShown);
        bool rewarded = false;
        AdsManager.Instance.ShowRewardedAd(() => rewarded = true);
        _app.StepSeconds(AdCard.RewardedSeconds + 0.5);
        Assert.True(rewarded);
    }

    [Fact]
    public void The_banner_shows_ten_seconds_after_start_and_goes_while_an_advert_shows()
    {
        PrimaryAdNetworkManager network = PrimaryAdNetworkManager.Instance!;
        // One second before the delay there is no banner; two seconds later, one past the delay,
        // it is up.
        _app.StepSeconds(AdsManager.BannerFirstDelay - 1);
        Assert.False(network.IsBannerShown);
        _app.StepSeconds(2);
        Assert.True(network.IsBannerShown);
        AdsManager.Instance!.ShowInterstitialAd();
        Assert.False(network.IsBannerShown);
        CloseAdvert();
        _app.StepSeconds(1);
        Assert.True(network.IsBannerShown);
    }

    [Fact]
    public void Winning_the_last_level_goes_to_the_main_menu_and_keeps_the_level_within_the_shipped_ones()
    {
        // Must be stored before Play, since the map's current pin and the level that starts follow
        // from it.
        Preferences.SetInt("Level", 150);
        _app.Play(EGameMode.Adventure);
        Assert.Equal(150, Game.Level.currentLevel);
        PreWinPopup won = Screen<PreWinPopup>();
        Game.Level.SetWin();
        Assert.True(_app.Game.Host.RunUntil(() => won.Entity.ActiveSelf, 120));
        _app.StepSeconds(0.7); // grown in
        _app.ClickOn(won.nextLevelButton!);
        _app.StepSeconds(2.5);
        Assert.Equal(ScreenName.MainMenuScreen, _app.App.Screens.ActiveScreen);
        // A win normally moves on to the next level; here the stored number must stay at 150 and
        // not become 151, and the player lands on the menu and not on the map.
        Assert.Equal(150, Preferences.GetInt("Level", 0));
    }

    [Fact]
    public void A_collect_level_shows_its_counters_on_the_banner_and_ticks_them_on_the_level_won_screen()
    {
        Preferences.SetInt("Level", 2); // collect 6 gems
        // The steps of Play are spelled out because Play runs on until the status is Playing, by
        // which time the pre-play banner has had its turn.
        _app.StepSeconds(0.7);
        _app.ClickOn(_app.App.MainMenu.adventureMode!);
        _app.TapCurrentPin();
        PrePlayPopup banner = Screen<PrePlayPopup>();
        Assert.True(_app.Game.Host.RunUntil(() => banner.Entity.ActiveSelf, 600), "no pre-play banner");
        _app.StepSeconds(0.3);
        TargetBonusGUIElement shown = Assert.Single(banner.targetParent!.Copies).GetComponent<TargetBonusGUIElement>()!;
        Assert.Equal(("6", false, 0.9f), (shown.countText!.Text, shown.IsChecked, MathF.Round(shown.Transform.LocalScale.X, 2)));
        Assert.True(_app.RunUntilStatus(EGameState.Playing));

        PreWinPopup won = Screen<PreWinPopup>();
        // No gem was collected: the won screen ticks its counters because the level is won,
        // without looking at what was gathered here.
        Game.Level.SetWin();
        Assert.True(_app.Game.Host.RunUntil(() => won.Entity.ActiveSelf, 120));
        _app.StepSeconds(0.7);
        TargetBonusGUIElement ticked = Assert.Single(won.targetViews!.Copies).GetComponent<TargetBonusGUIElement>()!;
        Assert.True(ticked.IsChecked);
        Assert.Equal(1.3f, ticked.Transform.LocalScale.X, 0.01f);
        Assert.False(won.ScorePanel!.ActiveSelf);
    }
}
