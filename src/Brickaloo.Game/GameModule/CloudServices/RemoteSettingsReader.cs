using System.Text.Json;
using Brickaloo.Engine.Core;
using Microsoft.Extensions.Logging;

namespace OrrisGameModule;

/// <summary>
/// Puts the remote "RemoteGameSettings" text in force as the game's tunables: the record is read by field name (a
/// field the text lacks keeps its default) and replaces the current one whole, checked on the way in. Text that is
/// not such a record is logged and the current tunables stay.
/// </summary>
public static class RemoteSettingsReader
{
    private static readonly ILogger Log = EngineLog.For("RemoteConfig");

    public static bool TryApply(string json)
    {
        RemoteGameSettings? settings;
        try
        {
            settings = JsonSerializer.Deserialize<RemoteGameSettings>(json);
        }
        catch (JsonException e)
        {
            Log.LogError("The remote \"{Key}\" is not a settings record, so the tunables in force stay: {Error}", RemoteConfigCache.REMOTE_CONFIG_KEY, e.Message);
            return false;
        }
        if (settings is null)
        {
            Log.LogError("The remote \"{Key}\" is empty, so the tunables in force stay", RemoteConfigCache.REMOTE_CONFIG_KEY);
            return false;
        }
        RemoteConfigValue.RemoteGameSettings = settings;
        return true;
    }
}
