using Brickaloo.Engine.Input;

namespace Brickaloo.Desktop.Input;

/// <summary>
/// The presses and releases the window reported between two polls. The devices are otherwise read as held
/// states once a frame, and a quick click or key tap can go down and up between two reads without ever being
/// seen held; recorded here as it happens, it still reaches the game as a press and a release in one frame.
/// Auto-repeated key-downs of a held key are not presses.
/// </summary>
internal sealed class PressRecorder
{
    private readonly Lock _gate = new();
    private KeySet _keysDown, _keyPresses, _keyReleases;
    private int _buttonsDown, _buttonPresses, _buttonReleases;

    public void KeyDown(Key key)
    {
        lock (_gate)
        {
            if (_keysDown.Contains(key))
                return;
            _keysDown.Set(key, true);
            _keyPresses.Set(key, true);
        }
    }

    public void KeyUp(Key key)
    {
        lock (_gate)
        {
            if (!_keysDown.Contains(key))
                return;
            _keysDown.Set(key, false);
            _keyReleases.Set(key, true);
        }
    }

    public void ButtonDown(MouseButton button)
    {
        int bit = 1 << (int)button;
        lock (_gate)
        {
            if ((_buttonsDown & bit) != 0)
                return;
            _buttonsDown |= bit;
            _buttonPresses |= bit;
        }
    }

    public void ButtonUp(MouseButton button)
    {
        int bit = 1 << (int)button;
        lock (_gate)
        {
            if ((_buttonsDown & bit) == 0)
                return;
            _buttonsDown &= ~bit;
            _buttonReleases |= bit;
        }
    }

    /// <summary>
    /// Adds what was recorded since the last call to <paramref name="into"/>, whose held state has just been
    /// polled, and starts again from that held state (so a release lost while the window was unfocused does not
    /// make the next press look like a repeat).
    /// </summary>
    public void Drain(InputSnapshot into)
    {
        lock (_gate)
        {
            into.MousePresses |= _buttonPresses;
            into.MouseReleases |= _buttonReleases;
            if (!_keyPresses.IsEmpty || !_keyReleases.IsEmpty)
                NoteKeys(into);
            _buttonPresses = _buttonReleases = 0;
            _keyPresses.Clear();
            _keyReleases.Clear();
            _buttonsDown = into.MouseButtons;
            _keysDown = into.Keys;
        }
    }

    private void NoteKeys(InputSnapshot into)
    {
        for (int k = 0; k < KeySet.Capacity; k++)
        {
            if (_keyPresses.Contains((Key)k))
                into.NoteKeyPress((Key)k);
            if (_keyReleases.Contains((Key)k))
                into.NoteKeyRelease((Key)k);
        }
    }
}
