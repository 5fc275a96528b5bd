namespace Brickaloo.Desktop.Text;

/// <summary>A stretch of parsed plain text with one style. Size is in layout pixels; colour 0xRRGGBBAA.</summary>
internal readonly record struct StyledSpan(int Start, int Length, uint Color, float Size, bool Bold);
