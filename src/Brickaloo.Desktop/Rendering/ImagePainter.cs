/*
 * Looks up an image's atlas region, works out the local rectangle or rectangles it covers, and
 * sends them to the batch in screen pixels. DrawImage chooses the path by image type: plain and
 * filled images are first fitted to their aspect ratio, while sliced ones use the rectangle as
 * given. Plain, sliced and straight-line fills all end in DrawRect, which makes one quad per call;
 * a partial radial fill goes to the batch as a triangle fan instead. The two fan buffers are the
 * only state kept here, and each radial draw overwrites them.
 */
using System.Numerics;
using Brickaloo.Engine.Core;
using Brickaloo.Engine.Rendering;
using Microsoft.Xna.Framework.Graphics;
using XnaColor = Microsoft.Xna.Framework.Color;
using XnaRectangle = Microsoft.Xna.Framework.Rectangle;

namespace Brickaloo.Desktop.Rendering;

/// <summary>
/// Turns an image (simple, nine-sliced or filled) or any textured rectangle into quads for <see cref="QuadBatch"/>.
/// Rectangles are in the element's local space (y up) and <c>toScreen</c> maps that space to screen pixels.
/// </summary>
internal sealed class ImagePainter(QuadBatch batch, TextureAtlas atlas)
{
    /// <summary>
    /// Sized to RadialFill.MaxPoints and reused, so a radial fill allocates no arrays; the contents
    /// only hold for the current DrawRadial call.
    /// </summary>
    private readonly Vector2[] _fanPoints = new Vector2[RadialFill.MaxPoints];
    private readonly Vector2[] _fanUvs = new Vector2[RadialFill.MaxPoints];

    public void DrawImage(Image image, Rect rect, in Matrix3x2 toScreen, XnaColor color)
    {
        var sprite = image.Sprite;
        // An image without a sprite still draws, as a rectangle of the atlas's white region tinted
        // by the colour.
        var region = sprite is null ? atlas.White : atlas.Find(sprite);
        if (!region.IsValid)
            return;
        switch (image.Type)
        {
            // A sliced image whose sprite is missing or has no border fails this guard and falls
            // to the default case, drawn as one stretched quad.
            case ImageType.Sliced when sprite is not null && sprite.HasBorder:
                // The same border is scaled twice: a border of 10 with 2 atlas pixels per design
                // pixel and a multiplier of 1.5 cuts 20 texels and covers 15 local units.
                DrawSliced(region, sprite.Border * region.PixelsPerDesignPixel, sprite.Border * image.PixelsPerUnitMultiplier,
                    rect, toScreen, color, image.FillCenter);
                break;
            case ImageType.Filled:
                DrawFilled(image, region, Fit(image, region, rect), toScreen, color);
                break;
            default:
                DrawRegion(region, Fit(image, region, rect), toScreen, color);
                break;
        }
    }

    /// <summary>
    /// Draws a whole picture over <paramref name="rect"/>: nothing when it is fully transparent, and the batch leaves
    /// out its see-through margins (unless every picture is drawn whole).
    /// </summary>
    public void DrawRegion(AtlasRegion region, Rect rect, in Matrix3x2 toScreen, XnaColor color)
    {
        if (region.Visible.IsEmpty && batch.UsesOcclusion)
            return;
        DrawRect(region.Texture, region.Source, rect, toScreen, color, region.Hints);
    }

    /// <summary>Draws the whole of <paramref name="source"/> over <paramref name="rect"/>.</summary>
    public void DrawRect(Texture2D texture, XnaRectangle source, Rect rect, in Matrix3x2 toScreen, XnaColor color, DrawHints hints = default)
    {
        // Local y points up but texture rows run down, so the quad starts at the top-left corner
        // (YMax) and its second edge has negative height. The edges go through TransformNormal
        // because they are directions and must not pick up the matrix's translation.
        var origin = Vector2.Transform(new Vector2(rect.X, rect.YMax), toScreen);
        var u = Vector2.TransformNormal(new Vector2(rect.Width, 0), toScreen);
        var v = Vector2.TransformNormal(new Vector2(0, -rect.Height), toScreen);
        batch.Draw(texture, source, origin, u, v, color, hints);
    }

    private static Rect Fit(Image image, AtlasRegion region, Rect rect)
    {
        if (!image.PreserveAspect || region.Source.Height == 0 || rect.Height <= 0)
            return rect;
        // The fitted rectangle is centred along the axis with room to spare. A 200×100 source has
        // aspect 2: in a 300×100 rectangle it becomes 200 wide, moved 50 right; in 100×100 it
        // becomes 50 high, moved 25 up.
        var aspect = region.Source.Width / (float)region.Source.Height;
        if (rect.Width / rect.Height > aspect)
        {
            var w = rect.Height * aspect;
            return new Rect(rect.X + (rect.Width - w) * 0.5f, rect.Y, w, rect.Height);
        }
        var h = rect.Width / aspect;
        return new Rect(rect.X, rect.Y + (rect.Height - h) * 0.5f, rect.Width, h);
    }

