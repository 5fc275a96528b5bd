using System.Collections;
using Brickaloo.Engine.Routines;
using TessarineKit.Scripts.LevelsData;
using TessarineKit.Scripts.System;

namespace TessarineKit.Scripts.Gameplay;

/// <summary>The lost-game sweep and the countdown's pause switch.</summary>
public sealed partial class LevelManager
{
    public const float SweepStep = 0.01f;

    private Routine? _endAnimations;

    /// <summary>Cells greyed by the last lost-game sweep.</summary>
    public Cell[] emptyCells = [];

    /// <summary>Runs the lost-game sweep to its end, then <paramref name="then"/>.</summary>
    public void EndAnimations(Action? then)
    {
        StopRoutine(_endAnimations);
        _endAnimations = StartRoutine(EndAnimationsRoutine(then));
    }

    /// <summary>
    /// Greys every empty cell one after another, 0.01 s of game time apart, then shows them empty again 0.01 s
    /// after the last. The steps follow the game clock, not the frame rate: a frame longer than a step greys every
    /// cell that fell due in it, so 40 cells take 0.4 s at any frame rate.
    /// </summary>
    public IEnumerator FillEmptyCellsFailed()
    {
        PlaySound("GameOver");
        ItemTemplate? grey = GameResources.Load<ItemTemplate>(ItemTemplate.GreyPath);
        emptyCells = field?.GetEmptyCells().ToArray() ?? [];
        double began = Scene.Time.GameTime;
        int next = 0;
        while (true)
        {
            double elapsed = Scene.Time.GameTime - began;
            int due = Math.Min(emptyCells.Length, (int)(elapsed / SweepStep + 1e-4) + 1);
            for (; next < due; next++)
            {
                if (emptyCells[next].IsAlive)
                    emptyCells[next].FillCellFailed(grey);
            }
            if (next == emptyCells.Length && elapsed + 1e-4 >= emptyCells.Length * SweepStep)
                break;
            yield return null;
        }
        field?.Clear();
    }

    /// <summary>Shows the swept cells empty again (the revive screen does this as it opens).</summary>
    public void ClearEmptyCells()
    {
        foreach (Cell cell in emptyCells)
        {
            if (cell.IsAlive)
                cell.ClearCell();
        }
    }

    public void PauseTimer(bool pause) => timerManager?.PauseTimer(pause);

    private IEnumerator EndAnimationsRoutine(Action? then)
    {
        yield return FillEmptyCellsFailed();
        _endAnimations = null;
        then?.Invoke();
    }
}
