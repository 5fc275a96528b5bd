using Brickaloo.Desktop.Audio;
using Brickaloo.Desktop.Diagnostics;
using Brickaloo.Engine.Audio;
using Brickaloo.Engine.Persistence;
using Microsoft.Extensions.Logging;

namespace Brickaloo.Desktop.Hosting;

/// <summary>
/// What the window needs besides itself: logging, the preference store, the assets being made and the audio back
/// end. Opened on a background thread while the main thread brings up the window, so neither waits for the other.
/// </summary>
public sealed class HostServices : IDisposable
{
    private HostServices(ILoggerFactory loggers, PreferenceStore store, StartupAssets assets, Task<IAudioBackend> audio)
    {
        Loggers = loggers;
        Store = store;
        Assets = assets;
        Audio = audio;
    }

    public ILoggerFactory Loggers { get; }
    public PreferenceStore Store { get; }
    public StartupAssets Assets { get; }

    /// <summary>The sound device (or silence), opened once the effects are synthesised.</summary>
    public Task<IAudioBackend> Audio { get; }

    /// <summary>Opens everything; throws <see cref="HostStartException"/> (already logged) when the store cannot be used.</summary>
    public static HostServices Open(string dataFolder)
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

        var assets = new StartupAssets(ArtScaleFor(WindowPreferences.Load(store).Height));
        var audioLog = loggers.CreateLogger("Audio");
        var audio = assets.Effects.ContinueWith(effects =>
            effects.IsCompletedSuccessfully
                ? AudioBackendFactory.Create(() => new MonoGameAudio(effects.Result, assets.RequestMusic), audioLog)
                : new SilentAudio(), TaskScheduler.Default);
        return new HostServices(loggers, store, assets, audio);
    }

    /// <summary>
    /// Pixels per design pixel to draw the artwork at: the reference layout's scale for the window, never below half
    /// size (so growing the window keeps it sharp) and never above the reference.
    /// </summary>
    private static float ArtScaleFor(int windowHeight) => MathF.Ceiling(Math.Clamp(windowHeight / 1920f, 0.5f, 1f) * 4f) / 4f;

    public void Dispose()
    {
        Store.Dispose();
        Loggers.Dispose();
    }
}
