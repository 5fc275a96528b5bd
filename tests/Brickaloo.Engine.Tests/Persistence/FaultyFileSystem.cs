using Brickaloo.Engine.Persistence;

namespace Brickaloo.Engine.Tests.Persistence;

/// <summary>
/// The real disk, except that the operation named by <see cref="FailOn"/> throws: as a full disk would for a write,
/// as a read-only file system would otherwise, or <see cref="Error"/> when one is given.
/// </summary>
internal sealed class FaultyFileSystem : IPreferenceFileSystem
{
    public const int NoSpace = 28;
    public const int ReadOnlyFileSystem = 30;

    private readonly IPreferenceFileSystem _disk = PhysicalFileSystem.Instance;

    public string? FailOn { get; set; }

    /// <summary>What the failing operation throws, instead of its usual error.</summary>
    public Exception? Error { get; set; }

    public int Writes { get; private set; }

    /// <summary>When set, a write waits for it: the disk is slow.</summary>
    public ManualResetEventSlim? HoldWrites { get; set; }

    public void CreateDirectory(string path)
    {
        Check(nameof(CreateDirectory));
        _disk.CreateDirectory(path);
    }

    public bool FileExists(string path) => _disk.FileExists(path);

    public bool DirectoryExists(string path) => _disk.DirectoryExists(path);

    public long FileLength(string path) => _disk.FileLength(path);

    public byte[] ReadAllBytes(string path) => _disk.ReadAllBytes(path);

    public void WriteDurably(string path, ReadOnlySpan<byte> bytes)
    {
        HoldWrites?.Wait();
        Writes++;
        if (FailOn == nameof(WriteDurably))
        {
            // Half a file reaches the disk before the space runs out.
            _disk.WriteDurably(path, bytes[..(bytes.Length / 2)]);
            throw Error ?? new IOException("No space left on device", NoSpace);
        }
        _disk.WriteDurably(path, bytes);
    }

    public void Move(string source, string destination)
    {
        Check(nameof(Move));
        _disk.Move(source, destination);
    }

    public void Replace(string source, string destination, string backup)
    {
        Check(nameof(Replace));
        _disk.Replace(source, destination, backup);
    }

    public void Delete(string path) => _disk.Delete(path);

    public void SyncDirectory(string path) => _disk.SyncDirectory(path);

    public IDisposable? TryLockExclusive(string path)
    {
        Check(nameof(TryLockExclusive));
        return _disk.TryLockExclusive(path);
    }

    private void Check(string operation)
    {
        if (FailOn == operation)
            throw Error ?? new IOException($"{operation}: Read-only file system", ReadOnlyFileSystem);
    }
}
