using Brickaloo.Engine.Input;
using TessarineKit.Scripts.Settings;
using TessarineKit.Scripts.System;

namespace TessarineKit.Scripts.Gameplay;

/// <summary>
/// Keys for testing a level, read every frame by the level loop while a keyboard is attached. Every one of them
/// decides, feeds or throws away a game (win, lose, new deck, fill a row, lose check, restart), so they work only
/// with the debug settings' hotkeys switch on, which the shipped settings leave off. A player's restart goes
/// through a confirmation instead.
/// </summary>
public sealed class KeyboardShortcuts(LevelManager level)
{
    public const Key FillRowKey = Key.Space;
    public const Key LoseCheckKey = Key.A;
    public const Key RestartKey = Key.R;

    public void Check()
    {
        if (!Input.KeyboardPresent)
            return;
        DebugSettings debug = GameConfig.Debug;
        if (!debug.enableHotkeys)
            return;
        if (Input.GetKeyDown(debug.Win))
            level.SetWin();
        if (Input.GetKeyDown(debug.Lose))
            level.SetLose();
        if (Input.GetKeyDown(FillRowKey))
            level.FillFirstRow();
        if (Input.GetKeyDown(debug.UpdateDeck) && level.cellDeck is { } deck)
        {
            deck.ClearCellDecks();
            deck.FillCellDecks(null);
        }
        if (Input.GetKeyDown(LoseCheckKey))
            level.StartRoutine(level.CheckLose());
        if (Input.GetKeyDown(RestartKey))
            GameManager.instance?.RestartLevel();
    }
}
