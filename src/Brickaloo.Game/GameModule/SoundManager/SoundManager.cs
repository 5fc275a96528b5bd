using Brickaloo.Engine.Audio;
using Brickaloo.Engine.Core;
using Brickaloo.Engine.Persistence;
using Microsoft.Extensions.Logging;
using TessarineKit.Scripts.System;

namespace OrrisGameModule;

/// <summary>
/// Plays the game's effects and music from the sound table, and keeps the three switches "Sounds", "Music" and
/// "Vibration" (each on when exactly 1; 1 on a fresh install). The switches live only in the preference store and
/// are read at each use, so a change made anywhere counts at once. Music is never stopped by its switch: with
/// "Music" off the tune keeps running silently, and switching it back on makes it heard where it is.
/// </summary>
public sealed class SoundManager : SingletonBehaviour<SoundManager>
{
    public const string SoundKey = "Sounds";
    public const string MusicKey = "Music";
    public const string VibrationKey = "Vibration";

    private static readonly ILogger Log = EngineLog.For("Sound");
    private static readonly string[] SoundNames = Enum.GetNames<SoundID>();

    /// <summary>The sound table; "Settings/SoundData", or every clip as made when that cannot be read.</summary>
    public SoundData? soundData;

    public static bool IsSoundOn
    {
        get => Preferences.GetInt(SoundKey, 1) == 1;
        set => Preferences.SetInt(SoundKey, value ? 1 : 0);
    }

    public static bool IsMusicOn
    {
        get => Preferences.GetInt(MusicKey, 1) == 1;
        set => Preferences.SetInt(MusicKey, value ? 1 : 0);
    }

    public static bool IsVibrationOn
    {
        get => Preferences.GetInt(VibrationKey, 1) == 1;
        set => Preferences.SetInt(VibrationKey, value ? 1 : 0);
    }

    /// <summary>The tune asked for last, if any.</summary>
    public MusicID? CurrentMusic { get; private set; }

    // Where the tune was started: the sound device opens after the first frame, so a tune asked for before then
    // is started again on the device once it is there.
    private IAudioBackend? _musicPlayer;

    /// <summary>Where effects and music go: the host's audio, read at each use.</summary>
    private static IAudioBackend Player => AudioOut.Backend;

    protected override void OnSingletonAwake()
    {
        if (soundData is not null)
            return;
        soundData = GameResources.Load<SoundData>(SoundData.Path);
        if (soundData is null)
        {
            Log.LogWarning("Using every sound as made because \"{Path}\" could not be loaded.", SoundData.Path);
            soundData = SoundData.Default();
        }
    }

    /// <summary>An effect from anywhere: through the sound manager when there is one, else its own clip as made.</summary>
    public static void Play(SoundID id)
    {
        if (instance is { } manager)
            manager.PlaySound(id);
        else if (IsSoundOn && (uint)id < (uint)SoundNames.Length)
            Player.PlayEffect(SoundNames[(int)id]);
    }

    /// <summary>Plays the effect once (effects may overlap) when sounds are on; an id without a row plays nothing.</summary>
    public void PlaySound(SoundID id)
    {
        if (!IsSoundOn || soundData?.Find(id) is not { } sound)
            return;
        Player.PlayEffect(sound.clip, sound.volume, sound.pitch);
    }

    /// <summary>Starts the tune looping (whatever the switch), silent exactly when music is off.</summary>
    public void PlayMusic(MusicID id)
    {
        if (soundData?.Find(id) is not { } music)
            return;
        CurrentMusic = id;
        IAudioBackend player = Player;
        player.MusicMuted = !IsMusicOn;
        player.PlayMusic(music.clip, music.volume);
        _musicPlayer = player;
    }

    public void SoundToggle() => IsSoundOn = !IsSoundOn;

    /// <summary>Flips the music switch; the tune keeps playing, heard or not.</summary>
    public void MusicToggle()
    {
        IsMusicOn = !IsMusicOn;
        ApplyMusicSwitch();
    }

    public void VibrationToggle() => IsVibrationOn = !IsVibrationOn;

    /// <summary>Follows the music switch each frame, however it was changed, and carries the tune over to a new audio back end.</summary>
    protected override void LateUpdate()
    {
        if (CurrentMusic is { } tune && !ReferenceEquals(_musicPlayer, Player))
            PlayMusic(tune);
        ApplyMusicSwitch();
    }

    private static void ApplyMusicSwitch()
    {
        IAudioBackend player = Player;
        bool muted = !IsMusicOn;
        if (player.MusicMuted != muted)
            player.MusicMuted = muted;
    }
}
