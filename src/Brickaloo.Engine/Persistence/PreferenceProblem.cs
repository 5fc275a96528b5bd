namespace Brickaloo.Engine.Persistence;

/// <summary>A failure to keep the player's progress on the disk: its kind and the logged message, which says why.</summary>
public sealed record PreferenceProblem(PreferenceProblemKind Kind, string Message)
{
    // The errors the system reports (their numbers on Linux, macOS and Windows).
    private const int NoSpace = 28, QuotaLinux = 122, QuotaMac = 69, ReadOnlyFileSystem = 30, IsADirectory = 21;
    private const int WindowsDiskFull = unchecked((int)0x80070070), WindowsHandleDiskFull = unchecked((int)0x80070027);
    private const int WindowsWriteProtect = unchecked((int)0x80070013);

    /// <summary>The kind of a failed disk operation.</summary>
    public static PreferenceProblemKind KindOf(Exception error) => error switch
    {
        UnauthorizedAccessException => PreferenceProblemKind.NoAccess,
        IOException { HResult: NoSpace or QuotaLinux or QuotaMac or WindowsDiskFull or WindowsHandleDiskFull } => PreferenceProblemKind.DiskFull,
        IOException { HResult: ReadOnlyFileSystem or WindowsWriteProtect } => PreferenceProblemKind.ReadOnly,
        IOException { HResult: IsADirectory } => PreferenceProblemKind.NotAFile,
        _ => PreferenceProblemKind.Other,
    };
}
