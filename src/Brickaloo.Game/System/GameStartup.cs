using TessarineKit.Scripts.GUI;
using TessarineKit.Scripts.Gameplay.Prefabs;
using TessarineKit.Scripts.Settings;

namespace TessarineKit.Scripts.System;

/// <summary>What the host calls once at start-up, before the first screen: the game's content and ready-made objects.</summary>
public static class GameStartup
{
    /// <summary>
    /// Registers the ready-made objects, checks the content folder (each fault is logged; the game goes on without
    /// the broken files) and points the game's loading at it. Returns the faults found.
    /// </summary>
    public static IReadOnlyList<ContentFault> Initialize(string contentRoot)
    {
        GamePrefabs.Register();
        IReadOnlyList<ContentFault> faults = ContentValidator.ValidateAndLog(contentRoot);
        GameResources.UseFolder(contentRoot);
        GameConfig.Reset();
        return faults;
    }

    /// <summary>
    /// As <see cref="Initialize"/>, but the content is checked on a worker thread while the first screen is built:
    /// the check reads every level and only logs what it finds (the game already goes on without broken files), so
    /// the player need not wait for it.
    /// </summary>
    public static Task<IReadOnlyList<ContentFault>> Start(string contentRoot)
    {
        GamePrefabs.Register();
        GameResources.UseFolder(contentRoot);
        GameConfig.Reset();
        return Task.Run(() =>
        {
            GameState.PrepareSerializer();
            NumberText.Prefill();
            return ContentValidator.ValidateAndLog(contentRoot);
        });
    }
}