    /// <param name="sourceBorder">Border in atlas pixels (left, bottom, right, top).</param>
    /// <param name="border">Border on screen in local units; shrunk evenly when the rectangle is too small for it.</param>
    private void DrawSliced(AtlasRegion region, Vector4 sourceBorder, Vector4 border, Rect rect, in Matrix3x2 toScreen, XnaColor color,
        bool fillCenter)
    {
        // The sum is taken before either side changes, so both shrink by one ratio: borders of 30
        // and 10 in a width of 20 become 15 and 5, leaving no middle column.
        var horizontal = border.X + border.Z;
        if (horizontal > rect.Width && horizontal > 0)
        {
            border.X *= rect.Width / horizontal;
            border.Z *= rect.Width / horizontal;
        }
        var vertical = border.Y + border.W;
        if (vertical > rect.Height && vertical > 0)
        {
            border.Y *= rect.Height / vertical;
            border.W *= rect.Height / vertical;
        }

        var s = region.Source;
        Span<float> xs = [rect.X, rect.X + border.X, rect.XMax - border.Z, rect.XMax];
        Span<float> ys = [rect.YMax, rect.YMax - border.W, rect.Y + border.Y, rect.Y]; // top to bottom
        // Texel cuts are rounded to whole pixels while the local cuts above stay fractional.
        // Border components are X left, Y bottom, Z right, W top, so vs starts with W to match ys
        // from the top.
        Span<int> us = [s.Left, s.Left + (int)MathF.Round(sourceBorder.X), s.Right - (int)MathF.Round(sourceBorder.Z), s.Right];
        Span<int> vs = [s.Top, s.Top + (int)MathF.Round(sourceBorder.W), s.Bottom - (int)MathF.Round(sourceBorder.Y), s.Bottom];
        for (var row = 0; row < 3; row++)
        {
            if (ys[row] - ys[row + 1] <= 0 || vs[row + 1] - vs[row] <= 0)
                continue;
            for (var col = 0; col < 3; col++)
            {
                if (xs[col + 1] - xs[col] <= 0 || us[col + 1] - us[col] <= 0 || (!fillCenter && row == 1 && col == 1))
                    continue;
                var piece = new Rect(xs[col], ys[row + 1], xs[col + 1] - xs[col], ys[row] - ys[row + 1]);
                var source = new XnaRectangle(us[col], vs[row], us[col + 1] - us[col], vs[row + 1] - vs[row]);
                // Bands describe the whole picture's rows, so they cannot be applied to a single
                // piece.
                var hints = region.Hints with { Bands = null };
                // The precomputed keep is used only if its cell equals the rectangle cut here;
                // otherwise the piece retains the whole region's Keep.
                if (region.SliceCells is { } cells && cells[row * 3 + col] == source)
                {
                    // A piece with nothing to show (a frame's see-through middle) is not drawn at all.
                    var keep = region.SliceKeeps![row * 3 + col];
                    if (keep.IsEmpty && batch.UsesOcclusion)
                        continue;
                    hints = hints with { Keep = keep };
                }
                DrawRect(region.Texture, source, piece, toScreen, color, hints);
            }
        }
    }

    private void DrawFilled(Image image, AtlasRegion region, Rect rect, in Matrix3x2 toScreen, XnaColor color)
    {
        var amount = image.FillAmount;
        if (amount <= 0f)
            return;
        var s = region.Source;
        switch (image.FillMethod)
        {
            case FillMethod.Horizontal:
                {
                    // Whole texels only, and the rectangle cut at the same fraction, so the picture never stretches.
                    var w = Math.Max(1, (int)MathF.Round(s.Width * amount));
                    // The width follows the rounded texel count, not the raw amount: 0.25 of 10
                    // texels rounds to 2, so a 100-unit rectangle shows 20 units. Any amount above
                    // zero shows at least one texel.
                    var shown = rect.Width * w / s.Width;
                    var fromRight = image.FillOrigin == 1;
                    var source = new XnaRectangle(fromRight ? s.Right - w : s.Left, s.Top, w, s.Height);
                    var piece = new Rect(fromRight ? rect.XMax - shown : rect.X, rect.Y, shown, rect.Height);
                    // Only Keep is carried over from the region; every other hint returns to its
                    // default for the cut picture.
                    DrawRect(region.Texture, source, piece, toScreen, color, new DrawHints(Keep: region.Hints.Keep));
                    break;
                }
            case FillMethod.Vertical:
                {
                    var h = Math.Max(1, (int)MathF.Round(s.Height * amount));
                    var shown = rect.Height * h / s.Height;
                    var fromTop = image.FillOrigin == 1;
                    // Texture rows count downwards, so filling from the bottom takes the last h
                    // rows.
                    var source = new XnaRectangle(s.Left, fromTop ? s.Top : s.Bottom - h, s.Width, h);
                    var piece = new Rect(rect.X, fromTop ? rect.YMax - shown : rect.Y, rect.Width, shown);
                    DrawRect(region.Texture, source, piece, toScreen, color, new DrawHints(Keep: region.Hints.Keep));
                    break;
                }
            default:
                DrawRadial(image, region, rect, toScreen, color);
                break;
        }
    }

    private void DrawRadial(Image image, AtlasRegion region, Rect rect, in Matrix3x2 toScreen, XnaColor color)
    {
        // A full circle is just the whole picture, so it goes out as a quad with the region's
        // hints instead of a fan.
        if (image.FillAmount >= 1f)
        {
            DrawRegion(region, rect, toScreen, color);
            return;
        }
        var n = RadialFill.Build(rect, image.FillAmount, image.FillOrigin, image.FillClockwise, _fanPoints, _fanUvs);
        var texture = region.Texture;
        var s = region.Source;
        for (var i = 0; i < n; i++)
        {
            _fanPoints[i] = Vector2.Transform(_fanPoints[i], toScreen);
            // Build's coordinates are fractions of the picture, while the batch gets fractions of
            // the whole page: 0.5 across a region at x 100, 40 wide, on a 400-pixel page becomes
            // 120 / 400 = 0.3.
            _fanUvs[i] = new Vector2((s.X + _fanUvs[i].X * s.Width) / texture.Width, (s.Y + _fanUvs[i].Y * s.Height) / texture.Height);
        }
        batch.DrawFan(texture, _fanPoints.AsSpan(0, n), _fanUvs.AsSpan(0, n), color);
    }
}
