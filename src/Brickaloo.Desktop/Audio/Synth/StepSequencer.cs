namespace Brickaloo.Desktop.Audio.Synth;

/// <summary>
/// Plays a <see cref="MusicScore"/> into a stereo loop, so the end flows into the start with nothing to hear at the
/// seam. The game makes its loops a block at a time (<see cref="Render"/>); <see cref="RenderWhole"/> writes every
/// part into loop-long wrapping buffers, the plain form the blocks are checked against.
/// </summary>
internal static class StepSequencer
{
    public const double PadDetuneCents = 5;

    /// <summary>The loop, made a few thousand frames at a time: a few megabytes of working space instead of tens.</summary>
    public static PcmClip Render(MusicScore score, int blockFrames = LoopMixer.DefaultBlockFrames) =>
        Mastering.Loop(score.Name, new LoopMixer(score, blockFrames), peakDb: LoopPeakDb);

    private const double LoopPeakDb = -4;

    public static PcmClip RenderWhole(MusicScore score)
    {
        int frames = score.LoopFrames;
        var chords = Chords(score);
        var left = new SignalBuffer(frames, wraps: true);
        var right = new SignalBuffer(frames, wraps: true);
        var send = new SignalBuffer(frames, wraps: true);

        // A loop is megabytes a part, and six parts held at once made the music cost some hundred megabytes to make.
        // The pads, the longest part to play, go straight into the two sides, side by side; the other parts follow
        // one at a time through one scratch buffer, each mixed before the next is played. Every side and the room's
        // send still add the parts in the same order, so the loop comes out the same to the bit.
        Parallel.Invoke(
            () => AddPads(score, chords, left, -PadDetuneCents),
            () => AddPads(score, chords, right, PadDetuneCents));
        send.Mix(left, score.PadLevel * 0.5f);
        send.Mix(right, score.PadLevel * 0.5f);
        left.Scale(score.PadLevel);
        right.Scale(score.PadLevel);
        left.DropScratch();
        right.DropScratch();

        var part = new SignalBuffer(frames, wraps: true);
        Play(part, bass => AddBass(score, chords, bass));
        left.Mix(part, score.BassLevel);
        right.Mix(part, score.BassLevel);
        Play(part, drums => AddDrums(score, drums));
        left.Mix(part, score.DrumLevel);
        right.Mix(part, score.DrumLevel);
        Play(part, lead => AddMelody(score, lead));
        left.Mix(part, score.LeadLevel * 0.9f);
        right.Mix(part, score.LeadLevel);
        send.Mix(part, score.LeadLevel);
        Play(part, arpeggio => AddArpeggio(score, chords, arpeggio));
        left.Mix(part, score.ArpeggioLevel * 1.2f);
        right.Mix(part, score.ArpeggioLevel * 0.6f);
        send.Mix(part, score.ArpeggioLevel);
        part = null!; // let the scratch go before the room runs

        float wet = score.ReverbSend;
        Parallel.Invoke(
            () => new Reverb(score.RoomSize, 0.5f).Send(send, left, wet),
            () => new Reverb(score.RoomSize, 0.5f, spread: 23).Send(send, right, wet));

        return Mastering.Loop(score.Name, left, right, peakDb: LoopPeakDb);
    }

    /// <summary>Plays one part into the scratch buffer, cleared first.</summary>
    private static void Play(SignalBuffer part, Action<SignalBuffer> play)
    {
        Array.Clear(part.Samples);
        play(part);
    }

    // Pad notes that carry on into the next chord are held, not struck again. Each ear gets its own detuning.
    public static void AddPads(MusicScore score, Chord[] chords, SignalBuffer pad, double detuneCents)
    {
        for (int bar = 0; bar < chords.Length; bar++)
        {
            foreach (double hz in chords[bar].Pad)
            {
                if (bar > 0 && chords[bar - 1].Pad.Contains(hz))
                    continue;
                int held = 1;
                while (bar + held < chords.Length && chords[bar + held].Pad.Contains(hz))
                    held++;
                double start = bar * score.BarSeconds, length = held * score.BarSeconds;
                Instruments.Pad(pad, start, length, hz, 1f, detuneCents, score.PadCutoff);
            }
        }
    }

