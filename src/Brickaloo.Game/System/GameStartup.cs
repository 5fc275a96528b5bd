using Brickaloo.Engine.Core;
using Brickaloo.Engine.Resources;
using Microsoft.Extensions.Logging;
using Microsoft.Extensions.Logging.Abstractions;
using TessarineKit.Scripts.GUI;
using TessarineKit.Scripts.Gameplay.Prefabs;
using TessarineKit.Scripts.Settings;

namespace TessarineKit.Scripts.System;

/// <summary>What the host calls once at start-up, before the first screen: the game's content and ready-made objects.</summary>
public static class GameStartup
{
    private static readonly ILogger Log = EngineLog.For("Content");
    private static volatile IReadOnlyList<ContentFault>? _lastCheck;
    private static int _checksDone;

    /// <summary>The faults the last start-up check found (empty when clean); null until one has finished.</summary>
    public static IReadOnlyList<ContentFault>? LastCheck => _lastCheck;

    /// <summary>How many start-up checks have finished; the game screen's notice polls it.</summary>
    public static int ChecksDone => Volatile.Read(ref _checksDone);

    /// <summary>
    /// Registers the ready-made objects, checks the content folder (each fault is logged; the game goes on without
    /// the broken files) and points the game's loading at it. Returns the faults found.
    /// </summary>
    public static IReadOnlyList<ContentFault> Initialize(string contentRoot)
    {
        GamePrefabs.Register();
        IReadOnlyList<ContentFault> faults = Check(contentRoot);
        GameResources.UseFolder(contentRoot);
        GameConfig.Reset();
        return faults;
    }

    /// <summary>
    /// As <see cref="Initialize"/>, but the content is checked on a worker thread while the first screen is built:
    /// the check reads every level and only reports what it finds (the game already goes on without broken files), so
    /// the player need not wait for it. Nobody need wait on the task either: its result is always logged, and kept in
    /// <see cref="LastCheck"/> for the game screen's notice, whatever happens on the way.
    /// </summary>
    public static Task<IReadOnlyList<ContentFault>> Start(string contentRoot)
    {
        _ = Prepare(contentRoot);
        return StartCheck(contentRoot);
    }

    /// <summary>
    /// Points the game at its content and prepares, on workers, the readers the first moments of play use: the
    /// content reader's code for boards (<paramref name="firstLevel"/>, the level a game started at once plays, among
    /// them), the saved game's reader, the number texts. Returns the last two; nobody need wait on any of it, as a
    /// failure is logged and the reader is then prepared on first use. The content check is left to <see cref="StartCheck"/>.
    /// </summary>
    public static Task Prepare(string contentRoot, string? firstLevel = null)
    {
        GamePrefabs.Register();
        GameResources.UseFolder(contentRoot);
        GameConfig.Reset();
        _ = Task.Factory.StartNew(() => Warm(() => WarmBoardReader(contentRoot, firstLevel), "the board reader"),
            CancellationToken.None, TaskCreationOptions.LongRunning, TaskScheduler.Default);
        _ = Task.Factory.StartNew(() => Warm(() => WarmSettingsReader(contentRoot), "the settings reader"),
            CancellationToken.None, TaskCreationOptions.LongRunning, TaskScheduler.Default);
        return Task.Run(() =>
        {
            Warm(GameState.PrepareSerializer, "the saved-game reader");
            Warm(NumberText.Prefill, "the number texts");
        });
    }

    /// <summary>
    /// Reads the tutorial's boards and the level about to be played with a reader of its own, which reports nothing and
    /// is then dropped. Boards are the content's largest reads, most of it the reader's code for their many types being
    /// compiled; done here beside the managers reading their settings, that code is ready when the game's own reader
    /// (which takes one load at a time, and reports what is wrong) gets to them.
    /// </summary>
    private static void WarmBoardReader(string contentRoot, string? firstLevel)
    {
        ResourceLoader reader = GameResources.CreateLoader(contentRoot, NullLogger.Instance);
        _ = reader.TryLoad<TutorialSettings>(TutorialSettings.Path);
        if (firstLevel is not null && reader.Exists(firstLevel))
            _ = reader.TryLoad<LevelsData.Level>(firstLevel);
    }

    /// <summary>
    /// The same for the settings the managers read as they wake, from the last they ask for back: the build reads the
    /// first ones itself while this one reads ahead of where the build will be.
    /// </summary>
    private static void WarmSettingsReader(string contentRoot)
    {
        ResourceLoader reader = GameResources.CreateLoader(contentRoot, NullLogger.Instance);
        _ = reader.TryLoad<OrrisGameModule.StoreSettings>(OrrisGameModule.StoreSettings.Path);
        _ = reader.TryLoad<OrrisGameModule.RemoteConfigSettings>(OrrisGameModule.RemoteConfigSettings.Path);
        _ = reader.TryLoad<OrrisGameModule.SoundData>(OrrisGameModule.SoundData.Path);
        _ = reader.TryLoad<SpinSettings>(SpinSettings.Path);
        _ = reader.TryLoad<DailyBonusSettings>(DailyBonusSettings.Path);
        _ = reader.TryLoad<DebugSettings>(DebugSettings.Path);
    }

    /// <summary>Checks the content folder on a worker thread; its result is logged and kept in <see cref="LastCheck"/>.</summary>
    public static Task<IReadOnlyList<ContentFault>> StartCheck(string contentRoot) => Task.Run(() => Check(contentRoot));

    /// <summary>Runs the content check (which reports its own failure as a fault), logs and keeps its result.</summary>
    private static IReadOnlyList<ContentFault> Check(string contentRoot)
    {
        IReadOnlyList<ContentFault> faults = ContentValidator.ValidateAndLog(contentRoot);
        _lastCheck = faults;
        Interlocked.Increment(ref _checksDone);
        return faults;
    }

    /// <summary>Work done early only to save time later: its failure is logged and must stop nothing else.</summary>
    private static void Warm(Action warm, string what)
    {
        try
        {
            warm();
        }
        catch (Exception ex) when (ex is not OutOfMemoryException)
        {
            Log.LogError(ex, "Preparing {What} at start-up failed; it is prepared on first use instead", what);
        }
    }
}
