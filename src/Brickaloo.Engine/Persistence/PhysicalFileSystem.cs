namespace Brickaloo.Engine.Persistence;

/// <summary>The real disk.</summary>
public sealed class PhysicalFileSystem : IPreferenceFileSystem
{
    // What a held lock reports: EWOULDBLOCK on Linux (11) and macOS (35); sharing or lock violation on Windows.
    private static readonly int[] LockHeldResults = [11, 35, unchecked((int)0x80070020), unchecked((int)0x80070021)];

    public static PhysicalFileSystem Instance { get; } = new();

    private PhysicalFileSystem()
    {
    }

    public void CreateDirectory(string path) => Directory.CreateDirectory(path);

    public bool FileExists(string path) => File.Exists(path);

    public bool DirectoryExists(string path) => Directory.Exists(path);

    public long FileLength(string path) => new FileInfo(path).Length;

    public byte[] ReadAllBytes(string path) => File.ReadAllBytes(path);

    public void WriteDurably(string path, ReadOnlySpan<byte> bytes)
    {
        if (UnixDurableFile.IsSupported)
        {
            UnixDurableFile.Write(path, bytes);
            return;
        }
        using var stream = new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.None, bufferSize: 1);
        stream.Write(bytes);
        stream.Flush(flushToDisk: true);
    }

    public void Move(string source, string destination) => File.Move(source, destination, overwrite: false);

    // On Unix this links the old file to the backup name and then renames the new one over it, so the file
    // name always points at a complete file; on Windows it is the system's own replace.
    public void Replace(string source, string destination, string backup) => File.Replace(source, destination, backup);

    public void Delete(string path) => File.Delete(path);

    public void SyncDirectory(string path)
    {
        // Windows journals names itself and cannot open a folder as a file.
        if (!OperatingSystem.IsWindows())
            UnixDirectorySync.Sync(path);
    }

    public IDisposable? TryLockExclusive(string path)
    {
        try
        {
            // FileShare.None is an flock(LOCK_EX) on Unix: the kernel drops it when the process dies, even by kill -9.
            var stream = new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None, bufferSize: 1);
            return stream;
        }
        catch (IOException ex) when (Array.IndexOf(LockHeldResults, ex.HResult) >= 0)
        {
            return null;
        }
    }
}