    public static void AddBass(MusicScore score, Chord[] chords, SignalBuffer bass)
    {
        string[] pattern = Steps(score.Bass);
        for (int bar = 0; bar < chords.Length; bar++)
        {
            for (int step = 0; step < pattern.Length; step++)
            {
                double semitones = pattern[step] switch { "R" => 0, "5" => 7, "O" => 12, _ => double.NaN };
                if (double.IsNaN(semitones))
                    continue;
                double length = HeldSteps(pattern, step) * score.StepSeconds;
                Instruments.Bass(bass, (bar * MusicScore.StepsPerBar + step) * score.StepSeconds, length,
                    Pitch.Shift(chords[bar].Bass, semitones), 1f);
            }
        }
    }

    public static void AddArpeggio(MusicScore score, Chord[] chords, SignalBuffer arpeggio)
    {
        string[] pattern = Steps(score.Arpeggio);
        for (int bar = 0; bar < chords.Length; bar++)
        {
            double[] pad = chords[bar].Pad;
            for (int step = 0; step < pattern.Length; step++)
            {
                if (!int.TryParse(pattern[step], out int index))
                    continue;
                Instruments.Pluck(arpeggio, (bar * MusicScore.StepsPerBar + step) * score.StepSeconds,
                    2 * pad[index % pad.Length], Accent(step));
            }
        }
    }

    public static void AddMelody(MusicScore score, SignalBuffer lead)
    {
        string[] steps = Steps(score.Melody.Replace("|", " ", StringComparison.Ordinal));
        if (steps.Length != score.Bars * MusicScore.StepsPerBar)
            throw new InvalidOperationException($"{score.Name}: melody has {steps.Length} steps for {score.Bars} bars.");
        for (int i = 0; i < steps.Length; i++)
        {
            if (steps[i] is "-" or ".")
                continue;
            double start = i * score.StepSeconds, length = HeldSteps(steps, i) * score.StepSeconds;
            double hz = Pitch.Hz(steps[i]);
            float gain = Accent(i % MusicScore.StepsPerBar);
            switch (score.Lead)
            {
                case LeadVoice.Bell:
                    Instruments.Bell(lead, start, hz, gain * 0.8f, ring: Math.Min(0.9, 0.3 + 0.4 * length));
                    break;
                case LeadVoice.Marimba:
                    Instruments.Marimba(lead, start, hz, gain);
                    break;
                default:
                    Instruments.Piano(lead, start, hz, length * 0.9, gain, brightness: 1.2);
                    break;
            }
        }
    }

    public static void AddDrums(MusicScore score, SignalBuffer drums)
    {
        string[] kick = Steps(score.Kick), shaker = Steps(score.Shaker);
        for (int bar = 0; bar < score.Bars; bar++)
        {
            for (int step = 0; step < MusicScore.StepsPerBar; step++)
            {
                double at = (bar * MusicScore.StepsPerBar + step) * score.StepSeconds;
                if (step < kick.Length && kick[step] == "x")
                    Instruments.SoftKick(drums, at, 1f);
                if (step < shaker.Length && shaker[step] == "x")
                    Instruments.Shaker(drums, at, 0.5f, (uint)(bar * 31 + step + 1));
            }
        }
    }

    // Slightly louder on the beat than off it, so lines breathe.
    private static float Accent(int step) => step % 2 == 0 ? 1f : 0.8f;

    private static int HeldSteps(string[] steps, int from)
    {
        int held = 1;
        while (from + held < steps.Length && steps[from + held] == "-")
            held++;
        return held;
    }

    private static string[] Steps(string pattern) =>
        pattern.Split(' ', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);

    public static Chord[] Chords(MusicScore score) => score.Chords.Select(ParseChord).ToArray();

    private static Chord ParseChord(string text)
    {
        string[] parts = text.Split(':', StringSplitOptions.TrimEntries);
        return new Chord(Pitch.Hz(parts[0]), Steps(parts[1]).Select(Pitch.Hz).ToArray());
    }
}
