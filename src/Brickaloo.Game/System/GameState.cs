using System.Buffers;
using System.Text.Json;
using System.Text.Json.Serialization;
using Brickaloo.Engine.Core;
using Brickaloo.Engine.Persistence;
using Microsoft.Extensions.Logging;
using TessarineKit.Scripts.Enums;
using TessarineKit.Scripts.Gameplay;
using TessarineKit.Scripts.Gameplay.Managers;
using TessarineKit.Scripts.LevelsData;

namespace TessarineKit.Scripts.System;

/// <summary>
/// An unfinished Classic or Timed game as it is kept between sessions: scores, status and board, one JSON text
/// per mode in the preferences ("GameState_Classic", "GameState_Timed"), and after them the deck and the combo.
/// Adventure levels are never saved. A record that cannot be used is kept aside, never dropped in silence: under
/// "GameState_" + mode + "_corrupt" when that is free and the store can hold it, else as a file in the data folder.
/// </summary>
public class GameState
{
    public const string KeyPrefix = "GameState_";
    public const string LastPlayedModeKey = "LastPlayedMode";

    /// <summary>Where a saved text that could not be read is kept, so a broken save is never just thrown away.</summary>
    public const string CorruptSuffix = "_corrupt";

    public const string LoadErrorPrefix = "Error loading game state: ";

    /// <summary>A longer text is not a saved game: a full 16 × 16 board with its deck is some 10,000 characters.</summary>
    public const int MaxRecordLength = 1024 * 1024;

    /// <summary>More deck entries than any deck has slots.</summary>
    public const int MaxDeckShapes = 8;

    private static readonly ILogger Log = EngineLog.For("GameState");

    private static readonly JsonSerializerOptions Json = new()
    {
        IncludeFields = true,
        Converters =
        {
            new SavedAssetConverter<ItemTemplate>(ItemTemplate.Folder, "block look"),
            new SavedAssetConverter<ShapeTemplate>(ShapeTemplate.Folder, "deck shape"),
        },
    };

    // The record's text is written into a kept buffer by a kept writer (in the serializer's form, see GameStateWriter)
    // and handed to the store as UTF-8, which copies it into a buffer of its own: a game saved after every move makes
    // no new text.
    private static readonly Lock RecordGate = new();
    private static readonly ArrayBufferWriter<byte> RecordBuffer = new(16 * 1024);
    private static readonly Utf8JsonWriter RecordWriter = new(RecordBuffer, new JsonWriterOptions { Encoder = Json.Encoder, Indented = Json.WriteIndented });

    /// <summary>The record as JSON, in the kept buffer (valid until the next call; callers hold <see cref="RecordGate"/>).</summary>
    private static ReadOnlySpan<byte> WriteRecord(GameState state)
    {
        RecordBuffer.ResetWrittenCount();
        RecordWriter.Reset(RecordBuffer);
        GameStateWriter.Write(RecordWriter, state);
        RecordWriter.Flush();
        return RecordBuffer.WrittenSpan;
    }

    /// <summary>
    /// Builds the serializer's knowledge of the saved-game records ahead (reflection and generated accessors, several
    /// milliseconds), so the first move's save does not pay for it in a frame. Safe on any thread.
    /// </summary>
    public static void PrepareSerializer()
    {
        _ = JsonSerializer.Deserialize<ClassicGameState>(JsonSerializer.Serialize(new ClassicGameState(), Json), Json);
        _ = JsonSerializer.Deserialize<TimedGameState>(JsonSerializer.Serialize(new TimedGameState(), Json), Json);
    }

    /// <summary>The clock that stamps <see cref="quitTime"/>; tests replace it.</summary>
    public static TimeProvider Clock { get; set; } = TimeProvider.System;

    [JsonPropertyOrder(0)]
    public EGameState gameStatus;

    /// <summary>Not set by any saver.</summary>
    [JsonPropertyOrder(1)]
    public int currentLevel;

    [JsonPropertyOrder(2)]
    public EGameMode gameMode;

    [JsonPropertyOrder(3)]
    public int score;

    /// <summary>The board, top row first; none when the record carries no board.</summary>
    [JsonPropertyOrder(4)]
    public LevelRow[]? levelRows;

    /// <summary>When it was saved (local time); read by nothing.</summary>
    [JsonPropertyOrder(5)]
    public DateTimeOffset quitTime;

    [JsonPropertyOrder(6)]
    public int bestScore;

    // Kept after the record's own keys (and the mode's), so records written before them still load: without a deck
    // the game deals afresh, without a combo it starts at none.

    /// <summary>The deck's shapes in slot order, none for an empty slot; none when the record has no deck.</summary>
    [JsonPropertyOrder(20)]
    public SavedShape?[]? deck;

    /// <summary>Clearing moves since the combo was last reset.</summary>
    [JsonPropertyOrder(21)]
    public int combo;

    /// <summary>Moves without a clear since the combo was last reset.</summary>
    [JsonPropertyOrder(22)]
    public int misses;

