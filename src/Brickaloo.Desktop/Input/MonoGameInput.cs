using Vector2 = System.Numerics.Vector2;
using Brickaloo.Engine.Input;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Input;
using Microsoft.Xna.Framework.Input.Touch;
using Key = Brickaloo.Engine.Input.Key;
using MouseButton = Brickaloo.Engine.Input.MouseButton;
using EngineTouch = Brickaloo.Engine.Input.Touch;

namespace Brickaloo.Desktop.Input;

/// <summary>
/// Reads the mouse (through SDL, see <see cref="UseSdlMouse"/>), MonoGame's keyboard, first gamepad and touch
/// panel into the engine's snapshot once a frame, with the button and key presses and releases the window
/// reported in between (so a click quicker than a frame still clicks). Allocates nothing per frame.
/// </summary>
internal sealed class MonoGameInput : IInputSource
{
    /// <summary>Wheel units per notch.</summary>
    private const float WheelNotch = 120f;

    private readonly GameWindow _window;
    private readonly bool _touchPanel;
    private readonly PressRecorder _presses = new();
    private int _lastWheel, _lastHorizontalWheel;
    private bool _wheelKnown;

    public MonoGameInput(GameWindow window)
    {
        _window = window;
        _touchPanel = TouchPanel.GetCapabilities().IsConnected;
        if (_touchPanel)
            TouchPanel.WindowHandle = window.Handle;
        window.KeyDown += (_, e) => { if (KeyMap.TryMap(e.Key, out var key)) _presses.KeyDown(key); };
        window.KeyUp += (_, e) => { if (KeyMap.TryMap(e.Key, out var key)) _presses.KeyUp(key); };
        SdlButtonEvents.Watch(_presses);
    }

    /// <summary>
    /// Read the pointer through SDL instead of MonoGame's polled mouse. On by default: with the desktop GL back end
    /// MonoGame's polled position stops at the press point while a button is held (checked under Xvfb with xdotool:
    /// a drag from 100,100 to 300,400 kept reporting 100,100), which would make every drag a tap.
    /// </summary>
    public bool UseSdlMouse { get; set; } = true;

    public void Poll(InputSnapshot into)
    {
        PollMouse(into);
        PollKeyboard(into);
        PollGamepad(into);
        PollTouches(into);
        _presses.Drain(into);
    }

    private void PollMouse(InputSnapshot into)
    {
        var mouse = Mouse.GetState(_window);
        into.MousePresent = true;
        var position = new Vector2(mouse.X, mouse.Y);
        var left = mouse.LeftButton == ButtonState.Pressed;
        var right = mouse.RightButton == ButtonState.Pressed;
        var middle = mouse.MiddleButton == ButtonState.Pressed;
        if (UseSdlMouse && SdlMouse.TryGetState(out var x, out var y, out var buttons))
        {
            position = new Vector2(x, y);
            left = (buttons & 1) != 0;
            middle = (buttons & 2) != 0;
            right = (buttons & 4) != 0;
        }
        into.MousePosition = position;
        into.SetMouseButton(MouseButton.Left, left);
        into.SetMouseButton(MouseButton.Right, right);
        into.SetMouseButton(MouseButton.Middle, middle);

        if (_wheelKnown)
            into.ScrollDelta = new Vector2((mouse.HorizontalScrollWheelValue - _lastHorizontalWheel) / WheelNotch,
                                           (mouse.ScrollWheelValue - _lastWheel) / WheelNotch);
        _lastWheel = mouse.ScrollWheelValue;
        _lastHorizontalWheel = mouse.HorizontalScrollWheelValue;
        _wheelKnown = true;
    }

    private static void PollKeyboard(InputSnapshot into)
    {
        var keyboard = Keyboard.GetState();
        into.KeyboardPresent = true;
        if (keyboard.GetPressedKeyCount() == 0)
            return;
        var pairs = KeyMap.Pairs;
        for (var i = 0; i < pairs.Count; i++)
            if (keyboard.IsKeyDown(pairs[i].From))
                into.SetKey(pairs[i].To, true);
    }

    private static void PollGamepad(InputSnapshot into)
    {
        var pad = GamePad.GetState(PlayerIndex.One);
        into.GamepadConnected = pad.IsConnected;
        if (!pad.IsConnected)
            return;
        var stick = pad.ThumbSticks.Left;
        into.GamepadLeftStick = new Vector2(stick.X, stick.Y);
        into.GamepadA = pad.Buttons.A == ButtonState.Pressed;
        into.GamepadB = pad.Buttons.B == ButtonState.Pressed;
    }

    private void PollTouches(InputSnapshot into)
    {
        into.TouchSupported = _touchPanel;
        if (!_touchPanel)
            return;
        foreach (var touch in TouchPanel.GetState())
        {
            var position = new Vector2(touch.Position.X, touch.Position.Y);
            var delta = touch.TryGetPreviousLocation(out var previous) && previous.State != TouchLocationState.Invalid
                ? position - new Vector2(previous.Position.X, previous.Position.Y)
                : Vector2.Zero;
            var phase = touch.State switch
            {
                TouchLocationState.Pressed => TouchPhase.Began,
                TouchLocationState.Released => TouchPhase.Ended,
                TouchLocationState.Moved => delta == Vector2.Zero ? TouchPhase.Stationary : TouchPhase.Moved,
                _ => TouchPhase.Canceled,
            };
            into.Touches.Add(new EngineTouch(touch.Id, phase, position, delta));
        }
    }
}
