using Brickaloo.Engine.Core;
using Brickaloo.Engine.Scene;
using Microsoft.Extensions.Logging;
using TessarineKit.Scripts.Popups;

namespace Brickaloo.Desktop.Hosting;

/// <summary>
/// A hidden aid for screenshots and for looking at a popup's layout: with BRICKALOO_DEBUG_POPUP set to a popup's
/// class name ("Confirmation", "Loading" …), that popup opens over the start screen. Nothing happens without it.
/// </summary>
public static class DebugPopup
{
    public const string Variable = "BRICKALOO_DEBUG_POPUP";

    private static readonly ILogger Log = EngineLog.For("Host");

    public static void OpenIfAsked(SceneGraph scene)
    {
        string? name = Environment.GetEnvironmentVariable(Variable);
        if (string.IsNullOrWhiteSpace(name))
            return;
        MenuManager manager = MenuManager.instance ?? MenuManagerBuilder.Build(scene);
        Popup? popup = manager.ShowPopup(MenuManager.PopupsFolder + name.Trim());
        if (popup is Confirmation confirmation)
            confirmation.Ask("Restart?", "Your score in this game will be lost.");
        if (popup is Banner banner)
            banner.Say("Well done!");
        Log.LogInformation("Debug popup {Name}: {Result}", name, popup is null ? "not found" : "opened");
    }
}
