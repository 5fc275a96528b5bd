namespace Brickaloo.Desktop.Audio.Synth;

/// <summary>
/// Builds every sound effect and music loop of the game from code at start-up; the game ships no audio files.
/// Output is the same on every run. Clips are keyed by the names of the game's sound and music ids.
/// </summary>
public static class SoundSynth
{
    public const int SampleRate = 44100;

    // In the order of the game's sound ids; peak levels balance how loud each one feels.
    private static readonly (string Name, Func<SignalBuffer> Build, double PeakDb)[] Effects =
    [
        ("ButtonClick", UiEffects.ButtonClick, -9),
        ("LevelComplete", PlayEffects.LevelComplete, -3),
        ("GameStart", UiEffects.GameStart, -5),
        ("SpinWheel", UiEffects.SpinWheel, -10),
        ("GameOver", PlayEffects.GameOver, -7),
        ("BannerAppear", UiEffects.BannerAppear, -9),
        ("BannerDisappear", UiEffects.BannerDisappear, -10),
        ("Coins", PlayEffects.Coins, -7),
        ("Timer", UiEffects.Timer, -8),
        ("ShapePlaced", PlayEffects.ShapePlaced, -3),
        ("FillEmpty", UiEffects.FillEmpty, -6),
        ("Combo", PlayEffects.Combo, -3),
        ("ClearLine", PlayEffects.ClearLine, -4),
        ("Amazing", PraiseJingles.Amazing, -4),
        ("Cool", PraiseJingles.Cool, -5),
        ("WellDone", PraiseJingles.WellDone, -4),
        ("Awesome", PraiseJingles.Awesome, -4),
        ("Great", PraiseJingles.Great, -4),
        ("Perfect", PraiseJingles.Perfect, -3),
        ("ClearLine2", PlayEffects.ClearLine2, -4),
        ("RewardClaim", PlayEffects.RewardClaim, -4),
    ];

    public static IReadOnlyList<string> EffectNames { get; } = Effects.Select(e => e.Name).ToArray();

    public static IReadOnlyList<string> MusicNames { get; } = MusicScores.All.Select(s => s.Name).ToArray();

    /// <summary>Every sound effect, mono, built in parallel. Quick enough to run on the start-up path.</summary>
    public static IReadOnlyDictionary<string, PcmClip> SynthesizeEffects()
    {
        var clips = new PcmClip[Effects.Length];
        Parallel.For(0, Effects.Length, i => clips[i] = Mastering.OneShot(Effects[i].Name, Effects[i].Build(), Effects[i].PeakDb));
        return ByName(clips);
    }

    /// <summary>
    /// One music loop, stereo, or none when no tune has that name. A loop is made a block at a time, in a few
    /// megabytes of working space besides its own PCM; the game still makes one at a time, when it is wanted.
    /// </summary>
    public static PcmClip? SynthesizeTune(string name)
    {
        foreach (var score in MusicScores.All)
        {
            if (score.Name == name)
                return StepSequencer.Render(score);
        }
        return null;
    }

    /// <summary>Every music loop, stereo; the tunes are built in parallel. Slower than the effects: run it off the main thread.</summary>
    public static IReadOnlyDictionary<string, PcmClip> SynthesizeMusic()
    {
        var clips = new PcmClip[MusicScores.All.Count];
        Parallel.For(0, clips.Length, i => clips[i] = StepSequencer.Render(MusicScores.All[i]));
        return ByName(clips);
    }

    // In the order made. Parallel.For rather than parallel queries: the game loads no query library for this alone.
    private static Dictionary<string, PcmClip> ByName(PcmClip[] clips)
    {
        var byName = new Dictionary<string, PcmClip>(clips.Length, StringComparer.Ordinal);
        foreach (var clip in clips)
            byName.Add(clip.Name, clip);
        return byName;
    }
}
