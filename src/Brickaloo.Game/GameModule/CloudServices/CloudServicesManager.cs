using System.Globalization;
using System.Text.Json;
using Brickaloo.Engine.Core;
using Brickaloo.Engine.Persistence;
using Microsoft.Extensions.Logging;
using TessarineKit.Scripts.System;

namespace OrrisGameModule;

/// <summary>
/// The game's analytics, remote configuration and push messages, kept by local parts: events go to
/// <see cref="AnalyticsLog"/> in the data folder, remote values come from the source in
/// <see cref="RemoteConfigSettings"/> (off by default) and are cached by <see cref="RemoteConfigCache"/>, and push
/// messages reach the main thread through the dispatcher. The "RemoteGameSettings" value becomes
/// <see cref="RemoteConfigValue.RemoteGameSettings"/>. On waking the cached values of the last run are
/// announced at once; the service starts a moment later (so start-up is not slowed), then fetches off the main
/// thread and announces the fresh values on the main thread. A failed fetch leaves the values in force.
/// </summary>
public sealed class CloudServicesManager : SingletonBehaviour<CloudServicesManager>
{
    private static readonly ILogger Log = EngineLog.For("CloudServices");
    private static AnalyticsLog? analytics;
    private static volatile MainThreadDispatcher? dispatcher;

    /// <summary>False until the service has started in this run.</summary>
    public static bool IsServiceReady { get; private set; }

    /// <summary>
    /// A remote key and its text, raised on the main thread for each cached value when the manager wakes and for each
    /// freshly fetched value once activated. "RemoteGameSettings" is already in force as the game's tunables by then.
    /// </summary>
    public static event Action<string, string>? RemoteValueArrived;

    /// <summary>Where remote values come from; "Settings/RemoteConfigSettings", or remote configuration off when that cannot be read.</summary>
    public RemoteConfigSettings? settings;

    /// <summary>The fetch under way or ended, until its values are handed to the main thread; none before the service starts or when off.</summary>
    public Task? Fetching { get; private set; }

    /// <summary>The run's analytics user id: "user_" and a random number drawn at each start, never stored.</summary>
    public static string? UserId => analytics?.UserId;

    /// <summary>The event file of the data folder in use (reopened when the store changes folder).</summary>
    public static AnalyticsLog Analytics
    {
        get
        {
            string? folder = Preferences.Store.Folder;
            if (analytics is { } kept && kept.Folder == folder)
                return kept;
            long bound = instance?.settings?.analyticsMaxBytes ?? AnalyticsLog.DefaultMaxBytes;
            var opened = new AnalyticsLog(folder, bound) { UserId = analytics?.UserId };
            analytics?.Flush();
            analytics = opened;
            return opened;
        }
    }

    /// <summary>Sends the event <paramref name="eventName"/> without parameters, whether or not the service has started.</summary>
    public static void SendEvent(string eventName) => Analytics.Append(eventName);

    /// <summary>
    /// Sends "level_complete" with "level_number"; level 5 first sends "interstitial_shown". Nothing is sent, and a
    /// warning logged, before the service has started.
    /// </summary>
    public static void SendLevelCompleteEvent(int level)
    {
        if (!IsServiceReady)
        {
            Log.LogWarning("Level complete event for level {Level} not sent: the analytics service is not ready", level);
            return;
        }
        if (level == 5)
            Analytics.Append(AnalyticsEventName.InterstitialShown);
        Analytics.Append(AnalyticsEventName.LevelComplete, AnalyticsEventName.LevelNumber, level);
    }

    /// <summary>The push-message handler: callable from the service's own thread; it only queues the message for the main thread.</summary>
    public static void OnMessageReceived(PushMessage message)
    {
        ArgumentNullException.ThrowIfNull(message);
        if (dispatcher is { } main)
            main.Enqueue(() => ShowMessage(message));
    }

    /// <summary>A push registration token: nothing is done with it, and it is never logged.</summary>
    public static void OnTokenReceived(string token)
    {
    }

