namespace Brickaloo.Desktop.Audio.Synth;

/// <summary>
/// A note that can be played a stretch at a time, carrying its oscillators from one stretch to the next: a long note
/// needs no buffer of its own length, only room for the stretch being played. Played at once or in stretches, it
/// gives the same samples.
/// </summary>
internal abstract class SynthVoice(int start, int count)
{
    /// <summary>First sample of the note in the buffer it plays into (shifted as that buffer's notes are).</summary>
    public int Start { get; } = start;

    /// <summary>One past its last sample.</summary>
    public int End { get; } = start + count;

    /// <summary>The next sample to play.</summary>
    protected int Position { get; set; } = start;

    public bool Done => Position >= End;

    /// <summary>
    /// Plays on up to (not including) sample <paramref name="until"/> into <paramref name="into"/>, in stretches no
    /// longer than the working space given.
    /// </summary>
    public abstract void PlayUntil(SignalBuffer into, int until, Span<float> levels, Span<float> signal);
}
