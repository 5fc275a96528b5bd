using System.Globalization;
using System.Text.Encodings.Web;
using System.Text.Json;

namespace Brickaloo.Engine.Persistence;

/// <summary>
/// The preference file's format, version 1: one UTF-8 JSON object, keys in ordinal order, each value tagged
/// with its type —
/// <code>
/// { "v": 1,
///   "entries": {
///     "Coins":          { "i": 250 },
///     "PlayerName":     { "s": "Ann" },
///     "VibrationLevel": { "f": 0.5 } } }
/// </code>
/// "i" holds a 32-bit integer, "s" a string, "f" a 32-bit float written as the shortest text that reads back
/// to the same bits (so -0 stays "-0"); NaN and the infinities, which JSON numbers cannot hold, are the strings
/// "NaN", "Infinity" and "-Infinity". A file that is not such an object at all — not JSON, another version, an
/// extra field at the top — is unreadable as a whole. A single entry that is not one of the three forms (an
/// unknown tag, a number out of range, a value of the wrong JSON type, a repeated key) is dropped alone and named,
/// so one damaged value never costs the player the rest.
/// </summary>
internal static class PreferenceFile
{
    public const int Version = 1;

    private const string VersionField = "v";
    private const string EntriesField = "entries";
    private const string IntTag = "i";
    private const string FloatTag = "f";
    private const string TextTag = "s";
    private const string NaNText = "NaN";
    private const string InfinityText = "Infinity";
    private const string NegativeInfinityText = "-Infinity";

    private static readonly JsonWriterOptions WriterOptions = new()
    {
        Indented = true,
        // Keeps emoji and accented names readable in the file; the file is never embedded in a web page.
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
    };

    private static readonly JsonDocumentOptions ReaderOptions = new() { MaxDepth = 64 };

    /// <summary>The options every writer of the file uses, so one made once can be reset onto each new buffer.</summary>
    internal static JsonWriterOptions Options => WriterOptions;

    /// <summary>Writes the entries in the order of <paramref name="sortedKeys"/> and flushes the writer.</summary>
    public static void Write(IReadOnlyDictionary<string, PreferenceValue> entries, ReadOnlySpan<string> sortedKeys, Utf8JsonWriter writer)
    {
        writer.WriteStartObject();
        writer.WriteNumber(VersionField, Version);
        writer.WriteStartObject(EntriesField);
        foreach (string key in sortedKeys)
        {
            writer.WriteStartObject(key);
            WriteValue(writer, entries[key]);
            writer.WriteEndObject();
        }
        writer.WriteEndObject();
        writer.WriteEndObject();
        writer.Flush();
    }

    /// <summary>
    /// Reads a whole file into <paramref name="entries"/>; when the file as a whole cannot be read, returns what is
    /// wrong and leaves it empty. Entries that cannot be read are left out and described in <paramref name="dropped"/>.
    /// </summary>
    public static string? TryRead(ReadOnlyMemory<byte> bytes, Dictionary<string, PreferenceValue> entries, List<string>? dropped = null)
    {
        entries.Clear();
        dropped?.Clear();
        string? problem;
        try
        {
            using var document = JsonDocument.Parse(SkipByteOrderMark(bytes), ReaderOptions);
            problem = ReadRoot(document.RootElement, entries, dropped);
        }
        catch (JsonException ex)
        {
            problem = $"not valid JSON ({ex.Message})";
        }
        catch (InvalidOperationException ex) // a string escape that is not valid UTF-16
        {
            problem = $"holds text that cannot be read ({ex.Message})";
        }
        if (problem is not null)
        {
            entries.Clear();
            dropped?.Clear();
        }
        return problem;
    }

