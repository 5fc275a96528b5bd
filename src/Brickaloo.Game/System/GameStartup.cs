using Brickaloo.Engine.Core;
using Microsoft.Extensions.Logging;
using TessarineKit.Scripts.GUI;
using TessarineKit.Scripts.Gameplay.Prefabs;
using TessarineKit.Scripts.LevelsData;
using TessarineKit.Scripts.Map.ScrollableMap;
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
    /// Points the game at its content and begins reading, on workers, what the first screen reads: the settings every
    /// manager loads as it wakes, the level to be played (<paramref name="firstLevel"/>, when a game starts at once)
    /// and the saved-game reader. Reading them is mostly the JSON reader learning each type, some hundreds of
    /// milliseconds that would otherwise fall one after another on the thread building the screens; begun here, they
    /// run beside it, and each load the build makes finds its asset cached (or waits for the one being read). Nothing
    /// needs to wait on the task: a file that fails is logged and left out, as the game's own load would.
    /// </summary>
    public static Task Prepare(string contentRoot, string? firstLevel = null)
    {
        GamePrefabs.Register();
        GameResources.UseFolder(contentRoot);
        GameConfig.Reset();
        // Its own thread at once: the pool is busy with the rest of start-up, and the build is close behind.
        Task assets = Task.Factory.StartNew(() => Warm(() => ReadFirstAssets(firstLevel), "the first screen's content"),
            CancellationToken.None, TaskCreationOptions.LongRunning, TaskScheduler.Default);
        Task readers = Task.Run(() =>
        {
            Warm(GameState.PrepareSerializer, "the saved-game reader");
            Warm(NumberText.Prefill, "the number texts");
        });
        return Task.WhenAll(assets, readers);
    }

    /// <summary>
    /// The assets the managers and the first screen load while they are built, in the order they ask for them; the
    /// level last, as the game reads it last (when the game starts, the screens built): the reader takes one load at
    /// a time, and the level is its longest.
    /// </summary>
    private static void ReadFirstAssets(string? firstLevel)
    {
        _ = GameResources.Load<GameSettings>(GameSettings.Path);
        _ = GameResources.Load<DebugSettings>(DebugSettings.Path);
        _ = GameResources.Load<DailyBonusSettings>(DailyBonusSettings.Path);
        _ = GameResources.Load<SpinSettings>(SpinSettings.Path);
        _ = GameResources.Load<OrrisGameModule.SoundData>(OrrisGameModule.SoundData.Path);
        _ = GameResources.Load<OrrisGameModule.RemoteConfigSettings>(OrrisGameModule.RemoteConfigSettings.Path);
        _ = GameResources.Load<OrrisGameModule.StoreSettings>(OrrisGameModule.StoreSettings.Path);
        _ = GameResources.Load<ScrollableMapSettings>(ScrollableMapSettings.Path);
        _ = GameResources.Load<TutorialSettings>(TutorialSettings.Path);
        // Only a level that is there: one asked for beyond the last is reported, and replaced, by the start itself.
        if (firstLevel is not null && GameResources.Loader?.Exists(firstLevel) == true)
            _ = GameResources.Load<Level>(firstLevel);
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

    /// <summary>Work done early only to save time later: its failure is logged and must not stop the content check.</summary>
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
