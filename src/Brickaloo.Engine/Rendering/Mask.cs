using Brickaloo.Engine.Scene;

namespace Brickaloo.Engine.Rendering;

/// <summary>Clips everything below its entity to its rectangle (scroll views, progress bars).</summary>
public sealed class Mask : Component
{
    /// <summary>Draw the entity's own graphic too (otherwise it only clips).</summary>
    public bool ShowMaskGraphic { get; set; } = true;
}
