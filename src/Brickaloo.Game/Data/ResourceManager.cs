using Brickaloo.Engine.Core;
using Microsoft.Extensions.Logging;

namespace TessarineKit.Scripts.Data;

/// <summary>
/// Finds the game's counters by name. For now it knows the two best scores, "Score" (Classic) and
/// "TimedBestScore" (Timed); the coins join them with the economy.
/// </summary>
public static class ResourceManager
{
    public const string ClassicBestScore = "Score";
    public const string TimedBestScore = "TimedBestScore";

    private static readonly ILogger Log = EngineLog.For("Resources");
    private static ResourceObject[] resources = [];

    /// <summary>Every counter, loaded on first use.</summary>
    public static IReadOnlyList<ResourceObject> Resources
    {
        get
        {
            if (resources.Length == 0)
                Init();
            return resources;
        }
    }

    /// <summary>Makes the counters and reads each one's stored value.</summary>
    public static void Init()
    {
        resources = [new ResourceItem(ClassicBestScore), new ResourceItem(TimedBestScore)];
        foreach (ResourceObject resource in resources)
            resource.LoadPrefs();
    }

    /// <summary>The counter of that exact name, or none.</summary>
    public static ResourceObject? GetResource(string name)
    {
        foreach (ResourceObject resource in Resources)
        {
            if (resource.ResourceName == name)
                return resource;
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
}
