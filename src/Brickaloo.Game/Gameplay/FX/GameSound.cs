using Brickaloo.Engine.Audio;
using Brickaloo.Engine.Persistence;

namespace TessarineKit.Scripts.Gameplay.FX;

/// <summary>
/// Where the board's effects ask for a sound by its name ("ClearLine", "Cool", …). Sounds play only while the
/// "Sounds" switch is exactly 1. The game's sound manager takes this over in one place when it arrives.
/// </summary>
public static class GameSound
{
    public const string SoundsKey = "Sounds";

    /// <summary>Replaces how sounds are played (the sound manager, or a test's recorder); none restores the audio back end.</summary>
    public static Action<string>? Player { get; set; }

    public static bool IsSoundOn => Preferences.GetInt(SoundsKey, 1) == 1;

    public static void Play(string? name)
    {
        if (string.IsNullOrEmpty(name) || !IsSoundOn)
            return;
        if (Player is { } player)
            player(name);
        else
            AudioOut.Backend.PlayEffect(name);
    }
}
