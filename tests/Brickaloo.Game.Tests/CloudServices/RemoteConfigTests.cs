/*
 * Tests remote configuration from source to use: ServicesFixture wakes a manager with a chosen
 * source and steps frames until its fetch ends, then the tests read what was announced, logged,
 * cached in Preferences and put in force in RemoteConfigValue. The source is a file in the host's
 * data folder, a LocalServer on the loopback address, or an address that must not be fetched.
 * Cached values are announced while the manager wakes, before a fetch has ended, so a test that
 * seeds the cache must clear Arrived before judging the fetch.
 */
using System.Net;
using System.Net.Sockets;
using Brickaloo.Engine.Persistence;
using Brickaloo.Game.Tests.Support;
using Microsoft.Extensions.Logging;
using OrrisGameModule;

namespace Brickaloo.Game.Tests.CloudServices;

public sealed class RemoteConfigTests : IDisposable
{
    private readonly ServicesFixture _services = new();

    public void Dispose() => _services.Dispose();

    private List<(string Key, string Json, int Thread)> Arrived => _services.Arrived;

    [Fact]
    public void AFirstLaunchWithRemoteConfigurationOffAnnouncesNothingAndWritesNoCache()
    {
        _services.Start(new RemoteConfigSettings());
        _services.Game.Host.Step(3);

        Assert.True(CloudServicesManager.IsServiceReady);
        Assert.Null(_services.Manager!.Fetching);
        Assert.Empty(Arrived);
        Assert.False(Preferences.HasKey(RemoteConfigCache.REMOTE_CONFIG_PREFS_KEY));
        RemoteGameSettings used = RemoteConfigValue.RemoteGameSettings;
        Assert.Equal((10, 2, 2, true, 100, 100), (used.LevelComplete_CoinReward, used.LevelComplete_CoinRewardMultiplier,
            used.LevelComplete_NextBtnAdAfterLevels, used.LevelFailed_Ad, used.LevelFailed_ContinueCoinPrice, used.RewardRateScoreToCoins));
    }

    [Fact]
    public void AnAddressIsNotFetchedWhileRemoteConfigurationIsOff()
    {
        var settings = ServicesFixture.From("https://config.invalid/values.json");
        // From switches remote configuration on, so it is switched off again here; having a source
        // must not be enough to start a fetch.
        settings.enabled = false;
        _services.Start(settings);
        _services.Game.Host.Step(3);
        Assert.Null(_services.Manager!.Fetching);
        Assert.Contains(LogSink.Messages, m => m.Contains("Remote configuration is off"));
    }

    [Fact]
    public void FetchedValuesAreAnnouncedOnTheMainThreadCachedAndInForceFromTheNextWaking()
    {
        string tunables = ServicesFixture.Tunables(nextBtnAdAfterLevels: 3);
        string file = _services.WriteFile("remote.json", $$"""{"RemoteGameSettings": {{tunables}}, "Other": "x"}""");
        _services.Start(ServicesFixture.From(Path.GetFileName(file)));
        _services.StepUntilFetched();

        var fetched = Assert.Single(Arrived, a => a.Key == RemoteConfigCache.REMOTE_CONFIG_KEY);
        Assert.Equal(tunables, fetched.Json);
        // Step runs the frames on the test's own thread, so that thread counts as the main one
        // here.
        Assert.Equal(Environment.CurrentManagedThreadId, fetched.Thread);
        // The win screens' interstitial rule reads the fetched interval.
        Assert.Equal(3, RemoteConfigValue.RemoteGameSettings.LevelComplete_NextBtnAdAfterLevels);
        Assert.Contains("\"keys\":[\"RemoteGameSettings\",\"Other\"]", Preferences.GetString(RemoteConfigCache.REMOTE_CONFIG_PREFS_KEY));

        // The next run, offline, has the fetched values as soon as its manager wakes.
        _services.Manager!.Entity.Destroy();
        _services.Game.Host.Step();
        Arrived.Clear();
        // Arrived and RemoteConfigValue are both emptied, and no frame is stepped after the new
        // Start, so the values seen below can only come from the cache read at waking.
        RemoteConfigValue.Reset();
        _services.Start(new RemoteConfigSettings());
        Assert.Contains(Arrived, a => a.Key == RemoteConfigCache.REMOTE_CONFIG_KEY && a.Json == tunables);
        Assert.Equal(3, RemoteConfigValue.RemoteGameSettings.LevelComplete_NextBtnAdAfterLevels);
    }

