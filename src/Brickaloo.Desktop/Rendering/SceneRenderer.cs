using System.Numerics;
using Brickaloo.Desktop.Text;
using Brickaloo.Engine.Effects;
using Brickaloo.Engine.Rendering;
using Brickaloo.Engine.Scene;
using Microsoft.Xna.Framework.Graphics;
using XnaColor = Microsoft.Xna.Framework.Color;
using XnaRectangle = Microsoft.Xna.Framework.Rectangle;

namespace Brickaloo.Desktop.Rendering;

/// <summary>
/// Draws the scene: world-space sprites and particles first (by sorting order), then every canvas by sorting
/// order, each subtree in sibling order, with group alpha multiplied down the tree and masks as nested scissor
/// rectangles. Disabled, inactive, fully transparent and off-screen things are skipped. Allocates nothing per
/// frame once the scene stops changing shape.
/// </summary>
internal sealed class SceneRenderer : IDisposable
{
    /// <summary>Below this alpha a thing is treated as invisible.</summary>
    private const float MinAlpha = 1f / 512f;

    private readonly QuadBatch _batch;
    private readonly TextureAtlas _atlas;
    private readonly ImagePainter _painter;
    private readonly LabelTextures _labels;
    private readonly DrawList _list = new();
    private Matrix3x2 _worldToScreen;
    private float _canvasScale = 1f;
    private readonly List<(TextLabel Label, string Text)> _asked = new();
    // What the subtree being walked reaches on screen; each subtree keeps its own in its node (see DrawNode).
    private Reach _reach;
    // Kept reaches hold only within one epoch: a rebuilt list or any change among the label pictures starts a new one.
    private int _reachEpoch = 1;
    private int _labelChanges;

    public SceneRenderer(GraphicsDevice device, TextureAtlas atlas, Task<TextRasterizer> textEngine)
    {
        _batch = new QuadBatch(device);
        _atlas = atlas;
        _painter = new ImagePainter(_batch, atlas);
        _labels = new LabelTextures(device, textEngine, atlas.TextArea);
    }

    public int SpritesDrawn => _batch.SpritesDrawn;
    public int Flushes => _batch.Flushes;
    public double PixelsFilled => _batch.PixelsFilled;
    public LabelTextures Labels => _labels;

    /// <summary>Draws the scene over <paramref name="background"/> (which fills whatever the scene leaves uncovered).</summary>
    public void Draw(SceneGraph scene, Engine.Core.Color background)
    {
        if (_list.Refresh(scene))
        {
            _labels.Sweep();
            _reachEpoch++;
        }
        _labels.TakeFinished();
        _list.SortLayers();

        var width = Math.Max(1, scene.ScreenWidth);
        var height = Math.Max(1, scene.ScreenHeight);
        _worldToScreen = WorldToScreen(scene, width, height);
        _batch.BeginFrame(width, height, new XnaColor(background.R, background.G, background.B, 1f));

        var items = _list.WorldItems;
        for (var i = 0; i < items.Count; i++)
            DrawWorldItem(ref _list[items[i].Node]);

        var canvases = _list.Canvases;
        for (var i = 0; i < canvases.Count; i++)
        {
            var layer = canvases[i];
            if (!layer.Canvas.IsActiveAndEnabled)
                continue;
            _canvasScale = layer.Canvas.ScaleFactor;
            var full = _batch.Clip;
            _reach = default;
            DrawSubtree(layer.Start, 1f, full);
        }
        _batch.EndFrame();
        // Labels asked for or given new pictures while drawing: what they reach is known again from next frame's.
        if (_labels.Changes != _labelChanges)
        {
            _labelChanges = _labels.Changes;
            _reachEpoch++;
        }
        PrepareAskedTexts(scene);
    }

    /// <summary>
    /// Starts the pictures of texts the game asked for ahead, at the scale the canvases were just drawn at; with no
    /// canvas drawn yet, or the text engine still loading, the requests wait for a later frame.
    /// </summary>
    private void PrepareAskedTexts(SceneGraph scene)
    {
        if (scene.GetSystem<TextPreparations>() is not { Count: > 0 } asked || _list.Canvases.Count == 0 || !_labels.EngineReady)
            return;
        asked.TakeAll(_asked);
        foreach (var (label, text) in _asked)
            if (label.IsAlive && label.RectTransform is { } rt)
                _labels.Prepare(label, text, rt.Rect.Size, _canvasScale);
        _asked.Clear();
    }

