/*
 * Tests saving, loading and deleting of game records without a game screen. The constructor swaps
 * the static preferences for an in-memory store and points the static resources at the
 * repository's content, which block and shape paths are checked against; Dispose puts both back.
 * Some tests write through GameState.Save, while others place raw text under a mode's key to reach
 * states that Save would not produce. Failures are observed through the shared log and the copy
 * kept under the corrupt key.
 */
using System.Text.Json;
using Brickaloo.Engine.Persistence;
using Brickaloo.Game.Tests.Support;
using Microsoft.Extensions.Logging;
using TessarineKit.Scripts.Enums;
using TessarineKit.Scripts.LevelsData;
using TessarineKit.Scripts.System;

namespace Brickaloo.Game.Tests.Saving;

/// <summary>The saved-game record on its own: its keys, the modes kept apart, and unreadable texts kept aside.</summary>
public sealed class SavedGameRecordTests : IDisposable
{
    /// <summary>
    /// Field initialisers run before the constructor body, so these two hold the earlier values by
    /// the time it replaces them.
    /// </summary>
    private readonly PreferenceStore _previous = Preferences.Store;
    private readonly Brickaloo.Engine.Resources.ResourceLoader? _previousContent = GameResources.Loader;

    public SavedGameRecordTests()
    {
        Preferences.Store = PreferenceStore.InMemory();
        GameResources.UseFolder(RepositoryContent.Folder);
        // The log is shared between tests, and some here expect exactly one error in it.
        LogSink.Clear();
    }

    public void Dispose()
    {
        Preferences.Store = _previous;
        GameResources.Use(_previousContent);
    }

    [Fact]
    public void Records_are_written_with_their_keys_in_order_and_enums_as_numbers()
    {
        // Null in place of a field still saves the record; a field without cells is refused, as a
        // later test shows.
        GameState.Save(new TimedGameState { gameMode = EGameMode.Timed, gameStatus = EGameState.Playing, score = 7, bestScore = 9, remainingTime = 42 }, null);
        GameState.Save(new ClassicGameState { gameMode = EGameMode.Classic, score = 3 }, null);

        // The deck and the combo come after the record's own keys, so older records read as before.
        Assert.Equal(["gameStatus", "currentLevel", "gameMode", "score", "levelRows", "quitTime", "bestScore", "remainingTime", "deck", "combo", "misses"],
            KeysOf(Preferences.GetString("GameState_Timed")));
        // The two modes differ in one key only: level stands where the timed record has
        // remainingTime.
        Assert.Equal(["gameStatus", "currentLevel", "gameMode", "score", "levelRows", "quitTime", "bestScore", "level", "deck", "combo", "misses"],
            KeysOf(Preferences.GetString("GameState_Classic")));
        using JsonDocument timed = JsonDocument.Parse(Preferences.GetString("GameState_Timed"));
        // Stored records depend on these numbers, so renumbering the enum would change the meaning
        // of games already saved.
        Assert.Equal(3, timed.RootElement.GetProperty("gameStatus").GetInt32());
        Assert.Equal(2, timed.RootElement.GetProperty("gameMode").GetInt32());
        // The Timed game was saved first and the Classic one after it, so the latest save decides.
        Assert.Equal("Classic", Preferences.GetString("LastPlayedMode"));
    }

