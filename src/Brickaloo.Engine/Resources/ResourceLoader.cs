using System.Text.Json;
using System.Text.Json.Serialization;
using System.Text.Json.Serialization.Metadata;
using Brickaloo.Engine.Core;
using Microsoft.Extensions.Logging;

namespace Brickaloo.Engine.Resources;

/// <summary>
/// Loads data assets from the content folder: "Levels/Level_3" is the file content/Levels/Level_3.json. Each
/// path is read once and cached, so the same path always yields the same instance and references between
/// assets point at those instances. Every failure is a <see cref="ResourceException"/> naming the file and field.
/// </summary>
public sealed class ResourceLoader
{
    public const long DefaultMaxFileBytes = 4 * 1024 * 1024;

    /// <summary>How many files one load may pass through by reference before we call the data broken.</summary>
    public const int MaxReferenceDepth = 64;

    private readonly Dictionary<string, Asset> _cache = new(StringComparer.Ordinal);
    private readonly Dictionary<string, ResourceException> _failed = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Func<Asset>> _fallbacks = new(StringComparer.Ordinal);
    private readonly List<PathFault> _fallbacksUsed = [];
    private readonly List<string> _loading = []; // paths being read right now, outermost first
    private readonly Lock _gate = new();
    private readonly JsonSerializerOptions _options;
    private readonly ILogger _log;

    /// <param name="contentRoot">The content folder; the host passes &lt;app folder&gt;/content.</param>
    /// <param name="maxFileBytes">Larger files are refused unread.</param>
    /// <param name="log">Where <see cref="TryLoad{T}"/> reports failures; the "Resources" engine log by default.</param>
    /// <param name="converters">Extra converters for value types the data writes as text (colours, picture names).</param>
    public ResourceLoader(string contentRoot, long maxFileBytes = DefaultMaxFileBytes, ILogger? log = null,
        IEnumerable<JsonConverter>? converters = null)
    {
        ArgumentException.ThrowIfNullOrEmpty(contentRoot);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(maxFileBytes);
        ContentRoot = Path.TrimEndingDirectorySeparator(Path.GetFullPath(contentRoot));
        MaxFileBytes = maxFileBytes;
        _log = log ?? EngineLog.For("Resources");
        _options = AssetJsonOptions.Create(this, converters);
    }

    public string ContentRoot { get; }

    public long MaxFileBytes { get; }

    /// <summary>The asset at <paramref name="path"/> (no extension, '/' between folders, exact case); throws <see cref="ResourceException"/>.</summary>
    public T Load<T>(string path) where T : Asset
    {
        lock (_gate)
            return LoadCore<T>(path, checkLocation: true);
    }

    /// <summary>Like <see cref="Load{T}"/>, but logs the failure (once per path) and returns null.</summary>
    public T? TryLoad<T>(string path) where T : Asset
    {
        lock (_gate)
        {
            if (_failed.ContainsKey(path))
                return null;
            try
            {
                return LoadCore<T>(path, checkLocation: true);
            }
            catch (ResourceException ex)
            {
                _failed[path] = ex;
                LastFailure = new PathFault(path, ex);
                _log.LogError(ex, "{Message}", ex.Message);
                return null;
            }
        }
    }

    /// <summary>
    /// Gives <paramref name="path"/> a built-in default: when its file is missing or broken, the fault is logged and
    /// recorded (<see cref="FallbacksUsed"/>) and <paramref name="make"/>'s asset is cached under the path instead, so
    /// the files that refer to it still load. <paramref name="make"/> may load other assets through this loader.
    /// </summary>
    public void SetFallback(string path, Func<Asset> make)
    {
        ArgumentNullException.ThrowIfNull(make);
        if (ContentPath.FindSyntaxProblem(path) is string problem)
            throw new ArgumentException(problem, nameof(path));
        lock (_gate)
            _fallbacks[path] = make;
    }

