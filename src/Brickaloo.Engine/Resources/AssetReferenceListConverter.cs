using System.Text.Json;
using System.Text.Json.Serialization;

namespace Brickaloo.Engine.Resources;

/// <summary>
/// Reads a list of asset references (an array of paths) into an array or list field of an asset type.
/// <typeparamref name="TCollection"/> is the field's type: TElement[], or a List&lt;TElement&gt; or one of its interfaces.
/// </summary>
internal sealed class AssetReferenceListConverter<TCollection, TElement>(ResourceLoader loader) : JsonConverter<TCollection>
    where TElement : Asset
{
    private static readonly bool AsArray = typeof(TCollection).IsArray;

    public override TCollection Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        if (reader.TokenType != JsonTokenType.StartArray)
            throw new AssetReadProblem($"wrong type: expected a list of {typeof(TElement).Name} paths, found {AssetReferenceConverter<TElement>.Describe(reader.TokenType)}");

        var items = new List<TElement>();
        while (reader.Read() && reader.TokenType != JsonTokenType.EndArray)
            items.Add(AssetReferenceConverter<TElement>.ReadReference(ref reader, loader, $"[{items.Count}]"));
        return (TCollection)(object)(AsArray ? items.ToArray() : items);
    }

    public override void Write(Utf8JsonWriter writer, TCollection value, JsonSerializerOptions options)
    {
        writer.WriteStartArray();
        foreach (TElement item in (IEnumerable<TElement>)value!)
            writer.WriteStringValue(item.AssetPath);
        writer.WriteEndArray();
    }
}
