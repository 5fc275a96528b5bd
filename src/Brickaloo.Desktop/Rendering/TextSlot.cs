using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

namespace Brickaloo.Desktop.Rendering;

/// <summary>Where one label picture sits in a shared text page. Slots are reused by <see cref="TextPages"/> once freed.</summary>
internal sealed class TextSlot
{
    public Texture2D Texture { get; private set; } = null!;
    public Rectangle Source { get; private set; }
    public TextPages.Shelf Shelf { get; private set; } = null!;

    internal void Set(Texture2D texture, Rectangle source, TextPages.Shelf shelf)
    {
        Texture = texture;
        Source = source;
        Shelf = shelf;
    }
}
