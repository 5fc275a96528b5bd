using System.Runtime.InteropServices;
using System.Text;
using Brickaloo.Engine.Core;
using Microsoft.Extensions.Logging;

namespace Brickaloo.Engine.Persistence;

/// <summary>
/// The player's saved values — coins, best scores, unlocked level, saved games — as int, float and text entries
/// kept in memory and written to one JSON file in the data folder (format: <see cref="PreferenceFile"/>).
/// <para>
/// A write never leaves a half-written file behind: the new content goes to a temp file that is flushed to the
/// disk, the current file becomes the backup, the temp file is renamed over it and the folder is flushed. A file
/// that cannot be read on opening is moved aside (never deleted) and the backup is used instead; if the backup is
/// bad too, the store starts from defaults. A failed write is logged and reported, never thrown: the values stay
/// in memory, the old file stays as it was, and the next flush tries again.
/// </para>
/// <para>
/// <see cref="AutoFlush"/> takes a snapshot on the calling (game) thread and leaves the disk work, whose flushes
/// can take tens of milliseconds, to a worker thread; <see cref="Flush"/> and <see cref="Dispose"/> write on the
/// caller's thread and wait for any write still running.
/// </para>
/// <para>The folder is locked for the store's lifetime, so a second copy of the game cannot open it. A folder that
/// cannot be written (read-only, or on a read-only file system) is read but never written: the values live in
/// memory and <see cref="Problem"/> says why they are not saved. So does a folder where the file belongs.</para>
/// <para>A single entry of the file that cannot be read is dropped alone (logged; the file is copied aside first),
/// and an entry read as another type than it holds gives the caller's default, logged once per key.</para>
/// </summary>
public sealed class PreferenceStore : IDisposable
{
    public const string FileName = "prefs.json";
    public const string LockFileName = "prefs.lock";

    /// <summary>Longer keys (in UTF-8) are refused; the game's keys are short names.</summary>
    public const int MaxKeyBytes = 1024;

    /// <summary>Longer text values are refused; a saved game is a few kilobytes.</summary>
    public const int MaxTextLength = 4 * 1024 * 1024;

    /// <summary>A file larger than this is neither written nor read.</summary>
    public const int MaxFileBytes = 16 * 1024 * 1024;

    /// <summary>Seconds of real time <see cref="AutoFlush"/> leaves between writes.</summary>
    public const double AutoFlushInterval = 1.0;

    public const string BackupSuffix = ".bak";
    public const string TempSuffix = ".tmp";

    /// <summary>Unreadable files are kept as "prefs.json.corrupt-1", "-2" and so on.</summary>
    public const string CorruptSuffix = ".corrupt-";

    private const int RetainedBufferBytes = 1024 * 1024;

    private readonly Dictionary<string, PreferenceValue> _entries = new(StringComparer.Ordinal);
    private readonly Lock _gate = new(); // guards the entries and the state below
    private readonly Lock _ioGate = new(); // one write on the disk at a time
    private readonly IPreferenceFileSystem? _files; // null: kept in memory only
    private readonly ILogger? _log;
    private readonly string _tempPath = "";
    private readonly string _backupPath = "";
    private PreferenceFolderLock? _folderLock;
    private readonly PreferenceFileWriter _snapshotWriter = new(RetainedBufferBytes); // guarded by _gate
    private readonly PreferenceFileWriter _diskWriter = new(RetainedBufferBytes); // guarded by _ioGate, filled under _gate
    private PreferenceProblem? _writeBlocked; // set: nothing is written this session, for this reason
    private readonly HashSet<string> _wrongKindReported = new(StringComparer.Ordinal);
    private readonly List<string> _dropped = new();
    private int _problemCount;
    private long _version; // counts changes
    private long _savedVersion; // the change the file holds
    private long _oversizedVersion = -1; // the change whose file was too large
    private bool _disposed;
    private Task? _backgroundWrite;
    private int _latestQueued; // 1 while a write of the newest values waits to start
    private double _lastAutoFlush = double.NegativeInfinity;

