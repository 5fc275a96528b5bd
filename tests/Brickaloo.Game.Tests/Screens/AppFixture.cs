using Brickaloo.Engine.Persistence;
using Brickaloo.Game.Tests.Support;
using TessarineKit.Scripts.Enums;
using TessarineKit.Scripts.Gameplay;
using TessarineKit.Scripts.Gameplay.Managers;
using TessarineKit.Scripts.Popups;
using TessarineKit.Scripts.System;

namespace Brickaloo.Game.Tests.Screens;

/// <summary>The whole game as the player meets it (every screen, the screen manager as navigator) on a headless host with a real store, the tutorial done.</summary>
public sealed class AppFixture : IDisposable
{
    public AppFixture()
    {
        ResetSharedState();
        Game = new GameTestHost();
        Game.Host.UsePreferences();
        Preferences.SetInt(GameManager.TutorialKey, 1);
        App = AppSceneBuilder.Build(Game.Host.Scene);
        Game.Host.Step(); // the screen manager lands on the main menu
    }

    public GameTestHost Game { get; }

    public AppScene App { get; }

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++)
            Game.Host.Step();
    }

    public void StepSeconds(double seconds) => Game.Host.StepSeconds(seconds);

    public bool RunUntilStatus(EGameState state, int maxFrames = 600) =>
        Game.Host.RunUntil(() => EventManager.GameStatus == state, maxFrames);

    public void Dispose()
    {
        Game.Dispose();
        ResetSharedState();
    }

    private static void ResetSharedState()
    {
        EventManager.Clear();
        GameDataManager.Reset();
        GameManager.ForgetInstance();
        SceneLoader.ForgetInstance();
        ScreenNavigation.Current = new PlaceholderScreenNavigator();
        LevelManager.Instance = null;
        TimerManager.instance = null;
    }
}
