using System.Buffers.Binary;
using System.Runtime.CompilerServices;

namespace Brickaloo.Desktop.Audio.Synth;

/// <summary>
/// Turns mixed float signals into finished clips: rumble and DC removed, silent tails trimmed, edges faded,
/// level set to a fixed peak, and samples rounded to 16 bits.
/// </summary>
internal static class Mastering
{
    public const double RumbleCutoff = 25;
    private const double TrimBelowPeakDb = -60;
    private const double FadeInSeconds = 0.003;

    // The end fades over a fifth of the clip, within these bounds, so cut reverb tails taper off naturally.
    private const double MinFadeOutSeconds = 0.015;
    private const double MaxFadeOutSeconds = 0.3;

    /// <summary>A mono one-shot, finished in the mix's own samples (which it leaves changed), so no copy is made.</summary>
    public static PcmClip OneShot(string name, SignalBuffer mix, double peakDb)
    {
        float[] samples = HighPassOnceInPlace(mix.Samples);
        Span<float> s = samples.AsSpan(0, TrimmedLength(samples));
        var window = new EdgeWindow(s.Length);
        for (int i = 0; i < s.Length; i++)
            s[i] *= window[i];
        RemoveMean(s, window);
        Normalise(peakDb, s);
        return new PcmClip(name, SoundSynth.SampleRate, 1, ToPcm(s), isLooped: false);
    }

    /// <summary>
    /// A stereo loop: filtered as a circle (so nothing changes at the seam), no fades, no trim. Works in the two
    /// buffers' own samples (which it leaves changed) and writes the interleaved PCM straight from them: a loop is
    /// tens of megabytes, and a copy of each step would be that much more while the music is made.
    /// </summary>
    public static PcmClip Loop(string name, SignalBuffer left, SignalBuffer right, double peakDb)
    {
        float[] l = HighPassLoopInPlace(left.Samples);
        float[] r = HighPassLoopInPlace(right.Samples);
        RemoveMean(l, EdgeWindow.None);
        RemoveMean(r, EdgeWindow.None);
        Normalise(peakDb, l, r);
        return new PcmClip(name, SoundSynth.SampleRate, 2, ToInterleavedPcm(l, r), isLooped: true);
    }

