namespace Brickaloo.Desktop.Audio.Synth;

/// <summary>
/// The game's three tunes. All are in C major or its relatives, slow to mid tempo, with the melody kept low in
/// the mix so they stay pleasant for a long session.
/// </summary>
internal static class MusicScores
{
    /// <summary>Ambient backdrop: slow seventh chords, a few bell notes, no drums.</summary>
    public static MusicScore BackgroundMusic { get; } = new()
    {
        Name = "BGMusic",
        Bpm = 70,
        Chords = ["F2: A3 C4 E4", "E2: G3 B3 D4", "D2: F3 A3 C4", "C2: E3 G3 B3",
                  "F2: A3 C4 E4", "E2: G3 B3 D4", "D2: F3 A3 C4", "G2: G3 C4 D4"],
        Melody = ". . A5 - - - G5 - | E5 - - - - - . . | . . F5 - - - E5 - | C5 - - - G4 - - - |"
               + ". . A5 - C6 - - - | B5 - - - G5 - - - | A5 - - - F5 - E5 - | D5 - - - - - . .",
        Lead = LeadVoice.Bell,
        Bass = "R - - - - - - .",
        Arpeggio = "0 . . . 2 . . .",
        PadLevel = 0.15f,
        PadCutoff = 1200,
        LeadLevel = 0.25f,
        BassLevel = 0.3f,
        ArpeggioLevel = 0.08f,
        RoomSize = 0.8f,
        ReverbSend = 2f,
    };

    /// <summary>Welcoming menu tune: a warm pop progression with a gentle piano melody.</summary>
    public static MusicScore HomeScreen { get; } = new()
    {
        Name = "HomeScreen",
        Bpm = 84,
        Chords = ["C3: G3 C4 E4", "B2: G3 B3 D4", "A2: A3 C4 E4", "F2: A3 C4 F4",
                  "C3: G3 C4 E4", "G2: G3 B3 D4", "F2: A3 C4 F4", "G2: G3 C4 D4"],
        Melody = "E5 - - G5 E5 - D5 - | D5 - - - B4 - - - | C5 - - E5 A5 - G5 - | F5 - E5 - C5 - - - |"
               + "E5 - - G5 C6 - B5 - | B5 - A5 - G5 - D5 - | A5 - G5 - F5 - E5 - | D5 - - - - - . .",
        Lead = LeadVoice.Piano,
        Bass = "R - - . 5 - . .",
        Arpeggio = "0 . 1 . 2 . 1 .",
        Shaker = ". x . x . x . x",
        DrumLevel = 0.18f,
    };

    /// <summary>Play tune: steady and light, a soft pulse under a marimba line, long enough not to nag.</summary>
    public static MusicScore GamePlay { get; } = new()
    {
        Name = "GamePlay",
        Bpm = 108,
        Chords = ["A2: A3 C4 E4", "F2: A3 C4 F4", "C3: G3 C4 E4", "G2: G3 B3 D4",
                  "A2: A3 C4 E4", "F2: A3 C4 F4", "C3: G3 C4 E4", "G2: G3 B3 D4",
                  "F2: A3 C4 F4", "G2: G3 B3 D4", "E2: G3 B3 E4", "A2: A3 C4 E4",
                  "D3: A3 D4 F4", "F2: A3 C4 F4", "G2: G3 C4 D4", "G2: G3 B3 D4"],
        Melody = "A4 - C5 - E5 - - . | F5 - E5 - C5 - - . | E5 - G5 - C6 - B5 - | G5 - - - D5 - - . |"
               + "A4 - C5 - E5 - A5 - | G5 - F5 - E5 - C5 - | D5 - E5 - G5 - E5 - | D5 - - - - - . . |"
               + "C5 - - A4 C5 - F5 - | D5 - - B4 D5 - G5 - | E5 - G5 - B5 - G5 - | A5 - - - E5 - - . |"
               + "F5 - E5 - D5 - A4 - | C5 - D5 - F5 - A5 - | G5 - - - C5 - - . | B4 - - - D5 - . .",
        Lead = LeadVoice.Marimba,
        Bass = "R - . R 5 - . .",
        Arpeggio = "0 1 2 1 0 1 2 1",
        Kick = "x . . . x . . .",
        Shaker = ". . x . . . x .",
        LeadLevel = 0.28f,
        ArpeggioLevel = 0.09f,
        PadLevel = 0.1f,
    };

    public static IReadOnlyList<MusicScore> All { get; } = [BackgroundMusic, HomeScreen, GamePlay];
}
