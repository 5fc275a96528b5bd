using Brickaloo.Engine.Core;
using Brickaloo.Engine.Platform;
using Microsoft.Extensions.Logging;
using TessarineKit.Scripts.System;

namespace OrrisGameModule;

/// <summary>
/// The game's links, read from "Settings/StoreSettings" on first use (none when the file is missing or broken).
/// <see cref="Open"/> is the one way the game leaves for a link: only https and mailto addresses go out.
/// </summary>
public static class URLS
{
    private static readonly ILogger Log = EngineLog.For("Links");
    private static StoreSettings? _settings;

    public static StoreSettings Settings
    {
        get
        {
            if (_settings is not null)
                return _settings;
            _settings = GameResources.Load<StoreSettings>(StoreSettings.Path);
            if (_settings is null)
            {
                Log.LogWarning("No links: \"{Path}\" could not be loaded.", StoreSettings.Path);
                _settings = new StoreSettings();
            }
            return _settings;
        }
    }

    public static string StoreLink => Settings.androidStorePage;
    public static string PlayStoreLink => Settings.androidStorePage;
    public static string AppSotreLink => Settings.iosStorePage;
    public static string BothStoreLink => " \n\nPlayStore : " + PlayStoreLink + "  \n\nAppStore : " + AppSotreLink;
    public static string MoreGames => Settings.developerPage;
    public static string PrivacyPolicy => Settings.privacyPolicy;
    public static string Mail => Settings.supportMail;
    public static string Grindle => Settings.grindleStorePage;
    public static string Zorbix => Settings.zorbixStorePage;
    public static string Brickaloo => Settings.androidStorePage;

    /// <summary>Replaces the settings in use (null reloads them on next use).</summary>
    public static void Use(StoreSettings? settings) => _settings = settings;

    /// <summary>Opens <paramref name="url"/> when it is an https or mailto address; anything else is refused and logged.</summary>
    public static bool Open(string? url)
    {
        if (!StoreSettings.IsAllowedLink(url))
        {
            Log.LogError("Refused to open the link \"{Url}\": only https and mailto addresses are opened.", url);
            Toast.instance?.Show(LocalizationManager.TextOr("Toast_LinkRefused", "That link can't be opened"));
            return false;
        }
        return PlatformServices.Current.OpenLink(url!);
    }
}
