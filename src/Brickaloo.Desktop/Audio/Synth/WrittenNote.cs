namespace Brickaloo.Desktop.Audio.Synth;

/// <summary>
/// A note written down by a recording <see cref="SignalBuffer"/>: where it starts (before any shift), how many samples
/// it lasts, its place in the order the notes were offered, and how to play it into a buffer.
/// </summary>
internal readonly record struct WrittenNote(int Start, int Count, int Order, Action<SignalBuffer> Play)
{
    /// <summary>By start, and notes starting together in the order offered, so they are added in the same order.</summary>
    public static int ByStart(WrittenNote a, WrittenNote b) =>
        a.Start != b.Start ? a.Start.CompareTo(b.Start) : a.Order.CompareTo(b.Order);
}
