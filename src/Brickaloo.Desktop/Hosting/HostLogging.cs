using Brickaloo.Engine.Core;
using Microsoft.Extensions.Logging;

namespace Brickaloo.Desktop.Hosting;

/// <summary>
/// The host's logging: single-line output on standard error (standard output stays free for the benchmark's
/// figures) and a log file in the data folder. Installed as the engine's logger factory.
/// </summary>
public static class HostLogging
{
    public const string LogFileName = "brickaloo.log";

    public static ILoggerFactory Create(string? dataFolder)
    {
        var providers = new List<ILoggerProvider> { new ConsoleLogProvider() };
        if (dataFolder is not null)
            providers.Add(new FileLoggerProvider(Path.Combine(dataFolder, LogFileName)));
        var factory = new LoggerFactory(providers, new LoggerFilterOptions { MinLevel = LogLevel.Information });
        EngineLog.Factory = factory;
        return factory;
    }
}
