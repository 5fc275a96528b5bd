namespace Brickaloo.Desktop.Text;

/// <summary>Size of laid-out text in bitmap pixels (layout size, not counting shadow or outline).</summary>
/// <param name="Width">Width of the widest line.</param>
/// <param name="Height">Total height of all lines.</param>
/// <param name="LineCount">Lines after wrapping.</param>
/// <param name="IsRightToLeft">The first paragraph runs right to left.</param>
public readonly record struct TextMetrics(float Width, float Height, int LineCount, bool IsRightToLeft);
