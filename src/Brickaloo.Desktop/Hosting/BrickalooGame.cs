using System.Diagnostics;
using System.Runtime;
using Brickaloo.Desktop.Audio;
using Brickaloo.Desktop.Cli;
using Brickaloo.Desktop.Diagnostics;
using Brickaloo.Desktop.Input;
using Brickaloo.Desktop.Platform;
using Brickaloo.Desktop.Rendering;
using Brickaloo.Desktop.Scripting;
using Brickaloo.Desktop.Showcase;
using Brickaloo.Engine.Audio;
using Brickaloo.Engine.Core;
using Color = Brickaloo.Engine.Core.Color;
using Brickaloo.Engine.Input;
using Brickaloo.Engine.Persistence;
using Brickaloo.Engine.Platform;
using Brickaloo.Engine.Scene;
using Brickaloo.Engine.Tweening;
using Microsoft.Extensions.Logging;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using TessarineKit.Scripts.Enums;
using TessarineKit.Scripts.Gameplay;
using TessarineKit.Scripts.Popups;
using TessarineKit.Scripts.System;
using Key = Brickaloo.Engine.Input.Key;

namespace Brickaloo.Desktop.Hosting;

/// <summary>
/// The desktop window around the engine's scene. Each frame: the engine polls input and steps, the renderer
/// draws, the frame ends. Closing the window, SIGTERM and SIGINT all quit the same way; focus changes pause and
/// resume. With <c>--screenshot</c> it renders a fixed number of frames into a render target and saves the last;
/// with <c>--bench</c> it runs unthrottled and prints its frame figures; with <c>--script</c> a script's steps act
/// before each frame and the game steps a fixed 1/60 s a frame. With both, the script plays first and the bench
/// measures, on the real clock and straight to the window, whatever screen it left. The machine's services (links,
/// clipboard, quit, rumble) are the desktop's from construction on.
/// </summary>
public sealed class BrickalooGame : Game
{
    public const string Title = "Brickaloo";
    private const double MaxFrameSeconds = 0.25;
    private const double FixedFrameSeconds = 1.0 / 60.0;

    private static readonly ILogger Log = EngineLog.For("Host");

    private readonly HostOptions _options;
    private readonly GraphicsDeviceManager _graphics;
    private readonly WindowController _window;
    private readonly Stopwatch _realClock = new();
    private readonly FrameRecorder? _bench;
    private readonly IReadOnlyList<ScriptStep>? _scriptSteps;
    private readonly DesktopPlatform _platform;
    private PreferenceStore _store = null!;
    private StartupAssets _assets = null!;
    private QuitSignals _signals = null!;
    private Task<IAudioBackend>? _audioOpening;
    private Task<StartScreen> _startScene = null!;
    private Action? _afterFirstFrame;
    private Task _gameCompiled = Task.CompletedTask;
    private StartupSettle? _settle;
    private AutoPlayer? _autoPlayer;
    private SceneGraph _scene = null!;
    private SceneRenderer? _renderer;
    private TextureAtlas? _atlas;
    private IAudioBackend _audio = new SilentAudio();
    private ScreenshotCapture? _capture;
    private ScriptInputSource? _scriptedInput;
    private ScriptRunner? _script;
    private volatile bool _quitAsked;
    private double _lastStepTime;
    private double _stepMs, _batchMs;
    private bool _stepPending;
    private bool _quitDone;
    private bool? _paused;
    private int _framesDrawn;

    /// <param name="script">The steps of <c>--script</c>, already read.</param>
    public BrickalooGame(HostOptions options, IReadOnlyList<ScriptStep>? script = null)
    {
        _options = options;
        _scriptSteps = script;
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
        if (options.IsBench || options.IsScreenshot || options.IsScript)
            InactiveSleepTime = TimeSpan.Zero;
        if (options.BenchSeconds is { } seconds)
            _bench = new FrameRecorder(seconds, held: script is not null);
        _window = new WindowController(Window, _graphics) { Remembers = !options.IsScreenshot };
        _platform = new DesktopPlatform(() => _quitAsked = true);
        PlatformServices.Current = _platform;
    }

