using System.Numerics;
using Brickaloo.Engine.Core;
using Brickaloo.Engine.Scene;

namespace Brickaloo.Engine.Layout;

/// <summary>
/// The orthographic board camera: it shows <see cref="OrthographicSize"/> × 2 world units from bottom to top
/// of the window, centred on its entity's position.
/// </summary>
public sealed class Camera : Component
{
    public float OrthographicSize { get; set; } = 5f;
    public Color Background { get; set; } = new(0.05f, 0.07f, 0.18f);

    /// <summary>The camera of the active scene that was enabled first and is still enabled.</summary>
    public static Camera? Main => SceneGraph.Active?.MainCamera;

    protected override void OnEnable() => Scene.MainCamera ??= this;

    protected override void OnDisable()
    {
        if (Scene.MainCamera == this)
            Scene.MainCamera = Scene.FindFirst<Camera>();
    }

    /// <summary>World units per window pixel.</summary>
    public float WorldPerPixel => OrthographicSize * 2f / Math.Max(1, Scene.ScreenHeight);

    /// <summary>Window pixel (origin top-left, y down) to world point.</summary>
    public Vector2 ScreenToWorld(Vector2 screen)
    {
        var s = WorldPerPixel;
        var center = Transform.Position;
        return new Vector2(center.X + (screen.X - Scene.ScreenWidth * 0.5f) * s,
                           center.Y + (Scene.ScreenHeight * 0.5f - screen.Y) * s);
    }

    /// <summary>World point to window pixel (origin top-left, y down).</summary>
    public Vector2 WorldToScreen(Vector2 world)
    {
        var s = 1f / WorldPerPixel;
        var center = Transform.Position;
        return new Vector2((world.X - center.X) * s + Scene.ScreenWidth * 0.5f,
                           Scene.ScreenHeight * 0.5f - (world.Y - center.Y) * s);
    }

    /// <summary>The world-space rectangle the camera sees.</summary>
    public Rect ViewRect
    {
        get
        {
            var h = OrthographicSize * 2f;
            var w = h * Scene.ScreenWidth / Math.Max(1, Scene.ScreenHeight);
            var c = Transform.Position;
            return new Rect(c.X - w / 2, c.Y - h / 2, w, h);
        }
    }
}
