using System.Numerics;

namespace Brickaloo.Engine.Input;

/// <summary>
/// Everything the devices reported for one frame. One instance is refilled every frame (no allocation); the
/// input system keeps the previous frame's copy and derives the pressed and released edges from the two, and
/// from the presses and releases the source saw since the last frame: a quick click or key tap can begin and
/// end between two frames, leaving the held state unchanged, and must still count.
/// Positions are window pixels with the origin at the top left and y down.
/// </summary>
public sealed class InputSnapshot
{
    private KeySet _keys;
    private KeySet _keyPresses;
    private KeySet _keyReleases;

    /// <summary>The fingers on the screen this frame, in the order the device reports them.</summary>
    public List<Touch> Touches { get; } = new(10);

    public Vector2 MousePosition { get; set; }

    /// <summary>Bit <c>1 &lt;&lt; (int)button</c> is set while that mouse button is held.</summary>
    public int MouseButtons { get; set; }

    /// <summary>Bit <c>1 &lt;&lt; (int)button</c> is set when that button went down at least once since the last frame.</summary>
    public int MousePresses { get; set; }

    /// <summary>Bit <c>1 &lt;&lt; (int)button</c> is set when that button came up at least once since the last frame.</summary>
    public int MouseReleases { get; set; }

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

    /// <summary>The keys that went down at least once since the last frame (a copy).</summary>
    public KeySet KeyPresses => _keyPresses;

    /// <summary>The keys that came up at least once since the last frame (a copy).</summary>
    public KeySet KeyReleases => _keyReleases;

    public bool WasKeyPressed(Key key) => _keyPresses.Contains(key);

    public bool WasKeyReleased(Key key) => _keyReleases.Contains(key);

    public void NoteKeyPress(Key key) => _keyPresses.Set(key, true);

    public void NoteKeyRelease(Key key) => _keyReleases.Set(key, true);

    public bool IsMouseButtonHeld(MouseButton button) => (MouseButtons & Bit(button)) != 0;

    public void SetMouseButton(MouseButton button, bool held) =>
        MouseButtons = held ? MouseButtons | Bit(button) : MouseButtons & ~Bit(button);

    public bool WasMousePressed(MouseButton button) => (MousePresses & Bit(button)) != 0;

    public bool WasMouseReleased(MouseButton button) => (MouseReleases & Bit(button)) != 0;

    public void NoteMousePress(MouseButton button) => MousePresses |= Bit(button);

    public void NoteMouseRelease(MouseButton button) => MouseReleases |= Bit(button);

    /// <summary>Forgets everything held this frame; keeps device presence and the mouse position.</summary>
    public void Clear()
    {
        Touches.Clear();
        MouseButtons = 0;
        MousePresses = MouseReleases = 0;
        ScrollDelta = Vector2.Zero;
        _keys.Clear();
        _keyPresses.Clear();
        _keyReleases.Clear();
        GamepadLeftStick = Vector2.Zero;
        GamepadA = GamepadB = false;
    }

    public void CopyFrom(InputSnapshot other)
    {
        Touches.Clear();
        Touches.AddRange(other.Touches);
        MousePosition = other.MousePosition;
        MouseButtons = other.MouseButtons;
        MousePresses = other.MousePresses;
        MouseReleases = other.MouseReleases;
        ScrollDelta = other.ScrollDelta;
        MousePresent = other.MousePresent;
        KeyboardPresent = other.KeyboardPresent;
        TouchSupported = other.TouchSupported;
        GamepadConnected = other.GamepadConnected;
        GamepadLeftStick = other.GamepadLeftStick;
        GamepadA = other.GamepadA;
        GamepadB = other.GamepadB;
        _keys = other._keys;
        _keyPresses = other._keyPresses;
        _keyReleases = other._keyReleases;
    }

    private static int Bit(MouseButton button) => 1 << (int)button;
}
