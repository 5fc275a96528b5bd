using System.Runtime.InteropServices;
using Brickaloo.Engine.Input;

namespace Brickaloo.Desktop.Input;

/// <summary>
/// Hears every mouse button event as SDL (the window library under MonoGame) queues it, through an event watch,
/// and hands it to a <see cref="PressRecorder"/>: the polled button state alone misses a click that goes down and
/// up between two frames. One recorder per process, like the one game window.
/// </summary>
internal static class SdlButtonEvents
{
    private const string Library = "libSDL2-2.0.so.0";

    // SDL_MOUSEBUTTONDOWN and SDL_MOUSEBUTTONUP; the event's button number is the byte after four 32-bit fields.
    private const uint MouseButtonDown = 0x401;
    private const uint MouseButtonUp = 0x402;
    private const int ButtonOffset = 16;

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate int EventFilter(IntPtr userData, IntPtr sdlEvent);

    // Held in a static field so the collector never frees the callback SDL keeps calling.
    private static readonly EventFilter Filter = OnEvent;
    private static PressRecorder? _recorder;
    private static bool _watching;

    /// <summary>Starts passing button events to <paramref name="recorder"/>; false when SDL cannot be called.</summary>
    public static bool Watch(PressRecorder recorder)
    {
        _recorder = recorder;
        if (_watching)
            return true;
        try
        {
            SDL_AddEventWatch(Filter, IntPtr.Zero);
            _watching = true;
            return true;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return false;
        }
    }

    private static int OnEvent(IntPtr userData, IntPtr sdlEvent)
    {
        // Nothing may throw back into SDL.
        try
        {
            if (_recorder is { } recorder && sdlEvent != IntPtr.Zero)
            {
                uint type = (uint)Marshal.ReadInt32(sdlEvent);
                if ((type == MouseButtonDown || type == MouseButtonUp) && ToButton(Marshal.ReadByte(sdlEvent, ButtonOffset)) is { } button)
                {
                    if (type == MouseButtonDown)
                        recorder.ButtonDown(button);
                    else
                        recorder.ButtonUp(button);
                }
            }
        }
        catch (Exception)
        {
            // A bad event is ignored: the polled state still shows the button.
        }
        return 1;
    }

    /// <summary>SDL numbers the buttons 1 left, 2 middle, 3 right.</summary>
    private static MouseButton? ToButton(byte sdlButton) => sdlButton switch
    {
        1 => MouseButton.Left,
        2 => MouseButton.Middle,
        3 => MouseButton.Right,
        _ => null,
    };

    [DllImport(Library, CallingConvention = CallingConvention.Cdecl)]
    private static extern void SDL_AddEventWatch(EventFilter filter, IntPtr userData);
}
