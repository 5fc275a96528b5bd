using Brickaloo.Engine.Resources;

namespace OrrisGameModule;

/// <summary>
/// The sound table ("Settings/SoundData"): for each effect and tune, its clip, volume and pitch. When the file
/// cannot be read, <see cref="Default"/> stands in: every id plays the clip of its own name as made.
/// </summary>
public sealed class SoundData : Asset, IValidatable
{
    public const string Path = "Settings/SoundData";

    public List<Sound> Sounds = new();
    public List<Music> Musics = new();

    /// <summary>Every effect and tune at its own clip, full volume, natural pitch.</summary>
    public static SoundData Default()
    {
        var data = new SoundData();
        foreach (SoundID id in Enum.GetValues<SoundID>())
            data.Sounds.Add(new Sound(id));
        foreach (MusicID id in Enum.GetValues<MusicID>())
            data.Musics.Add(new Music(id));
        return data;
    }

    /// <summary>The first row for <paramref name="id"/>, or none.</summary>
    public Sound? Find(SoundID id)
    {
        foreach (Sound sound in Sounds)
        {
            if (sound.soundID == id)
                return sound;
        }
        return null;
    }

    public Music? Find(MusicID id)
    {
        foreach (Music music in Musics)
        {
            if (music.musicID == id)
                return music;
        }
        return null;
    }

    public void Validate(ValidationErrors errors)
    {
        for (int i = 0; i < Sounds.Count; i++)
            Check(errors, $"{nameof(Sounds)}[{i}]", Sounds[i].clip, Sounds[i].volume, Sounds[i].pitch);
        for (int i = 0; i < Musics.Count; i++)
            Check(errors, $"{nameof(Musics)}[{i}]", Musics[i].clip, Musics[i].volume, Musics[i].pitch);
    }

    private static void Check(ValidationErrors errors, string where, string clip, float volume, float pitch)
    {
        errors.Check(clip.Length > 0, where + ".clip", "must name a clip");
        errors.Check(volume is >= 0f and <= 1f, where + ".volume", "must be between 0 and 1");
        errors.Check(pitch is > 0f and <= 4f, where + ".pitch", "must be above 0 and at most 4");
    }
}
