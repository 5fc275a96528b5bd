using System.Numerics;
using Brickaloo.Engine.Scene;

namespace Brickaloo.Engine.Physics;

/// <summary>
/// A 2-D shape for point queries, in its entity's local space (so it moves, turns and scales with it). A collider
/// takes part exactly while its component is enabled and its entity active.
/// </summary>
public abstract class Collider2D : Component
{
    private Matrix3x2 _inverse;
    private int _inverseVersion = -1;
    private bool _invertible;

    /// <summary>Centre of the shape relative to the entity's origin, in local units.</summary>
    public Vector2 Offset { get; set; }

    /// <summary>Whether the world point lies inside the shape (edges included).</summary>
    public bool OverlapPoint(Vector2 world)
    {
        if (!ToLocal(world, out var local))
            return false;
        return ContainsLocal(local - Offset);
    }

    /// <summary>
    /// Where a ray from <paramref name="origin"/> along the unit <paramref name="direction"/> (world space) first
    /// meets the shape, as a distance in world units (0 when it starts inside); false when it never does.
    /// </summary>
    public bool IntersectRay(Vector2 origin, Vector2 direction, out float distance)
    {
        distance = 0f;
        if (!ToLocal(origin, out var local))
            return false;
        // An affine map keeps the ray's parameter, so the local hit parameter is the world distance.
        var localDirection = Vector2.TransformNormal(direction, _inverse);
        return IntersectLocal(local - Offset, localDirection, out distance);
    }

    /// <summary>The test in local units, relative to <see cref="Offset"/>.</summary>
    protected abstract bool ContainsLocal(Vector2 local);

    /// <summary>The ray test in local units relative to <see cref="Offset"/>; the parameter t ≥ 0 of the first hit.</summary>
    protected abstract bool IntersectLocal(Vector2 origin, Vector2 direction, out float t);

    protected override void OnEnable() => Physics2D.Registry(Scene).Add(this);

    protected override void OnDisable() => Physics2D.Registry(Scene).Remove(this);

    private bool ToLocal(Vector2 world, out Vector2 local)
    {
        var matrix = Transform.LocalToWorld;
        if (_inverseVersion != Transform.Version)
        {
            _invertible = Matrix3x2.Invert(matrix, out _inverse);
            _inverseVersion = Transform.Version;
        }
        local = _invertible ? Vector2.Transform(world, _inverse) : default;
        return _invertible;
    }
}
