using System.Numerics;

namespace Brickaloo.Desktop.Art;

/// <summary>Nine-slice borders in pixels, measured inwards from each edge; all zero when the picture only stretches.</summary>
public readonly record struct NineSlice(int Left, int Bottom, int Right, int Top)
{
    public static readonly NineSlice None = default;

    public bool IsNone => Left == 0 && Bottom == 0 && Right == 0 && Top == 0;

    /// <summary>As (left, bottom, right, top), the order sprites keep their borders in.</summary>
    public Vector4 ToVector4() => new(Left, Bottom, Right, Top);

    /// <summary>The same borders for a picture drawn <paramref name="scale"/> times larger.</summary>
    public NineSlice Scaled(float scale) =>
        new(Scale(Left, scale), Scale(Bottom, scale), Scale(Right, scale), Scale(Top, scale));

    private static int Scale(int value, float scale) => (int)MathF.Round(value * scale);
}
