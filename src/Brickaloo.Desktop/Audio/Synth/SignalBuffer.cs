using System.Numerics;
using System.Runtime.CompilerServices;

namespace Brickaloo.Desktop.Audio.Synth;

/// <summary>
/// A mono float signal that tones and noise are mixed into. A wrapping buffer is a loop: whatever runs past its
/// end continues at its start, so a loop's last notes ring into its first bars exactly as they would on replay.
/// </summary>
internal sealed class SignalBuffer
{
    public const int SampleRate = SoundSynth.SampleRate;

    // A struck partial is stopped once it has died to this fraction of its start: -80 dB, far below hearing.
    private const double PartialFloor = 1e-4;

    // Working space for the note being played in, grown to the longest note. A buffer is played into from one thread
    // at a time, and the space goes with the buffer (or the buffers it is shared with, see ShareScratch): a shared
    // pool would keep the largest sizes for the whole session.
    private NoteSpace _space = new();

    public SignalBuffer(int length, bool wraps = false)
    {
        Samples = new float[length];
        Wraps = wraps;
    }

    public static SignalBuffer ForSeconds(double seconds) => new((int)Math.Ceiling(seconds * SampleRate));

    public float[] Samples { get; }
    public bool Wraps { get; }
    public int Length => Samples.Length;

    /// <summary>
    /// Samples added to every note's start. A wrapping buffer used as a ring over a longer stretch of time takes
    /// notes at their place in that stretch (a loop's notes shifted by whole loops).
    /// </summary>
    public int Shift { get; set; }

    /// <summary>Only notes starting (shifted) from here up to <see cref="AcceptTo"/> are played; the rest are passed over.</summary>
    public int AcceptFrom { get; set; } = int.MinValue;

    public int AcceptTo { get; set; } = int.MaxValue;

    /// <summary>
    /// When set, notes offered are written down here, in the order offered, instead of played: each is played later
    /// by calling its <see cref="WrittenNote.Play"/> on a buffer, with that buffer's shift and window.
    /// </summary>
    public List<WrittenNote>? Recording { get; set; }

    /// <summary>
    /// When set, bells, mallets, pads and basses played are not played whole but join this list, to be played on a
    /// stretch at a time (<see cref="SynthVoice.PlayUntil"/>); only the other notes need room for all of themselves.
    /// </summary>
    public List<SynthVoice>? Voices { get; set; }

    /// <summary>Samples in the longest note written down that is played whole even when <see cref="Voices"/> is set.</summary>
    public int LongestWholeNote { get; private set; }

    /// <summary>Samples in the longest note offered so far, played, passed over or written down.</summary>
    public int LongestNote { get; private set; }

    /// <summary>Plays every note into the same working space as <paramref name="other"/>; both are played into from one thread.</summary>
    public void ShareScratch(SignalBuffer other) => _space = other._space;

    /// <summary>Sizes the working space for tones and noise up to <paramref name="samples"/> long at once, and no larger.</summary>
    public void ReserveScratch(int samples)
    {
        if (_space.Note.Length < samples)
            _space.Note = new float[samples];
    }

    public void Add(Tone tone)
    {
        int start = ToSample(tone.Start) + Shift;
        int count = Fit(start, ToSample(tone.TotalLength));
        if (Recording is not null)
        {
            Record(start, count, tone);
            return;
        }
        if (!Takes(start, count))
            return;
        Span<float> signal = Scratch(ref _space.Note, count);
        tone.Envelope.Fill(signal, SampleRate, tone.Length);
        NoteRenderer.Render(tone, signal);
        Accumulate(start, signal);
    }

    public void Add(NoiseBurst burst)
    {
        int start = ToSample(burst.Start) + Shift;
        int count = Fit(start, ToSample(burst.TotalLength));
        if (Recording is not null)
        {
            Record(start, count, burst);
            return;
        }
        if (!Takes(start, count))
            return;
        Span<float> signal = Scratch(ref _space.Note, count);
        burst.Envelope.Fill(signal, SampleRate, burst.Length);
        NoteRenderer.Render(burst, signal);
        Accumulate(start, signal);
    }

    /// <summary>A struck sine that dies away exponentially — the building block of bells and mallets (see <see cref="PartialVoice"/>).</summary>
    public void AddPartial(double startSeconds, double hz, float gain, double attack, double decay)
    {
        int start = ToSample(startSeconds) + Shift;
        int count = Fit(start, (int)(decay * -Math.Log(PartialFloor) * SampleRate) + 1);
        if (Recording is not null)
        {
            RecordPartial(start, count, startSeconds, hz, gain, attack, decay);
            return;
        }
        if (Takes(start, count))
            Start(new PartialVoice(start, count, hz, gain, attack, decay), space: 0); // written straight in
    }

