using Brickaloo.Engine.Core;
using Microsoft.Extensions.Logging;
using TessarineKit.Scripts.System;

namespace TessarineKit.Scripts.Settings;

/// <summary>
/// Where the game reaches its two settings assets. They load from "Settings/GameSettings" and
/// "Settings/DebugSettings" on first use; when a file is missing or broken the error is logged and the defaults of
/// a fresh asset stand in. The game manager hands its own assets over with <see cref="Use"/>.
/// </summary>
public static class GameConfig
{
    private static readonly ILogger Log = EngineLog.For("Settings");
    private static GameSettings? _settings;
    private static DebugSettings? _debug;

    public static GameSettings Settings => _settings ??= LoadOrDefault<GameSettings>(GameSettings.Path);

    public static DebugSettings Debug => _debug ??= LoadOrDefault<DebugSettings>(DebugSettings.Path);

    /// <summary>Replaces the settings in use (null reloads that asset on next use).</summary>
    public static void Use(GameSettings? settings, DebugSettings? debug = null)
    {
        _settings = settings;
        _debug = debug;
    }

    /// <summary>Forgets both assets, so the next read loads them again through <see cref="GameResources"/>.</summary>
    public static void Reset() => Use(null, null);

    private static T LoadOrDefault<T>(string path) where T : SettingsBase, new()
    {
        if (GameResources.Load<T>(path) is T loaded)
            return loaded;
        Log.LogWarning("Using default {Kind} because \"{Path}\" could not be loaded.", typeof(T).Name, path);
        return new T();
    }
}
