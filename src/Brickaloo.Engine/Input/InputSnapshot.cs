using System.Numerics;

namespace Brickaloo.Engine.Input;

/// <summary>
/// Everything the devices reported for one frame. One instance is refilled every frame (no allocation); the
/// input system keeps the previous frame's copy and derives the pressed and released edges from the two.
/// Positions are window pixels with the origin at the top left and y down.
/// </summary>
public sealed class InputSnapshot
{
    private KeySet _keys;

    /// <summary>The fingers on the screen this frame, in the order the device reports them.</summary>
    public List<Touch> Touches { get; } = new(10);

    public Vector2 MousePosition { get; set; }

    /// <summary>Bit <c>1 &lt;&lt; (int)button</c> is set while that mouse button is held.</summary>
    public int MouseButtons { get; set; }

    /// <summary>Wheel movement this frame in notches (positive y = away from the user, i.e. scroll up).</summary>
    public Vector2 ScrollDelta { get; set; }

    public bool MousePresent { get; set; } = true;
    public bool KeyboardPresent { get; set; } = true;
    public bool TouchSupported { get; set; }

    public bool GamepadConnected { get; set; }

    /// <summary>Left stick, each axis −1..1, x right and y up.</summary>
    public Vector2 GamepadLeftStick { get; set; }

    public bool GamepadA { get; set; }
    public bool GamepadB { get; set; }

    /// <summary>The held keys (a copy; use <see cref="SetKey"/> to change them).</summary>
    public KeySet Keys => _keys;

    public bool IsKeyHeld(Key key) => _keys.Contains(key);

    public void SetKey(Key key, bool held) => _keys.Set(key, held);

    public bool IsMouseButtonHeld(MouseButton button) => (MouseButtons & (1 << (int)button)) != 0;

    public void SetMouseButton(MouseButton button, bool held) =>
        MouseButtons = held ? MouseButtons | (1 << (int)button) : MouseButtons & ~(1 << (int)button);

    /// <summary>Forgets everything held this frame; keeps device presence and the mouse position.</summary>
    public void Clear()
    {
        Touches.Clear();
        MouseButtons = 0;
        ScrollDelta = Vector2.Zero;
        _keys.Clear();
        GamepadLeftStick = Vector2.Zero;
        GamepadA = GamepadB = false;
    }

    public void CopyFrom(InputSnapshot other)
    {
        Touches.Clear();
        Touches.AddRange(other.Touches);
        MousePosition = other.MousePosition;
        MouseButtons = other.MouseButtons;
        ScrollDelta = other.ScrollDelta;
        MousePresent = other.MousePresent;
        KeyboardPresent = other.KeyboardPresent;
        TouchSupported = other.TouchSupported;
        GamepadConnected = other.GamepadConnected;
        GamepadLeftStick = other.GamepadLeftStick;
        GamepadA = other.GamepadA;
        GamepadB = other.GamepadB;
        _keys = other._keys;
    }
}
