namespace Brickaloo.Desktop.Audio.Synth;

/// <summary>Sounds of play on the board and of rewards: the chimes are tuned to C major so they sit with the music.</summary>
internal static class PlayEffects
{
    /// <summary>Satisfying thunk: a falling body with some weight under it, a wooden knock and a soft impact.</summary>
    public static SignalBuffer ShapePlaced()
    {
        var b = SignalBuffer.ForSeconds(0.25);
        b.Add(new Tone
        {
            Length = 0.05,
            Frequency = 330,
            EndFrequency = 150,
            Glide = 0.04,
            Envelope = Envelope.Pluck(0.003, 0.04),
        });
        b.Add(new Tone { Length = 0.06, Frequency = 90, Gain = 0.2f, Envelope = Envelope.Pluck(0.004, 0.05) });
        b.Add(new Tone
        {
            Length = 0.02,
            Frequency = 700,
            EndFrequency = 480,
            Glide = 0.02,
            Wave = Waveform.Triangle,
            Gain = 0.7f,
            Cutoff = 2500,
            Envelope = Envelope.Pluck(0.002, 0.015),
        });
        Instruments.AddPartial(b, 0, 1100, 0.15f, 0.001, 0.01);
        b.Add(new NoiseBurst { Length = 0.004, Envelope = Envelope.Pluck(0.001, 0.005), Mode = FilterMode.LowPass, Cutoff = 2500, Gain = 0.5f, Seed = 61 });
        return b;
    }

    /// <summary>Bright two-note chime, a fifth apart.</summary>
    public static SignalBuffer ClearLine()
    {
        var b = SignalBuffer.ForSeconds(0.45);
        Instruments.Bell(b, 0, Pitch.Hz("C6"), 0.6f);
        Instruments.Bell(b, 0.06, Pitch.Hz("G6"), 0.5f);
        Instruments.Sparkle(b, 0.04, 0.12, 3, 0.08f, 71);
        Reverb.Apply(b, 0.35f, 0.4f, 0.8f);
        return b;
    }

    /// <summary>The other line chime: three notes, a touch higher and sweeter.</summary>
    public static SignalBuffer ClearLine2()
    {
        var b = SignalBuffer.ForSeconds(0.45);
        Instruments.Bell(b, 0, Pitch.Hz("E6"), 0.55f);
        Instruments.Bell(b, 0.05, Pitch.Hz("A6"), 0.45f);
        Instruments.Bell(b, 0.1, Pitch.Hz("C7"), 0.4f, ring: 0.22);
        Reverb.Apply(b, 0.35f, 0.4f, 0.8f);
        return b;
    }

    /// <summary>Rising arpeggio of chimes with a shimmer sweeping up behind it.</summary>
    public static SignalBuffer Combo()
    {
        var b = SignalBuffer.ForSeconds(0.65);
        string[] notes = ["C6", "E6", "G6", "C7", "E7"];
        for (int i = 0; i < notes.Length; i++)
            Instruments.Bell(b, 0.045 * i, Pitch.Hz(notes[i]), 0.45f, ring: i == notes.Length - 1 ? 0.3 : 0.2);
        b.Add(new NoiseBurst
        {
            Length = 0.2,
            Envelope = new Envelope(0.12, 1, 1, 0.06),
            Cutoff = 2500,
            EndCutoff = 9000,
            Q = 2,
            Gain = 0.12f,
            Seed = 73,
        });
        Instruments.Sparkle(b, 0.2, 0.25, 5, 0.1f, 79);
        Reverb.Apply(b, 0.45f, 0.35f, 0.9f);
        return b;
    }

    /// <summary>Coin sparkle: the classic two-step blip, softened, with glints and a short echo.</summary>
    public static SignalBuffer Coins()
    {
        var b = SignalBuffer.ForSeconds(0.45);
        b.Add(new Tone
        {
            Length = 0.05,
            Frequency = Pitch.Hz("B5"),
            Wave = Waveform.Square,
            Gain = 0.4f,
            Cutoff = 3000,
            Envelope = new Envelope(0.003, 0.1, 0.7, 0.01),
        });
        b.Add(new Tone
        {
            Start = 0.055,
            Length = 0.06,
            Frequency = Pitch.Hz("E6"),
            Wave = Waveform.Square,
            Gain = 0.4f,
            Cutoff = 3500,
            Envelope = new Envelope(0.003, 0.12, 0, 0.09),
        });
        Instruments.Sparkle(b, 0.06, 0.3, 6, 0.25f, 83);
        Echo.Apply(b, 0.09, 0.3f, 0.3f);
        return b;
    }

