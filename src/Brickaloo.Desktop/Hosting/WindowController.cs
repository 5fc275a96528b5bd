using Brickaloo.Engine.Core;
using Brickaloo.Engine.Persistence;
using Microsoft.Extensions.Logging;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

namespace Brickaloo.Desktop.Hosting;

/// <summary>
/// The window's size: follows the player's resizing (and remembers it in the preference store), switches to and
/// from borderless full screen, and restores the windowed size afterwards.
/// </summary>
internal sealed class WindowController
{
    private static readonly ILogger Log = EngineLog.For("Host");

    private readonly GameWindow _window;
    private readonly GraphicsDeviceManager _graphics;
    private PreferenceStore? _store;
    private bool _resizePending;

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

    /// <summary>Takes in a resize by the player (called once a frame, outside the window's own event).</summary>
    public void Update()
    {
        if (!_resizePending)
            return;
        _resizePending = false;
        var bounds = _window.ClientBounds;
        if (bounds.Width <= 0 || bounds.Height <= 0)
            return; // minimised
        if (_graphics.PreferredBackBufferWidth != bounds.Width || _graphics.PreferredBackBufferHeight != bounds.Height)
        {
            _graphics.PreferredBackBufferWidth = bounds.Width;
            _graphics.PreferredBackBufferHeight = bounds.Height;
            _graphics.ApplyChanges();
            Log.LogInformation("Window resized to {Width}×{Height}", bounds.Width, bounds.Height);
        }
        if (!_graphics.IsFullScreen && Remembers)
        {
            WindowedSize = (bounds.Width, bounds.Height);
            Save();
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
    }

    /// <summary>Writes the windowed size into the store (the store reaches the disk on its next flush).</summary>
    public void Save()
    {
        if (Remembers && _store is not null)
            WindowPreferences.Save(_store, WindowedSize.Width, WindowedSize.Height);
    }
}
