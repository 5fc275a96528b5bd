using System.Text.Json;
using Brickaloo.Game.Tests.Support;
using Brickaloo.Engine.Scene;
using OrrisGameModule;

namespace Brickaloo.Game.Tests.CloudServices;

/// <summary>
/// A headless scene with a real preference store, the dispatcher and a cloud-services manager using the given
/// source settings; it records every remote value announced.
/// </summary>
public sealed class ServicesFixture : IDisposable
{
    public ServicesFixture()
    {
        RemoteConfigValue.Reset();
        Game = new GameTestHost();
        Game.Host.UsePreferences();
        new Entity("Dispatcher", scene: Game.Host.Scene).AddComponent<MainThreadDispatcher>();
        CloudServicesManager.RemoteValueArrived += Record;
    }

    public GameTestHost Game { get; }

    public List<(string Key, string Json, int Thread)> Arrived { get; } = new();

    public CloudServicesManager? Manager { get; private set; }

    /// <summary>Wakes a manager (as the game does at start); the service starts on the next frame.</summary>
    public CloudServicesManager Start(RemoteConfigSettings settings)
    {
        settings.startDelaySeconds = 0f;
        Manager = new Entity("Services", scene: Game.Host.Scene).AddComponent(new CloudServicesManager { settings = settings });
        return Manager;
    }

    /// <summary>Steps frames until the fetch has ended and its values were handed to the main thread.</summary>
    public void StepUntilFetched()
    {
        var waited = global::System.Diagnostics.Stopwatch.StartNew();
        while (Manager!.Fetching is not { IsCompleted: true } && waited.Elapsed < TimeSpan.FromSeconds(20))
        {
            Game.Host.Step();
            Thread.Sleep(5);
        }
        Assert.True(Manager.Fetching is { IsCompleted: true }, "the fetch did not end");
        Game.Host.Step(2);
    }

    public string WriteFile(string name, string text)
    {
        string path = Path.Combine(Game.Host.DataFolder, name);
        File.WriteAllText(path, text);
        return path;
    }

    public static RemoteConfigSettings From(string source, float timeoutSeconds = 5f) =>
        new() { enabled = true, source = source, timeoutSeconds = timeoutSeconds };

    public static string Tunables(int nextBtnAdAfterLevels) => JsonSerializer.Serialize(new
    {
        LevelComplete_CoinReward = 10,
        LevelComplete_CoinRewardMultiplier = 2,
        LevelComplete_NextBtnAdAfterLevels = nextBtnAdAfterLevels,
        LevelFailed_Ad = true,
        LevelFailed_ContinueCoinPrice = 100,
        RewardRateScoreToCoins = 100,
    });

    public void Dispose()
    {
        CloudServicesManager.RemoteValueArrived -= Record;
        Game.Dispose();
        RemoteConfigValue.Reset();
    }

    private void Record(string key, string json) => Arrived.Add((key, json, Environment.CurrentManagedThreadId));
}
