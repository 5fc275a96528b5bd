namespace Brickaloo.Engine.Layout;

public enum CanvasScaleMode
{
    /// <summary>The reference layout always fits; the canvas grows along the window's longer side.</summary>
    Expand,

    /// <summary>Blend between matching the reference width (0) and height (1).</summary>
    MatchWidthOrHeight,
}
