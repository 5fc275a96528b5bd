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

    internal static ColliderRegistry Registry(SceneGraph scene) => scene.System(static _ => new ColliderRegistry());
}
