using System.Numerics;

namespace Brickaloo.Desktop.Rendering;

/// <summary>
/// One character of a <see cref="NumeralSet"/>: its effects picture (shadow and outline) and its glyph picture, each
/// placed relative to the pen at the box's top (x right, y down), and how far it moves the pen, all in canvas units.
/// A picture is null when that layer has nothing to show.
/// </summary>
internal sealed class NumeralGlyph
{
    public TextSlot? Effects;
    public Vector2 EffectsOffset, EffectsSize;
    public TextSlot? Glyph;
    public Vector2 GlyphOffset, GlyphSize;
    public float Advance;
}
