namespace Brickaloo.Engine.Persistence;

/// <summary>
/// The hold one game process has on its data folder, taken before anything in the folder is touched (the log
/// file included), so a second copy of the game changes nothing of the first one's. A folder that cannot be
/// written at all (a read-only folder or file system) gives a hold without a lock: the game may still read the
/// player's progress there, and keeps what changes in memory.
/// </summary>
public sealed class PreferenceFolderLock : IDisposable
{
    private IDisposable? _held;

    private PreferenceFolderLock(string folder, IPreferenceFileSystem files, IDisposable? held, PreferenceProblem? readOnly)
    {
        Folder = folder;
        Files = files;
        _held = held;
        ReadOnly = readOnly;
    }

    public string Folder { get; }

    /// <summary>Why the folder cannot be written, or null when the lock is held.</summary>
    public PreferenceProblem? ReadOnly { get; }

    public bool IsHeld => _held is not null;

    internal IPreferenceFileSystem Files { get; }

    /// <summary>
    /// Creates the folder if needed and locks it. Throws <see cref="PreferenceStoreLockedException"/> when another
    /// process holds it; a folder that cannot be created or written gives a read-only hold instead.
    /// </summary>
    public static PreferenceFolderLock Acquire(string folder, IPreferenceFileSystem? fileSystem = null)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(folder);
        folder = Path.GetFullPath(folder);
        IPreferenceFileSystem files = fileSystem ?? PhysicalFileSystem.Instance;
        IDisposable? held;
        try
        {
            files.CreateDirectory(folder);
            held = files.TryLockExclusive(Path.Combine(folder, PreferenceStore.LockFileName));
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // A folder the game may not make or write is read-only to it, whatever the system's reason; a full disk is told as such.
            PreferenceProblemKind kind = PreferenceProblem.KindOf(ex) == PreferenceProblemKind.DiskFull
                ? PreferenceProblemKind.DiskFull
                : PreferenceProblemKind.ReadOnly;
            return new PreferenceFolderLock(folder, files, null,
                new PreferenceProblem(kind, $"Progress will not be saved: the data folder {folder} cannot be written ({ex.Message})."));
        }
        return new PreferenceFolderLock(folder, files, held ?? throw new PreferenceStoreLockedException(folder), null);
    }

    public void Dispose()
    {
        _held?.Dispose();
        _held = null;
    }
}
