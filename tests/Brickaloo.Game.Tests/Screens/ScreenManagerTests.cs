/*
 * Runs the whole game headlessly through AppFixture and checks which screens are in the
 * UIManager's history, which are visible, and how the player gets from the menu into play and
 * back. ActiveScreens is the history and IsActiveScreen tells what is shown; the tests check both
 * because the two can differ. xUnit builds a new instance of the class for each test, so each one
 * starts from a freshly started app and disposes it afterwards. Animations and the game status
 * move on only as the test steps frames, so the order of steps and assertions matters.
 */
using Brickaloo.Engine.Persistence;
using Brickaloo.Game.Tests.Support;
using Microsoft.Extensions.Logging;
using OrrisGameModule;
using TessarineKit.Scripts.Enums;
using TessarineKit.Scripts.Gameplay;
using TessarineKit.Scripts.System;

namespace Brickaloo.Game.Tests.Screens;

public sealed class ScreenManagerTests : IDisposable
{
    private readonly AppFixture _app = new();

    public void Dispose() => _app.Dispose();

    private UIManager Screens => _app.App.Screens;

    [Fact]
    public void The_game_lands_on_the_main_menu_alone()
    {
        Assert.Equal([ScreenName.MainMenuScreen], Screens.ActiveScreens);
        Assert.True(Screens.IsActiveScreen(ScreenName.MainMenuScreen));
        Assert.False(Screens.IsActiveScreen(ScreenName.GameplayScreen));
        Assert.False(Screens.IsActiveScreen(ScreenName.SettingScreen));
    }

    [Fact]
    public void The_history_grows_with_each_open_shrinks_by_one_close_and_resets_with_an_open_of_one_screen_alone()
    {
        // Opening the screen that is already on top still adds an entry, so the history goes from
        // one to three entries with SettingScreen in it twice.
        Screens.OpenScreen(ScreenName.SettingScreen);
        Screens.OpenScreen(ScreenName.SettingScreen);
        Assert.Equal([ScreenName.MainMenuScreen, ScreenName.SettingScreen, ScreenName.SettingScreen], Screens.ActiveScreens);
        // Closing removes one of the two SettingScreen entries but hides the screen at once. An
        // entry in the history therefore does not prove that its screen is visible.
        Screens.CloseScreen(ScreenName.SettingScreen);
        Assert.Equal([ScreenName.MainMenuScreen, ScreenName.SettingScreen], Screens.ActiveScreens);
        Assert.False(Screens.IsActiveScreen(ScreenName.SettingScreen)); // a closed screen is hidden in the same frame

        Screens.OpenScreen(ScreenName.SettingScreen);
        // The history holds three entries again at this point. Opening one screen alone drops them
        // all and hides their screens, leaving GameplayScreen as the single entry.
        Screens.OpenSpecificScreen(ScreenName.GameplayScreen);
        Assert.Equal([ScreenName.GameplayScreen], Screens.ActiveScreens);
        Assert.False(Screens.IsActiveScreen(ScreenName.MainMenuScreen));
        Assert.False(Screens.IsActiveScreen(ScreenName.SettingScreen));

        // Emptying the list from outside works because ActiveScreens hands out the manager's own
        // list. With no entry left, ActiveScreen answers MainMenuScreen instead of failing.
        Screens.ActiveScreens.Clear();
        Assert.Equal(ScreenName.MainMenuScreen, Screens.ActiveScreen);
    }

    [Fact]
    public void A_screen_the_game_does_not_have_is_logged_and_changes_nothing()
    {
        // Start-up messages are dropped first, so the count at the end covers the three calls
        // below and nothing else.
        LogSink.Clear();
        Screens.OpenScreen(ScreenName.PrivacyPolicyScreen);
        // This call must find out that the screen is missing before it clears the history;
        // otherwise the main menu would be lost from the list.
        Screens.OpenSpecificScreen(ScreenName.NoInternetScreen);
        Screens.CloseScreen(ScreenName.PauseScreen);
        Assert.Equal([ScreenName.MainMenuScreen], Screens.ActiveScreens);
        Assert.True(Screens.IsActiveScreen(ScreenName.MainMenuScreen));
        Assert.False(Screens.IsActiveScreen(ScreenName.PrivacyPolicyScreen));
        Assert.Equal(3, LogSink.At(LogLevel.Error).Count(m => m.Contains("There is no")));
    }

    [Fact]
    public void A_screen_opens_growing_from_nothing_and_then_pops_its_inner_elements_in()
    {
        Screens.OpenSpecificScreen(ScreenName.SettingScreen);
        SettingsScreen settings = _app.App.Settings;
        var card = settings.animatedObjects[0];
        // No frame has run since the open, so the panel is still at scale zero.
        Assert.Equal(0f, settings.Transform.LocalScale.X);
        _app.StepSeconds(0.15);
        // The panel is caught in mid-growth. The upper bound lies above 1 to leave room for an
        // easing that overshoots its final size.
        Assert.InRange(settings.Transform.LocalScale.X, 0.1f, 1.2f);
        Assert.Equal(0f, card.LocalScale.X); // the inner elements wait for the panel
        _app.StepSeconds(0.2);
        // The panel is full size 0.35 s after the open (0.15 + 0.2), and its inner elements follow
        // within another 0.35 s, 0.7 s in all.
        Assert.Equal(1f, settings.Transform.LocalScale.X, 3);
        _app.StepSeconds(0.35);
        Assert.Equal(1f, card.LocalScale.X, 3);
    }

