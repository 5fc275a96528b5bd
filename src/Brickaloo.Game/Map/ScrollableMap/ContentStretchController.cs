using System.Numerics;
using Brickaloo.Engine.Layout;
using Brickaloo.Engine.Scene;

namespace TessarineKit.Scripts.Map.ScrollableMap;

/// <summary>Makes the map's scroll content as tall as its highest pin plus a margin, grown upwards from the bottom.</summary>
public sealed class ContentStretchController : Component
{
    public const float DefaultTopMargin = 200f;

    public RectTransform? rectTransform;

    /// <summary>Room kept above the highest pin, canvas units.</summary>
    public float topMargin = DefaultTopMargin;

    /// <param name="lastLevelPos">The highest pin's position in the content's own space.</param>
    public void HandleLastLevelPositionUpdate(Vector2 lastLevelPos)
    {
        RectTransform? rect = rectTransform ?? RectTransform;
        if (rect is null)
            return;
        var bottom = new Vector2(0.5f, 0f);
        rect.AnchorMin = bottom;
        rect.AnchorMax = bottom;
        rect.Pivot = bottom;
        rect.AnchoredPosition = new Vector2(rect.AnchoredPosition.X, 0f);
        rect.SizeDelta = new Vector2(rect.SizeDelta.X, MathF.Max(0f, lastLevelPos.Y + topMargin));
    }
}
