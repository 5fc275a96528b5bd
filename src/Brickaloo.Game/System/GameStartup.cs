using Brickaloo.Engine.Core;
using Microsoft.Extensions.Logging;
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
        GamePrefabs.Register();
        GameResources.UseFolder(contentRoot);
        GameConfig.Reset();
        return Task.Run(() =>
        {
            Warm(GameState.PrepareSerializer, "the saved-game reader");
            Warm(NumberText.Prefill, "the number texts");
            return Check(contentRoot);
        });
    }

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
