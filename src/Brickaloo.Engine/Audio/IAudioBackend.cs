namespace Brickaloo.Engine.Audio;

/// <summary>
/// Where sound goes. Clips are known by name; volume is 0..1 and pitch a playback-rate factor (1 = as recorded,
/// 2 = an octave up).
/// </summary>
public interface IAudioBackend
{
    /// <summary>True when nothing is actually heard (no device, or the silent stand-in).</summary>
    bool IsSilent { get; }

    void PlayEffect(string clip, float volume = 1f, float pitch = 1f);

    /// <summary>Starts a looping music clip, replacing the one playing.</summary>
    void PlayMusic(string clip, float volume = 1f);

    void StopMusic();

    bool MusicMuted { get; set; }
}
