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
}
