/*
 * Turns one GameState into a single JSON object by walking it by hand. Write emits the plain
 * values itself and hands the board to WriteRows and the deck to WriteDeck; both reach their looks
 * and shapes through WriteAsset. Nothing is kept here between calls but the encoded key names: the
 * writer belongs to GameState.WriteRecord, which resets it before the call, flushes it after, and
 * runs under RecordGate. GameState.Load later reads the text back with JsonSerializer, so this
 * output and the record types have to change together.
 */
using System.Text.Json;
using Brickaloo.Engine.Resources;
using TessarineKit.Scripts.LevelsData;

namespace TessarineKit.Scripts.System;

/// <summary>
/// Writes a saved-game record as the serializer would — the same keys in the same order, enums as numbers, assets
/// as their paths — but straight into a kept writer: the game is saved after every move, and the serializer's own
/// bookkeeping costs some hundred bytes a call. Records are read back by the serializer, so any field added to a
/// record must be added here too (a test compares the two texts).
/// </summary>
internal static class GameStateWriter
{
    /// <summary>
    /// Keys are encoded once so that no save has to escape them again. Each must match its field's
    /// name exactly, case included: the reader skips a key it does not know, and the field would
    /// quietly load with its default.
    /// </summary>
    private static readonly JsonEncodedText GameStatus = JsonEncodedText.Encode("gameStatus");
    private static readonly JsonEncodedText CurrentLevel = JsonEncodedText.Encode("currentLevel");
    private static readonly JsonEncodedText GameMode = JsonEncodedText.Encode("gameMode");
    private static readonly JsonEncodedText Score = JsonEncodedText.Encode("score");
    private static readonly JsonEncodedText LevelRows = JsonEncodedText.Encode("levelRows");
    private static readonly JsonEncodedText QuitTime = JsonEncodedText.Encode("quitTime");
    private static readonly JsonEncodedText BestScore = JsonEncodedText.Encode("bestScore");
    private static readonly JsonEncodedText Level = JsonEncodedText.Encode("level");
    private static readonly JsonEncodedText RemainingTime = JsonEncodedText.Encode("remainingTime");
    private static readonly JsonEncodedText Deck = JsonEncodedText.Encode("deck");
    private static readonly JsonEncodedText Combo = JsonEncodedText.Encode("combo");
    private static readonly JsonEncodedText Misses = JsonEncodedText.Encode("misses");
    private static readonly JsonEncodedText Cells = JsonEncodedText.Encode("cells");
    private static readonly JsonEncodedText BonusItems = JsonEncodedText.Encode("bonusItems");
    private static readonly JsonEncodedText Disabled = JsonEncodedText.Encode("disabled");
    private static readonly JsonEncodedText Highlighted = JsonEncodedText.Encode("highlighted");
    private static readonly JsonEncodedText Shape = JsonEncodedText.Encode("shape");
    private static readonly JsonEncodedText Color = JsonEncodedText.Encode("color");

    /// <summary>
    /// Needs a writer with nothing written since its last reset, as a second root object would be
    /// rejected. The order follows the JsonPropertyOrder numbers in GameState: 0 to 6, then the
    /// mode's own value, then 20 to 22.
    /// </summary>
    public static void Write(Utf8JsonWriter writer, GameState state)
    {
        writer.WriteStartObject();
        // Stored as a number, so renumbering the enum's members would change the meaning of
        // records already saved.
        writer.WriteNumber(GameStatus, (int)state.gameStatus);
        writer.WriteNumber(CurrentLevel, state.currentLevel);
        writer.WriteNumber(GameMode, (int)state.gameMode);
        writer.WriteNumber(Score, state.score);
        writer.WritePropertyName(LevelRows);
        WriteRows(writer, state.levelRows);
        writer.WriteString(QuitTime, state.quitTime);
        writer.WriteNumber(BestScore, state.bestScore);
        // The object's runtime type decides here, not gameMode; a state of neither type gets no
        // extra key.
        if (state is ClassicGameState classic)
            writer.WriteNumber(Level, classic.level);
        else if (state is TimedGameState timed)
            writer.WriteNumber(RemainingTime, timed.remainingTime);
        writer.WritePropertyName(Deck);
        WriteDeck(writer, state.deck);
        writer.WriteNumber(Combo, state.combo);
        writer.WriteNumber(Misses, state.misses);
        writer.WriteEndObject();
    }

    private static void WriteRows(Utf8JsonWriter writer, LevelRow[]? rows)
    {
        // A null board is valid: GameState.Load accepts it as a record without one.
        if (rows is null)
        {
            writer.WriteNullValue();
            return;
        }
        writer.WriteStartArray();
        foreach (LevelRow? row in rows)
        {
            // Written as null rather than skipped, so later rows keep their index; Load refuses a
            // board with such a row.
            if (row is null)
            {
                writer.WriteNullValue();
                continue;
            }
            writer.WriteStartObject();
            writer.WritePropertyName(Cells);
            WriteAssets(writer, row.cells);
            WriteFlags(writer, BonusItems, row.bonusItems);
            WriteFlags(writer, Disabled, row.disabled);
            WriteFlags(writer, Highlighted, row.highlighted);
            writer.WriteEndObject();
        }
        writer.WriteEndArray();
    }

    private static void WriteDeck(Utf8JsonWriter writer, SavedShape?[]? deck)
    {
        if (deck is null)
        {
            writer.WriteNullValue();
            return;
        }
        writer.WriteStartArray();
        foreach (SavedShape? shape in deck)
        {
            // An empty slot holds its place: a deck of A, none, B gives three entries, and B comes
            // back in slot 2.
            if (shape is null)
            {
                writer.WriteNullValue();
                continue;
            }
            writer.WriteStartObject();
            writer.WritePropertyName(Shape);
            WriteAsset(writer, shape.shape);
            writer.WritePropertyName(Color);
            WriteAsset(writer, shape.color);
            writer.WriteEndObject();
        }
        writer.WriteEndArray();
    }

    /// <summary>
    /// Takes the base type so that an array of any asset class can be passed. Position is the
    /// column, so an empty cell still writes its null.
    /// </summary>
    private static void WriteAssets(Utf8JsonWriter writer, Asset?[]? assets)
    {
        if (assets is null)
        {
            writer.WriteNullValue();
            return;
        }
        writer.WriteStartArray();
        foreach (Asset? asset in assets)
            WriteAsset(writer, asset);
        writer.WriteEndArray();
    }

    /// <summary>An asset as its path; none, or one without a path, as null.</summary>
    private static void WriteAsset(Utf8JsonWriter writer, Asset? asset)
    {
        // What null means depends on the place: in a row it stands for an empty cell, while a deck
        // entry whose shape is null makes Load refuse the whole record.
        if (asset is null || asset.AssetPath.Length == 0)
            writer.WriteNullValue();
        else
            writer.WriteStringValue(asset.AssetPath);
    }

    private static void WriteFlags(Utf8JsonWriter writer, JsonEncodedText name, bool[]? flags)
    {
        writer.WritePropertyName(name);
        // A null array is kept as null; for bonusItems, disabled and highlighted alike, Load puts
        // an all-false array of the board's width in its place.
        if (flags is null)
        {
            writer.WriteNullValue();
            return;
        }
        writer.WriteStartArray();
        foreach (bool flag in flags)
            writer.WriteBooleanValue(flag);
        writer.WriteEndArray();
    }
}
