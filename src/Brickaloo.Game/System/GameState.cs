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
/// per mode in the preferences ("GameState_Classic", "GameState_Timed"). Adventure levels are never saved.
/// </summary>
public class GameState
{
    public const string KeyPrefix = "GameState_";
    public const string LastPlayedModeKey = "LastPlayedMode";

    /// <summary>Where a saved text that could not be read is kept, so a broken save is never just thrown away.</summary>
    public const string CorruptSuffix = "_corrupt";

    public const string LoadErrorPrefix = "Error loading game state: ";

    private static readonly ILogger Log = EngineLog.For("GameState");

    private static readonly JsonSerializerOptions Json = new()
    {
        IncludeFields = true,
        Converters = { new ItemTemplateReferenceConverter() },
    };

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

    public static string KeyFor(EGameMode mode) => KeyPrefix + mode;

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
            state.levelRows = ReadRows(field);
        }
        state.quitTime = Clock.GetLocalNow();
        string text = state is TimedGameState timed ? JsonSerializer.Serialize(timed, Json)
            : state is ClassicGameState classic ? JsonSerializer.Serialize(classic, Json)
            : JsonSerializer.Serialize(state, Json);
        Preferences.SetString(KeyFor(state.gameMode), text);
        Preferences.SetString(LastPlayedModeKey, state.gameMode.ToString());
        // Saved while the game runs (it pauses, restarts or quits): the write starts now but off the frame, since a
        // disk sync can take a frame's time or more; quitting waits for it.
        if (!Preferences.FlushInBackground())
            Log.LogError("The preferences could not be written: {Error}", Preferences.Store.LastError);
        return true;
    }

    /// <summary>
    /// The saved game of <paramref name="mode"/>, or none: no entry, Adventure, a text that cannot be read (logged
    /// and copied aside under <see cref="CorruptKeyFor"/>), or a record of another mode.
    /// </summary>
    public static GameState? Load(EGameMode mode)
    {
        if (mode == EGameMode.Adventure)
            return null;
        string key = KeyFor(mode);
        if (!Preferences.HasKey(key))
            return null;
        string text = Preferences.GetString(key);
        GameState? state;
        try
        {
            state = mode == EGameMode.Timed
                ? JsonSerializer.Deserialize<TimedGameState>(text, Json)
                : JsonSerializer.Deserialize<ClassicGameState>(text, Json);
        }
        catch (JsonException ex)
        {
            return Unreadable(mode, text, ex.Message);
        }
        if (state is null)
            return Unreadable(mode, text, "the text holds no record");
        if (FindRowsProblem(state.levelRows) is string problem)
            return Unreadable(mode, text, problem);
        if (state.gameMode != mode)
        {
            Log.LogWarning("The game saved under {Key} is a {Found} game; ignored", key, state.gameMode);
            return null;
        }
        return state;
    }

    /// <summary>Removes the saved game of <paramref name="mode"/> and flushes the store.</summary>
    public static void Delete(EGameMode mode)
    {
        Preferences.DeleteKey(KeyFor(mode));
        Flush();
    }

    /// <summary>One row per field row, as wide as the field: the look, bonus and disabled flag of each cell.</summary>
    private static LevelRow[] ReadRows(FieldManager field)
    {
        Cell[,] cells = field.cells!;
        var rows = new LevelRow[field.Rows];
        for (int r = 0; r < rows.Length; r++)
        {
            var row = new LevelRow(field.Columns);
            for (int c = 0; c < field.Columns; c++)
            {
                Cell cell = cells[r, c];
                // Holes are kept whether or not they are covered, so a resumed board has the same shape.
                row.disabled[c] = cell.IsDisabled();
                // Occupied means holding a block; a cell only marked by the drop preview holds none.
                if (!cell.busy)
                    continue;
                // Under a line-fill preview the block's own look waits in saveTemplate.
                row.cells[c] = cell.saveTemplate ?? cell.item.itemTemplate;
                row.bonusItems[c] = cell.HasBonusItem();
            }
            rows[r] = row;
        }
        return rows;
    }

    /// <summary>A board the field could not be rebuilt from: ragged, oversized, or with rows missing.</summary>
    private static string? FindRowsProblem(LevelRow[]? rows)
    {
        if (rows is null || rows.Length == 0)
            return null;
        if (rows.Length > Level.MaxSize)
            return $"the board has {rows.Length} rows; at most {Level.MaxSize} are allowed";
        int width = rows[0]?.cells?.Length ?? 0;
        if (width is < Level.MinSize or > Level.MaxSize)
            return $"the board's first row has {width} cells; {Level.MinSize} to {Level.MaxSize} are allowed";
        for (int r = 0; r < rows.Length; r++)
        {
            LevelRow? row = rows[r];
            if (row?.cells is null || row.cells.Length != width)
                return $"board row {r} does not have {width} cells";
            if (row.bonusItems?.Length is not (null or 0) && row.bonusItems.Length != width
                || row.disabled?.Length is not (null or 0) && row.disabled.Length != width)
                return $"the flags of board row {r} do not have {width} entries";
            row.bonusItems ??= new bool[width];
            row.disabled ??= new bool[width];
            row.highlighted ??= new bool[width];
        }
        return null;
    }

    private static GameState? Unreadable(EGameMode mode, string text, string reason)
    {
        Log.LogError(LoadErrorPrefix + "{Reason}", reason);
        string aside = CorruptKeyFor(mode);
        if (Preferences.GetString(aside, "") != text)
        {
            Preferences.SetString(aside, text);
            Log.LogWarning("The unreadable saved game is kept under {Key}; a new game starts", aside);
            Flush();
        }
        return null;
    }

    private static void Flush()
    {
        if (!Preferences.Flush())
            Log.LogError("The preferences could not be written: {Error}", Preferences.Store.LastError);
    }
}
