using System.Runtime.InteropServices;

namespace Brickaloo.Engine.Persistence;

/// <summary>
/// Writes a whole file and flushes it to the disk through the system calls themselves, on Linux: a file stream
/// is a new object graph each time, and the game writes its file at once whenever a level is won or coins are
/// granted, in the middle of play. Errors come out as the framework's own would (no access, or the error number).
/// </summary>
internal static class UnixDurableFile
{
    private const int WriteOnly = 0x1, Create = 0x40, Truncate = 0x200, CloseOnExec = 0x80000; // Linux's open flags
    private const int ReadWriteForAll = 0x1B6; // 0666: the umask narrows it, as for any file the game makes
    private const int Interrupted = 4, NotPermitted = 1, AccessDenied = 13, IsADirectory = 21;

    public static bool IsSupported => OperatingSystem.IsLinux();

    public static void Write(string path, ReadOnlySpan<byte> bytes)
    {
        int fd;
        while ((fd = Open(path, WriteOnly | Create | Truncate | CloseOnExec, ReadWriteForAll)) < 0)
        {
            if (Marshal.GetLastPInvokeError() is int error && error != Interrupted)
                throw Failure(error, $"Cannot create '{path}'");
        }
        try
        {
            while (!bytes.IsEmpty)
            {
                nint written = WriteSome(fd, ref MemoryMarshal.GetReference(bytes), bytes.Length);
                if (written < 0)
                {
                    if (Marshal.GetLastPInvokeError() is int error && error != Interrupted)
                        throw Failure(error, $"Cannot write '{path}'");
                    continue;
                }
                bytes = bytes[(int)written..];
            }
            if (FSync(fd) != 0)
                throw Failure(Marshal.GetLastPInvokeError(), $"Cannot flush '{path}' to the disk");
        }
        finally
        {
            _ = Close(fd);
        }
    }

    private static Exception Failure(int error, string what)
    {
        string message = $"{what}: {Marshal.GetPInvokeErrorMessage(error)}.";
        // A folder in the file's place is refused access, as the framework's own file stream reports it.
        return error is NotPermitted or AccessDenied or IsADirectory ? new UnauthorizedAccessException(message) : new IOException(message, error);
    }

    [DllImport("libc", EntryPoint = "open", SetLastError = true)]
    private static extern int Open([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags, int mode);

    [DllImport("libc", EntryPoint = "write", SetLastError = true)]
    private static extern nint WriteSome(int fd, ref byte buffer, nint count);

    [DllImport("libc", EntryPoint = "fsync", SetLastError = true)]
    private static extern int FSync(int fd);

    [DllImport("libc", EntryPoint = "close", SetLastError = true)]
    private static extern int Close(int fd);
}
