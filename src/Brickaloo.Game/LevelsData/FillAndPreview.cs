using Brickaloo.Engine.Scene;

namespace TessarineKit.Scripts.LevelsData;

/// <summary>A widget that paints itself from a data asset (a block from its look, a bonus mark from its kind).</summary>
public abstract class FillAndPreview : Component
{
    public abstract void FillIcon(ScriptableData? data);
}
