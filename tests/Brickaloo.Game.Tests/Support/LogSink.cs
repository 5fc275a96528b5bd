using System.Runtime.CompilerServices;
using Brickaloo.Engine.Core;
using Microsoft.Extensions.Logging;

namespace Brickaloo.Game.Tests.Support;

/// <summary>
/// Collects every log line of the run. Installed before any game type makes its logger, so the static loggers
/// of the game write here too; tests clear it and read what a step logged.
/// </summary>
public static class LogSink
{
    private static readonly List<(LogLevel Level, string Category, string Message)> Lines = new();

    [ModuleInitializer]
    internal static void Install() => EngineLog.Factory = new Factory();

    public static IReadOnlyList<string> Messages
    {
        get { lock (Lines) return Lines.Select(l => l.Message).ToArray(); }
    }

    public static IReadOnlyList<string> At(LogLevel atLeast)
    {
        lock (Lines) return Lines.Where(l => l.Level >= atLeast).Select(l => l.Message).ToArray();
    }

    public static void Clear()
    {
        lock (Lines) Lines.Clear();
    }

    /// <summary>
    /// Lines below this level are neither kept nor formatted (everything is, by default). An allocation count sets
    /// it to what the shipped game writes, so the sink's own copies of the lines are not counted as the game's.
    /// </summary>
    public static LogLevel MinimumLevel { get; set; } = LogLevel.Trace;

    private sealed class Factory : ILoggerFactory
    {
        public ILogger CreateLogger(string categoryName) => new Logger(categoryName);

        public void AddProvider(ILoggerProvider provider)
        {
        }

        public void Dispose()
        {
        }
    }

    private sealed class Logger(string category) : ILogger
    {
        public IDisposable? BeginScope<TState>(TState state) where TState : notnull => null;

        public bool IsEnabled(LogLevel logLevel) => logLevel >= MinimumLevel;

        public void Log<TState>(LogLevel logLevel, EventId eventId, TState state, Exception? exception, Func<TState, Exception?, string> formatter)
        {
            if (!IsEnabled(logLevel))
                return;
            lock (Lines) Lines.Add((logLevel, category, formatter(state, exception)));
        }
    }
}
