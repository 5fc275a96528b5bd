/*
 * Drives the settings popup and the pause it brings through the whole app: opened by button or
 * key, closed, left for the menu, or followed by a question on top. Two things are tracked side by
 * side, the static game status and the popup stack, and they must agree: the game stays in Pause
 * while settings are open and returns to Playing when they close. The waits between presses let
 * popups finish opening or closing. Further tests cover how the vibration strength is stored and
 * how quitting reaches the platform.
 */
using Brickaloo.Engine.Input;
using Brickaloo.Engine.Persistence;
using Brickaloo.Engine.Platform;
using TessarineKit.Scripts.Enums;
using TessarineKit.Scripts.Gameplay;
using TessarineKit.Scripts.Popups;
using TessarineKit.Scripts.System;
using SettingsPopup = TessarineKit.Scripts.Popups.Settings;

namespace Brickaloo.Game.Tests.Screens;

public sealed class PauseAndSettingsTests : IDisposable
{
    private readonly AppFixture _app = new();

    public void Dispose()
    {
        // The quit test installs its own platform in this static slot, so it is emptied here
        // before another test can pick it up.
        PlatformServices.Current = null!;
        _app.Dispose();
    }

    /// <summary>
    /// Looked up afresh on each read, and null while the settings are closed, so tests use it both
    /// to reach the popup and to check that it is gone.
    /// </summary>
    private SettingsPopup? OpenSettings => _app.Popups.GetPopupOpened<SettingsPopup>();

    /// <summary>
    /// Taps the key and steps three frames so that the press is taken in and acted on. Because this
    /// method shares its name with the key type, callers have to write the type out in full.
    /// </summary>
    private void Key(Key key)
    {
        _app.Game.Host.Input.TapKey(key);
        _app.Step(3);
    }

    [Fact]
    public void The_pause_button_stops_a_timed_game_under_the_settings_and_closing_them_plays_on()
    {
        _app.Play(EGameMode.Timed);
        _app.ClickOn(_app.App.Game.SettingButton!);
        Assert.Equal(EGameState.Pause, EventManager.GameStatus);
        Assert.NotNull(OpenSettings);
        Assert.Equal("Settings", _app.App.Screens.TopPopup);
        int left = _app.App.Game.Timer.RemainingTime;
        _app.StepSeconds(3);
        Assert.Equal(left, _app.App.Game.Timer.RemainingTime);
        Assert.True(Preferences.HasKey("GameState_Timed")); // opening the settings saved the game

        _app.ClickOn(OpenSettings!.closeButton!);
        _app.StepSeconds(0.5);
        Assert.Equal(EGameState.Playing, EventManager.GameStatus);
        Assert.Null(OpenSettings);
        Assert.False(_app.Popups.fader!.fader!.Entity.ActiveSelf);
    }

    /// <summary>
    /// Both answers start from the same marks, one filled cell and 30 points: yes must clear them,
    /// no must leave them and return to the settings, still paused.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Retry_asks_first_and_a_no_keeps_the_game(bool yes)
    {
        _app.Play(EGameMode.Classic);
        _app.App.Game.Field.cells![2, 2].FillCell(_app.Game.Color(1));
        var handler = _app.Game.Host.Scene.FindFirst<ClassicModeHandler>()!;
        handler.UpdateScore(30);
        _app.ClickOn(_app.App.Game.SettingButton!);
        _app.StepSeconds(0.5);
        _app.ClickOn(OpenSettings!.retryButton!);
        _app.StepSeconds(0.5);
        var question = _app.Popups.GetPopupOpened<Confirmation>();
        Assert.NotNull(question);
        Assert.Equal(EGameState.Pause, EventManager.GameStatus); // nothing happens before the answer

        _app.ClickOn(yes ? question!.yesButton! : question!.closeButton!);
        if (yes)
        {
            Assert.True(_app.RunUntilStatus(EGameState.Playing));
            _app.StepSeconds(0.6);
            Assert.False(_app.Popups.IsAnyPopupOpened());
            Assert.Equal(0, handler.score);
            Assert.True(_app.App.Game.Field.cells![2, 2].isEmpty);
        }
        else
        {
            _app.StepSeconds(0.6);
            Assert.Equal("Settings", _app.App.Screens.TopPopup); // back to the settings, the game as it was
            Assert.Equal(EGameState.Pause, EventManager.GameStatus);
            Assert.Equal(30, handler.score);
            Assert.False(_app.App.Game.Field.cells![2, 2].isEmpty);
        }
    }

