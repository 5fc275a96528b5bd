using Brickaloo.Engine.Audio;
using Brickaloo.Engine.Persistence;

namespace TessarineKit.Scripts.Gameplay.Drag;

/// <summary>
/// The sounds of a drag: picked up, put back, placed. They honour the "Sounds" switch. Kept in this one place
/// so the game's sound manager can take them over in a single change. (A placement would also give a light
/// haptic pulse; the desktop has no vibrator, so there is nothing to send.)
/// </summary>
public static class DragFeedback
{
    public const string SoundsKey = "Sounds";
    public const string PickUp = "BannerAppear";
    public const string PutBack = "BannerDisappear";
    public const string Placed = "ShapePlaced";

    public static void Play(string sound)
    {
        if (Preferences.GetInt(SoundsKey, 1) == 1)
            AudioOut.Backend.PlayEffect(sound);
    }
}
