using Brickaloo.Desktop.Audio.Synth;
using Brickaloo.Engine.Audio;
using Brickaloo.Engine.Core;
using Microsoft.Extensions.Logging;
using Microsoft.Xna.Framework.Audio;

namespace Brickaloo.Desktop.Audio;

/// <summary>
/// Plays the synthesised clips through MonoGame: effects on a few voices of their own (<see cref="EffectVoices"/>),
/// music as one looping instance. A music loop is synthesised in the background when it is asked for and kept only while
/// it is the tune wanted: a tune that is stopped or replaced is let go (some megabytes of sound each) and made again when
/// it is wanted again. A tune asked for before it is ready starts as soon as it arrives (<see cref="Update"/>). If the
/// device fails later, the back end falls silent and says so once.
/// </summary>
public sealed class MonoGameAudio : IAudioBackend, IDisposable
{
    private static readonly ILogger Log = EngineLog.For("Audio");

    private readonly Dictionary<string, SoundEffect> _effects = new(StringComparer.Ordinal);
    private readonly Dictionary<string, EffectVoices> _voices = new(StringComparer.Ordinal);
    private SoundEffect? _tune;
    private readonly HashSet<string> _unknownReported = new(StringComparer.Ordinal);
    private readonly Func<string, CancellationToken, Task<PcmClip?>>? _requestMusic;
    private string? _pendingName;
    private Task<SoundEffect?>? _pendingTune;
    private CancellationTokenSource? _pendingWanted;
    private SoundEffectInstance? _playing;
    private string? _wantedMusic;
    private float _musicVolume = 1f;
    private bool _musicMuted;
    private bool _failed;

    /// <summary>Creates every effect at once; this is the first audio call, so it throws when there is no device.</summary>
    /// <param name="requestMusic">Starts synthesising the named tune; called each time a tune not kept is asked for. The
    /// token is cancelled when another tune is wanted before this one arrives: it need not be made.</param>
    public MonoGameAudio(IReadOnlyDictionary<string, PcmClip> effects, Func<string, CancellationToken, Task<PcmClip?>>? requestMusic = null)
    {
        foreach (var (name, clip) in effects)
        {
            var effect = ToSoundEffect(clip);
            _effects[name] = effect;
            _voices[name] = new EffectVoices(effect);
        }
        _requestMusic = requestMusic;
    }

    public bool IsSilent => _failed;

    /// <summary>
    /// Starts every voice in silence and stops them all again, on the thread that will play them, so the sound
    /// library has set up everything a voice needs before the first real sound of a game.
    /// </summary>
    public void PrimeVoices()
    {
        if (_failed)
            return;
        Guard(() =>
        {
            foreach (var voices in _voices.Values)
                voices.StartSilent();
            WarmSharedVoices();
            foreach (var voices in _voices.Values)
                voices.StopAll();
        });
    }

    /// <summary>Shared voices made ahead for sounds that find all their own voices busy.</summary>
    public const int SharedVoices = 48;

    /// <summary>
    /// Fires the shortest effect in silence on that many shared voices: the library makes them now (they return to
    /// its pool once done) and its table of playing voices grows to hold them next to every voice of our own.
    /// </summary>
    private void WarmSharedVoices()
    {
        SoundEffect? shortest = null;
        foreach (var effect in _effects.Values)
            if (shortest is null || effect.Duration < shortest.Duration)
                shortest = effect;
        for (var i = 0; shortest is not null && i < SharedVoices; i++)
            shortest.Play(0f, 0f, 0f);
    }

    public bool MusicMuted
    {
        get => _musicMuted;
        set
        {
            _musicMuted = value;
            ApplyMusicVolume();
        }
    }

    /// <summary>Whether a tune is playing now (not merely wanted).</summary>
    internal bool TunePlaying => _playing is not null;

    /// <summary>Name of the tune asked for last (playing, or waiting for its synthesis).</summary>
    public string? Music => _wantedMusic;

    /// <summary>The music's volume as the sound device is given it.</summary>
    private float MusicLevel => _musicMuted ? 0f : _musicVolume;

    /// <summary>Converts the engine's pitch factor (2 = an octave up) to MonoGame's octaves (−1..1).</summary>
    public static float ToOctaves(float factor) =>
        factor > 0f && float.IsFinite(factor) ? Math.Clamp(MathF.Log2(factor), -1f, 1f) : 0f;

    public void PlayEffect(string clip, float volume = 1f, float pitch = 1f)
    {
        if (_failed)
            return;
        if (!_voices.TryGetValue(clip, out var voices))
        {
            ReportUnknown(clip);
            return;
        }
        // No closure here: effects are played often.
        try
        {
            voices.Play(Math.Clamp(volume, 0f, 1f), ToOctaves(pitch));
        }
        catch (Exception e) when (e is NoAudioHardwareException or InstancePlayLimitException)
        {
            Fail(e);
        }
    }

    public void PlayMusic(string clip, float volume = 1f)
    {
        _musicVolume = Math.Clamp(volume, 0f, 1f);
        if (_wantedMusic == clip && _playing is not null)
        {
            ApplyMusicVolume();
            return;
        }
        StopMusic();
        _wantedMusic = clip;
        StartWantedMusic();
    }

