namespace Brickaloo.Desktop.Audio.Synth;

/// <summary>Note names ("C4", "F#5", "Bb3") to frequencies in equal temperament, A4 = 440 Hz.</summary>
internal static class Pitch
{
    private static readonly int[] Semitones = [9, 11, 0, 2, 4, 5, 7]; // A B C D E F G from C

    public static double Hz(string note)
    {
        if (note.Length < 2 || note[0] < 'A' || note[0] > 'G')
            throw new FormatException($"Not a note name: '{note}'.");
        int semitone = Semitones[note[0] - 'A'];
        int i = 1;
        if (note[i] == '#') { semitone++; i++; }
        else if (note[i] == 'b') { semitone--; i++; }
        int octave = int.Parse(note.AsSpan(i), System.Globalization.CultureInfo.InvariantCulture);
        return Midi(12 * (octave + 1) + semitone);
    }

    public static double Midi(double midiNote) => 440 * Math.Pow(2, (midiNote - 69) / 12);

    /// <summary>The frequency <paramref name="semitones"/> above (or below, when negative) <paramref name="hz"/>.</summary>
    public static double Shift(double hz, double semitones) => hz * Math.Pow(2, semitones / 12);
}
