using Brickaloo.Engine.Audio;
using Brickaloo.Engine.Persistence;

/// <summary>
/// The music of the screens: the home loop on the menus, the play loop in a game, muted in place when "Music" is
/// off. The sound device opens after the first frame, so the tune asked for before then starts once it is there.
/// </summary>
public static class GameMusic
{
    public const string MusicKey = "Music";
    public const string HomeClip = "HomeScreen";
    public const string GameClip = "GamePlay";

    private static string? _wanted;
    private static IAudioBackend? _playingOn;

    public static void PlayHome() => Play(HomeClip);

    public static void PlayGame() => Play(GameClip);

    /// <summary>Starts the wanted tune on a back end that has just arrived; nothing when it already plays there.</summary>
    public static void Refresh()
    {
        if (_wanted is { } clip && !ReferenceEquals(_playingOn, AudioOut.Backend))
            Start(clip);
    }

    private static void Play(string clip)
    {
        if (_wanted == clip && ReferenceEquals(_playingOn, AudioOut.Backend))
        {
            ApplySwitch(AudioOut.Backend);
            return;
        }
        _wanted = clip;
        Start(clip);
    }

    private static void Start(string clip)
    {
        IAudioBackend audio = AudioOut.Backend;
        ApplySwitch(audio);
        audio.PlayMusic(clip);
        _playingOn = audio;
    }

    private static void ApplySwitch(IAudioBackend audio) => audio.MusicMuted = Preferences.GetInt(MusicKey, 1) != 1;
}
