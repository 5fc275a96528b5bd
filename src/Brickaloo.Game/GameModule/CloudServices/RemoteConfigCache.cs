using System.Text.Json;
using Brickaloo.Engine.Core;
using Brickaloo.Engine.Persistence;
using Microsoft.Extensions.Logging;

namespace OrrisGameModule;

/// <summary>
/// The remote values of the last successful fetch, kept in the preference "REMOTE_CONFIG_JSON" so that the next
/// start uses them from its first frame, even offline. The cache is only ever replaced as a whole. A stored cache
/// that cannot be read (broken JSON, key and value lists of unequal length) is logged and treated as none, so the
/// defaults stay in force and the game starts.
/// </summary>
public static class RemoteConfigCache
{
    public const string REMOTE_CONFIG_PREFS_KEY = RemoteConfigValue.REMOTE_CONFIG_PREFS_KEY;

    /// <summary>The one remote key the game reads: the JSON text of the game's tunables.</summary>
    public const string REMOTE_CONFIG_KEY = RemoteConfigValue.REMOTE_CONFIG_KEY;

    private static readonly ILogger Log = EngineLog.For("RemoteConfig");

    /// <summary>Every cached remote key and its text, as last loaded or stored.</summary>
    public static Dictionary<string, string> remoteConfigCache { get; private set; } = new(StringComparer.Ordinal);

    /// <summary>Reads the stored cache into <see cref="remoteConfigCache"/>; empty when there is none or it is unreadable.</summary>
    public static Dictionary<string, string> LoadRemoteConfigCache()
    {
        var map = new Dictionary<string, string>(StringComparer.Ordinal);
        if (Preferences.HasKey(REMOTE_CONFIG_PREFS_KEY))
            ReadInto(Preferences.GetString(REMOTE_CONFIG_PREFS_KEY), map);
        remoteConfigCache = map;
        return map;
    }

    /// <summary>Stores <paramref name="values"/> as the whole cache, starts writing the store, and loads it back.</summary>
    public static Dictionary<string, string> CacheRemoteConfigToPreferences(IReadOnlyDictionary<string, string> values)
    {
        var dict = new SerializableDict();
        foreach (var (key, value) in values)
        {
            dict.keys.Add(key);
            dict.values.Add(value);
        }
        if (!Preferences.SetString(REMOTE_CONFIG_PREFS_KEY, JsonSerializer.Serialize(dict)))
            Log.LogError("The remote values were not cached: the preference store refused them");
        // Written on a worker: the fetch's hand-over must not hold up the frame it lands in.
        Preferences.FlushInBackground();
        return LoadRemoteConfigCache();
    }

    private static void ReadInto(string json, Dictionary<string, string> map)
    {
        SerializableDict? dict;
        try
        {
            dict = JsonSerializer.Deserialize<SerializableDict>(json);
        }
        catch (JsonException e)
        {
            Log.LogError("The cached remote values in \"{Key}\" are not readable, so the defaults stay: {Error}", REMOTE_CONFIG_PREFS_KEY, e.Message);
            return;
        }
        if (dict?.keys is not { } keys || dict.values is not { } values || keys.Count != values.Count)
        {
            Log.LogError("The cached remote values in \"{Key}\" do not pair keys with values, so the defaults stay", REMOTE_CONFIG_PREFS_KEY);
            return;
        }
        for (int i = 0; i < keys.Count; i++)
        {
            if (keys[i] is not { } key || values[i] is not { } value)
                continue;
            // A later duplicate overwrites an earlier one.
            map[key] = value;
            Log.LogDebug("Cached remote value {Key} = {Value}", key, value);
        }
    }
}
