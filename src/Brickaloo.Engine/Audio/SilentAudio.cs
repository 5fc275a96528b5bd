namespace Brickaloo.Engine.Audio;

/// <summary>The audio back end of headless runs and of machines without a sound device: remembers, plays nothing.</summary>
public sealed class SilentAudio : IAudioBackend
{
    private const int Remembered = 256;
    private readonly Queue<string> _effects = new();

    public bool IsSilent => true;
    public bool MusicMuted { get; set; }
    public string? Music { get; private set; }

    /// <summary>The most recent effects asked for, oldest first (tests check what would have been heard).</summary>
    public IReadOnlyCollection<string> RecentEffects => _effects;

    public void PlayEffect(string clip, float volume = 1f, float pitch = 1f)
    {
        if (_effects.Count == Remembered)
            _effects.Dequeue();
        _effects.Enqueue(clip);
    }

    public void PlayMusic(string clip, float volume = 1f) => Music = clip;

    public void StopMusic() => Music = null;

    public void ClearRecent() => _effects.Clear();
}
