using System.Runtime.InteropServices;

namespace Brickaloo.Desktop.Hosting;

/// <summary>
/// The game's window as the X server has it. SDL reports the size it asked for: after a switch to full screen it
/// says the screen's size at once, and without a window manager to carry the switch out the window keeps its old
/// size for good. Only the server knows the real size.
/// </summary>
internal static class X11Window
{
    private const string Sdl = "libSDL2-2.0.so.0";
    private const string X11 = "libX11.so.6";
    private const int SysWmX11 = 2;

    // SDL_SysWMinfo: an SDL_version (three bytes), the subsystem (an int at 4), then for X11 the display and the
    // window (pointer-sized, at 8 and 16). Made once: the query runs while playing.
    private static readonly IntPtr Info = Marshal.AllocHGlobal(256);
    private static bool _unavailable;

    /// <summary>The window's width and height in pixels; false when it is no X11 window or the server cannot be asked.</summary>
    public static bool TryGetSize(IntPtr sdlWindow, out int width, out int height)
    {
        width = height = 0;
        if (!TryFind(sdlWindow, out IntPtr display, out IntPtr window))
            return false;
        if (XGetGeometry(display, window, out _, out _, out _, out uint w, out uint h, out _, out _) == 0)
            return false;
        width = (int)w;
        height = (int)h;
        return width > 0 && height > 0;
    }

    private static bool TryFind(IntPtr sdlWindow, out IntPtr display, out IntPtr window)
    {
        display = window = IntPtr.Zero;
        if (_unavailable || sdlWindow == IntPtr.Zero)
            return false;
        try
        {
            SDL_GetVersion(Info); // the version field tells SDL which layout to fill
            if (SDL_GetWindowWMInfo(sdlWindow, Info) == 0 || Marshal.ReadInt32(Info, 4) != SysWmX11)
                return false;
            display = Marshal.ReadIntPtr(Info, 8);
            window = Marshal.ReadIntPtr(Info, 16);
            return display != IntPtr.Zero && window != IntPtr.Zero;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            _unavailable = true;
            return false;
        }
    }

    [DllImport(Sdl, CallingConvention = CallingConvention.Cdecl)]
    private static extern void SDL_GetVersion(IntPtr version);

    [DllImport(Sdl, CallingConvention = CallingConvention.Cdecl)]
    private static extern int SDL_GetWindowWMInfo(IntPtr window, IntPtr info);

    [DllImport(X11, CallingConvention = CallingConvention.Cdecl)]
    private static extern int XGetGeometry(IntPtr display, IntPtr drawable, out IntPtr root, out int x, out int y,
        out uint width, out uint height, out uint borderWidth, out uint depth);
}
