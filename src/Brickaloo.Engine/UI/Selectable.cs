using Brickaloo.Engine.Input;
using Brickaloo.Engine.Rendering;
using Brickaloo.Engine.Scene;

namespace Brickaloo.Engine.UI;

/// <summary>
/// A control the pointer can use. It reacts only while <see cref="Interactable"/>, enabled, and not locked by a
/// <see cref="CanvasGroup"/> above it whose Interactable is off.
/// </summary>
public abstract class Selectable : Component
{
    public bool Interactable { get; set; } = true;

    /// <summary>The graphic that shows the control's state (tinted or swapped by the game).</summary>
    public Graphic? TargetGraphic { get; set; }

    public bool IsInteractable() => Interactable && IsActiveAndEnabled && GroupsAllowInteraction(Entity);

    /// <summary>False when an enabled group above (up to one that ignores its parents) is not interactable.</summary>
    public static bool GroupsAllowInteraction(Entity entity)
    {
        for (var e = entity; e is not null; e = e.Parent)
        {
            if (e.GetComponent<CanvasGroup>() is not { IsActiveAndEnabled: true } group)
                continue;
            if (!group.Interactable)
                return false;
            if (group.IgnoreParentGroups)
                return true;
        }
        return true;
    }

    /// <summary>Makes sure the scene routes the pointer. Subclasses that override it call the base.</summary>
    protected override void Awake()
    {
        InputSystem.For(Scene);
        TargetGraphic ??= GetComponent<Graphic>();
    }
}
