using Brickaloo.Engine.Scene;
using TessarineKit.Scripts.Gameplay;
using TessarineKit.Scripts.LevelsData;

namespace TessarineKit.Scripts.GUI.Targets;

/// <summary>The game screen's row of collect counters: one per collect target of the level, registered with the target manager.</summary>
public sealed class TargetPanel : TargetPanelBase
{
    private readonly Dictionary<Target, TargetBonusGUIElement> _list = new();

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
            var element = targetTemplate.Instantiate(Entity).GetComponent<TargetBonusGUIElement>()!;
            element.FillElement(item, target.amount);
            _list[target] = element;
        }
    }

    public void RegisterTargets()
    {
        if (targetManager is null)
            return;
        foreach ((Target target, TargetBonusGUIElement element) in _list)
            targetManager.RegisterTargetGuiElement(target.targetScriptable, element);
    }

    /// <summary>Counters of an earlier showing go, so a panel shown again lists each target once.</summary>
    private void ClearList()
    {
        foreach (TargetBonusGUIElement element in _list.Values)
        {
            if (element.IsAlive)
                element.Entity.Destroy();
        }
        _list.Clear();
    }
}
