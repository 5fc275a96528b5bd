using Brickaloo.Engine.Scene;
using OrrisGameModule;
using TessarineKit.Scripts.Enums;
using TessarineKit.Scripts.Gameplay;
using TessarineKit.Scripts.Popups;

/// <summary>
/// Builds the game as a player meets it: the managers, the main menu (the landing screen), the one game screen for
/// every mode, the settings, and stand-ins for the end-of-level screens still to come. The screen manager becomes the
/// game's navigator; it opens the main menu on its first frame unless a game was started before then.
/// </summary>
public static class AppSceneBuilder
{
    /// <summary>End-of-level screens the game does not have yet.</summary>
    private static readonly ScreenName[] StandIns =
        [ScreenName.PrePlayPopup, ScreenName.PreFailedPopup, ScreenName.FailedPopup, ScreenName.PreWinPopup, ScreenName.WinPopup];

    public static AppScene Build(SceneGraph scene)
    {
        Entity managers = GameScreenBuilder.BuildManagers(scene);
        UIManager screens = managers.AddComponent(new UIManager { defaultLandingScreen = ScreenName.MainMenuScreen });
        managers.AddComponent<BackKey>();
        ScreenNavigation.Current = screens;
        screens.popups = MenuManagerBuilder.Build(scene);
        GamePopupTemplates.Register();

        MainMenuScreen menu = MainMenuBuilder.Build(scene);
        GameScreen game = GameScreenBuilder.Build(scene, EGameMode.Classic);
        GamePlayScreen gameScreen = game.Root.AddComponent(new GamePlayScreen
        {
            screenName = ScreenName.GameplayScreen,
            setting = game.SettingButton?.Entity,
        });
        SettingsScreen settings = SettingsScreenBuilder.Build(scene);

        screens.screens.Add(menu);
        screens.screens.Add(gameScreen);
        screens.screens.Add(settings);
        foreach (ScreenName name in StandIns)
        {
            var holder = new Entity(name.ToString(), scene: scene);
            holder.SetActive(false);
            screens.screens.Add(holder.AddComponent(new PlaceholderEndScreen { screenName = name }));
        }
        return new AppScene(scene, screens, menu, settings, game);
    }
}