    private PreferenceStore(string? folder, IPreferenceFileSystem? files, ILogger? log)
    {
        _files = files;
        _log = log;
        if (folder is null)
            return;
        Folder = folder;
        FilePath = Path.Combine(folder, FileName);
        _tempPath = FilePath + TempSuffix;
        _backupPath = FilePath + BackupSuffix;
    }

    /// <summary>The data folder, or null for an in-memory store.</summary>
    public string? Folder { get; }

    /// <summary>The preference file, or null for an in-memory store.</summary>
    public string? FilePath { get; }

    public bool IsInMemory => _files is null;

    public PreferenceSource Source { get; private set; }

    /// <summary>Whether some change has not reached the disk yet.</summary>
    public bool IsDirty
    {
        get
        {
            lock (_gate)
                return _version != _savedVersion;
        }
    }

    /// <summary>The last problem met opening or writing the file; null again after a successful write.</summary>
    public string? LastError { get; private set; }

    /// <summary>Why the values are not reaching the disk now; null while they are (and for an in-memory store).</summary>
    public PreferenceProblem? Problem { get; private set; }

    /// <summary>Counts the distinct problems met writing (a new reason, or one back after a success), so the game can notice a new one cheaply each frame.</summary>
    public int ProblemCount => Volatile.Read(ref _problemCount);

    /// <summary>False when nothing is written this session: a read-only folder, a folder in the file's place, a file that could not be moved aside.</summary>
    public bool CanWrite => _files is not null && _writeBlocked is null && !_disposed;

    private ILogger Log => _log ?? EngineLog.For("Preferences");

    /// <summary>
    /// Opens (creating it if needed) the store in <paramref name="folder"/> and locks the folder. Throws
    /// <see cref="PreferenceStoreLockedException"/> when another process holds it; a folder that cannot be made or
    /// written gives a store that reads what it can and writes nothing (<see cref="CanWrite"/> false, <see cref="Problem"/> says why).
    /// </summary>
    public static PreferenceStore Open(string folder, IPreferenceFileSystem? fileSystem = null, ILogger? log = null) =>
        Open(PreferenceFolderLock.Acquire(folder, fileSystem), log);

    /// <summary>
    /// Opens the store in a folder already held (see <see cref="PreferenceFolderLock.Acquire"/>), taking the hold
    /// over: it is released with the store. A read-only hold gives a store that reads the file and writes nothing.
    /// </summary>
    public static PreferenceStore Open(PreferenceFolderLock hold, ILogger? log = null)
    {
        ArgumentNullException.ThrowIfNull(hold);
        var store = new PreferenceStore(hold.Folder, hold.Files, log) { _folderLock = hold };
        try
        {
            store.Load(hold.ReadOnly);
            return store;
        }
        catch
        {
            store.Dispose();
            throw;
        }
    }

    /// <summary>A store that never touches the disk, for tests, tools and the time before the host sets one up.</summary>
    public static PreferenceStore InMemory(ILogger? log = null) => new(null, null, log);

    public int GetInt(string key, int defaultValue = 0)
    {
        lock (_gate)
        {
            if (!_entries.TryGetValue(key, out PreferenceValue value))
                return defaultValue;
            if (value.Kind == PreferenceKind.Int)
                return value.Int;
            ReportWrongKind(key, value, "an int", defaultValue);
            return defaultValue;
        }
    }

    public float GetFloat(string key, float defaultValue = 0f)
    {
        lock (_gate)
        {
            if (!_entries.TryGetValue(key, out PreferenceValue value))
                return defaultValue;
            if (value.Kind == PreferenceKind.Float)
                return value.Float;
            ReportWrongKind(key, value, "a float", defaultValue);
            return defaultValue;
        }
    }

