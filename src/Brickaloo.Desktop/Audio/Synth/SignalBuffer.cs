using System.Buffers;
using System.Runtime.CompilerServices;

namespace Brickaloo.Desktop.Audio.Synth;

/// <summary>
/// A mono float signal that tones and noise are mixed into. A wrapping buffer is a loop: whatever runs past its
/// end continues at its start, so a loop's last notes ring into its first bars exactly as they would on replay.
/// </summary>
internal sealed class SignalBuffer
{
    public const int SampleRate = SoundSynth.SampleRate;

    // A struck partial is stopped once it has died to this fraction of its start: -80 dB, far below hearing.
    private const double PartialFloor = 1e-4;

    public SignalBuffer(int length, bool wraps = false)
    {
        Samples = new float[length];
        Wraps = wraps;
    }

    public static SignalBuffer ForSeconds(double seconds) => new((int)Math.Ceiling(seconds * SampleRate));

    public float[] Samples { get; }
    public bool Wraps { get; }
    public int Length => Samples.Length;

    public void Add(Tone tone)
    {
        int start = ToSample(tone.Start);
        int count = Fit(start, ToSample(tone.TotalLength));
        if (count <= 0)
            return;
        float[] scratch = ArrayPool<float>.Shared.Rent(count);
        Span<float> signal = scratch.AsSpan(0, count);
        tone.Envelope.Fill(signal, SampleRate, tone.Length);
        Render(tone, signal);
        Accumulate(start, signal);
        ArrayPool<float>.Shared.Return(scratch);
    }

    public void Add(NoiseBurst burst)
    {
        int start = ToSample(burst.Start);
        int count = Fit(start, ToSample(burst.TotalLength));
        if (count <= 0)
            return;
        float[] scratch = ArrayPool<float>.Shared.Rent(count);
        Span<float> signal = scratch.AsSpan(0, count);
        burst.Envelope.Fill(signal, SampleRate, burst.Length);
        Render(burst, signal);
        Accumulate(start, signal);
        ArrayPool<float>.Shared.Return(scratch);
    }

    /// <summary>
    /// A struck sine that dies away exponentially — the building block of bells and mallets. Rendered as a
    /// rotating, shrinking phasor: one complex multiply a sample, much cheaper than a general tone.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void AddPartial(double startSeconds, double hz, float gain, double attack, double decay)
    {
        int start = ToSample(startSeconds);
        int count = Fit(start, (int)(decay * -Math.Log(PartialFloor) * SampleRate) + 1);
        if (count <= 0)
            return;
        double shrink = Math.Exp(-1 / (decay * SampleRate));
        double angle = 2 * Math.PI * hz / SampleRate;
        double stepRe = shrink * Math.Cos(angle), stepIm = shrink * Math.Sin(angle);
        double re = gain, im = 0;
        int attackEnd = Math.Max(1, (int)(attack * SampleRate));
        for (int i = 0; i < count; i++)
        {
            float s = (float)im;
            if (i < attackEnd)
            {
                float u = (float)i / attackEnd;
                s *= u * u * (3 - 2 * u);
            }
            int at = start + i;
            Samples[at >= Samples.Length ? at % Samples.Length : at] += s;
            double nextRe = re * stepRe - im * stepIm;
            im = re * stepIm + im * stepRe;
            re = nextRe;
        }
    }

    /// <summary>Adds <paramref name="source"/> times <paramref name="gain"/>, from sample 0.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Mix(SignalBuffer source, float gain)
    {
        int n = Math.Min(Length, source.Length);
        float[] into = Samples, from = source.Samples;
        for (int i = 0; i < n; i++)
            into[i] += from[i] * gain;
    }

