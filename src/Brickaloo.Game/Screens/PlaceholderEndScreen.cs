using Brickaloo.Engine.Core;
using Microsoft.Extensions.Logging;
using OrrisGameModule;
using TessarineKit.Scripts.Enums;
using TessarineKit.Scripts.System;

/// <summary>
/// Stands in for an end-of-level screen that the game does not have yet, so a game still flows: the pre-play screen
/// starts play, the revive screen gives up at once, the level-won screens move on to the next level. The lost screen
/// has nothing to do: the game screen's card shows the lost game.
/// </summary>
public sealed class PlaceholderEndScreen : UIScreen
{
    private static readonly ILogger Log = EngineLog.For("Screens");
    private Action? _act;

    public override void OpenScreen()
    {
        Entity.SetActive(true);
        // The status handler opened this screen while a status change is being told: act on the next frame.
        Invoke(_act ??= Act, 0f);
    }

    private void Act()
    {
        Log.LogInformation("{Screen} is not in the game yet; going on without it", screenName);
        switch (screenName)
        {
            case ScreenName.PrePlayPopup when EventManager.GameStatus == EGameState.PrepareGame:
                EventManager.GameStatus = EGameState.Playing;
                break;
            case ScreenName.PreFailedPopup when EventManager.GameStatus == EGameState.PreFailed:
                EventManager.GameStatus = EGameState.Failed;
                break;
            case ScreenName.PreWinPopup when EventManager.GameStatus == EGameState.PreWin:
                EventManager.GameStatus = EGameState.Win;
                break;
            case ScreenName.WinPopup:
                GameManager.instance?.OpenMap();
                break;
        }
        Entity.SetActive(false);
    }
}
