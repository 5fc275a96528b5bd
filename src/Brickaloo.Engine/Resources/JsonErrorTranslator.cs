/*
 * Builds a ResourceException from what the serializer threw: Translate takes a JsonException,
 * TranslateUnsupported a NotSupportedException. Both find the field from the JSON path, choose a
 * wording by matching the serializer's message text, and append a one-based position where one is
 * known. To say what was expected, TypeAt follows the same path through the serializer's own type
 * metadata, so the options passed in must be those the file was read with. The exception is
 * returned, not thrown, which leaves the throw to the caller.
 */
using System.Text.Json;
using System.Text.Json.Serialization.Metadata;
using System.Text.RegularExpressions;

namespace Brickaloo.Engine.Resources;

/// <summary>
/// Rewords the serializer's exceptions as one line for whoever edits the file: which field (the JSON path
/// without the leading "$."), what is wrong, and where in the file.
/// </summary>
internal static partial class JsonErrorTranslator
{
    public static ResourceException Translate(string file, JsonException ex, Type rootType, JsonSerializerOptions options)
    {
        string? field = FieldOf(ex.Path);
        string message = StripLocation(ex.Message);
        string problem;

        // The order matters. Converter problems are already worded, so they bypass the text
        // matching. JsonReaderException is not a public type, hence the test by name. The
        // remaining tests depend on the serializer's English wording; a message that none of them
        // recognises is passed on as it is.
        if (ex is AssetReadProblem)
            problem = message;
        else if (ex.InnerException?.GetType().Name == "JsonReaderException")
            problem = message.Contains("maximum configured depth", StringComparison.Ordinal)
                ? $"too deep: nesting goes past {AssetJsonOptions.MaxDepth} levels"
                : $"malformed JSON: {message}";
        else if (UnknownFieldPattern().Match(message) is { Success: true } unknown)
            problem = $"unknown field '{unknown.Groups[1].Value}'";
        else if (DuplicatePattern().Match(message) is { Success: true } duplicate)
            problem = $"duplicate key '{duplicate.Groups[1].Value}'";
        else if (MissingRequiredPattern().Match(message) is { Success: true } missing)
            (field, problem) = MissingRequired(field, missing.Groups[1].Value);
        else if (message.Contains("doesn't allow setting null", StringComparison.Ordinal))
            problem = "null is not allowed here";
        else if (message.StartsWith("The JSON value could not be converted", StringComparison.Ordinal))
            problem = $"wrong type: expected {DescribeAt(rootType, ex.Path, options) ?? message}";
        else if (UnknownDiscriminatorPattern().Match(message) is { Success: true } unknownType)
            (field, problem) = UnknownSubtype(field, $"unknown type '{unknownType.Groups[1].Value}'", TypeAt(rootType, ex.Path, options), options);
        else
            problem = message;

        if (ex.LineNumber is long line)
            problem += $" (line {line + 1}, column {(ex.BytePositionInLine ?? 0) + 1})";
        return new ResourceException(file, field, problem, ex);
    }

    /// <summary>The serializer reports a few data problems (a missing type discriminator) as NotSupportedException.</summary>
    public static ResourceException TranslateUnsupported(string file, NotSupportedException ex, Type rootType, JsonSerializerOptions options)
    {
        // NotSupportedException has no path or line properties, so they are parsed out of its
        // message. Without a match the field is null, no position is added, and TypeAt gets a null
        // path and answers with the root type.
        Match location = LocationInMessage().Match(ex.Message);
        string? jsonPath = location.Success ? location.Groups["path"].Value : null;
        string? field = FieldOf(jsonPath);
        string problem;
        if (ex.Message.Contains("must specify a type discriminator", StringComparison.Ordinal))
            (field, problem) = UnknownSubtype(field, "missing type", TypeAt(rootType, jsonPath, options), options);
        else
            problem = $"cannot be read as {rootType.Name}: {StripLocation(ex.Message)}";
        if (location.Success)
            problem += $" (line {long.Parse(location.Groups["line"].Value) + 1}, column {long.Parse(location.Groups["column"].Value) + 1})";
        return new ResourceException(file, field, problem, ex);
    }

    /// <summary>Names the discriminator field and lists the type names the base type knows.</summary>
    private static (string? Field, string Problem) UnknownSubtype(string? objectField, string problem, Type? baseType, JsonSerializerOptions options)
    {
        // Without a base type, or with one that declares no derived types, there is nothing to
        // list and the problem is returned unchanged.
        JsonPolymorphismOptions? polymorphism = baseType is null ? null : options.GetTypeInfo(baseType).PolymorphismOptions;
        if (polymorphism is null)
            return (objectField, problem);
        string discriminator = polymorphism.TypeDiscriminatorPropertyName;
        // OfType drops the null discriminators of derived types registered without one.
        string known = string.Join(", ", polymorphism.DerivedTypes.Select(d => d.TypeDiscriminator).OfType<object>());
        return (objectField is null ? discriminator : $"{objectField}.{discriminator}", $"{problem}; known types: {known}");
    }

    private static (string? Field, string Problem) MissingRequired(string? objectField, string quotedNames)
    {
        // With objectField "rows[0]" and the names "'Width', 'Height'", the field becomes
        // "rows[0].Width" and the problem lists both names.
        string[] names = quotedNames.Split(", ").Select(n => n.Trim('\'')).ToArray();
        string first = objectField is null ? names[0] : $"{objectField}.{names[0]}";
        return names.Length == 1
            ? (first, "missing required field")
            : (first, $"missing required fields {string.Join(", ", names.Select(n => $"'{n}'"))}");
    }

