using Microsoft.Xna.Framework;

namespace Brickaloo.Desktop.Rendering;

/// <summary>
/// What the batch may assume about a picture to draw it more cheaply: whether every pixel is opaque (a picture
/// covering the screen makes clearing it unnecessary), whether it should sit on whole pixels (text, for
/// crispness), the parts of the texture (<see cref="Cores"/>, texture pixels) that are opaque even when filtered,
/// so that whatever they cover need not be drawn, and the part (<see cref="Flat"/>) of one colour
/// (<see cref="FlatColour"/>, bytes R, G, B, A), which may be cut anywhere.
/// </summary>
internal readonly record struct DrawHints(bool Opaque = false, bool Snap = false, Rectangle[]? Cores = null, Rectangle Flat = default,
    uint FlatColour = 0)
{
    public static readonly DrawHints None = new();
    public static readonly DrawHints Text = new(Snap: true);
}
