using System.Numerics;
using Brickaloo.Engine.Scene;

namespace Brickaloo.Engine.Input;

/// <summary>
/// The scene's input: at the start of every frame it polls <see cref="Source"/> into <see cref="Current"/>, keeps
/// the previous frame in <see cref="Previous"/>, steps the virtual mouse and routes the pointer to the interface.
/// Pressed and released edges are the difference between the two snapshots, or a press or release the source saw
/// in between (a click that began and ended between two frames is both pressed and released in one), so they
/// last exactly one frame.
/// </summary>
public sealed class InputSystem : IEngineSystem
{
    public InputSystem(SceneGraph scene)
    {
        Scene = scene;
        VirtualMouse = new VirtualMouseDevice();
        Events = new EventSystem(this);
    }

    public SceneGraph Scene { get; }

    /// <summary>Where the devices are read from; none reads as no input at all.</summary>
    public IInputSource? Source { get; set; }

    public InputSnapshot Current { get; } = new();
    public InputSnapshot Previous { get; } = new();
    public VirtualMouseDevice VirtualMouse { get; }
    public EventSystem Events { get; }

    /// <summary>Which of the mouse and the virtual mouse the player used last (touches always win).</summary>
    public PointerDevice LastPointerDevice { get; private set; } = PointerDevice.Mouse;

    /// <summary>The input system of <paramref name="scene"/>, created on first use.</summary>
    public static InputSystem For(SceneGraph scene) => scene.System(static s => new InputSystem(s));

    public void PreUpdate()
    {
        Previous.CopyFrom(Current);
        Current.Clear();
        Source?.Poll(Current);
        VirtualMouse.Step(Current, Scene.Time.UnscaledDeltaTime, Scene.ScreenWidth, Scene.ScreenHeight);
        TrackLastPointerDevice();
        Events.Process();
    }

    // ----- mouse -----

    public Vector2 MousePosition => Current.MousePosition;
    public Vector2 MouseScrollDelta => Current.ScrollDelta;
    public bool GetMouseButton(MouseButton b) => Current.IsMouseButtonHeld(b);
    public bool GetMouseButtonDown(MouseButton b) =>
        Current.WasMousePressed(b) || (Current.IsMouseButtonHeld(b) && !Previous.IsMouseButtonHeld(b));

    public bool GetMouseButtonUp(MouseButton b) =>
        Current.WasMouseReleased(b) || (!Current.IsMouseButtonHeld(b) && Previous.IsMouseButtonHeld(b));

    // ----- keyboard -----

    public bool GetKey(Key k) => Current.IsKeyHeld(k);
    public bool GetKeyDown(Key k) => Current.WasKeyPressed(k) || (Current.IsKeyHeld(k) && !Previous.IsKeyHeld(k));
    public bool GetKeyUp(Key k) => Current.WasKeyReleased(k) || (!Current.IsKeyHeld(k) && Previous.IsKeyHeld(k));
    public bool AnyKey => !Current.Keys.IsEmpty || !Current.KeyPresses.IsEmpty;

    // ----- touch -----

    public int TouchCount => Current.Touches.Count;
    public Touch GetTouch(int index) => Current.Touches[index];

    // ----- gamepad -----

    public bool GamepadConnected => Current.GamepadConnected;
    public Vector2 GamepadLeftStick => Current.GamepadLeftStick;
    public bool GamepadA => Current.GamepadA;
    public bool GamepadADown => Current.GamepadA && !Previous.GamepadA;
    public bool GamepadAUp => !Current.GamepadA && Previous.GamepadA;
    public bool GamepadB => Current.GamepadB;
    public bool GamepadBDown => Current.GamepadB && !Previous.GamepadB;
    public bool GamepadBUp => !Current.GamepadB && Previous.GamepadB;

    private void TrackLastPointerDevice()
    {
        if (VirtualMouse.MovedThisFrame || VirtualMouse.LeftButtonDown)
            LastPointerDevice = PointerDevice.VirtualMouse;
        else if (Current.MousePresent && (Current.MousePosition != Previous.MousePosition
                                          || Current.MouseButtons != Previous.MouseButtons
                                          || Current.MousePresses != 0
                                          || Current.ScrollDelta != Vector2.Zero))
            LastPointerDevice = PointerDevice.Mouse;
        if (!Current.GamepadConnected && LastPointerDevice == PointerDevice.VirtualMouse)
            LastPointerDevice = PointerDevice.Mouse;
    }
}
