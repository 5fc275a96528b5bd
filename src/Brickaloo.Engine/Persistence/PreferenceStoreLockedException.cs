namespace Brickaloo.Engine.Persistence;

/// <summary>
/// Another running copy of the game already holds the preference folder. Two processes writing one store would
/// each overwrite the other's progress, so the second one must not start.
/// </summary>
public sealed class PreferenceStoreLockedException : Exception
{
    public PreferenceStoreLockedException(string folder)
        : base($"The save folder '{folder}' is in use by another running copy of Brickaloo. Close it and start again.")
    {
        Folder = folder;
    }

    public string Folder { get; }
}
