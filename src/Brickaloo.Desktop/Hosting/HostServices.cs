using Brickaloo.Desktop.Art;
using Brickaloo.Desktop.Audio;
using Brickaloo.Desktop.Diagnostics;
using Brickaloo.Desktop.Showcase;
using Brickaloo.Engine.Audio;
using Brickaloo.Engine.Persistence;
using Brickaloo.Engine.Scene;
using Microsoft.Extensions.Logging;

namespace Brickaloo.Desktop.Hosting;

/// <summary>
/// What the window needs besides itself: logging, the preference store, the assets being made and the audio back
/// end. Opened on a background thread while the main thread brings up the window, so neither waits for the other.
/// </summary>
public sealed class HostServices : IDisposable
{
    private HostServices(ILoggerFactory loggers, PreferenceStore store, StartupAssets assets, Task<IAudioBackend> audio,
        Task<StartScreen> startScene)
    {
        Loggers = loggers;
        Store = store;
        Assets = assets;
        Audio = audio;
        StartScene = startScene;
    }

    public ILoggerFactory Loggers { get; }
    public PreferenceStore Store { get; }
    public StartupAssets Assets { get; }

    /// <summary>The sound device (or silence), opened once the effects are synthesised.</summary>
    public Task<IAudioBackend> Audio { get; }

    /// <summary>The first screen, built on the loading thread as soon as the pictures are known.</summary>
    public Task<StartScreen> StartScene { get; }

    /// <summary>Opens everything in a data folder, locking it first; throws <see cref="HostStartException"/> (already logged) when another copy holds it.</summary>
    public static HostServices Open(string dataFolder, (float Scale, Task<ArtLibrary> Art)? earlyArt = null,
        Func<int, int, StartScreen>? buildStart = null)
    {
        PreferenceFolderLock hold;
        try
        {
            hold = PreferenceFolderLock.Acquire(dataFolder);
        }
        catch (PreferenceStoreLockedException e)
        {
            RefusedStart.Tell(e.Message);
            throw new HostStartException();
        }
        return Open(hold, earlyArt, buildStart);
    }

    /// <summary>
    /// Opens everything in a data folder already held (the hold passes to the store). The log file is made only
    /// now, so a copy refused by the lock never touched it; a folder that cannot be written logs to standard error
    /// only, and its store keeps the progress in memory.
    /// </summary>
    /// <param name="earlyArt">Artwork drawing started before the store was open, and its scale.</param>
    /// <param name="buildStart">Builds the first screen at a window size; the showcase when not given.</param>
    /// <param name="afterLogging">Start-up work to begin as soon as logging is up (so that what it reports is kept),
    /// before the store opens; it is expected to start its work and return.</param>
    public static HostServices Open(PreferenceFolderLock hold, (float Scale, Task<ArtLibrary> Art)? earlyArt = null,
        Func<int, int, StartScreen>? buildStart = null, Action? afterLogging = null)
    {
        string dataFolder = hold.Folder;
        var loggers = HostLogging.Create(hold.IsHeld ? dataFolder : null);
        StartupTimeline.Mark("logging");
        afterLogging?.Invoke();
        var log = loggers.CreateLogger("Host");
        OrrisGameModule.CrashReporter.Install();
        log.LogInformation("Brickaloo starting; data folder {Folder}", dataFolder);
        PreferenceStore store;
        try
        {
            store = PreferenceStore.Open(hold, loggers.CreateLogger("Preferences"));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.LogError(e, "The preference store in {Folder} cannot be opened", dataFolder);
            hold.Dispose();
            loggers.Dispose();
            throw new HostStartException();
        }
        StartupTimeline.Mark("store");

        var assets = new StartupAssets(StartupAssets.ArtScaleFor(WindowPreferences.Load(store).Height), earlyArt);
        var audioLog = loggers.CreateLogger("Audio");
        var audio = assets.Effects.ContinueWith(effects =>
        {
            if (!effects.IsCompletedSuccessfully)
                return new SilentAudio();
            var backend = AudioBackendFactory.Create(() => new MonoGameAudio(effects.Result, assets.RequestMusic), audioLog);
            assets.ReleaseEffects(); // the device holds its own copies now
            return backend;
        }, TaskScheduler.Default);
        var size = WindowPreferences.Load(store);
        buildStart ??= static (width, height) => new StartScreen(BuildShowcase(width, height), null);
        // The game reads its saved state while it builds: the store is the game's from here on. The pictures' sizes
        // are known from their recipes, so the build need not wait for the painting.
        ArtCatalog.RegisterDesignSizes();
        Preferences.Store = store;
        var startScene = Task.Run(() => buildStart(size.Width, size.Height));
        return new HostServices(loggers, store, assets, audio, startScene);
    }

    /// <summary>The art and text showcase.</summary>
    public static SceneGraph BuildShowcase(int width, int height)
    {
        var scene = new SceneGraph { ScreenWidth = width, ScreenHeight = height };
        var previous = SceneGraph.Active;
        SceneGraph.Active = scene;
        try
        {
            ShowcaseScene.Build(scene);
        }
        finally
        {
            SceneGraph.Active = previous;
        }
        return scene;
    }

    public void Dispose()
    {
        Store.Dispose();
        Loggers.Dispose();
    }
}
