using System.Collections;
using Brickaloo.Engine.Scene;
using TessarineKit.Scripts.Enums;
using TessarineKit.Scripts.LevelsData;
using TessarineKit.Scripts.System;

namespace TessarineKit.Scripts.Gameplay;

/// <summary>
/// The live targets of an Adventure attempt: copies of the level's targets, lowered by points and by collected
/// bonus items, and the two questions the level loop asks after each move. The flying items and the target panel
/// come with the targets screen; until then a collected item counts the moment its line is cleared.
/// </summary>
public sealed class TargetManager : Component
{
    private readonly List<Target> _levelTargetInstance = new();

    public Level? level;

    /// <summary>Copies the level's targets that ask for more than 0 (a restart starts from the full amounts).</summary>
    public void OnLevelLoaded(Level? loaded)
    {
        level = loaded;
        _levelTargetInstance.Clear();
        if (loaded is null)
            return;
        foreach (Target target in loaded.targetInstance)
        {
            if (target.amount <= 0 || target.targetScriptable is null)
                continue;
            Target copy = target.Clone();
            copy.totalAmount = copy.amount;
            _levelTargetInstance.Add(copy);
        }
    }

    public List<Target> GetTargets() => _levelTargetInstance;

    /// <summary>Lowers the first score target by <paramref name="points"/> (it may go below 0).</summary>
    public void UpdateScoreTarget(int points)
    {
        foreach (Target target in _levelTargetInstance)
        {
            if (target.targetScriptable is ScoreTargetScriptable)
            {
                target.amount -= points;
                return;
            }
        }
    }

    /// <summary>Counts the bonus items of the lines being cleared toward the targets of their kind.</summary>
    public IEnumerator AnimateTarget(List<List<Cell>> lines)
    {
        foreach (Target target in _levelTargetInstance)
        {
            if (target.targetScriptable.bonusItem is not { } kind)
                continue;
            foreach (List<Cell> line in lines)
            {
                foreach (Cell cell in line)
                {
                    if (ReferenceEquals(cell.GetBonusItem(), kind))
                        target.amount = Math.Max(0, target.amount - 1);
                }
            }
        }
        yield break;
    }

    public bool IsTargetCompleted(Target target) => target.amount <= 0;

    /// <summary>True when there is a live target and every one is met.</summary>
    public bool IsLevelComplete()
    {
        if (_levelTargetInstance.Count == 0)
            return false;
        foreach (Target target in _levelTargetInstance)
        {
            if (target.amount >= 1)
                return false;
        }
        return true;
    }

    /// <summary>True (and <see cref="EGameEvent.LevelAboutToComplete"/> raised) when every live target is met once the items in flight land.</summary>
    public bool WillLevelBeComplete()
    {
        if (!IsLevelComplete())
            return false;
        EventManager.GetEvent(EGameEvent.LevelAboutToComplete).Invoke();
        return true;
    }

    public bool IsAnimationPlaying() => false;
}