    /// <summary>How many built-in defaults have stood in so far; cheap to poll for a change.</summary>
    public int FallbackCount
    {
        get
        {
            lock (_gate)
                return _fallbacksUsed.Count;
        }
    }

    /// <summary>Every file a built-in default has stood in for, in the order it happened.</summary>
    public IReadOnlyList<PathFault> FallbacksUsed
    {
        get
        {
            lock (_gate)
                return _fallbacksUsed.ToArray();
        }
    }

    /// <summary>The most recent path <see cref="TryLoad{T}"/> could not load, and why; null while none has failed.</summary>
    public PathFault? LastFailure { get; private set; }

    /// <summary>Why the path last failed to load through <see cref="TryLoad{T}"/>; null if it did not.</summary>
    public ResourceException? FailureOf(string path)
    {
        lock (_gate)
            return _failed.GetValueOrDefault(path);
    }

    /// <summary>Whether a file exists for the path (it may still fail to load).</summary>
    public bool Exists(string path)
    {
        lock (_gate)
            return ContentPath.FindSyntaxProblem(path) is null && ContentPath.Resolve(ContentRoot, path + ContentPath.Extension) is string full
                && File.Exists(full) && ContentPath.FindLocationProblem(ContentRoot, path + ContentPath.Extension) is null;
    }

    /// <summary>Every asset in the folder (not its subfolders), in natural name order: "Item 2" before "Item 10".</summary>
    public IReadOnlyList<T> LoadAll<T>(string folder) where T : Asset
    {
        lock (_gate)
        {
            string[] names = ListFolder(folder, throwIfMissing: true);
            var assets = new T[names.Length];
            for (int i = 0; i < names.Length; i++)
                assets[i] = LoadCore<T>(Combine(folder, names[i]), checkLocation: false);
            return assets;
        }
    }

    /// <summary>
    /// Every asset of the folder that loads, in natural name order; a broken file is logged (as <see cref="TryLoad{T}"/>
    /// does) and left out, so one bad file does not take the rest of the folder with it. Empty for a missing folder.
    /// </summary>
    public IReadOnlyList<T> TryLoadAll<T>(string folder) where T : Asset
    {
        lock (_gate)
        {
            var assets = new List<T>();
            foreach (string name in ListFolder(folder, throwIfMissing: false))
            {
                if (TryLoad<T>(Combine(folder, name)) is T asset)
                    assets.Add(asset);
            }
            return assets;
        }
    }

    /// <summary>The asset names (file names without .json) directly in the folder, in natural order; empty when there is no such folder.</summary>
    public IReadOnlyList<string> ListNames(string folder)
    {
        lock (_gate)
            return ListFolder(folder, throwIfMissing: false);
    }

    /// <summary>How many asset files the folder holds directly; 0 when there is no such folder.</summary>
    public int CountIn(string folder)
    {
        lock (_gate)
            return ListFolder(folder, throwIfMissing: false).Length;
    }

    /// <summary>Called by reference converters while another file is being read.</summary>
    internal T ResolveReference<T>(string path, string where) where T : Asset
    {
        try
        {
            return LoadCore<T>(path, checkLocation: true);
        }
        catch (ResourceException ex)
        {
            throw new AssetReadProblem($"{where}broken reference \"{path}\": {ex.Message}", ex);
        }
    }

    private T LoadCore<T>(string path, bool checkLocation) where T : Asset
    {
        try
        {
            return LoadFromFile<T>(path, checkLocation);
        }
        catch (ResourceException ex) when (path is not null && _fallbacks.ContainsKey(path) && !_cache.ContainsKey(path))
        {
            return UseFallback<T>(path, ex);
        }
    }

