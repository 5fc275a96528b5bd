namespace Brickaloo.Desktop.Audio.Synth;

/// <summary>One short tune for each praise word, each on its own instrument and shape so they are told apart.</summary>
internal static class PraiseJingles
{
    /// <summary>Laid-back: two piano notes up a fifth, the second with a little wobble.</summary>
    public static SignalBuffer Cool()
    {
        var b = SignalBuffer.ForSeconds(0.5);
        Instruments.Piano(b, 0, Pitch.Hz("G5"), 0.09, 0.5f, brightness: 1.2);
        b.Add(new Tone
        {
            Start = 0.11,
            Length = 0.3,
            Frequency = Pitch.Hz("D6"),
            Gain = 0.5f,
            Envelope = new Envelope(0.004, 0.4, 0.3, 0.12),
            ModIndex = 1.2,
            ModDecay = 0.2,
            VibratoRate = 5.5,
            VibratoDepth = 0.15,
            VibratoDelay = 0.12,
        });
        Reverb.Apply(b, 0.3f, 0.5f, 0.6f);
        return b;
    }

    /// <summary>Quick rising mallet triad.</summary>
    public static SignalBuffer Great()
    {
        var b = SignalBuffer.ForSeconds(0.4);
        string[] notes = ["C6", "E6", "G6"];
        for (int i = 0; i < notes.Length; i++)
            Instruments.Marimba(b, 0.07 * i, Pitch.Hz(notes[i]), 0.6f);
        Instruments.Bell(b, 0.14, Pitch.Hz("G6"), 0.15f);
        Reverb.Apply(b, 0.3f, 0.5f, 0.5f);
        return b;
    }

    /// <summary>Two bell strokes up a fourth, "well - done", the second with a low mallet under it.</summary>
    public static SignalBuffer WellDone()
    {
        var b = SignalBuffer.ForSeconds(0.5);
        Instruments.Bell(b, 0, Pitch.Hz("A5"), 0.5f, ring: 0.2);
        Instruments.Bell(b, 0.13, Pitch.Hz("D6"), 0.55f, ring: 0.3);
        Instruments.Marimba(b, 0.13, Pitch.Hz("D5"), 0.4f);
        Reverb.Apply(b, 0.35f, 0.45f, 0.6f);
        return b;
    }

    /// <summary>Fast piano arpeggio through an F major chord, then glints.</summary>
    public static SignalBuffer Awesome()
    {
        var b = SignalBuffer.ForSeconds(0.5);
        string[] notes = ["F5", "A5", "C6", "F6"];
        for (int i = 0; i < notes.Length; i++)
            Instruments.Piano(b, 0.045 * i, Pitch.Hz(notes[i]), i == notes.Length - 1 ? 0.3 : 0.05, 0.4f, brightness: 2);
        Instruments.Sparkle(b, 0.18, 0.25, 5, 0.15f, 101);
        Reverb.Apply(b, 0.35f, 0.4f, 0.6f);
        return b;
    }

    /// <summary>Sweeping pentatonic run of little bells, ending high in a shimmering wash.</summary>
    public static SignalBuffer Amazing()
    {
        var b = SignalBuffer.ForSeconds(0.65);
        string[] notes = ["C6", "D6", "E6", "G6", "A6", "C7", "E7"];
        for (int i = 0; i < notes.Length; i++)
            Instruments.Bell(b, 0.032 * i, Pitch.Hz(notes[i]), 0.35f, ring: i == notes.Length - 1 ? 0.35 : 0.15);
        b.Add(new NoiseBurst
        {
            Length = 0.2,
            Envelope = new Envelope(0.15, 1, 1, 0.08),
            Cutoff = 1500,
            EndCutoff = 8000,
            Q = 2.5,
            Gain = 0.1f,
            Seed = 103,
        });
        Reverb.Apply(b, 0.5f, 0.3f, 0.9f);
        return b;
    }

    /// <summary>Everything at once: a full bell chord over a low mallet, crowned by a high bell and glitter.</summary>
    public static SignalBuffer Perfect()
    {
        var b = SignalBuffer.ForSeconds(0.65);
        foreach (string n in (ReadOnlySpan<string>)["C6", "E6", "G6"])
            Instruments.Bell(b, 0, Pitch.Hz(n), 0.3f, ring: 0.35);
        Instruments.Marimba(b, 0, Pitch.Hz("C5"), 0.5f);
        Instruments.Bell(b, 0.08, Pitch.Hz("C7"), 0.3f, ring: 0.4);
        Instruments.Sparkle(b, 0.1, 0.4, 8, 0.1f, 107);
        Reverb.Apply(b, 0.45f, 0.35f, 0.7f);
        return b;
    }
}
