/*
 * Turns the command line into a BaselineOptions, or into null with an error text that Program
 * prints above Usage. Arguments are read left to right, so a repeated option takes its last value,
 * and the first bad one ends the parse.
 */
using System.Globalization;

namespace Brickaloo.SpriteBaseline;

/// <summary>--bench SECONDS [--sprites N] [--size PX]; without --bench it just runs until closed.</summary>
internal sealed record BaselineOptions(double? BenchSeconds, int Sprites, int Size)
{
    public const string Usage = "Usage: Brickaloo.SpriteBaseline [--bench SECONDS] [--sprites N (default 1000)] [--size PX (default 48)]";

    public static BaselineOptions? Parse(string[] args, out string? error)
    {
        double? seconds = null;
        int sprites = 1000, size = 48;
        error = null;
        for (var i = 0; i < args.Length; i++)
        {
            // Null after the last argument; TryParse then fails, so an option without its value
            // falls through to the error case.
            var value = i + 1 < args.Length ? args[i + 1] : null;
            switch (args[i])
            {
                // A value out of range also lands in default, so "--bench 0" reports '--bench',
                // not the 0.
                case "--bench" when double.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out var s) && s > 0:
                    seconds = s;
                    i++;
                    break;
                // NumberStyles.None takes digits only, which rejects signs and spaces; zero
                // sprites is allowed.
                case "--sprites" when int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out var n) && n is >= 0 and <= 1_000_000:
                    sprites = n;
                    i++;
                    break;
                case "--size" when int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out var px) && px is >= 1 and <= 1024:
                    size = px;
                    i++;
                    break;
                default:
                    error = $"Bad option '{args[i]}'.";
                    return null;
            }
        }
        return new BaselineOptions(seconds, sprites, size);
    }
}
