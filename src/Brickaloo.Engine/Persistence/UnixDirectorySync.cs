using System.Runtime.InteropServices;

namespace Brickaloo.Engine.Persistence;

/// <summary>fsync of a folder, which .NET has no API for: without it a rename can be lost in a power cut.</summary>
internal static class UnixDirectorySync
{
    private const int ReadOnly = 0;
    private const int InvalidArgument = 22; // EINVAL: the file system does not sync folders; nothing to do

    public static void Sync(string path)
    {
        int fd = Open(path, ReadOnly);
        if (fd < 0)
            throw new IOException($"Cannot open the folder '{path}' to flush it (error {Marshal.GetLastPInvokeError()}).");
        try
        {
            if (FSync(fd) != 0 && Marshal.GetLastPInvokeError() is int error && error != InvalidArgument)
                throw new IOException($"Cannot flush the folder '{path}' to the disk (error {error}).");
        }
        finally
        {
            _ = Close(fd);
        }
    }

    [DllImport("libc", EntryPoint = "open", SetLastError = true)]
    private static extern int Open([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags);

    [DllImport("libc", EntryPoint = "fsync", SetLastError = true)]
    private static extern int FSync(int fd);

    [DllImport("libc", EntryPoint = "close", SetLastError = true)]
    private static extern int Close(int fd);
}