    [Theory]
    [InlineData("[1, 2]", "not a JSON object")]
    [InlineData("{\"RemoteGameSettings\": ", "not JSON")]
    [InlineData(null, "remote-missing.json")]
    public void AnUnusableFileKeepsTheCachedValues(string? text, string logged)
    {
        Preferences.SetString(RemoteConfigCache.REMOTE_CONFIG_PREFS_KEY, """{"keys":["RemoteGameSettings"],"values":["{\"LevelFailed_Ad\":false}"]}""");
        // With null no file is written, so the source names a file that does not exist.
        string name = text is null ? "remote-missing.json" : Path.GetFileName(_services.WriteFile("remote.json", text));
        _services.Start(ServicesFixture.From(name));
        // Waking has just announced the cached value; dropping it means that anything in Arrived
        // later was announced by the failed fetch.
        Arrived.Clear();
        _services.StepUntilFetched();

        Assert.Empty(Arrived);
        Assert.Contains(LogSink.At(LogLevel.Error), m => m.Contains("was not fetched") && m.Contains(logged));
        Assert.Contains("LevelFailed_Ad", RemoteConfigCache.LoadRemoteConfigCache()[RemoteConfigCache.REMOTE_CONFIG_KEY]);
    }

    [Theory]
    [InlineData("""{"LevelFailed_ContinueCoinPrice": -50, "LevelFailed_Ad": false}""", 0, false)] // clamped; the rest default
    [InlineData("""{"LevelFailed_ContinueCoinPrice": "cheap"}""", 100, true)] // not a record: the values in force stay
    public void FetchedTunablesAreCheckedBeforeUse(string tunables, int price, bool failedAd)
    {
        // A number out of range is clamped alone: the price of -50 becomes 0, the ad switch stays
        // as sent and the absent coin reward takes its default of 10. Text where a number belongs
        // rejects the whole record, so price 100 and ad true remain.
        _services.Start(ServicesFixture.From(Path.GetFileName(_services.WriteFile("remote.json", $$"""{"RemoteGameSettings": {{tunables}}}"""))));
        _services.StepUntilFetched();
        RemoteGameSettings used = RemoteConfigValue.RemoteGameSettings;
        Assert.Equal((price, failedAd, 10), (used.LevelFailed_ContinueCoinPrice, used.LevelFailed_Ad, used.LevelComplete_CoinReward));
    }

    [Fact]
    public void AFetchedSettingsValueThatIsNotAnObjectIsLeftOut()
    {
        _services.Start(ServicesFixture.From(Path.GetFileName(_services.WriteFile("remote.json", """{"RemoteGameSettings": "oops", "Other": 1}"""))));
        _services.StepUntilFetched();
        Assert.Equal([("Other", "1")], Arrived.Select(a => (a.Key, a.Json)));
    }

    [Theory]
    [InlineData("{not json")]
    [InlineData("""{"keys":["RemoteGameSettings","Other"],"values":["{}"]}""")]
    [InlineData("""{"keys":null,"values":[]}""")]
    public void ABrokenCacheIsLoggedAndTheDefaultsStay(string stored)
    {
        // The stored forms are text that does not parse, two keys against one value, and a null
        // key list. Each must leave the cache empty, not half filled.
        Preferences.SetString(RemoteConfigCache.REMOTE_CONFIG_PREFS_KEY, stored);
        _services.Start(new RemoteConfigSettings());
        _services.Game.Host.Step(2);

        Assert.Empty(Arrived);
        Assert.Empty(RemoteConfigCache.remoteConfigCache);
        Assert.Contains(LogSink.At(LogLevel.Error), m => m.Contains("REMOTE_CONFIG_JSON"));
    }

    [Fact]
    public void ALaterDuplicateKeyInTheCacheWins()
    {
        Preferences.SetString(RemoteConfigCache.REMOTE_CONFIG_PREFS_KEY, """{"keys":["A","A"],"values":["1","2"]}""");
        // Keys and values pair up by position, so A is given 1 and then 2; a repeated key must
        // overwrite, not throw. The fixture's constructor has already set up the preference store,
        // so no manager is started.
        Assert.Equal("2", RemoteConfigCache.LoadRemoteConfigCache()["A"]);
    }

    [Fact]
    public void PlainHttpIsRefusedAwayFromThisMachine()
    {
        _services.Start(ServicesFixture.From("http://config.invalid/values.json"));
        _services.StepUntilFetched();
        Assert.Contains(LogSink.At(LogLevel.Error), m => m.Contains("only https"));
    }

