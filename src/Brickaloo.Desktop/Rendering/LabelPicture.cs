using System.Numerics;
using Microsoft.Xna.Framework.Graphics;
using XnaRectangle = Microsoft.Xna.Framework.Rectangle;

namespace Brickaloo.Desktop.Rendering;

/// <summary>
/// One rasterised label text, shared by every label showing it (see <see cref="LabelPictureCache"/>). It lives in a
/// shared text page (<see cref="Slot"/>) or, when large, in a texture of its own, and is placed relative to the
/// label's box in canvas units. An empty text has a picture without a texture.
/// </summary>
internal sealed class LabelPicture
{
    public Texture2D? Texture;
    public XnaRectangle Source;
    public TextSlot? Slot;

    /// <summary>Offset of the picture's top-left corner from the box's top-left corner (x right, y down) and its size, in canvas units.</summary>
    public Vector2 Offset;
    public Vector2 Size;

    /// <summary>Bitmap pixels the picture takes up, for the cache's budget of pictures nobody shows.</summary>
    public long Pixels;

    internal LabelPictureKey Key;
    internal int Users;
}
