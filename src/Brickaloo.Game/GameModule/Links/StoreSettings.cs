using TessarineKit.Scripts.Settings;
using Brickaloo.Engine.Resources;

namespace OrrisGameModule;

/// <summary>
/// The game's links, the review request and the update check ("Settings/StoreSettings"). Every link is an https or
/// mailto address; the file is refused when one is not, and the defaults of a fresh asset stand in.
/// </summary>
public sealed class StoreSettings : SettingsBase, IValidatable
{
    public const string Path = "Settings/StoreSettings";

    public string androidStorePage = "";
    public string iosStorePage = "";
    public string developerPage = "";
    public string privacyPolicy = "";
    public string supportMail = "";
    public string grindleStorePage = "";
    public string zorbixStorePage = "";

    /// <summary>Levels after which the pre-win popup asks for a review.</summary>
    public List<int> rateUsLevels = new();

    /// <summary>The subject of the mail a player writes after a low rating.</summary>
    public string feedbackSubject = "Brickaloo feedback";

    /// <summary>Whether the start-up update check runs at all.</summary>
    public bool checkForUpdate;

    /// <summary>The version the store offers, and the oldest version that may still be played ("" for none).</summary>
    public string latestVersion = "";
    public string minimumVersion = "";

    public void Validate(ValidationErrors errors)
    {
        CheckLink(errors, androidStorePage, nameof(androidStorePage));
        CheckLink(errors, iosStorePage, nameof(iosStorePage));
        CheckLink(errors, developerPage, nameof(developerPage));
        CheckLink(errors, privacyPolicy, nameof(privacyPolicy));
        CheckLink(errors, grindleStorePage, nameof(grindleStorePage));
        CheckLink(errors, zorbixStorePage, nameof(zorbixStorePage));
        errors.Check(supportMail.Length == 0 || (supportMail.Contains('@') && !supportMail.Contains(':') && !supportMail.Contains('?')),
            nameof(supportMail), "must be a plain e-mail address");
        errors.Check(latestVersion.Length == 0 || Version.TryParse(latestVersion, out _), nameof(latestVersion), "is not a version");
        errors.Check(minimumVersion.Length == 0 || Version.TryParse(minimumVersion, out _), nameof(minimumVersion), "is not a version");
        foreach (int level in rateUsLevels)
            errors.Check(level >= 1, nameof(rateUsLevels), $"{level} is no level number");
    }

    /// <summary>True for an absolute https or mailto address: the only links the game opens.</summary>
    public static bool IsAllowedLink(string? url) =>
        Uri.TryCreate(url, UriKind.Absolute, out Uri? uri) && (uri.Scheme == Uri.UriSchemeHttps || uri.Scheme == Uri.UriSchemeMailto);

    private static void CheckLink(ValidationErrors errors, string url, string field) =>
        errors.Check(url.Length == 0 || IsAllowedLink(url), field, $"\"{url}\" is not an https address");
}
