using System.Numerics;
using Brickaloo.Engine.Scene;

namespace TessarineKit.Scripts.GUI;

/// <summary>
/// Where the screen's safe area comes from. A desktop window has no notch or system bars: the safe area is the whole
/// window, into which the canvas fits itself. A device (or a test) installs its own.
/// </summary>
public static class SafeAreaSource
{
    /// <summary>The safe area (x, y from the bottom left, width, height) and the screen size, in pixels.</summary>
    public static Func<SceneGraph, (Vector4 Area, Vector2 Screen)> Current { get; set; } = Window;

    /// <summary>The Android API level of the device; 0 off Android. Throws when it cannot be read.</summary>
    public static Func<int> ApiLevel { get; set; } = static () => 0;

    /// <summary>The system bars' insets (left, right, top, bottom) in pixels. Throws when they cannot be read.</summary>
    public static Func<(int Left, int Right, int Top, int Bottom)> Insets { get; set; } = static () => default;

    public static (Vector4 Area, Vector2 Screen) Window(SceneGraph scene) =>
        (new Vector4(0f, 0f, scene.ScreenWidth, scene.ScreenHeight), new Vector2(scene.ScreenWidth, scene.ScreenHeight));

    /// <summary>Back to the desktop's sources (tests).</summary>
    public static void Reset()
    {
        Current = Window;
        ApiLevel = static () => 0;
        Insets = static () => default;
    }
}
