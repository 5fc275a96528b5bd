/*
 * Owns the log file that the FileLogger instances from CreateLogger write to through Write. The
 * _writer field doubles as the state: null means that opening failed, a write failed or Dispose
 * ran, and Write then returns without output. After construction it is read and changed only under
 * _gate.
 */
using System.Globalization;
using System.Text;
using Microsoft.Extensions.Logging;

namespace Brickaloo.Desktop.Hosting;

/// <summary>
/// Writes log lines to one file in the data folder, replaced at every start (the previous run's file is kept as
/// ".1"). Thread-safe; a file that cannot be written is given up on quietly, the console log still works.
/// </summary>
public sealed class FileLoggerProvider : ILoggerProvider
{
    private readonly object _gate = new();
    private StreamWriter? _writer;

    public FileLoggerProvider(string path)
    {
        Path = path;
        try
        {
            // The move must come before the open, because FileMode.Create empties an existing
            // file. One earlier run is kept, since the move overwrites an older ".1".
            if (File.Exists(path))
                File.Move(path, path + ".1", overwrite: true);
            // FileShare.Read lets the log be read while the game runs, and AutoFlush keeps
            // finished lines from waiting in the writer's buffer.
            _writer = new StreamWriter(new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.Read), new UTF8Encoding(false))
            {
                AutoFlush = true,
            };
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _writer = null;
        }
    }

    public string Path { get; }

    public ILogger CreateLogger(string categoryName) => new FileLogger(this, categoryName);

    internal void Write(string category, LogLevel level, string message, Exception? exception)
    {
        lock (_gate)
        {
            if (_writer is null)
                return;
            try
            {
                _writer.Write(DateTimeOffset.Now.ToString("yyyy-MM-dd HH:mm:ss.fff", CultureInfo.InvariantCulture));
                _writer.Write(' ');
                _writer.Write(Short(level));
                _writer.Write(' ');
                _writer.Write(category);
                _writer.Write(": ");
                _writer.WriteLine(message);
                if (exception is not null)
                    _writer.WriteLine(exception.ToString());
            }
            catch (IOException)
            {
                // Later entries now stop at the null check instead of trying the file again.
                _writer = null;
            }
        }
    }

    internal static string Short(LogLevel level) => level switch
    {
        LogLevel.Trace => "trce",
        LogLevel.Debug => "dbug",
        LogLevel.Information => "info",
        LogLevel.Warning => "warn",
        LogLevel.Error => "fail",
        LogLevel.Critical => "crit",
        _ => "none",
    };

    public void Dispose()
    {
        // Waits for a write in progress; a second Dispose finds null and does nothing.
        lock (_gate)
        {
            _writer?.Dispose();
            _writer = null;
        }
    }
}
