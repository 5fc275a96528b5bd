using System.Numerics;
using Brickaloo.Engine.Scene;

namespace Brickaloo.Engine.Input;

/// <summary>
/// Reads the active scene's input. Everything reads as idle when no scene is active. Code inside the engine
/// namespaces uses <see cref="InputSystem"/> directly (there <c>Input</c> names this namespace).
/// </summary>
public static class Input
{
    private static readonly InputSnapshot Idle = new() { MousePresent = false, KeyboardPresent = false };

    private static InputSystem? System => SceneGraph.Active is { } s ? InputSystem.For(s) : null;

    /// <summary>The active scene's device source; the host sets it once, tests use a scripted one.</summary>
    public static IInputSource? Source
    {
        get => System?.Source;
        set => (System ?? throw new InvalidOperationException("No active scene to attach input to.")).Source = value;
    }

    public static InputSnapshot Current => System?.Current ?? Idle;

    public static Vector2 MousePosition => Current.MousePosition;
    public static Vector2 MouseScrollDelta => Current.ScrollDelta;
    public static bool MousePresent => Current.MousePresent;
    public static bool GetMouseButton(MouseButton b) => System?.GetMouseButton(b) ?? false;
    public static bool GetMouseButtonDown(MouseButton b) => System?.GetMouseButtonDown(b) ?? false;
    public static bool GetMouseButtonUp(MouseButton b) => System?.GetMouseButtonUp(b) ?? false;
    public static bool GetMouseButton(int b) => GetMouseButton((MouseButton)b);
    public static bool GetMouseButtonDown(int b) => GetMouseButtonDown((MouseButton)b);
    public static bool GetMouseButtonUp(int b) => GetMouseButtonUp((MouseButton)b);

    public static bool KeyboardPresent => Current.KeyboardPresent;
    public static bool AnyKey => System?.AnyKey ?? false;
    public static bool GetKey(Key k) => System?.GetKey(k) ?? false;
    public static bool GetKeyDown(Key k) => System?.GetKeyDown(k) ?? false;
    public static bool GetKeyUp(Key k) => System?.GetKeyUp(k) ?? false;

    public static bool TouchSupported => Current.TouchSupported;
    public static int TouchCount => Current.Touches.Count;
    public static Touch GetTouch(int index) => Current.Touches[index];

    public static bool GamepadConnected => Current.GamepadConnected;
    public static Vector2 GamepadLeftStick => Current.GamepadLeftStick;
    public static bool GamepadA => System?.GamepadA ?? false;
    public static bool GamepadADown => System?.GamepadADown ?? false;
    public static bool GamepadAUp => System?.GamepadAUp ?? false;
    public static bool GamepadB => System?.GamepadB ?? false;
    public static bool GamepadBDown => System?.GamepadBDown ?? false;
    public static bool GamepadBUp => System?.GamepadBUp ?? false;

    /// <summary>The gamepad cursor, or none without an active scene.</summary>
    public static VirtualMouseDevice? VirtualMouse => System?.VirtualMouse;
}