    /// <summary>Falling tone: three descending notes and a slow, wavering slide down, soft rather than harsh.</summary>
    public static SignalBuffer GameOver()
    {
        var b = SignalBuffer.ForSeconds(1.9);
        string[] notes = ["G4", "E4", "C4"];
        var shape = new Envelope(0.012, 0.3, 0.6, 0.06);
        for (int i = 0; i < notes.Length; i++)
            Voice(b, 0.24 * i, 0.2, Pitch.Hz(notes[i]), 0, shape);
        Voice(b, 0.72, 0.75, Pitch.Hz("B3"), Pitch.Hz("E3"), new Envelope(0.015, 0.5, 0.5, 0.12));
        Reverb.Apply(b, 0.4f, 0.5f, 0.7f);
        return b;

        static void Voice(SignalBuffer b, double start, double length, double hz, double endHz, Envelope shape)
        {
            b.Add(new Tone
            {
                Start = start,
                Length = length,
                Frequency = hz,
                EndFrequency = endHz,
                Wave = Waveform.Triangle,
                Cutoff = 1800,
                Envelope = shape,
                VibratoRate = 5,
                VibratoDepth = endHz > 0 ? 0.25 : 0,
                VibratoDelay = 0.2,
            });
            b.Add(new Tone { Start = start, Length = length, Frequency = hz, EndFrequency = endHz, Gain = 0.5f, Envelope = shape });
        }
    }

    /// <summary>Win fanfare: brass pickup into a held major chord, with bells on top and a soft thump.</summary>
    public static SignalBuffer LevelComplete()
    {
        var b = SignalBuffer.ForSeconds(1.6);
        string[] pickup = ["G4", "C5", "E5"];
        for (int i = 0; i < pickup.Length; i++)
            Instruments.Brass(b, 0.1 * i, 0.08, Pitch.Hz(pickup[i]), 0.5f);
        Instruments.Brass(b, 0.3, 0.6, Pitch.Hz("G5"), 0.5f);
        Instruments.Brass(b, 0.3, 0.6, Pitch.Hz("E5"), 0.3f);
        Instruments.Brass(b, 0.3, 0.6, Pitch.Hz("C5"), 0.3f);
        Instruments.SoftKick(b, 0.3, 0.5f);
        string[] bells = ["C7", "E7", "G7"];
        for (int i = 0; i < bells.Length; i++)
            Instruments.Bell(b, 0.3 + 0.08 * i, Pitch.Hz(bells[i]), 0.15f);
        Reverb.Apply(b, 0.45f, 0.45f, 0.7f);
        return b;
    }

    /// <summary>"Ta-da": a quick lead-in chord resolving to a bright one, with glitter.</summary>
    public static SignalBuffer RewardClaim()
    {
        var b = SignalBuffer.ForSeconds(0.6);
        foreach (string n in (ReadOnlySpan<string>)["G5", "B5", "D6"])
            Instruments.Piano(b, 0, Pitch.Hz(n), 0.07, 0.3f);
        foreach (string n in (ReadOnlySpan<string>)["C6", "E6", "G6"])
            Instruments.Piano(b, 0.1, Pitch.Hz(n), 0.35, 0.3f, brightness: 2.2);
        Instruments.Sparkle(b, 0.12, 0.35, 7, 0.15f, 89);
        b.Add(new NoiseBurst
        {
            Start = 0.1,
            Length = 0.1,
            Envelope = new Envelope(0.01, 0.1, 0, 0.1),
            Mode = FilterMode.HighPass,
            Cutoff = 6000,
            Gain = 0.04f,
            Seed = 97,
        });
        Reverb.Apply(b, 0.35f, 0.4f, 0.6f);
        return b;
    }
}
