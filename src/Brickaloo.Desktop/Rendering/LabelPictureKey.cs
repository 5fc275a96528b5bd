using System.Numerics;
using Brickaloo.Engine.Core;
using Brickaloo.Engine.Rendering;

namespace Brickaloo.Desktop.Rendering;

/// <summary>
/// Everything a label's picture depends on besides its tint: the text, its style, the box and the pixels per
/// canvas unit. Two labels with equal keys can show one picture.
/// </summary>
internal readonly record struct LabelPictureKey(
    string Text,
    float FontSize,
    bool Bold,
    TextAnchor Alignment,
    Vector2 Box,
    bool Wrap,
    bool RichText,
    float Scale,
    float LineSpacing,
    Color? Shadow,
    Vector2 ShadowOffset,
    Color? Outline,
    float OutlineWidth,
    bool BestFit,
    float MinFontSize)
{
    public static LabelPictureKey Of(TextLabel label, Vector2 box, float scale) => new(
        label.Text, label.FontSize, label.Bold, label.Alignment, box, label.Wrap, label.RichText, scale,
        label.LineSpacing, label.Shadow, label.ShadowOffset, label.Outline, label.OutlineWidth, label.BestFit,
        label.MinFontSize);
}
