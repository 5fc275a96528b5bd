using System.Numerics;
using Brickaloo.Engine.Scene;
using Brickaloo.Engine.Tweening;
using TessarineKit.Scripts.Gameplay;
using TessarineKit.Scripts.LevelsData;

namespace TessarineKit.Scripts.GUI.Targets;

/// <summary>The game screen's row of collect counters: one per collect target of the level, registered with the target manager.</summary>
public sealed class TargetPanel : TargetPanelBase
{
    private readonly Dictionary<Target, TargetBonusGUIElement> _list = new();
    private readonly List<TargetBonusGUIElement> _made = new(); // every counter made, in the order shown
    private int _inUse;

    /// <summary>The counter made for each collect target.</summary>
    public EntityTemplate? targetTemplate;

    public IReadOnlyDictionary<Target, TargetBonusGUIElement> Elements => _list;

    protected override void OnEnableInternal()
    {
        ClearList();
        // The level the target manager made its copies from; the level loop's when the panel was put up by hand.
        Level? level = targetManager?.level ?? Scene.FindFirst<LevelManager>(includeInactive: true)?.GetCurrentLevel();
        if (level is null)
            return;
        OnLevelLoaded(level);
        RegisterTargets();
    }

    /// <summary>A counter for every collect target that asks for something (a score target has its bar elsewhere).</summary>
    public void OnLevelLoaded(Level level)
    {
        if (targetTemplate is null)
            return;
        foreach (Target target in level.targetInstance)
        {
            if (target.amount <= 0 || target.targetScriptable?.bonusItem is not { } item)
                continue;
            TargetBonusGUIElement element = TakeCounter(targetTemplate);
            element.FillElement(item, target.amount);
            _list[target] = element;
        }
    }

    /// <summary>A counter made for an earlier level, reset, in the order they were made; a new one when all are in use.</summary>
    private TargetBonusGUIElement TakeCounter(EntityTemplate template)
    {
        while (_inUse < _made.Count && !_made[_inUse].IsAlive)
            _made.RemoveAt(_inUse);
        if (_inUse < _made.Count)
        {
            TargetBonusGUIElement kept = _made[_inUse++];
            Tweens.Kill(kept.Transform); // a pop may have been cut short
            kept.Transform.LocalScale = Vector2.One;
            kept.Untick();
            kept.Entity.SetActive(true);
            return kept;
        }
        TargetBonusGUIElement made = template.Instantiate(Entity).GetComponent<TargetBonusGUIElement>()!;
        _made.Add(made);
        _inUse++;
        return made;
    }

    public void RegisterTargets()
    {
        if (targetManager is null)
            return;
        foreach ((Target target, TargetBonusGUIElement element) in _list)
            targetManager.RegisterTargetGuiElement(target.targetScriptable, element);
    }

    /// <summary>Counters of an earlier showing are put away (kept for the next level), so a panel shown again lists each target once.</summary>
    private void ClearList()
    {
        foreach (TargetBonusGUIElement element in _made)
        {
            if (element.IsAlive)
                element.Entity.SetActive(false);
        }
        _inUse = 0;
        _list.Clear();
    }
}
