using Brickaloo.Engine.Input;
using TessarineKit.Scripts.Enums;

namespace TessarineKit.Scripts.Settings;

/// <summary>Keys and switches for testing the game ("Settings/DebugSettings").</summary>
public sealed class DebugSettings : SettingsBase
{
    public const string Path = "Settings/DebugSettings";

    /// <summary>Turns on the keys that decide or feed a game (win, lose, new deck, fill a row); off in shipped settings.</summary>
    public bool enableHotkeys;

    /// <summary>Wins the current level at once.</summary>
    public Key Win = Key.W;

    /// <summary>Loses the current level at once.</summary>
    public Key Lose = Key.L;

    /// <summary>Clears and refills the deck.</summary>
    public Key UpdateDeck = Key.D;

    /// <summary>Not read by the game.</summary>
    public Key Back = Key.Escape;

    /// <summary>Language used when testing the localisation.</summary>
    public SystemLanguage TestLanguage = SystemLanguage.English;
}
