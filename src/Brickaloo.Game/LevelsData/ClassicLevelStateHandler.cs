using TessarineKit.Scripts.Enums;
using TessarineKit.Scripts.Gameplay;
using TessarineKit.Scripts.System;

namespace TessarineKit.Scripts.LevelsData;

/// <summary>
/// The status handler of Classic games: a lost game runs the sweep and ends in <see cref="EGameState.Failed"/>.
/// Classic offers no revive, so the game ends even when its level type and the settings would allow the revive
/// screen (waiting there would leave the game stuck).
/// </summary>
public class ClassicLevelStateHandler : LevelStateHandler
{
    public LevelManager? levelManager;

    public override void HandlePreFailed(LevelManager manager)
    {
        levelManager = manager;
        manager.timerManager?.StopTimer();
        manager.EndAnimations(() =>
        {
            if (StillLost())
                EventManager.GameStatus = EGameState.Failed;
        });
    }

    public override void OnContinue()
    {
        levelManager?.cellDeck?.UpdateCellDeckAfterFail();
        EventManager.GameStatus = EGameState.Playing;
    }
}
