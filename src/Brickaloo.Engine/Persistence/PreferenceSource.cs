namespace Brickaloo.Engine.Persistence;

/// <summary>Where a store's values came from when it was opened.</summary>
public enum PreferenceSource
{
    /// <summary>Nothing was on disk (first run), or the store lives in memory only.</summary>
    Empty,

    /// <summary>The preference file itself.</summary>
    File,

    /// <summary>The backup, because the file was missing or unreadable.</summary>
    Backup,

    /// <summary>Defaults, because both the file and the backup were unreadable (both were kept aside).</summary>
    Defaults,
}
