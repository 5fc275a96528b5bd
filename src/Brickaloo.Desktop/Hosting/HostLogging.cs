using Brickaloo.Engine.Core;
using Microsoft.Extensions.Logging;

namespace Brickaloo.Desktop.Hosting;

/// <summary>
/// The host's logging: single-line console output on standard error (standard output stays free for the
/// benchmark's figures) and, once the data folder is known, a log file there.
/// </summary>
public static class HostLogging
{
    public const string LogFileName = "brickaloo.log";

    public static ILoggerFactory Create(string? dataFolder)
    {
        var factory = LoggerFactory.Create(builder =>
        {
            builder.SetMinimumLevel(LogLevel.Information);
            builder.AddConsole(o => o.LogToStandardErrorThreshold = LogLevel.Trace);
            builder.AddSimpleConsole(o =>
            {
                o.SingleLine = true;
                o.TimestampFormat = "HH:mm:ss.fff ";
            });
            if (dataFolder is not null)
                builder.AddProvider(new FileLoggerProvider(Path.Combine(dataFolder, LogFileName)));
        });
        EngineLog.Factory = factory;
        return factory;
    }
}
