namespace Brickaloo.Engine.Persistence;

/// <summary>Why the player's progress could not be written: each is told to the player once.</summary>
public enum PreferenceProblemKind
{
    /// <summary>The folder or the file system can be read but not written.</summary>
    ReadOnly,

    /// <summary>The disk (or the player's quota on it) is full.</summary>
    DiskFull,

    /// <summary>The system refuses the game access to the folder or a file in it.</summary>
    NoAccess,

    /// <summary>Where the preference file belongs there is a folder.</summary>
    NotAFile,

    /// <summary>The values would make a file larger than the store allows.</summary>
    TooLarge,

    /// <summary>Any other failure of the disk.</summary>
    Other,
}
