using System.Diagnostics;
using Brickaloo.Desktop.Art;
using Brickaloo.Desktop.Audio;
using Brickaloo.Desktop.Cli;
using Brickaloo.Desktop.Diagnostics;
using Brickaloo.Desktop.Input;
using Brickaloo.Desktop.Rendering;
using Brickaloo.Desktop.Showcase;
using Brickaloo.Engine.Audio;
using Brickaloo.Engine.Core;
using Color = Brickaloo.Engine.Core.Color;
using Brickaloo.Engine.Input;
using Brickaloo.Engine.Persistence;
using Brickaloo.Engine.Scene;
using Microsoft.Extensions.Logging;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using Key = Brickaloo.Engine.Input.Key;

namespace Brickaloo.Desktop.Hosting;

/// <summary>
/// The desktop window around the engine's scene. Each frame: the engine polls input and steps, the renderer
/// draws, the frame ends. Closing the window, SIGTERM and SIGINT all quit the same way; focus changes pause and
/// resume. With <c>--screenshot</c> it renders a fixed number of frames into a render target and saves the last;
/// with <c>--bench</c> it runs unthrottled and prints its frame figures.
/// </summary>
public sealed class BrickalooGame : Game
{
    public const string Title = "Brickaloo";
    private const double MaxFrameSeconds = 0.25;
    private const double FixedFrameSeconds = 1.0 / 60.0;

    private static readonly ILogger Log = EngineLog.For("Host");

    private readonly HostOptions _options;
    private PreferenceStore _store = null!;
    private StartupAssets _assets = null!;
    private QuitSignals _signals = null!;
    private Task<IAudioBackend>? _audioOpening;
    private readonly GraphicsDeviceManager _graphics;
    private readonly Stopwatch _realClock = new();
    private readonly FrameRecorder? _bench;
    private SceneGraph _scene = null!;
    private SceneRenderer? _renderer;
    private TextureAtlas? _atlas;
    private MonoGameInput? _input;
    private IAudioBackend _audio = new SilentAudio();
    private RenderTarget2D? _target;
    private SpriteBatch? _blit;
    private double _lastStepTime;
    private double _stepMs, _batchMs;
    private bool _stepPending;
    private bool _resizePending;
    private bool _quitDone;
    private bool? _paused;
    private int _framesDrawn;
    private (int Width, int Height) _windowedSize;

    public BrickalooGame(HostOptions options)
    {
        _options = options;
        _graphics = new GraphicsDeviceManager(this)
        {
            PreferredBackBufferWidth = WindowPreferences.DefaultWidth,
            PreferredBackBufferHeight = WindowPreferences.DefaultHeight,
            GraphicsProfile = GraphicsProfile.HiDef,
            PreferMultiSampling = false,
            HardwareModeSwitch = false,
            SynchronizeWithVerticalRetrace = !options.IsBench && !options.IsScreenshot,
        };
        IsFixedTimeStep = !options.IsBench && !options.IsScreenshot;
        TargetElapsedTime = TimeSpan.FromSeconds(FixedFrameSeconds);
        IsMouseVisible = true;
        if (options.IsBench || options.IsScreenshot)
            InactiveSleepTime = TimeSpan.Zero;
        if (options.BenchSeconds is { } seconds)
            _bench = new FrameRecorder(seconds);
    }

    /// <summary>Hands over the services opened beside the window; call once, before <see cref="Game.Run()"/>.</summary>
    public void Attach(HostServices services, QuitSignals signals)
    {
        _store = services.Store;
        _assets = services.Assets;
        _audioOpening = services.Audio;
        _signals = signals;
        _windowedSize = WindowPreferences.Load(_store);
        _graphics.PreferredBackBufferWidth = _windowedSize.Width;
        _graphics.PreferredBackBufferHeight = _windowedSize.Height;
    }

    /// <summary>The scene the window shows.</summary>
    public SceneGraph Scene => _scene;

    /// <summary>Milliseconds from process start to the first presented frame (NaN until then).</summary>
    public double StartupMs { get; private set; } = double.NaN;

    /// <summary>What the process should exit with once <see cref="Game.Run()"/> returns.</summary>
    public int ExitCode { get; private set; }

    /// <summary>The benchmark's figures once a <c>--bench</c> run has finished.</summary>
    public BenchReport? BenchReport => _bench?.Report;

    protected override void Initialize()
    {
        StartupTimeline.Mark("window");
        _assets.StartText();
        Window.Title = Title;
        Window.AllowUserResizing = true;
        Window.ClientSizeChanged += (_, _) => _resizePending = true;
        Activated += (_, _) => SetPaused(false);
        Deactivated += (_, _) => SetPaused(true);
        base.Initialize();
    }

