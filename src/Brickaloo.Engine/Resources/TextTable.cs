using System.Text.Json;
using System.Text.Json.Serialization;

namespace Brickaloo.Engine.Resources;

/// <summary>
/// A file of named texts, one string per key ({"English": "Tap to play", …}), read for the content check: every
/// value must be text, within the sizes the reader of the file keeps.
/// </summary>
public sealed class TextTable : Asset, IValidatable
{
    public const int MaxEntries = 32;
    public const int MaxTextLength = 400;

    [JsonExtensionData]
    public Dictionary<string, JsonElement> entries = new(StringComparer.Ordinal);

    public void Validate(ValidationErrors errors)
    {
        errors.Check(entries.Count <= MaxEntries, "", $"has {entries.Count} entries; at most {MaxEntries} are read");
        foreach ((string key, JsonElement value) in entries)
        {
            if (!errors.Check(value.ValueKind == JsonValueKind.String, key, $"wrong type: expected a text, found {Describe(value.ValueKind)}"))
                continue;
            int length = value.GetString()!.Length;
            errors.Check(length is > 0 and <= MaxTextLength, key, $"the text has {length} characters; give 1 to {MaxTextLength}");
        }
    }

    private static string Describe(JsonValueKind kind) => kind switch
    {
        JsonValueKind.Object => "an object",
        JsonValueKind.Array => "a list",
        JsonValueKind.Number => "a number",
        JsonValueKind.True or JsonValueKind.False => "true/false",
        _ => "null",
    };
}
