using Brickaloo.Engine.Core;
using Microsoft.Extensions.Logging;

namespace OrrisGameModule;

/// <summary>
/// Reports exceptions nothing caught: one that ends the program is logged as fatal with its stack, and a failed
/// task whose fault nobody read is logged as an error (and marked read, so it ends nothing).
/// </summary>
public static class CrashReporter
{
    private static int installed;

    /// <summary>Hooks the reports once for the process; later calls do nothing.</summary>
    public static void Install()
    {
        if (Interlocked.Exchange(ref installed, 1) == 1)
            return;
        AppDomain.CurrentDomain.UnhandledException += static (_, e) => ReportFatal(e.ExceptionObject as Exception);
        TaskScheduler.UnobservedTaskException += static (_, e) =>
        {
            EngineLog.For("Crash").LogError("A background task failed unobserved: {Error}", e.Exception);
            e.SetObserved();
        };
    }

    /// <summary>Logs <paramref name="exception"/> as the fatal fault that ends the run.</summary>
    public static void ReportFatal(Exception? exception) =>
        EngineLog.For("Crash").LogCritical("Fatal: an unhandled exception ends the game: {Error}", exception?.ToString() ?? "(no exception)");
}
