/*
 * Checks GameManager's decisions about the daily bonus, navigation, level start, tutorial and
 * background choice. The constructor clears static state, opens preferences on a test host,
 * installs a placeholder navigator that records screens and popups, and only then creates the
 * manager. Tests put settings, stored values or the active screen in place, call one manager
 * method and read the navigator, the preferences or GameDataManager.
 */
using System.Globalization;
using Brickaloo.Engine.Persistence;
using Brickaloo.Engine.Randomness;
using Brickaloo.Engine.Rendering;
using Brickaloo.Engine.Scene;
using Brickaloo.Engine.Timing;
using Brickaloo.Game.Tests.Support;
using TessarineKit.Scripts.Enums;
using TessarineKit.Scripts.LevelsData;
using TessarineKit.Scripts.Popups;
using TessarineKit.Scripts.System;

namespace Brickaloo.Game.Tests.Flow;

public sealed class GameManagerTests : IDisposable
{
    /// <summary>
    /// A fixed moment in UTC, so that "today" does not depend on the machine's clock.
    /// </summary>
    private static readonly DateTimeOffset Noon = new(2026, 3, 10, 12, 0, 0, TimeSpan.Zero);

    private readonly GameTestHost _game = new();
    private readonly PlaceholderScreenNavigator _screens = new();
    private readonly GameManager _manager;

    public GameManagerTests()
    {
        // These singletons and the game data are static and outlive a test, so they are forgotten
        // before a new manager registers itself.
        GameDataManager.Reset();
        GameManager.ForgetInstance();
        SceneLoader.ForgetInstance();
        _game.Host.UsePreferences();
        // Set before the manager exists, so any navigation it asks for goes to the placeholder.
        ScreenNavigation.Current = _screens;
        _manager = new Entity("Managers").AddComponent<GameManager>();
        _manager.clock = new ManualTimeProvider(Noon);
    }

    public void Dispose()
    {
        GameDataManager.Reset();
        GameManager.ForgetInstance();
        ScreenNavigation.Current = null!;
        _game.Dispose();
    }

    /// <summary>
    /// No stored day or unreadable text counts as due, and a stored day in the future does not. The
    /// enabled switch overrides all of it.
    /// </summary>
    [Theory]
    [InlineData(null, true, true)]
    [InlineData(null, false, false)]
    [InlineData("today", true, false)]
    [InlineData("yesterday", true, true)]
    [InlineData("tomorrow", true, false)]
    [InlineData("not a date", true, true)]
    public void The_daily_bonus_is_due_when_enabled_and_today_is_past_the_stored_day(string? stored, bool enabled, bool due)
    {
        _manager.dailyBonusSettings!.dailyBonusEnabled = enabled;
        DateTime today = Noon.Date;
        // The stored day is written as text in the current culture. A null or "not a date" passes
        // through the last arm unchanged.
        string? text = stored switch
        {
            "today" => today.ToString(CultureInfo.CurrentCulture),
            "yesterday" => today.AddDays(-1).ToString(CultureInfo.CurrentCulture),
            "tomorrow" => today.AddDays(1).ToString(CultureInfo.CurrentCulture),
            _ => stored,
        };
        // For null the key is not written at all, as on a first start.
        if (text is not null)
            Preferences.SetString(GameManager.DailyBonusDayKey, text);
        Assert.Equal(due, _manager.CheckDailyBonusConditions());
    }

    [Theory]
    [InlineData(ScreenName.MainMenuScreen, true, true)]
    [InlineData(ScreenName.MainMenuScreen, false, false)]
    [InlineData(ScreenName.Map, true, false)]
    public void The_daily_bonus_popup_opens_only_over_the_main_menu_with_in_app_offers_on(ScreenName active, bool inApps, bool shown)
    {
        _game.Load<TessarineKit.Scripts.Settings.GameSettings>("Settings/GameSettings").enableInApps = inApps;
        _manager.dailyBonusSettings!.dailyBonusEnabled = true; // the shipped game keeps it off until its popup exists
        // The active screen is set by hand because the manager opens the popup only when the main
        // menu is the active one.
        _screens.OpenSpecificScreen(active);
        _manager.OnMainMenuAnimationEnded();
        Assert.Equal(shown, _screens.Popups.Contains("DailyBonus"));
    }

