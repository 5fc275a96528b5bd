using TessarineKit.Scripts.Enums;
using TessarineKit.Scripts.Gameplay;
using TessarineKit.Scripts.System;

namespace TessarineKit.Scripts.LevelsData;

/// <summary>
/// The status handler of Timed games: a game lost with time left may be revived; one that ran out of time goes
/// straight to <see cref="EGameState.Failed"/>.
/// </summary>
public class TimedLevelStateHandler : LevelStateHandler
{
    public LevelManager? levelManager;

    public override void HandlePreFailed(LevelManager manager)
    {
        levelManager = manager;
        LevelTypeScriptable? type = TypeOf(manager);
        manager.timerManager?.StopTimer();
        manager.EndAnimations(() =>
        {
            if (!StillLost())
                return;
            if (manager.timerManager is { } timer && timer.RemainingTime <= 0)
                EventManager.GameStatus = EGameState.Failed;
            else if (RevivePossible(type))
                OpenScreen(ScreenName.PreFailedPopup);
            else
                EventManager.GameStatus = EGameState.Failed;
        });
    }

    public override void HandlePreWin(LevelManager manager)
    {
        manager.timerManager?.StopTimer();
        base.HandlePreWin(manager);
    }

    public override void OnContinue()
    {
        levelManager?.cellDeck?.UpdateCellDeckAfterFail();
        if (levelManager?.timerManager is { } timer)
            timer.InitializeTimer(timer.RemainingTime);
        EventManager.GameStatus = EGameState.Playing;
    }
}
