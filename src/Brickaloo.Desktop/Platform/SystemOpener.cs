using System.Diagnostics;

namespace Brickaloo.Desktop.Platform;

/// <summary>
/// How the desktop hands an address to the user's own handler: xdg-open on Linux (the address as its one argument,
/// no shell in between), the shell's file association on Windows, open on macOS.
/// </summary>
public static class SystemOpener
{
    public const string LinuxOpener = "xdg-open";
    public const string MacOpener = "open";

    /// <summary>The process to start for an address already passed by <see cref="LinkPolicy"/>.</summary>
    public static ProcessStartInfo For(string address)
    {
        if (OperatingSystem.IsWindows())
            return new ProcessStartInfo(address) { UseShellExecute = true };
        var info = new ProcessStartInfo(OperatingSystem.IsMacOS() ? MacOpener : LinuxOpener) { UseShellExecute = false };
        info.ArgumentList.Add(address);
        return info;
    }

    /// <summary>Starts the opener and lets it run on its own; false when it could not be started.</summary>
    public static bool Start(ProcessStartInfo info)
    {
        using Process? process = Process.Start(info);
        return process is not null;
    }
}
