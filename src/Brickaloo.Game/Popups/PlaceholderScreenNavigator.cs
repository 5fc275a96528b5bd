using Brickaloo.Engine.Core;
using Brickaloo.Engine.Scene;
using Microsoft.Extensions.Logging;
using TessarineKit.Scripts.Enums;

namespace TessarineKit.Scripts.Popups;

/// <summary>
/// Stands in for the screen and popup managers: keeps the history of opened screens like the real manager does
/// (opening one appends it, opening one alone resets the history to it), shows and hides the entities registered
/// for screens, and records popups. Screens without an entity (the end-of-game screens for now) are only logged.
/// </summary>
public sealed class PlaceholderScreenNavigator : IScreenNavigator
{
    private static readonly ILogger Log = EngineLog.For("Screens");
    private readonly Dictionary<ScreenName, Entity> _screens = new();

    /// <summary>Opened screens in opening order; duplicates allowed.</summary>
    public List<ScreenName> ActiveScreens { get; } = new();

    /// <summary>Every screen opened, in order, never trimmed (what tests read).</summary>
    public List<ScreenName> History { get; } = new();

    /// <summary>Popups shown since the last close-all, in order.</summary>
    public List<string> Popups { get; } = new();

    public ScreenName ActiveScreen => ActiveScreens.Count > 0 ? ActiveScreens[^1] : ScreenName.MainMenuScreen;

    /// <summary>Makes <paramref name="root"/> the entity shown for <paramref name="name"/>.</summary>
    public void Register(ScreenName name, Entity root) => _screens[name] = root;

    public void OpenScreen(ScreenName name)
    {
        Log.LogInformation("Screen {Screen} opened", name);
        ActiveScreens.Add(name);
        History.Add(name);
        Show(name, true);
    }

    public void OpenSpecificScreen(ScreenName name)
    {
        Log.LogInformation("Screen {Screen} opened alone", name);
        foreach (var (other, root) in _screens)
        {
            if (other != name && !root.IsDestroyed)
                root.SetActive(false);
        }
        ActiveScreens.Clear();
        ActiveScreens.Add(name);
        History.Add(name);
        Show(name, true);
    }

    public void ShowPopup(string popupName)
    {
        Log.LogInformation("Popup {Popup} shown", popupName);
        Popups.Add(popupName);
    }

    public void CloseAllPopups() => Popups.Clear();

    public string? TopPopup => Popups.Count > 0 ? Popups[^1] : null;

    private void Show(ScreenName name, bool active)
    {
        if (_screens.TryGetValue(name, out Entity? root) && !root.IsDestroyed)
            root.SetActive(active);
    }
}