    /// <summary>World units to screen pixels (y down) for the main camera, or the default view without one.</summary>
    private static Matrix3x2 WorldToScreen(SceneGraph scene, int width, int height)
    {
        var camera = scene.MainCamera;
        var worldPerPixel = camera is { IsAlive: true } ? camera.WorldPerPixel : 10f / height;
        var center = camera is { IsAlive: true } ? camera.Transform.Position : Vector2.Zero;
        var k = 1f / worldPerPixel;
        return new Matrix3x2(k, 0, 0, -k, width * 0.5f - center.X * k, height * 0.5f + center.Y * k);
    }

    /// <summary>
    /// Draws one subtree and returns the index past it. A subtree that has not changed since it was last drawn whole
    /// is skipped when what it reached then lies outside the clip now (a scrolled map keeps most of its pins out of
    /// view): its reach is kept in its own space, so moving, scaling or turning its ancestors keeps it valid.
    /// </summary>
    private int DrawSubtree(int index, float parentAlpha, XnaRectangle clip)
    {
        ref var node = ref _list[index];
        var end = node.End;
        var rt = node.Rect;
        // The matrix is worked out only for a subtree that gets looked at: a switched-off one stays in the list.
        Matrix3x2 toScreen = default;
        var kept = rt is not null && _batch.UsesOcclusion && node.ReachEpoch == _reachEpoch && node.ReachOf == rt.SubtreeVersion;
        if (kept)
        {
            // A kept subtree counts for its parent's reach by what it kept, and out of view it is done with (switched
            // off or gone, it would draw nothing either way).
            if (!node.ReachAny)
                return end;
            toScreen = rt!.LocalToWorld * _worldToScreen;
            var (min, max) = ScreenExtent(Engine.Core.Rect.FromMinMax(node.ReachMin, node.ReachMax), toScreen);
            _reach.Add(min, max);
            if (Outside(min, max, clip))
                return end;
        }

        var entity = node.Entity;
        if (!entity.ActiveInHierarchy || entity.IsDestroyed)
            return end; // switching it on rebuilds the list
        var alpha = parentAlpha;
        if (node.Group is { IsActiveAndEnabled: true } group)
            alpha = group.IgnoreParentGroups ? group.Alpha : parentAlpha * group.Alpha;
        if (alpha < MinAlpha)
        {
            // Unwalked, a subtree that kept nothing is unknown to its parent.
            _reach.Unbounded |= !kept;
            return end;
        }

        if (rt is not null && !kept)
            toScreen = rt.LocalToWorld * _worldToScreen;
        var outer = _reach;
        _reach = default;
        if (rt is not null)
            DrawOwnAndChildren(ref node, index, rt, toScreen, alpha, clip);
        else
            for (var i = index + 1; i < end;)
                i = DrawSubtree(i, alpha, clip);
        if (rt is not null && !kept)
            Keep(ref _list[index], rt, toScreen);
        outer.Add(_reach);
        _reach = outer;
        return end;
    }

    private void DrawOwnAndChildren(ref DrawNode node, int index, Engine.Layout.RectTransform rt, in Matrix3x2 toScreen,
        float alpha, XnaRectangle clip)
    {
        var end = node.End;
        var mask = node.Mask is { IsActiveAndEnabled: true } m ? m : null;
        if (mask is null || mask.ShowMaskGraphic)
            DrawGraphics(ref node, rt, toScreen, alpha);
        else if (node.Label is not null)
            _reach.Unbounded = true; // a hidden mask graphic shows when the mask goes (an image keeps to the mask's rectangle)
        if (node.Emitter is not null)
        {
            _reach.Unbounded = true; // particles move by themselves
            if (node.Emitter.IsActiveAndEnabled)
                DrawParticles(node.Emitter, alpha);
        }
        if (mask is not null)
        {
            // Nothing under a mask draws outside its rectangle, drawn or not.
            var (min, max) = ScreenExtent(rt.Rect, toScreen);
            _reach.Add(min, max);
            var inner = XnaRectangle.Intersect(clip, ScreenBounds(rt.Rect, toScreen));
            if (inner.Width <= 0 || inner.Height <= 0)
                return;
            var reach = _reach;
            _batch.SetClip(inner);
            for (var i = index + 1; i < end;)
                i = DrawSubtree(i, alpha, inner);
            _batch.SetClip(clip);
            _reach = reach;
            return;
        }
        for (var i = index + 1; i < end;)
            i = DrawSubtree(i, alpha, clip);
    }

