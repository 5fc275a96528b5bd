namespace OrrisGameModule;

/// <summary>
/// Holds the remote tunables for the rest of the game as one record. The record starts with the defaults; a new one
/// replaces it as a whole and is validated on the way in, so readers always see usable values.
/// </summary>
public static class RemoteConfigValue
{
    public const string REMOTE_CONFIG_PREFS_KEY = "REMOTE_CONFIG_JSON";
    public const string REMOTE_CONFIG_KEY = "RemoteGameSettings";

    private static RemoteGameSettings _settings = new();

    public static RemoteGameSettings RemoteGameSettings
    {
        get => _settings;
        set => _settings = (value ?? new RemoteGameSettings()).Validated();
    }

    /// <summary>Back to the defaults (a new run, or a test).</summary>
    public static void Reset() => _settings = new RemoteGameSettings();
}
