using System.Buffers.Binary;
using System.Runtime.CompilerServices;

namespace Brickaloo.Desktop.Audio.Synth;

/// <summary>
/// Turns mixed float signals into finished clips: rumble and DC removed, silent tails trimmed, edges faded,
/// level set to a fixed peak, and samples rounded to 16 bits.
/// </summary>
internal static class Mastering
{
    private const double RumbleCutoff = 25;
    private const double TrimBelowPeakDb = -60;
    private const double FadeInSeconds = 0.003;

    // The end fades over a fifth of the clip, within these bounds, so cut reverb tails taper off naturally.
    private const double MinFadeOutSeconds = 0.015;
    private const double MaxFadeOutSeconds = 0.3;

    public static PcmClip OneShot(string name, SignalBuffer mix, double peakDb)
    {
        float[] s = HighPassOnce(mix.Samples);
        s = TrimTail(s);
        float[] window = EdgeWindow(s.Length);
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
        RemoveMean(l, null);
        RemoveMean(r, null);
        Normalise(peakDb, l, r);
        return new PcmClip(name, SoundSynth.SampleRate, 2, ToInterleavedPcm(l, r), isLooped: true);
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static float[] HighPassOnce(float[] input)
    {
        var filter = new OnePole(RumbleCutoff, SoundSynth.SampleRate);
        var output = new float[input.Length];
        for (int i = 0; i < input.Length; i++)
            output[i] = filter.HighPass(input[i]);
        return output;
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

    // Cuts the inaudible end of a decaying tail, keeping room for the fade-out.
    private static float[] TrimTail(float[] s)
    {
        float threshold = Peak(s) * (float)Math.Pow(10, TrimBelowPeakDb / 20);
        int last = s.Length - 1;
        while (last > 0 && Math.Abs(s[last]) < threshold)
            last--;
        int keep = Math.Min(s.Length, last + 1 + (int)(MinFadeOutSeconds * SoundSynth.SampleRate / 2));
        return s.AsSpan(0, keep).ToArray();
    }

    // 1 in the middle, raised-cosine ramps from exactly 0 at both ends.
    private static float[] EdgeWindow(int length)
    {
        var w = new float[length];
        Array.Fill(w, 1f);
        int fadeIn = Math.Min(length / 4, (int)(FadeInSeconds * SoundSynth.SampleRate));
        double fadeOutSeconds = Math.Clamp(0.2 * length / SoundSynth.SampleRate, MinFadeOutSeconds, MaxFadeOutSeconds);
        int fadeOut = Math.Min(length / 4, (int)(fadeOutSeconds * SoundSynth.SampleRate));
        for (int i = 0; i < fadeIn; i++)
            w[i] = RaisedCosine((double)i / fadeIn);
        for (int i = 0; i < fadeOut; i++)
            w[length - 1 - i] = RaisedCosine((double)i / fadeOut);
        return w;
    }

    private static float RaisedCosine(double u) => (float)(0.5 - 0.5 * Math.Cos(Math.PI * u));

    // Subtracts the average, shaped by the window so the faded ends stay at zero.
    private static void RemoveMean(float[] s, float[]? window)
    {
        double sum = 0, weight = 0;
        for (int i = 0; i < s.Length; i++)
        {
            sum += s[i];
            weight += window?[i] ?? 1f;
        }
        if (weight <= 0)
            return;
        float k = (float)(sum / weight);
        for (int i = 0; i < s.Length; i++)
            s[i] -= k * (window?[i] ?? 1f);
    }

    private static void Normalise(double peakDb, params float[][] channels)
    {
        float peak = channels.Max(Peak);
        if (peak <= 0)
            return;
        float gain = (float)Math.Pow(10, peakDb / 20) / peak;
        foreach (float[] s in channels)
            for (int i = 0; i < s.Length; i++)
                s[i] *= gain;
    }

    private static float Peak(float[] s)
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

    private static short ToSample(float s) => (short)(int)Math.Round(Math.Clamp(s, -1f, 1f) * 32767f);

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static byte[] ToPcm(float[] s)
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
