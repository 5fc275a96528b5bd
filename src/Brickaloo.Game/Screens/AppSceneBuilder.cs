using Brickaloo.Engine.Scene;
using Brickaloo.Engine.Layout;
using OrrisGameModule;
using TessarineKit.Scripts.GUI.Labels;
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

    /// <summary>Above the popups' canvas, below the toast's.</summary>
    public const int EffectsSortingOrder = 200;

    public static AppScene Build(SceneGraph scene)
    {
        Entity managers = GameScreenBuilder.BuildManagers(scene);
        UIManager screens = managers.AddComponent(new UIManager { defaultLandingScreen = ScreenName.MainMenuScreen });
        managers.AddComponent<BackKey>();
        managers.AddComponent(new LocalizationManager());
        ScreenNavigation.Current = screens;
        screens.popups = MenuManagerBuilder.Build(scene);
        GamePopupTemplates.Register();

        EffectsLayer(scene);
        MainMenuScreen menu = MainMenuBuilder.Build(scene);
        GameScreen game = GameScreenBuilder.Build(scene, EGameMode.Classic);
        GamePlayScreen gameScreen = game.Root.AddComponent(new GamePlayScreen
        {
            screenName = ScreenName.GameplayScreen,
            setting = game.SettingButton?.Entity,
        });
        SettingsScreen settings = SettingsScreenBuilder.Build(scene);
        LanguageScreen languages = LanguageScreenBuilder.Build(scene);

        screens.screens.Add(menu);
        screens.screens.Add(gameScreen);
        screens.screens.Add(settings);
        screens.screens.Add(languages);
        screens.screens.Add(MapScreenBuilder.Build(scene));
        foreach (ScreenName name in StandIns)
        {
            var holder = new Entity(name.ToString(), scene: scene);
            holder.SetActive(false);
            screens.screens.Add(holder.AddComponent(new PlaceholderEndScreen { screenName = name }));
        }
        return new AppScene(scene, screens, menu, settings, game);
    }

    /// <summary>Coin flights and other effects fly above the screens and the popups.</summary>
    private static void EffectsLayer(SceneGraph scene)
    {
        var layer = new Entity(LabelAnim.FxCanvasName, ui: true, scene: scene);
        layer.AddComponent(new Canvas { SortingOrder = EffectsSortingOrder });
        var pool = new Entity("FxPool", ui: true, parent: layer);
        layer.AddComponent(new TessarineKit.Scripts.GUI.FXCanvas { fxPool = pool.Transform });
    }
}
