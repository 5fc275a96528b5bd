using System.Numerics;

namespace Brickaloo.Engine.Input;

/// <summary>
/// An on-screen cursor driven by the gamepad's left stick, with the A button as its left button. The game draws
/// the cursor (at <see cref="Position"/> with <see cref="Alpha"/>) and may clamp and write the position back.
/// Positions are window pixels, origin top-left, y down.
/// </summary>
public sealed class VirtualMouseDevice
{
    private bool _placed;
    private bool _wasHeld;
    private float _idleSeconds = float.PositiveInfinity;

    /// <summary>Cursor speed at full stick deflection, in window pixels per second.</summary>
    public float Speed { get; set; } = 900f;

    /// <summary>Stick deflection (0..1) below which the stick counts as centred.</summary>
    public float DeadZone { get; set; } = 0.2f;

    /// <summary>Seconds without use before the cursor starts fading.</summary>
    public float HideDelay { get; set; } = 3f;

    /// <summary>Seconds the fade-out takes.</summary>
    public float FadeDuration { get; set; } = 0.5f;

    /// <summary>A gamepad is connected, so the device exists.</summary>
    public bool Present { get; private set; }

    public Vector2 Position { get; set; }

    public bool LeftButton { get; private set; }
    public bool LeftButtonDown { get; private set; }
    public bool LeftButtonUp { get; private set; }

    /// <summary>The stick moved the cursor in the last frame.</summary>
    public bool MovedThisFrame { get; private set; }

    public float IdleSeconds => _idleSeconds;

    /// <summary>1 while in use, fading to 0 after <see cref="HideDelay"/> idle seconds.</summary>
    public float Alpha
    {
        get
        {
            if (!Present)
                return 0f;
            var fading = _idleSeconds - HideDelay;
            if (fading <= 0f)
                return 1f;
            return FadeDuration <= 0f ? 0f : Math.Clamp(1f - fading / FadeDuration, 0f, 1f);
        }
    }

    public bool Visible => Alpha > 0f;

    /// <summary>Moves the cursor from one frame of input; called by the input system after polling.</summary>
    public void Step(InputSnapshot input, float deltaSeconds, int screenWidth, int screenHeight)
    {
        Present = input.GamepadConnected;
        if (!Present)
        {
            LeftButton = LeftButtonDown = MovedThisFrame = false;
            LeftButtonUp = _wasHeld;
            _wasHeld = false;
            return;
        }
        if (!_placed)
        {
            Position = new Vector2(screenWidth * 0.5f, screenHeight * 0.5f);
            _placed = true;
        }

        var stick = ApplyDeadZone(input.GamepadLeftStick);
        MovedThisFrame = stick != Vector2.Zero;
        if (MovedThisFrame)
            Position += new Vector2(stick.X, -stick.Y) * (Speed * deltaSeconds);
        Position = Vector2.Clamp(Position, Vector2.Zero, new Vector2(screenWidth, screenHeight));

        LeftButton = input.GamepadA;
        LeftButtonDown = LeftButton && !_wasHeld;
        LeftButtonUp = !LeftButton && _wasHeld;
        _wasHeld = LeftButton;

        if (MovedThisFrame || LeftButton || LeftButtonUp)
            _idleSeconds = 0f;
        else
            _idleSeconds += deltaSeconds;
    }

    /// <summary>Radial dead zone, rescaled so motion starts smoothly at its edge.</summary>
    private Vector2 ApplyDeadZone(Vector2 stick)
    {
        var length = stick.Length();
        if (length <= DeadZone || length == 0f)
            return Vector2.Zero;
        var scaled = Math.Min(1f, (length - DeadZone) / (1f - DeadZone));
        return stick / length * scaled;
    }
}
