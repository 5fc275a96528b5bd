/*
 * Turns a path string in a content file into the loader's asset. AssetJsonOptions attaches the
 * converter to members of asset type, and AssetReferenceListConverter calls ReadReference for each
 * entry of a list, so both report bad tokens in the same words. Those reports are AssetReadProblem
 * exceptions, which JsonErrorTranslator recognises by type.
 */
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Brickaloo.Engine.Resources;

/// <summary>Reads a field of asset type as the referenced asset's path and resolves it through the loader.</summary>
internal sealed class AssetReferenceConverter<T>(ResourceLoader loader) : JsonConverter<T> where T : Asset
{
    public override T Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options) =>
        ReadReference(ref reader, loader);

    public override void Write(Utf8JsonWriter writer, T value, JsonSerializerOptions options) =>
        writer.WriteStringValue(value.AssetPath);

    /// <summary>Resolves the string token under the reader; shared with the list converter.</summary>
    internal static T ReadReference(ref Utf8JsonReader reader, ResourceLoader loader, string? entry = null)
    {
        // Entry "[2]" gives the prefix "entry [2]: "; a single member needs none, as the JSON path
        // already names it.
        string where = entry is null ? "" : $"entry {entry}: ";
        // Null list entries arrive here; for a single member the serializer handles null itself,
        // because HandleNull is not overridden.
        if (reader.TokenType == JsonTokenType.Null)
            throw new AssetReadProblem($"{where}null is not a {typeof(T).Name}; give the path of one");
        if (reader.TokenType != JsonTokenType.String)
            throw new AssetReadProblem($"{where}wrong type: expected the path of a {typeof(T).Name} as a string, found {Describe(reader.TokenType)}");
        return loader.ResolveReference<T>(reader.GetString()!, where);
    }

    internal static string Describe(JsonTokenType token) => token switch
    {
        JsonTokenType.StartObject => "an object",
        JsonTokenType.StartArray => "a list",
        JsonTokenType.Number => "a number",
        JsonTokenType.True or JsonTokenType.False => "true/false",
        JsonTokenType.String => "a string",
        JsonTokenType.Null => "null",
        _ => token.ToString(),
    };
}