    public string GetString(string key, string defaultValue = "")
    {
        lock (_gate)
        {
            if (!_entries.TryGetValue(key, out PreferenceValue value))
                return defaultValue;
            if (value.Kind == PreferenceKind.Text)
                return value.Text ?? CacheText(key, value);
            ReportWrongKind(key, value, "a text", defaultValue);
            return defaultValue;
        }
    }

    /// <summary>
    /// The entry as text, whatever its kind (for checks that do not know it beforehand): a number in the invariant
    /// culture with <paramref name="isNumber"/> set, or the stored text. False when there is no such entry.
    /// </summary>
    public bool TryDescribe(string key, out string text, out bool isNumber)
    {
        PreferenceValue value;
        lock (_gate)
        {
            if (!_entries.TryGetValue(key, out value))
            {
                (text, isNumber) = ("", false);
                return false;
            }
        }
        (text, isNumber) = value.Kind switch
        {
            PreferenceKind.Int => (value.Int.ToString(System.Globalization.CultureInfo.InvariantCulture), true),
            PreferenceKind.Float => (value.Float.ToString("R", System.Globalization.CultureInfo.InvariantCulture), true),
            _ => (value.Text ?? "", false),
        };
        return true;
    }

    public bool HasKey(string key)
    {
        lock (_gate)
            return _entries.ContainsKey(key);
    }

    public void SetInt(string key, int value) => Set(key, PreferenceValue.Of(value));

    public void SetFloat(string key, float value) => Set(key, PreferenceValue.Of(value));

