using System.Numerics;
using Brickaloo.Engine.Input;
using Brickaloo.Engine.Layout;
using Brickaloo.Engine.Scene;
using Brickaloo.Engine.UI;

namespace Brickaloo.Desktop.Scripting;

/// <summary>
/// Finds what a script may click: an active entity of that name that takes pointer presses, is interactable, and
/// is what the pointer would reach at its centre on screen (nothing drawn over it takes the press instead).
/// </summary>
internal static class ClickTargets
{
    /// <summary>The window pixel to click <paramref name="name"/> at; false with the reason when nothing of that name can be clicked.</summary>
    public static bool TryFind(SceneGraph scene, string name, out Vector2 point, out string reason)
    {
        point = default;
        var named = new List<Entity>();
        Collect(scene, e => e.Name == name, named);
        if (named.Count == 0)
        {
            reason = $"there is nothing named '{name}' in the scene";
            return false;
        }
        reason = $"'{name}' is not showing";
        foreach (Entity entity in named)
        {
            if (!entity.ActiveInHierarchy)
                continue;
            if (Check(scene, entity, out point, out string why))
                return true;
            reason = why;
        }
        return false;
    }

    /// <summary>The names of everything that can be clicked now, in the scene's order, each once.</summary>
    public static List<string> ClickableNames(SceneGraph scene)
    {
        var found = new List<Entity>();
        Collect(scene, static e => e.ActiveInHierarchy && TakesPresses(e), found);
        var names = new List<string>();
        foreach (Entity entity in found)
        {
            if (Check(scene, entity, out _, out _) && !names.Contains(entity.Name))
                names.Add(entity.Name);
        }
        return names;
    }

    private static bool Check(SceneGraph scene, Entity entity, out Vector2 point, out string reason)
    {
        point = default;
        if (!TakesPresses(entity))
        {
            reason = $"'{entity.Name}' does not take clicks";
            return false;
        }
        if (!Interactable(entity))
        {
            reason = $"'{entity.Name}' is not interactable";
            return false;
        }
        if (entity.RectTransform is not { } rect)
        {
            reason = $"'{entity.Name}' has no place on screen";
            return false;
        }
        point = ScreenPoint.FromWorld(scene, Vector2.Transform(rect.Rect.Center, rect.LocalToWorld));
        if (point.X < 0 || point.Y < 0 || point.X >= scene.ScreenWidth || point.Y >= scene.ScreenHeight)
        {
            reason = $"'{entity.Name}' is off screen at ({point.X:0}, {point.Y:0})";
            return false;
        }
        Entity? hit = InputSystem.For(scene).Events.Raycast(point)?.Entity;
        if (Receiver(hit) != entity)
        {
            reason = hit is null
                ? $"the pointer reaches nothing at the centre of '{entity.Name}' ({point.X:0}, {point.Y:0})"
                : $"'{entity.Name}' is covered by '{hit.Name}' at ({point.X:0}, {point.Y:0})";
            return false;
        }
        reason = "";
        return true;
    }

    /// <summary>The entity a press at a graphic goes to, as the event system picks it.</summary>
    private static Entity? Receiver(Entity? hit) =>
        EventSystem.FindHandler<IPointerClickHandler>(hit) ?? EventSystem.FindHandler<IPointerDownHandler>(hit);

    private static bool TakesPresses(Entity entity)
    {
        var components = entity.Components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is IPointerClickHandler or IPointerDownHandler && components[i].IsActiveAndEnabled)
                return true;
        }
        return false;
    }

    /// <summary>A control is interactable when one of its selectables is; an entity with none is.</summary>
    private static bool Interactable(Entity entity)
    {
        bool any = false;
        var components = entity.Components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is not Selectable selectable)
                continue;
            if (selectable.IsInteractable())
                return true;
            any = true;
        }
        return !any;
    }

    private static void Collect(SceneGraph scene, Func<Entity, bool> match, List<Entity> into)
    {
        var roots = scene.Roots;
        for (int i = 0; i < roots.Count; i++)
            Collect(roots[i], match, into);
    }

    private static void Collect(Entity entity, Func<Entity, bool> match, List<Entity> into)
    {
        if (entity.IsDestroyed)
            return;
        if (match(entity))
            into.Add(entity);
        var children = entity.Children;
        for (int i = 0; i < children.Count; i++)
            Collect(children[i], match, into);
    }
}
