using System.Diagnostics;

namespace Brickaloo.Desktop.Diagnostics;

/// <summary>Time since the operating system started this process (not since Main), for start-up figures.</summary>
public static class StartupClock
{
    private static readonly DateTime ProcessStart = ReadStart();
    private static readonly Stopwatch SinceFirstUse = Stopwatch.StartNew();
    private static readonly double OffsetMs = (DateTime.Now - ProcessStart).TotalMilliseconds;

    public static double ElapsedMs => OffsetMs + SinceFirstUse.Elapsed.TotalMilliseconds;

    private static DateTime ReadStart()
    {
        using var process = Process.GetCurrentProcess();
        return process.StartTime;
    }
}
