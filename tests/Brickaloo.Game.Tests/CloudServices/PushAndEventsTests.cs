/*
 * Drives the cloud-services push and analytics entry points through ServicesFixture and reads the
 * outcome from the log and the analytics file. A push raised on a worker thread waits in
 * MainThreadDispatcher until a frame is stepped, and events are sent both before and after the
 * service is ready.
 */
using Brickaloo.Game.Tests.Support;
using Microsoft.Extensions.Logging;
using OrrisGameModule;

namespace Brickaloo.Game.Tests.CloudServices;

public sealed class PushAndEventsTests : IDisposable
{
    private readonly ServicesFixture _services = new();

    public void Dispose() => _services.Dispose();

    [Fact]
    public void APushFromAWorkerIsLoggedOnTheMainThreadOnTheNextFrame()
    {
        _services.Start(new RemoteConfigSettings());
        LogSink.Clear();
        var worker = new Thread(() =>
        {
            CloudServicesManager.OnMessageReceived(new PushMessage("Daily bonus", "Your coins wait"));
            CloudServicesManager.OnMessageReceived(new PushMessage(null, null, HasNotification: false));
        });
        worker.Start();
        worker.Join();
        // Join has returned, so both messages are already queued: two pending and nothing logged
        // shows that the work waits for a frame. The step then logs a single line, as the message
        // without a notification adds none.
        Assert.DoesNotContain(LogSink.Messages, m => m.Contains("Push message"));
        Assert.Equal(2, MainThreadDispatcher.Pending);

        _services.Game.Host.Step();
        Assert.Equal(["Push message: Daily bonus / Your coins wait"], LogSink.Messages.Where(m => m.Contains("Push message")));
    }

    [Theory]
    [InlineData(5, new[] { "interstitial_shown", "level_complete" })]
    [InlineData(4, new[] { "level_complete" })]
    public void ALevelCompleteIsSentOnlyOnceTheServiceIsReady(int level, string[] sent)
    {
        _services.Start(new RemoteConfigSettings { startDelaySeconds = 60f });
        // No frame has been stepped since Start, so the service is not ready yet.
        CloudServicesManager.SendLevelCompleteEvent(level);
        CloudServicesManager.SendEvent(AnalyticsEventName.GameMode_Arcade);
        Assert.Contains(LogSink.At(LogLevel.Warning), m => m.Contains("not ready"));

        _services.Manager!.StartService();
        CloudServicesManager.SendLevelCompleteEvent(level);
        CloudServicesManager.Analytics.Flush();

        string[] events = File.ReadAllLines(CloudServicesManager.Analytics.FilePath!)
            .Select(line => System.Text.Json.JsonDocument.Parse(line).RootElement.GetProperty("event").GetString()!).ToArray();
        // The early GameMode_Arcade event is kept and comes first, while the early level-complete
        // leaves no line. Level 5 adds interstitial_shown before level_complete; level 4 adds
        // level_complete alone.
        Assert.Equal(new[] { "GameMode_Arcade" }.Concat(sent), events);
    }
}