    /// <summary>Hands over the services opened beside the window; call once, before <see cref="Game.Run()"/>.</summary>
    public void Attach(HostServices services, QuitSignals signals)
    {
        _store = services.Store;
        _assets = services.Assets;
        _audioOpening = services.Audio;
        _startScene = services.StartScene;
        _signals = signals;
        _window.Restore(_store);
    }

    /// <summary>The scene the window shows.</summary>
    public SceneGraph Scene => _scene;

    /// <summary>Milliseconds from process start to the first presented frame (NaN until then).</summary>
    public double StartupMs { get; private set; } = double.NaN;

    /// <summary>
    /// Milliseconds from process start to the first presented frame on which the first screen was ready to be played
    /// (<see cref="FirstScreenReadiness"/>); NaN until then, and for a scene without the game's screens.
    /// </summary>
    public double InteractiveMs { get; private set; } = double.NaN;

    /// <summary>What the process should exit with once <see cref="Game.Run()"/> returns.</summary>
    public int ExitCode { get; private set; }

    /// <summary>The benchmark's figures once a <c>--bench</c> run has finished.</summary>
    public BenchReport? BenchReport => _bench?.Report;

    protected override void Initialize()
    {
        StartupTimeline.Mark("window");
        _assets.StartText();
        Window.Title = Title;
        Activated += (_, _) => SetPaused(false);
        Deactivated += (_, _) => SetPaused(true);
        base.Initialize();
    }

    protected override void LoadContent()
    {
        // The artwork is usually drawn before the first screen is built: its upload fills the wait for the build.
        var packed = _assets.Atlas.Result;
        StartupTimeline.Mark("art");
        var clock = Stopwatch.StartNew();
        _atlas = TextureAtlas.Upload(GraphicsDevice, packed);
        _assets.ReleaseArt();
        StartupTimeline.Mark("atlas");
        Log.LogInformation("Atlas: {Pages} page(s) uploaded in {Ms:0} ms", _atlas.Pages.Count, clock.Elapsed.TotalMilliseconds);
        _renderer = new SceneRenderer(GraphicsDevice, _atlas, _assets.Text);
        PrimeDrawing();
        StartupTimeline.Mark("primed");

        // The first screen (the main menu, or a game asked for on the command line) was built while the window
        // opened; a failure to build it comes out here as itself.
        var start = _startScene.GetAwaiter().GetResult();
        _scene = start.Scene;
        GameScreen? game = start.Game;
        _afterFirstFrame = start.AfterFirstFrame;
        SceneGraph.Active = _scene;
        StartupTimeline.Mark("scene");
        ApplyScreenSize();

        InstallInput(game);
        if (_options.IsScreenshot || _script is not null)
            _capture = new ScreenshotCapture(GraphicsDevice, _scene.ScreenWidth, _scene.ScreenHeight);

        // Still: nothing animating and no shape held under the mouse, so the one pause lands where nobody sees it.
        _settle = new StartupSettle(StartupWorkDone,
            static () => Tweens.PlayingCount == 0 && !Brickaloo.Engine.Input.Input.GetMouseButton(Brickaloo.Engine.Input.MouseButton.Left));
        _assets.HoldMusic();
        _realClock.Start();
    }

    /// <summary>
    /// Draws one sprite off screen while the first screen is still being built: the graphics driver links the sprite
    /// shaders and sets up its drawing state on first use, some milliseconds the first frame need not spend.
    /// </summary>
    private void PrimeDrawing()
    {
        if (_atlas!.Pages.Count == 0)
            return;
        using var target = new RenderTarget2D(GraphicsDevice, 1, 1);
        using var batch = new SpriteBatch(GraphicsDevice);
        GraphicsDevice.SetRenderTarget(target);
        batch.Begin(SpriteSortMode.Deferred, BlendState.AlphaBlend);
        batch.Draw(_atlas.Pages[0], Microsoft.Xna.Framework.Vector2.Zero, Microsoft.Xna.Framework.Color.White);
        batch.End();
        GraphicsDevice.SetRenderTarget(null);
    }

