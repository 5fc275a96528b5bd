using Microsoft.Xna.Framework.Graphics;
using Vector2 = System.Numerics.Vector2;
using XnaColor = Microsoft.Xna.Framework.Color;
using XnaRectangle = Microsoft.Xna.Framework.Rectangle;
using XnaVector2 = Microsoft.Xna.Framework.Vector2;

namespace Brickaloo.Desktop.Rendering;

/// <summary>
/// SpriteBatch with the renderer's fixed state (premultiplied alpha, linear clamp, scissor always on) that draws
/// textured parallelograms given in screen pixels, culls those outside the clip and counts what it drew.
/// Changing the clip or the blend mode flushes the batch.
/// </summary>
internal sealed class QuadBatch : IDisposable
{
    private static readonly RasterizerState Scissored = new() { CullMode = CullMode.None, ScissorTestEnable = true };
    private static readonly BlendState Additive = new()
    {
        ColorSourceBlend = Blend.One, AlphaSourceBlend = Blend.One,
        ColorDestinationBlend = Blend.One, AlphaDestinationBlend = Blend.One,
    };

    private readonly GraphicsDevice _device;
    private readonly SpriteBatch _batch;
    private readonly VertexPositionColorTexture[] _fan = new VertexPositionColorTexture[3 * RadialFill.MaxPoints];
    private readonly BasicEffect _fanEffect;
    private XnaRectangle _clip;
    private bool _additive;
    private bool _open;

    public QuadBatch(GraphicsDevice device)
    {
        _device = device;
        _batch = new SpriteBatch(device);
        _fanEffect = new BasicEffect(device) { TextureEnabled = true, VertexColorEnabled = true, LightingEnabled = false };
    }

    /// <summary>Sprites handed to the GPU since <see cref="BeginFrame"/>.</summary>
    public int SpritesDrawn { get; private set; }

    /// <summary>Batches flushed since <see cref="BeginFrame"/> (each is at least one draw call).</summary>
    public int Flushes { get; private set; }

    public XnaRectangle Clip => _clip;

    public void BeginFrame(int width, int height)
    {
        SpritesDrawn = 0;
        Flushes = 0;
        _additive = false;
        _clip = new XnaRectangle(0, 0, width, height);
        _fanEffect.Projection = Microsoft.Xna.Framework.Matrix.CreateOrthographicOffCenter(0, width, height, 0, 0, 1);
        Open();
    }

    public void EndFrame() => Close();

    /// <summary>Restricts drawing to <paramref name="clip"/> (screen pixels).</summary>
    public void SetClip(XnaRectangle clip)
    {
        if (clip == _clip)
            return;
        Close();
        _clip = clip;
        Open();
    }

    public void SetAdditive(bool additive)
    {
        if (additive == _additive)
            return;
        Close();
        _additive = additive;
        Open();
    }

    /// <summary>
    /// Draws <paramref name="source"/> of <paramref name="texture"/> onto the parallelogram whose top-left corner is
    /// <paramref name="origin"/> and whose edges along the texture's rows and columns are <paramref name="u"/> and
    /// <paramref name="v"/>, all in screen pixels. The colour is premultiplied.
    /// </summary>
    public void Draw(Texture2D texture, XnaRectangle source, Vector2 origin, Vector2 u, Vector2 v, XnaColor color)
    {
        if (source.Width <= 0 || source.Height <= 0 || IsOutside(origin, u, v))
            return;
        var effects = SpriteEffects.None;
        if (u.X * v.Y - u.Y * v.X < 0)
        {
            // Mirrored: start from the other row edge and let the batch flip the picture back.
            origin += v;
            v = -v;
            effects = SpriteEffects.FlipVertically;
        }
        var rotation = MathF.Atan2(u.Y, u.X);
        var scale = new XnaVector2(u.Length() / source.Width, v.Length() / source.Height);
        _batch.Draw(texture, new XnaVector2(origin.X, origin.Y), source, color, rotation, XnaVector2.Zero, scale, effects, 0f);
        SpritesDrawn++;
    }

    /// <summary>Draws a triangle fan (screen pixels, texture coordinates in 0..1 of the texture) outside the batch.</summary>
    public void DrawFan(Texture2D texture, ReadOnlySpan<Vector2> points, ReadOnlySpan<Vector2> uvs, XnaColor color)
    {
        if (points.Length < 3)
            return;
        Close();
        var n = 0;
        for (var i = 1; i + 1 < points.Length; i++)
        {
            _fan[n++] = Vertex(points[0], uvs[0], color);
            _fan[n++] = Vertex(points[i], uvs[i], color);
            _fan[n++] = Vertex(points[i + 1], uvs[i + 1], color);
        }
        _device.BlendState = _additive ? Additive : BlendState.AlphaBlend;
        _device.DepthStencilState = DepthStencilState.None;
        _device.RasterizerState = Scissored;
        _device.SamplerStates[0] = SamplerState.LinearClamp;
        _device.ScissorRectangle = _clip;
        _fanEffect.Texture = texture;
        _fanEffect.CurrentTechnique.Passes[0].Apply();
        _device.DrawUserPrimitives(PrimitiveType.TriangleList, _fan, 0, n / 3);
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
        _device.ScissorRectangle = _clip;
        _batch.Begin(SpriteSortMode.Deferred, _additive ? Additive : BlendState.AlphaBlend, SamplerState.LinearClamp,
            DepthStencilState.None, Scissored);
        _open = true;
    }

    private void Close()
    {
        if (!_open)
            return;
        _batch.End();
        _open = false;
        Flushes++;
    }

    public void Dispose()
    {
        _batch.Dispose();
        _fanEffect.Dispose();
    }
}
