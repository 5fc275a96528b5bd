/*
 * Tests points and rays against a circle around the local origin, solving a quadratic for where
 * the ray enters.
 */
using System.Numerics;

namespace Brickaloo.Engine.Physics;

/// <summary>A circle (an ellipse under non-uniform scale, as the transform stretches it).</summary>
public sealed class CircleCollider2D : Collider2D
{
    /// <summary>Radius in local units.</summary>
    public float Radius { get; set; } = 0.5f;

    protected override bool ContainsLocal(Vector2 local) => local.LengthSquared() <= Radius * Radius;

    protected override bool IntersectLocal(Vector2 origin, Vector2 direction, out float t)
    {
        t = 0f;
        var c = origin.LengthSquared() - Radius * Radius;
        // A start inside or on the edge hits at 0; beyond here both roots share a sign.
        if (c <= 0f)
            return true;
        var a = direction.LengthSquared();
        var b = 2f * Vector2.Dot(origin, direction);
        var disc = b * b - 4f * a * c;
        if (a == 0f || disc < 0f)
            return false;
        // The smaller root is the entry: radius 0.5, origin (-2, 0), direction (1, 0) give disc 1,
        // t 1.5.
        t = (-b - MathF.Sqrt(disc)) / (2f * a);
        return t >= 0f;
    }
}
