using System.Numerics;
using Brickaloo.Engine.Scene;

namespace Brickaloo.Engine.Input;

/// <summary>
/// Fake devices for tests and bots. Set state directly (it holds until changed), or queue a script with
/// <see cref="DragMouse"/>, <see cref="Click"/>, <see cref="Wait"/> … whose steps run one per polled frame.
/// Touch phases are derived like a real screen's: a begun finger reports Began once, then Moved or Stationary,
/// and an ended finger reports Ended once (after at least one Began frame) and disappears. Presses and releases
/// between two polls are reported like a real device's, so a button or key pressed and released in the same step
/// (<see cref="QuickClick"/>, <see cref="QuickTapKey"/>) is a click or tap within one frame.
/// </summary>
public sealed class ScriptedInput : IInputSource
{
    private readonly Queue<Action<ScriptedInput>> _script = new();
    private readonly List<Finger> _fingers = new();
    private KeySet _keys, _keyPresses, _keyReleases;
    private int _mouseButtons, _mousePresses, _mouseReleases;
    private Vector2 _pendingScroll;

    public Vector2 MousePosition { get; set; }
    public bool MousePresent { get; set; } = true;
    public bool KeyboardPresent { get; set; } = true;
    public bool TouchSupported { get; set; }
    public bool GamepadConnected { get; set; }
    public Vector2 GamepadLeftStick { get; set; }
    public bool GamepadA { get; set; }
    public bool GamepadB { get; set; }

    /// <summary>Queued script steps not yet run.</summary>
    public int PendingSteps => _script.Count;

    /// <summary>Creates a scripted source and makes it the input of <paramref name="scene"/>.</summary>
    public static ScriptedInput AttachTo(SceneGraph scene)
    {
        var input = new ScriptedInput();
        InputSystem.For(scene).Source = input;
        return input;
    }

    public void Poll(InputSnapshot into)
    {
        if (_script.Count > 0)
            _script.Dequeue()(this);

        into.MousePresent = MousePresent;
        into.KeyboardPresent = KeyboardPresent;
        into.TouchSupported = TouchSupported;
        into.MousePosition = MousePosition;
        into.MouseButtons = _mouseButtons;
        into.MousePresses = _mousePresses;
        into.MouseReleases = _mouseReleases;
        _mousePresses = _mouseReleases = 0;
        into.ScrollDelta = _pendingScroll;
        _pendingScroll = Vector2.Zero;
        for (var k = 0; k < KeySet.Capacity; k++)
        {
            if (_keys.Contains((Key)k))
                into.SetKey((Key)k, true);
            if (_keyPresses.Contains((Key)k))
                into.NoteKeyPress((Key)k);
            if (_keyReleases.Contains((Key)k))
                into.NoteKeyRelease((Key)k);
        }
        _keyPresses.Clear();
        _keyReleases.Clear();
        into.GamepadConnected = GamepadConnected;
        into.GamepadLeftStick = GamepadConnected ? GamepadLeftStick : Vector2.Zero;
        into.GamepadA = GamepadConnected && GamepadA;
        into.GamepadB = GamepadConnected && GamepadB;
        ReportFingers(into);
    }

    // ----- immediate state -----

    public void SetMouseButton(MouseButton button, bool held)
    {
        int bit = 1 << (int)button;
        if (held == ((_mouseButtons & bit) != 0))
            return;
        _mouseButtons ^= bit;
        if (held)
            _mousePresses |= bit;
        else
            _mouseReleases |= bit;
    }

    public void PressMouse(MouseButton button = MouseButton.Left) => SetMouseButton(button, true);
    public void ReleaseMouse(MouseButton button = MouseButton.Left) => SetMouseButton(button, false);

    /// <summary>Wheel notches reported in the next polled frame.</summary>
    public void Scroll(float notches) => _pendingScroll += new Vector2(0f, notches);

    public void PressKey(Key key) => SetKey(key, true);
    public void ReleaseKey(Key key) => SetKey(key, false);

    public void SetKey(Key key, bool held)
    {
        if (key == Key.None || held == _keys.Contains(key))
            return;
        _keys.Set(key, held);
        if (held)
            _keyPresses.Set(key, true);
        else
            _keyReleases.Set(key, true);
    }

    public void BeginTouch(int fingerId, Vector2 position)
    {
        if (FindFinger(fingerId) >= 0)
            throw new InvalidOperationException($"Finger {fingerId} is already down.");
        _fingers.Add(new Finger { Id = fingerId, Position = position, Reported = position, IsNew = true });
    }

    public void MoveTouch(int fingerId, Vector2 position) => _fingers[RequireFinger(fingerId)].Position = position;

