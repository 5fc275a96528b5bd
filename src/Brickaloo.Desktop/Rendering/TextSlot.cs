using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

namespace Brickaloo.Desktop.Rendering;

/// <summary>Where one label picture sits in a shared text page.</summary>
internal sealed record TextSlot(Texture2D Texture, Rectangle Source, TextPages.Shelf Shelf);