    /// <summary>"$.rows[2].cells" → "rows[2].cells"; the root itself → null.</summary>
    internal static string? FieldOf(string? jsonPath)
    {
        if (string.IsNullOrEmpty(jsonPath) || jsonPath == "$")
            return null;
        // A root that is a list has no dot after the "$": "$[3].Name" becomes "[3].Name".
        return jsonPath.StartsWith("$.", StringComparison.Ordinal) ? jsonPath[2..]
            : jsonPath.StartsWith('$') ? jsonPath[1..] : jsonPath;
    }

    /// <summary>
    /// Removes the serializer's zero-based position, which would otherwise stand beside the
    /// one-based one added by the callers.
    /// </summary>
    private static string StripLocation(string message) => LocationSuffix().Replace(message, "").Trim();

    /// <summary>
    /// Null when the path cannot be followed, which makes Translate show the serializer's message
    /// instead.
    /// </summary>
    private static string? DescribeAt(Type rootType, string? jsonPath, JsonSerializerOptions options) =>
        TypeAt(rootType, jsonPath, options) is Type type ? Describe(type) : null;

    /// <summary>Walks the JSON path through the members of <paramref name="rootType"/>; null where it cannot follow.</summary>
    private static Type? TypeAt(Type rootType, string? jsonPath, JsonSerializerOptions options)
    {
        // For "$.rows[2].cells" the steps are the member rows, the element type of its list, then
        // that type's member cells. The "$" matches no step, so the root path returns rootType
        // itself.
        Type? type = rootType;
        foreach (Match step in PathStep().Matches(jsonPath ?? ""))
        {
            if (type is null)
                return null;
            JsonTypeInfo info = options.GetTypeInfo(type);
            // The index value is irrelevant, since all elements share one declared type.
            if (step.Groups["index"].Success)
                type = info.Kind == JsonTypeInfoKind.Enumerable ? info.ElementType : null;
            else
            {
                string name = step.Groups["name"].Success ? step.Groups["name"].Value : step.Groups["quoted"].Value;
                // Names are compared as they appear in the file, case included. In a dictionary
                // any key leads to the value type.
                type = info.Kind switch
                {
                    JsonTypeInfoKind.Object => info.Properties.FirstOrDefault(p => p.Name == name)?.PropertyType,
                    JsonTypeInfoKind.Dictionary => info.ElementType,
                    _ => null,
                };
            }
        }
        return type;
    }

    private static string Describe(Type type)
    {
        // An int? is described as an int.
        type = Nullable.GetUnderlyingType(type) ?? type;
        // Must come before the type code switch, because GetTypeCode reports an enum as its
        // underlying number type.
        if (type.IsEnum)
            return $"one of {string.Join(", ", Enum.GetNames(type))}";
        // The string case has to precede the list test, as a string is enumerable too.
        return Type.GetTypeCode(type) switch
        {
            TypeCode.Byte or TypeCode.SByte or TypeCode.Int16 or TypeCode.UInt16 or TypeCode.Int32
                or TypeCode.UInt32 or TypeCode.Int64 or TypeCode.UInt64 => $"a whole number that fits {type.Name}",
            TypeCode.Single or TypeCode.Double or TypeCode.Decimal => "a number",
            TypeCode.Boolean => "true or false",
            TypeCode.String => "a string",
            TypeCode.Char => "a single character",
            _ when type.IsArray || typeof(System.Collections.IEnumerable).IsAssignableFrom(type) && !IsDictionary(type) => "a list",
            _ => "an object",
        };
    }

    /// <summary>
    /// A Dictionary&lt;string, int&gt; is enumerable but written as a JSON object, so Describe uses
    /// this to keep it from being called a list.
    /// </summary>
    private static bool IsDictionary(Type type) => typeof(System.Collections.IDictionary).IsAssignableFrom(type)
        || type.GetInterfaces().Any(i => i.IsGenericType && i.GetGenericTypeDefinition() == typeof(IReadOnlyDictionary<,>));

    [GeneratedRegex(@"\s*Path: .*\| LineNumber: \d+ \| BytePositionInLine: \d+\.?\s*$")]
    private static partial Regex LocationSuffix();

    [GeneratedRegex(@"Path: (?<path>\S+) \| LineNumber: (?<line>\d+) \| BytePositionInLine: (?<column>\d+)")]
    private static partial Regex LocationInMessage();

    [GeneratedRegex(@"unrecognized type discriminator id '(.*)'")]
    private static partial Regex UnknownDiscriminatorPattern();

    [GeneratedRegex(@"^The JSON property '(.*)' could not be mapped")]
    private static partial Regex UnknownFieldPattern();

    [GeneratedRegex(@"^Duplicate property '(.*)' encountered")]
    private static partial Regex DuplicatePattern();

    /// <summary>
    /// The lazy group and optional full stop keep the sentence's final "." out of the last name.
    /// </summary>
    [GeneratedRegex(@"missing required properties including: (.*?)\.?$")]
    private static partial Regex MissingRequiredPattern();

    /// <summary>
    /// Matches one step in any of three forms: .rows, [2], or ['a.b'] for a name that cannot follow
    /// a plain dot.
    /// </summary>
    [GeneratedRegex(@"\.(?<name>[^.\[]+)|\[(?<index>\d+)\]|\['(?<quoted>(?:[^']|'')*)'\]")]
    private static partial Regex PathStep();
}
