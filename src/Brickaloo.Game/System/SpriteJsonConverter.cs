using System.Text.Json;
using System.Text.Json.Serialization;
using Brickaloo.Engine.Rendering;

namespace TessarineKit.Scripts.System;

/// <summary>
/// Pictures in data files are named ("Block/Top"); the name resolves through the picture catalogue, which stands
/// a blank in for a name the host has not drawn (yet), so data loads before the art is ready.
/// </summary>
public sealed class SpriteJsonConverter : JsonConverter<Sprite>
{
    public override Sprite Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        if (reader.TokenType != JsonTokenType.String)
            throw new JsonException("wrong type: expected a picture name such as \"Block/Top\"");
        string name = reader.GetString()!;
        return string.IsNullOrWhiteSpace(name)
            ? throw new JsonException("the picture name is empty")
            : Sprites.Get(name);
    }

    public override void Write(Utf8JsonWriter writer, Sprite value, JsonSerializerOptions options) =>
        writer.WriteStringValue(value.Name);
}
