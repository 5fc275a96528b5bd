using System.Numerics;

namespace Brickaloo.Engine.Physics;

/// <summary>
/// A rectangle. Without a <see cref="Size"/> it follows its entity's layout rectangle (pivot and resizes
/// included); on a plain transform with no size it covers nothing.
/// </summary>
public sealed class BoxCollider2D : Collider2D
{
    /// <summary>Width and height in local units; none = the entity's layout rectangle.</summary>
    public Vector2? Size { get; set; }

    /// <summary>The rectangle actually tested, centred on its middle, in local units before <see cref="Collider2D.Offset"/>.</summary>
    public (Vector2 Center, Vector2 Size) Bounds
    {
        get
        {
            if (Size is { } size)
                return (Vector2.Zero, size);
            if (RectTransform is { } rt)
            {
                var r = rt.Rect;
                return (r.Center, r.Size);
            }
            return (Vector2.Zero, Vector2.Zero);
        }
    }

    protected override bool ContainsLocal(Vector2 local)
    {
        var (center, size) = Bounds;
        var d = Vector2.Abs(local - center);
        return d.X <= size.X * 0.5f && d.Y <= size.Y * 0.5f;
    }

    protected override bool IntersectLocal(Vector2 origin, Vector2 direction, out float t)
    {
        var (center, size) = Bounds;
        var o = origin - center;
        var half = size * 0.5f;
        var enter = 0f;
        var exit = float.PositiveInfinity;
        t = 0f;
        return Slab(o.X, direction.X, half.X, ref enter, ref exit)
               && Slab(o.Y, direction.Y, half.Y, ref enter, ref exit)
               && (t = enter) >= 0f;
    }

    /// <summary>Narrows the ray's [enter, exit] span to one axis' slab; false when they do not overlap.</summary>
    private static bool Slab(float o, float d, float half, ref float enter, ref float exit)
    {
        if (MathF.Abs(d) < 1e-12f)
            return MathF.Abs(o) <= half;
        var t1 = (-half - o) / d;
        var t2 = (half - o) / d;
        if (t1 > t2)
            (t1, t2) = (t2, t1);
        enter = Math.Max(enter, t1);
        exit = Math.Min(exit, t2);
        return enter <= exit;
    }
}