    protected override void OnSingletonAwake()
    {
        IsServiceReady = false;
        dispatcher = MainThreadDispatcher.Instance();
        settings ??= GameResources.Load<RemoteConfigSettings>(RemoteConfigSettings.Path) ?? Off();
        Announce(RemoteConfigCache.LoadRemoteConfigCache());
        Invoke(StartService, Math.Max(0f, settings.startDelaySeconds), unscaled: true);
    }

    protected override void OnApplicationPause(bool paused)
    {
        if (!paused)
            Log.LogDebug("The game has the focus again");
    }

    protected override void OnDestroy()
    {
        if (!IsInstance)
            return;
        IsServiceReady = false;
        analytics?.Flush();
    }

    protected override void OnApplicationQuit() => analytics?.Flush();

    /// <summary>Starts the service once: analytics with a fresh user id, then the remote-configuration fetch.</summary>
    public void StartService()
    {
        if (IsServiceReady)
            return;
        IsServiceReady = true;
        // Drawn apart from the game's random numbers, so starting the service never changes a game's draws; from a
        // fresh Guid, which keeps the cryptography library out of the process.
        Analytics.UserId = "user_" + (1000 + (uint)Guid.NewGuid().GetHashCode() % 49000).ToString(CultureInfo.InvariantCulture);
        Log.LogInformation("Analytics started");
        FetchRemoteConfig();
    }

    private void FetchRemoteConfig()
    {
        RemoteConfigSettings source = settings!;
        if (!source.enabled)
        {
            Log.LogInformation("Remote configuration is off; the cached or default values stay");
            return;
        }
        MainThreadDispatcher? main = MainThreadDispatcher.Instance();
        string? folder = Preferences.Store.Folder;
        Fetching = Task.Run(() => RemoteConfigSource.FetchAsync(source, folder))
            .ContinueWith(fetched =>
            {
                if (main is null)
                    return;
                main.Enqueue(() => Activate(fetched));
            }, TaskScheduler.Default);
    }

    private static void Activate(Task<Dictionary<string, string>> fetched)
    {
        if (!fetched.IsCompletedSuccessfully)
        {
            Exception? fault = fetched.Exception?.GetBaseException();
            Log.LogError("Remote configuration was not fetched, so the values in force stay: {Error}", fault?.Message ?? "cancelled");
            return;
        }
        Dictionary<string, string> values = fetched.Result;
        if (values.TryGetValue(RemoteConfigCache.REMOTE_CONFIG_KEY, out string? settingsJson) && !IsJsonObject(settingsJson))
        {
            Log.LogError("The fetched \"{Key}\" is not a JSON object; it is left out", RemoteConfigCache.REMOTE_CONFIG_KEY);
            values.Remove(RemoteConfigCache.REMOTE_CONFIG_KEY);
        }
        Announce(RemoteConfigCache.CacheRemoteConfigToPreferences(values));
        Log.LogInformation("Remote configuration fetched and activated ({Count} values)", values.Count);
    }

    private static void Announce(Dictionary<string, string> values)
    {
        if (values.TryGetValue(RemoteConfigCache.REMOTE_CONFIG_KEY, out string? tunables))
            RemoteSettingsReader.TryApply(tunables);
        if (RemoteValueArrived is not { } handlers)
            return;
        foreach (var (key, value) in values)
        {
            try
            {
                handlers(key, value);
            }
            catch (Exception e)
            {
                Log.LogError("The remote value {Key} was refused: {Error}", key, e.Message);
            }
        }
    }

    private static void ShowMessage(PushMessage message)
    {
        if (message.HasNotification)
            Log.LogInformation("Push message: {Title} / {Body}", message.Title ?? "", message.Body ?? "");
    }

    private static bool IsJsonObject(string text)
    {
        try
        {
            using JsonDocument document = JsonDocument.Parse(text);
            return document.RootElement.ValueKind == JsonValueKind.Object;
        }
        catch (JsonException)
        {
            return false;
        }
    }

    private static RemoteConfigSettings Off()
    {
        Log.LogWarning("Remote configuration is off because \"{Path}\" could not be loaded", RemoteConfigSettings.Path);
        return new RemoteConfigSettings();
    }
}
