namespace TessarineKit.Scripts.Popups;

/// <summary>What the screen manager needs of the popup manager: popups opened and closed by name, and the top one.</summary>
public interface IPopupOpener
{
    /// <summary>Opens the popup "Popups/" + <paramref name="popupName"/>, or brings back the open one of that class.</summary>
    void ShowPopup(string popupName);

    void CloseAllPopups();

    /// <summary>The class name of the popup on top, or none.</summary>
    string? TopPopup { get; }
}
