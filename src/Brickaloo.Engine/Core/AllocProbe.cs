/*
 * Sums allocated bytes and counts hits per key while On is set; Dump writes them out, largest
 * total first.
 */
namespace Brickaloo.Engine.Core;
public static class AllocProbe
{
    public static bool On;
    private static readonly Dictionary<string, long> Bytes = new(256);
    private static readonly Dictionary<string, long> Hits = new(256);
    public static void Add(string key, long bytes)
    {
        // Rejected before either table changes, so both share the same keys and Dump can index
        // Hits directly.
        if (!On || bytes <= 0) return;
        Bytes[key] = Bytes.GetValueOrDefault(key) + bytes;
        Hits[key] = Hits.GetValueOrDefault(key) + 1;
    }
    public static void Dump(string path)
    {
        var lines = new List<string>();
        foreach (var kv in Bytes.OrderByDescending(k => k.Value)) lines.Add($"{kv.Value,10} {Hits[kv.Key],6} {kv.Key}");
        File.WriteAllLines(path, lines);
    }
}
