/*
 * Reads a small JSON object into an ordered list of language and sentence pairs, from which
 * ShowcaseScene makes one label each. Load checks the file, parses it, then filters entry by
 * entry. A problem with the whole file gives an empty list, while a bad entry costs only itself.
 */
using System.Text.Json;
using Brickaloo.Engine.Core;
using Microsoft.Extensions.Logging;

namespace Brickaloo.Desktop.Showcase;

/// <summary>One sample sentence per language, from content/Showcase/LanguageSamples.json, in file order.</summary>
internal static class LanguageSamples
{
    public const string RelativePath = "content/Showcase/LanguageSamples.json";
    private const int MaxBytes = 64 * 1024;
    private const int MaxEntries = 32;
    private const int MaxTextLength = 400;

    /// <summary>The samples; a missing or broken file is logged and gives an empty list.</summary>
    public static IReadOnlyList<(string Language, string Text)> Load(string? path = null)
    {
        path ??= Path.Combine(AppContext.BaseDirectory, RelativePath);
        var log = EngineLog.For("Showcase");
        try
        {
            var info = new FileInfo(path);
            // Checked before the read, so an oversized file is rejected without being loaded;
            // exactly 65,536 bytes still passes.
            if (!info.Exists || info.Length > MaxBytes)
            {
                log.LogError("Language samples {Path} are missing or larger than {Max} bytes", path, MaxBytes);
                return [];
            }
            // Nesting beyond four levels throws JsonException, which the catch below turns into an
            // empty list.
            using var doc = JsonDocument.Parse(File.ReadAllBytes(path), new JsonDocumentOptions { MaxDepth = 4 });
            if (doc.RootElement.ValueKind != JsonValueKind.Object)
            {
                log.LogError("Language samples {Path}: expected an object of language → sentence", path);
                return [];
            }
            var samples = new List<(string, string)>();
            // A repeated name is yielded each time it occurs, so it gives several samples.
            foreach (var property in doc.RootElement.EnumerateObject())
            {
                // Skipped entries don't count towards the limit; after 32 samples, each further
                // property is logged and passed over.
                if (property.Value.ValueKind != JsonValueKind.String || samples.Count == MaxEntries)
                {
                    log.LogError("Language samples {Path}: entry '{Name}' skipped (not a string, or too many entries)", path, property.Name);
                    continue;
                }
                var text = property.Value.GetString()!;
                samples.Add((property.Name, text.Length > MaxTextLength ? text[..MaxTextLength] : text));
            }
            return samples;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException)
        {
            log.LogError(e, "Language samples {Path} could not be read", path);
            return [];
        }
    }
}
