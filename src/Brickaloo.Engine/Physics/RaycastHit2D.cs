using System.Numerics;

namespace Brickaloo.Engine.Physics;

/// <summary>The first collider a ray met (none = a miss), where, and how far along the ray.</summary>
public readonly record struct RaycastHit2D(Collider2D? Collider, Vector2 Point, float Distance)
{
    public bool Hit => Collider is not null;

    public static implicit operator bool(RaycastHit2D hit) => hit.Hit;
}
