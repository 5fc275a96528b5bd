using Microsoft.Xna.Framework.Graphics;
using Vector2 = System.Numerics.Vector2;
using XnaColor = Microsoft.Xna.Framework.Color;
using XnaRectangle = Microsoft.Xna.Framework.Rectangle;

namespace Brickaloo.Desktop.Rendering;

/// <summary>
/// One picture of a frame as the batch will draw it (already cut to its clip, in screen pixels), kept until the
/// frame ends so that what later opaque pictures hide can be left out; or a triangle fan drawn between batches.
/// </summary>
internal struct DrawCommand
{
    public Texture2D Texture;
    public XnaRectangle Source;
    public Vector2 Origin, U, V;
    public XnaColor Color;

    /// <summary>The clip when it was drawn, which decides the scissor.</summary>
    public XnaRectangle Clip;

    /// <summary>Rectangles of texture pixels sure to be opaque however they are sampled (null for none).</summary>
    public XnaRectangle[]? Cores;

    /// <summary>Texture pixels of one colour however sampled: a picture drawn from inside them may be cut anywhere.</summary>
    public XnaRectangle Flat;

    /// <summary>The colour of <see cref="Flat"/>'s pixels (bytes R, G, B, A).</summary>
    public uint FlatColour;

    /// <summary>Every row of the picture is one colour: it may be cut anywhere across.</summary>
    public bool UniformRows;

    /// <summary>First vertex of a fan in the batch's fan store, or -1 for a picture.</summary>
    public int FanStart;
    public int FanCount;

    /// <summary>The visible pieces that replace a partly hidden picture, in the batch's piece store.</summary>
    public int PieceStart, PieceCount;

    /// <summary>Unturned and unmirrored: its edges run along the screen's and it can be cut.</summary>
    public bool Upright;

    /// <summary>Drawn upside down (the batch flips it back): never cut.</summary>
    public bool Flip;

    /// <summary>A turned picture wholly inside its clip (so the scissor may stay as it is).</summary>
    public bool Inside;


    /// <summary>Hidden by later pictures: not drawn.</summary>
    public bool Hidden;

    public readonly bool IsFan => FanStart >= 0;
    public readonly float Area => MathF.Abs(U.X * V.Y - U.Y * V.X);
}