    /// <summary>The mode's key; the saved modes' keys are made once, as they are asked for after every move.</summary>
    public static string KeyFor(EGameMode mode) => mode switch
    {
        EGameMode.Classic => ClassicKey,
        EGameMode.Timed => TimedKey,
        _ => KeyPrefix + mode,
    };

    private const string ClassicKey = KeyPrefix + nameof(EGameMode.Classic);
    private const string TimedKey = KeyPrefix + nameof(EGameMode.Timed);

    public static string CorruptKeyFor(EGameMode mode) => KeyFor(mode) + CorruptSuffix;

    /// <summary>
    /// Writes <paramref name="state"/> under its mode's key, with the board read from <paramref name="field"/> when
    /// one is given, and flushes the store. A field without cells is not saved over the last good record: that
    /// would keep the scores but lose the board. Returns whether the record was written.
    /// </summary>
    public static bool Save(GameState? state, FieldManager? field)
    {
        if (state is null)
            return false;
        if (field is not null)
        {
            if (field.cells is null)
            {
                Log.LogWarning("Game state not saved: the field has no cells yet");
                return false;
            }
            state.levelRows = ReadRows(field, state.levelRows);
        }
        state.quitTime = Clock.GetLocalNow();
        lock (RecordGate)
        {
            if (!Preferences.SetUtf8String(KeyFor(state.gameMode), WriteRecord(state)))
                return false; // logged; the last good record stays
        }
        Preferences.SetString(LastPlayedModeKey, ModeName(state.gameMode));
        // Saved while the game runs (after a move, on pause, restart or quit): the write starts now but off the
        // frame, since a disk sync can take a frame's time or more; quitting waits for it. A failure is logged by
        // the store once per cause and shown to the player as a notice.
        Preferences.FlushInBackground();
        return true;
    }

    /// <summary>
    /// The saved game of <paramref name="mode"/>, or none: no entry, Adventure, or a record that cannot be used — a
    /// text that does not read as one, a board that cannot be rebuilt, a block or shape the game does not have, a
    /// record of another mode. Such a record is logged with the reason and kept aside (see <see cref="KeepAside"/>).
    /// </summary>
    public static GameState? Load(EGameMode mode)
    {
        if (mode == EGameMode.Adventure)
            return null;
        string key = KeyFor(mode);
        if (!Preferences.HasKey(key))
            return null;
        string text = Preferences.GetString(key, null!);
        if (text is null)
        {
            // The store has logged the entry and what it holds instead; the next save puts a record there.
            Log.LogError(LoadErrorPrefix + "{Key} holds no text; a new game starts", key);
            return null;
        }
        if (text.Length > MaxRecordLength)
            return Unusable(mode, text, $"the record is {text.Length} characters, more than a saved game can be ({MaxRecordLength})");
        GameState? state;
        try
        {
            state = mode == EGameMode.Timed
                ? JsonSerializer.Deserialize<TimedGameState>(text, Json)
                : JsonSerializer.Deserialize<ClassicGameState>(text, Json);
        }
        catch (JsonException ex)
        {
            return Unusable(mode, text, WithPath(ex));
        }
        catch (Exception ex) when (ex is NotSupportedException or InvalidOperationException or ArgumentException or FormatException or OverflowException)
        {
            return Unusable(mode, text, ex.Message);
        }
        if (state is null)
            return Unusable(mode, text, "the text holds no record");
        if ((FindRowsProblem(state.levelRows) ?? FindDeckProblem(state.deck)) is string problem)
            return Unusable(mode, text, problem);
        if (state.gameMode != mode)
            return Unusable(mode, text, $"it is a game of the mode {state.gameMode}, not {mode}");
        return state;
    }

    /// <summary>Removes the saved game of <paramref name="mode"/> and flushes the store.</summary>
    public static void Delete(EGameMode mode)
    {
        Preferences.DeleteKey(KeyFor(mode));
        Flush();
    }

    /// <summary>
    /// One row per field row, as wide as the field: the look, bonus and disabled flag of each cell. The rows of
    /// <paramref name="reuse"/> are written over when they have the field's size, so a game saved move after move
    /// makes no new rows.
    /// </summary>
    private static LevelRow[] ReadRows(FieldManager field, LevelRow[]? reuse)
    {
        Cell[,] cells = field.cells!;
        LevelRow[] rows = reuse is not null && reuse.Length == field.Rows && FitsWidth(reuse, field.Columns) ? reuse : new LevelRow[field.Rows];
        for (int r = 0; r < rows.Length; r++)
        {
            LevelRow row = rows[r] ??= new LevelRow(field.Columns);
            for (int c = 0; c < field.Columns; c++)
            {
                Cell cell = cells[r, c];
                // Holes are kept whether or not they are covered, so a resumed board has the same shape.
                row.disabled[c] = cell.IsDisabled();
                row.cells[c] = null;
                row.bonusItems[c] = false;
                row.highlighted[c] = false;
                // Occupied means holding a block; a cell only marked by the drop preview holds none.
                if (!cell.busy)
                    continue;
                // Under a line-fill preview the block's own look waits in saveTemplate.
                row.cells[c] = cell.saveTemplate ?? cell.item.itemTemplate;
                row.bonusItems[c] = cell.HasBonusItem();
            }
        }
        return rows;
    }

