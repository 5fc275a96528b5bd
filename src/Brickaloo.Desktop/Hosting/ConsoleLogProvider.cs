/*
 * Turns log entries of Information and above into text on standard error. CreateLogger gives each
 * category a Writer that holds just its name and the provider, so the loggers all meet in the
 * provider's Write, where one lock orders the output.
 */
using System.Globalization;
using Microsoft.Extensions.Logging;

namespace Brickaloo.Desktop.Hosting;

/// <summary>
/// Single-line log output on standard error ("12:00:00.000 info Host: message"). Written directly rather than
/// through the configurable console logger, whose set-up costs a noticeable part of start-up.
/// </summary>
public sealed class ConsoleLogProvider : ILoggerProvider
{
    private readonly object _gate = new();

    public ILogger CreateLogger(string categoryName) => new Writer(this, categoryName);

    private void Write(string category, LogLevel level, string message, Exception? exception)
    {
        var line = string.Create(CultureInfo.InvariantCulture,
            $"{DateTimeOffset.Now:HH:mm:ss.fff} {FileLoggerProvider.Short(level)} {category}: {message}");
        // The lock spans both writes, so an exception's text directly follows its own message even
        // when several threads log at once.
        lock (_gate)
        {
            Console.Error.WriteLine(line);
            if (exception is not null)
                Console.Error.WriteLine(exception.ToString());
        }
    }

    public void Dispose()
    {
    }

    private sealed class Writer(ConsoleLogProvider provider, string category) : ILogger
    {
        public IDisposable? BeginScope<TState>(TState state) where TState : notnull => null;

        public bool IsEnabled(LogLevel logLevel) => logLevel >= LogLevel.Information;

        public void Log<TState>(LogLevel logLevel, EventId eventId, TState state, Exception? exception,
            Func<TState, Exception?, string> formatter)
        {
            // The formatter runs only past this check, so a Debug entry costs no message text.
            if (IsEnabled(logLevel))
                provider.Write(category, logLevel, formatter(state, exception), exception);
        }
    }
}
