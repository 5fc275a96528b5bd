namespace TessarineKit.Scripts.Popups;

/// <summary>How a popup was answered; handed to its close callback. The values are fixed.</summary>
public enum EPopupResult
{
    Yes = 0,
    No = 1,
    Continue = 2,
    Cancel = 3,
    Restart = 4,
}