    /// <summary>
    /// The same stereo loop as the whole-buffer form, mastered as the <paramref name="mixer"/> hands it on a block at a
    /// time: one run finds the level (the average and the peak after the rumble filter), a second writes the PCM.
    /// Nothing but the PCM is as long as the loop.
    /// </summary>
    public static PcmClip Loop(string name, LoopMixer mixer, double peakDb)
    {
        var levels = new LoopBlockMastering(mixer.LoopFrames, output: null);
        mixer.Run(levels.Take);
        var (offsetLeft, offsetRight, peak) = levels.Levels();
        var data = new byte[mixer.LoopFrames * 4];
        var writer = new LoopBlockMastering(mixer.LoopFrames, data) { OffsetLeft = offsetLeft, OffsetRight = offsetRight, Gain = Gain(peakDb, peak) };
        mixer.Run(writer.Take);
        return new PcmClip(name, SoundSynth.SampleRate, 2, data, isLooped: true);
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static float[] HighPassOnceInPlace(float[] samples)
    {
        var filter = new OnePole(RumbleCutoff, SoundSynth.SampleRate);
        for (int i = 0; i < samples.Length; i++)
            samples[i] = filter.HighPass(samples[i]);
        return samples;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static float[] HighPassLoopInPlace(float[] samples)
    {
        var filter = new OnePole(RumbleCutoff, SoundSynth.SampleRate);
        for (int i = Math.Max(0, samples.Length - SoundSynth.SampleRate); i < samples.Length; i++)
            filter.HighPass(samples[i]); // settle on the loop's own end, before it is overwritten
        for (int i = 0; i < samples.Length; i++)
            samples[i] = filter.HighPass(samples[i]);
        return samples;
    }

    // How much of a decaying tail to keep: up to its inaudible end, with room for the fade-out.
    private static int TrimmedLength(float[] s)
    {
        float threshold = Peak(s) * (float)Math.Pow(10, TrimBelowPeakDb / 20);
        int last = s.Length - 1;
        while (last > 0 && Math.Abs(s[last]) < threshold)
            last--;
        return Math.Min(s.Length, last + 1 + (int)(MinFadeOutSeconds * SoundSynth.SampleRate / 2));
    }

    /// <summary>1 in the middle, raised-cosine ramps from exactly 0 at both ends; worked out per sample, never stored.</summary>
    private readonly struct EdgeWindow
    {
        private readonly int _length, _fadeIn, _fadeOut;

        public EdgeWindow(int length)
        {
            _length = length;
            _fadeIn = Math.Min(length / 4, (int)(FadeInSeconds * SoundSynth.SampleRate));
            double fadeOutSeconds = Math.Clamp(0.2 * length / SoundSynth.SampleRate, MinFadeOutSeconds, MaxFadeOutSeconds);
            _fadeOut = Math.Min(length / 4, (int)(fadeOutSeconds * SoundSynth.SampleRate));
        }

        /// <summary>No window: 1 everywhere.</summary>
        public static EdgeWindow None => default;

        public float this[int i] =>
            i < _fadeIn ? RaisedCosine((double)i / _fadeIn)
            : _fadeOut > 0 && i >= _length - _fadeOut ? RaisedCosine((double)(_length - 1 - i) / _fadeOut)
            : 1f;
    }

    private static float RaisedCosine(double u) => (float)(0.5 - 0.5 * Math.Cos(Math.PI * u));

    // Subtracts the average, shaped by the window so the faded ends stay at zero.
    private static void RemoveMean(Span<float> s, EdgeWindow window)
    {
        double sum = 0, weight = 0;
        for (int i = 0; i < s.Length; i++)
        {
            sum += s[i];
            weight += window[i];
        }
        if (weight <= 0)
            return;
        float k = (float)(sum / weight);
        for (int i = 0; i < s.Length; i++)
            s[i] -= k * window[i];
    }

    private static void Normalise(double peakDb, Span<float> s) => Scale(s, Gain(peakDb, Peak(s)));

    private static void Normalise(double peakDb, float[] left, float[] right)
    {
        float gain = Gain(peakDb, Math.Max(Peak(left), Peak(right)));
        Scale(left, gain);
        Scale(right, gain);
    }

    // 1 (left as it is) for silence.
    private static float Gain(double peakDb, float peak) => peak <= 0 ? 1f : (float)Math.Pow(10, peakDb / 20) / peak;

    private static void Scale(Span<float> s, float gain)
    {
        if (gain == 1f)
            return;
        for (int i = 0; i < s.Length; i++)
            s[i] *= gain;
    }

    private static float Peak(ReadOnlySpan<float> s)
    {
        float peak = 0;
        foreach (float v in s)
            peak = Math.Max(peak, Math.Abs(v));
        return peak;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static byte[] ToInterleavedPcm(float[] left, float[] right)
    {
        var data = new byte[left.Length * 4];
        for (int i = 0; i < left.Length; i++)
        {
            BinaryPrimitives.WriteInt16LittleEndian(data.AsSpan(4 * i, 2), ToSample(left[i]));
            BinaryPrimitives.WriteInt16LittleEndian(data.AsSpan(4 * i + 2, 2), ToSample(right[i]));
        }
        return data;
    }

    public static short ToSample(float s) => (short)(int)Math.Round(Math.Clamp(s, -1f, 1f) * 32767f);

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static byte[] ToPcm(ReadOnlySpan<float> s)
    {
        var data = new byte[s.Length * 2];
        for (int i = 0; i < s.Length; i++)
        {
            int v = (int)Math.Round(Math.Clamp(s[i], -1f, 1f) * 32767f);
            BinaryPrimitives.WriteInt16LittleEndian(data.AsSpan(2 * i, 2), (short)v);
        }
        return data;
    }
}
