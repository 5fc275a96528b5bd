using System.Numerics;

namespace Brickaloo.Desktop.Rendering;

/// <summary>What a label's raster depends on besides its tint: its style version, box size and pixels per canvas unit.</summary>
internal readonly record struct LabelRasterKey(int StyleVersion, Vector2 Box, float Scale)
{
    public static readonly LabelRasterKey None = new(-1, Vector2.Zero, 0f);
}
