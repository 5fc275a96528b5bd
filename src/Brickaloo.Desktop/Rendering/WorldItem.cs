namespace Brickaloo.Desktop.Rendering;

/// <summary>A world-space drawable (sprite renderer or particle emitter) by its draw-list index.</summary>
internal readonly record struct WorldItem(int Node, int TreeOrder);
