using Microsoft.Xna.Framework.Graphics;
using Vector2 = System.Numerics.Vector2;
using XnaColor = Microsoft.Xna.Framework.Color;
using XnaRectangle = Microsoft.Xna.Framework.Rectangle;
using XnaVector2 = Microsoft.Xna.Framework.Vector2;

namespace Brickaloo.Desktop.Rendering;

/// <summary>
/// SpriteBatch with the renderer's fixed state (premultiplied alpha, clamped filtered sampling, scissor always on) that draws
/// textured parallelograms given in screen pixels, culls those outside the clip and counts what it drew. A frame's
/// pictures are kept until <see cref="EndFrame"/>, so what later opaque pictures hide is left out
/// (<see cref="Occlusion"/>) before any reaches the GPU. Changing the clip flushes the batch, and so does a change
/// of texture. Every picture is sampled filtered: on the software rasteriser, switching to unfiltered sampling for
/// large pictures cost more (a flush, and whole-process time per frame nearly doubled) than it saved. (Additive light needs no blend change: with premultiplied alpha a colour whose alpha
/// is 0 adds.)
/// </summary>
internal sealed class QuadBatch : IDisposable
{
    private static readonly RasterizerState Scissored = new() { CullMode = CullMode.None, ScissorTestEnable = true };

    /// <summary>Set (to anything) to draw every picture whole, as given, hidden or not: for comparing the two.</summary>
    public const string PlainDrawVariable = "BRICKALOO_DRAW_PLAIN";

    private readonly GraphicsDevice _device;
    private readonly SpriteBatch _batch;
    private readonly VertexPositionColorTexture[] _fan = new VertexPositionColorTexture[3 * RadialFill.MaxPoints];
    // The batch's own shader: switching to another one costs the software rasteriser far more than the triangles.
    private readonly SpriteEffect _fanEffect;
    private readonly Occlusion _occlusion = new();
    private readonly FillProbe? _probe = FillProbe.Current;
    // Room for a busy frame from the start, so play does not grow them.
    private DrawCommand[] _commands = new DrawCommand[2048];
    private Occlusion.Piece[] _pieces = new Occlusion.Piece[1024];
    private Vector2[] _fanPoints = new Vector2[4 * RadialFill.MaxPoints];
    private Vector2[] _fanUvs = new Vector2[4 * RadialFill.MaxPoints];
    private int _count, _pieceCount, _fanPointCount;
    private XnaRectangle _clip, _screen, _scissor;
    private XnaColor _clear;
    private bool _clearDecided, _clearNeeded;
    private Texture2D? _texture;
    private bool _open;
    private int _inBatch;

    public QuadBatch(GraphicsDevice device)
    {
        _device = device;
        // Room for a busy frame's sprites from the start: the batch grows its arrays otherwise, in the middle of play.
        _batch = new SpriteBatch(device, 2048);
        _fanEffect = new SpriteEffect(device);
        UsesOcclusion = Environment.GetEnvironmentVariable(PlainDrawVariable) is null;
    }

    /// <summary>
    /// Whether hidden pictures and the see-through margins of pictures are left out and a plain backdrop cleared
    /// rather than drawn (see <see cref="PlainDrawVariable"/>).
    /// </summary>
    public bool UsesOcclusion { get; set; }

    /// <summary>Sprites handed to the GPU in the last frame.</summary>
    public int SpritesDrawn { get; private set; }

    /// <summary>Screen pixels covered by what was drawn in the last frame (overdraw counts each time).</summary>
    public double PixelsFilled { get; private set; }

    /// <summary>Draw calls of the last frame: each batch flushed, each change of texture within one, each fan.</summary>
    public int Flushes { get; private set; }

    public XnaRectangle Clip => _clip;

