using Brickaloo.Engine.Effects;
using Brickaloo.Engine.Layout;
using Brickaloo.Engine.Rendering;
using Brickaloo.Engine.Scene;

namespace Brickaloo.Desktop.Rendering;

/// <summary>
/// The scene flattened for drawing: every entity in hierarchy order with its drawable components, the canvases as
/// ranges of that list, and the world-space drawables. Rebuilt only when the hierarchy changed (or a component was
/// added or removed); between rebuilds the renderer only re-sorts by sorting order, which allocates nothing.
/// </summary>
internal sealed class DrawList
{
    private DrawNode[] _nodes = new DrawNode[256];
    private int _version = int.MinValue;

    public int Count { get; private set; }
    public List<CanvasLayer> Canvases { get; } = new();
    public List<WorldItem> WorldItems { get; } = new();

    /// <summary>Raised after a rebuild, so caches keyed by components can drop the dead ones.</summary>
    public int Rebuilds { get; private set; }

    public ref DrawNode this[int index] => ref _nodes[index];

    /// <summary>
    /// Rebuilds the list when it no longer matches the scene; returns whether it did. Adding or destroying a
    /// component or an entity moves the hierarchy version too, so the version alone tells (a walk over every entity
    /// each frame, switched-off screens included, is not needed to find out).
    /// </summary>
    public bool Refresh(SceneGraph scene)
    {
        if (scene.HierarchyVersion == _version)
            return false;
        Rebuild(scene);
        return true;
    }

    /// <summary>Sorts canvases and world drawables by sorting order, keeping hierarchy order for ties.</summary>
    public void SortLayers()
    {
        InsertionSort(Canvases, static (a, b) => Compare(a.Canvas.SortingOrder, a.TreeOrder, b.Canvas.SortingOrder, b.TreeOrder));
        var nodes = _nodes;
        for (var i = 1; i < WorldItems.Count; i++)
        {
            var item = WorldItems[i];
            var order = SortingOrder(nodes[item.Node]);
            var j = i - 1;
            while (j >= 0 && Compare(SortingOrder(nodes[WorldItems[j].Node]), WorldItems[j].TreeOrder, order, item.TreeOrder) > 0)
            {
                WorldItems[j + 1] = WorldItems[j];
                j--;
            }
            WorldItems[j + 1] = item;
        }
    }

    private static int SortingOrder(in DrawNode node) => node.SpriteRenderer?.SortingOrder ?? 0;

    private static int Compare(int orderA, int treeA, int orderB, int treeB) =>
        orderA != orderB ? orderA.CompareTo(orderB) : treeA.CompareTo(treeB);

    private static void InsertionSort(List<CanvasLayer> list, Func<CanvasLayer, CanvasLayer, int> compare)
    {
        for (var i = 1; i < list.Count; i++)
        {
            var item = list[i];
            var j = i - 1;
            while (j >= 0 && compare(list[j], item) > 0)
            {
                list[j + 1] = list[j];
                j--;
            }
            list[j + 1] = item;
        }
    }

    private void Rebuild(SceneGraph scene)
    {
        _version = scene.HierarchyVersion;
        Array.Clear(_nodes, 0, Count);
        Count = 0;
        Canvases.Clear();
        WorldItems.Clear();
        var roots = scene.Roots;
        for (var i = 0; i < roots.Count; i++)
            if (!roots[i].IsDestroyed)
                Add(roots[i], insideCanvas: false);
        Rebuilds++;
    }

    /// <summary>
    /// Fills in the drawable components (the first of each kind, as a lookup by type would find) in one pass over
    /// the entity's components; returns its canvas, if any. A rebuild visits every entity of the scene.
    /// </summary>
    private static Canvas? TakeComponents(ref DrawNode node, Entity entity)
    {
        Canvas? canvas = null;
        var components = entity.Components;
        for (var i = 0; i < components.Count; i++)
        {
            var component = components[i];
            if (!component.IsAlive)
                continue;
            switch (component)
            {
                case Image image:
                    node.Image ??= image;
                    break;
                case TextLabel label:
                    node.Label ??= label;
                    break;
                case CanvasGroup group:
                    node.Group ??= group;
                    break;
                case Mask mask:
                    node.Mask ??= mask;
                    break;
                case ParticleEmitter emitter:
                    node.Emitter ??= emitter;
                    break;
                case SpriteRenderer sprite:
                    node.SpriteRenderer ??= sprite;
                    break;
                case Canvas c:
                    canvas ??= c;
                    break;
            }
        }
        return canvas;
    }

    private void Add(Entity entity, bool insideCanvas)
    {
        if (Count == _nodes.Length)
            Array.Resize(ref _nodes, _nodes.Length * 2);
        var index = Count++;
        ref var node = ref _nodes[index];
        node.Entity = entity;
        node.Rect = entity.RectTransform;
        var canvas = TakeComponents(ref node, entity);
        if (insideCanvas)
            canvas = null;
        if (!insideCanvas && canvas is null && (node.SpriteRenderer is not null || node.Emitter is not null))
            WorldItems.Add(new WorldItem(index, index));

        var children = entity.Children;
        for (var i = 0; i < children.Count; i++)
            if (!children[i].IsDestroyed)
                Add(children[i], insideCanvas || canvas is not null);

        // The array may have grown while adding children, so write through the index again.
        _nodes[index].End = Count;
        if (canvas is not null)
            Canvases.Add(new CanvasLayer(canvas, index, Count, index));
    }
}
