using Brickaloo.Engine.Input;
using Brickaloo.Engine.Persistence;
using Brickaloo.Engine.UI;
using Brickaloo.Game.Tests.Support;
using TessarineKit.Scripts.Enums;
using TessarineKit.Scripts.GUI;
using TessarineKit.Scripts.Gameplay;
using TessarineKit.Scripts.Gameplay.Managers;
using TessarineKit.Scripts.Popups;
using TessarineKit.Scripts.System;

namespace Brickaloo.Game.Tests.Screens;

/// <summary>The whole game as the player meets it (every screen, the screen manager as navigator) on a headless host with a real store, the tutorial done.</summary>
public sealed class AppFixture : IDisposable
{
    /// <param name="tutorialDone">False plays as a new player, who has not been through the first-run tutorial.</param>
    /// <param name="consentAnswered">False starts as on a first launch, with the advert consent question up.</param>
    /// <param name="dailyBonusTaken">False leaves today's daily bonus to be offered over the main menu.</param>
    public AppFixture(bool tutorialDone = true, bool consentAnswered = true, bool dailyBonusTaken = true)
    {
        SharedGameState.Reset();
        Game = new GameTestHost();
        Game.Host.UsePreferences();
        if (tutorialDone)
            Preferences.SetInt(GameManager.TutorialKey, 1);
        if (consentAnswered)
            Preferences.SetInt(OrrisGameModule.ConsentDialog.ConsentKey, 1);
        if (dailyBonusTaken)
            Preferences.SetString(TessarineKit.Scripts.Popups.Daily.DailyStreak.DayKey,
                DateTime.Now.Date.ToString(TessarineKit.Scripts.Popups.Daily.DailyStreak.DayFormat, global::System.Globalization.CultureInfo.InvariantCulture));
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

    /// <summary>Presses and releases the mouse on the button's centre through the real input path, then lets two frames pass.</summary>
    public void ClickOn(Button button)
    {
        ScriptedInput input = Game.Host.Input;
        input.Click(ScreenPoint.FromWorld(Game.Host.Scene, button.Transform.Position));
        Assert.True(Game.Host.RunUntil(() => input.PendingSteps == 0, 30));
        Game.Host.Step(2);
    }

    /// <summary>Starts <paramref name="mode"/> from the main menu and runs until play begins.</summary>
    public void Play(EGameMode mode)
    {
        MainMenuScreen menu = App.MainMenu;
        StepSeconds(0.7); // the menu's entry animation
        ClickOn(mode switch { EGameMode.Classic => menu.classicMode!, EGameMode.Timed => menu.timedMode!, _ => menu.adventureMode! });
        if (mode == EGameMode.Adventure)
            TapCurrentPin();
        Assert.True(RunUntilStatus(EGameState.Playing), "play did not start");
    }

    /// <summary>On the Adventure map, taps the pin of the current level through the real input path.</summary>
    public void TapCurrentPin()
    {
        StepSeconds(0.5); // the map's entry animation
        TessarineKit.Scripts.Map.ScrollableMap.ScrollableMapManager map = TessarineKit.Scripts.Map.ScrollableMap.ScrollableMapManager.instance!;
        Tap(map.levelsGrid!.TransformPoint(map.GetPositionOpenedLevel()));
    }

    /// <summary>Presses and releases the mouse at a world point, then lets two frames pass.</summary>
    public void Tap(System.Numerics.Vector2 world)
    {
        ScriptedInput input = Game.Host.Input;
        input.Click(ScreenPoint.FromWorld(Game.Host.Scene, world));
        Assert.True(Game.Host.RunUntil(() => input.PendingSteps == 0, 30));
        Game.Host.Step(2);
    }

    public MenuManager Popups => MenuManager.instance!;

    public bool RunUntilStatus(EGameState state, int maxFrames = 600) =>
        Game.Host.RunUntil(() => EventManager.GameStatus == state, maxFrames);

    public void Dispose()
    {
        Game.Dispose();
        SharedGameState.Reset();
    }
}
