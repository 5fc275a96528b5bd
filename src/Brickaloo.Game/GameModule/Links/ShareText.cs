using Brickaloo.Engine.Core;
using Brickaloo.Engine.Platform;
using Microsoft.Extensions.Logging;

namespace OrrisGameModule;

/// <summary>The main menu's invitation. The desktop has no share sheet, so it goes on the clipboard, and a toast tells the player.</summary>
public static class ShareText
{
    public const string Subject = "Subject goes here";

    private static readonly ILogger Log = EngineLog.For("Share");

    /// <summary>The invitation, with the two store pages.</summary>
    public static string Text => "Your friend invite you to join Brickaloo \nAnroid:  " + URLS.PlayStoreLink + "\niOS:  " + URLS.AppSotreLink;

    /// <summary>True when the invitation reached the clipboard.</summary>
    public static bool Share()
    {
        bool copied = PlatformServices.Current.SetClipboardText(Text);
        if (!copied)
            Log.LogWarning("The invitation could not be put on the clipboard.");
        Toast.instance?.Show(LocalizationManager.TextOr(copied ? "Toast_ShareCopied" : "Toast_ShareFailed",
            copied ? "Invitation copied to the clipboard" : "The invitation could not be copied"));
        return copied;
    }
}