    private static bool FitsWidth(LevelRow[] rows, int width)
    {
        foreach (LevelRow row in rows)
        {
            if (row is null || row.cells?.Length != width || row.bonusItems?.Length != width || row.disabled?.Length != width
                || row.highlighted?.Length != width)
                return false;
        }
        return true;
    }

    /// <summary>The mode's name as stored ("Classic", "Timed"), without making a new text each save.</summary>
    private static string ModeName(EGameMode mode) => mode switch
    {
        EGameMode.Classic => nameof(EGameMode.Classic),
        EGameMode.Timed => nameof(EGameMode.Timed),
        EGameMode.Adventure => nameof(EGameMode.Adventure),
        _ => mode.ToString(),
    };

    /// <summary>A board the field could not be rebuilt from: ragged, oversized, or with rows missing.</summary>
    private static string? FindRowsProblem(LevelRow[]? rows)
    {
        if (rows is null || rows.Length == 0)
            return null;
        if (rows.Length > Level.MaxSize)
            return $"levelRows has {rows.Length} rows; at most {Level.MaxSize} are allowed";
        int width = rows[0]?.cells?.Length ?? 0;
        if (width is < Level.MinSize or > Level.MaxSize)
            return $"levelRows[0].cells has {width} cells; {Level.MinSize} to {Level.MaxSize} are allowed";
        for (int r = 0; r < rows.Length; r++)
        {
            LevelRow? row = rows[r];
            if (row?.cells is null || row.cells.Length != width)
                return $"levelRows[{r}].cells does not have {width} cells, as the first row has";
            if (row.bonusItems?.Length is not (null or 0) && row.bonusItems.Length != width
                || row.disabled?.Length is not (null or 0) && row.disabled.Length != width)
                return $"the flags of levelRows[{r}] do not have {width} entries";
            row.bonusItems ??= new bool[width];
            row.disabled ??= new bool[width];
            row.highlighted ??= new bool[width];
        }
        return null;
    }

    /// <summary>A deck with more entries than a deck has, or an entry without its shape.</summary>
    private static string? FindDeckProblem(SavedShape?[]? deck)
    {
        if (deck is null)
            return null;
        if (deck.Length > MaxDeckShapes)
            return $"deck has {deck.Length} shapes; at most {MaxDeckShapes} are allowed";
        for (int i = 0; i < deck.Length; i++)
        {
            if (deck[i] is { shape: null })
                return $"deck[{i}] has no shape";
        }
        return null;
    }

    /// <summary>The parser's reason with the place in the record it stopped at ("$.levelRows[2].cells[5]").</summary>
    private static string WithPath(JsonException ex) =>
        ex.Path is { Length: > 0 } path && !ex.Message.Contains(path, StringComparison.Ordinal) ? $"{ex.Message} (at {path})" : ex.Message;

    /// <summary>The last record found unusable (the store, its key and its text): the mode handler and the level loop both read the record, and it is reported and kept aside once.</summary>
    private static (PreferenceStore Store, EGameMode Mode, string Text)? _lastUnusable;

    private static GameState? Unusable(EGameMode mode, string text, string reason)
    {
        PreferenceStore store = Preferences.Store;
        if (_lastUnusable is var (seenStore, seenMode, seenText) && ReferenceEquals(seenStore, store) && seenMode == mode && seenText == text)
            return null;
        _lastUnusable = (store, mode, text);
        string key = KeyFor(mode);
        Log.LogError(LoadErrorPrefix + "{Key} in {File}: {Reason}", key, Preferences.Store.FilePath ?? "memory", reason);
        Log.LogWarning("The saved {Mode} game cannot be resumed: {Kept}; a new game starts", mode, KeepAside(mode, text));
        return null;
    }

    /// <summary>
    /// Keeps a record the game cannot use: under <see cref="CorruptKeyFor"/> when that key is free (or already holds
    /// it) and the store takes the text, otherwise — too large for the store, or an earlier copy in the way — as a
    /// file in the data folder. Returns what was done, in words for the log.
    /// </summary>
    private static string KeepAside(EGameMode mode, string text)
    {
        string aside = CorruptKeyFor(mode);
        bool taken = Preferences.HasKey(aside);
        if (taken && Preferences.GetString(aside, null!) == text)
            return $"it was kept under {aside} already";
        if (!taken && Preferences.SetString(aside, text))
        {
            Flush();
            PreferenceStore store = Preferences.Store;
            return store.IsInMemory || store.CanWrite
                ? $"it is kept under {aside}"
                : $"it is kept under {aside}, in memory only: {store.Problem?.Message}";
        }
        string why = taken ? $"{aside} holds an earlier one" : "it is too large for the preferences";
        return Preferences.Store.KeepAside(KeyFor(mode), text, out string? whyNot) is string file
            ? $"it is kept as the file {file} ({why})"
            : $"it could not be kept ({why}, and {whyNot})";
    }

    private static void Flush()
    {
        if (!Preferences.Flush())
            Log.LogError("The preferences could not be written: {Error}", Preferences.Store.LastError);
    }
}
