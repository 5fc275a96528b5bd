using Brickaloo.Engine.Core;
using Brickaloo.Engine.Scene;
using Microsoft.Extensions.Logging;

namespace OrrisGameModule;

/// <summary>
/// Checks once at start whether this version must update, and if so starts the store's update. Off unless the store
/// settings turn it on; failures are logged only and never retried.
/// </summary>
public sealed class ForceUpdateManager : Component
{
    private static readonly ILogger Log = EngineLog.For("Update");

    /// <summary>The update service; the configured versions when none was given.</summary>
    public IUpdateClient? updateClient;

    /// <summary>Whether the check runs; the store settings' choice when not set.</summary>
    public bool? enabled;

    protected override void Start()
    {
        if (enabled ?? URLS.Settings.checkForUpdate)
            CheckForUpdate();
    }

    public void CheckForUpdate()
    {
        updateClient ??= new ConfiguredUpdateClient(CurrentVersion(), URLS.Settings);
        (AppUpdateInfo? info, int error) = updateClient.GetAppUpdateInfo();
        if (error != 0 || info is null)
        {
            Log.LogError("[Update] Error checking for update: {0}", error);
            return;
        }
        if (!info.UpdateAvailable || !info.ImmediateAllowed)
        {
            Log.LogInformation("[Update] No immediate update required.");
            return;
        }
        Log.LogInformation("[Update] Immediate (force) update available!");
        int failed = updateClient.StartImmediateUpdate(info);
        if (failed != 0)
            Log.LogError("[Update] Update flow failed: {0}", failed);
    }

    private static Version CurrentVersion() => typeof(ForceUpdateManager).Assembly.GetName().Version ?? new Version(1, 0);
}
