using Brickaloo.Engine.Persistence;

/// <summary>The values the counting probe commits together, so a reader can tell a torn state from a whole one.</summary>
public static class ProbeEntries
{
    public const string Counter = "Counter";
    public const string Payload = "Payload";
    public const string Scale = "Scale";

    public static void Write(PreferenceStore store, int n)
    {
        store.SetInt(Counter, n);
        store.SetString(Payload, PayloadFor(n));
        store.SetFloat(Scale, ScaleFor(n));
    }

    /// <summary>Some kilobytes that differ with n, so a write takes long enough to be killed in the middle.</summary>
    public static string PayloadFor(int n) => string.Concat(Enumerable.Repeat($"[{n}:\"é😀\"]", 2000));

    public static float ScaleFor(int n) => n * 0.1f;
}
