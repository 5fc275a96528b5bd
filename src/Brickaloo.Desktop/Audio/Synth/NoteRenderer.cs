/*
 * Shapes a span the caller has already filled with envelope levels: each sample is multiplied by
 * the waveform or noise and by the gain, so a span of zeros stays silent. A tone with no glide,
 * vibrato or frequency modulation goes to a cheaper fixed-pitch path; other tones work out their
 * pitch sample by sample. Phases count cycles, not radians. Oscillator and filter state lives in
 * locals, so a sound has to be rendered whole in one call, from its first sample.
 */
using System.Runtime.CompilerServices;

namespace Brickaloo.Desktop.Audio.Synth;

/// <summary>Renders one tone or noise burst over its envelope, ready to be mixed into a buffer.</summary>
internal static class NoteRenderer
{
    private const int SampleRate = SoundSynth.SampleRate;

    // Multiplies the envelope in place by the oscillator.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void Render(Tone tone, Span<float> signal)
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
        // OnePole is a struct, so this copies it: the two filters share a coefficient but keep
        // separate states, and in series they double the slope to 12 dB an octave.
        var lowB = lowA;
        // Per-sample factor that brings the modulation depth down to 1/e of its start after
        // ModDecay seconds.
        double modIndexStep = Math.Exp(-1 / (tone.ModDecay * SampleRate));
        // The index is in radians while phases are in cycles, hence the division: an index of 2
        // swings the phase by about 0.32 of a cycle.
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
                    // Changes only this sample's f, not step, so the wobble never builds up in the
                    // base pitch. A depth of 0.25 moves the pitch about 1.4% either way.
                    f *= 1 + 0.0578 * tone.VibratoDepth * fadeIn * SineTable.Sample(tone.VibratoRate * t);
                }
            }

            float s;
            if (fm)
            {
                // The modulated phase can fall below 0 or pass 1, so the sine lookup has to accept
                // such values. Wave is ignored on this branch.
                s = SineTable.Sample(phase + modDepth * SineTable.Sample(modPhase));
                modPhase += f * modRatio;
                // A high ModRatio can advance more than one cycle a sample, so whole cycles are
                // dropped; the carrier below needs only a single subtraction while f stays under
                // 1.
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
                // The phasor's radius holds the gain, so the loop needs no separate multiply;
                // starting with im at 0 makes the sine begin at zero.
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
        // Here the filter runs over the signal after the envelope is applied, whereas the general
        // path filters the bare oscillator first.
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
            // The tiny bias serves the same purpose as in OnePole: it keeps decaying states out of
            // the slow denormal range.
            a += k * (signal[i] - a) + 1e-20f;
            b += k * (a - b) + 1e-20f;
            signal[i] = b;
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void Render(NoiseBurst burst, Span<float> signal)
    {
        var noise = new NoiseSource(burst.Seed);
        var filter = new StateVariableFilter();
        bool sweeps = burst.EndCutoff > 0;
        FilterMode mode = burst.Mode;
        filter.Tune(burst.Cutoff, burst.Q, SampleRate);
        for (int i = 0; i < signal.Length; i++)
        {
            // Retuning once every 16 samples, starting with the first, spares the cost of new
            // coefficients for each sample while the sweep still moves in small steps.
            if (sweeps && (i & 15) == 0)
                filter.Tune(burst.CutoffAt((double)i / SampleRate), burst.Q, SampleRate);
            signal[i] *= filter.Process(noise.Next(), mode) * burst.Gain;
        }
    }
}
