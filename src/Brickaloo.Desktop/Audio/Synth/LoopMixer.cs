using System.Runtime.CompilerServices;

namespace Brickaloo.Desktop.Audio.Synth;

/// <summary>
/// Plays a score round its loop a block at a time and hands on the finished mix (every part and the room) block by
/// block, so no buffer as long as the loop is ever made. Each part plays into a ring one block plus its longest short
/// note long: a short note is played whole when the block it starts in comes round, a long one (a held pad, a ringing
/// bell) is played on a block at a time from there, and a block is handed on once no note still to come can reach it. Time starts a little before the loop: the loop's own end plays first, so its notes ring on
/// into the start and the room has heard its last seconds, just as when it comes round again — the seam is inaudible.
/// </summary>
internal sealed class LoopMixer
{
    public const int DefaultBlockFrames = 16384;

    /// <summary>Takes one block of the mix; <paramref name="loopFrame"/> is below 0 while the lead-in plays.</summary>
    public delegate void BlockSink(int loopFrame, ReadOnlySpan<float> left, ReadOnlySpan<float> right);

    private readonly MusicScore _score;
    private readonly int _block;
    private readonly Part[] _parts;
    private readonly int _notesLeadIn, _roomLeadIn;
    private readonly float[] _left, _right, _send, _wetLeft, _wetRight;

    // Working space for the long notes, played a block at a time.
    private readonly float[] _levels, _signal;

