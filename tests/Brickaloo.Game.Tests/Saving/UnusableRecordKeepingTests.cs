using System.Text.Json;
using Brickaloo.Engine.Persistence;
using Brickaloo.Game.Tests.Support;
using Microsoft.Extensions.Logging;
using TessarineKit.Scripts.Enums;
using TessarineKit.Scripts.System;

namespace Brickaloo.Game.Tests.Saving;

/// <summary>
/// Where a saved game that cannot be resumed is kept, on a real data folder: under its aside key when that is free
/// and the store can hold it, otherwise as a file beside the preferences — and the log says which, truly.
/// </summary>
public sealed class UnusableRecordKeepingTests : IDisposable
{
    private const string Key = "GameState_Classic";
    private const string AsideKey = "GameState_Classic_corrupt";

    private readonly PreferenceStore _previous = Preferences.Store;
    private readonly string _folder = Directory.CreateTempSubdirectory("brickaloo-records-").FullName;

    public UnusableRecordKeepingTests() => LogSink.Clear();

    public void Dispose()
    {
        Preferences.Store.Dispose();
        Preferences.Store = _previous;
        Directory.Delete(_folder, recursive: true);
    }

    public static TheoryData<string, string?, string> Cases => new()
    {
        // the record, what the aside key holds already, where the record ends up
        { "big", null, "file" }, // 4.8 M characters: more than the store takes as one text
        { "{ \"score\": ", "an earlier broken game", "file" }, // the earlier copy is not overwritten
        { "{ \"score\": ", "{ \"score\": ", "key" }, // already kept: nothing new
        { "{ \"score\": ", null, "key" },
        { """{ "gameMode": 2, "score": 640 }""", null, "key" }, // a Timed game under the Classic key
    };

    private static string BigRecord => "{ \"gameMode\": 0, \"score\": 5, \"pad\": \"" + new string('x', 4_800_000) + "\" }";

    [Theory]
    [MemberData(nameof(Cases))]
    public void An_unusable_record_is_kept_where_it_fits_and_the_log_says_where(string record, string? asideBefore, string keptIn)
    {
        if (record == "big")
            record = BigRecord;
        var entries = new Dictionary<string, object> { [Key] = new { s = record } };
        if (asideBefore is not null)
            entries[AsideKey] = new { s = asideBefore };
        File.WriteAllText(Path.Combine(_folder, PreferenceStore.FileName), JsonSerializer.Serialize(new { v = 1, entries }));
        Preferences.Store = PreferenceStore.Open(_folder);

        Assert.Null(GameState.Load(EGameMode.Classic));

        string[] files = Directory.GetFiles(_folder, Key + ".corrupt-*.json");
        string told = Assert.Single(LogSink.At(LogLevel.Warning), m => m.Contains("cannot be resumed"));
        Assert.Contains(Key, Assert.Single(LogSink.At(LogLevel.Error), m => m.StartsWith(GameState.LoadErrorPrefix, StringComparison.Ordinal)));
        if (keptIn == "file")
        {
            string file = Assert.Single(files);
            Assert.Equal(record, File.ReadAllText(file));
            Assert.Contains(file, told);
            Assert.Equal(asideBefore, Preferences.HasKey(AsideKey) ? Preferences.GetString(AsideKey) : null);
        }
        else
        {
            Assert.Empty(files);
            Assert.Equal(record, Preferences.GetString(AsideKey));
            Assert.Contains(AsideKey, told);
        }

        // The next game's save replaces the record; the copy stays, on disk.
        GameState.Save(new ClassicGameState { gameMode = EGameMode.Classic, score = 1 }, null);
        Assert.True(Preferences.Flush());
        Preferences.Store.Dispose();
        Preferences.Store = PreferenceStore.Open(_folder);
        Assert.Equal(1, GameState.Load(EGameMode.Classic)!.score);
        if (keptIn == "key")
            Assert.Equal(record, Preferences.GetString(AsideKey));
        else
            Assert.Equal(record, File.ReadAllText(Assert.Single(Directory.GetFiles(_folder, Key + ".corrupt-*.json"))));
    }

    [Fact]
    public void A_store_that_cannot_keep_the_copy_is_not_said_to_have_kept_it()
    {
        Preferences.Store = PreferenceStore.InMemory();
        Preferences.SetString(AsideKey, "an earlier broken game");
        Preferences.SetString(Key, "{ \"score\": ");

        Assert.Null(GameState.Load(EGameMode.Classic));

        string told = Assert.Single(LogSink.At(LogLevel.Warning), m => m.Contains("cannot be resumed"));
        Assert.Contains("could not be kept", told);
        Assert.Equal("an earlier broken game", Preferences.GetString(AsideKey));
    }
}
