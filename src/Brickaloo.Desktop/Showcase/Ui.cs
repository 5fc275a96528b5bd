/*
 * Creates interface entities under a given parent and hands back the entity or its graphic for
 * further styling. Image and Label both start from Rect, which places a fixed-size box around one
 * anchor point, while Fill stretches over its parent instead. Graphics leave here with
 * RaycastTarget off, so a caller that wants clicks, such as the showcase's button, must turn it on
 * afterwards.
 */
using System.Numerics;
using Brickaloo.Engine.Core;
using Brickaloo.Engine.Rendering;
using Brickaloo.Engine.Scene;
using SkiaSharp;

namespace Brickaloo.Desktop.Showcase;

/// <summary>Small builders for interface entities: a rectangle, an image, a label.</summary>
internal static class Ui
{
    /// <summary>An interface entity centred on <paramref name="position"/> relative to the anchor point (0..1 of the parent).</summary>
    public static Entity Rect(string name, Entity parent, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var e = new Entity(name, ui: true, parent: parent);
        var rt = e.RectTransform!;
        // Both anchors share one point, so SizeDelta is the box's actual size and does not grow
        // with the parent. Anchor (0.5, 1) with position (0, -178) puts the centre 178 units below
        // the middle of the top edge.
        rt.AnchorMin = rt.AnchorMax = anchor;
        rt.Pivot = new Vector2(0.5f, 0.5f);
        rt.AnchoredPosition = position;
        rt.SizeDelta = size;
        return e;
    }

    public static Image Image(string name, Entity parent, string sprite, Color color, Vector2 anchor, Vector2 position,
        Vector2 size, ImageType type = ImageType.Simple)
    {
        var image = Rect(name, parent, anchor, position, size).AddComponent<Image>();
        image.Sprite = Sprites.Get(sprite);
        image.Color = color;
        image.Type = type;
        image.RaycastTarget = false;
        return image;
    }

    /// <summary>An image filling its parent.</summary>
    public static Image Fill(string name, Entity parent, string sprite, Color color, ImageType type = ImageType.Simple)
    {
        var e = new Entity(name, ui: true, parent: parent);
        e.RectTransform!.Stretch();
        var image = e.AddComponent<Image>();
        image.Sprite = Sprites.Get(sprite);
        image.Color = color;
        image.Type = type;
        image.RaycastTarget = false;
        return image;
    }

    public static TextLabel Label(string name, Entity parent, string text, float fontSize, Vector2 anchor, Vector2 position,
        Vector2 size, TextAnchor alignment = TextAnchor.MiddleCenter)
    {
        var label = Rect(name, parent, anchor, position, size).AddComponent<TextLabel>();
        label.Text = text;
        label.FontSize = fontSize;
        label.Alignment = alignment;
        label.RaycastTarget = false;
        return label;
    }

    public static Color ToColor(SKColorF c) => new(c.Red, c.Green, c.Blue, c.Alpha);

    /// <summary>
    /// Reads rgb as 0xRRGGBB: 0xFF8000 gives red 1, green 128/255 (about 0.5) and blue 0. Bits
    /// above the lowest 24 are masked off, so opacity comes only from alpha.
    /// </summary>
    public static Color Hex(uint rgb, float alpha = 1f) =>
        new(((rgb >> 16) & 0xFF) / 255f, ((rgb >> 8) & 0xFF) / 255f, (rgb & 0xFF) / 255f, alpha);
}