    /// <summary>Starts a frame; the screen is cleared to <paramref name="clear"/> unless the first picture covers it.</summary>
    public void BeginFrame(int width, int height, XnaColor clear)
    {
        _clear = clear;
        _clearDecided = false;
        _count = _pieceCount = _fanPointCount = 0;
        _clip = _screen = new XnaRectangle(0, 0, width, height);
    }

    /// <summary>Leaves out what is hidden and draws the frame.</summary>
    public void EndFrame()
    {
        if (UsesOcclusion)
            _occlusion.Apply(_commands, _count, ref _pieces, ref _pieceCount);
        Submit();
    }

    /// <summary>A degenerate transform (a zero scale inverted somewhere) must not reach the rasteriser.</summary>
    private static bool IsFinite(Vector2 origin, Vector2 u, Vector2 v) =>
        float.IsFinite(origin.X) && float.IsFinite(origin.Y) && float.IsFinite(u.X) && float.IsFinite(u.Y)
        && float.IsFinite(v.X) && float.IsFinite(v.Y);

    /// <summary>
    /// Restricts drawing to <paramref name="clip"/> (screen pixels). Upright pictures are cut to it on the CPU, so
    /// masks cost no flush; only a turned picture reaching past the clip makes the batch switch its scissor.
    /// </summary>
    public void SetClip(XnaRectangle clip) => _clip = clip;

    /// <summary>
    /// Draws <paramref name="source"/> of <paramref name="texture"/> onto the parallelogram whose top-left corner is
    /// <paramref name="origin"/> and whose edges along the texture's rows and columns are <paramref name="u"/> and
    /// <paramref name="v"/>, all in screen pixels. The colour is premultiplied. A picture drawn pixel for pixel
    /// starts on a whole pixel when it is nearly on one (or is text: see <see cref="DrawHints"/>), so filtering
    /// leaves it sharp. An opaque picture that covers the whole screen as the frame's first makes clearing the
    /// screen unnecessary. A picture is cut down to its <see cref="DrawHints.Keep"/>, or a large one to its
    /// <see cref="DrawHints.Bands"/> (after it has been placed on the pixels, so what remains samples its texture
    /// exactly as the whole would).
    /// </summary>
    public void Draw(Texture2D texture, XnaRectangle source, Vector2 origin, Vector2 u, Vector2 v, XnaColor color,
        DrawHints hints = default)
    {
        if (source.Width <= 0 || source.Height <= 0 || !IsFinite(origin, u, v) || IsOutside(origin, u, v))
            return;
        // A premultiplied colour of all zeros neither adds light nor covers: the picture leaves the screen as it was.
        if (color.PackedValue == 0 && UsesOcclusion)
            return;
        if (!_clearDecided)
            DecideClear(origin, u, v, color, hints.Opaque);
        if (!FitClip(ref source, ref origin, ref u, ref v, out var upright, out var inside))
            return;
        var flip = false;
        if (u.X * v.Y - u.Y * v.X < 0)
        {
            // Mirrored: start from the other row edge and let the batch flip the picture back.
            origin += v;
            v = -v;
            flip = true;
        }
        SnapToPixels(ref origin, u, v, source, hints);
        if (UsesOcclusion && hints.Bands is { } bands
            && MathF.Abs(u.X * v.Y - u.Y * v.X) * hints.BandSaving >= PixelsPerQuad * (bands.Length - 1))
        {
            foreach (var band in bands)
            {
                var (piece, at, across, down) = (source, origin, u, v);
                if (Trim(ref piece, ref at, ref across, ref down, flip, band))
                    Add(texture, piece, at, across, down, color, hints, upright && !flip, flip, inside);
            }
            return;
        }
        if (UsesOcclusion && !hints.Keep.IsEmpty && !hints.Keep.Contains(source)
            && !Trim(ref source, ref origin, ref u, ref v, flip, hints.Keep))
            return;
        Add(texture, source, origin, u, v, color, hints, upright && !flip, flip, inside);
    }

