namespace OrrisGameModule;

/// <summary>What the update service says: whether a newer version is out and whether this one must give way to it.</summary>
public sealed record AppUpdateInfo(bool UpdateAvailable, bool ImmediateAllowed);
