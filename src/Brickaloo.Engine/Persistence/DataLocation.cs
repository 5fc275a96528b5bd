namespace Brickaloo.Engine.Persistence;

/// <summary>Where the player's data folder is. Never the working directory: the game may be started from anywhere.</summary>
public static class DataLocation
{
    public const string EnvironmentVariable = "BRICKALOO_DATA_DIR";
    public const string FolderName = "brickaloo";

    /// <summary>
    /// The data folder, created if missing and possible (a folder that cannot be made is the store's to report: the
    /// game then plays without saving): <paramref name="optionDir"/> (the command-line option) if given, else
    /// $BRICKALOO_DATA_DIR, else $XDG_DATA_HOME/brickaloo or ~/.local/share/brickaloo on Linux, else the
    /// platform's application-data folder /brickaloo.
    /// </summary>
    public static string Resolve(string? optionDir) =>
        Resolve(optionDir, Environment.GetEnvironmentVariable, OperatingSystem.IsLinux(),
            Environment.GetFolderPath(Environment.SpecialFolder.UserProfile),
            Environment.GetFolderPath(Environment.SpecialFolder.ApplicationData));

    internal static string Resolve(string? optionDir, Func<string, string?> environment, bool isLinux, string home, string appData)
    {
        string folder = Path.GetFullPath(Choose(optionDir, environment, isLinux, home, appData));
        try
        {
            Directory.CreateDirectory(folder);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // A read-only place: the preference store finds it cannot write there and says so.
        }
        return folder;
    }

    private static string Choose(string? optionDir, Func<string, string?> environment, bool isLinux, string home, string appData)
    {
        if (!string.IsNullOrWhiteSpace(optionDir))
            return optionDir;
        if (environment(EnvironmentVariable) is { } fromEnvironment && !string.IsNullOrWhiteSpace(fromEnvironment))
            return fromEnvironment;
        if (isLinux)
        {
            // XDG asks to ignore a relative $XDG_DATA_HOME.
            if (environment("XDG_DATA_HOME") is { } xdg && Path.IsPathFullyQualified(xdg))
                return Path.Combine(xdg, FolderName);
            if (Path.IsPathFullyQualified(home))
                return Path.Combine(home, ".local", "share", FolderName);
        }
        else if (Path.IsPathFullyQualified(appData))
        {
            return Path.Combine(appData, FolderName);
        }
        throw new InvalidOperationException(
            $"Cannot tell where to keep the game's data (no home folder). Set {EnvironmentVariable} or pass the data folder option.");
    }
}
