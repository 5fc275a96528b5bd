using System.Runtime.InteropServices;

namespace Brickaloo.Desktop.Input;

/// <summary>
/// The mouse as SDL (the window library under MonoGame) sees it, relative to the focused window. Used when
/// MonoGame's own polled position stops following the pointer while a button is held.
/// </summary>
internal static class SdlMouse
{
    private const string Library = "libSDL2-2.0.so.0";

    private static bool _unavailable;

    /// <summary>Reads position and buttons (bit 0 left, 1 middle, 2 right, as SDL numbers them); false if SDL cannot be called.</summary>
    public static bool TryGetState(out int x, out int y, out uint buttons)
    {
        x = y = 0;
        buttons = 0;
        if (_unavailable)
            return false;
        try
        {
            buttons = SDL_GetMouseState(out x, out y);
            return true;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            _unavailable = true;
            return false;
        }
    }

    [DllImport(Library, CallingConvention = CallingConvention.Cdecl)]
    private static extern uint SDL_GetMouseState(out int x, out int y);
}
