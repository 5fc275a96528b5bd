/*
 * Builds short interface sounds by layering notes and filtered noise. A method asks SignalBuffer
 * for a buffer of a set number of seconds, adds Tone and NoiseBurst layers to it and returns it to
 * the caller. Nothing is shared between calls. Most layers start at 0 and so sound together;
 * GameStart and FillEmpty also place layers later in time, and GameStart alone finishes with
 * reverb.
 */
namespace Brickaloo.Desktop.Audio.Synth;

/// <summary>Interface sounds: heard on nearly every tap, so they are short, soft and dry.</summary>
internal static class UiEffects
{
    /// <summary>Soft, rounded tap: a short falling "tik" over a little wooden body.</summary>
    public static SignalBuffer ButtonClick()
    {
        var b = SignalBuffer.ForSeconds(0.12);
        // The pitch falls along Tone.FrequencyAt's eased curve, fastest at the start: halfway
        // through, at 6 ms, p is 0.5 and eased is 0.75, so it has already dropped from 1850 Hz to
        // about 1379 Hz.
        b.Add(new Tone
        {
            Length = 0.012,
            Frequency = 1850,
            EndFrequency = 1250,
            Glide = 0.012,
            Gain = 0.7f,
            Envelope = Envelope.Pluck(0.0015, 0.009),
        });
        b.Add(new Tone
        {
            Length = 0.02,
            Frequency = 620,
            Wave = Waveform.Triangle,
            Gain = 0.45f,
            Cutoff = 2000,
            Envelope = Envelope.Pluck(0.002, 0.014),
        });
        b.Add(new NoiseBurst { Length = 0.003, Envelope = Envelope.Pluck(0.001, 0.003), Cutoff = 3500, Q = 1.2, Gain = 0.5f, Seed = 11 });
        return b;
    }

    /// <summary>Rising bubble: something lifts up or slides in.</summary>
    public static SignalBuffer BannerAppear()
    {
        var b = SignalBuffer.ForSeconds(0.3);
        var shape = new Envelope(0.006, 0.05, 0.35, 0.03);
        b.Add(new Tone { Length = 0.07, Frequency = 480, EndFrequency = 960, Glide = 0.07, Envelope = shape });
        // Same glide time and same 1:2 ratio as the tone above, from twice the frequency, so this
        // layer stays exactly an octave higher throughout. Changing one glide without the other
        // would pull them apart.
        b.Add(new Tone
        {
            Length = 0.07,
            Frequency = 960,
            EndFrequency = 1920,
            Glide = 0.07,
            Wave = Waveform.Triangle,
            Gain = 0.15f,
            Cutoff = 3000,
            Envelope = shape,
        });
        return b;
    }

    /// <summary>Falling, duller bubble: something lets go or slides away.</summary>
    public static SignalBuffer BannerDisappear()
    {
        var b = SignalBuffer.ForSeconds(0.3);
        var shape = new Envelope(0.006, 0.05, 0.3, 0.03);
        // The glide outlasts the held 0.07 s: at that point p is 0.875 and the pitch is about 445
        // Hz, reaching 440 Hz only at 0.08 s.
        b.Add(new Tone { Length = 0.07, Frequency = 880, EndFrequency = 440, Glide = 0.08, Envelope = shape });
        // Follows the same pitch as the sine above; only waveform, gain and cutoff differ, so it
        // changes the colour and not the note.
        b.Add(new Tone
        {
            Length = 0.07,
            Frequency = 880,
            EndFrequency = 440,
            Glide = 0.08,
            Wave = Waveform.Triangle,
            Gain = 0.25f,
            Cutoff = 1200,
            Envelope = shape,
        });
        return b;
    }

    /// <summary>Clock tick: a bright, resonant click with a small metallic ping.</summary>
    public static SignalBuffer Timer()
    {
        var b = SignalBuffer.ForSeconds(0.1);
        b.Add(new NoiseBurst { Length = 0.003, Envelope = Envelope.Pluck(0.001, 0.004), Cutoff = 4200, Q = 6, Gain = 2.5f, Seed = 23 });
        b.Add(new Tone { Length = 0.015, Frequency = Pitch.Hz("C7"), Gain = 0.35f, Envelope = Envelope.Pluck(0.001, 0.012) });
        // An octave below the ping above. Neither tone sets EndFrequency, so both hold a steady
        // pitch.
        b.Add(new Tone { Length = 0.008, Frequency = Pitch.Hz("C6"), Wave = Waveform.Triangle, Gain = 0.2f, Envelope = Envelope.Pluck(0.001, 0.006) });
        return b;
    }

    /// <summary>Plastic flapper clack as the wheel passes a peg: tiny, so it can repeat quickly.</summary>
    public static SignalBuffer SpinWheel()
    {
        var b = SignalBuffer.ForSeconds(0.06);
        b.Add(new NoiseBurst { Length = 0.002, Envelope = Envelope.Pluck(0.001, 0.003), Cutoff = 1600, Q = 2.5, Gain = 2f, Seed = 37 });
        // At the end of the held 8 ms the 10 ms glide is at p = 0.8, about 707 Hz.
        b.Add(new Tone
        {
            Length = 0.008,
            Frequency = 900,
            EndFrequency = 700,
            Glide = 0.01,
            Wave = Waveform.Triangle,
            Gain = 0.5f,
            Cutoff = 2500,
            Envelope = Envelope.Pluck(0.001, 0.006),
        });
        return b;
    }

    /// <summary>"Let's go": three quick rising piano notes over a swish.</summary>
    public static SignalBuffer GameStart()
    {
        var b = SignalBuffer.ForSeconds(0.5);
        string[] notes = ["G5", "C6", "E6", "G6"];
        // Notes start 0.08 s apart, at 0, 0.08, 0.16 and 0.24 s; the last is given 0.3 instead of
        // 0.07 so that it rings on.
        for (int i = 0; i < notes.Length; i++)
            Instruments.Piano(b, 0.08 * i, Pitch.Hz(notes[i]), i == notes.Length - 1 ? 0.3 : 0.07, 0.5f);
        b.Add(new NoiseBurst
        {
            Length = 0.22,
            Envelope = new Envelope(0.15, 1, 1, 0.04),
            Cutoff = 900,
            EndCutoff = 6000,
            Q = 2.5,
            Gain = 0.12f,
            Seed = 41,
        });
        // Comes after the layers are added, so that notes and swish both pass through it.
        Reverb.Apply(b, 0.3f, 0.5f, 0.6f);
        return b;
    }

    /// <summary>Whoosh: air swept up and back down, as the board fills.</summary>
    public static SignalBuffer FillEmpty()
    {
        var b = SignalBuffer.ForSeconds(0.6);
        b.Add(new NoiseBurst
        {
            Length = 0.2,
            Envelope = new Envelope(0.18, 1, 1, 0.03),
            Cutoff = 350,
            EndCutoff = 3200,
            Q = 1.4,
            Seed = 53,
        });
        // Starts 0.03 s before the first burst's 0.2 s are over, with a cutoff near the one that
        // burst rises to, so the upward and downward sweeps join without a gap.
        b.Add(new NoiseBurst
        {
            Start = 0.17,
            Length = 0.08,
            Envelope = new Envelope(0.04, 0.1, 0.4, 0.05),
            Cutoff = 3000,
            EndCutoff = 600,
            Q = 1.4,
            Seed = 59,
        });
        return b;
    }
}
