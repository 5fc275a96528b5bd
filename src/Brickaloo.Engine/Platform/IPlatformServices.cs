namespace Brickaloo.Engine.Platform;

/// <summary>
/// What the game asks of the machine it runs on beyond drawing and sound: links, the clipboard, quitting,
/// and a gamepad's rumble (the desktop's haptics).
/// </summary>
public interface IPlatformServices
{
    /// <summary>Opens a web or mail link in the system's handler; false (and logged) when refused or it fails.</summary>
    bool OpenLink(string url);

    /// <summary>Puts <paramref name="text"/> on the system clipboard; false when there is none.</summary>
    bool SetClipboardText(string text);

    /// <summary>Asks the host to quit through its normal path (components told, preferences saved).</summary>
    void RequestQuit();

    /// <summary>True while a gamepad that can rumble is connected.</summary>
    bool HasGamepad { get; }

    /// <summary>Rumbles the gamepad at <paramref name="strength"/> (0..1) for <paramref name="seconds"/>; false when there is none.</summary>
    bool Rumble(float strength, float seconds);
}
