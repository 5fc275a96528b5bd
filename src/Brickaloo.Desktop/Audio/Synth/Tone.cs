namespace Brickaloo.Desktop.Audio.Synth;

/// <summary>
/// One pitched note: when it starts, how long it is held, its waveform and loudness shape, and optional pitch
/// glide, vibrato, FM brightness and low-pass softening.
/// </summary>
internal sealed record Tone
{
    public double Start { get; init; }

    /// <summary>Seconds the note is held; its envelope's release follows.</summary>
    public double Length { get; init; }

    public double Frequency { get; init; }

    /// <summary>Frequency the pitch glides to; 0 keeps it steady.</summary>
    public double EndFrequency { get; init; }

    /// <summary>Seconds the glide takes (eased out); 0 spreads it over the held length.</summary>
    public double Glide { get; init; }

    public Waveform Wave { get; init; } = Waveform.Sine;
    public Envelope Envelope { get; init; } = Envelope.Pluck(0.005, 0.1);
    public float Gain { get; init; } = 1f;

    public double VibratoRate { get; init; }

    /// <summary>Vibrato depth in semitones; it fades in over <see cref="VibratoDelay"/>.</summary>
    public double VibratoDepth { get; init; }

    public double VibratoDelay { get; init; }

    /// <summary>FM modulator frequency as a multiple of the note's; used when <see cref="ModIndex"/> is above 0.</summary>
    public double ModRatio { get; init; } = 1;

    /// <summary>FM depth at the start of the note (radians of phase).</summary>
    public double ModIndex { get; init; }

    /// <summary>Time constant with which the FM depth falls away, so notes start bright and mellow out.</summary>
    public double ModDecay { get; init; } = 0.2;

    /// <summary>Two-pole low-pass cutoff in Hz; 0 leaves the waveform as it is.</summary>
    public double Cutoff { get; init; }

    public double TotalLength => Length + Envelope.Tail;

    public double FrequencyAt(double t)
    {
        if (EndFrequency <= 0)
            return Frequency;
        double span = Glide > 0 ? Glide : Length;
        double p = Math.Clamp(t / span, 0, 1);
        double eased = 1 - (1 - p) * (1 - p);
        return Frequency * Math.Pow(EndFrequency / Frequency, eased);
    }
}