    /// <summary>Keeps what the subtree just drawn reached, in its own space, unless some of it is unknown.</summary>
    private void Keep(ref DrawNode node, Engine.Layout.RectTransform rt, in Matrix3x2 toScreen)
    {
        node.ReachEpoch = 0;
        if (_reach.Unbounded || !_batch.UsesOcclusion || !Matrix3x2.Invert(toScreen, out var toLocal))
            return;
        node.ReachAny = _reach.Any;
        if (_reach.Any)
        {
            var (min, max) = ScreenExtent(Engine.Core.Rect.FromMinMax(_reach.Min, _reach.Max), toLocal);
            if (!float.IsFinite(min.X) || !float.IsFinite(min.Y) || !float.IsFinite(max.X) || !float.IsFinite(max.Y))
                return;
            node.ReachMin = min;
            node.ReachMax = max;
        }
        node.ReachOf = rt.SubtreeVersion;
        node.ReachEpoch = _reachEpoch;
    }

    /// <summary>
    /// Whether a screen box lies wholly outside the clip, by more than rounding could move it. An image that does is
    /// left out before its sprite is looked up and its pieces worked out. Written so that a bound that is not a
    /// number keeps the picture (the batch turns those away itself).
    /// </summary>
    private static bool Outside(Vector2 min, Vector2 max, XnaRectangle clip)
    {
        const float margin = 2f;
        return max.X < clip.Left - margin || min.X > clip.Right + margin || max.Y < clip.Top - margin || min.Y > clip.Bottom + margin;
    }

    private void DrawGraphics(ref DrawNode node, Engine.Layout.RectTransform rt, in Matrix3x2 toScreen, float alpha)
    {
        if (node.Image is { } any)
        {
            // An image never draws outside its rectangle, whatever its picture, fill or switch.
            var (min, max) = ScreenExtent(rt.Rect, toScreen);
            _reach.Add(min, max);
            if (any is { IsActiveAndEnabled: true } image)
            {
                var a = image.Color.A * alpha;
                if (a >= MinAlpha && !Outside(min, max, _batch.Clip))
                    _painter.DrawImage(image, rt.Rect, toScreen, Premultiply(image.Color, a));
            }
        }
        if (node.Label is { } label)
        {
            var a = label.Color.A * alpha;
            if (!label.IsActiveAndEnabled || (label.Text.Length > 0 && a < MinAlpha))
                _reach.Unbounded = true; // where it would draw is only known by drawing it
            else if (label.Text.Length > 0)
                DrawLabel(label, rt, toScreen, Premultiply(label.Color, a));
        }
    }

    private void DrawLabel(TextLabel label, Engine.Layout.RectTransform rt, in Matrix3x2 toScreen, XnaColor color)
    {
        var rect = rt.Rect;
        if (_labels.Numerals.Find(label, rect.Size, _canvasScale) is { } numerals)
        {
            DrawNumber(numerals, label, rect, toScreen, color);
            return;
        }
        var picture = _labels.Get(label, rect.Size, _canvasScale);
        if (picture?.Texture is not { } texture)
        {
            _reach.Unbounded = true; // not made yet
            return;
        }
        var placed = new Engine.Core.Rect(rect.X + picture.Offset.X, rect.YMax - picture.Offset.Y - picture.Size.Y,
            picture.Size.X, picture.Size.Y);
        AddReach(placed, toScreen);
        _painter.DrawRect(texture, picture.Source, placed, toScreen, color, DrawHints.Text);
    }

    /// <summary>
    /// Sets a number from its character pictures, aligned in the box as the whole label would be: every character's
    /// shadow and outline first, then the glyphs over them. Each character starts on a whole bitmap pixel.
    /// </summary>
    private void DrawNumber(NumeralSet set, TextLabel label, Engine.Core.Rect rect, in Matrix3x2 toScreen, XnaColor color)
    {
        var text = label.Text;
        var (align, _) = LabelTextures.Align(label.Alignment);
        var width = set.Measure(text);
        var start = align switch
        {
            TextHAlign.Center => (rect.Width - width) * 0.5f,
            TextHAlign.Right => rect.Width - width,
            _ => 0f,
        };
        for (var layer = 0; layer < 2; layer++)
        {
            var pen = start;
            foreach (var c in text)
            {
                var glyph = set.Glyphs[NumeralGlyphs.Characters.IndexOf(c)];
                var x = rect.X + MathF.Round(pen * set.Scale) / set.Scale;
                if (layer == 0 && glyph.Effects is { } effects)
                    DrawPiece(effects, x, glyph.EffectsOffset, glyph.EffectsSize, rect.YMax, toScreen, color);
                else if (layer == 1 && glyph.Glyph is { } picture)
                    DrawPiece(picture, x, glyph.GlyphOffset, glyph.GlyphSize, rect.YMax, toScreen, color);
                pen += glyph.Advance;
            }
        }
    }

