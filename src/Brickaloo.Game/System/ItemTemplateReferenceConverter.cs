using System.Text.Json;
using System.Text.Json.Serialization;
using TessarineKit.Scripts.LevelsData;

namespace TessarineKit.Scripts.System;

/// <summary>
/// A block look in a saved game, written as its resource path ("Items/ItemTemplate 3") and read back through the
/// game's loader. A path that no longer resolves reads as none, so that cell comes back empty.
/// </summary>
public sealed class ItemTemplateReferenceConverter : JsonConverter<ItemTemplate?>
{
    public override bool HandleNull => true;

    public override ItemTemplate? Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        if (reader.TokenType == JsonTokenType.Null)
            return null;
        if (reader.TokenType != JsonTokenType.String)
            throw new JsonException($"a block look is written as its path, found {reader.TokenType}");
        string path = reader.GetString()!;
        return path.Length == 0 ? null : GameResources.Load<ItemTemplate>(path);
    }

    public override void Write(Utf8JsonWriter writer, ItemTemplate? value, JsonSerializerOptions options)
    {
        if (value is null || value.AssetPath.Length == 0)
            writer.WriteNullValue();
        else
            writer.WriteStringValue(value.AssetPath);
    }
}