    public LoopMixer(MusicScore score, int blockFrames = DefaultBlockFrames)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(blockFrames, 1);
        if (score.LoopFrames < 1)
            throw new ArgumentException($"{score.Name}: a loop needs at least one bar.", nameof(score));
        _score = score;
        _block = blockFrames;
        LoopFrames = score.LoopFrames;
        Chord[] chords = StepSequencer.Chords(score);
        _parts =
        [
            new(pads => StepSequencer.AddPads(score, chords, pads, -StepSequencer.PadDetuneCents)),
            new(pads => StepSequencer.AddPads(score, chords, pads, StepSequencer.PadDetuneCents)),
            new(bass => StepSequencer.AddBass(score, chords, bass)),
            new(drums => StepSequencer.AddDrums(score, drums)),
            new(lead => StepSequencer.AddMelody(score, lead)),
            new(arpeggio => StepSequencer.AddArpeggio(score, chords, arpeggio)),
        ];
        int longest = 0, longestWhole = 0;
        foreach (var part in _parts)
        {
            longest = Math.Max(longest, part.Measure(blockFrames));
            longestWhole = Math.Max(longestWhole, part.Ring.Length - blockFrames);
        }
        // One working space for every part: the parts are played one after another (side by side, each in space of its
        // own, they took a fifth less time for a sixth more memory).
        _parts[0].Ring.ReserveScratch(longestWhole);
        foreach (var part in _parts)
            part.Ring.ShareScratch(_parts[0].Ring);
        _levels = new float[blockFrames];
        _signal = new float[blockFrames];
        _notesLeadIn = WholeBlocks(longest);
        _roomLeadIn = WholeBlocks(Reverb.WarmUpSamples);
        _left = new float[blockFrames];
        _right = new float[blockFrames];
        _send = new float[blockFrames];
        _wetLeft = new float[blockFrames];
        _wetRight = new float[blockFrames];
    }

    public int LoopFrames { get; }

    /// <summary>Frames handed on before the loop's first: the room's lead-in.</summary>
    public int LeadInFrames => _roomLeadIn;

    /// <summary>
    /// Plays the lead-in and the loop once, from silence, handing every block in order to <paramref name="sink"/>.
    /// Each run gives the same samples.
    /// </summary>
    public void Run(BlockSink sink)
    {
        // Whole loops before the one handed on, enough for the lead-in; the loop handed on starts on a block's edge.
        int loopsBefore = Math.Max(1, (_notesLeadIn + _roomLeadIn + LoopFrames - 1) / LoopFrames);
        int loopStart = loopsBefore * LoopFrames;
        int heardFrom = loopStart - _roomLeadIn, from = heardFrom - _notesLeadIn, end = loopStart + LoopFrames;
        foreach (var part in _parts)
            part.Reset();
        var roomLeft = new Reverb(_score.RoomSize, 0.5f);
        var roomRight = new Reverb(_score.RoomSize, 0.5f, spread: 23);
        for (int at = from; at < end; at += _block)
        {
            int n = Math.Min(_block, end - at);
            foreach (var part in _parts)
                part.Take(at, n, LoopFrames, heardFrom, _levels, _signal);
            if (at < heardFrom)
                continue; // only there for the notes that ring on from it (the others are not played at all)
            MixParts(n);
            roomLeft.Process(_send.AsSpan(0, n), _wetLeft.AsSpan(0, n));
            roomRight.Process(_send.AsSpan(0, n), _wetRight.AsSpan(0, n));
            AddRoom(_left, _wetLeft, n);
            AddRoom(_right, _wetRight, n);
            sink(at - loopStart, _left.AsSpan(0, n), _right.AsSpan(0, n));
        }
    }

    // The sides and the room's send, adding the parts at the levels and in the order the whole-loop form adds them,
    // so every sample comes out the same.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void MixParts(int n)
    {
        MusicScore s = _score;
        float pad = s.PadLevel, padSend = s.PadLevel * 0.5f, bass = s.BassLevel, drum = s.DrumLevel;
        float leadLeft = s.LeadLevel * 0.9f, lead = s.LeadLevel;
        float arpLeft = s.ArpeggioLevel * 1.2f, arpRight = s.ArpeggioLevel * 0.6f, arp = s.ArpeggioLevel;
        float[] padsL = _parts[0].Block, padsR = _parts[1].Block, bassB = _parts[2].Block;
        float[] drums = _parts[3].Block, leadB = _parts[4].Block, arpB = _parts[5].Block;
        for (int i = 0; i < n; i++)
        {
            float send = 0f + padsL[i] * padSend;
            send += padsR[i] * padSend;
            float left = padsL[i] * pad, right = padsR[i] * pad;
            left += bassB[i] * bass;
            right += bassB[i] * bass;
            left += drums[i] * drum;
            right += drums[i] * drum;
            left += leadB[i] * leadLeft;
            right += leadB[i] * lead;
            send += leadB[i] * lead;
            left += arpB[i] * arpLeft;
            right += arpB[i] * arpRight;
            send += arpB[i] * arp;
            (_left[i], _right[i], _send[i]) = (left, right, send);
        }
    }

    private void AddRoom(float[] side, float[] room, int n)
    {
        float wet = _score.ReverbSend;
        for (int i = 0; i < n; i++)
            side[i] += wet * room[i];
    }

    private int WholeBlocks(int frames) => (frames + _block - 1) / _block * _block;

    /// <summary>One part of the score: its notes, written down once, the ring they play into and the block last taken.</summary>
    private sealed class Part(Action<SignalBuffer> play)
    {
        private readonly List<SynthVoice> _voices = [];
        private WrittenNote[] _notes = [];

        public SignalBuffer Ring { get; private set; } = null!;
        public float[] Block { get; private set; } = [];

        /// <summary>
        /// Writes the part's notes down in the order they start, and makes the ring as long as a block and the longest
        /// short note. Returns the longest note of all.
        /// </summary>
        public int Measure(int blockFrames)
        {
            var notes = new List<WrittenNote>();
            var probe = new SignalBuffer(1, wraps: true) { Recording = notes };
            play(probe);
            notes.Sort(WrittenNote.ByStart);
            _notes = notes.ToArray();
            Ring = new SignalBuffer(blockFrames + probe.LongestWholeNote, wraps: true) { Voices = _voices };
            Block = new float[blockFrames];
            return probe.LongestNote;
        }

        /// <summary>
        /// Plays the notes starting in the <paramref name="n"/> frames from <paramref name="at"/> (from whichever loops
        /// are playing there) that last until <paramref name="heardFrom"/> or later, then moves those frames out of the
        /// ring into <see cref="Block"/>.
        /// </summary>
        public void Take(int at, int n, int loopFrames, int heardFrom, Span<float> levels, Span<float> signal)
        {
            Ring.AcceptFrom = at;
            Ring.AcceptTo = at + n;
            for (int loop = at / loopFrames; loop * loopFrames < at + n; loop++)
            {
                Ring.Shift = loop * loopFrames;
                for (int i = FirstStartingFrom(at - Ring.Shift); i < _notes.Length && _notes[i].Start < at + n - Ring.Shift; i++)
                {
                    if (_notes[i].Start + _notes[i].Count + Ring.Shift > heardFrom)
                        _notes[i].Play(Ring);
                }
            }
            foreach (var voice in _voices)
                voice.PlayUntil(Ring, at + n, levels, signal);
            _voices.RemoveAll(static voice => voice.Done);
            float[] ring = Ring.Samples;
            int from = at % ring.Length, first = Math.Min(n, ring.Length - from);
            ring.AsSpan(from, first).CopyTo(Block);
            ring.AsSpan(from, first).Clear();
            ring.AsSpan(0, n - first).CopyTo(Block.AsSpan(first));
            ring.AsSpan(0, n - first).Clear();
        }

        public void Reset()
        {
            Array.Clear(Ring.Samples);
            _voices.Clear();
        }

        private int FirstStartingFrom(int start)
        {
            int low = 0, high = _notes.Length;
            while (low < high)
            {
                int mid = (low + high) / 2;
                if (_notes[mid].Start < start)
                    low = mid + 1;
                else
                    high = mid;
            }
            return low;
        }
    }
}
