namespace Brickaloo.Engine.Persistence;

/// <summary>
/// The few file operations the preference store needs, so tests can make any of them fail. Every method throws
/// <see cref="IOException"/> (or <see cref="UnauthorizedAccessException"/>) on failure.
/// </summary>
public interface IPreferenceFileSystem
{
    void CreateDirectory(string path);

    bool FileExists(string path);

    bool DirectoryExists(string path);

    long FileLength(string path);

    byte[] ReadAllBytes(string path);

    /// <summary>Creates or truncates the file, writes the bytes and flushes them to the disk before returning.</summary>
    void WriteDurably(string path, ReadOnlySpan<byte> bytes);

    /// <summary>Renames a file; fails if the destination exists.</summary>
    void Move(string source, string destination);

    /// <summary>
    /// Renames <paramref name="source"/> over the existing <paramref name="destination"/> in one step, keeping the old
    /// destination as <paramref name="backup"/> (replacing an older backup).
    /// </summary>
    void Replace(string source, string destination, string backup);

    /// <summary>Deletes a file; a missing file is not an error.</summary>
    void Delete(string path);

    /// <summary>Flushes the folder's entries (the names renames just changed) to the disk.</summary>
    void SyncDirectory(string path);

    /// <summary>Takes an exclusive lock on the file (created if needed) until disposed; null when another holder has it.</summary>
    IDisposable? TryLockExclusive(string path);
}