    [Theory]
    [InlineData(ScreenName.GameplayScreen, EGameMode.Classic, "MainMenuScreen")]
    [InlineData(ScreenName.GameplayScreen, EGameMode.Adventure, "Map")]
    [InlineData(ScreenName.GameplayScreen, EGameMode.Timed, "MainMenuScreen")]
    [InlineData(ScreenName.Map, EGameMode.Adventure, "MainMenuScreen")]
    [InlineData(ScreenName.MainMenuScreen, EGameMode.Classic, "popup Quit")]
    [InlineData(ScreenName.SettingScreen, EGameMode.Classic, "MainMenuScreen")]
    public void Main_menu_goes_back_one_level_from_each_screen(ScreenName active, EGameMode mode, string expected)
    {
        GameDataManager.SetGameMode(mode);
        _screens.OpenSpecificScreen(active);
        _manager.MainMenu();
        // A popup takes precedence over the screen: on the main menu the quit popup opens while
        // the active screen stays the same, so the screen alone would not show it.
        string result = _screens.Popups.Count > 0 ? "popup " + _screens.Popups[^1] : _screens.ActiveScreen.ToString();
        Assert.Equal(expected, result);
    }

    [Theory]
    [InlineData(EGameMode.Classic, "Misc/ClassicLevel")]
    [InlineData(EGameMode.Timed, "Misc/TimeLevel")]
    [InlineData(EGameMode.Adventure, null)]
    public void Open_map_starts_the_stored_mode(EGameMode mode, string? level)
    {
        GameDataManager.SetGameMode(mode);
        _manager.OpenMap();
        Assert.Equal(level is null ? ScreenName.Map : ScreenName.GameplayScreen, _screens.ActiveScreen);
        // Adventure opens the map and leaves the choice of level to the player, so no level is
        // checked for it.
        if (level is not null)
            Assert.Equal(level, GameDataManager.GetLevel()!.AssetPath);
        Assert.Equal(mode, GameDataManager.GetGameMode());
    }

    [Fact]
    public void Next_level_plays_the_highest_unlocked_level_and_restarts()
    {
        // Level 3 is the highest unlocked level, and it is the one NextLevel must load.
        Preferences.SetInt(GameDataManager.LevelKey, 3);
        int restarts = 0;
        EventManager.GetEvent(EGameEvent.RestartLevel).Subscribe(() => restarts++);
        _screens.ShowPopup("Failed");
        _manager.NextLevel();
        Assert.Equal("Levels/Level_3", GameDataManager.GetLevel()!.AssetPath);
        Assert.Equal(1, restarts);
        // The "Failed" popup opened above must be closed by NextLevel.
        Assert.Empty(_screens.Popups);
        // Dispose does not clear the bus, so the counting subscriber is removed here.
        EventManager.Clear();
    }

    [Fact]
    public void A_second_manager_destroys_its_entity_and_the_first_stays_the_instance()
    {
        var second = new Entity("Second").AddComponent<GameManager>();
        // Destruction is checked after a frame has run.
        _game.Host.Step();
        Assert.False(second.IsAlive);
        Assert.Same(_manager, GameManager.instance);
    }

    [Fact]
    public void Tutorial_mode_is_on_until_the_tutorial_was_completed()
    {
        Assert.True(_manager.IsTutorialMode());
        _manager.SetTutorialCompleted();
        // Reopening the preferences shows that the completed tutorial was stored and not just
        // remembered by the manager.
        _game.Host.ReopenPreferences();
        Assert.True(_manager.IsTutorialShown());
        Assert.Contains("Tutorial mode set to True", LogSink.Messages);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(4)]
    public void The_background_never_repeats_unless_there_is_only_one(int pictures)
    {
        Entity holder = new("Background", ui: true);
        var image = holder.AddComponent<Image>();
        var changer = holder.AddComponent(new BackgroundChanger { image = image });
        // Each background gets its own sprite, so the sprite shown identifies the index that was
        // picked.
        for (int i = 0; i < pictures; i++)
            changer.backgrounds.Add(Sprites.Get("Bg/" + i));
        // No valid index equals -1, so the first load always passes the comparison.
        int previous = -1;
        // Forty loads make a repeat almost certain to show up if the choice were plainly random:
        // with four pictures, 39 draws in a row without one have a chance of about 1 in 75,000.
        for (int load = 0; load < 40; load++)
        {
            changer.OnLevelLoaded(new Level());
            int index = _manager.GetLastBackgroundIndex();
            Assert.Same(changer.backgrounds[index], image.Sprite);
            // With a single picture a repeat cannot be avoided, so the rule is checked only from
            // two upwards.
            if (pictures > 1)
                Assert.NotEqual(previous, index);
            previous = index;
        }
    }
}
