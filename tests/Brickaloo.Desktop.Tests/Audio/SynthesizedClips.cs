/*
 * Holds one shared copy of the synthesised clips, built on first use, and the level measurements
 * the audio tests make on them. Peak answers in raw 16-bit sample units, while Rms and Mean answer
 * as fractions of full scale, so their limits are not interchangeable.
 */
using Brickaloo.Desktop.Audio.Synth;

namespace Brickaloo.Desktop.Tests.Audio;

/// <summary>Synthesises the game's clips once for all audio tests.</summary>
internal static class SynthesizedClips
{
    /// <summary>
    /// Lazy runs the factory once even when test classes ask in parallel. If synthesis throws, the
    /// exception is kept and thrown again to each later reader.
    /// </summary>
    private static readonly Lazy<IReadOnlyDictionary<string, PcmClip>> LazyEffects = new(SoundSynth.SynthesizeEffects);
    private static readonly Lazy<IReadOnlyDictionary<string, PcmClip>> LazyMusic = new(SoundSynth.SynthesizeMusic);

    public static IReadOnlyDictionary<string, PcmClip> Effects => LazyEffects.Value;
    public static IReadOnlyDictionary<string, PcmClip> Music => LazyMusic.Value;

    public static short Peak(PcmClip clip, int from, int count)
    {
        int peak = 0;
        // Widened to int first because Math.Abs on the short -32768 throws; the resulting 32768 is
        // then capped to 32767 to fit the return type.
        for (int frame = from; frame < from + count; frame++)
            for (int ch = 0; ch < clip.Channels; ch++)
                peak = Math.Max(peak, Math.Abs((int)clip.Sample(frame, ch)));
        return (short)Math.Min(peak, short.MaxValue);
    }

    public static double Rms(PcmClip clip)
    {
        double sum = 0;
        for (int frame = 0; frame < clip.FrameCount; frame++)
            for (int ch = 0; ch < clip.Channels; ch++)
                sum += (double)clip.Sample(frame, ch) * clip.Sample(frame, ch);
        // Averages over the samples of all channels; a clip holding 16384 throughout gives 0.5. An
        // empty clip gives NaN, which fails a "greater than" check.
        return Math.Sqrt(sum / (clip.FrameCount * clip.Channels)) / 32768;
    }

    public static double Mean(PcmClip clip, int channel)
    {
        double sum = 0;
        for (int frame = 0; frame < clip.FrameCount; frame++)
            sum += clip.Sample(frame, channel);
        return sum / clip.FrameCount / 32768;
    }
}
