using System.Runtime.InteropServices;

namespace Brickaloo.Desktop.Platform;

/// <summary>The system clipboard through SDL, the window library MonoGame ships with. Call on the window's thread.</summary>
internal static class SdlClipboard
{
    private const string Library = "libSDL2-2.0.so.0";

    /// <summary>Puts <paramref name="text"/> on the clipboard; false with SDL's reason when it could not.</summary>
    public static bool TrySetText(string text, out string error)
    {
        try
        {
            if (SDL_SetClipboardText(text) == 0)
            {
                error = "";
                return true;
            }
            error = Marshal.PtrToStringUTF8(SDL_GetError()) ?? "unknown error";
            return false;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            error = "SDL is not available: " + e.Message;
            return false;
        }
    }

    [DllImport(Library, CallingConvention = CallingConvention.Cdecl)]
    private static extern int SDL_SetClipboardText([MarshalAs(UnmanagedType.LPUTF8Str)] string text);

    [DllImport(Library, CallingConvention = CallingConvention.Cdecl)]
    private static extern IntPtr SDL_GetError();
}
