using System.Text.Json;
using Brickaloo.Engine.Core;
using Microsoft.Extensions.Logging;

namespace OrrisGameModule;

/// <summary>
/// Keeps the analytics events as JSON lines in a file of the data folder. A line is made on the caller's thread
/// (only the event's name, an optional whole-number parameter, the time and the run's random user id: nothing that
/// names the player) and written by a worker, so a frame never waits for the disk. When the file would pass
/// <see cref="MaxBytes"/> it is moved aside as the one older file (replacing the previous one), so the events
/// never take more than twice the bound. Without a folder (a store kept in memory) lines are dropped.
/// </summary>
public sealed class AnalyticsLog
{
    public const string FileName = "analytics.jsonl";
    public const string OlderFileName = "analytics.1.jsonl";
    public const long DefaultMaxBytes = 256 * 1024;
    public const int MaxNameLength = 40;

    private static readonly ILogger Log = EngineLog.For("Analytics");

    private readonly object _gate = new();
    private readonly Queue<byte[]> _pending = new();
    private Task _writer = Task.CompletedTask;
    private bool _writing;

    public AnalyticsLog(string? folder, long maxBytes = DefaultMaxBytes)
    {
        Folder = folder;
        MaxBytes = Math.Max(1024, maxBytes);
    }

    /// <summary>The data folder the file is in; none when lines are dropped.</summary>
    public string? Folder { get; }

    public long MaxBytes { get; }

    public string? FilePath => Folder is null ? null : Path.Combine(Folder, FileName);

    /// <summary>The run's analytics user id written with every line; none before the service has started.</summary>
    public string? UserId { get; set; }

    /// <summary>Queues the event <paramref name="name"/>; a name that is not a plain identifier is refused and logged.</summary>
    public void Append(string name, string? parameter = null, int value = 0)
    {
        if (!IsPlainName(name) || (parameter is not null && !IsPlainName(parameter)))
        {
            Log.LogWarning("Analytics event {Name} not sent: names are letters, digits and '_', at most {Max} long", name, MaxNameLength);
            return;
        }
        if (Folder is null)
            return;
        byte[] line = Line(name, parameter, value);
        lock (_gate)
        {
            _pending.Enqueue(line);
            if (_writing)
                return;
            _writing = true;
            _writer = Task.Run(WritePending);
        }
    }

    /// <summary>Waits until every line queued so far is written (leaving the game, and tests).</summary>
    public void Flush(TimeSpan? timeout = null)
    {
        Task writer;
        lock (_gate)
            writer = _writer;
        writer.Wait(timeout ?? TimeSpan.FromSeconds(5));
    }

    private byte[] Line(string name, string? parameter, int value)
    {
        using var buffer = new MemoryStream(128);
        using (var json = new Utf8JsonWriter(buffer))
        {
            json.WriteStartObject();
            json.WriteString("time", TessarineKit.Scripts.System.GameState.Clock.GetUtcNow().ToString("yyyy-MM-ddTHH:mm:ss'Z'", global::System.Globalization.CultureInfo.InvariantCulture));
            json.WriteString("event", name);
            if (UserId is { } user)
                json.WriteString("user_id", user);
            if (parameter is not null)
            {
                json.WriteStartObject("params");
                json.WriteNumber(parameter, value);
                json.WriteEndObject();
            }
            json.WriteEndObject();
        }
        buffer.WriteByte((byte)'\n');
        return buffer.ToArray();
    }

    private void WritePending()
    {
        while (true)
        {
            byte[] line;
            lock (_gate)
            {
                if (!_pending.TryDequeue(out line!))
                {
                    _writing = false;
                    return;
                }
            }
            try
            {
                Write(line);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Log.LogWarning("An analytics event could not be written: {Error}", e.Message);
            }
        }
    }

    private void Write(byte[] line)
    {
        string path = FilePath!;
        var file = new FileInfo(path);
        if (file.Exists && file.Length + line.Length > MaxBytes)
            File.Move(path, Path.Combine(Folder!, OlderFileName), overwrite: true);
        using var stream = new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.Read);
        stream.Write(line);
    }

    private static bool IsPlainName(string? name)
    {
        if (string.IsNullOrEmpty(name) || name.Length > MaxNameLength)
            return false;
        foreach (char c in name)
        {
            if (!(char.IsAsciiLetterOrDigit(c) || c == '_'))
                return false;
        }
        return true;
    }
}
