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
    public void Fill(Span<float> levels, int sampleRate, double gate) =>
        new EnvelopeCursor(this, sampleRate, gate, levels.Length).Next(levels);
}