    /// <summary>A held note built from sine partials under one envelope — soft pads and basses (see <see cref="AdditiveVoice"/>).</summary>
    public void AddAdditive(double startSeconds, double length, Envelope envelope, ReadOnlySpan<Partial> partials)
    {
        int start = ToSample(startSeconds) + Shift;
        int count = Fit(start, ToSample(length + envelope.Tail));
        if (Recording is not null)
        {
            RecordAdditive(start, count, startSeconds, length, envelope, partials.ToArray());
            return;
        }
        if (Takes(start, count))
            Start(new AdditiveVoice(start, count, length, envelope, partials), space: count);
    }

    // A voice is played whole now, in this much working space, or joins Voices to be played on a stretch at a time.
    private void Start(SynthVoice voice, int space)
    {
        if (Voices is { } voices)
            voices.Add(voice);
        else
            voice.PlayUntil(this, voice.End, Scratch(ref _space.Levels, space), Scratch(ref _space.Note, space));
    }

    // Its contents are left over from an earlier note: every use writes it before reading it.
    private static Span<float> Scratch(ref float[] space, int count)
    {
        if (space.Length < count)
            space = new float[BitOperations.RoundUpToPowerOf2((uint)count)];
        return space.AsSpan(0, count);
    }

    /// <summary>Adds <paramref name="source"/> times <paramref name="gain"/>, from sample 0.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Mix(SignalBuffer source, float gain)
    {
        int n = Math.Min(Length, source.Length);
        float[] into = Samples, from = source.Samples;
        for (int i = 0; i < n; i++)
            into[i] += from[i] * gain;
    }

    /// <summary>Lets go of the working space once nothing more is played into this buffer.</summary>
    public void DropScratch() => _space.Note = _space.Levels = [];

    /// <summary>Multiplies every sample by <paramref name="gain"/>: the same as mixing the buffer into silence at that gain.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Scale(float gain)
    {
        float[] samples = Samples;
        for (int i = 0; i < samples.Length; i++)
            samples[i] *= gain;
    }

    /// <summary>Adds a rendered note at its start, continuing at the beginning of a loop when it runs past the end.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Accumulate(int start, ReadOnlySpan<float> signal)
    {
        while (signal.Length > 0)
        {
            start %= Length;
            int n = Math.Min(signal.Length, Length - start);
            Span<float> into = Samples.AsSpan(start, n);
            for (int i = 0; i < n; i++)
                into[i] += signal[i];
            signal = signal[n..];
            start += n;
        }
    }

    // Each in a method of its own, so the closure is made only when a note is written down.
    private void Record(int start, int count, Tone tone)
    {
        LongestWholeNote = Math.Max(LongestWholeNote, count);
        Write(start, count, b => b.Add(tone));
    }

    private void Record(int start, int count, NoiseBurst burst)
    {
        LongestWholeNote = Math.Max(LongestWholeNote, count);
        Write(start, count, b => b.Add(burst));
    }

    private void RecordPartial(int start, int count, double startSeconds, double hz, float gain, double attack, double decay) =>
        Write(start, count, b => b.AddPartial(startSeconds, hz, gain, attack, decay));

    private void RecordAdditive(int start, int count, double startSeconds, double length, Envelope envelope, Partial[] partials) =>
        Write(start, count, b => b.AddAdditive(startSeconds, length, envelope, partials));

    private void Write(int start, int count, Action<SignalBuffer> play)
    {
        LongestNote = Math.Max(LongestNote, count);
        Recording!.Add(new WrittenNote(start - Shift, count, Recording.Count, play));
    }

    // Whether a note of this many samples starting here is played now; every note offered is measured.
    private bool Takes(int start, int count)
    {
        LongestNote = Math.Max(LongestNote, count);
        return count > 0 && start >= AcceptFrom && start < AcceptTo;
    }

    // How much of a note starting at <paramref name="start"/> is kept: all of it in a loop, what fits otherwise.
    private int Fit(int start, int count) => Wraps ? count : Math.Min(count, Length - start);

    private static int ToSample(double seconds) => (int)Math.Round(seconds * SampleRate);

    private sealed class NoteSpace
    {
        public float[] Note = [], Levels = [];
    }
}
