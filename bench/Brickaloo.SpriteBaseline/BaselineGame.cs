/*
 * Times the CPU work of moving and drawing a set number of sprites. LoadContent fills the
 * per-sprite arrays, Update moves the sprites, Draw batches them, and each of the last two stores
 * its duration for EndDraw to hand to the recorder. When FrameEnded returns true the game exits,
 * and Report can then be read. Without bench seconds there is no recorder, so Report is null and
 * the window runs until closed.
 */
using System.Diagnostics;
using Brickaloo.Desktop.Diagnostics;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

namespace Brickaloo.SpriteBaseline;

/// <summary>
/// A 540 × 960 window, vsync off, drawing N soft-edged, alpha-blended sprites a frame with one bare SpriteBatch.
/// The sprites drift so every frame is new work, as in a real game.
/// </summary>
internal sealed class BaselineGame : Game
{
    private readonly BaselineOptions _options;
    private readonly FrameRecorder? _bench;
    /// <summary>
    /// Parallel arrays: index i is the same sprite in all three, and each holds options.Sprites
    /// elements.
    /// </summary>
    private readonly Vector2[] _position;
    private readonly Vector2[] _velocity;
    private readonly Color[] _tint;
    private SpriteBatch _batch = null!;
    private Texture2D _sprite = null!;
    private double _updateMs, _batchMs;
    /// <summary>
    /// NaN means no frame has ended yet; the first EndDraw sets it once.
    /// </summary>
    private double _startupMs = double.NaN;
    private readonly Stopwatch _clock = Stopwatch.StartNew();
    private double _last;

    public BaselineGame(BaselineOptions options)
    {
        _options = options;
        _ = new GraphicsDeviceManager(this)
        {
            PreferredBackBufferWidth = 540,
            PreferredBackBufferHeight = 960,
            GraphicsProfile = GraphicsProfile.HiDef,
            SynchronizeWithVerticalRetrace = false,
        };
        // A fixed step would make the loop wait to hold a target rate, and a sleep would slow it
        // whenever the window loses focus; either would distort the frame times.
        IsFixedTimeStep = false;
        InactiveSleepTime = TimeSpan.Zero;
        if (options.BenchSeconds is { } seconds)
            _bench = new FrameRecorder(seconds);
        _position = new Vector2[options.Sprites];
        _velocity = new Vector2[options.Sprites];
        _tint = new Color[options.Sprites];
    }

    public BenchReport? Report => _bench?.Report;

    protected override void LoadContent()
    {
        Window.Title = "Sprite baseline";
        _batch = new SpriteBatch(GraphicsDevice);
        _sprite = SoftSquare(GraphicsDevice, _options.Size);
        // A fixed pattern, not a random one, so runs are comparable.
        for (var i = 0; i < _position.Length; i++)
        {
            // Each sprite is turned about 137.5 degrees from the one before, which scatters them
            // around the window centre (270, 480), with x from 21 to 519 and y from 51 to 909 at
            // most.
            var a = i * 2.399963f; // golden angle
            _position[i] = new Vector2(270 + MathF.Cos(a) * (i % 250), 480 + MathF.Sin(a) * (i % 430));
            _velocity[i] = new Vector2(MathF.Cos(a * 3) * 60, MathF.Sin(a * 5) * 60);
            // The remainders keep each channel between 120 and 254 (sprite 1 gets 157, 179, 203).
            // Multiplying by 0.85 scales alpha and colour together, as premultiplied blending
            // expects.
            _tint[i] = new Color((byte)(120 + i * 37 % 135), (byte)(120 + i * 59 % 135), (byte)(120 + i * 83 % 135)) * 0.85f;
        }
    }

    protected override void Update(GameTime gameTime)
    {
        var start = Stopwatch.GetTimestamp();
        var now = _clock.Elapsed.TotalSeconds;
        // The cap limits a long stall to a quarter of a second, at most 15 pixels per axis at the
        // top speed of 60.
        var dt = (float)Math.Min(now - _last, 0.25);
        _last = now;
        for (var i = 0; i < _position.Length; i++)
        {
            var p = _position[i] + _velocity[i] * dt;
            // A position is the sprite's top-left corner, so the far limits leave out one sprite
            // size: 492 and 912 at size 48.
            if (p.X < 0 || p.X > 540 - _options.Size) _velocity[i].X = -_velocity[i].X;
            if (p.Y < 0 || p.Y > 960 - _options.Size) _velocity[i].Y = -_velocity[i].Y;
            _position[i] = p;
        }
        _updateMs = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        base.Update(gameTime);
    }

    protected override void Draw(GameTime gameTime)
    {
        GraphicsDevice.Clear(new Color(14, 19, 51));
        // Deferred mode only queues the sprites until End submits them, so End has to stay inside
        // the timed span.
        var start = Stopwatch.GetTimestamp();
        _batch.Begin(SpriteSortMode.Deferred, BlendState.AlphaBlend, SamplerState.LinearClamp);
        for (var i = 0; i < _position.Length; i++)
            _batch.Draw(_sprite, _position[i], _tint[i]);
        _batch.End();
        _batchMs = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        base.Draw(gameTime);
    }

    protected override void EndDraw()
    {
        base.EndDraw();
        // Taken after the base call has presented the frame, so start-up time includes showing the
        // first picture.
        if (double.IsNaN(_startupMs))
            _startupMs = StartupClock.ElapsedMs;
        if (_bench is not null)
            _bench.WindowPixels = GraphicsDevice.Viewport.Width * GraphicsDevice.Viewport.Height;
        if (_bench is not null && _bench.FrameEnded(_updateMs, _batchMs, _position.Length, (double)_position.Length * _options.Size * _options.Size, 1, _startupMs))
            Exit();
    }

    /// <summary>A white rounded square with a soft edge, premultiplied, like the game's block layers.</summary>
    private static Texture2D SoftSquare(GraphicsDevice device, int size)
    {
        var pixels = new Color[size * size];
        var half = size / 2f;
        for (var y = 0; y < size; y++)
            for (var x = 0; x < size; x++)
            {
                // The inner 60 % of each half is flat, and d measures the way out from it. At size
                // 48 the core reaches 14.4 from the centre and the band is 9.6 wide: alpha stays 1
                // up to d = 0.2, is about 0.25 at the middle of an edge and 0 at the corners.
                var dx = MathF.Max(0, MathF.Abs(x + 0.5f - half) - half * 0.6f);
                var dy = MathF.Max(0, MathF.Abs(y + 0.5f - half) - half * 0.6f);
                var d = MathF.Sqrt(dx * dx + dy * dy) / (half * 0.4f);
                var alpha = Math.Clamp(1.2f - d, 0f, 1f);
                pixels[y * size + x] = Color.White * alpha;
            }
        var texture = new Texture2D(device, size, size);
        texture.SetData(pixels);
        return texture;
    }
}
