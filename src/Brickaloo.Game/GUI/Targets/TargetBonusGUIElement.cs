using Brickaloo.Engine.Scene;
using TessarineKit.Scripts.LevelsData;

namespace TessarineKit.Scripts.GUI.Targets;

/// <summary>A collect target's counter: the bonus item's picture, the count, and a tick mark once it is met.</summary>
public sealed class TargetBonusGUIElement : TargetGUIElement
{
    /// <summary>The picture of the item to collect.</summary>
    public Bonus? bonus;

    /// <summary>The tick mark, hidden until the target is met.</summary>
    public Entity? check;

    public void FillElement(BonusItemTemplate? item, int targetAmount)
    {
        bonus?.UpdateColor(item);
        base.UpdateCount(targetAmount, false);
    }

    public override void UpdateCount(int newCount, bool isTargetCompleted)
    {
        base.UpdateCount(newCount, isTargetCompleted);
        if (isTargetCompleted)
            TargetCheck();
    }

    /// <summary>Met: the count gives way to the tick mark.</summary>
    public void TargetCheck()
    {
        countText?.Entity.SetActive(false);
        check?.SetActive(true);
    }

    /// <summary>Not met (again): the count shows and the tick mark hides, as on a new counter.</summary>
    public void Untick()
    {
        countText?.Entity.SetActive(true);
        check?.SetActive(false);
    }

    public bool IsChecked => check is { ActiveSelf: true };
}