    protected override void LoadContent()
    {
        _scene = new SceneGraph();
        SceneGraph.Active = _scene;
        ApplyScreenSize();

        var packed = _assets.Atlas.Result;
        StartupTimeline.Mark("art");
        var clock = Stopwatch.StartNew();
        _atlas = TextureAtlas.Upload(GraphicsDevice, packed);
        StartupTimeline.Mark("atlas");
        Log.LogInformation("Atlas: {Pages} page(s) uploaded in {Ms:0} ms", _atlas.Pages.Count, clock.Elapsed.TotalMilliseconds);
        _renderer = new SceneRenderer(GraphicsDevice, _atlas, _assets.Text);


        _input = new MonoGameInput(Window);
        InputSystem.For(_scene).Source = _input;

        if (_options.IsScreenshot)
        {
            _target = new RenderTarget2D(GraphicsDevice, _scene.ScreenWidth, _scene.ScreenHeight, false,
                SurfaceFormat.Color, DepthFormat.None);
            _blit = new SpriteBatch(GraphicsDevice);
        }

        ShowcaseScene.Build(_scene);
        StartupTimeline.Mark("scene");
        _realClock.Start();
    }

    protected override void Update(GameTime gameTime)
    {
        if (_stepPending)
            FinishFrame(); // the previous step was not drawn
        if (_signals.Requested)
        {
            Exit();
            return;
        }
        if (_resizePending)
            ApplyWindowResize();
        ApplyScreenSize();

        var delta = NextDelta();
        var start = Stopwatch.GetTimestamp();
        _scene.Step(delta);
        _stepMs = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        if (_framesDrawn == 0)
            StartupTimeline.Mark("step");
        _stepPending = true;

        HandleHostKeys();
        TakeAudioWhenReady();
        (_audio as MonoGameAudio)?.Update();
        _store.AutoFlush(_realClock.Elapsed.TotalSeconds);
        base.Update(gameTime);
    }

    /// <summary>The sound device opens in the background; until it is there, sounds go nowhere.</summary>
    private void TakeAudioWhenReady()
    {
        if (_audioOpening is not { IsCompleted: true } opening)
            return;
        _audioOpening = null;
        if (opening.IsCompletedSuccessfully)
            _audio = opening.Result;
        else
            Log.LogError(opening.Exception, "The audio back end could not be opened; the game runs without sound");
        AudioOut.Backend = _audio;
        Log.LogInformation("Audio back end: {Backend}", _audio.IsSilent ? "silent" : "sound device");
    }

    private double NextDelta()
    {
        if (_options.IsScreenshot)
            return FixedFrameSeconds; // screenshots are the same on every machine
        var now = _realClock.Elapsed.TotalSeconds;
        var delta = Math.Clamp(now - _lastStepTime, 0, MaxFrameSeconds);
        _lastStepTime = now;
        return delta;
    }

    protected override void Draw(GameTime gameTime)
    {
        var screenshotFrame = _options.IsScreenshot && _framesDrawn + 1 >= _options.Frames;
        if (screenshotFrame)
            PrepareScreenshot();
        RenderScene();
        if (_framesDrawn == 0)
            StartupTimeline.Mark("draw");
        FinishFrame();
        _framesDrawn++;
        base.Draw(gameTime);

        if (screenshotFrame)
            SaveScreenshot();
    }

    private void RenderScene()
    {
        GraphicsDevice.SetRenderTarget(_target);
        var start = Stopwatch.GetTimestamp();
        _renderer!.Draw(_scene, ClearColor());
        _batchMs = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        if (_target is null)
            return;
        // The offscreen driver's back buffer reads back garbage, so frames are drawn into the target and copied.
        GraphicsDevice.SetRenderTarget(null);
        _blit!.Begin(SpriteSortMode.Immediate, BlendState.Opaque, SamplerState.PointClamp);
        _blit.Draw(_target, GraphicsDevice.Viewport.Bounds, Microsoft.Xna.Framework.Color.White);
        _blit.End();
    }

    private Color ClearColor() => _scene.MainCamera is { IsAlive: true } camera ? camera.Background : ShowcaseScene.Navy;

    private void FinishFrame()
    {
        if (!_stepPending)
            return;
        _stepPending = false;
        _scene.EndFrame();
    }

    protected override void EndDraw()
    {
        base.EndDraw();
        if (double.IsNaN(StartupMs))
        {
            _assets.StartSound();
            StartupMs = StartupClock.ElapsedMs;
            Log.LogInformation("First frame presented {Ms:0} ms after start ({Timeline})", StartupMs, StartupTimeline.Describe());
        }
        if (_bench is not null && _bench.FrameEnded(_stepMs, _batchMs, _renderer?.SpritesDrawn ?? 0, _renderer?.PixelsFilled ?? 0, _renderer?.Flushes ?? 0, StartupMs))
            Exit();
    }

