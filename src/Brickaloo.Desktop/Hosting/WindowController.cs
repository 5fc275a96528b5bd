using Brickaloo.Engine.Core;
using Brickaloo.Engine.Persistence;
using Microsoft.Extensions.Logging;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

namespace Brickaloo.Desktop.Hosting;

/// <summary>
/// The window's size: follows the player's resizing (and remembers it in the preference store), switches to and
/// from borderless full screen, and restores the windowed size afterwards. The game is laid out for the size the
/// window really has: without a window manager a switch to full screen is never carried out, and the window
/// keeps its size while SDL reports the screen's.
/// </summary>
internal sealed class WindowController
{
    private static readonly ILogger Log = EngineLog.For("Host");

    /// <summary>Frames between two looks at the window's real size while in full screen (a window manager may take its time).</summary>
    private const int FullScreenCheckFrames = 30;

    /// <summary>Frames from a switch to full screen to the second look at the window's real size.</summary>
    private const int FirstCheckFrames = 6;

    private readonly GameWindow _window;
    private readonly GraphicsDeviceManager _graphics;
    private PreferenceStore? _store;
    private bool _resizePending;
    private int _framesToCheck;

    public WindowController(GameWindow window, GraphicsDeviceManager graphics)
    {
        _window = window;
        _graphics = graphics;
        _window.AllowUserResizing = true;
        _window.ClientSizeChanged += (_, _) => _resizePending = true;
    }

    /// <summary>The size the window has (or will get back) when not in full screen.</summary>
    public (int Width, int Height) WindowedSize { get; private set; } = (WindowPreferences.DefaultWidth, WindowPreferences.DefaultHeight);

    /// <summary>Off for screenshots: their size is fixed and nothing is remembered.</summary>
    public bool Remembers { get; set; } = true;

    /// <summary>Uses the size remembered in <paramref name="store"/>; call before the window first shows.</summary>
    public void Restore(PreferenceStore store)
    {
        _store = store;
        WindowedSize = WindowPreferences.Load(store);
        _graphics.PreferredBackBufferWidth = WindowedSize.Width;
        _graphics.PreferredBackBufferHeight = WindowedSize.Height;
    }

    /// <summary>Takes in a resize by the player, or a full-screen window's real size (called once a frame, outside the window's own event).</summary>
    public void Update()
    {
        if (_resizePending)
        {
            _resizePending = false;
            TakeRealSize();
        }
        else if (_graphics.IsFullScreen && --_framesToCheck <= 0)
        {
            // With a window manager the window may reach its full-screen size later without SDL telling.
            _framesToCheck = FullScreenCheckFrames;
            TakeRealSize();
        }
    }

    public void ToggleFullScreen()
    {
        if (!Remembers)
            return;
        if (_graphics.IsFullScreen)
        {
            _graphics.IsFullScreen = false;
            _graphics.PreferredBackBufferWidth = WindowedSize.Width;
            _graphics.PreferredBackBufferHeight = WindowedSize.Height;
        }
        else
        {
            var mode = GraphicsAdapter.DefaultAdapter.CurrentDisplayMode;
            _graphics.IsFullScreen = true;
            _graphics.PreferredBackBufferWidth = mode.Width;
            _graphics.PreferredBackBufferHeight = mode.Height;
        }
        _graphics.ApplyChanges();
        Log.LogInformation("Full screen {State}: {Width}×{Height}", _graphics.IsFullScreen ? "on" : "off",
            _graphics.PreferredBackBufferWidth, _graphics.PreferredBackBufferHeight);
        // A window manager carries the switch out a moment later, or (without one) never: look soon.
        _framesToCheck = FirstCheckFrames;
    }

    /// <summary>The window's size as the X server has it where it can be asked, else as SDL reports it.</summary>
    private (int Width, int Height) RealSize()
    {
        if (X11Window.TryGetSize(_window.Handle, out var width, out var height))
            return (width, height);
        var bounds = _window.ClientBounds;
        return (bounds.Width, bounds.Height);
    }

    /// <summary>Lays the game out for the window's real size when that is not the size it is drawn for, and remembers a windowed size.</summary>
    private void TakeRealSize()
    {
        var (width, height) = RealSize();
        if (width <= 0 || height <= 0)
            return; // minimised
        var pp = _graphics.GraphicsDevice.PresentationParameters;
        if (pp.BackBufferWidth != width || pp.BackBufferHeight != height
            || _graphics.PreferredBackBufferWidth != width || _graphics.PreferredBackBufferHeight != height)
        {
            _graphics.PreferredBackBufferWidth = width;
            _graphics.PreferredBackBufferHeight = height;
            _graphics.ApplyChanges();
            if (_graphics.IsFullScreen)
                Log.LogInformation("The window is {Width}×{Height} in full screen: laid out for that size", width, height);
            else
                Log.LogInformation("Window resized to {Width}×{Height}", width, height);
        }
        if (!_graphics.IsFullScreen && Remembers)
        {
            WindowedSize = (width, height);
            Save();
        }
    }

    /// <summary>Writes the windowed size into the store (the store reaches the disk on its next flush).</summary>
    public void Save()
    {
        if (Remembers && _store is not null)
            WindowPreferences.Save(_store, WindowedSize.Width, WindowedSize.Height);
    }
}
