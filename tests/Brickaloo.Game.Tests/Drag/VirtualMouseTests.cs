/*
 * Checks the gamepad-driven cursor: the stick moves the device, the drawn image follows it and
 * fades with rest, and the device is kept within the canvas. The constructor builds the cursor on
 * the game canvas of a DragRig, and the tests then set stick or device values and step the host
 * before reading the result.
 */
using System.Numerics;
using Brickaloo.Engine.Input;
using TessarineKit.Scripts.Gameplay;
using TessarineKit.Scripts.Gameplay.Drag;

namespace Brickaloo.Game.Tests.Drag;

public sealed class VirtualMouseTests : IDisposable
{
    private readonly DragRig _rig = new();
    private readonly VirtualMouse _cursor;
    private readonly VirtualMouseDevice _device;

    public VirtualMouseTests()
    {
        _device = InputSystem.For(_rig.Host.Scene).VirtualMouse;
        _cursor = VirtualMousePrefab.Build(_rig.Game.CanvasEntity);
        _rig.Input.GamepadConnected = true;
        // The gamepad is connected before these frames run, so the cursor has initialized by the
        // time a test starts.
        _rig.Host.Step(2);
    }

    public void Dispose() => _rig.Dispose();

    [Fact]
    public void TheCursorFollowsTheStickBrightensWhileMovingAndFadesOnceItRests()
    {
        Assert.True(_cursor.isInitialized);
        Assert.Equal(0f, _cursor.cursorGroup!.Alpha);

        _rig.Input.GamepadLeftStick = new Vector2(1f, 0f);
        _rig.Host.StepSeconds(0.5);
        Assert.InRange(_cursor.cursorGroup.Alpha, 0.35f, _cursor.maxCursorAlpha);
        Vector2 drawn = _rig.Screen(_cursor.cursorImage!.Transform.Position);
        // The image and the device are compared in window coordinates, with less than one pixel
        // allowed between them.
        Assert.True(Vector2.Distance(drawn, _device.Position) < 1f, $"drawn at {drawn}, device at {_device.Position}");

        _rig.Input.GamepadLeftStick = Vector2.Zero;
        // At 80 percent of the hide delay the cursor must still be visible; two more seconds cover
        // the rest of the delay and the fade.
        _rig.Host.StepSeconds(_cursor.cursorHideDelay * 0.8);
        Assert.InRange(_cursor.cursorGroup.Alpha, 0.4f, _cursor.maxCursorAlpha); // resting, not yet hidden
        _rig.Host.StepSeconds(2);
        Assert.InRange(_cursor.cursorGroup.Alpha, 0f, 0.02f);

        _rig.Input.GamepadConnected = false;
        _rig.Input.GamepadLeftStick = new Vector2(1f, 0f);
        _rig.Host.StepSeconds(0.5);
        Assert.InRange(_cursor.cursorGroup.Alpha, 0f, 0.02f); // no gamepad, no cursor
    }

    [Theory]
    [InlineData(-400f, -400f)]
    [InlineData(5000f, 900f)]
    [InlineData(540f, 3000f)]
    public void TheDeviceIsHeldInsideTheCanvas(float x, float y)
    {
        // Clamp to the board's rectangle, a canvas smaller than the window, to see the canvas bound at work.
        _cursor.canvasRectTransform = _rig.Field.RectTransform;
        Span<Vector2> corners = stackalloc Vector2[4];
        _rig.Field.RectTransform!.GetWorldCorners(corners);
        // Corners 0 and 2 are diagonal opposites. Min and Max then order them, whichever way the
        // vertical axis runs on screen.
        Vector2 a = _rig.Screen(corners[0]), b = _rig.Screen(corners[2]);
        Vector2 min = Vector2.Min(a, b), max = Vector2.Max(a, b);

        _rig.Input.Then(_ => _device.Position = new Vector2(x, y));
        _rig.RunScript();

        Assert.Equal(Vector2.Clamp(new Vector2(x, y), min, max), _device.Position);
    }
}
