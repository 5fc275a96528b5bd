/*
 * Packs one bit per key into four 64-bit words: the key value's upper bits pick the word, its low
 * six the bit. Being a struct, it copies whole on assignment, so changing a copy leaves the source
 * alone.
 */
namespace Brickaloo.Engine.Input;

/// <summary>A fixed bit set over <see cref="Key"/>: held keys without allocation.</summary>
public struct KeySet : IEquatable<KeySet>
{
    public const int Capacity = 256;

    private ulong _a, _b, _c, _d;

    public readonly bool Contains(Key key)
    {
        var i = (int)key;
        // The unsigned cast turns negative values into huge ones, so one comparison rejects both
        // ends of the range.
        if ((uint)i >= Capacity)
            return false;
        // Key.Insert is 64, so it lands in word 1, bit 0.
        var bit = 1UL << (i & 63);
        return (Word(i >> 6) & bit) != 0;
    }

    public void Set(Key key, bool on)
    {
        var i = (int)key;
        if ((uint)i >= Capacity || key == Key.None)
            return;
        var bit = 1UL << (i & 63);
        var word = Word(i >> 6);
        word = on ? word | bit : word & ~bit;
        switch (i >> 6)
        {
            case 0: _a = word; break;
            case 1: _b = word; break;
            case 2: _c = word; break;
            default: _d = word; break;
        }
    }

    public void Clear() => _a = _b = _c = _d = 0;

    public readonly bool IsEmpty => (_a | _b | _c | _d) == 0;

    public readonly bool Equals(KeySet other) => _a == other._a && _b == other._b && _c == other._c && _d == other._d;

    public override readonly bool Equals(object? obj) => obj is KeySet k && Equals(k);

    public override readonly int GetHashCode() => HashCode.Combine(_a, _b, _c, _d);

    private readonly ulong Word(int index) => index switch { 0 => _a, 1 => _b, 2 => _c, _ => _d };
}