    /// <summary>The last screenshot frame waits for text still being rasterised, so the picture is complete.</summary>
    private void PrepareScreenshot()
    {
        var labels = _renderer!.Labels;
        var timeout = TimeSpan.FromSeconds(20);
        _audioOpening?.Wait(timeout);
        TakeAudioWhenReady();
        labels.WaitForPending(timeout);
        // One draw asks for any raster not requested yet; wait for those too.
        RenderScene();
        labels.WaitForPending(timeout);
    }

    private void SaveScreenshot()
    {
        var path = Path.GetFullPath(_options.ScreenshotPath!);
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            var reads = ScreenshotWriter.Save(_target!, path);
            Log.LogInformation("Screenshot of frame {Frame} written to {Path} ({Reads} reads)", _framesDrawn, path, reads);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.LogError(e, "Could not write the screenshot {Path}", path);
            ExitCode = 1;
        }
        Exit();
    }

    // ----- window -----

    private void ApplyScreenSize()
    {
        var pp = GraphicsDevice.PresentationParameters;
        var width = _target?.Width ?? pp.BackBufferWidth;
        var height = _target?.Height ?? pp.BackBufferHeight;
        _scene.ScreenWidth = Math.Max(1, width);
        _scene.ScreenHeight = Math.Max(1, height);
    }

    private void ApplyWindowResize()
    {
        _resizePending = false;
        var bounds = Window.ClientBounds;
        if (bounds.Width <= 0 || bounds.Height <= 0)
            return; // minimised
        if (_graphics.PreferredBackBufferWidth != bounds.Width || _graphics.PreferredBackBufferHeight != bounds.Height)
        {
            _graphics.PreferredBackBufferWidth = bounds.Width;
            _graphics.PreferredBackBufferHeight = bounds.Height;
            _graphics.ApplyChanges();
            Log.LogInformation("Window resized to {Width}×{Height}", bounds.Width, bounds.Height);
        }
        if (!_graphics.IsFullScreen && _target is null)
        {
            _windowedSize = (bounds.Width, bounds.Height);
            WindowPreferences.Save(_store, bounds.Width, bounds.Height);
        }
    }

    private void HandleHostKeys()
    {
        var input = InputSystem.For(_scene);
        var altEnter = input.GetKeyDown(Key.Enter) && (input.GetKey(Key.LeftAlt) || input.GetKey(Key.RightAlt));
        if (input.GetKeyDown(Key.F11) || altEnter)
            ToggleFullScreen();
    }

    private void ToggleFullScreen()
    {
        if (_target is not null)
            return;
        if (_graphics.IsFullScreen)
        {
            _graphics.IsFullScreen = false;
            _graphics.PreferredBackBufferWidth = _windowedSize.Width;
            _graphics.PreferredBackBufferHeight = _windowedSize.Height;
        }
        else
        {
            var mode = GraphicsAdapter.DefaultAdapter.CurrentDisplayMode;
            _graphics.IsFullScreen = true;
            _graphics.PreferredBackBufferWidth = mode.Width;
            _graphics.PreferredBackBufferHeight = mode.Height;
        }
        _graphics.ApplyChanges();
        ApplyScreenSize();
        Log.LogInformation("Full screen {State}: {Width}×{Height}", _graphics.IsFullScreen ? "on" : "off",
            _scene.ScreenWidth, _scene.ScreenHeight);
    }

    // ----- application notifications -----

    private void SetPaused(bool paused)
    {
        if (_paused == paused || _scene is null)
            return;
        // The first activation is the window opening, not a resume.
        var first = _paused is null;
        _paused = paused;
        if (first && !paused)
            return;
        if (paused)
            Log.LogInformation("Window lost focus: pausing");
        else
            Log.LogInformation("Window regained focus: resuming");
        _scene.NotifyPause(paused);
    }

    protected override void OnExiting(object sender, ExitingEventArgs args)
    {
        Quit();
        base.OnExiting(sender, args);
    }

    /// <summary>The one quit path: components hear of it, the preferences reach the disk. Safe to call twice.</summary>
    public void Quit()
    {
        if (_quitDone)
            return;
        _quitDone = true;
        if (_scene is not null)
            _scene.NotifyQuit();
        if (_target is null)
            WindowPreferences.Save(_store, _windowedSize.Width, _windowedSize.Height);
        if (_store.Flush())
            Log.LogInformation("Quitting: components notified, preferences saved");
        else
            Log.LogError("Quitting: preferences could not be saved: {Error}", _store.LastError);
    }

    protected override void UnloadContent()
    {
        _renderer?.Dispose();
        _atlas?.Dispose();
        _target?.Dispose();
        _blit?.Dispose();
        (_audio as IDisposable)?.Dispose();
        AudioOut.Backend = new SilentAudio();
        base.UnloadContent();
    }
}
