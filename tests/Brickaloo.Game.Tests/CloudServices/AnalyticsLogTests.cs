/*
 * Checks the analytics log, which writes events as JSON lines to a file in a given folder. The
 * tests cover the shape of a line, the size bound with its second file for older events, the
 * refusal of bad names, and the absence of personal data when events go through
 * CloudServicesManager. Each test flushes the log before it reads the files.
 */
using System.Text.Json;
using Brickaloo.Engine.Persistence;
using Brickaloo.Game.Tests.Data;
using OrrisGameModule;

namespace Brickaloo.Game.Tests.CloudServices;

public sealed class AnalyticsLogTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so each gets an empty folder of
    /// its own, deleted in Dispose.
    /// </summary>
    private readonly string _folder = Directory.CreateTempSubdirectory("brickaloo-analytics-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    private string[] Lines(string name = AnalyticsLog.FileName) => File.ReadAllLines(Path.Combine(_folder, name));

    [Fact]
    public void EveryEventIsOneJsonLineWithItsNameParameterAndTheRunsUserId()
    {
        var log = new AnalyticsLog(_folder) { UserId = "user_1234" };
        log.Append(AnalyticsEventName.GameMode_Classic);
        log.Append(AnalyticsEventName.LevelComplete, AnalyticsEventName.LevelNumber, 7);
        log.Flush();

        string[] lines = Lines();
        Assert.Equal(2, lines.Length);
        using JsonDocument first = JsonDocument.Parse(lines[0]);
        Assert.Equal("GameMode_Classic", first.RootElement.GetProperty("event").GetString());
        Assert.Equal("user_1234", first.RootElement.GetProperty("user_id").GetString());
        // An event logged without a parameter has no params property at all, rather than an empty
        // one.
        Assert.False(first.RootElement.TryGetProperty("params", out _));
        using JsonDocument second = JsonDocument.Parse(lines[1]);
        Assert.Equal(7, second.RootElement.GetProperty("params").GetProperty("level_number").GetInt32());
        Assert.True(DateTimeOffset.TryParse(second.RootElement.GetProperty("time").GetString(), out _));
    }

    [Fact]
    public void TheFileStopsGrowingAtItsBoundAndTheOlderEventsMoveAsideOnce()
    {
        var log = new AnalyticsLog(_folder, maxBytes: 2048);
        // Five hundred lines far exceed two files of 2048 bytes, so the log has to move events
        // aside repeatedly and drop the oldest ones.
        for (int i = 0; i < 500; i++)
            log.Append(AnalyticsEventName.LevelComplete, AnalyticsEventName.LevelNumber, i);
        log.Flush();

        var current = new FileInfo(Path.Combine(_folder, AnalyticsLog.FileName));
        var older = new FileInfo(Path.Combine(_folder, AnalyticsLog.OlderFileName));
        Assert.InRange(current.Length, 1, 2048);
        Assert.InRange(older.Length, 1, 2048);
        // Exactly two files show that a later move replaces the older file instead of adding a
        // third.
        Assert.Equal(2, Directory.GetFiles(_folder).Length);
        // The newest event is kept, and every kept line is whole.
        Assert.Contains("\"level_number\":499", Lines()[^1]);
        foreach (string line in Lines().Concat(Lines(AnalyticsLog.OlderFileName)))
            JsonDocument.Parse(line).Dispose();
    }

    [Theory]
    [InlineData("has space")]
    [InlineData("quote\"break")]
    [InlineData("")]
    [InlineData("a_name_far_longer_than_the_forty_characters_allowed")]
    public void ANameThatIsNotAPlainIdentifierIsRefused(string name)
    {
        var log = new AnalyticsLog(_folder);
        log.Append(name);
        log.Flush();
        // The log file does not exist even after a flush, so a refused name leaves no trace on
        // disk.
        Assert.False(File.Exists(Path.Combine(_folder, AnalyticsLog.FileName)));
    }

    [Fact]
    public void TheEventsOfAGameHoldNothingOfThePlayersOwn()
    {
        using var game = new CoinsFixture();
        // Puts a recognisable name in the preferences, so the search of the log below would reveal
        // it if it leaked.
        Preferences.SetString("PlayerName", "Ada Lovelace");
        CloudServicesManager.instance!.StartService();
        CloudServicesManager.SendEvent(AnalyticsEventName.GameMode_Time);
        CloudServicesManager.SendLevelCompleteEvent(3);
        CloudServicesManager.Analytics.Flush();

        string text = File.ReadAllText(CloudServicesManager.Analytics.FilePath!);
        Assert.DoesNotContain("Ada", text);
        Assert.DoesNotContain(Environment.UserName, text);
        Assert.DoesNotContain(Environment.MachineName, text);
        // The id is only a prefix and a number from 1000 to 49999, so the pattern admits four or
        // five digits and the range check narrows it.
        Assert.Matches("^user_[0-9]{4,5}$", CloudServicesManager.UserId);
        int id = int.Parse(CloudServicesManager.UserId!["user_".Length..], System.Globalization.CultureInfo.InvariantCulture);
        Assert.InRange(id, 1000, 49999);
    }
}