    private void DrawPiece(TextSlot slot, float x, Vector2 offset, Vector2 size, float top, in Matrix3x2 toScreen, XnaColor color)
    {
        var placed = new Engine.Core.Rect(x + offset.X, top - offset.Y - size.Y, size.X, size.Y);
        AddReach(placed, toScreen);
        _painter.DrawRect(slot.Texture, slot.Source, placed, toScreen, color, DrawHints.Text);
    }

    private void DrawWorldItem(ref DrawNode node)
    {
        if (!node.Entity.ActiveInHierarchy)
            return;
        if (node.SpriteRenderer is { IsActiveAndEnabled: true } sprite)
            DrawSpriteRenderer(sprite);
        if (node.Emitter is { IsActiveAndEnabled: true } emitter)
            DrawParticles(emitter, 1f);
    }

    private void DrawSpriteRenderer(SpriteRenderer renderer)
    {
        var color = renderer.Color;
        if (color.A < MinAlpha)
            return;
        var region = renderer.Sprite is null ? _atlas.White : _atlas.Find(renderer.Sprite);
        if (!region.IsValid)
            return;
        var size = renderer.WorldSize;
        var w = renderer.FlipX ? -size.X : size.X;
        var h = renderer.FlipY ? -size.Y : size.Y;
        var toScreen = renderer.Transform.LocalToWorld * _worldToScreen;
        _painter.DrawRegion(region, new Engine.Core.Rect(-w * 0.5f, -h * 0.5f, w, h), toScreen, Premultiply(color, color.A));
    }

    private void DrawParticles(ParticleEmitter emitter, float alpha)
    {
        var particles = emitter.Particles;
        if (particles.Length == 0)
            return;
        var region = emitter.Sprite is null ? _atlas.White : _atlas.Find(emitter.Sprite);
        if (!region.IsValid)
            return;
        // With premultiplied blending a colour of alpha 0 adds light instead of covering: additive particles need
        // no blend change (and no extra batch).
        var additive = emitter.Additive;
        for (var i = 0; i < particles.Length; i++)
        {
            ref readonly var p = ref particles[i];
            var c = emitter.ColorAt(p);
            var a = c.A * alpha;
            if (a < MinAlpha)
                continue;
            var size = p.StartSize * emitter.SizeAt(p.Progress);
            var angle = p.Rotation * (MathF.PI / 180f);
            var (sin, cos) = MathF.SinCos(angle);
            var u = Vector2.TransformNormal(new Vector2(cos * size, sin * size), _worldToScreen);
            var v = Vector2.TransformNormal(new Vector2(sin * size, -cos * size), _worldToScreen);
            var center = Vector2.Transform(p.Position, _worldToScreen);
            var tint = Premultiply(c, a);
            if (additive)
                tint.A = 0;
            _batch.Draw(region.Texture, region.Source, center - (u + v) * 0.5f, u, v, tint, region.Hints);
        }
    }

    private void AddReach(Engine.Core.Rect rect, in Matrix3x2 toScreen)
    {
        var (min, max) = ScreenExtent(rect, toScreen);
        _reach.Add(min, max);
    }

    /// <summary>The smallest and largest screen points of a rectangle's four corners, turned or not.</summary>
    private static (Vector2 Min, Vector2 Max) ScreenExtent(Engine.Core.Rect rect, in Matrix3x2 toScreen)
    {
        var a = Vector2.Transform(rect.Min, toScreen);
        var b = Vector2.Transform(rect.Max, toScreen);
        var c = Vector2.Transform(new Vector2(rect.X, rect.YMax), toScreen);
        var d = Vector2.Transform(new Vector2(rect.XMax, rect.Y), toScreen);
        var min = Vector2.Min(Vector2.Min(a, b), Vector2.Min(c, d));
        var max = Vector2.Max(Vector2.Max(a, b), Vector2.Max(c, d));
        return (min, max);
    }

    private static XnaRectangle ScreenBounds(Engine.Core.Rect rect, in Matrix3x2 toScreen)
    {
        var (min, max) = ScreenExtent(rect, toScreen);
        var x = (int)MathF.Floor(min.X);
        var y = (int)MathF.Floor(min.Y);
        return new XnaRectangle(x, y, (int)MathF.Ceiling(max.X) - x, (int)MathF.Ceiling(max.Y) - y);
    }

    private static XnaColor Premultiply(Engine.Core.Color c, float alpha) =>
        new(c.R * alpha, c.G * alpha, c.B * alpha, alpha);

    public void Dispose()
    {
        _batch.Dispose();
        _labels.Dispose();
    }
}
