using System.Numerics;
using Brickaloo.Desktop.Text;
using Microsoft.Xna.Framework.Graphics;
using XnaRectangle = Microsoft.Xna.Framework.Rectangle;

namespace Brickaloo.Desktop.Rendering;

/// <summary>
/// One label's rasterised text and what it was rasterised for. The picture lives in a shared text page
/// (<see cref="Slot"/>) or, when large, in a texture of its own; it is placed relative to the label's box in
/// canvas units. A newer raster may be on its way while the old one is still shown.
/// </summary>
internal sealed class LabelTexture
{
    public Texture2D? Texture;
    public XnaRectangle Source;
    public TextSlot? Slot;

    /// <summary>Offset of the picture's top-left corner from the box's top-left corner (x right, y down) and its size, in canvas units.</summary>
    public Vector2 Offset;
    public Vector2 Size;

    public LabelRasterKey Shown = LabelRasterKey.None;
    public LabelRasterKey Requested = LabelRasterKey.None;
    public Task<TextBitmap>? Pending;
}
