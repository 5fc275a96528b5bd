using Brickaloo.Engine.Audio;
using OrrisGameModule;

namespace TessarineKit.Scripts.Gameplay.FX;

/// <summary>
/// Where the board's effects ask for a sound by its name ("ClearLine", "Cool", …). A name of the sound table goes
/// through the sound manager (its clip, volume and pitch); any other name plays the clip of that name. Sounds play
/// only while the "Sounds" switch is exactly 1, read at each call.
/// </summary>
public static class GameSound
{
    public const string SoundsKey = SoundManager.SoundKey;

    private static readonly Dictionary<string, SoundID> Ids = MakeIds();

    /// <summary>Replaces how sounds are played (a test's recorder); none plays them through the sound manager.</summary>
    public static Action<string>? Player { get; set; }

    public static bool IsSoundOn => SoundManager.IsSoundOn;

    public static void Play(string? name)
    {
        if (string.IsNullOrEmpty(name) || !IsSoundOn)
            return;
        if (Player is { } player)
            player(name);
        else if (Ids.TryGetValue(name, out SoundID id))
            SoundManager.Play(id);
        else
            AudioOut.Backend.PlayEffect(name);
    }

    private static Dictionary<string, SoundID> MakeIds()
    {
        var ids = new Dictionary<string, SoundID>(StringComparer.Ordinal);
        foreach (SoundID id in Enum.GetValues<SoundID>())
            ids[id.ToString()] = id;
        return ids;
    }
}
