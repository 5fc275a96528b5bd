/*
 * Handles the loss and the continue of an Adventure level. HandlePreFailed stops the countdown and
 * starts the end animations, whose callback, AfterSweep, goes on only while the game still counts
 * as lost, then opens the revive popup or sets the status to Failed. OnContinue works on the
 * manager and level that HandlePreFailed stored, and sets the status back to Playing.
 */
using Brickaloo.Engine.Core;
using Microsoft.Extensions.Logging;
using TessarineKit.Scripts.Enums;
using TessarineKit.Scripts.Gameplay;
using TessarineKit.Scripts.Settings;
using TessarineKit.Scripts.System;

namespace TessarineKit.Scripts.LevelsData;

/// <summary>The status handler of Adventure levels: a lost level may be revived; a continue puts time back on a timed level.</summary>
public class AdventureLevelStateHandler : LevelStateHandler
{
    private static readonly ILogger Log = EngineLog.For("LevelStateHandler");

    public LevelManager? levelManager;
    public Level? level;

    public override void HandlePreFailed(LevelManager manager)
    {
        Log.LogInformation("Adventure mode: Game is about to end...");
        levelManager = manager;
        level = manager.GetCurrentLevel();
        _sweptType = level?.levelType;
        manager.timerManager?.StopTimer();
        manager.EndAnimations(_afterSweep ??= AfterSweep); // one callback for every lost level
    }

    /// <summary>
    /// Level type noted at the loss; keeping it in a field lets one cached delegate serve later
    /// losses too.
    /// </summary>
    private LevelTypeScriptable? _sweptType;
    private Action? _afterSweep;

    private void AfterSweep()
    {
        if (!StillLost())
            return;
        if (RevivePossible(_sweptType))
            OpenScreen(ScreenName.PreFailedPopup);
        else
            EventManager.GameStatus = EGameState.Failed;
    }

    public override void OnContinue()
    {
        if (level?.enableTimer == true && levelManager?.timerManager is { } timer)
        {
            // Remaining time is kept: 12 seconds left restart at 12, while 0 restarts at
            // continueTimerBonus.
            int left = timer.RemainingTime;
            timer.InitializeTimer(left > 0 ? left : GameConfig.Settings.continueTimerBonus);
        }
        levelManager?.cellDeck?.UpdateCellDeckAfterFail();
        EventManager.GameStatus = EGameState.Playing;
    }
}
