using System.Numerics;
using Brickaloo.Engine.Rendering;
using Brickaloo.Engine.Scene;

namespace Brickaloo.Engine.Layout;

/// <summary>
/// Places the active children of its rectangle. Layout runs before each frame's logic and before drawing, and only
/// when the children, their sizes or the settings changed; <see cref="Rebuild"/> forces it at once.
/// </summary>
public abstract class LayoutGroup : Component
{
    private RectOffset _padding = RectOffset.Zero;
    private TextAnchor _childAlignment = TextAnchor.UpperLeft;
    private long _signature = long.MinValue;
    private int _settingsVersion;
    private readonly List<RectTransform> _children = new();

    public RectOffset Padding { get => _padding; set => Set(ref _padding, value); }
    public TextAnchor ChildAlignment { get => _childAlignment; set => Set(ref _childAlignment, value); }

    protected override void Awake()
    {
        if (RectTransform is null)
            throw new InvalidOperationException($"{GetType().Name} on '{Name}' needs an interface entity.");
    }

    protected override void OnEnable()
    {
        Scene.System(static s => new LayoutSystem()).Add(this);
        Rebuild();
    }

    protected override void OnDisable() => Scene.GetSystem<LayoutSystem>()?.Remove(this);

    /// <summary>Places the children now.</summary>
    public void Rebuild()
    {
        CollectChildren(_children);
        Arrange(RectTransform!, _children);
        _signature = Signature();
    }

    internal void RebuildIfChanged()
    {
        if (Signature() != _signature)
            Rebuild();
    }

    /// <summary>Positions and sizes <paramref name="children"/> (the active ones, in sibling order).</summary>
    protected abstract void Arrange(RectTransform self, IReadOnlyList<RectTransform> children);

    protected void Set<T>(ref T field, T value)
    {
        if (EqualityComparer<T>.Default.Equals(field, value))
            return;
        field = value;
        _settingsVersion++;
    }

    /// <summary>Offset of a block of <paramref name="content"/> size inside <paramref name="available"/>, per the alignment.</summary>
    protected Vector2 AlignmentOffset(Vector2 available, Vector2 content)
    {
        var spare = available - content;
        var a = (int)_childAlignment;
        var fx = (a % 3) * 0.5f;
        var fy = (a / 3) * 0.5f; // 0 = upper, 1 = lower: measured downwards from the top
        return new Vector2(spare.X * fx, spare.Y * fy);
    }

    /// <summary>
    /// Puts a child's top-left corner at (x, y) measured right and down from the parent's top-left corner,
    /// with the given size.
    /// </summary>
    protected static void PlaceTopLeft(RectTransform child, float x, float y, Vector2 size)
    {
        child.AnchorMin = child.AnchorMax = new Vector2(0f, 1f);
        child.SizeDelta = size;
        var pivot = child.Pivot;
        child.AnchoredPosition = new Vector2(x + pivot.X * size.X, -(y + (1f - pivot.Y) * size.Y));
    }

    private void CollectChildren(List<RectTransform> into)
    {
        into.Clear();
        foreach (var child in Entity.Children)
            if (child.ActiveSelf && !child.IsDestroyed && !child.DestroyPending && child.Transform is RectTransform rt)
                into.Add(rt);
    }

    private long Signature()
    {
        unchecked
        {
            long h = Scene.HierarchyVersion;
            h = h * 31 + RectTransform!.SizeVersion;
            h = h * 31 + _settingsVersion;
            foreach (var child in Entity.Children)
                if (child.Transform is RectTransform rt)
                    h = h * 31 + rt.SizeVersion;
            return h;
        }
    }
}
