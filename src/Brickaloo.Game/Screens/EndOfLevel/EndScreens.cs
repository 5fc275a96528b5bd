using OrrisGameModule;
using TessarineKit.Scripts.Enums;
using TessarineKit.Scripts.Gameplay;
using TessarineKit.Scripts.LevelsData;
using TessarineKit.Scripts.System;

/// <summary>What the end-of-level screens read about the game that just ended.</summary>
public static class EndScreens
{
    public static LevelManager? Level => LevelManager.Instance is { IsAlive: true } level ? level : null;

    public static Level? CurrentLevel => Level?.GetCurrentLevel();

    public static ELevelType LevelType => CurrentLevel?.levelType?.elevelType ?? ELevelType.Classic;

    public static EGameMode Mode => GameDataManager.GetGameMode();

    /// <summary>The number of the Adventure level being played (1 when there is none).</summary>
    public static int LevelNumber => Level is { currentLevel: > 0 } level ? level.currentLevel : Math.Max(1, CurrentLevel?.Number ?? 1);

    /// <summary>The score keeper of the mode being played (none in Adventure).</summary>
    public static BaseModeHandler? ModeHandler =>
        Level?.Scene.FindFirst<GameModeHandlers>() is { } modes ? (BaseModeHandler?)modes.ActiveClassic ?? modes.ActiveTimed : null;

    public static RemoteGameSettings Settings => RemoteConfigValue.RemoteGameSettings;

    /// <summary>Closes a screen through the screen manager, so it is no longer counted as open.</summary>
    public static void Close(UIScreen screen)
    {
        if (UIManager.instance is { } screens)
            screens.CloseScreen(screen.screenName);
        else
            screen.PanelCloseAnimation();
    }
}
