using TessarineKit.Scripts.Settings;

namespace OrrisGameModule;

/// <summary>
/// Where remote configuration comes from ("Settings/RemoteConfigSettings"). Off unless <see cref="enabled"/>:
/// then <see cref="source"/> is an https address, or a JSON file (absolute, or relative to the data folder). A
/// plain http address is accepted only on this machine (127.0.0.1, localhost), for trying a local server.
/// </summary>
public sealed class RemoteConfigSettings : SettingsBase
{
    public const string Path = "Settings/RemoteConfigSettings";
    public const float DefaultTimeoutSeconds = 10f;
    public const float MaxTimeoutSeconds = 60f;

    public bool enabled;

    public string source = "";

    /// <summary>How long a fetch may take before it is given up; at most <see cref="MaxTimeoutSeconds"/>.</summary>
    public float timeoutSeconds = DefaultTimeoutSeconds;

    /// <summary>Seconds after waking before the service starts and fetches.</summary>
    public float startDelaySeconds = 2f;

    /// <summary>The size at which the analytics file is moved aside.</summary>
    public long analyticsMaxBytes = AnalyticsLog.DefaultMaxBytes;

    /// <summary>The time-out in use: a value of 0 or less, or one beyond the limit, would never or hardly end.</summary>
    public TimeSpan Timeout => TimeSpan.FromSeconds(timeoutSeconds > 0f && timeoutSeconds <= MaxTimeoutSeconds ? timeoutSeconds : DefaultTimeoutSeconds);
}
