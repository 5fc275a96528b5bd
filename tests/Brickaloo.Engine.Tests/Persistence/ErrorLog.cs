/*
 * Collects messages for tests to assert on: Log runs the caller's formatter for level Error and
 * above, keeps the results in the order logged, and drops lower levels unformatted.
 */
using Microsoft.Extensions.Logging;

namespace Brickaloo.Engine.Tests.Persistence;

/// <summary>Keeps the error messages logged to it.</summary>
internal sealed class ErrorLog : ILogger
{
    public List<string> Errors { get; } = [];

    public IDisposable? BeginScope<TState>(TState state) where TState : notnull => null;

    public bool IsEnabled(LogLevel logLevel) => true;

    public void Log<TState>(LogLevel logLevel, EventId eventId, TState state, Exception? exception, Func<TState, Exception?, string> formatter)
    {
        if (logLevel >= LogLevel.Error)
            Errors.Add(formatter(state, exception));
    }
}