    public void StopMusic()
    {
        _wantedMusic = null;
        var instance = _playing;
        var tune = _tune;
        _playing = null;
        _tune = null;
        try
        {
            instance?.Stop();
            instance?.Dispose();
            tune?.Dispose();
        }
        catch (Exception e) when (e is NoAudioHardwareException or InstancePlayLimitException)
        {
            Fail(e);
        }
    }

    /// <summary>Called once a frame: starts the wanted tune once it has been made.</summary>
    public void Update()
    {
        if (_wantedMusic is not null && _playing is null && !_failed && _pendingTune is { IsCompleted: true })
            StartWantedMusic();
    }

    // Calls the device directly, not through Guard: no closure is made on a frame that starts a tune.
    private void StartWantedMusic()
    {
        if (_failed || _wantedMusic is not { } name)
            return;
        if (_tune is null && !TakeMadeTune(name))
            return;
        try
        {
            var instance = _tune!.CreateInstance();
            instance.IsLooped = true;
            instance.Volume = MusicLevel;
            _playing = instance;
            instance.Play();
        }
        catch (Exception e) when (e is NoAudioHardwareException or InstancePlayLimitException)
        {
            Fail(e);
        }
    }

    /// <summary>Asks for the tune if it is not on its way; once it has arrived, keeps it. Whether it is there to play.</summary>
    private bool TakeMadeTune(string name)
    {
        if (_pendingName != name)
            Request(name);
        if (_pendingTune is { IsCompleted: false })
            return false; // Update starts it once it is made
        var made = _pendingTune;
        _pendingName = null;
        _pendingTune = null;
        _pendingWanted?.Dispose();
        _pendingWanted = null;
        if (made?.Exception?.GetBaseException() is NoAudioHardwareException lost)
        {
            Fail(lost);
            return false;
        }
        _tune = made is { IsCompletedSuccessfully: true } ? made.Result : null;
        if (_tune is null)
        {
            ReportUnknown(name);
            _wantedMusic = null;
        }
        return _tune is not null;
    }

    /// <summary>
    /// Asks for a tune; one still on its way for another is no longer wanted (and let go if it arrives). The sound is
    /// made from the samples off the main thread too: handing some megabytes to the library takes a few milliseconds.
    /// </summary>
    private void Request(string name)
    {
        if (_pendingTune is { } abandoned)
        {
            _pendingWanted?.Cancel();
            LetGo(abandoned);
        }
        _pendingWanted?.Dispose();
        _pendingWanted = new CancellationTokenSource();
        _pendingName = name;
        _pendingTune = _requestMusic?.Invoke(name, _pendingWanted.Token).ContinueWith(MakeSound, TaskScheduler.Default);
    }

    private static SoundEffect? MakeSound(Task<PcmClip?> clip) => clip.Result is { } made ? ToSoundEffect(made) : null;

    private static void LetGo(Task<SoundEffect?> tune) =>
        tune.ContinueWith(static made =>
        {
            if (made.IsCompletedSuccessfully)
                made.Result?.Dispose();
            else
                _ = made.Exception; // seen: a tune nobody waits for may fail quietly
        }, TaskScheduler.Default);

    private void ApplyMusicVolume()
    {
        if (_playing is not { } instance)
            return;
        try
        {
            instance.Volume = MusicLevel;
        }
        catch (Exception e) when (e is NoAudioHardwareException or InstancePlayLimitException)
        {
            Fail(e);
        }
    }

    private static SoundEffect ToSoundEffect(PcmClip clip) =>
        new(clip.Data, clip.SampleRate, clip.Channels == 2 ? AudioChannels.Stereo : AudioChannels.Mono) { Name = clip.Name };

    private void ReportUnknown(string clip)
    {
        if (_unknownReported.Add(clip))
            Log.LogWarning("No sound named '{Clip}'; it stays silent.", clip);
    }

    /// <summary>Runs one device call; a failing device makes the back end silent from then on.</summary>
    private bool Guard(Action call)
    {
        try
        {
            call();
            return true;
        }
        catch (Exception e) when (e is NoAudioHardwareException or InstancePlayLimitException)
        {
            Fail(e);
            return false;
        }
    }

    /// <summary>Too many voices only drops this sound; a lost device silences the back end for good.</summary>
    private void Fail(Exception e)
    {
        if (e is InstancePlayLimitException || _failed)
            return;
        _failed = true;
        Log.LogWarning(e, "The audio device stopped working; the game continues without sound.");
    }

    public void Dispose()
    {
        StopMusic();
        _pendingWanted?.Cancel();
        _pendingWanted?.Dispose();
        _pendingWanted = null;
        if (_pendingTune is { } pending)
            LetGo(pending);
        _pendingTune = null;
        foreach (var voices in _voices.Values)
            voices.Dispose();
        _voices.Clear();
        foreach (var effect in _effects.Values)
            effect.Dispose();
        _effects.Clear();
    }
}