    [Theory]
    [InlineData(EGameMode.Classic)]
    [InlineData(EGameMode.Timed)]
    [InlineData(EGameMode.Adventure)]
    public void A_mode_button_opens_the_game_screen_alone_with_only_that_mode_keeping_score(EGameMode mode)
    {
        MainMenuScreen menu = _app.App.MainMenu;
        var button = mode switch
        {
            EGameMode.Classic => menu.classicMode!,
            EGameMode.Timed => menu.timedMode!,
            _ => menu.adventureMode!,
        };
        Assert.True(button.Click());
        if (mode == EGameMode.Adventure)
            _app.TapCurrentPin(); // Adventure opens the map first
        Assert.True(_app.RunUntilStatus(EGameState.Playing), "play did not start");

        Assert.Equal(ScreenName.GameplayScreen, Screens.ActiveScreens[0]);
        Assert.False(Screens.IsActiveScreen(ScreenName.MainMenuScreen));
        Assert.Equal(mode, GameDataManager.GetGameMode());
        // The search covers active handlers only. Classic and Timed each leave one switched on,
        // while Adventure runs without any.
        var active = _app.Game.Host.Scene.FindAll<BaseModeHandler>();
        Assert.Equal(mode == EGameMode.Adventure ? 0 : 1, active.Count);
        if (mode != EGameMode.Adventure)
            Assert.Same(_app.App.Game.Root.GetComponentInChildren<GameModeHandlers>(true)!.For(mode), active[0]);
        // Only the endless modes show a best score; an Adventure level has its goal bar.
        Assert.Equal(mode != EGameMode.Adventure, _app.App.Game.BestScoreLabel!.Entity.Parent!.ActiveSelf);
    }

    [Fact]
    public void Settings_over_a_game_save_it_and_home_from_there_leads_to_the_main_menu_even_in_adventure()
    {
        _app.App.MainMenu.adventureMode!.Click();
        _app.TapCurrentPin();
        Assert.True(_app.RunUntilStatus(EGameState.Playing));
        // The screen's handler is called directly, so the test does not depend on where its button
        // lies. Opening the settings this way pauses play, and closing them below resumes it.
        _app.App.Game.Root.GetComponent<GamePlayScreen>()!.OnClickSettings();
        Assert.Equal(EGameState.Pause, EventManager.GameStatus);
        Assert.True(Screens.IsActiveScreen(ScreenName.SettingScreen));

        _app.App.Settings.OnClickClose();
        Assert.Equal(EGameState.Playing, EventManager.GameStatus);

        _app.App.Game.Root.GetComponent<GamePlayScreen>()!.OnClickSettings();
        // Adventure was entered through the map, yet home leads straight to the main menu and
        // leaves no map or game entry in the history.
        _app.App.Settings.homeButton!.Click();
        Assert.Equal([ScreenName.MainMenuScreen], Screens.ActiveScreens);
        Assert.True(Screens.IsActiveScreen(ScreenName.MainMenuScreen));
    }

    [Fact]
    public void A_classic_game_left_for_the_menu_resumes_with_the_same_board_and_score()
    {
        _app.App.MainMenu.classicMode!.Click();
        Assert.True(_app.RunUntilStatus(EGameState.Playing));
        FieldManager field = _app.App.Game.Field;
        // Two cells in different rows and columns, with different colours, and a score set by hand
        // make a state that a newly started game would not show by chance.
        field.cells![3, 4].FillCell(_app.Game.Color(1));
        field.cells[5, 1].FillCell(_app.Game.Color(2));
        var handler = _app.Game.Host.Scene.FindFirst<ClassicModeHandler>()!;
        handler.score = 42;

        _app.App.Game.Root.GetComponent<GamePlayScreen>()!.OnClickSettings();
        _app.App.Settings.homeButton!.Click();
        _app.Step(5);
        Assert.True(Preferences.HasKey("GameState_Classic"));

        _app.App.MainMenu.classicMode.Click();
        Assert.True(_app.RunUntilStatus(EGameState.Playing));
        // The field and the handler are looked up again instead of reusing the earlier variables,
        // so the check also holds if the second start has built new objects.
        Assert.False(_app.App.Game.Field.cells![3, 4].isEmpty);
        Assert.False(_app.App.Game.Field.cells![5, 1].isEmpty);
        Assert.Equal(42, _app.Game.Host.Scene.FindFirst<ClassicModeHandler>()!.score);
    }

    [Fact]
    public void A_language_chosen_from_the_settings_screen_shows_on_the_menu_and_closes_the_list()
    {
        // Each wait of 0.7 s lasts as long as a screen takes to open with its inner elements, so a
        // button has reached full size before it is clicked.
        _app.StepSeconds(0.7);
        _app.ClickOn(_app.App.MainMenu.settingsButton!);
        _app.StepSeconds(0.7);
        _app.ClickOn(_app.App.Settings.languageButton!);
        _app.StepSeconds(0.7);
        Assert.True(Screens.IsActiveScreen(ScreenName.LanguageScreen));
        Assert.False(Screens.IsActiveScreen(ScreenName.SettingScreen));

        // Single throws unless exactly one button stands for German, so a missing or doubled
        // language row fails here.
        var german = _app.Game.Host.Scene.FindAll<LanguageButton>().Single(b => b.Language == Language.Deutsch);
        _app.ClickOn(german.button!);
        Assert.False(Screens.IsActiveScreen(ScreenName.LanguageScreen));
        var caption = _app.App.MainMenu.classicMode!.Entity.Find("Caption")!.GetComponent<Brickaloo.Engine.Rendering.TextLabel>()!;
        Assert.Equal("Klassisch", caption.Text);
        // The choice is stored under the language's enum name, not as a number or as the
        // translated caption.
        Assert.Equal("Deutsch", Preferences.GetString("SelectedLanguage", ""));
    }
}