    private T UseFallback<T>(string path, ResourceException fault) where T : Asset
    {
        Func<Asset> make = _fallbacks[path];
        _fallbacks.Remove(path); // a default that itself loads this path must not come back here
        Asset made;
        try
        {
            made = make();
        }
        catch (Exception ex) when (ex is not OutOfMemoryException)
        {
            _log.LogError(ex, "The built-in default for {Path} could not be made", path);
            throw fault;
        }
        finally
        {
            _fallbacks[path] = make;
        }
        if (made is not T asset)
            throw fault;
        asset.AssetPath = path;
        _cache[path] = asset;
        _fallbacksUsed.Add(new PathFault(path, fault));
        _log.LogError("{Message}; the built-in default stands in for it", fault.Message);
        return asset;
    }

    private T LoadFromFile<T>(string path, bool checkLocation) where T : Asset
    {
        // A cached asset is handed out without making its file name: levels and screens load theirs again and again.
        if (_cache.TryGetValue(path ?? "", out Asset? cached))
            return cached as T ?? throw new ResourceException((path ?? "") + ContentPath.Extension, null, $"is a {cached.GetType().Name}, not a {typeof(T).Name}");
        string file = (path ?? "") + ContentPath.Extension;

        if (ContentPath.FindSyntaxProblem(path) is string syntaxProblem)
            throw new ResourceException(path ?? "", null, syntaxProblem);
        string full = ContentPath.Resolve(ContentRoot, file)
            ?? throw new ResourceException(file, null, "the path leads outside the content folder");

        int cycleStart = _loading.IndexOf(path!);
        if (cycleStart >= 0)
            throw new ResourceException(file, null, $"reference cycle: {string.Join(" -> ", _loading.Skip(cycleStart).Append(path))}");
        if (_loading.Count >= MaxReferenceDepth)
            throw new ResourceException(file, null, $"too deep: more than {MaxReferenceDepth} files referring one to the next");

        _loading.Add(path!);
        try
        {
            T asset = Read<T>(file, full, checkLocation);
            asset.AssetPath = path!;
            Validate(file, asset);
            _cache[path!] = asset;
            _failed.Remove(path!);
            return asset;
        }
        catch (Exception ex) when (ex is not ResourceException and not OutOfMemoryException)
        {
            // A fault in an asset's own reading or checking code must still come out as a fault of this file, so one
            // bad file never takes the loader (or the content check) down with it.
            throw new ResourceException(file, null, $"could not be read: {ex.GetType().Name}: {ex.Message}", ex);
        }
        finally
        {
            _loading.RemoveAt(_loading.Count - 1);
        }
    }

    private T Read<T>(string file, string full, bool checkLocation) where T : Asset
    {
        if (!File.Exists(full))
        {
            string? caseHint = ContentPath.FindLocationProblem(ContentRoot, file);
            string problem = Directory.Exists(full) ? "is a folder, not a file" : "missing file";
            throw new ResourceException(file, null, caseHint is null ? problem : $"{problem} ({caseHint})");
        }
        if (checkLocation && ContentPath.FindLocationProblem(ContentRoot, file) is string locationProblem)
            throw new ResourceException(file, null, locationProblem);

        byte[] bytes;
        try
        {
            long length = new FileInfo(full).Length;
            if (length > MaxFileBytes)
                throw new ResourceException(file, null, $"too large: {length} bytes, the limit is {MaxFileBytes}");
            bytes = File.ReadAllBytes(full);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            throw new ResourceException(file, null, $"could not be read: {ex.Message}", ex);
        }
        if (bytes.Length > MaxFileBytes) // the file grew after the size check
            throw new ResourceException(file, null, $"too large: over {MaxFileBytes} bytes");

        return Deserialize<T>(file, SkipByteOrderMark(bytes));
    }

