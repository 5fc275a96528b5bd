/*
 * Carries colours between JSON text and float channels: Read hands the text to the engine's
 * parser, while Write goes through Format, which scales each channel to a byte.
 */
using System.Globalization;
using System.Text.Json;
using System.Text.Json.Serialization;
using Brickaloo.Engine.Core;

namespace TessarineKit.Scripts.System;

/// <summary>Colours in data files are "#RRGGBBAA" (or "#RRGGBB" for opaque) text.</summary>
public sealed class ColorJsonConverter : JsonConverter<Color>
{
    public override Color Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        // Makes the null-forgiving GetString below hold, since a JSON null would come back as null
        // and a number would throw InvalidOperationException.
        if (reader.TokenType != JsonTokenType.String)
            throw new JsonException("wrong type: expected a colour as \"#RRGGBBAA\" text");
        string text = reader.GetString()!;
        return Color.TryParseHex(text, out Color color)
            ? color
            : throw new JsonException($"'{text}' is not a colour; write it as \"#RRGGBBAA\" or \"#RRGGBB\"");
    }

    public override void Write(Utf8JsonWriter writer, Color value, JsonSerializerOptions options) =>
        writer.WriteStringValue(Format(value));

    /// <summary>
    /// Alpha is written even when opaque, so white gives "#FFFFFFFF".
    /// </summary>
    public static string Format(Color c) =>
        string.Create(CultureInfo.InvariantCulture, $"#{Byte(c.R):X2}{Byte(c.G):X2}{Byte(c.B):X2}{Byte(c.A):X2}");

    /// <summary>
    /// Clamping before the cast pins out-of-range channels to 00 or FF; 0.5 scales to 127.5 and
    /// rounds to 128, written "80".
    /// </summary>
    private static byte Byte(float v) => (byte)Math.Clamp(MathF.Round(v * 255f), 0f, 255f);
}
