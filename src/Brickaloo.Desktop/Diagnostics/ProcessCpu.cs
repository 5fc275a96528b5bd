using System.Runtime.InteropServices;

namespace Brickaloo.Desktop.Diagnostics;

/// <summary>CPU time used by the whole process (all threads, the software renderer's included).</summary>
public static class ProcessCpu
{
    private const int RusageSelf = 0;

    /// <summary>User plus system CPU time in milliseconds, from getrusage; falls back to the runtime's figure.</summary>
    public static double TotalMilliseconds()
    {
        if (OperatingSystem.IsLinux() || OperatingSystem.IsMacOS())
        {
            try
            {
                if (getrusage(RusageSelf, out var usage) == 0)
                    return usage.UserSeconds * 1000.0 + usage.UserMicros / 1000.0
                         + usage.SystemSeconds * 1000.0 + usage.SystemMicros / 1000.0;
            }
            catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
            {
                // Use the runtime's figure below.
            }
        }
        return System.Diagnostics.Process.GetCurrentProcess().TotalProcessorTime.TotalMilliseconds;
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct RUsage
    {
        public long UserSeconds;
        public long UserMicros;
        public long SystemSeconds;
        public long SystemMicros;

        // The remaining fourteen counters of struct rusage; unused here.
        public long R0, R1, R2, R3, R4, R5, R6, R7, R8, R9, R10, R11, R12, R13;
    }

    [DllImport("libc", SetLastError = true)]
    private static extern int getrusage(int who, out RUsage usage);
}
