/*
 * Plays through a language change in the middle of a paused game, on the full app fixture. The
 * test adds a language manager and a language screen to the scene, opens that screen over the
 * gameplay screen and clicks Spanish. That one click must store the choice, translate the list's
 * own title, close the screen and resume play.
 */
using Brickaloo.Engine.Persistence;
using Brickaloo.Engine.Scene;
using Brickaloo.Game.Tests.Screens;
using OrrisGameModule;
using TessarineKit.Scripts.Enums;
using TessarineKit.Scripts.System;

namespace Brickaloo.Game.Tests.Localization;

public sealed class LanguageScreenFlowTests : IDisposable
{
    private readonly AppFixture _app;

    public LanguageScreenFlowTests()
    {
        // The manager is reached through a static instance, so one left over from an earlier test
        // is forgotten before the app is built.
        LocalizationManager.ForgetInstance();
        _app = new AppFixture();
    }

    public void Dispose()
    {
        // The app goes first, while its components can still reach the manager; the static
        // instance and listeners are cleared afterwards.
        _app.Dispose();
        LocalizationManager.ForgetInstance();
        LocalizationManager.ResetListeners();
    }

    [Fact]
    public void ChoosingALanguageDuringAGameClosesTheListResumesAndStoresTheChoice()
    {
        SceneGraph scene = _app.Game.Host.Scene;
        new Entity("LocalizationManager", scene: scene).AddComponent(new LocalizationManager());
        var holder = new Entity("LanguageScreen", ui: true, parent: _app.Game.CanvasEntity);
        LanguageSelection list = LanguageSelectionBuilder.Build(holder);
        _app.App.Screens.screens.Add(holder.AddComponent(new UIScreen { screenName = ScreenName.LanguageScreen, screenObject = list.Entity }));
        _app.App.Screens.OpenSpecificScreen(ScreenName.GameplayScreen);
        // The game has to be paused beforehand, or the later check for Playing would not show that
        // closing the list resumed it.
        EventManager.GameStatus = EGameState.Paused;
        _app.App.Screens.OpenScreen(ScreenName.LanguageScreen);
        _app.Step();

        // The buttons are indexed by the numeric value of the language.
        Assert.True(list.Buttons[(int)Language.Spanish].button!.Click());

        Assert.Equal(EGameState.Playing, EventManager.GameStatus);
        Assert.DoesNotContain(ScreenName.LanguageScreen, _app.App.Screens.ActiveScreens);
        Assert.Equal("Spanish", Preferences.GetString(LocalizationManager.SelectedLanguageKey));
        Assert.Equal("Idioma", list.Entity.FindChild("Title")!.GetComponent<Brickaloo.Engine.Rendering.TextLabel>()!.Text);
    }
}