    /// <summary>
    /// Slow answers about three seconds after its release, past the one-second timeout; Failing
    /// answers with status 500; Malformed answers 200 with JSON that breaks off in the middle.
    /// </summary>
    public enum Answer
    {
        Slow,
        Failing,
        Malformed,
    }

    [Theory]
    [InlineData(Answer.Slow, "no answer within 1 s")]
    [InlineData(Answer.Failing, "answered 500")]
    [InlineData(Answer.Malformed, "not JSON")]
    public void ABadServerNeverHoldsUpAFrameAndLeavesTheValuesInForce(Answer answer, string logged)
    {
        using var release = new ManualResetEventSlim();
        using var server = new LocalServer(context =>
        {
            // Holds the answer until the test has stepped its frames. The ten-second limit lets
            // the handler end even if the test fails before Set.
            release.Wait(TimeSpan.FromSeconds(10));
            if (answer == Answer.Slow)
                Thread.Sleep(3000);
            context.Response.StatusCode = answer == Answer.Failing ? 500 : 200;
            using var writer = new StreamWriter(context.Response.OutputStream);
            writer.Write("{\"RemoteGameSettings\": {");
        });
        _services.Start(ServicesFixture.From(server.Address, timeoutSeconds: 1f));

        // While the server holds its answer the frames go on.
        _services.Game.Host.Step(30);
        // This holds only if the thirty frames take less than the one-second timeout, after which
        // the fetch would end by itself.
        Assert.False(_services.Manager!.Fetching!.IsCompleted);
        release.Set();
        _services.StepUntilFetched();

        Assert.Empty(Arrived);
        Assert.False(Preferences.HasKey(RemoteConfigCache.REMOTE_CONFIG_PREFS_KEY));
        Assert.Contains(LogSink.At(LogLevel.Error), m => m.Contains(logged));
    }

    [Fact]
    public void AGoodLocalServerIsFetched()
    {
        string tunables = ServicesFixture.Tunables(nextBtnAdAfterLevels: 3);
        using var server = new LocalServer(context =>
        {
            using var writer = new StreamWriter(context.Response.OutputStream);
            writer.Write($$"""{"RemoteGameSettings": {{tunables}}}""");
        });
        _services.Start(ServicesFixture.From(server.Address));
        _services.StepUntilFetched();
        Assert.Equal([(RemoteConfigCache.REMOTE_CONFIG_KEY, tunables)], Arrived.Select(a => (a.Key, a.Json)));
    }

    /// <summary>An http server on 127.0.0.1 answering every request with <c>respond</c> on its own thread.</summary>
    private sealed class LocalServer : IDisposable
    {
        private readonly HttpListener _listener = new();

        public LocalServer(Action<HttpListenerContext> respond)
        {
            // Port 0 makes the system pick a free port. HttpListener needs the number in its
            // prefix, so the probe reads it and must let go of the port before the listener takes
            // it.
            var probe = new TcpListener(IPAddress.Loopback, 0);
            probe.Start();
            int port = ((IPEndPoint)probe.LocalEndpoint).Port;
            probe.Stop();
            Address = $"http://127.0.0.1:{port}/values.json";
            _listener.Prefixes.Add($"http://127.0.0.1:{port}/");
            _listener.Start();
            _ = Task.Run(async () =>
            {
                while (_listener.IsListening)
                {
                    HttpListenerContext context;
                    try
                    {
                        context = await _listener.GetContextAsync();
                    }
                    catch (Exception e) when (e is HttpListenerException or ObjectDisposedException or InvalidOperationException)
                    {
                        // Closing the listener makes the waiting GetContextAsync throw, and that
                        // ends this loop.
                        return;
                    }
                    // Each request gets its own task, so a handler that waits or sleeps does not
                    // keep the loop from accepting the next request.
                    _ = Task.Run(() =>
                    {
                        // The client may have timed out, or the listener closed, before the answer
                        // is written. Writing then throws, and as nothing awaits this task the
                        // exception is dropped here.
                        try
                        {
                            respond(context);
                            context.Response.Close();
                        }
                        catch (Exception e) when (e is HttpListenerException or IOException or ObjectDisposedException or InvalidOperationException)
                        {
                        }
                    });
                }
            });
        }

        public string Address { get; }

        public void Dispose() => _listener.Close();
    }
}
