using Brickaloo.Engine.Core;
using Brickaloo.Engine.Resources;
using Microsoft.Extensions.Logging;
using TessarineKit.Scripts.System;

namespace TessarineKit.Scripts.Data;

/// <summary>
/// Finds the game's counters by name: the files of "Variables" — "Coins", and the best scores "Score" (Classic)
/// and "TimedBestScore" (Timed). When the folder cannot be read, the error is logged and built-in counters of the
/// same names stand in, so no coin or best score goes missing.
/// </summary>
public static class ResourceManager
{
    public const string ClassicBestScore = "Score";
    public const string TimedBestScore = "TimedBestScore";

    private static readonly ILogger Log = EngineLog.For("Resources");
    private static ResourceObject[] resources = [];
    private static ResourceLoader? loadedFrom;

    /// <summary>Every counter, loaded on first use and again when the game's content folder changes.</summary>
    public static IReadOnlyList<ResourceObject> Resources
    {
        get
        {
            if (resources.Length == 0 || !ReferenceEquals(loadedFrom, GameResources.Loader))
                Init();
            return resources;
        }
    }

    /// <summary>Loads the counters of "Variables" and reads each one's stored value, in file order.</summary>
    public static void Init()
    {
        loadedFrom = GameResources.Loader;
        IReadOnlyList<ResourceObject> loaded = loadedFrom is null ? [] : GameResources.LoadFolder<ResourceObject>(ResourceObject.Folder);
        resources = WithBuiltInsFor(loaded);
        foreach (ResourceObject resource in resources)
            resource.LoadPrefs();
    }

    /// <summary>The counter of that exact name, or none.</summary>
    public static ResourceObject? GetResource(string name)
    {
        // By index: walking the list through its interface would make an enumerator at every payment.
        IReadOnlyList<ResourceObject> resources = Resources;
        for (int i = 0; i < resources.Count; i++)
        {
            if (resources[i].ResourceName == name)
                return resources[i];
        }
        return null;
    }

    public static bool Consume(string name, int amount)
    {
        if (GetResource(name) is not { } resource)
        {
            Log.LogError("Resource " + name + " not found");
            return false;
        }
        return resource.Consume(amount);
    }

    /// <summary>The loaded counters, plus a built-in one for each counter the game needs that the folder lacks.</summary>
    private static ResourceObject[] WithBuiltInsFor(IReadOnlyList<ResourceObject> loaded)
    {
        var all = new List<ResourceObject>(loaded);
        AddMissing(all, Coins.Name, static () => new Coins(Coins.Name));
        AddMissing(all, ClassicBestScore, static () => new ResourceItem(ClassicBestScore));
        AddMissing(all, TimedBestScore, static () => new ResourceItem(TimedBestScore));
        return all.ToArray();
    }

    private static void AddMissing(List<ResourceObject> all, string name, Func<ResourceObject> make)
    {
        foreach (ResourceObject resource in all)
        {
            if (resource.ResourceName == name)
                return;
        }
        Log.LogError("\"" + ResourceObject.Folder + "/" + name + "\" is missing; a built-in counter keeps its value");
        all.Add(make());
    }
}
