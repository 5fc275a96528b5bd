using Brickaloo.Engine.Core;
using Brickaloo.Engine.Rendering;

namespace Brickaloo.Desktop.Rendering;

/// <summary>
/// Everything a number's character pictures depend on: a label's look without its text, its box width or its tint.
/// Two labels with equal styles share one <see cref="NumeralSet"/>.
/// </summary>
internal readonly record struct NumeralStyle(float FontSize, bool Bold, TextAnchor Alignment, float BoxHeight, float Scale,
    float LineSpacing, Color? Shadow, System.Numerics.Vector2 ShadowOffset, Color? Outline, float OutlineWidth)
{
    public static NumeralStyle Of(TextLabel label, float boxHeight, float scale) =>
        new(label.FontSize, label.Bold, label.Alignment, boxHeight, scale, label.LineSpacing, label.Shadow, label.ShadowOffset,
            label.Outline, label.OutlineWidth);
}