    /// <summary>
    /// Stores text; false when it was refused. Text over <see cref="MaxTextLength"/> is refused with a logged error;
    /// broken UTF-16 (a lone surrogate) is stored with U+FFFD in its place, as the file will hold it.
    /// </summary>
    public bool SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        if (value.Length > MaxTextLength)
        {
            Log.LogError("Preference '{Key}' not saved: its text is {Length} characters, over the limit of {Limit}.", Shorten(key), value.Length, MaxTextLength);
            return false;
        }
        if (!IsWellFormed(value))
        {
            Log.LogWarning("Preference '{Key}': text held a broken UTF-16 character; saved with U+FFFD in its place.", Shorten(key));
            value = Encoding.UTF8.GetString(Encoding.UTF8.GetBytes(value));
        }
        return Set(key, PreferenceValue.Of(value));
    }

    /// <summary>
    /// Stores text given as UTF-8 bytes, as <see cref="SetString"/> does, without making a string: the bytes are
    /// copied into a buffer the store keeps for this key and reuses on the next set, so a record written again and
    /// again (a game saved after every move) costs no allocation once the buffer fits it. False when refused.
    /// </summary>
    public bool SetUtf8String(string key, ReadOnlySpan<byte> utf8)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (!System.Text.Unicode.Utf8.IsValid(utf8))
            return SetString(key, Encoding.UTF8.GetString(utf8)); // broken bytes become U+FFFD, as the file will hold them
        if (utf8.Length > MaxTextLength && Encoding.UTF8.GetCharCount(utf8) > MaxTextLength)
        {
            Log.LogError("Preference '{Key}' not saved: its text is {Length} characters, over the limit of {Limit}.",
                Shorten(key), Encoding.UTF8.GetCharCount(utf8), MaxTextLength);
            return false;
        }
        if (FindKeyProblem(key) is string problem)
        {
            Log.LogError("Preference '{Key}' not saved: the key {Problem}.", Shorten(key), problem);
            return false;
        }
        lock (_gate)
        {
            ref PreferenceValue slot = ref CollectionsMarshal.GetValueRefOrAddDefault(_entries, key, out bool existed);
            byte[]? buffer = existed && slot.Kind == PreferenceKind.Text ? slot.Utf8Buffer : null;
            if (buffer is not null && slot.Utf8.SequenceEqual(utf8))
                return true;
            if (existed && slot.Kind != PreferenceKind.Text)
                _wrongKindReported.Remove(key);
            if (buffer is null || buffer.Length < utf8.Length)
                buffer = new byte[utf8.Length + utf8.Length / 4]; // room for the record to grow a little
            utf8.CopyTo(buffer);
            slot = PreferenceValue.OfUtf8(buffer, utf8.Length);
            _version++;
            return true;
        }
    }

    /// <summary>Makes the string of a text held as UTF-8 and keeps it beside the bytes until the next set.</summary>
    private string CacheText(string key, PreferenceValue value)
    {
        string text = value.TextAsString() ?? "";
        _entries[key] = PreferenceValue.OfUtf8(value.Utf8Buffer!, value.Utf8Length, text);
        return text;
    }

    public void DeleteKey(string key)
    {
        lock (_gate)
        {
            if (_entries.Remove(key))
                _version++;
        }
    }

    public void DeleteAll()
    {
        lock (_gate)
        {
            if (_entries.Count > 0)
                _version++;
            _entries.Clear();
        }
    }

    /// <summary>
    /// Writes the values now if anything changed, waiting for a background write still running. Returns false
    /// (after logging why, and setting <see cref="LastError"/>) when the write failed; the values stay in memory
    /// and the previous file is left as it was.
    /// </summary>
    public bool Flush() => WriteNow();

    /// <summary>
    /// Called every frame with the real clock's time: when something changed and at least
    /// <see cref="AutoFlushInterval"/> seconds passed since the last automatic write, starts writing a snapshot
    /// in the background. Costs nothing when nothing changed.
    /// </summary>
    public void AutoFlush(double realTimeNow)
    {
        if (Volatile.Read(ref _version) == Volatile.Read(ref _savedVersion) || realTimeNow - _lastAutoFlush < AutoFlushInterval
            || _backgroundWrite is { IsCompleted: false } || Volatile.Read(ref _writesInFlight) > 0)
            return;
        _lastAutoFlush = realTimeNow;
        if (TryTakeSnapshot(out Snapshot? snapshot) && snapshot is not null)
            StartBackgroundWrite(snapshot);
    }

    /// <summary>
    /// Starts writing the values now, on a worker thread, if anything changed: what a game saves while it runs
    /// reaches the disk at once without the frame waiting for it, and the file's text is made there too. A write
    /// still on its way is followed by one of the newest values; one waiting to start already takes them. Returns
    /// false (logged) when the store cannot write at all.
    /// </summary>
    public bool FlushInBackground()
    {
        if (Volatile.Read(ref _version) == Volatile.Read(ref _savedVersion))
            return true;
        lock (_gate)
        {
            if (_files is null)
            {
                _savedVersion = _version; // nothing on disk to keep up to date
                return true;
            }
            if (CannotWrite() is PreferenceProblem reason)
                return Fail(reason);
        }
        if (Interlocked.Exchange(ref _latestQueued, 1) == 1)
            return true;
        // A kept work item on the pool, not a task: a game saving after every move queues one each time. Writes take
        // the disk one at a time, so one queued while another runs waits for it and then writes the newest values.
        Interlocked.Increment(ref _writesInFlight);
        ThreadPool.UnsafeQueueUserWorkItem(_latestWriter ??= new LatestWriter(this), preferLocal: false);
        return true;
    }

    private LatestWriter? _latestWriter;
    private int _writesInFlight; // queued or running writes of the newest values

    /// <summary>The pool's work item that writes the newest values, one per store.</summary>
    private sealed class LatestWriter(PreferenceStore store) : IThreadPoolWorkItem
    {
        public void Execute()
        {
            try
            {
                store.WriteLatest();
            }
            finally
            {
                Interlocked.Decrement(ref store._writesInFlight);
            }
        }
    }

    /// <summary>On a worker: takes the values as they are now and writes them.</summary>
    private void WriteLatest()
    {
        Volatile.Write(ref _latestQueued, 0); // a change from here on needs a write of its own
        try
        {
            WriteNow();
        }
        catch (Exception ex)
        {
            Log.LogError(ex, "Preferences: the background write failed unexpectedly; the next flush tries again.");
        }
    }

    /// <summary>
    /// Keeps a text the game cannot use (a damaged saved game, say) as a file of its own in the data folder, under a
    /// fresh name — "<paramref name="name"/>.corrupt-1.json", "-2" and so on — so nothing a player owns is thrown
    /// away, however large. Returns the file's path, or null with the reason when it could not be written.
    /// </summary>
    public string? KeepAside(string name, string text, out string? whyNot)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(name);
        ArgumentNullException.ThrowIfNull(text);
        whyNot = null;
        if (name.AsSpan().IndexOfAny(['/', '\\', ':']) >= 0 || name.StartsWith('.'))
            throw new ArgumentException($"'{name}' is not a plain file name.", nameof(name));
        if (_files is null)
        {
            whyNot = "the preferences live in memory only";
            return null;
        }
        if (CannotWrite() is PreferenceProblem problem)
        {
            whyNot = problem.Message;
            return null;
        }
        lock (_ioGate)
        {
            string path = Path.Combine(Folder!, name + CorruptSuffix + "1.json");
            for (int n = 2; _files.FileExists(path) || _files.DirectoryExists(path); n++)
                path = Path.Combine(Folder!, name + CorruptSuffix + n + ".json");
            try
            {
                _files.WriteDurably(path, Encoding.UTF8.GetBytes(text));
                _files.SyncDirectory(Folder!);
                return path;
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
            {
                whyNot = $"{path} could not be written ({ex.Message})";
                return null;
            }
        }
    }

    /// <summary>The background write started by <see cref="AutoFlush"/> or <see cref="FlushInBackground"/>, for tests to wait on.</summary>
    internal Task PendingWrite => Volatile.Read(ref _writesInFlight) == 0
        ? _backgroundWrite ?? Task.CompletedTask
        : Task.WhenAll(_backgroundWrite ?? Task.CompletedTask, Task.Run(() => SpinWait.SpinUntil(() => Volatile.Read(ref _writesInFlight) == 0)));

    /// <summary>Writes any pending change and releases the folder.</summary>
    public void Dispose()
    {
        if (_folderLock is not null)
            Flush();
        lock (_ioGate)
        {
            lock (_gate)
            {
                _disposed = true;
                _folderLock?.Dispose();
                _folderLock = null;
            }
        }
    }

    private bool Set(string key, PreferenceValue value)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (FindKeyProblem(key) is string problem)
        {
            Log.LogError("Preference '{Key}' not saved: the key {Problem}.", Shorten(key), problem);
            return false;
        }
        lock (_gate)
        {
            ref PreferenceValue slot = ref CollectionsMarshal.GetValueRefOrAddDefault(_entries, key, out bool existed);
            if (existed && slot.Equals(value))
                return true;
            if (existed && slot.Kind != value.Kind)
                _wrongKindReported.Remove(key);
            slot = value;
            _version++;
            return true;
        }
    }

    /// <summary>An entry read as another type than it holds: the caller's default is used, and the log says so once per key.</summary>
    private void ReportWrongKind<T>(string key, PreferenceValue found, string wanted, T defaultValue)
    {
        if (!_wrongKindReported.Add(key))
            return;
        string held = found.Kind switch
        {
            PreferenceKind.Int => $"the int {found.Int}",
            PreferenceKind.Float => $"the float {found.Float.ToString(global::System.Globalization.CultureInfo.InvariantCulture)}",
            _ => "a text",
        };
        Log.LogError("Preference '{Key}' in {Path} holds {Held}, not {Wanted}; the default {Default} is used.",
            Shorten(key), FilePath ?? "memory", held, wanted, defaultValue);
    }

    /// <summary>
    /// The first surrogate's place, or -1. A plain loop: the framework's precompiled range search makes a small
    /// object each call until it is recompiled, and every key set (several a move) goes through here.
    /// </summary>
    private static int FirstSurrogate(ReadOnlySpan<char> text)
    {
        for (int i = 0; i < text.Length; i++)
        {
            if (char.IsSurrogate(text[i]))
                return i;
        }
        return -1;
    }

    private static string? FindKeyProblem(string key)
    {
        if (key.Length > MaxKeyBytes / 3 && Encoding.UTF8.GetByteCount(key) > MaxKeyBytes)
            return $"is over {MaxKeyBytes} bytes long";
        return IsWellFormed(key) ? null : "holds a broken UTF-16 character";
    }

    /// <summary>False when the text has a surrogate without its partner, which UTF-8 cannot hold.</summary>
    private static bool IsWellFormed(ReadOnlySpan<char> text)
    {
        while (true)
        {
            int i = FirstSurrogate(text);
            if (i < 0)
                return true;
            if (!char.IsHighSurrogate(text[i]) || i + 1 >= text.Length || !char.IsLowSurrogate(text[i + 1]))
                return false;
            text = text[(i + 2)..];
        }
    }

    private static string Shorten(string key) => key.Length <= 64 ? key : string.Concat(key.AsSpan(0, 64), "…");

    private void Load(PreferenceProblem? readOnly)
    {
        if (readOnly is not null)
            Block(readOnly);
        else
            RemoveLeftoverTemp();
        if (FindFolderInPlace() is string folderPath)
            Block(new PreferenceProblem(PreferenceProblemKind.NotAFile,
                $"Progress will not be saved this session: {folderPath} is a folder, where the game keeps a file. Move it away to save again."));

        FileState file = TryLoad(FilePath!);
        if (file == FileState.Loaded)
        {
            Source = PreferenceSource.File;
            Log.LogInformation("Preferences read from {Path}", FilePath);
            return;
        }

        FileState backup = TryLoad(_backupPath);
        if (backup == FileState.Loaded)
        {
            Source = PreferenceSource.Backup;
            _version++; // puts a good file back in place at the next flush
            Report($"Preferences restored from the backup {_backupPath}" + (file == FileState.Missing ? $" because {FilePath} was missing." : "."));
        }
        else if (file == FileState.Unreadable || backup == FileState.Unreadable)
        {
            Source = PreferenceSource.Defaults;
            Report($"Preferences start from defaults: neither {FilePath} nor its backup could be read" + (WritesBlocked ? "." : " (both kept aside)."));
        }
        else
        {
            Log.LogInformation("No preferences in {Folder} yet; starting from defaults", Folder);
        }
    }

    private bool WritesBlocked => _writeBlocked is not null;

    /// <summary>Stops every write this session, and says why once.</summary>
    private void Block(PreferenceProblem reason)
    {
        _writeBlocked ??= reason;
        Fail(reason);
    }

    /// <summary>The file, its backup or its temp file standing as a folder: no write could ever succeed.</summary>
    private string? FindFolderInPlace()
    {
        foreach (string path in (ReadOnlySpan<string>)[FilePath!, _backupPath, _tempPath])
        {
            if (_files!.DirectoryExists(path))
                return path;
        }
        return null;
    }

    private void RemoveLeftoverTemp()
    {
        if (!_files!.FileExists(_tempPath))
            return;
        try
        {
            _files.Delete(_tempPath);
            Log.LogInformation("Removed {Temp}, left over from an interrupted write.", _tempPath);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.LogWarning("Could not remove {Temp}, left over from an interrupted write: {Reason}", _tempPath, ex.Message);
        }
    }

    private FileState TryLoad(string path)
    {
        if (!_files!.FileExists(path))
            return FileState.Missing;
        string? problem;
        try
        {
            long length = _files.FileLength(path);
            if (length > MaxFileBytes)
            {
                problem = $"it is {length} bytes, over the limit of {MaxFileBytes}";
            }
            else
            {
                byte[] bytes = _files.ReadAllBytes(path);
                problem = PreferenceFile.TryRead(bytes, _entries, _dropped);
                if (problem is null && _dropped.Count > 0)
                    DropEntries(path, bytes);
            }
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            problem = $"it cannot be read ({ex.Message})";
        }
        if (problem is null)
            return FileState.Loaded;
        SetAside(path, problem);
        return FileState.Unreadable;
    }

    /// <summary>
    /// Entries that could not be read are left out, each named in the log; the file as it was is copied aside first,
    /// since the next write leaves them out too.
    /// </summary>
    private void DropEntries(string path, byte[] bytes)
    {
        string kept = "";
        if (!WritesBlocked)
        {
            string aside = FreeAsideName(path);
            try
            {
                _files!.WriteDurably(aside, bytes);
                kept = $" The file as it was is kept as {aside}.";
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
            {
                kept = $" The file could not be copied aside ({ex.Message}).";
            }
        }
        foreach (string entry in _dropped)
            Log.LogError("{Path}: {Entry}; dropped, its default is used.{Kept}", path, entry, kept);
        LastError = $"{path}: {_dropped.Count} entries could not be read and were dropped.{kept}";
        _dropped.Clear();
    }

    private string FreeAsideName(string path)
    {
        string aside = path + CorruptSuffix + "1";
        for (int n = 2; _files!.FileExists(aside) || _files.DirectoryExists(aside); n++)
            aside = path + CorruptSuffix + n;
        return aside;
    }

    /// <summary>Moves an unreadable file to a fresh name, so the player's data stays there for repair.</summary>
    private void SetAside(string path, string problem)
    {
        if (WritesBlocked)
        {
            Report($"{path} is unreadable: {problem}. Left as it is: nothing in the folder is written this session.");
            return;
        }
        string aside = FreeAsideName(path);
        try
        {
            _files!.Move(path, aside);
            _files.SyncDirectory(Folder!);
            Report($"{path} is unreadable: {problem}. Kept it as {aside}.");
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // Writing now would overwrite the file we could not read; keep the values in memory only.
            Block(new PreferenceProblem(PreferenceProblem.KindOf(ex),
                $"Progress will not be saved this session: {path} is unreadable ({problem}) and could not be moved aside ({ex.Message})."));
            LastError = _writeBlocked!.Message;
        }
    }

    /// <summary>
    /// The file's bytes for the current values, or null when there is nothing to write; false (logged) when they
    /// cannot be written.
    /// </summary>
    private bool TryTakeSnapshot(out Snapshot? snapshot)
    {
        snapshot = null;
        lock (_gate)
        {
            if (AnswerWithoutWriting() is bool answer)
                return answer;
            if (!TryMakeFile(_snapshotWriter))
                return false;
            snapshot = new Snapshot(_snapshotWriter.Written.ToArray(), _version);
            _snapshotWriter.TrimExcess();
            return true;
        }
    }

    /// <summary>
    /// What a write asked for now answers without writing — true when nothing changed or there is no file, false
    /// (logged) when it cannot be written — or null when the current values are to be written. Under <see cref="_gate"/>.
    /// </summary>
    private bool? AnswerWithoutWriting()
    {
        if (_version == _savedVersion)
            return true;
        if (_files is null)
        {
            _savedVersion = _version;
            return true;
        }
        if (CannotWrite() is PreferenceProblem reason)
            return Fail(reason);
        if (_version == _oversizedVersion)
            return false; // already reported; retried once something changes
        return null;
    }

    /// <summary>Makes the file's bytes for the current values in <paramref name="file"/>; false (logged) when they are too many. Under <see cref="_gate"/>.</summary>
    private bool TryMakeFile(PreferenceFileWriter file)
    {
        file.Write(_entries);
        if (file.WrittenCount <= MaxFileBytes)
            return true;
        _oversizedVersion = _version;
        int size = file.WrittenCount;
        file.TrimExcess();
        return Fail(new PreferenceProblem(PreferenceProblemKind.TooLarge,
            $"Preferences not saved: the file would be {size} bytes, over the limit of {MaxFileBytes}."));
    }

    /// <summary>
    /// Writes the current values on the caller's thread, after any write still running, from the store's own buffer:
    /// a durable write in the middle of play (a level won, coins granted) makes no copy of the file. False (logged)
    /// when it failed.
    /// </summary>
    private bool WriteNow()
    {
        lock (_ioGate)
        {
            long version;
            lock (_gate)
            {
                if (AnswerWithoutWriting() is bool answer)
                    return answer;
                if (!TryMakeFile(_diskWriter))
                    return false;
                version = _version;
            }

            PreferenceProblem? error = WriteFile(_diskWriter.Written);
            _diskWriter.TrimExcess();
            return Finish(error, version);
        }
    }

    // Apart from AutoFlush, whose early return would otherwise pay for this lambda's closure every frame.
    private void StartBackgroundWrite(Snapshot snapshot) => _backgroundWrite = Task.Run(() => WriteInBackground(snapshot));

    private void WriteInBackground(Snapshot snapshot)
    {
        try
        {
            Write(snapshot);
        }
        catch (Exception ex)
        {
            Log.LogError(ex, "Preferences: the background write failed unexpectedly; the next flush tries again.");
        }
    }

    private PreferenceProblem? CannotWrite() =>
        _disposed ? new PreferenceProblem(PreferenceProblemKind.Other, $"Preferences not saved: the store for {Folder} is closed.") : _writeBlocked;

    /// <summary>Puts a snapshot on the disk unless a newer one got there first; false (logged) when it failed.</summary>
    private bool Write(Snapshot snapshot)
    {
        lock (_ioGate)
        {
            lock (_gate)
            {
                if (snapshot.Version <= _savedVersion)
                    return true;
                if (CannotWrite() is PreferenceProblem reason)
                    return Fail(reason);
            }

            return Finish(WriteFile(snapshot.Bytes), snapshot.Version);
        }
    }

    /// <summary>Records how a write of the values at <paramref name="version"/> went. Under <see cref="_ioGate"/>.</summary>
    private bool Finish(PreferenceProblem? error, long version)
    {
        lock (_gate)
        {
            if (error is not null)
                return Fail(error);
            _savedVersion = version;
            if (Problem is not null)
                Log.LogInformation("Preferences saved to {Path} again.", FilePath);
            LastError = null;
            Problem = null;
            return true;
        }
    }

    /// <summary>Temp file, flushed; the old file becomes the backup as the temp one is renamed over it; folder flushed.</summary>
    private PreferenceProblem? WriteFile(ReadOnlySpan<byte> bytes)
    {
        try
        {
            _files!.WriteDurably(_tempPath, bytes);
            if (_files.FileExists(FilePath!))
                _files.Replace(_tempPath, FilePath!, _backupPath);
            else
                _files.Move(_tempPath, FilePath!);
            _files.SyncDirectory(Folder!);
            return null;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            TryDeleteTemp();
            return new PreferenceProblem(PreferenceProblem.KindOf(ex),
                $"Preferences not saved to {FilePath}: {ex.Message} The previous file is untouched; the values are kept and saved at the next try.");
        }
    }

    private void TryDeleteTemp()
    {
        try
        {
            _files!.Delete(_tempPath);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // Removed on the next open.
        }
    }

    /// <summary>Logs a failed write once per distinct reason, so retries every second do not flood the log.</summary>
    private bool Fail(PreferenceProblem problem)
    {
        if (problem.Message != Problem?.Message)
        {
            Log.LogError("{Message}", problem.Message);
            Problem = problem;
            Interlocked.Increment(ref _problemCount);
        }
        LastError = problem.Message;
        return false;
    }

    private void Report(string message)
    {
        Log.LogError("{Message}", message);
        LastError = message;
    }

    private sealed record Snapshot(byte[] Bytes, long Version);

    private enum FileState
    {
        Missing,
        Loaded,
        Unreadable,
    }
}