    /// <summary>
    /// Holds GameStateWriter, which writes the keys itself, to the exact text JsonSerializer
    /// produces. A field added to a record must therefore be added to the writer too, in the same
    /// place.
    /// </summary>
    [Fact]
    public void A_record_is_written_as_the_serializer_writes_it()
    {
        var blocks = GameResources.Load<ItemTemplate>("Items/ItemTemplate 2")!;
        var shape = GameResources.LoadFolder<ShapeTemplate>(ShapeTemplate.Folder)[0];
        // Mixes blocks with a gap and true with false, so that swapped or skipped entries show up.
        var row = new LevelRow(3) { cells = [blocks, null, blocks], bonusItems = [true, false, false], disabled = [false, true, false] };
        // Between them the records cover a default row, an empty deck slot, a shape without a
        // colour, a negative score, a fractional time and a quit time with milliseconds and an
        // offset.
        GameState[] records =
        [
            new ClassicGameState { gameMode = EGameMode.Classic, gameStatus = EGameState.Pause, score = 12, bestScore = 40, level = 3, combo = 2, misses = 1,
                levelRows = [row, new LevelRow(3)], deck = [new SavedShape { shape = shape, color = blocks }, null, new SavedShape { shape = shape }] },
            new TimedGameState { gameMode = EGameMode.Timed, score = -5, remainingTime = 12.75f, quitTime = new DateTimeOffset(2026, 1, 2, 3, 4, 5, 678, TimeSpan.FromHours(-7)) },
        ];
        // JsonSerializer leaves out public fields unless told otherwise, and the converters make
        // it write assets the way the records store them.
        var options = new JsonSerializerOptions
        {
            IncludeFields = true,
            Converters = { new SavedAssetConverter<ItemTemplate>(ItemTemplate.Folder, "block look"), new SavedAssetConverter<ShapeTemplate>(ShapeTemplate.Folder, "deck shape") },
        };
        foreach (GameState record in records)
        {
            // The writer is disposed before the buffer is read, because Utf8JsonWriter may hold
            // back its last bytes until it is flushed or disposed.
            var buffer = new System.Buffers.ArrayBufferWriter<byte>();
            using (var writer = new Utf8JsonWriter(buffer))
                GameStateWriter.Write(writer, record);
            // The runtime type is passed because serializing as GameState would drop what the
            // derived records add, such as level or remainingTime.
            Assert.Equal(JsonSerializer.Serialize(record, record.GetType(), options), System.Text.Encoding.UTF8.GetString(buffer.WrittenSpan));
        }
    }

    [Theory]
    [InlineData(EGameMode.Classic, EGameMode.Classic, EGameMode.Classic, true)]
    [InlineData(EGameMode.Classic, EGameMode.Classic, EGameMode.Timed, false)] // only a Classic save: Timed sees none
    [InlineData(EGameMode.Timed, EGameMode.Classic, EGameMode.Timed, false)]   // a Classic record under the Timed key
    [InlineData(EGameMode.Classic, EGameMode.Timed, EGameMode.Classic, false)]
    [InlineData(EGameMode.Adventure, EGameMode.Adventure, EGameMode.Adventure, false)]
    public void A_record_is_found_only_under_its_own_mode(EGameMode key, EGameMode recordMode, EGameMode asked, bool found)
    {
        GameState record = recordMode == EGameMode.Timed ? new TimedGameState() : new ClassicGameState();
        record.gameMode = recordMode;
        record.score = 55;
        // Stored directly, so that the key and the mode inside the record can disagree.
        Preferences.SetString(GameState.KeyFor(key), JsonSerializer.Serialize(record, record.GetType(), new JsonSerializerOptions { IncludeFields = true }));

        GameState? loaded = GameState.Load(asked);

        Assert.Equal(found, loaded is not null);
        if (found)
            Assert.Equal(55, loaded!.score);
        // A record of another mode under the asked mode's key is kept aside before a new game saves over it.
        bool otherModeUnderKey = key == asked && recordMode != asked && asked != EGameMode.Adventure;
        // A Classic record under the Timed key is copied aside when Timed is asked for. A Classic
        // record under its own key is not, since nothing lies under the Timed key.
        Assert.Equal(otherModeUnderKey, Preferences.HasKey(GameState.CorruptKeyFor(asked)));
        if (otherModeUnderKey)
            Assert.Contains(LogSink.At(LogLevel.Error), m => m.Contains(GameState.KeyFor(asked)) && m.Contains($"mode {recordMode}"));
    }

