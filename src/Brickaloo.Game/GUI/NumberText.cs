using System.Globalization;

namespace TessarineKit.Scripts.GUI;

/// <summary>
/// Decimal texts of whole numbers, made once and kept: a score counting up shows a new number every frame, and
/// the same numbers come back game after game, so labels fed from here allocate only the first time.
/// </summary>
public static class NumberText
{
    public const int CachedLimit = 32_768;

    private static readonly string?[] Cache = new string?[CachedLimit];
    private static readonly string?[] PlusCache = new string?[CachedLimit];

    public static string Of(int value)
    {
        if ((uint)value >= CachedLimit)
            return value.ToString(CultureInfo.InvariantCulture);
        return Cache[value] ??= value.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>
    /// Makes every cached text ahead (about 2 MB), on a worker at start-up: a score counting up to numbers it has
    /// never shown would otherwise make their texts during play. Texts are immutable, so the game may read the
    /// cache meanwhile; a text it makes itself first is simply kept.
    /// </summary>
    public static void Prefill()
    {
        for (int i = 0; i < CachedLimit; i++)
        {
            Cache[i] ??= i.ToString(CultureInfo.InvariantCulture);
            PlusCache[i] ??= "+" + Cache[i];
        }
    }

    /// <summary>The number with a plus sign ("+150"), as the points of a move float up.</summary>
    public static string Plus(int value)
    {
        if ((uint)value >= CachedLimit)
            return "+" + Of(value);
        return PlusCache[value] ??= "+" + Of(value);
    }
}
