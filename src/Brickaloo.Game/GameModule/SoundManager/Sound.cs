using System.Text.Json.Serialization;

namespace OrrisGameModule;

/// <summary>One row of the sound table: which clip an effect plays, how loud and at what pitch.</summary>
public sealed class Sound
{
    public SoundID soundID;

    /// <summary>The clip's name among the sounds the game makes.</summary>
    public string clip = "";

    public float volume = 1f;
    public float pitch = 1f;

    [JsonConstructor]
    public Sound()
    {
    }

    public Sound(SoundID id) => (soundID, clip) = (id, id.ToString());
}