    [Fact]
    public void Home_from_the_settings_leaves_for_the_main_menu_with_no_popup_or_dim_left_behind()
    {
        _app.Play(EGameMode.Classic);
        _app.ClickOn(_app.App.Game.SettingButton!);
        _app.StepSeconds(0.5);
        _app.ClickOn(OpenSettings!.back!);
        _app.StepSeconds(0.5);
        Assert.Equal([ScreenName.MainMenuScreen], _app.App.Screens.ActiveScreens);
        Assert.False(_app.Popups.IsAnyPopupOpened());
        Assert.False(_app.Popups.fader!.fader!.Entity.ActiveSelf);
    }

    [Fact]
    public void The_vibration_strength_starts_full_on_a_fresh_install_and_keeps_each_change()
    {
        _app.Play(EGameMode.Classic);
        Assert.False(Preferences.HasKey(SettingsPopup.VibrationPrefKey));
        _app.ClickOn(_app.App.Game.SettingButton!);
        Assert.Equal(1f, OpenSettings!.vibrationSlider!.Value);
        // The fallback given is 0, so reading 1 proves that opening the settings wrote the value
        // and that this is not a default.
        Assert.Equal(1f, Preferences.GetFloat(SettingsPopup.VibrationPrefKey, 0f));
        OpenSettings.vibrationSlider.Value = 0.25f;
        Assert.Equal(0.25f, Preferences.GetFloat(SettingsPopup.VibrationPrefKey, 0f));
    }

    [Fact]
    public void A_vibration_drag_is_written_once_when_the_slider_settles()
    {
        _app.Play(EGameMode.Classic);
        _app.ClickOn(_app.App.Game.SettingButton!);
        // Opening the settings has already changed the store; flushing makes it clean, so what is
        // dirty below comes from the drag.
        Preferences.Flush();
        for (int step = 1; step <= 5; step++)
        {
            OpenSettings!.vibrationSlider!.Value = step * 0.1f;
            _app.Step(1);
        }
        Assert.True(Preferences.Store.IsDirty); // not written on every step
        // Once the slider has rested for the flush delay, the store is written by itself, with the
        // last value, 5 × 0.1 = 0.5.
        _app.StepSeconds(SettingsPopup.FlushDelay + 0.1);
        Assert.False(Preferences.Store.IsDirty);
        Assert.Equal(0.5f, Preferences.GetFloat(SettingsPopup.VibrationPrefKey, 0f), 3);
    }

    [Fact]
    public void Escape_and_P_pause_and_resume_and_Escape_closes_only_the_top_popup()
    {
        _app.Play(EGameMode.Classic);
        Key(Brickaloo.Engine.Input.Key.Escape);
        Assert.Equal(EGameState.Pause, EventManager.GameStatus);
        Assert.NotNull(OpenSettings);
        _app.StepSeconds(0.5);

        // Puts the retry question on top of the settings, which gives two popups for Escape to
        // close one at a time.
        OpenSettings!.Retry();
        _app.StepSeconds(0.5);
        Key(Brickaloo.Engine.Input.Key.Escape); // the question goes, the settings stay
        _app.StepSeconds(0.6);
        Assert.Equal("Settings", _app.App.Screens.TopPopup);
        Assert.Equal(EGameState.Pause, EventManager.GameStatus);

        Key(Brickaloo.Engine.Input.Key.Escape);
        _app.StepSeconds(0.6);
        Assert.Null(OpenSettings);
        Assert.Equal(EGameState.Playing, EventManager.GameStatus);

        Key(Brickaloo.Engine.Input.Key.P);
        Assert.Equal(EGameState.Pause, EventManager.GameStatus);
        _app.StepSeconds(0.5);
        Key(Brickaloo.Engine.Input.Key.P);
        _app.StepSeconds(0.6);
        Assert.Equal(EGameState.Playing, EventManager.GameStatus);
        Assert.False(_app.Popups.IsAnyPopupOpened());
    }

    [Fact]
    public void Escape_on_the_main_menu_asks_to_quit_and_yes_quits_through_the_host()
    {
        // Has to be in place before the quit is confirmed: it counts the request, which lets the
        // test see exactly one.
        var machine = new HeadlessPlatform();
        PlatformServices.Current = machine;
        _app.StepSeconds(0.7);
        Key(Brickaloo.Engine.Input.Key.Escape);
        _app.StepSeconds(0.5);
        var quit = _app.Popups.GetPopupOpened<Quit>();
        Assert.NotNull(quit);
        _app.ClickOn(quit!.yes!);
        Assert.Equal(1, machine.QuitRequests);
    }
}
