using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

namespace Brickaloo.Desktop.Rendering;

/// <summary>
/// A picture's pixels inside an atlas page. <see cref="PixelsPerDesignPixel"/> is how many atlas pixels stand for
/// one pixel of the picture's design size (the art may be drawn larger or smaller than designed);
/// <see cref="Visible"/> is the part of <see cref="Source"/> that has any visible pixel; <see cref="Hints"/> say how
/// cheaply it may be drawn (see <see cref="PixelTraits"/>). A nine-sliced picture also has its nine pieces
/// (<see cref="SliceCells"/>, rows top to bottom) and the part of each that must be drawn (<see cref="SliceKeeps"/>,
/// empty for a piece with nothing to show); all in texture pixels.
/// </summary>
internal readonly record struct AtlasRegion(Texture2D Texture, Rectangle Source, float PixelsPerDesignPixel,
    Rectangle Visible, DrawHints Hints, Rectangle[]? SliceCells = null, Rectangle[]? SliceKeeps = null)
{
    public bool IsValid => Texture is not null;
}
