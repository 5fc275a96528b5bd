using Microsoft.Xna.Framework;

namespace Brickaloo.Desktop.Rendering;

/// <summary>
/// What the batch may assume about a picture to draw it more cheaply: how much neighbouring pixels differ along x
/// and y (small steps can be sampled unfiltered), whether every pixel is opaque (a picture covering the screen
/// makes clearing it unnecessary), whether it should sit on whole pixels (text, for crispness), and the part of
/// the texture (<see cref="Core"/>, texture pixels) that is opaque even when filtered, so that whatever it covers
/// under it need not be drawn.
/// </summary>
internal readonly record struct DrawHints(byte StepX = PixelTraits.Sharp, byte StepY = PixelTraits.Sharp, bool Opaque = false,
    bool Snap = false, Rectangle Core = default)
{
    public static readonly DrawHints None = new();
    public static readonly DrawHints Text = new(Snap: true);
}
