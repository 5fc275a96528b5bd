namespace Brickaloo.Desktop.Audio.Synth;

/// <summary>
/// The small band every sound is played on: struck bells and mallets for chimes, a soft FM piano, pads, bass and
/// gentle percussion. Each adds one note to a buffer; partials above the audible band are skipped.
/// </summary>
internal static class Instruments
{
    private const double HighestPartial = SoundSynth.SampleRate * 0.45;

    private static readonly double[] BellRatios = [1, 2.0, 2.99, 4.16, 5.43, 6.8];
    private static readonly float[] BellLevels = [1f, 0.5f, 0.28f, 0.16f, 0.09f, 0.05f];
    private static readonly double[] BellDecays = [1, 0.6, 0.42, 0.3, 0.22, 0.16];

    /// <summary>Glassy struck bell: slightly stretched partials, the high ones dying first.</summary>
    public static void Bell(SignalBuffer b, double start, double hz, float gain, double ring = 0.25)
    {
        for (int k = 0; k < BellRatios.Length; k++)
            AddPartial(b, start, hz * BellRatios[k], gain * BellLevels[k], 0.002, ring * BellDecays[k]);
    }

    /// <summary>Wooden bar struck with a soft mallet: round, short, with the bar's high fourth partial.</summary>
    public static void Marimba(SignalBuffer b, double start, double hz, float gain)
    {
        double ring = 0.25 * Math.Pow(440 / hz, 0.3);
        AddPartial(b, start, hz, gain, 0.003, ring);
        AddPartial(b, start, hz * 3.93, gain * 0.22f, 0.002, ring * 0.2);
        AddPartial(b, start, hz * 9.2, gain * 0.06f, 0.001, ring * 0.06);
        b.Add(new NoiseBurst
        {
            Start = start,
            Length = 0.002,
            Envelope = Envelope.Pluck(0.001, 0.003),
            Cutoff = Math.Min(hz * 2, 8000),
            Q = 2,
            Gain = gain * 0.15f,
            Seed = (uint)hz,
        });
    }

    /// <summary>Soft electric piano: FM that starts bright and mellows, with a faint tine on the strike.</summary>
    public static void Piano(SignalBuffer b, double start, double hz, double length, float gain, double brightness = 1.6)
    {
        b.Add(new Tone
        {
            Start = start,
            Length = length,
            Frequency = hz,
            Gain = gain,
            Envelope = new Envelope(0.004, 0.6, 0.25, 0.18),
            ModRatio = 1,
            ModIndex = brightness,
            ModDecay = 0.25,
        });
        AddPartial(b, start, hz * 7, gain * 0.04f, 0.002, 0.03);
    }

    /// <summary>Quiet plucked triangle for arpeggios.</summary>
    public static void Pluck(SignalBuffer b, double start, double hz, float gain)
    {
        b.Add(new Tone
        {
            Start = start,
            Length = 0.3,
            Frequency = hz,
            Wave = Waveform.Triangle,
            Gain = gain,
            Envelope = Envelope.Pluck(0.004, 0.14),
            Cutoff = Math.Min(hz * 4, 6000),
        });
    }

    /// <summary>Slow-breathing pad note; <paramref name="detuneCents"/> differs per ear for width.</summary>
    /// <remarks>A triangle's first odd harmonics, rolled off above <paramref name="cutoff"/>, plus a faint octave.</remarks>
    public static void Pad(SignalBuffer b, double start, double length, double hz, float gain, double detuneCents, double cutoff)
    {
        double f = Pitch.Shift(hz, detuneCents / 100);
        ReadOnlySpan<Partial> partials =
        [
            new(f, gain * TriangleHarmonic(1, f, cutoff)),
            new(3 * f, gain * TriangleHarmonic(3, 3 * f, cutoff)),
            new(5 * f, gain * TriangleHarmonic(5, 5 * f, cutoff)),
            new(Pitch.Shift(hz * 2, -detuneCents / 100), gain * 0.12f),
        ];
        b.AddAdditive(start, length, new Envelope(0.45, 1, 1, 0.35), partials);
    }