    /// <summary>
    /// Screen pixels each further quad must save for a picture to be drawn in its bands (<see cref="DrawHints.Bands"/>):
    /// on the software rasteriser a quad costs about as much as filling this many pixels.
    /// </summary>
    private const float PixelsPerQuad = 128f;

    private void Add(Texture2D texture, XnaRectangle source, Vector2 origin, Vector2 u, Vector2 v, XnaColor color,
        DrawHints hints, bool upright, bool flip, bool inside)
    {
        ref var c = ref Next();
        c.Texture = texture;
        c.Source = source;
        c.Origin = origin;
        c.U = u;
        c.V = v;
        c.Color = color;
        c.Clip = _clip;
        c.Cores = hints.Cores;
        c.Flat = hints.Flat;
        c.FlatColour = hints.FlatColour;
        c.UniformRows = hints.UniformRows;
        c.FanStart = -1;
        c.FanCount = 0;
        c.PieceCount = 0;
        c.Upright = upright;
        c.Flip = flip;
        c.Inside = inside;
        c.Hidden = false;
    }

    /// <summary>
    /// Cuts a quad (any turn; <paramref name="flip"/>: its rows run up the texture) down to the texture pixels of its
    /// source inside <paramref name="keep"/>, along whole texture pixels, keeping the mapping from screen to texture:
    /// every pixel left in it samples what it did before (but for the rasteriser placing the new corners on its
    /// grid, which can round a sample at a steep edge of a narrow piece another level or two). Returns false when
    /// nothing is left.
    /// </summary>
    internal static bool Trim(ref XnaRectangle source, ref Vector2 origin, ref Vector2 u, ref Vector2 v, bool flip, XnaRectangle keep)
    {
        var cut = XnaRectangle.Intersect(source, keep);
        if (cut.IsEmpty)
            return false;
        float w = source.Width, h = source.Height;
        float a0 = (cut.Left - source.Left) / w, a1 = (cut.Right - source.Left) / w;
        float b0 = flip ? (source.Bottom - cut.Bottom) / h : (cut.Top - source.Top) / h;
        float b1 = flip ? (source.Bottom - cut.Top) / h : (cut.Bottom - source.Top) / h;
        // Written so that an uncut side stays exactly where it was (a0 = 0, a1 = 1 give back origin and u).
        origin += u * a0 + v * b0;
        u = u * a1 - u * a0;
        v = v * b1 - v * b0;
        source = cut;
        return true;
    }

    private ref DrawCommand Next()
    {
        if (_count == _commands.Length)
            Array.Resize(ref _commands, _commands.Length * 2);
        return ref _commands[_count++];
    }

    /// <summary>
    /// Cuts an upright picture to the clip (moving its source edges with it); a turned one is left to the scissor
    /// (<paramref name="inside"/>: it lies wholly within the clip). Returns false when nothing is left to draw.
    /// </summary>
    private bool FitClip(ref XnaRectangle source, ref Vector2 origin, ref Vector2 u, ref Vector2 v, out bool upright, out bool inside)
    {
        const float tolerance = 1e-3f;
        upright = MathF.Abs(u.Y) < tolerance && MathF.Abs(v.X) < tolerance && u.X > 0 && v.Y > 0;
        inside = false;
        if (!upright)
        {
            var far = origin + u + v;
            inside = MathF.Min(MathF.Min(origin.X, far.X), MathF.Min(origin.X + u.X, origin.X + v.X)) >= _clip.Left
                     && MathF.Max(MathF.Max(origin.X, far.X), MathF.Max(origin.X + u.X, origin.X + v.X)) <= _clip.Right
                     && MathF.Min(MathF.Min(origin.Y, far.Y), MathF.Min(origin.Y + u.Y, origin.Y + v.Y)) >= _clip.Top
                     && MathF.Max(MathF.Max(origin.Y, far.Y), MathF.Max(origin.Y + u.Y, origin.Y + v.Y)) <= _clip.Bottom;
            return true;
        }
        float x0 = origin.X, y0 = origin.Y, x1 = origin.X + u.X, y1 = origin.Y + v.Y;
        float cx0 = MathF.Max(x0, _clip.Left), cy0 = MathF.Max(y0, _clip.Top);
        float cx1 = MathF.Min(x1, _clip.Right), cy1 = MathF.Min(y1, _clip.Bottom);
        if (cx0 == x0 && cy0 == y0 && cx1 == x1 && cy1 == y1)
            return true;
        if (cx1 <= cx0 || cy1 <= cy0)
            return false;
        var sx = source.Width / (x1 - x0);
        var sy = source.Height / (y1 - y0);
        var left = source.X + (int)MathF.Round((cx0 - x0) * sx);
        var top = source.Y + (int)MathF.Round((cy0 - y0) * sy);
        var right = source.Right - (int)MathF.Round((x1 - cx1) * sx);
        var bottom = source.Bottom - (int)MathF.Round((y1 - cy1) * sy);
        source = new XnaRectangle(left, top, Math.Max(1, right - left), Math.Max(1, bottom - top));
        origin = new Vector2(cx0, cy0);
        u = new Vector2(cx1 - cx0, 0);
        v = new Vector2(0, cy1 - cy0);
        return true;
    }

