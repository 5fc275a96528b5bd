using Brickaloo.Engine.Layout;

namespace Brickaloo.Desktop.Rendering;

/// <summary>A canvas and the range of the draw list its subtree occupies; <see cref="TreeOrder"/> breaks sorting ties.</summary>
internal readonly record struct CanvasLayer(Canvas Canvas, int Start, int End, int TreeOrder);