    /// <summary>Whether everything start-up began has finished: the window shown, its assets and sound made, the game compiled and its content checked.</summary>
    private bool StartupWorkDone() =>
        !double.IsNaN(StartupMs) && _audioOpening is null && !_assets.Busy && _gameCompiled.IsCompleted && GameStartup.ChecksDone > 0;

    /// <summary>
    /// The devices as the scene's input; with a script or the autoplayer, a scripted pointer over them that drives
    /// the same input path.
    /// </summary>
    private void InstallInput(GameScreen? game)
    {
        IInputSource devices = new MonoGameInput(Window);
        if (_scriptSteps is not null || _options.AutoplayMoves is not null)
            devices = _scriptedInput = new ScriptInputSource(devices);
        InputSystem.For(_scene).Source = devices;
        if (game is not null && _options.AutoplayMoves is { } moves)
            _autoPlayer = AutoPlayer.Attach(_scene, _scriptedInput!.Pointer, game, moves, _options.Freeze);
        if (_scriptSteps is not null)
            _script = new ScriptRunner(_scriptSteps, _scene, _scriptedInput!.Pointer, FinishScript, quitEndsScript: _bench is not null);
    }

    /// <summary>
    /// The script ended: quit through the normal path with its exit code; or, done with a bench to follow, start the
    /// bench on the screen it reached.
    /// </summary>
    private void FinishScript(int exitCode)
    {
        ExitCode = exitCode;
        if (_bench is null || exitCode != HostRunner.ExitOk)
        {
            _quitAsked = true;
            return;
        }
        // From here on the frames are the bench's: real time, drawn straight to the window as a bench without a script.
        _lastStepTime = _realClock.Elapsed.TotalSeconds;
        _capture?.Dispose();
        _capture = null;
        _bench.Start();
        Log.LogInformation("Bench: the script is done on {Screen}; {Seconds} s of frames measured after the warm-up",
            ScreenNavigation.Current.ActiveScreen, _bench.MeasureSeconds);
    }

    protected override void Update(GameTime gameTime)
    {
        if (_stepPending)
            FinishFrame(); // the previous step was not drawn
        if (_signals.Requested || _quitAsked)
        {
            Exit();
            return;
        }
        _window.Update();
        ApplyScreenSize();

        var delta = NextDelta();
        // A moment caught by --freeze-at stays on screen: the scene is no longer stepped.
        if (_autoPlayer is not { Frozen: true })
        {
            _script?.BeforeStep();
            var start = Stopwatch.GetTimestamp();
            _scene.Step(delta);
            _stepMs = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
            if (_framesDrawn == 0)
                StartupTimeline.Mark("step");
            _stepPending = true;
        }

        HandleHostKeys();
        TakeAudioWhenReady();
        (_audio as MonoGameAudio)?.Update();
        _platform.Update(_realClock.Elapsed.TotalSeconds);
        _store.AutoFlush(_realClock.Elapsed.TotalSeconds);
        SettleMemory();
        base.Update(gameTime);
    }

    /// <summary>Gives back the heap once start-up is over, then lets the first tune be made.</summary>
    private void SettleMemory()
    {
        if (_settle?.Poll(_realClock.Elapsed.TotalSeconds) == true)
            _assets.ReleaseMusic();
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
        (_audio as MonoGameAudio)?.PrimeVoices();
        AudioOut.Backend = _audio;
        Log.LogInformation("Audio back end: {Backend}", _audio.IsSilent ? "silent" : "sound device");
    }

    private double NextDelta()
    {
        if (_options.IsScreenshot || _script is { Finished: false })
            return FixedFrameSeconds; // screenshots and scripts see the same frames on every machine
        var now = _realClock.Elapsed.TotalSeconds;
        var delta = Math.Clamp(now - _lastStepTime, 0, MaxFrameSeconds);
        _lastStepTime = now;
        return delta;
    }