    /// <summary>Round bass: a sine with a touch of triangle edge for definition on small speakers.</summary>
    public static void Bass(SignalBuffer b, double start, double length, double hz, float gain)
    {
        ReadOnlySpan<Partial> partials =
        [
            new(hz, gain * (1 + 0.3f * TriangleHarmonic(1, hz, 700))),
            new(3 * hz, gain * 0.3f * TriangleHarmonic(3, 3 * hz, 700)),
            new(5 * hz, gain * 0.3f * TriangleHarmonic(5, 5 * hz, 700)),
        ];
        b.AddAdditive(start, length, new Envelope(0.01, 0.4, 0.55, 0.1), partials);
    }

    // Level of odd harmonic n of a unit triangle wave (alternating sign, falling as 1/n²), through a gentle
    // two-pole low-pass at the cutoff.
    private static float TriangleHarmonic(int n, double hz, double cutoff)
    {
        double level = 8 / (Math.PI * Math.PI) / (n * n) * ((n / 2) % 2 == 0 ? 1 : -1);
        return (float)(level / (1 + (hz / cutoff) * (hz / cutoff)));
    }

    /// <summary>Felt kick: a falling sine thump with no hard click.</summary>
    public static void SoftKick(SignalBuffer b, double start, float gain)
    {
        b.Add(new Tone
        {
            Start = start,
            Length = 0.09,
            Frequency = 120,
            EndFrequency = 48,
            Glide = 0.06,
            Gain = gain,
            Envelope = Envelope.Pluck(0.003, 0.07),
        });
    }

    /// <summary>Brushed shaker: a breath of high noise.</summary>
    public static void Shaker(SignalBuffer b, double start, float gain, uint seed)
    {
        b.Add(new NoiseBurst
        {
            Start = start,
            Length = 0.02,
            Envelope = new Envelope(0.008, 0.02, 0, 0.015),
            Mode = FilterMode.HighPass,
            Cutoff = 7000,
            Gain = gain,
            Seed = seed,
        });
    }

    /// <summary>Warm brass for fanfares: two detuned band-limited saws, filtered, with vibrato on long notes.</summary>
    public static void Brass(SignalBuffer b, double start, double length, double hz, float gain)
    {
        foreach (double cents in (ReadOnlySpan<double>)[-7, 7])
        {
            b.Add(new Tone
            {
                Start = start,
                Length = length,
                Frequency = Pitch.Shift(hz, cents / 100),
                Wave = Waveform.Saw,
                Gain = gain * 0.5f,
                Envelope = new Envelope(0.025, 0.25, 0.7, 0.09),
                Cutoff = Math.Min(hz * 5, 3200),
                VibratoRate = 5.5,
                VibratoDepth = 0.12,
                VibratoDelay = 0.25,
            });
        }
    }

    private static readonly double[] SparkleNotes = new[] { "C7", "D7", "E7", "G7", "A7", "C8" }.Select(Pitch.Hz).ToArray();

    /// <summary>A scatter of tiny high pings over <paramref name="spread"/> seconds, placed by the seed.</summary>
    public static void Sparkle(SignalBuffer b, double start, double spread, int count, float gain, uint seed)
    {
        var random = new NoiseSource(seed);
        for (int i = 0; i < count; i++)
        {
            double at = start + spread * i / count + spread / count * random.NextUnit();
            double hz = SparkleNotes[(int)(random.NextUnit() * SparkleNotes.Length)];
            AddPartial(b, at, hz, gain * (1 - 0.5f * i / count), 0.0015, 0.035);
        }
    }

    /// <summary>A struck sine partial dying away with time constant <paramref name="decay"/>.</summary>
    public static void AddPartial(SignalBuffer b, double start, double hz, float gain, double attack, double decay)
    {
        if (hz <= HighestPartial)
            b.AddPartial(start, hz, gain, attack, decay);
    }
}