    private void SetScissor(XnaRectangle scissor)
    {
        if (scissor == _scissor)
            return;
        Close();
        _scissor = scissor;
        Open();
    }

    /// <summary>An upright picture drawn at its own size starts on a whole pixel if it nearly does, or is text.</summary>
    private static void SnapToPixels(ref Vector2 origin, Vector2 u, Vector2 v, XnaRectangle source, DrawHints hints)
    {
        const float tolerance = 1e-3f;
        if (MathF.Abs(u.Y) > tolerance || MathF.Abs(v.X) > tolerance || u.X <= 0 || v.Y <= 0)
            return;
        if (MathF.Abs(u.X / source.Width - 1f) >= 0.005f || MathF.Abs(v.Y / source.Height - 1f) >= 0.005f)
            return;
        var whole = new Vector2(MathF.Round(origin.X), MathF.Round(origin.Y));
        if (hints.Snap || Vector2.DistanceSquared(whole, origin) < 0.02f * 0.02f)
            origin = whole;
    }

    /// <summary>The frame's first picture decides: clearing is needed unless it is opaque and covers the screen.</summary>
    private void DecideClear(Vector2 origin, Vector2 u, Vector2 v, XnaColor color, bool opaque)
    {
        const float tolerance = 1e-3f;
        var far = origin + u + v;
        var covers = opaque && color.A == 255 && MathF.Abs(u.Y) < tolerance && MathF.Abs(v.X) < tolerance
                     && origin.X <= _clip.Left + 0.01f && origin.Y <= _clip.Top + 0.01f
                     && far.X >= _clip.Right - 0.01f && far.Y >= _clip.Bottom - 0.01f
                     && _clip == _screen;
        _clearNeeded = !covers;
        _clearDecided = true;
    }

    /// <summary>Hands the frame's commands that are still to be drawn to the GPU, in order.</summary>
    private void Submit()
    {
        SpritesDrawn = 0;
        Flushes = 0;
        PixelsFilled = 0;
        // A plain backdrop is cleared rather than drawn; drawing starts after it.
        var first = FirstShown();
        if (UsesOcclusion && first < _count && IsBackdrop(_commands[first], _screen, out var backdrop))
        {
            _device.Clear(backdrop);
            first++;
        }
        else
        {
            first = 0;
            if (!_clearDecided || _clearNeeded)
                _device.Clear(_clear);
        }
        _texture = null;
        _scissor = _screen;
        Open();
        for (var i = first; i < _count; i++)
        {
            ref var c = ref _commands[i];
            if (c.IsFan)
                DrawFanNow(c);
            else if (c.Hidden)
                continue;
            else if (c.PieceCount == 0)
                DrawNow(c, c.Source, c.Origin, c.U, c.V);
            else
                for (var p = 0; p < c.PieceCount; p++)
                {
                    ref readonly var piece = ref _pieces[c.PieceStart + p];
                    DrawNow(c, piece.Source, piece.Origin, piece.U, piece.V);
                }
        }
        Close();
        _probe?.EndFrame();
    }

