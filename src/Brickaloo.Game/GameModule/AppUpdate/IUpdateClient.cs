namespace OrrisGameModule;

/// <summary>The store's in-app update service. Error codes are 0 for none.</summary>
public interface IUpdateClient
{
    /// <summary>The update information, or an error code.</summary>
    (AppUpdateInfo? Info, int Error) GetAppUpdateInfo();

    /// <summary>Starts the blocking full-screen update; 0 when it started, else an error code.</summary>
    int StartImmediateUpdate(AppUpdateInfo info);
}
