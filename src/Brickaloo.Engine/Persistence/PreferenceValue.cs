using System.Text;

namespace Brickaloo.Engine.Persistence;

/// <summary>
/// One stored preference: its type and its value. A text set as UTF-8 (<see cref="OfUtf8"/>) is held in a buffer
/// the store keeps for that key and overwrites on the next set, so a record saved move after move makes no new
/// string; it becomes a string only when read.
/// </summary>
internal readonly struct PreferenceValue : IEquatable<PreferenceValue>
{
    private PreferenceValue(PreferenceKind kind, int intValue, float floatValue, string? text, byte[]? utf8 = null, int utf8Length = 0)
    {
        Kind = kind;
        Int = intValue;
        Float = floatValue;
        Text = text;
        Utf8Buffer = utf8;
        Utf8Length = utf8Length;
    }

    public PreferenceKind Kind { get; }

    public int Int { get; }

    public float Float { get; }

    /// <summary>The text as a string; none for a text held only as UTF-8 and not read since it was set.</summary>
    public string? Text { get; }

    /// <summary>The store's buffer for a text set as UTF-8 (its first <see cref="Utf8Length"/> bytes); none otherwise.</summary>
    public byte[]? Utf8Buffer { get; }

    public int Utf8Length { get; }

    public ReadOnlySpan<byte> Utf8 => Utf8Buffer.AsSpan(0, Utf8Length);

    public static PreferenceValue Of(int value) => new(PreferenceKind.Int, value, 0f, null);

    public static PreferenceValue Of(float value) => new(PreferenceKind.Float, 0, value, null);

    public static PreferenceValue Of(string value) => new(PreferenceKind.Text, 0, 0f, value);

    /// <summary>A text held as the first <paramref name="length"/> bytes of <paramref name="buffer"/>, with its string when already made.</summary>
    public static PreferenceValue OfUtf8(byte[] buffer, int length, string? text = null) => new(PreferenceKind.Text, 0, 0f, text, buffer, length);

    /// <summary>The text as a string, made from the UTF-8 bytes when it is held only as those.</summary>
    public string? TextAsString() => Text ?? (Utf8Buffer is null ? null : Encoding.UTF8.GetString(Utf8));

    /// <summary>Floats compare by their bits, so -0 differs from 0 and NaN equals itself: a change is a change on disk.</summary>
    public bool Equals(PreferenceValue other) =>
        Kind == other.Kind && Int == other.Int
        && BitConverter.SingleToInt32Bits(Float) == BitConverter.SingleToInt32Bits(other.Float)
        && TextEquals(other);

    private bool TextEquals(PreferenceValue other)
    {
        if (Utf8Buffer is not null && other.Utf8Buffer is not null)
            return Utf8.SequenceEqual(other.Utf8);
        if (Utf8Buffer is null && other.Utf8Buffer is null)
            return string.Equals(Text, other.Text, StringComparison.Ordinal);
        return string.Equals(TextAsString(), other.TextAsString(), StringComparison.Ordinal);
    }

    public override bool Equals(object? obj) => obj is PreferenceValue other && Equals(other);

    public override int GetHashCode() => HashCode.Combine(Kind, Int, BitConverter.SingleToInt32Bits(Float), TextAsString());
}
