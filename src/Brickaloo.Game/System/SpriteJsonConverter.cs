using System.Text.Json;
using System.Text.Json.Serialization;
using Brickaloo.Engine.Rendering;
using Brickaloo.Engine.Resources;

namespace TessarineKit.Scripts.System;

/// <summary>
/// Pictures in data files are named ("Block/Top"); the name resolves through the picture catalogue, which stands
/// a blank in for a name the host has not drawn (yet), so data loads before the art is ready. Given the list of
/// the host's picture names (as the content check is), a name not on it is refused instead.
/// </summary>
public sealed class SpriteJsonConverter(NameList? knownPictures = null) : JsonConverter<Sprite>
{
    public override Sprite Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        if (reader.TokenType != JsonTokenType.String)
            throw new JsonException("wrong type: expected a picture name such as \"Block/Top\"");
        string name = reader.GetString()!;
        if (string.IsNullOrWhiteSpace(name))
            throw new JsonException("the picture name is empty");
        if (knownPictures is not null && !knownPictures.Contains(name))
            throw new JsonException($"there is no picture named '{name}' (the pictures are listed in {knownPictures.AssetPath}.json)");
        return Sprites.Get(name);
    }

    public override void Write(Utf8JsonWriter writer, Sprite value, JsonSerializerOptions options) =>
        writer.WriteStringValue(value.Name);
}