    /// <summary>The first command the frame draws (those before it are all hidden).</summary>
    private int FirstShown()
    {
        var i = 0;
        while (i < _count && _commands[i].Hidden && !_commands[i].IsFan)
            i++;
        return i;
    }

    /// <summary>
    /// Whether a picture, drawn first, is one opaque colour over the whole screen (a plain backdrop): clearing the
    /// screen to that <paramref name="colour"/> gives the same pixels for a fraction of the software rasteriser's
    /// time. Only when the tint cannot round differently: each channel of the texture or of the tint is full.
    /// </summary>
    internal static bool IsBackdrop(in DrawCommand c, XnaRectangle screen, out XnaColor colour)
    {
        colour = default;
        const float tolerance = 0.01f;
        if (c.IsFan || !c.Upright || c.Flat.IsEmpty || !c.Flat.Contains(c.Source) || c.Clip != screen
            || c.Origin.X > screen.Left + tolerance || c.Origin.Y > screen.Top + tolerance
            || c.Origin.X + c.U.X < screen.Right - tolerance || c.Origin.Y + c.V.Y < screen.Bottom - tolerance)
            return false;
        var texel = new XnaColor(c.FlatColour);
        if (texel.A != 255 || c.Color.A != 255)
            return false;
        if (!Exact(texel.R, c.Color.R, out var r) || !Exact(texel.G, c.Color.G, out var g) || !Exact(texel.B, c.Color.B, out var b))
            return false;
        colour = new XnaColor(r, g, b, (byte)255);
        return true;
    }

    /// <summary>A texture channel times a tint channel, when one of them is full (so the product is the other, exactly).</summary>
    private static bool Exact(byte texel, byte tint, out byte product)
    {
        product = texel == 255 ? tint : tint == 255 ? texel : (byte)0;
        return texel == 255 || tint == 255;
    }

    /// <summary>Draws <paramref name="c"/>, or the piece of it given by the other arguments.</summary>
    private void DrawNow(in DrawCommand c, XnaRectangle source, Vector2 origin, Vector2 u, Vector2 v)
    {
        if (c.Upright)
        {
            if (!_scissor.Contains(c.Clip))
                SetScissor(_screen);
        }
        else
            SetScissor(c.Inside && _scissor.Contains(c.Clip) ? _scissor : c.Inside ? _screen : c.Clip);
        if (_texture != c.Texture)
        {
            if (_inBatch > 0)
                Flushes++; // the batch draws what it holds with the old texture first
            _texture = c.Texture;
        }
        var scale = new XnaVector2(u.Length() / source.Width, v.Length() / source.Height);
        var rotation = MathF.Atan2(u.Y, u.X);
        _batch.Draw(c.Texture, new XnaVector2(origin.X, origin.Y), source, c.Color, rotation, XnaVector2.Zero, scale,
            c.Flip ? SpriteEffects.FlipVertically : SpriteEffects.None, 0f);
        var filled = MathF.Abs(u.X * v.Y - u.Y * v.X);
        PixelsFilled += filled;
        _probe?.Add(c.Texture, source, filled);
        SpritesDrawn++;
        _inBatch++;
    }

