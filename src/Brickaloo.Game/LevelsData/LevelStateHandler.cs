using System.Text.Json.Serialization;
using Brickaloo.Engine.Resources;
using TessarineKit.Scripts.Enums;
using TessarineKit.Scripts.Gameplay;
using TessarineKit.Scripts.Popups;
using TessarineKit.Scripts.Settings;
using TessarineKit.Scripts.System;

namespace TessarineKit.Scripts.LevelsData;

/// <summary>
/// Turns each game-status change into the next screen or status, per level type. A level type names its handler by
/// path; the handler file says which kind it is with "type": "classic", "timed" or "adventure" (none: the plain
/// handler).
/// </summary>
[JsonPolymorphic(TypeDiscriminatorPropertyName = "type")]
[JsonDerivedType(typeof(ClassicLevelStateHandler), "classic")]
[JsonDerivedType(typeof(TimedLevelStateHandler), "timed")]
[JsonDerivedType(typeof(AdventureLevelStateHandler), "adventure")]
public class LevelStateHandler : Asset
{
    public const string Folder = "StateHandlers";

    /// <summary>Called by the level loop on every status change.</summary>
    public virtual void HandleState(EGameState state, LevelManager levelManager)
    {
        switch (state)
        {
            case EGameState.PrepareGame:
                HandlePrepareGame(levelManager);
                break;
            case EGameState.Playing:
                HandlePlaying(levelManager);
                break;
            case EGameState.PreFailed:
                HandlePreFailed(levelManager);
                break;
            case EGameState.Failed:
                HandleFailed(levelManager);
                break;
            case EGameState.PreWin:
                HandlePreWin(levelManager);
                break;
            case EGameState.Win:
                HandleWin(levelManager);
                break;
        }
    }

    /// <summary>The pre-play screen when the level type has one (not during the tutorial); otherwise straight to play.</summary>
    public virtual void HandlePrepareGame(LevelManager levelManager)
    {
        if (TypeOf(levelManager)?.isPrePlayPopup == true && GameManager.instance?.IsTutorialMode() != true)
            OpenScreen(ScreenName.PrePlayPopup);
        else
            EventManager.GameStatus = EGameState.Playing;
    }

    public virtual void HandlePlaying(LevelManager levelManager)
    {
    }

    public virtual void HandlePreFailed(LevelManager levelManager)
    {
    }

    public virtual void HandleFailed(LevelManager levelManager)
    {
        if (TypeOf(levelManager)?.isFailedPopup == true)
            OpenScreen(ScreenName.FailedPopup);
    }

    public virtual void HandlePreWin(LevelManager levelManager)
    {
        if (TypeOf(levelManager)?.isPreWinPopup == true)
            OpenScreen(ScreenName.PreWinPopup);
        else
            EventManager.GameStatus = EGameState.Win;
    }

    public virtual void HandleWin(LevelManager levelManager)
    {
        if (TypeOf(levelManager)?.isWinPopup == true)
            OpenScreen(ScreenName.WinPopup);
        else
            GameManager.instance?.OpenMap();
    }

    /// <summary>Called by the revive screen once the player has paid for a continue.</summary>
    public virtual void OnContinue()
    {
    }

    protected static LevelTypeScriptable? TypeOf(LevelManager? levelManager) => levelManager?.GetCurrentLevel()?.levelType;

    /// <summary>Whether the level type and the settings both allow the revive screen.</summary>
    protected static bool RevivePossible(LevelTypeScriptable? type) =>
        type?.isPreFailedPopup == true && GameConfig.Settings.enablePreFailedPopup;

    protected static void OpenScreen(ScreenName name) => ScreenNavigation.Current.OpenScreen(name);

    /// <summary>
    /// The end of a lost game's sweep. A game restarted or otherwise moved on while the sweep ran is no longer the
    /// one that was lost, so it is left as it is.
    /// </summary>
    protected static bool StillLost() => EventManager.GameStatus == EGameState.PreFailed;
}
