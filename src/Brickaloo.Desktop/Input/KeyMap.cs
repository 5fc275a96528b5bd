/*
 * Translates MonoGame key codes into engine keys for both keyboard paths: the per-frame poll walks
 * the pair list, and window key events look up one key in a dictionary built from it.
 */
using Brickaloo.Engine.Input;
using Xna = Microsoft.Xna.Framework.Input;

namespace Brickaloo.Desktop.Input;

/// <summary>MonoGame's keys paired with the engine's, built once: same-named keys plus the few that differ.</summary>
internal static class KeyMap
{
    /// <summary>
    /// Two MonoGame keys may share an engine key, as with Backslash: the poll only sets keys down,
    /// so either holds it.
    /// </summary>
    private static readonly (Xna.Keys From, Key To)[] Renamed =
    [
        (Xna.Keys.Back, Key.Backspace),
        (Xna.Keys.OemMinus, Key.Minus),
        (Xna.Keys.OemPlus, Key.Plus),
        (Xna.Keys.OemComma, Key.Comma),
        (Xna.Keys.OemPeriod, Key.Period),
        (Xna.Keys.OemQuestion, Key.Slash),
        (Xna.Keys.OemPipe, Key.Backslash),
        (Xna.Keys.OemBackslash, Key.Backslash),
        (Xna.Keys.OemSemicolon, Key.Semicolon),
        (Xna.Keys.OemQuotes, Key.Quote),
        (Xna.Keys.OemOpenBrackets, Key.OpenBracket),
        (Xna.Keys.OemCloseBrackets, Key.CloseBracket),
        (Xna.Keys.OemTilde, Key.Tilde),
    ];

    /// <summary>
    /// Static initializers run in textual order: this must stay below Renamed and above ByXna, or a
    /// null is read.
    /// </summary>
    public static IReadOnlyList<(Xna.Keys From, Key To)> Pairs { get; } = Build();

    private static readonly Dictionary<Xna.Keys, Key> ByXna = BuildLookup();

    /// <summary>The engine's key for one of MonoGame's; false for a key the game does not know.</summary>
    public static bool TryMap(Xna.Keys from, out Key to) => ByXna.TryGetValue(from, out to);

    private static Dictionary<Xna.Keys, Key> BuildLookup()
    {
        var lookup = new Dictionary<Xna.Keys, Key>(Pairs.Count);
        // Renamed pairs come first, so they win over a same-named pair for the same MonoGame key.
        foreach (var (from, to) in Pairs)
            lookup.TryAdd(from, to);
        return lookup;
    }

    private static (Xna.Keys, Key)[] Build()
    {
        var pairs = new List<(Xna.Keys, Key)>(Renamed);
        // Names must match exactly, case included; an engine key without a namesake is skipped and
        // needs a Renamed row.
        foreach (var key in Enum.GetValues<Key>())
            if (key != Key.None && Enum.TryParse<Xna.Keys>(key.ToString(), out var xna))
                pairs.Add((xna, key));
        return pairs.ToArray();
    }
}
