using TessarineKit.Scripts.Enums;

namespace TessarineKit.Scripts.Popups;

/// <summary>What the game flow needs of the screen and popup managers: open screens, know the active one, show and close popups.</summary>
public interface IScreenNavigator
{
    /// <summary>The screen opened last (the main menu before anything was opened).</summary>
    ScreenName ActiveScreen { get; }

    /// <summary>Opens one screen on top of what is shown.</summary>
    void OpenScreen(ScreenName name);

    /// <summary>Shows only that screen.</summary>
    void OpenSpecificScreen(ScreenName name);

    /// <summary>Shows the stacked popup of that name ("Quit", "DailyBonus", …).</summary>
    void ShowPopup(string popupName);

    void CloseAllPopups();

    /// <summary>The class name of the popup on top, or none when no popup is open.</summary>
    string? TopPopup { get; }
}
