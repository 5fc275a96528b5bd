using Brickaloo.Engine.Core;
using Brickaloo.Engine.Scene;
using Microsoft.Extensions.Logging;
using TessarineKit.Scripts.Enums;
using TessarineKit.Scripts.Popups;

namespace OrrisGameModule;

/// <summary>
/// Switches the game's full-screen views by name and remembers which were opened. Every screen lives in the scene
/// from the start; opening one shows it, opening one alone hides the others. Stacked popups are the popup
/// manager's: this manager hands them over, so the game flow has one place to ask for both.
/// </summary>
public sealed class UIManager : Component, IScreenNavigator
{
    private static readonly ILogger Log = EngineLog.For("Screens");
    private static UIManager? _instance;

    public ScreenName defaultLandingScreen = ScreenName.MainMenuScreen;

    /// <summary>Every screen of the scene.</summary>
    public List<UIScreen> screens = new();

    /// <summary>Opened screens in opening order; duplicates allowed.</summary>
    public List<ScreenName> ActiveScreens { get; } = new();

    /// <summary>Where popups asked for by name go (the popup manager); none logs them.</summary>
    public IPopupOpener? popups;

    /// <summary>The manager of the active scene: the first that woke there.</summary>
    public static UIManager? instance =>
        _instance is { IsAlive: true } live && live.Scene == SceneGraph.Active ? live : null;

    public ScreenName ActiveScreen => ActiveScreens.Count > 0 ? ActiveScreens[^1] : defaultLandingScreen;

    protected override void Awake()
    {
        if (instance is null)
            _instance = this;
    }

    protected override void Start()
    {
        // A game started from the command line has opened its screen already: the landing screen would hide it.
        if (ActiveScreens.Count == 0)
            OpenSpecificScreen(defaultLandingScreen);
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(_instance, this))
            _instance = null;
    }

    public void OpenScreen(ScreenName name)
    {
        UIScreen? screen = Find(name);
        if (screen is null)
        {
            Log.LogError("There is no {Screen} screen; it was not opened", name);
            return;
        }
        screen.OpenScreen();
        ActiveScreens.Add(name);
    }

    public void OpenSpecificScreen(ScreenName name)
    {
        if (Find(name) is null)
        {
            Log.LogError("There is no {Screen} screen; the screens shown stay as they are", name);
            return;
        }
        foreach (UIScreen screen in screens)
        {
            if (screen.screenName != name && screen.IsAlive)
                screen.PanelCloseAnimation();
        }
        OpenScreen(name);
        ActiveScreens.Clear();
        ActiveScreens.Add(name);
    }

    public void CloseScreen(ScreenName name)
    {
        UIScreen? screen = Find(name);
        if (screen is null)
        {
            Log.LogError("There is no {Screen} screen to close", name);
            return;
        }
        screen.PanelCloseAnimation();
        ActiveScreens.Remove(name);
    }

    /// <summary>Whether the screen's own entity is active (false for a name without a screen).</summary>
    public bool IsActiveScreen(ScreenName name) => Find(name) is { Entity.ActiveSelf: true };

    /// <summary>Whether the scene has a screen of that name.</summary>
    public bool HasScreen(ScreenName name) => Find(name) is not null;

    public void ShowPopup(string popupName)
    {
        if (popups is null)
        {
            Log.LogWarning("No popup manager: popup {Popup} not shown", popupName);
            return;
        }
        popups.ShowPopup(popupName);
    }

    public void CloseAllPopups() => popups?.CloseAllPopups();

    public string? TopPopup => popups?.TopPopup;

    private UIScreen? Find(ScreenName name)
    {
        foreach (UIScreen screen in screens)
        {
            if (screen.screenName == name && screen.IsAlive)
                return screen;
        }
        return null;
    }
}
