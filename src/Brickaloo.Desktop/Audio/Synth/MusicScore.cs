namespace Brickaloo.Desktop.Audio.Synth;

/// <summary>
/// One looping tune for the step sequencer, written in eighth-note steps, eight to a bar.
/// A chord is "bass: pad notes" ("F1: A3 C4 E4"). The melody lists one token a step — a note name,
/// "-" to hold the note before, "." for a rest — with "|" between bars. Bass, arpeggio and drum patterns are one
/// bar long and repeat: bass "R" root, "5" fifth, "O" octave; arpeggio digits pick pad notes (an octave up);
/// drums "x" for a hit.
/// </summary>
internal sealed record MusicScore
{
    public const int StepsPerBar = 8;

    public required string Name { get; init; }
    public required double Bpm { get; init; }
    public required string[] Chords { get; init; }
    public required string Melody { get; init; }
    public required LeadVoice Lead { get; init; }
    public string Bass { get; init; } = "R - - - R - - -";
    public string Arpeggio { get; init; } = "";
    public string Kick { get; init; } = "";
    public string Shaker { get; init; } = "";

    public float PadLevel { get; init; } = 0.12f;
    public double PadCutoff { get; init; } = 1500;
    public float LeadLevel { get; init; } = 0.3f;
    public float BassLevel { get; init; } = 0.35f;
    public float ArpeggioLevel { get; init; } = 0.12f;
    public float DrumLevel { get; init; } = 0.2f;
    public float RoomSize { get; init; } = 0.7f;
    public float ReverbSend { get; init; } = 1.5f;

    public int Bars => Chords.Length;
    public double StepSeconds => 60 / Bpm / 2;
    public double BarSeconds => StepSeconds * StepsPerBar;
    public double LoopSeconds => BarSeconds * Bars;
    public int LoopFrames => (int)Math.Round(LoopSeconds * SoundSynth.SampleRate);
}
