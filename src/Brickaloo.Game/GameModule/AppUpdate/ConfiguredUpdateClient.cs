namespace OrrisGameModule;

/// <summary>
/// The desktop's update source: the versions written in the store settings. A version older than the minimum must
/// update; the update itself is the game's store page.
/// </summary>
public sealed class ConfiguredUpdateClient(Version current, StoreSettings settings) : IUpdateClient
{
    /// <summary>The service could not tell: a version in the settings is not a version.</summary>
    public const int BadVersionError = 2;

    /// <summary>The store page could not be opened.</summary>
    public const int OpenFailedError = 3;

    public (AppUpdateInfo? Info, int Error) GetAppUpdateInfo()
    {
        if (!TryRead(settings.latestVersion, out Version? latest) || !TryRead(settings.minimumVersion, out Version? minimum))
            return (null, BadVersionError);
        bool available = latest is not null && latest > current;
        bool immediate = minimum is not null && minimum > current;
        return (new AppUpdateInfo(available || immediate, immediate), 0);
    }

    public int StartImmediateUpdate(AppUpdateInfo info) => URLS.Open(URLS.StoreLink) ? 0 : OpenFailedError;

    private static bool TryRead(string text, out Version? version)
    {
        version = null;
        return text.Length == 0 || Version.TryParse(text, out version);
    }
}