    private static void WriteValue(Utf8JsonWriter writer, PreferenceValue value)
    {
        switch (value.Kind)
        {
            case PreferenceKind.Int:
                writer.WriteNumber(IntTag, value.Int);
                break;
            case PreferenceKind.Float when float.IsFinite(value.Float):
                writer.WriteNumber(FloatTag, value.Float);
                break;
            case PreferenceKind.Float:
                writer.WriteString(FloatTag, float.IsNaN(value.Float) ? NaNText : value.Float > 0 ? InfinityText : NegativeInfinityText);
                break;
            default:
                if (value.Text is null && value.Utf8Buffer is not null)
                    writer.WriteString(TextTag, value.Utf8);
                else
                    writer.WriteString(TextTag, value.Text);
                break;
        }
    }

    private static string? ReadRoot(JsonElement root, Dictionary<string, PreferenceValue> entries, List<string>? dropped)
    {
        if (root.ValueKind != JsonValueKind.Object)
            return $"expected an object at the top, found {root.ValueKind}";

        int? version = null;
        JsonElement? entryList = null;
        foreach (JsonProperty field in root.EnumerateObject())
        {
            if (field.NameEquals(VersionField) && version is null)
                version = field.Value.TryGetInt32(out int v) ? v : -1;
            else if (field.NameEquals(EntriesField) && entryList is null)
                entryList = field.Value;
            else
                return $"unexpected field '{field.Name}' at the top";
        }

        if (version != Version)
            return version is null ? "no version field 'v'" : $"version {root.GetProperty(VersionField)} is not {Version} (written by another version of the game?)";
        if (entryList is not { ValueKind: JsonValueKind.Object } list)
            return "no 'entries' object";

        foreach (JsonProperty entry in list.EnumerateObject())
        {
            if (ReadValue(entry.Value) is not PreferenceValue value)
                dropped?.Add($"entry '{Shorten(entry.Name)}' is {Describe(entry.Value)}, not one of {{\"i\": int}}, {{\"f\": float}}, {{\"s\": text}}");
            else if (!entries.TryAdd(entry.Name, value))
                dropped?.Add($"entry '{Shorten(entry.Name)}' appears twice; the first is kept");
        }
        return null;
    }

    private static PreferenceValue? ReadValue(JsonElement tagged)
    {
        if (tagged.ValueKind != JsonValueKind.Object)
            return null;
        using JsonElement.ObjectEnumerator fields = tagged.EnumerateObject();
        if (!fields.MoveNext())
            return null;
        JsonProperty field = fields.Current;
        if (fields.MoveNext())
            return null;

        JsonElement value = field.Value;
        if (field.NameEquals(IntTag))
            return value.ValueKind == JsonValueKind.Number && value.TryGetInt32(out int i) ? PreferenceValue.Of(i) : null;
        if (field.NameEquals(TextTag))
            return value.ValueKind == JsonValueKind.String ? PreferenceValue.Of(value.GetString()!) : null;
        if (field.NameEquals(FloatTag))
            return ReadFloat(value) is float f ? PreferenceValue.Of(f) : null;
        return null;
    }

    private static float? ReadFloat(JsonElement value) => value.ValueKind switch
    {
        JsonValueKind.Number when float.TryParse(value.GetRawText(), NumberStyles.Float, CultureInfo.InvariantCulture, out float f) && float.IsFinite(f) => f,
        JsonValueKind.String when value.ValueEquals(NaNText) => float.NaN,
        JsonValueKind.String when value.ValueEquals(InfinityText) => float.PositiveInfinity,
        JsonValueKind.String when value.ValueEquals(NegativeInfinityText) => float.NegativeInfinity,
        _ => null,
    };

    /// <summary>The entry as the file has it, cut short: enough to recognise it in the log.</summary>
    private static string Describe(JsonElement value)
    {
        string text = value.GetRawText();
        return text.Length <= 80 ? text : string.Concat(text.AsSpan(0, 80), "…");
    }

    private static string Shorten(string key) => key.Length <= 64 ? key : string.Concat(key.AsSpan(0, 64), "…");

    private static ReadOnlyMemory<byte> SkipByteOrderMark(ReadOnlyMemory<byte> bytes) =>
        bytes.Span.StartsWith("\uFEFF"u8) ? bytes[3..] : bytes;
}
