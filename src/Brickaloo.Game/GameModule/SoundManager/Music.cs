using System.Text.Json.Serialization;

namespace OrrisGameModule;

/// <summary>One row of the music table: which loop a tune plays and how loud. The pitch is kept for the table's sake; loops play as made.</summary>
public sealed class Music
{
    public MusicID musicID;
    public string clip = "";
    public float volume = 1f;
    public float pitch = 1f;

    [JsonConstructor]
    public Music()
    {
    }

    public Music(MusicID id) => (musicID, clip) = (id, id.ToString());
}
