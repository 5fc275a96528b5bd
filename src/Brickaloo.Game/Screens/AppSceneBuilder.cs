using Brickaloo.Engine.Scene;
using Brickaloo.Engine.Layout;
using OrrisGameModule;
using TessarineKit.Scripts.GUI.Labels;
using TessarineKit.Scripts.Enums;
using TessarineKit.Scripts.Gameplay;
using TessarineKit.Scripts.Popups;

/// <summary>
/// Builds the game as a player meets it: the managers, the main menu (the landing screen), the one game screen for
/// every mode, the settings, the end-of-level screens and the advert layer. The screen manager becomes the
/// game's navigator; it opens the main menu on its first frame unless a game was started before then.
/// </summary>
public static class AppSceneBuilder
{
    /// <summary>Above the popups' canvas, below the toast's.</summary>
    public const int EffectsSortingOrder = 200;

    public static AppScene Build(SceneGraph scene)
    {
        Entity managers = GameScreenBuilder.BuildManagers(scene);
        UIManager screens = managers.AddComponent(new UIManager { defaultLandingScreen = ScreenName.MainMenuScreen });
        managers.AddComponent<BackKey>();
        managers.AddComponent(new LocalizationManager());
        managers.AddComponent(new RateUsManager());
        managers.AddComponent(new ForceUpdateManager());
        ScreenNavigation.Current = screens;
        screens.popups = MenuManagerBuilder.Build(scene);
        GamePopupTemplates.Register();
        TessarineKit.Scripts.Popups.Daily.DailyBonusTemplates.Register();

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
        RateUsScreen rating = RateUsScreenBuilder.Build(scene);
        PrivicyPolicyPopupBuilder.Build(menu.Entity);

        screens.screens.Add(menu);
        screens.screens.Add(gameScreen);
        screens.screens.Add(settings);
        screens.screens.Add(languages);
        screens.screens.Add(rating);
        screens.screens.Add(SpinWheelScreenBuilder.Build(scene));
        screens.screens.Add(MapScreenBuilder.Build(scene));
        screens.screens.AddRange(EndScreensBuilder.Build(scene));
        AdsBuilder.Build(scene);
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
