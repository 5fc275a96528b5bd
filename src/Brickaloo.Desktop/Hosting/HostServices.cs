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
        Task<SceneGraph> startScene)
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
    public Task<SceneGraph> StartScene { get; }

    /// <summary>Opens everything; throws <see cref="HostStartException"/> (already logged) when the store cannot be used.</summary>
    /// <param name="earlyArt">Artwork drawing started before the store was open, and its scale.</param>
    public static HostServices Open(string dataFolder, (float Scale, Task<ArtLibrary> Art)? earlyArt = null)
    {
        var loggers = HostLogging.Create(dataFolder);
        StartupTimeline.Mark("logging");
        var log = loggers.CreateLogger("Host");
        log.LogInformation("Brickaloo starting; data folder {Folder}", dataFolder);
        PreferenceStore store;
        try
        {
            store = PreferenceStore.Open(dataFolder, log: loggers.CreateLogger("Preferences"));
        }
        catch (PreferenceStoreLockedException)
        {
            log.LogError("Another copy of the game is using {Folder}; close it first", dataFolder);
            loggers.Dispose();
            throw new HostStartException();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.LogError(e, "The preference store in {Folder} cannot be opened", dataFolder);
            loggers.Dispose();
            throw new HostStartException();
        }
        StartupTimeline.Mark("store");

        var assets = new StartupAssets(StartupAssets.ArtScaleFor(WindowPreferences.Load(store).Height), earlyArt);
        var audioLog = loggers.CreateLogger("Audio");
        var audio = assets.Effects.ContinueWith(effects =>
            effects.IsCompletedSuccessfully
                ? AudioBackendFactory.Create(() => new MonoGameAudio(effects.Result, assets.RequestMusic), audioLog)
                : new SilentAudio(), TaskScheduler.Default);
        var size = WindowPreferences.Load(store);
        var startScene = assets.Atlas.ContinueWith(_ => BuildStartScene(size.Width, size.Height), TaskScheduler.Default);
        return new HostServices(loggers, store, assets, audio, startScene);
    }

    /// <summary>The host's start screen (the showcase, until the game's own screens exist).</summary>
    private static SceneGraph BuildStartScene(int width, int height)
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