    /// <summary>Draws a triangle fan (screen pixels, texture coordinates in 0..1 of the texture) between batches.</summary>
    public void DrawFan(Texture2D texture, ReadOnlySpan<Vector2> points, ReadOnlySpan<Vector2> uvs, XnaColor color)
    {
        if (points.Length < 3)
            return;
        if (!_clearDecided)
        {
            _clearNeeded = true;
            _clearDecided = true;
        }
        if (_fanPointCount + points.Length > _fanPoints.Length)
        {
            Array.Resize(ref _fanPoints, _fanPoints.Length * 2);
            Array.Resize(ref _fanUvs, _fanUvs.Length * 2);
        }
        points.CopyTo(_fanPoints.AsSpan(_fanPointCount));
        uvs.CopyTo(_fanUvs.AsSpan(_fanPointCount));
        ref var c = ref Next();
        c.Texture = texture;
        c.Color = color;
        c.Clip = _clip;
        c.FanStart = _fanPointCount;
        c.FanCount = points.Length;
        c.PieceCount = 0;
        c.Hidden = false;
        _fanPointCount += points.Length;
    }

    private void DrawFanNow(in DrawCommand c)
    {
        Close();
        var points = _fanPoints.AsSpan(c.FanStart, c.FanCount);
        var uvs = _fanUvs.AsSpan(c.FanStart, c.FanCount);
        var n = 0;
        for (var i = 1; i + 1 < points.Length; i++)
        {
            _fan[n++] = Vertex(points[0], uvs[0], c.Color);
            _fan[n++] = Vertex(points[i], uvs[i], c.Color);
            _fan[n++] = Vertex(points[i + 1], uvs[i + 1], c.Color);
        }
        _device.BlendState = BlendState.AlphaBlend;
        _device.DepthStencilState = DepthStencilState.None;
        _device.RasterizerState = Scissored;
        _device.SamplerStates[0] = SamplerState.LinearClamp;
        _device.ScissorRectangle = c.Clip;
        _fanEffect.CurrentTechnique.Passes[0].Apply();
        _device.Textures[0] = c.Texture; // after the pass: applying it binds the effect's own (empty) texture slot
        _device.DrawUserPrimitives(PrimitiveType.TriangleList, _fan, 0, n / 3);
        for (var i = 1; i + 1 < points.Length; i++)
        {
            var a = points[i] - points[0];
            var b = points[i + 1] - points[0];
            var filled = MathF.Abs(a.X * b.Y - a.Y * b.X) * 0.5f;
            PixelsFilled += filled;
            _probe?.AddFan(filled);
        }
        SpritesDrawn++;
        Flushes++;
        Open();
    }

    private static VertexPositionColorTexture Vertex(Vector2 p, Vector2 uv, XnaColor color) =>
        new(new Microsoft.Xna.Framework.Vector3(p.X, p.Y, 0), color, new XnaVector2(uv.X, uv.Y));

    private bool IsOutside(Vector2 origin, Vector2 u, Vector2 v)
    {
        var far = origin + u + v;
        var minX = MathF.Min(MathF.Min(origin.X, far.X), MathF.Min(origin.X + u.X, origin.X + v.X));
        var maxX = MathF.Max(MathF.Max(origin.X, far.X), MathF.Max(origin.X + u.X, origin.X + v.X));
        var minY = MathF.Min(MathF.Min(origin.Y, far.Y), MathF.Min(origin.Y + u.Y, origin.Y + v.Y));
        var maxY = MathF.Max(MathF.Max(origin.Y, far.Y), MathF.Max(origin.Y + u.Y, origin.Y + v.Y));
        return maxX <= _clip.Left || minX >= _clip.Right || maxY <= _clip.Top || minY >= _clip.Bottom;
    }

    private void Open()
    {
        if (_open)
            return;
        _device.ScissorRectangle = _scissor;
        _inBatch = 0;
        _texture = null;
        _batch.Begin(SpriteSortMode.Deferred, BlendState.AlphaBlend, SamplerState.LinearClamp,
            DepthStencilState.None, Scissored);
        _open = true;
    }

    private void Close()
    {
        if (!_open)
            return;
        _batch.End();
        _open = false;
        if (_inBatch > 0)
            Flushes++;
    }

    public void Dispose()
    {
        _batch.Dispose();
        _fanEffect.Dispose();
    }
}
