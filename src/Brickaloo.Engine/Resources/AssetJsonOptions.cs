using System.Text.Json;
using System.Text.Json.Serialization;
using System.Text.Json.Serialization.Metadata;

namespace Brickaloo.Engine.Resources;

/// <summary>
/// The strict reading rules for content files: names exactly as the C# members are written, public fields
/// included, enums by name, comments and trailing commas allowed, and unknown fields, duplicate keys, nulls
/// in non-nullable members and deep nesting refused. Members of asset type are read as references.
/// </summary>
internal static class AssetJsonOptions
{
    public const int MaxDepth = 32;

    public static JsonSerializerOptions Create(ResourceLoader loader, IEnumerable<JsonConverter>? extraConverters = null)
    {
        var resolver = new DefaultJsonTypeInfoResolver();
        resolver.Modifiers.Add(info => AttachReferenceConverters(info, loader));
        var options = new JsonSerializerOptions
        {
            TypeInfoResolver = resolver,
            IncludeFields = true,
            PropertyNameCaseInsensitive = false,
            ReadCommentHandling = JsonCommentHandling.Skip,
            AllowTrailingCommas = true,
            MaxDepth = MaxDepth,
            AllowDuplicateProperties = false,
            UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow,
            RespectNullableAnnotations = true,
            RespectRequiredConstructorParameters = true,
            AllowOutOfOrderMetadataProperties = true,
        };
        foreach (JsonConverter converter in extraConverters ?? [])
            options.Converters.Add(converter);
        options.Converters.Add(new JsonStringEnumConverter(namingPolicy: null, allowIntegerValues: false));
        options.MakeReadOnly();
        return options;
    }

    /// <summary>Member-level converters only, so loading an asset file itself still reads it as an object.</summary>
    private static void AttachReferenceConverters(JsonTypeInfo info, ResourceLoader loader)
    {
        if (info.Kind != JsonTypeInfoKind.Object)
            return;
        foreach (JsonPropertyInfo property in info.Properties)
        {
            if (property.CustomConverter is null)
                property.CustomConverter = ReferenceConverterFor(property.PropertyType, loader);
        }
    }

    private static JsonConverter? ReferenceConverterFor(Type type, ResourceLoader loader)
    {
        if (IsAsset(type))
            return Make(typeof(AssetReferenceConverter<>).MakeGenericType(type), loader);
        Type? element = AssetListElement(type);
        return element is null ? null : Make(typeof(AssetReferenceListConverter<,>).MakeGenericType(type, element), loader);
    }

    /// <summary>The element type when <paramref name="type"/> is an array of assets or a List of assets (or an interface a List fills).</summary>
    private static Type? AssetListElement(Type type)
    {
        if (type.IsArray)
            return type.GetArrayRank() == 1 && IsAsset(type.GetElementType()!) ? type.GetElementType() : null;
        if (!type.IsGenericType)
            return null;
        Type element = type.GetGenericArguments()[0];
        if (!IsAsset(element))
            return null;
        Type definition = type.GetGenericTypeDefinition();
        bool listFits = definition == typeof(List<>) || definition == typeof(IReadOnlyList<>) || definition == typeof(IList<>)
            || definition == typeof(IEnumerable<>) || definition == typeof(IReadOnlyCollection<>) || definition == typeof(ICollection<>);
        return listFits ? element : null;
    }

    private static bool IsAsset(Type type) => typeof(Asset).IsAssignableFrom(type);

    private static JsonConverter Make(Type converterType, ResourceLoader loader) =>
        (JsonConverter)Activator.CreateInstance(converterType, loader)!;
}
