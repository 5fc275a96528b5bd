using Brickaloo.Engine.Scene;

namespace TessarineKit.Scripts.Popups;

/// <summary>Marks the entity of the coin panel that popups with a coin counter show while they are open.</summary>
public sealed class UIPanel : Component
{
}
