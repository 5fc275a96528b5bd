namespace Brickaloo.Desktop.Rendering;

/// <summary>Where one picture sits in the atlas: its page and the top-left pixel of its area.</summary>
internal readonly record struct AtlasSlot(int Page, int X, int Y);
