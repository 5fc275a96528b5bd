using Microsoft.Extensions.Logging;

namespace TessarineKit.Scripts.System;

/// <summary>
/// A log that turns the errors a reader reports about a file into content faults, so a reader that only logs (the
/// language files') can serve the content check unchanged. The field is the reader's "Line" and "Key", where given.
/// </summary>
public sealed class ContentFaultLog(string file, List<ContentFault> faults) : ILogger
{
    public IDisposable? BeginScope<TState>(TState state) where TState : notnull => null;

    public bool IsEnabled(LogLevel logLevel) => logLevel >= LogLevel.Error;

    public void Log<TState>(LogLevel logLevel, EventId eventId, TState state, Exception? exception, Func<TState, Exception?, string> formatter)
    {
        if (!IsEnabled(logLevel))
            return;
        object? line = null, key = null, problem = null;
        if (state is IEnumerable<KeyValuePair<string, object?>> values)
        {
            foreach (KeyValuePair<string, object?> value in values)
            {
                switch (value.Key)
                {
                    case "Line": line = value.Value; break;
                    case "Key": key = value.Value; break;
                    case "Problem": problem = value.Value; break;
                }
            }
        }
        string field = (line, key) switch
        {
            (not null, not null) => $"line {line}, key \"{key}\"",
            (not null, null) => $"line {line}",
            (null, not null) => $"key \"{key}\"",
            _ => "",
        };
        faults.Add(new ContentFault(file, field, problem?.ToString() ?? formatter(state, exception).TrimStart('*', ' ')));
    }
}
