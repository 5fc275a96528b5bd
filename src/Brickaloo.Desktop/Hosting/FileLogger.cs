/*
 * Drops entries below Information and formats the rest before passing them to the shared provider,
 * which adds time and level and writes under its lock; the logger itself holds no file.
 */
using Microsoft.Extensions.Logging;

namespace Brickaloo.Desktop.Hosting;

/// <summary>One category's logger writing through <see cref="FileLoggerProvider"/>.</summary>
internal sealed class FileLogger(FileLoggerProvider provider, string category) : ILogger
{
    public IDisposable? BeginScope<TState>(TState state) where TState : notnull => null;

    public bool IsEnabled(LogLevel logLevel) => logLevel >= LogLevel.Information;

    public void Log<TState>(LogLevel logLevel, EventId eventId, TState state, Exception? exception,
        Func<TState, Exception?, string> formatter)
    {
        if (IsEnabled(logLevel))
            provider.Write(category, logLevel, formatter(state, exception), exception);
    }
}
