using System.Globalization;

namespace TessarineKit.Scripts.GUI;

/// <summary>
/// A countdown's "mm:ss" texts, made once and kept: the clock shows a new one every second, and a game asks for its
/// whole length when its countdown starts, so the ticks themselves make nothing.
/// </summary>
public static class ClockText
{
    /// <summary>Up to "99:59"; longer times are formatted when shown.</summary>
    public const int CachedLimit = 100 * 60;

    private static readonly string?[] Cache = new string?[CachedLimit];

    /// <summary>The text for <paramref name="seconds"/> left (whole seconds, rounded down; below zero shows "00:00").</summary>
    public static string Of(float seconds)
    {
        int whole = (int)MathF.Floor(Math.Max(0f, seconds));
        if (whole >= CachedLimit || float.IsNaN(seconds))
            return Format(float.IsNaN(seconds) ? 0 : whole);
        return Cache[whole] ??= Format(whole);
    }

    /// <summary>Makes the texts from zero up to <paramref name="seconds"/> ahead.</summary>
    public static void Prepare(float seconds)
    {
        int last = (int)Math.Min(CachedLimit - 1, MathF.Ceiling(Math.Max(0f, seconds)));
        for (int i = 0; i <= last; i++)
            Cache[i] ??= Format(i);
    }

    private static string Format(int seconds) =>
        string.Format(CultureInfo.InvariantCulture, "{0:00}:{1:00}", seconds / 60, seconds % 60);
}
