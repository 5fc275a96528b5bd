using System.Numerics;
using Brickaloo.Engine.Core;

namespace Brickaloo.Engine.Layout;

/// <summary>
/// A layout rectangle in its parent's rectangle. Anchors (0..1 of the parent's rectangle) fix a reference point
/// or stretch; <see cref="AnchoredPosition"/> offsets the pivot from the anchors' reference point; the size is the
/// anchors' span of the parent plus <see cref="SizeDelta"/>. Units are canvas units (1080 × 1920 reference).
/// </summary>
public sealed class RectTransform : Transform
{
    private Vector2 _anchorMin = new(0.5f, 0.5f);
    private Vector2 _anchorMax = new(0.5f, 0.5f);
    private Vector2 _pivot = new(0.5f, 0.5f);
    private Vector2 _anchoredPosition;
    private Vector2 _sizeDelta = new(100f, 100f);
    private Vector2 _size;
    private int _sizeOf = -1;

    public Vector2 AnchorMin { get => _anchorMin; set => Set(ref _anchorMin, value, sizeToo: true); }
    public Vector2 AnchorMax { get => _anchorMax; set => Set(ref _anchorMax, value, sizeToo: true); }
    public Vector2 Pivot { get => _pivot; set => Set(ref _pivot, value, sizeToo: false); }
    public Vector2 AnchoredPosition { get => _anchoredPosition; set => Set(ref _anchoredPosition, value, sizeToo: false); }
    public Vector2 SizeDelta { get => _sizeDelta; set => Set(ref _sizeDelta, value, sizeToo: true); }

    /// <summary>Bumped when this rectangle's size changes (layout groups and text caches compare it).</summary>
    public int SizeVersion { get; private set; }

    /// <summary>
    /// The actual size of the rectangle in its own units. Worked out again only when <see cref="SizeVersion"/> moved:
    /// every change of this size or of any parent's bumps it, and the pointer and the renderer ask for it every frame.
    /// </summary>
    public Vector2 Size
    {
        get
        {
            if (_sizeOf != SizeVersion)
            {
                _size = (_anchorMax - _anchorMin) * ParentSize() + _sizeDelta;
                _sizeOf = SizeVersion;
            }
            return _size;
        }
    }

    /// <summary>The rectangle in its own local space: the pivot is the origin.</summary>
    public Rect Rect
    {
        get
        {
            var size = Size;
            return new Rect(-_pivot.X * size.X, -_pivot.Y * size.Y, size.X, size.Y);
        }
    }

    public override Vector2 LocalPosition
    {
        get => ResolvedLocalPosition();
        set => AnchoredPosition = _anchoredPosition + (value - ResolvedLocalPosition());
    }

    /// <summary>Lower-left corner offset from the lower-left anchor.</summary>
    public Vector2 OffsetMin
    {
        get => _anchoredPosition - _sizeDelta * _pivot;
        set
        {
            var delta = value - OffsetMin;
            SizeDelta = _sizeDelta - delta;
            AnchoredPosition = _anchoredPosition + delta * (Vector2.One - _pivot);
        }
    }

    /// <summary>Upper-right corner offset from the upper-right anchor.</summary>
    public Vector2 OffsetMax
    {
        get => _anchoredPosition + _sizeDelta * (Vector2.One - _pivot);
        set
        {
            var delta = value - OffsetMax;
            SizeDelta = _sizeDelta + delta;
            AnchoredPosition = _anchoredPosition + delta * _pivot;
        }
    }

    /// <summary>Sets the size along one axis, keeping the anchors.</summary>
    public void SetSizeWithCurrentAnchors(Axis axis, float size)
    {
        var parent = ParentSize();
        var d = _sizeDelta;
        if (axis == Axis.Horizontal)
            d.X = size - (_anchorMax.X - _anchorMin.X) * parent.X;
        else
            d.Y = size - (_anchorMax.Y - _anchorMin.Y) * parent.Y;
        SizeDelta = d;
    }

    /// <summary>Makes the rectangle fill its parent exactly.</summary>
    public void Stretch()
    {
        AnchorMin = Vector2.Zero;
        AnchorMax = Vector2.One;
        SizeDelta = Vector2.Zero;
        AnchoredPosition = Vector2.Zero;
    }

    /// <summary>The four corners in world space: bottom-left, top-left, top-right, bottom-right.</summary>
    public void GetWorldCorners(Span<Vector2> corners)
    {
        if (corners.Length < 4)
            throw new ArgumentException("Four corners are needed.", nameof(corners));
        var r = Rect;
        var m = LocalToWorld;
        corners[0] = Vector2.Transform(new Vector2(r.X, r.Y), m);
        corners[1] = Vector2.Transform(new Vector2(r.X, r.YMax), m);
        corners[2] = Vector2.Transform(new Vector2(r.XMax, r.YMax), m);
        corners[3] = Vector2.Transform(new Vector2(r.XMax, r.Y), m);
    }

    /// <summary>The world-space bounding box of the rectangle.</summary>
    public Rect WorldRect
    {
        get
        {
            Span<Vector2> c = stackalloc Vector2[4];
            GetWorldCorners(c);
            var min = Vector2.Min(Vector2.Min(c[0], c[1]), Vector2.Min(c[2], c[3]));
            var max = Vector2.Max(Vector2.Max(c[0], c[1]), Vector2.Max(c[2], c[3]));
            return Rect.FromMinMax(min, max);
        }
    }

    public bool ContainsWorldPoint(Vector2 world) => Rect.Contains(InverseTransformPoint(world));

    protected override Vector2 ResolvedLocalPosition()
    {
        if (Parent is not RectTransform parent)
            return _anchoredPosition;
        var pr = parent.Rect;
        var anchorRef = Vector2.Lerp(_anchorMin, _anchorMax, _pivot);
        return pr.Min + anchorRef * pr.Size + _anchoredPosition;
    }

    internal override void ParentChanged()
    {
        SizeVersion++;
        base.ParentChanged();
        NotifyChildrenSize();
    }

    private Vector2 ParentSize() => Parent is RectTransform p ? p.Size : Vector2.Zero;

    private void Set(ref Vector2 field, Vector2 value, bool sizeToo)
    {
        if (field == value)
            return;
        field = value;
        // Any change moves the rectangle's origin, so children placed from its corners move too.
        MarkDirty();
        NoteSubtreeChange();
        if (sizeToo)
        {
            SizeVersion++;
            NotifyChildrenSize();
        }
    }

    private void NotifyChildrenSize()
    {
        if (Entity is null)
            return;
        var children = Entity.Children;
        foreach (var child in children)
            if (child.Transform is RectTransform rt)
            {
                rt.SizeVersion++;
                rt.NoteOwnChange();
                rt.NotifyChildrenSize();
            }
    }
}