    /// <summary>
    /// Each text fails in its own way, and the hint is a part of the logged reason that points to
    /// the spot. For example, rows of two cells and then one are reported at levelRows[1], the
    /// first row whose length differs. The path with ".." inside Items/ passes the folder check but
    /// is still refused, as it names no known content.
    /// </summary>
    [Theory]
    [InlineData("{ \"score\": 12, ", "")]
    [InlineData("{ \"score\": \"twelve\" }", "score")]
    [InlineData("null", "no record")]
    [InlineData("{ \"gameMode\": 0, \"levelRows\": [ { \"cells\": [null, null] }, { \"cells\": [null] } ] }", "levelRows[1]")]
    [InlineData("{ \"score\": null }", "$.score")]
    [InlineData("{ \"levelRows\": [ null ] }", "levelRows[0]")]
    [InlineData("{ \"levelRows\": [ { \"cells\": [null], \"bonusItems\": [null] } ] }", "bonusItems")]
    [InlineData("{ \"levelRows\": { \"cells\": [] } }", "levelRows")]
    [InlineData("{ \"deck\": [ { \"color\": \"Items/ItemTemplate 1\" } ] }", "deck[0]")]
    [InlineData("{ \"deck\": \"Shapes/Shape 1\" }", "deck")]
    [InlineData("{ \"combo\": \"two\" }", "combo")]
    // Blocks and shapes the game does not have: the record is unusable, not a board with holes.
    [InlineData("{ \"levelRows\": [ { \"cells\": [\"Items/NoSuchBlock\"] } ] }", "Items/NoSuchBlock")]
    [InlineData("{ \"levelRows\": [ { \"cells\": [\"../../../etc/passwd\"] } ] }", "not in the folder Items/")]
    [InlineData("{ \"levelRows\": [ { \"cells\": [\"Levels/Level_1\"] } ] }", "not in the folder Items/")]
    [InlineData("{ \"levelRows\": [ { \"cells\": [\"Items/../Items/ItemTemplate 1\"] } ] }", "not among the game's content")]
    [InlineData("{ \"levelRows\": [ { \"cells\": [3] } ] }", "cells[0]")]
    [InlineData("{ \"deck\": [ { \"shape\": \"Shapes/NoSuchShape\" } ] }", "Shapes/NoSuchShape")]
    [InlineData("{ \"deck\": [ { \"shape\": \"Items/ItemTemplate 1\" } ] }", "not in the folder Shapes/")]
    public void An_unreadable_text_is_logged_kept_aside_and_reads_as_no_game(string text, string reasonHint)
    {
        Preferences.SetString("GameState_Classic", text);

        // Bad text must come back as null and not as an exception, so that callers can simply
        // start a new game.
        Assert.Null(GameState.Load(EGameMode.Classic));

        string error = Assert.Single(LogSink.At(LogLevel.Error), m => m.StartsWith("Error loading game state: ", StringComparison.Ordinal));
        Assert.True(error.Length > "Error loading game state: ".Length, "the reason follows the message");
        Assert.Contains(reasonHint, error);
        Assert.Equal(text, Preferences.GetString("GameState_Classic_corrupt"));
        Assert.Equal(text, Preferences.GetString("GameState_Classic")); // untouched until the next save of the mode
    }

    [Fact]
    public void A_field_without_cells_is_not_saved_over_the_last_game()
    {
        GameState.Save(new ClassicGameState { gameMode = EGameMode.Classic, score = 80 }, null);

        // This record's score is 0, so finding 80 afterwards proves that the refused save wrote
        // nothing.
        Assert.False(GameState.Save(new ClassicGameState { gameMode = EGameMode.Classic }, new TessarineKit.Scripts.Gameplay.FieldManager()));

        Assert.Equal(80, GameState.Load(EGameMode.Classic)!.score);
    }

    [Fact]
    public void Delete_removes_only_its_mode()
    {
        GameState.Save(new ClassicGameState { gameMode = EGameMode.Classic }, null);
        GameState.Save(new TimedGameState { gameMode = EGameMode.Timed }, null);

        GameState.Delete(EGameMode.Classic);

        Assert.False(Preferences.HasKey("GameState_Classic"));
        // Loading shows that the other mode's record is still readable, which the presence of its
        // key alone would not.
        Assert.NotNull(GameState.Load(EGameMode.Timed));
    }

    private static string[] KeysOf(string json)
    {
        using JsonDocument doc = JsonDocument.Parse(json);
        // Properties are enumerated in the order they stand in the text, which the key order test
        // relies on. ToArray runs the query before the document is disposed.
        return doc.RootElement.EnumerateObject().Select(p => p.Name).ToArray();
    }
}
