namespace TessarineKit.Scripts.Popups;

/// <summary>A notification about one popup: it became visible, started closing or has closed.</summary>
public delegate void PopupEvents(Popup popup);