    private T Deserialize<T>(string file, ReadOnlySpan<byte> json) where T : Asset
    {
        Type readAs = PolymorphicBaseOf(typeof(T));
        object? value;
        try
        {
            value = JsonSerializer.Deserialize(json, _options.GetTypeInfo(readAs));
        }
        catch (JsonException ex)
        {
            throw JsonErrorTranslator.Translate(file, ex, readAs, _options);
        }
        catch (NotSupportedException ex)
        {
            throw JsonErrorTranslator.TranslateUnsupported(file, ex, readAs, _options);
        }
        catch (Exception ex) when (ex is InvalidOperationException or ArgumentException or FormatException)
        {
            // The type could not be built from the data, e.g. its constructor rejected the values.
            throw new ResourceException(file, null, $"cannot be read as {typeof(T).Name}: {ex.Message}", ex);
        }
        return value switch
        {
            T asset => asset,
            null => throw new ResourceException(file, null, $"holds null, expected a {typeof(T).Name} object"),
            _ => throw new ResourceException(file, null, $"is a {value.GetType().Name}, not a {typeof(T).Name}"),
        };
    }

    /// <summary>
    /// A subtype of a polymorphic asset is stored with its base's type field, so it is read through the base
    /// that lists it; any other type is read as itself.
    /// </summary>
    private Type PolymorphicBaseOf(Type type)
    {
        if (_options.GetTypeInfo(type).PolymorphismOptions is not null)
            return type;
        for (Type? candidate = type.BaseType; candidate is not null && candidate != typeof(Asset); candidate = candidate.BaseType)
        {
            JsonPolymorphismOptions? polymorphism = _options.GetTypeInfo(candidate).PolymorphismOptions;
            if (polymorphism is not null && polymorphism.DerivedTypes.Any(d => d.DerivedType == type))
                return candidate;
        }
        return type;
    }

    private static void Validate(string file, Asset asset)
    {
        if (asset is not IValidatable validatable)
            return;
        var errors = new ValidationErrors();
        validatable.Validate(errors);
        if (errors.Count == 0)
            return;
        ValidationError first = errors.Items[0];
        string problem = errors.Count == 1
            ? first.Problem
            : first.Problem + "; also " + string.Join("; ", errors.Items.Skip(1).Select(e => $"field '{e.Field}': {e.Problem}"));
        throw new ResourceException(file, first.Field, problem, faults: errors.Items);
    }

    /// <summary>The asset names (file names without .json) directly in the folder, in natural order.</summary>
    private string[] ListFolder(string folder, bool throwIfMissing)
    {
        folder = (folder ?? "").TrimEnd('/');
        string shown = folder.Length == 0 ? "(content folder)" : folder + "/";
        if (ContentPath.FindSyntaxProblem(folder, allowEmpty: true) is string syntaxProblem)
            throw new ResourceException(shown, null, syntaxProblem);
        string full = folder.Length == 0
            ? ContentRoot
            : ContentPath.Resolve(ContentRoot, folder) ?? throw new ResourceException(shown, null, "the path leads outside the content folder");

        string? locationProblem = folder.Length == 0 ? null : ContentPath.FindLocationProblem(ContentRoot, folder);
        if (locationProblem is not null || !Directory.Exists(full))
        {
            if (!throwIfMissing)
                return [];
            throw new ResourceException(shown, null, locationProblem ?? "missing folder");
        }

        return Directory.EnumerateFiles(full, "*" + ContentPath.Extension)
            .Select(Path.GetFileName)
            .Where(name => name!.EndsWith(ContentPath.Extension, StringComparison.Ordinal))
            .Select(name => name![..^ContentPath.Extension.Length])
            .Order(NaturalNameComparer.Instance)
            .ToArray();
    }

    private static string Combine(string folder, string name)
    {
        folder = folder.TrimEnd('/');
        return folder.Length == 0 ? name : folder + "/" + name;
    }

    private static ReadOnlySpan<byte> SkipByteOrderMark(byte[] bytes) =>
        bytes.AsSpan().StartsWith((ReadOnlySpan<byte>)[0xEF, 0xBB, 0xBF]) ? bytes.AsSpan(3) : bytes;
}