    public void EndTouch(int fingerId) => _fingers[RequireFinger(fingerId)].Ending = TouchPhase.Ended;

    public void CancelTouch(int fingerId) => _fingers[RequireFinger(fingerId)].Ending = TouchPhase.Canceled;

    // ----- scripts (one step per frame) -----

    /// <summary>Queues a step of your own, run at the start of one frame.</summary>
    public ScriptedInput Then(Action<ScriptedInput> step)
    {
        _script.Enqueue(step);
        return this;
    }

    /// <summary>Queues <paramref name="frames"/> frames in which nothing changes.</summary>
    public ScriptedInput Wait(int frames)
    {
        for (var i = 0; i < frames; i++)
            _script.Enqueue(static _ => { });
        return this;
    }

    /// <summary>Press at <paramref name="position"/> in one frame, release in the next.</summary>
    public ScriptedInput Click(Vector2 position, MouseButton button = MouseButton.Left) =>
        Then(s => { s.MousePosition = position; s.PressMouse(button); })
            .Then(s => s.ReleaseMouse(button));

    /// <summary>Press and release at <paramref name="position"/> between two frames: a click quicker than a frame.</summary>
    public ScriptedInput QuickClick(Vector2 position, MouseButton button = MouseButton.Left) =>
        Then(s => { s.MousePosition = position; s.PressMouse(button); s.ReleaseMouse(button); });

    /// <summary>
    /// Press at <paramref name="from"/>, move in <paramref name="frames"/> even steps to <paramref name="to"/>
    /// (one step a frame), then release there in the following frame.
    /// </summary>
    public ScriptedInput DragMouse(Vector2 from, Vector2 to, int frames, MouseButton button = MouseButton.Left)
    {
        Then(s => { s.MousePosition = from; s.PressMouse(button); });
        for (var i = 1; i <= frames; i++)
        {
            var p = Vector2.Lerp(from, to, i / (float)Math.Max(1, frames));
            Then(s => s.MousePosition = p);
        }
        return Then(s => s.ReleaseMouse(button));
    }

    /// <summary>Finger down at <paramref name="position"/> in one frame, up in the next.</summary>
    public ScriptedInput Tap(int fingerId, Vector2 position) =>
        Then(s => s.BeginTouch(fingerId, position)).Then(s => s.EndTouch(fingerId));

    /// <summary>The touch version of <see cref="DragMouse"/>.</summary>
    public ScriptedInput DragTouch(int fingerId, Vector2 from, Vector2 to, int frames)
    {
        Then(s => s.BeginTouch(fingerId, from));
        for (var i = 1; i <= frames; i++)
        {
            var p = Vector2.Lerp(from, to, i / (float)Math.Max(1, frames));
            Then(s => s.MoveTouch(fingerId, p));
        }
        return Then(s => s.EndTouch(fingerId));
    }

    /// <summary>Holds a key for one frame.</summary>
    public ScriptedInput TapKey(Key key) => Then(s => s.PressKey(key)).Then(s => s.ReleaseKey(key));

    /// <summary>Presses and releases a key between two frames: a tap quicker than a frame.</summary>
    public ScriptedInput QuickTapKey(Key key) => Then(s => { s.PressKey(key); s.ReleaseKey(key); });

    /// <summary>Presses and releases the gamepad's A button over two frames.</summary>
    public ScriptedInput TapGamepadA() => Then(s => s.GamepadA = true).Then(s => s.GamepadA = false);

    private void ReportFingers(InputSnapshot into)
    {
        for (var i = 0; i < _fingers.Count; i++)
        {
            var f = _fingers[i];
            TouchPhase phase;
            if (f.IsNew)
                phase = TouchPhase.Began;
            else if (f.Ending is { } end)
            {
                phase = end;
                f.Done = true;
            }
            else
                phase = f.Position != f.Reported ? TouchPhase.Moved : TouchPhase.Stationary;
            into.Touches.Add(new Touch(f.Id, phase, f.Position, f.IsNew ? Vector2.Zero : f.Position - f.Reported));
            f.Reported = f.Position;
            f.IsNew = false;
        }
        _fingers.RemoveAll(static f => f.Done);
    }

    private int FindFinger(int id)
    {
        for (var i = 0; i < _fingers.Count; i++)
            if (_fingers[i].Id == id)
                return i;
        return -1;
    }

    private int RequireFinger(int id)
    {
        var i = FindFinger(id);
        return i >= 0 ? i : throw new InvalidOperationException($"Finger {id} is not down.");
    }

    private sealed class Finger
    {
        public int Id;
        public Vector2 Position;
        public Vector2 Reported;
        public bool IsNew;
        public TouchPhase? Ending;
        public bool Done;
    }
}
