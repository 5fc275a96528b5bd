using System.Runtime.InteropServices;

namespace Brickaloo.Desktop.Hosting;

/// <summary>
/// Tells the player why this copy of the game does not start when another one holds the data folder: on standard
/// error, and in a message box when there is a display to show one on. Nothing in the data folder is touched.
/// </summary>
public static class RefusedStart
{
    public const string Title = "Brickaloo is already running";
    private const uint ErrorBox = 0x10; // SDL_MESSAGEBOX_ERROR

    public static void Tell(string message)
    {
        Console.Error.WriteLine($"Brickaloo: {message}");
        if (HasDisplay())
            ShowMessageBox(message);
    }

    /// <summary>Whether a window can be shown: not on the offscreen or dummy video drivers, nor without a display server.</summary>
    internal static bool HasDisplay()
    {
        string? driver = Environment.GetEnvironmentVariable("SDL_VIDEODRIVER");
        if (driver is "offscreen" or "dummy" or "evdev")
            return false;
        if (!OperatingSystem.IsLinux())
            return true;
        return !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))
            || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"));
    }

    /// <summary>SDL's simple message box (SDL may show it before it is set up); any failure leaves only the text on standard error.</summary>
    private static void ShowMessageBox(string message)
    {
        try
        {
            if (FindMessageBox() is { } show)
                _ = show(ErrorBox, Title, message, IntPtr.Zero);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or BadImageFormatException or MarshalDirectiveException)
        {
            Console.Error.WriteLine($"Brickaloo: no message box could be shown ({e.Message})");
        }
    }

    // The SDL library the game ships with, as each system names it.
    private static readonly string[] LibraryNames = ["libSDL2-2.0.so.0", "SDL2.dll", "libSDL2-2.0.0.dylib", "libSDL2.so"];

    private static ShowSimpleMessageBox? FindMessageBox()
    {
        foreach (string name in LibraryNames)
        {
            if (NativeLibrary.TryLoad(name, typeof(RefusedStart).Assembly, DllImportSearchPath.AssemblyDirectory | DllImportSearchPath.SafeDirectories, out IntPtr library)
                && NativeLibrary.TryGetExport(library, "SDL_ShowSimpleMessageBox", out IntPtr function))
                return Marshal.GetDelegateForFunctionPointer<ShowSimpleMessageBox>(function);
        }
        return null;
    }

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate int ShowSimpleMessageBox(uint flags, [MarshalAs(UnmanagedType.LPUTF8Str)] string title,
        [MarshalAs(UnmanagedType.LPUTF8Str)] string message, IntPtr window);
}
