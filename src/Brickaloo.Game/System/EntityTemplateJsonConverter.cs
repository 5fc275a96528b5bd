/*
 * Turns a template name in JSON into the registered template, and writes a template back as its
 * name alone, so templates must be registered before data naming them is read.
 */
using System.Text.Json;
using System.Text.Json.Serialization;
using Brickaloo.Engine.Scene;

namespace TessarineKit.Scripts.System;

/// <summary>A ready-made object in data files is the name of a registered entity template.</summary>
public sealed class EntityTemplateJsonConverter : JsonConverter<EntityTemplate>
{
    public override EntityTemplate Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        // The serializer handles a JSON null itself, as HandleNull is not overridden; numbers,
        // objects and arrays fail here.
        if (reader.TokenType != JsonTokenType.String)
            throw new JsonException("wrong type: expected the name of a ready-made object");
        // GetString gives null only for a null token, which the check above excludes.
        string name = reader.GetString()!;
        return Templates.TryGet(name, out EntityTemplate? template) && template is not null
            ? template
            : throw new JsonException($"no ready-made object named '{name}' is registered");
    }

    public override void Write(Utf8JsonWriter writer, EntityTemplate value, JsonSerializerOptions options) =>
        writer.WriteStringValue(value.Name);
}
