namespace Brickaloo.Engine.Persistence;

/// <summary>
/// Where game code finds the player's preference store. The host sets <see cref="Store"/> to the store it opened
/// (and disposes it on exit); until then, and in tests that do not set one, an in-memory store stands in.
/// </summary>
public static class Preferences
{
    private static PreferenceStore _store = PreferenceStore.InMemory();

    /// <summary>The store in use; setting null puts a fresh in-memory store in place.</summary>
    public static PreferenceStore Store
    {
        get => _store;
        set => _store = value ?? PreferenceStore.InMemory();
    }

    public static int GetInt(string key, int defaultValue = 0) => _store.GetInt(key, defaultValue);

    public static float GetFloat(string key, float defaultValue = 0f) => _store.GetFloat(key, defaultValue);

    public static string GetString(string key, string defaultValue = "") => _store.GetString(key, defaultValue);

    public static bool HasKey(string key) => _store.HasKey(key);

    public static void SetInt(string key, int value) => _store.SetInt(key, value);

    public static void SetFloat(string key, float value) => _store.SetFloat(key, value);

    /// <summary>Stores text; false when it was refused (too long; logged).</summary>
    public static bool SetString(string key, string value) => _store.SetString(key, value);

    /// <summary>Stores text given as UTF-8 without making a string (see <see cref="PreferenceStore.SetUtf8String"/>).</summary>
    public static bool SetUtf8String(string key, ReadOnlySpan<byte> utf8) => _store.SetUtf8String(key, utf8);

    public static void DeleteKey(string key) => _store.DeleteKey(key);

    public static void DeleteAll() => _store.DeleteAll();

    public static bool Flush() => _store.Flush();

    /// <summary>Starts writing the values on a worker thread now (see <see cref="PreferenceStore.FlushInBackground"/>).</summary>
    public static bool FlushInBackground() => _store.FlushInBackground();
}
