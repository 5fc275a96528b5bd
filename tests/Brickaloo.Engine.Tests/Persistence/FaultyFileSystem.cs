using Brickaloo.Engine.Persistence;

namespace Brickaloo.Engine.Tests.Persistence;

/// <summary>The real disk, except that the operation named by <see cref="FailOn"/> throws as a full disk would.</summary>
internal sealed class FaultyFileSystem : IPreferenceFileSystem
{
    private readonly IPreferenceFileSystem _disk = PhysicalFileSystem.Instance;

    public string? FailOn { get; set; }

    public int Writes { get; private set; }

    /// <summary>When set, a write waits for it: the disk is slow.</summary>
    public ManualResetEventSlim? HoldWrites { get; set; }

    public void CreateDirectory(string path) => _disk.CreateDirectory(path);

    public bool FileExists(string path) => _disk.FileExists(path);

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
            throw new IOException("No space left on device");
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

    public IDisposable? TryLockExclusive(string path) => _disk.TryLockExclusive(path);

    private void Check(string operation)
    {
        if (FailOn == operation)
            throw new IOException($"{operation}: Read-only file system");
    }
}
