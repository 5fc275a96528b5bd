using SkiaSharp;

namespace Brickaloo.Desktop.Art;

/// <summary>
/// The seven layer colours of one block look, in layer order: background, underlay, bottom, top, left, right, overlay.
/// </summary>
public sealed record BlockTints(
    string Name,
    SKColorF Background,
    SKColorF Underlay,
    SKColorF Bottom,
    SKColorF Top,
    SKColorF Left,
    SKColorF Right,
    SKColorF Overlay)
{
    public IReadOnlyList<SKColorF> Layers => [Background, Underlay, Bottom, Top, Left, Right, Overlay];

    /// <summary>
    /// Derives a full set from one base colour: lighter top and left, darker bottom and right, a lighter glowing
    /// face and a pale, partly transparent sheen. The sheen keeps the block's hue because the line explosion
    /// takes its colour from the overlay tint.
    /// </summary>
    public static BlockTints FromBase(string name, SKColorF baseColor) =>
        new(name,
            Background: baseColor,
            Underlay: Mix(baseColor, White, 0.16f),
            Bottom: Scale(baseColor, 0.56f),
            Top: Mix(baseColor, White, 0.50f),
            Left: Mix(baseColor, White, 0.26f),
            Right: Scale(baseColor, 0.78f),
            Overlay: Mix(baseColor, White, 0.6f).WithAlpha(0.7f));

    private static readonly SKColorF White = new(1f, 1f, 1f, 1f);

    private static SKColorF Mix(SKColorF a, SKColorF b, float t) =>
        new(a.Red + (b.Red - a.Red) * t, a.Green + (b.Green - a.Green) * t, a.Blue + (b.Blue - a.Blue) * t, a.Alpha);

    private static SKColorF Scale(SKColorF c, float k) => new(c.Red * k, c.Green * k, c.Blue * k, c.Alpha);
}
