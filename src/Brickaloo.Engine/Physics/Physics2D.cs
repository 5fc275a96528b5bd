using System.Numerics;
using Brickaloo.Engine.Scene;

namespace Brickaloo.Engine.Physics;

/// <summary>Point queries over the enabled colliders of the active scene. Filtering by tag is the caller's.</summary>
public static class Physics2D
{
    /// <summary>The first enabled collider containing the world point, or none.</summary>
    public static Collider2D? OverlapPoint(Vector2 world) =>
        SceneGraph.Active is { } scene ? OverlapPoint(scene, world) : null;

    public static Collider2D? OverlapPoint(SceneGraph scene, Vector2 world)
    {
        var list = Registry(scene).Colliders;
        for (var i = 0; i < list.Count; i++)
            if (list[i].OverlapPoint(world))
                return list[i];
        return null;
    }

    /// <summary>Adds every enabled collider containing the world point to <paramref name="results"/>; returns how many.</summary>
    public static int OverlapPointAll(Vector2 world, List<Collider2D> results) =>
        SceneGraph.Active is { } scene ? OverlapPointAll(scene, world, results) : 0;

    public static int OverlapPointAll(SceneGraph scene, Vector2 world, List<Collider2D> results)
    {
        var list = Registry(scene).Colliders;
        var found = 0;
        for (var i = 0; i < list.Count; i++)
        {
            if (!list[i].OverlapPoint(world))
                continue;
            results.Add(list[i]);
            found++;
        }
        return found;
    }

    /// <summary>
    /// The nearest enabled collider along a ray within <paramref name="distance"/> world units; a ray that starts
    /// inside a collider hits it at distance 0. A zero direction tests the origin alone.
    /// </summary>
    public static RaycastHit2D Raycast(Vector2 origin, Vector2 direction, float distance = float.PositiveInfinity) =>
        SceneGraph.Active is { } scene ? Raycast(scene, origin, direction, distance) : default;

    public static RaycastHit2D Raycast(SceneGraph scene, Vector2 origin, Vector2 direction, float distance = float.PositiveInfinity)
    {
        if (direction == Vector2.Zero)
            return OverlapPoint(scene, origin) is { } inside ? new RaycastHit2D(inside, origin, 0f) : default;
        var unit = Vector2.Normalize(direction);
        var list = Registry(scene).Colliders;
        var best = default(RaycastHit2D);
        var bestDistance = float.PositiveInfinity;
        for (var i = 0; i < list.Count; i++)
        {
            if (!list[i].IntersectRay(origin, unit, out var d) || d > distance || d >= bestDistance)
                continue;
            bestDistance = d;
            best = new RaycastHit2D(list[i], origin + unit * d, d);
        }
        return best;
    }

    internal static ColliderRegistry Registry(SceneGraph scene) => scene.System(static _ => new ColliderRegistry());
}
