namespace Brickaloo.Engine.Resources;

/// <summary>
/// Orders names the way people number files: case-insensitive, with runs of digits compared by value, so
/// "ItemTemplate 2" comes before "ItemTemplate 10". Names equal by that rule fall back to ordinal order, so
/// the order is total and the same on every machine.
/// </summary>
public sealed class NaturalNameComparer : IComparer<string>
{
    public static NaturalNameComparer Instance { get; } = new();

    public int Compare(string? x, string? y)
    {
        if (ReferenceEquals(x, y)) return 0;
        if (x is null) return -1;
        if (y is null) return 1;

        int i = 0, j = 0;
        while (i < x.Length && j < y.Length)
        {
            int order = char.IsAsciiDigit(x[i]) && char.IsAsciiDigit(y[j])
                ? CompareNumbers(x, ref i, y, ref j)
                : char.ToUpperInvariant(x[i++]).CompareTo(char.ToUpperInvariant(y[j++]));
            if (order != 0)
                return order;
        }
        int byLength = (x.Length - i).CompareTo(y.Length - j);
        return byLength != 0 ? byLength : string.CompareOrdinal(x, y);
    }

    /// <summary>Compares the digit runs starting at i and j by value (any length), moving both past their run.</summary>
    private static int CompareNumbers(string x, ref int i, string y, ref int j)
    {
        ReadOnlySpan<char> a = TakeDigits(x, ref i).TrimStart('0');
        ReadOnlySpan<char> b = TakeDigits(y, ref j).TrimStart('0');
        // Without leading zeros a longer run is a bigger number; equal lengths compare digit by digit.
        return a.Length != b.Length ? a.Length.CompareTo(b.Length) : a.SequenceCompareTo(b);
    }

    private static ReadOnlySpan<char> TakeDigits(string s, ref int index)
    {
        int start = index;
        while (index < s.Length && char.IsAsciiDigit(s[index]))
            index++;
        return s.AsSpan(start, index - start);
    }
}
