using System.Runtime.CompilerServices;

namespace Brickaloo.Desktop.Audio.Synth;

/// <summary>
/// Attack–decay–sustain–release loudness shape, times in seconds. The attack is an S-curve so nothing starts with a
/// step; decay and release are exponential (time constants), and the release is pulled to exactly zero at its end so
/// a tone never stops with a click.
/// </summary>
internal readonly record struct Envelope(double Attack, double Decay, double Sustain, double Release)
{
    /// <summary>Struck or plucked: rises in <paramref name="attack"/>, then dies away with time constant <paramref name="decay"/>.</summary>
    public static Envelope Pluck(double attack, double decay) => new(attack, decay, 0, decay);

    /// <summary>How long the sound lasts after the note is let go.</summary>
    public double Tail => 5 * Release;

    /// <summary>Fills <paramref name="levels"/> with the shape for a note held for <paramref name="gate"/> seconds.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Fill(Span<float> levels, int sampleRate, double gate)
    {
        int gateEnd = Math.Min(levels.Length, (int)(gate * sampleRate));
        int attackEnd = Math.Max(1, (int)(Attack * sampleRate));
        int i = 0;

        // Attack: smoothstep from 0 to 1 (cut short if the note is let go first).
        double level = 0, perSample = 1.0 / attackEnd;
        for (int end = Math.Min(attackEnd, gateEnd); i < end; i++)
        {
            double u = i * perSample;
            levels[i] = (float)(level = u * u * (3 - 2 * u));
        }

        // Decay towards the sustain level while held.
        double decaying = 1 - Sustain, decayStep = Step(Decay, sampleRate);
        for (; i < gateEnd; i++)
        {
            levels[i] = (float)(level = Sustain + decaying);
            decaying *= decayStep;
        }

        // Release, pulled linearly to exactly zero at the end of the tail.
        int tailLength = Math.Max(1, (int)(Tail * sampleRate));
        int tailEnd = Math.Min(levels.Length, gateEnd + tailLength);
        double released = level, releaseStep = Step(Release, sampleRate), pull = 1.0 / tailLength;
        for (int x = 0; i < tailEnd; i++, x++)
        {
            levels[i] = (float)(released * (1 - x * pull));
            released *= releaseStep;
        }
        levels[i..].Clear();
    }

    private static double Step(double timeConstant, int sampleRate) =>
        Math.Exp(-1 / (Math.Max(timeConstant, 1e-4) * sampleRate));
}