    // Multiplies the envelope in place by the oscillator.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void Render(Tone tone, Span<float> signal)
    {
        if (tone.EndFrequency <= 0 && tone.VibratoDepth <= 0 && tone.ModIndex <= 0)
        {
            RenderSteady(tone, signal);
            return;
        }
        bool glides = tone.EndFrequency > 0;
        bool vibrato = tone.VibratoDepth > 0 && tone.VibratoRate > 0;
        bool fm = tone.ModIndex > 0;
        bool filtered = tone.Cutoff > 0;
        Waveform wave = tone.Wave;
        float gain = tone.Gain;
        var lowA = filtered ? new OnePole(tone.Cutoff, SampleRate) : default;
        var lowB = lowA;
        double modIndexStep = Math.Exp(-1 / (tone.ModDecay * SampleRate));
        double modDepth = tone.ModIndex / (2 * Math.PI), modRatio = tone.ModRatio;
        double phase = 0, modPhase = 0;
        double step = tone.Frequency / SampleRate;
        const double dt = 1.0 / SampleRate;

        for (int i = 0; i < signal.Length; i++)
        {
            double f = step;
            if (glides || vibrato)
            {
                double t = i * dt;
                if (glides)
                    f = step = tone.FrequencyAt(t) * dt;
                if (vibrato)
                {
                    double fadeIn = tone.VibratoDelay > 0 ? Math.Min(1, t / tone.VibratoDelay) : 1;
                    f *= 1 + 0.0578 * tone.VibratoDepth * fadeIn * SineTable.Sample(tone.VibratoRate * t);
                }
            }

            float s;
            if (fm)
            {
                s = SineTable.Sample(phase + modDepth * SineTable.Sample(modPhase));
                modPhase += f * modRatio;
                if (modPhase >= 1) modPhase -= Math.Floor(modPhase);
                modDepth *= modIndexStep;
            }
            else
            {
                s = Oscillator.Sample(wave, phase, f);
            }
            phase += f;
            if (phase >= 1) phase -= 1;
            if (filtered)
                s = lowB.LowPass(lowA.LowPass(s));
            signal[i] *= s * gain;
        }
    }

    // The common case — fixed pitch, no modulation — with the waveform chosen once instead of every sample.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void RenderSteady(Tone tone, Span<float> signal)
    {
        double step = tone.Frequency / SampleRate, phase = 0;
        float gain = tone.Gain;
        switch (tone.Wave)
        {
            case Waveform.Sine:
                // A rotating unit phasor: exact to double precision over minutes, and far cheaper than a lookup.
                double angle = 2 * Math.PI * step, turnRe = Math.Cos(angle), turnIm = Math.Sin(angle);
                double re = gain, im = 0;
                for (int i = 0; i < signal.Length; i++)
                {
                    signal[i] *= (float)im;
                    double nextRe = re * turnRe - im * turnIm;
                    im = re * turnIm + im * turnRe;
                    re = nextRe;
                }
                break;
            case Waveform.Triangle:
                phase = 0.25; // starts at zero, rising
                for (int i = 0; i < signal.Length; i++, phase += step)
                    signal[i] *= gain * (float)(1 - 4 * Math.Abs(phase - Math.Floor(phase) - 0.5));
                break;
            default:
                for (int i = 0; i < signal.Length; i++, phase += step)
                    signal[i] *= gain * Oscillator.Sample(tone.Wave, phase - Math.Floor(phase), step);
                break;
        }
        if (tone.Cutoff > 0)
            LowPassTwice(signal, tone.Cutoff);
    }

    // Two one-pole low-passes in series, kept in locals so the loop runs from registers.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void LowPassTwice(Span<float> signal, double cutoff)
    {
        float k = (float)(1 - Math.Exp(-2 * Math.PI * cutoff / SampleRate));
        float a = 0, b = 0;
        for (int i = 0; i < signal.Length; i++)
        {
            a += k * (signal[i] - a) + 1e-20f;
            b += k * (a - b) + 1e-20f;
            signal[i] = b;
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void Render(NoiseBurst burst, Span<float> signal)
    {
        var noise = new NoiseSource(burst.Seed);
        var filter = new StateVariableFilter();
        bool sweeps = burst.EndCutoff > 0;
        FilterMode mode = burst.Mode;
        filter.Tune(burst.Cutoff, burst.Q, SampleRate);
        for (int i = 0; i < signal.Length; i++)
        {
            if (sweeps && (i & 15) == 0)
                filter.Tune(burst.CutoffAt((double)i / SampleRate), burst.Q, SampleRate);
            signal[i] *= filter.Process(noise.Next(), mode) * burst.Gain;
        }
    }

    // Adds a rendered note at its start, continuing at the beginning of a loop when it runs past the end.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void Accumulate(int start, ReadOnlySpan<float> signal)
    {
        while (signal.Length > 0)
        {
            start %= Length;
            int n = Math.Min(signal.Length, Length - start);
            Span<float> into = Samples.AsSpan(start, n);
            for (int i = 0; i < n; i++)
                into[i] += signal[i];
            signal = signal[n..];
            start += n;
        }
    }

    // How much of a note starting at <paramref name="start"/> is kept: all of it in a loop, what fits otherwise.
    private int Fit(int start, int count) => Wraps ? count : Math.Min(count, Length - start);

    private static int ToSample(double seconds) => (int)Math.Round(seconds * SampleRate);
}