    protected override void Draw(GameTime gameTime)
    {
        var screenshotFrame = _options.IsScreenshot && _framesDrawn + 1 >= _options.Frames;
        var scriptShot = _script?.PendingShot;
        if (screenshotFrame || scriptShot is not null)
            PrepareScreenshot();
        RenderScene();
        if (scriptShot is not null)
            _script!.ShotTaken(_capture!.Save(scriptShot, _framesDrawn));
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
        GraphicsDevice.SetRenderTarget(_capture?.Target);
        var start = Stopwatch.GetTimestamp();
        _renderer!.Draw(_scene, ClearColor());
        _batchMs = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        _capture?.Show();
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
            _gameCompiled = JitWarmup.CompileGame();
            _afterFirstFrame?.Invoke();
            StartupMs = StartupClock.ElapsedMs;
            Log.LogInformation("First frame presented {Ms:0} ms after start ({Timeline}); {Methods} methods compiled so far, in {JitMs:0} ms",
                StartupMs, StartupTimeline.Describe(), JitInfo.GetCompiledMethodCount(), JitInfo.GetCompilationTime().TotalMilliseconds);
        }
        if (double.IsNaN(InteractiveMs) && FirstScreenReadiness.IsSettled())
        {
            InteractiveMs = StartupClock.ElapsedMs;
            Log.LogInformation("First screen settled {Ms:0} ms after start", InteractiveMs);
            if (_bench is not null)
                _bench.InteractiveMs = InteractiveMs;
        }
        if (_bench is not null)
            _bench.WindowPixels = _scene.ScreenWidth * _scene.ScreenHeight;
        if (_bench is not null && _bench.FrameEnded(_stepMs, _batchMs, _renderer?.SpritesDrawn ?? 0, _renderer?.PixelsFilled ?? 0, _renderer?.Flushes ?? 0, StartupMs))
            Exit();
    }

    /// <summary>The last screenshot frame waits for text still being rasterised, so the picture is complete.</summary>
    private void PrepareScreenshot()
    {
        var labels = _renderer!.Labels;
        var timeout = TimeSpan.FromSeconds(20);
        // The sound device opens once the effects are made, which otherwise starts after the first frame: a
        // screenshot of the first frame would wait out the timeout for it.
        _assets.StartSound();
        _audioOpening?.Wait(timeout);
        TakeAudioWhenReady();
        labels.WaitForPending(timeout);
        // One draw asks for any raster not requested yet; wait for those too.
        RenderScene();
        labels.WaitForPending(timeout);
    }

    private void SaveScreenshot()
    {
        if (!_capture!.Save(_options.ScreenshotPath!, _framesDrawn))
            ExitCode = HostRunner.ExitFailure;
        Exit();
    }

    // ----- window -----

    private void ApplyScreenSize()
    {
        var pp = GraphicsDevice.PresentationParameters;
        var width = _capture?.Target.Width ?? pp.BackBufferWidth;
        var height = _capture?.Target.Height ?? pp.BackBufferHeight;
        _scene.ScreenWidth = Math.Max(1, width);
        _scene.ScreenHeight = Math.Max(1, height);
    }

    private void HandleHostKeys()
    {
        var input = InputSystem.For(_scene);
        var altEnter = input.GetKeyDown(Key.Enter) && (input.GetKey(Key.LeftAlt) || input.GetKey(Key.RightAlt));
        if (input.GetKeyDown(Key.F11) || altEnter)
        {
            _window.ToggleFullScreen();
            ApplyScreenSize();
        }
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
        _script?.Interrupt();
        if (_scene is not null)
            _scene.NotifyQuit();
        _platform.StopRumble();
        _window.Save();
        if (_store.Flush())
            Log.LogInformation("Quitting: components notified, preferences saved");
        else
            Log.LogError("Quitting: preferences could not be saved: {Error}", _store.LastError);
    }

    protected override void UnloadContent()
    {
        _renderer?.Dispose();
        _atlas?.Dispose();
        _capture?.Dispose();
        (_audio as IDisposable)?.Dispose();
        AudioOut.Backend = new SilentAudio();
        PlatformServices.Current = null!; // back to the recording stand-in
        base.UnloadContent();
    }
}
