using System.Collections;
using Brickaloo.Engine.Routines;
using TessarineKit.Scripts.LevelsData;
using TessarineKit.Scripts.System;

namespace TessarineKit.Scripts.Gameplay;

/// <summary>The lost-game sweep and the countdown's pause switch.</summary>
public sealed partial class LevelManager
{
    public const float SweepStep = 0.01f;

    private static readonly WaitForSeconds SweepWait = new(SweepStep);
    private Routine? _endAnimations;

    /// <summary>Cells greyed by the last lost-game sweep.</summary>
    public Cell[] emptyCells = [];

    /// <summary>Runs the lost-game sweep to its end, then <paramref name="then"/>.</summary>
    public void EndAnimations(Action? then)
    {
        StopRoutine(_endAnimations);
        _endAnimations = StartRoutine(EndAnimationsRoutine(then));
    }

    /// <summary>Greys every empty cell one after another (0.01 s apart), then shows them empty again.</summary>
    public IEnumerator FillEmptyCellsFailed()
    {
        PlaySound("GameOver");
        ItemTemplate? grey = GameResources.Load<ItemTemplate>(ItemTemplate.GreyPath);
        emptyCells = field?.GetEmptyCells().ToArray() ?? [];
        foreach (Cell cell in emptyCells)
        {
            if (!cell.IsAlive)
                continue;
            cell.FillCellFailed(grey);
            yield return SweepWait;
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
