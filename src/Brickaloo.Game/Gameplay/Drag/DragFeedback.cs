using TessarineKit.Scripts.Gameplay.FX;

namespace TessarineKit.Scripts.Gameplay.Drag;

/// <summary>
/// The sounds of a drag: picked up, put back, placed, through the game's one sound seam (which honours the
/// "Sounds" switch). A placement would also give a light haptic pulse; the desktop has no vibrator, so there is
/// nothing to send.
/// </summary>
public static class DragFeedback
{
    public const string PickUp = "BannerAppear";
    public const string PutBack = "BannerDisappear";
    public const string Placed = "ShapePlaced";

    public static void Play(string sound) => GameSound.Play(sound);
}
