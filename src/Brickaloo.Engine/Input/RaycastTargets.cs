using System.Numerics;
using Brickaloo.Engine.Layout;
using Brickaloo.Engine.Rendering;
using Brickaloo.Engine.Scene;

namespace Brickaloo.Engine.Input;

/// <summary>
/// The interface's graphics per canvas in draw order, rebuilt only when the hierarchy changes. A hit test walks
/// canvases from the highest sorting order down (ties: the later canvas in the hierarchy is on top) and each
/// canvas's graphics from the last drawn back. A canvas inside another canvas is a canvas of its own.
/// Switching an entity on or off changes the hierarchy (and so rebuilds), so a rebuild skips what is switched off —
/// the screens not showing — and walks only what can be hit; components' enabled flags and canvases' sorting orders
/// are read at query time. Each canvas keeps its own list across rebuilds, so a rebuild over the same canvases (a
/// banner shown, a popup opened) reuses the room it had and allocates nothing.
/// </summary>
internal sealed class RaycastTargets(SceneGraph scene)
{
    private readonly List<CanvasTargets> _canvases = new();
    private readonly Dictionary<Canvas, CanvasTargets> _byCanvas = new();
    private readonly List<CanvasTargets> _order = new();
    private readonly List<Graphic> _graphicScratch = new(4);
    private int _builtVersion = -1;
    private int _sortedVersion = -1;

    public void Refresh()
    {
        if (_builtVersion == scene.HierarchyVersion)
            return;
        _builtVersion = scene.HierarchyVersion;
        foreach (var c in _canvases)
            c.Graphics.Clear();
        _canvases.Clear();
        var roots = scene.Roots;
        for (var i = 0; i < roots.Count; i++)
            Collect(roots[i], null);
        ForgetGoneCanvases();
    }

    /// <summary>
    /// Lists of canvases no longer in the scene are let go, so destroyed screens are not kept alive; a screen only
    /// switched off keeps its (emptied) list, so showing it again at the next level grows nothing.
    /// </summary>
    private void ForgetGoneCanvases()
    {
        if (_byCanvas.Count == _canvases.Count)
            return;
        foreach (var (canvas, entry) in _byCanvas)
            if (entry.BuiltVersion != _builtVersion && !canvas.IsAlive)
                _byCanvas.Remove(canvas);
    }

    public Graphic? Topmost(Vector2 world)
    {
        SortCanvases();
        foreach (var canvas in _order)
        {
            var graphics = canvas.Graphics;
            for (var i = graphics.Count - 1; i >= 0; i--)
                if (IsHit(graphics[i], world))
                    return graphics[i];
        }
        return null;
    }

    public void All(Vector2 world, List<Graphic> into)
    {
        SortCanvases();
        foreach (var canvas in _order)
        {
            var graphics = canvas.Graphics;
            for (var i = graphics.Count - 1; i >= 0; i--)
                if (IsHit(graphics[i], world))
                    into.Add(graphics[i]);
        }
    }

    private void Collect(Entity e, CanvasTargets? owner)
    {
        if (e.IsDestroyed || !e.ActiveInHierarchy)
            return;
        if (e.GetComponent<Canvas>() is { } canvas)
            owner = Take(canvas);
        if (owner is not null)
        {
            _graphicScratch.Clear();
            e.GetComponents(_graphicScratch);
            owner.Graphics.AddRange(_graphicScratch);
        }
        var children = e.Children;
        for (var i = 0; i < children.Count; i++)
            Collect(children[i], owner);
    }

    private CanvasTargets Take(Canvas canvas)
    {
        if (!_byCanvas.TryGetValue(canvas, out var entry))
            _byCanvas.Add(canvas, entry = new CanvasTargets { Canvas = canvas });
        entry.BuiltVersion = _builtVersion;
        entry.HierarchyIndex = _canvases.Count;
        _canvases.Add(entry);
        return entry;
    }

    /// <summary>
    /// Top canvas first. Sorting orders and switches may change at any time, so each query checks them; the order is
    /// worked out again only when one did (the pointer is tested every frame).
    /// </summary>
    private void SortCanvases()
    {
        if (!OrderChanged())
            return;
        _sortedVersion = _builtVersion;
        _order.Clear();
        foreach (var c in _canvases)
        {
            if (!c.Canvas.IsActiveAndEnabled)
                continue;
            var at = _order.Count;
            while (at > 0 && IsAbove(c, _order[at - 1]))
                at--;
            _order.Insert(at, c);
        }
    }

    /// <summary>Whether the canvases were rebuilt, or one was switched or re-sorted, since the order was worked out (noting each now).</summary>
    private bool OrderChanged()
    {
        var changed = _sortedVersion != _builtVersion;
        foreach (var c in _canvases)
        {
            var on = c.Canvas.IsActiveAndEnabled;
            var order = c.Canvas.SortingOrder;
            if (on != c.SortedOn || order != c.SortedOrder)
            {
                changed = true;
                c.SortedOn = on;
                c.SortedOrder = order;
            }
        }
        return changed;
    }

    private static bool IsAbove(CanvasTargets a, CanvasTargets b) =>
        a.Canvas.SortingOrder != b.Canvas.SortingOrder
            ? a.Canvas.SortingOrder > b.Canvas.SortingOrder
            : a.HierarchyIndex > b.HierarchyIndex;

    private static bool IsHit(Graphic g, Vector2 world)
    {
        if (!g.RaycastTarget || !g.IsActiveAndEnabled || g.RectTransform is not { } rect)
            return false;
        if (!rect.ContainsWorldPoint(world))
            return false;
        return PassesAncestors(g.Entity, world);
    }

    /// <summary>Masks above clip the hit; a group that does not block raycasts hides the graphic from the pointer.</summary>
    private static bool PassesAncestors(Entity start, Vector2 world)
    {
        var groupsApply = true;
        for (var e = start; e is not null; e = e.Parent)
        {
            if (e != start && e.GetComponent<Mask>() is { IsActiveAndEnabled: true }
                && e.RectTransform is { } maskRect && !maskRect.ContainsWorldPoint(world))
                return false;
            if (groupsApply && e.GetComponent<CanvasGroup>() is { IsActiveAndEnabled: true } group)
            {
                if (!group.BlocksRaycasts)
                    return false;
                if (group.IgnoreParentGroups)
                    groupsApply = false;
            }
        }
        return true;
    }

    private sealed class CanvasTargets
    {
        public Canvas Canvas = null!;
        public int HierarchyIndex;
        public int BuiltVersion;
        public bool SortedOn;
        public int SortedOrder;
        public readonly List<Graphic> Graphics = new();
    }
}
