using Brickaloo.Engine.Persistence;

namespace Brickaloo.Desktop.Hosting;

/// <summary>The window size the player left the game at, kept in the preference store under the host's keys.</summary>
public static class WindowPreferences
{
    public const string WidthKey = "WindowWidth";
    public const string HeightKey = "WindowHeight";
    public const int DefaultWidth = 540;
    public const int DefaultHeight = 960;
    public const int MinSide = 240;
    public const int MaxSide = 16384;

    /// <summary>The remembered size, or the portrait default when none was saved or the saved one is unusable.</summary>
    public static (int Width, int Height) Load(PreferenceStore store)
    {
        var w = store.GetInt(WidthKey, DefaultWidth);
        var h = store.GetInt(HeightKey, DefaultHeight);
        return IsUsable(w) && IsUsable(h) ? (w, h) : (DefaultWidth, DefaultHeight);
    }

    public static void Save(PreferenceStore store, int width, int height)
    {
        if (!IsUsable(width) || !IsUsable(height))
            return;
        if (store.GetInt(WidthKey) != width)
            store.SetInt(WidthKey, width);
        if (store.GetInt(HeightKey) != height)
            store.SetInt(HeightKey, height);
    }

    private static bool IsUsable(int side) => side is >= MinSide and <= MaxSide;
}
