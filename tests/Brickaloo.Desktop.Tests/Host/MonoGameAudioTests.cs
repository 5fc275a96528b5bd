using Brickaloo.Desktop.Audio;
using Brickaloo.Desktop.Audio.Synth;
using Brickaloo.Engine.Audio;
using Microsoft.Extensions.Logging.Abstractions;

namespace Brickaloo.Desktop.Tests.Host;

/// <summary>
/// The real audio back end on whatever device this machine has: CI sets ALSOFT_DRIVERS=null, which gives a
/// working null device; a machine with no device at all must get the silent fallback instead.
/// </summary>
public sealed class MonoGameAudioTests
{
    private static PcmClip Beep(string name, int channels = 1, bool looped = false) =>
        new(name, 22050, channels, new byte[2205 * 2 * channels], looped);

    [Fact]
    public void PlaysEffectsAndAsksForMusicOnlyWhenATuneIsWanted()
    {
        var musicRequests = 0;
        var music = new TaskCompletionSource<PcmClip?>();
        var backend = AudioBackendFactory.Create(
            () => new MonoGameAudio(new Dictionary<string, PcmClip> { ["Click"] = Beep("Click") }, (_, _) =>
            {
                musicRequests++;
                return music.Task;
            }),
            NullLogger.Instance);
        if (backend is SilentAudio)
            return; // no device here: the fallback is what the tests above check

        using var audio = Assert.IsType<MonoGameAudio>(backend);
        Assert.False(audio.IsSilent);
        audio.PlayEffect("Click", 0.5f, 2f);
        // More at once than the effect has voices of its own: the rest go out on the shared ones.
        for (var i = 0; i < EffectVoices.PerEffect * 3; i++)
            audio.PlayEffect("Click");
        Assert.False(audio.IsSilent);
        audio.PlayEffect("No such sound"); // logged, not thrown
        Assert.Equal(0, musicRequests);

        audio.PlayMusic("Theme");
        audio.Update();
        Assert.Equal(1, musicRequests);
        Assert.Equal("Theme", audio.Music);

        music.SetResult(Beep("Theme", channels: 2, looped: true));
        Arrives(audio); // the tune starts once synthesised
        audio.MusicMuted = true;
        audio.StopMusic();
        Assert.Null(audio.Music);
        Assert.False(audio.IsSilent);
    }

    [Fact]
    public void OnlyTheTuneWantedIsKeptAndAReleasedTuneIsMadeAgainWhenWanted()
    {
        var requests = new List<string>();
        var backend = AudioBackendFactory.Create(
            () => new MonoGameAudio(new Dictionary<string, PcmClip>(), (name, _) =>
            {
                requests.Add(name);
                return Task.FromResult<PcmClip?>(Beep(name, channels: 2, looped: true));
            }),
            NullLogger.Instance);
        if (backend is SilentAudio)
            return;

        using var audio = Assert.IsType<MonoGameAudio>(backend);
        audio.PlayMusic("Menu");
        Arrives(audio);
        audio.PlayMusic("Menu", 0.5f); // the same tune again: only its volume changes
        audio.PlayMusic("Play");
        Arrives(audio);
        audio.PlayMusic("Menu");
        Arrives(audio);
        audio.StopMusic();
        Assert.False(audio.TunePlaying);
        audio.PlayMusic("Menu");
        Arrives(audio);

        Assert.Equal(["Menu", "Play", "Menu", "Menu"], requests);
        Assert.Equal("Menu", audio.Music);
        Assert.False(audio.IsSilent);
    }

    [Fact]
    public void ATuneReplacedBeforeItArrivesIsNoLongerWantedAndNeverPlays()
    {
        var asked = new Dictionary<string, (TaskCompletionSource<PcmClip?> Clip, CancellationToken Wanted)>();
        var backend = AudioBackendFactory.Create(
            () => new MonoGameAudio(new Dictionary<string, PcmClip>(), (name, wanted) =>
            {
                asked[name] = (new TaskCompletionSource<PcmClip?>(), wanted);
                return asked[name].Clip.Task;
            }),
            NullLogger.Instance);
        if (backend is SilentAudio)
            return;

        using var audio = Assert.IsType<MonoGameAudio>(backend);
        audio.PlayMusic("Menu");
        audio.PlayMusic("Menu"); // asked again while on its way: still the one request
        Assert.False(asked["Menu"].Wanted.IsCancellationRequested);
        audio.PlayMusic("Play");

        Assert.True(asked["Menu"].Wanted.IsCancellationRequested);
        Assert.False(asked["Play"].Wanted.IsCancellationRequested);
        asked["Menu"].Clip.SetResult(null); // what an unwanted tune comes back as
        audio.Update();
        Assert.Equal("Play", audio.Music); // not reported unknown, still waiting for its own tune
        asked["Play"].Clip.SetResult(Beep("Play", channels: 2, looped: true));
        Arrives(audio);
        Assert.Equal("Play", audio.Music);
    }

    // The sound is made from the samples in the background; the frame loop then starts it.
    private static void Arrives(MonoGameAudio audio) =>
        Assert.True(SpinWait.SpinUntil(() =>
        {
            audio.Update();
            return audio.TunePlaying;
        }, TimeSpan.FromSeconds(10)), "the tune never started");
}
