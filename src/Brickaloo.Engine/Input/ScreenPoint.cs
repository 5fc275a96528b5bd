using System.Numerics;
using Brickaloo.Engine.Layout;
using Brickaloo.Engine.Scene;

namespace Brickaloo.Engine.Input;

/// <summary>Conversions from window pixels (top-left, y down) to world points and layout rectangles.</summary>
public static class ScreenPoint
{
    /// <summary>The world point under a window pixel, through the main camera of the active scene.</summary>
    public static Vector2 ToWorld(Vector2 screen) =>
        SceneGraph.Active is { } scene ? ToWorld(scene, screen) : screen;

    public static Vector2 ToWorld(SceneGraph scene, Vector2 screen)
    {
        if (scene.MainCamera is { IsActiveAndEnabled: true } camera)
            return camera.ScreenToWorld(screen);
        // No camera: the default view, 10 units high around the origin (what canvases assume too).
        var s = 10f / Math.Max(1, scene.ScreenHeight);
        return new Vector2((screen.X - scene.ScreenWidth * 0.5f) * s, (scene.ScreenHeight * 0.5f - screen.Y) * s);
    }

    public static Vector2 FromWorld(SceneGraph scene, Vector2 world)
    {
        if (scene.MainCamera is { IsActiveAndEnabled: true } camera)
            return camera.WorldToScreen(world);
        var s = Math.Max(1, scene.ScreenHeight) / 10f;
        return new Vector2(world.X * s + scene.ScreenWidth * 0.5f, scene.ScreenHeight * 0.5f - world.Y * s);
    }

    /// <summary>Whether a window pixel lies inside the rectangle (rotation and scale included).</summary>
    public static bool InRect(RectTransform rect, Vector2 screen) =>
        rect.ContainsWorldPoint(ToWorld(rect.Scene, screen));

    /// <summary>
    /// The point of <paramref name="rect"/>'s own space (pivot at the origin) under a window pixel; false when the
    /// rectangle is collapsed to nothing and no point maps onto it.
    /// </summary>
    public static bool ToLocalPoint(RectTransform rect, Vector2 screen, out Vector2 local)
    {
        if (!Matrix3x2.Invert(rect.LocalToWorld, out var inverse))
        {
            local = default;
            return false;
        }
        local = Vector2.Transform(ToWorld(rect.Scene, screen), inverse);
        return true;
    }
}
