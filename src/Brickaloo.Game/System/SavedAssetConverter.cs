using System.Text.Json;
using System.Text.Json.Serialization;
using Brickaloo.Engine.Resources;

namespace TessarineKit.Scripts.System;

/// <summary>
/// An asset in a saved game (a block look, a deck shape), written as its resource path ("Items/ItemTemplate 3") and
/// read back through the game's loader. A path outside the asset's folder, or one that no longer loads, makes the
/// record unreadable: resuming it would quietly lose part of the board.
/// </summary>
public sealed class SavedAssetConverter<T> : JsonConverter<T?> where T : Asset
{
    private readonly string _folderPrefix;
    private readonly string _what;

    /// <param name="folder">The only folder such assets come from ("Items").</param>
    /// <param name="what">What the asset is to a player, for the error ("block look").</param>
    public SavedAssetConverter(string folder, string what)
    {
        _folderPrefix = folder + "/";
        _what = what;
    }

    public override bool HandleNull => true;

    public override T? Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        if (reader.TokenType == JsonTokenType.Null)
            return null;
        if (reader.TokenType != JsonTokenType.String)
            throw new JsonException($"a {_what} is written as its path, found {reader.TokenType}");
        string path = reader.GetString()!;
        if (path.Length == 0)
            return null;
        if (!path.StartsWith(_folderPrefix, StringComparison.Ordinal) || path.Length > 200)
            throw new JsonException($"the {_what} '{Shorten(path)}' is not in the folder {_folderPrefix}");
        return GameResources.Load<T>(path) ?? throw new JsonException($"the {_what} '{path}' is not among the game's content");
    }

    public override void Write(Utf8JsonWriter writer, T? value, JsonSerializerOptions options)
    {
        if (value is null || value.AssetPath.Length == 0)
            writer.WriteNullValue();
        else
            writer.WriteStringValue(value.AssetPath);
    }

    private static string Shorten(string path) => path.Length <= 80 ? path : string.Concat(path.AsSpan(0, 80), "…");
}
